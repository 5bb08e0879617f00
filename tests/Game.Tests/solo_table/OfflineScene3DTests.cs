/*
 * Plays one whole round in the built offline scene, on a European and an American table. The
 * static GameVar values choose the table and must be set before the scene starts; Dispose puts the
 * mode and room index back for later tests. The test waits in stages for the table, the drawn
 * number and the history entry, then compares the ball's pocket with the draw.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.solo_table;

public sealed class OfflineScene3DTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public OfflineScene3DTests()
    {
        GameVar.joinedUpperLimit = 1_000_000;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
    }

    public void Dispose()
    {
        GameVar.tableMode = GameVar.TableMode.americanTable;
        GameVar.joinedRoomIndex = 0;
        _host.Dispose();
    }

    /// <summary>
    /// The European row expects 81 keys and the American one 38 + 3 = 41. The 3 in both are the
    /// player, stack and chipcontainer entries.
    /// </summary>
    [Theory]
    [InlineData(GameVar.TableMode.europeanTable, 0, 37 + 37 + 4 + 3)]
    [InlineData(GameVar.TableMode.americanTable, 6, 38 + 3)]
    public void ARoundOnTheBuiltSceneEndsWithTheBallInTheDrawnNumbersPocket(GameVar.TableMode mode, int room, int straightsRacetrackAndAnchors)
    {
        GameVar.tableMode = mode;
        GameVar.joinedRoomIndex = room;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => OfflineManager.instance!.IsTableLoaded, 600));
        var board = Offlinetable.instance!;
        var keys = board.tableBets.Keys.ToList();
        Assert.Equal(straightsRacetrackAndAnchors, keys.Count(k => k.StartsWith("straight_", StringComparison.Ordinal) || k.StartsWith("R_", StringComparison.Ordinal) || k is "player" or "stack" or "chipcontainer"));
        Assert.Contains("straight_17", board.WinPanelsDict.Keys);
        Assert.NotNull(OfflineResources.instance!.GetObject("LAYER"));
        Assert.NotNull(OfflinePlayer.instance!.spotIdentifier);

        // Through the first round's betting and the spin.
        Assert.True(_host.RunUntil(() => OfflineManager.instance!.LastNumber >= 0, 60 * 40));
        // The number is known before the ball has come to rest. The history entry marks the end of
        // the spin, so the ball's position is read after it.
        var view = OfflineUiHandler.instance!;
        Assert.True(_host.RunUntil(() => view.ballHistory.Count == 1, 60 * 30));
        // On a European table a drawn 37 becomes 0, so the draw has to be converted before it can
        // match a pocket.
        var drawn = NumberFace.ForTable(OfflineManager.instance!.LastNumber, mode == GameVar.TableMode.americanTable);
        var wheel = view.wheelRoot!;
        // Relies on the order of the children: the first under the wheel root carries the pockets,
        // and the second holds the ball as its own first child.
        var ball = wheel.GetChild(1).GetChild(0);
        Assert.Equal(drawn, RouletteWheelBuilder.PocketNearest(wheel.GetChild(0), ball.Transform.Position));
        Assert.Equal(drawn, view.ballHistory[0]);
    }
}
