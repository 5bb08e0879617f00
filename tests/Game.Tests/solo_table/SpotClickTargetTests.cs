/*
 * Opens the real solo scene and checks that the bet spots can be hit on screen. OpenBetting starts
 * the scene for a mode and waits until betting is open and the camera is at rest, since the tests
 * project board positions through that camera. Each projected point is then picked and clicked,
 * and the change in stakes and balance is compared with the chip value. Table mode, room, limit
 * and chips are static, so they are set before the scene starts.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.solo_table;

/// <summary>The built scene's click targets: one per bet spot, none on the chip piles, and a click on screen stakes the spot under it.</summary>
public sealed class SpotClickTargetTests : IDisposable
{
    private const long Chip = 100;
    private readonly HeadlessHost _host = new();

    public SpotClickTargetTests()
    {
        // High enough for a stake on every spot of the board in one round; a normal limit could
        // refuse the later clicks.
        GameVar.joinedUpperLimit = 10_000_000;
        GameVar.SingleplayerChips = [Chip, 500, 1000, 5000];
    }

    public void Dispose()
    {
        // Mode and room are static and would otherwise carry over into the next test.
        GameVar.tableMode = GameVar.TableMode.americanTable;
        GameVar.joinedRoomIndex = 0;
        _host.Dispose();
    }

    [Theory]
    [InlineData(GameVar.TableMode.europeanTable)]
    [InlineData(GameVar.TableMode.americanTable)]
    public void EverySpotHasOneTargetAndAClickOnItsPlaceStakesIt(GameVar.TableMode mode)
    {
        var american = mode == GameVar.TableMode.americanTable;
        OpenBetting(mode);
        var board = Offlinetable.instance!;
        var targets = GraphicsSystem.Of(_host.World).Targets;

        // Exactly one target per spot of the board, named by its key; the piles have none.
        var spots = SoloBoardLayout.Spots(american);
        foreach (var s in spots)
        {
            var count = targets.Count(t => t.EffectiveName == s.Name && t.IsActive);
            // An anchor marks a pile and must have no target. Any other spot needs exactly one, as
            // a second active target could take its clicks.
            Assert.True(count == (s.Kind == BoardSpotKind.Anchor ? 0 : 1), $"{s.Name}: {count} targets");
        }
        // Checks the other direction, from the bets the catalogue knows to the targets, so a bet
        // missing from the layout is noticed too. The straights run from 0 to 37 on the American
        // board and from 0 to 36 on the European one.
        foreach (var key in BetCatalogue.FactorMap(mode).Keys.Concat(Enumerable.Range(0, american ? 38 : 37).Select(n => "straight_" + n)))
        {
            Assert.Contains(targets, t => t.EffectiveName == key && t.IsActive);
        }

        // A click at each spot's place on screen lands on that spot and stakes it (a racetrack area stakes its elements).
        var ui = UiSystem.Of(_host.World);
        var camera = GraphicsSystem.Of(_host.World).MainCamera!;
        foreach (var s in spots.Where(s => s.Kind != BoardSpotKind.Anchor))
        {
            var at = camera.WorldToScreenPoint(s.Center, ui.ScreenSize)!.Value;
            Assert.Equal(s.Name, GraphicsSystem.Of(_host.World).PickAtScreen(at, ui.ScreenSize)?.Target.EffectiveName);
            // Stakes pile up over the loop, so each click is measured against the values just
            // before it.
            var (balance, total) = (LocalPlayer.balance, board.TotalBets);
            ui.ClickAt(at);
            // A racetrack area stakes one chip on each of its elements: one with five elements
            // must move 500 from the balance to the bets.
            var elements = s.Name.StartsWith('R') ? BetCatalogue.RaceTrackCombo(s.Name).Length : 1;
            // With zero elements the two checks below would pass without anything being staked.
            Assert.True(elements > 0, s.Name);
            Assert.Equal(total + (Chip * elements), board.TotalBets);
            Assert.Equal(balance - (Chip * elements), LocalPlayer.balance);
        }
        _host.RunFor(1.0);
        var open = OfflinePlayer.instance!.GetBlockBets();
        // Racetrack spots are left out because their chips are booked on the elements. For the
        // same reason a spot may hold more than its own chip, hence the check for at least one.
        foreach (var s in spots.Where(s => s.Kind is not (BoardSpotKind.Anchor or BoardSpotKind.RacetrackNumber or BoardSpotKind.RacetrackSection)))
        {
            Assert.True(open.TryGetValue(s.Name, out var staked) && staked >= Chip, s.Name);
        }
        Assert.DoesNotContain(open.Keys, k => k.StartsWith("R_", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("player")]
    [InlineData("stack")]
    [InlineData("chipcontainer")]
    public void AClickOnAChipPileStakesNothing(string pile)
    {
        OpenBetting(GameVar.TableMode.europeanTable);
        var board = Offlinetable.instance!;
        var ui = UiSystem.Of(_host.World);
        var camera = GraphicsSystem.Of(_host.World).MainCamera!;
        var balance = LocalPlayer.balance;
        var at = camera.WorldToScreenPoint(board.GetLinePosition(pile), ui.ScreenSize)!.Value;
        // Picking nothing, or a neighbouring spot, is acceptable here; only the pile itself must
        // not be found.
        Assert.NotEqual(pile, GraphicsSystem.Of(_host.World).PickAtScreen(at, ui.ScreenSize)?.Target.EffectiveName);
        // Bypasses the picking and passes the name directly, so the board itself must also ignore
        // a pile.
        board.ClickSpot(pile);
        _host.RunFor(1.0);
        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Equal(0, board.TotalBets);
        Assert.DoesNotContain(OfflinePlayer.instance!.GetBlockBets(), kv => kv.Value > 0);
    }

    private void OpenBetting(GameVar.TableMode mode)
    {
        GameVar.tableMode = mode;
        GameVar.joinedRoomIndex = 0;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        LocalPlayer.balance = 1_000_000;
        var view = () => OfflineUiHandler.instance!;
        // The view is read only once the table instance reports open betting, as the && stops
        // before that. The camera must also have arrived, or the projected points would belong to
        // a pose it is still leaving.
        Assert.True(_host.RunUntil(() => Offlinetable.instance is { canBet: true } && view().currentView == "betting"
            && Vector3.Distance(view().mainCamera!.Transform.Position, OfflineScene3DBuilder.BettingView.Pos) < 1e-5f, 60 * 10));
        // The tests choose no chip themselves and count on the lowest one being selected at the
        // start.
        Assert.Equal(Chip, Offlinetable.instance!.selectedChipValue);
    }
}
