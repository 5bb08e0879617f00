/*
 * Checks the command-line switch that starts the game directly at a solo table, from reading the
 * arguments to an open betting phase. Unlike tests built on SoloTableFixture, it registers and
 * starts the game's own scenes, and shares only the fixture's ResetStatics for clean-up.
 */
namespace Game.Tests.solo_table;

public sealed class SoloTableSwitchTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose()
    {
        SoloTableFixture.ResetStatics();
        _game.Dispose();
    }

    /// <summary>
    /// The cases show that the mode is read without regard to case, that the two switches may come
    /// in either order, and that a missing room means 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--solo", "american" }, GameVar.TableMode.americanTable, 0)]
    [InlineData(new[] { "--room", "2", "--solo", "European" }, GameVar.TableMode.europeanTable, 2)]
    [InlineData(new[] { "--solo", "american", "--room", "11" }, GameVar.TableMode.americanTable, 11)]
    public void TheSwitchSeatsThePlayerAtASoloTable(string[] args, GameVar.TableMode mode, int room)
    {
        Assert.Equal((mode, room), SoloTableSwitch.Read(args));
        var world = _game.Host.World;
        // Given the solo switch, registration puts the solo scene first in the list, so starting
        // the first scene is what a normal launch would do.
        GameScenes.Register(world, args);
        Assert.Equal(OfflineScene3DBuilder.SceneName, world.Scenes.Scenes[0].Name);
        world.Scenes.Start(world.Scenes.Scenes[0].Name);
        Assert.True(_game.Host.RunUntil(() => Offlinetable.instance is { canBet: true }, 2_000));
        Assert.Equal(mode, GameVar.tableMode);
        Assert.True(LocalPlayer.IsLoaded);
        Assert.Equal(GameVar.SingleplayerChips[0], Offlinetable.instance!.chipLowValue);
        Assert.Equal(SoloTables.Limit(room), GameVar.joinedUpperLimit);
        // The table talks to the player even without the lobby's first scene.
        Assert.False(GeneralFX.instance == null);
        Assert.False(TextToSpeech.instance == null);
    }

    /// <summary>
    /// The cases are no arguments at all, a switch without a value and an unknown table; splitting
    /// with empty entries removed turns "" into an empty array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--solo")]
    [InlineData("--solo french")]
    public void WithoutAProperSwitchThereIsNoSoloStart(string args) =>
        Assert.Null(SoloTableSwitch.Read(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
}
