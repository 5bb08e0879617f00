/*
 * Checks that a chip's colour is worked out from its value, first on TableColours alone and then
 * in the built offline scene. The scene test sets the room's limit and chips, starts the scene,
 * waits until betting opens, and compares the buttons and a felt chip with the same colour
 * functions. The game's static state is reset before and after each test, because the chosen room
 * would otherwise leak into the next one.
 */
using Engine.Graphics;
using Engine.Hosting;

namespace Game.Tests.solo_table;

/// <summary>A chip's colour follows its value, so a 50 is the same chip at every table.</summary>
public sealed class ChipColourTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ChipColourTests()
    {
        GameStatics.ResetAll();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Tables are taken by index up to SoloTables.Count, so a new table is covered without a change
    /// here. The private room's chips come last, widened to long to fit the same rows.
    /// </summary>
    public static TheoryData<long[]> TableChips()
    {
        var data = new TheoryData<long[]>();
        for (var i = 0; i < SoloTables.Count; i++)
        {
            data.Add(SoloTables.Chips(i));
        }
        data.Add([.. PrivateRoomLogic.RoomChips.Select(c => (long)c)]);
        return data;
    }

    [Theory]
    [MemberData(nameof(TableChips))]
    public void TheFourChipsOfATableHaveFourColours(long[] chips) =>
        Assert.Equal(4, chips.Select(TableColours.ChipOfValue).Distinct().Count());

    /// <summary>
    /// There are three steps to each power of ten, so 1,000,000,000 is 9 × 3 = 27. A value between
    /// steps keeps the lower one: 99 stays at 50's step 5, and 100 starts step 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 3)]
    [InlineData(20, 4)]
    [InlineData(50, 5)]
    [InlineData(99, 5)]
    [InlineData(100, 6)]
    [InlineData(1_000_000_000, 27)]
    public void ValuesStepOneTwoFive(long value, int step) => Assert.Equal(step, TableColours.DenominationStep(value));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ATablesChipButtonsAndItsChipsOnTheFeltShowTheirValuesColours(int room)
    {
        // Set before the scene starts, so that the table is built with this room's chips.
        GameVar.joinedUpperLimit = SoloTables.Limit(room);
        GameVar.SingleplayerChips = SoloTables.Chips(room);
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => Offlinetable.instance is { canBet: true }, 60 * 10));
        _host.RunFrames(1);
        var chips = SoloTables.Chips(room);
        string[] buttons = ["chipLow", "chipMid", "chipHigh", "chip777"];
        for (var i = 0; i < 4; i++)
        {
            var face = _host.World.Find("Canvas/Chips/" + buttons[i])!.GetScript<ChipFace>()!;
            Assert.Equal(FeltPrinter.Colour(TableColours.ChipOfValue(chips[i])), face.Colour);
        }
        // The 50 is orange and the 200 purple at whichever table and tier they are.
        Assert.Equal(TableColours.Denominations[5], TableColours.ChipOfValue(50));
        var seat = OfflinePlayer.instance!;
        // Each entry is a factory that puts a chip model on the given object. Entry 1 goes with
        // the second chip value, and Assert.Same requires the shared mesh itself, not an equal
        // copy.
        var model = seat.playerUniqueChips[1]!(new Engine.Core.SceneObject("Probe"));
        Assert.Same(SoloTableMeshes.ChipOfValue(chips[1]), model.GetScript<MeshView>()!.Mesh);
    }
}
