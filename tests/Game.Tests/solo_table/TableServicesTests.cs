/*
 * Checks how table services and effects are looked up per world. A fake placed in one world must
 * not show up in another, and services registered by the start-up code must also see the shared
 * table's loading overlay. Without a dialog factory, the effects must still run a follow-up that
 * the game depends on.
 */
using Engine.Hosting;
using Game.Tests.multiplayer_table;

namespace Game.Tests.solo_table;

/// <summary>Each world has its own table services and effects; the start-up code's know both tables.</summary>
public sealed class TableServicesTests
{
    [Fact]
    public void A_fake_put_in_one_world_leaves_another_world_with_the_games_own()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var fake = TableFake.On(first.World);
        // One fake object answers all four lookups, which is why the same reference is expected
        // each time.
        Assert.Same(fake, TableServices.Of(first.World));
        Assert.Same(fake, GameEffects.Of(first.World));
        Assert.Same(fake, TableConnection.Of(first.World));
        Assert.Same(fake, TableRecords.Of(first.World));
        Assert.IsType<SoloTableServices>(TableServices.Of(second.World));
        Assert.IsType<GeneralFXEffects>(GameEffects.Of(second.World));
        Assert.IsType<GameTableConnection>(TableConnection.Of(second.World));
        Assert.IsType<GameTableRecords>(TableRecords.Of(second.World));
    }

    [Fact]
    public void The_started_games_table_services_count_the_shared_tables_loading_overlay()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        using var started = new HeadlessHost();
        GameScenes.Register(started.World, []);
        // The shared table's world becomes current, while the services asked below belong to the
        // started world.
        t.Host.World.MakeCurrent();
        var services = TableServices.Of(started.World);
        Assert.False(services.IsLoadingShown());
        t.Manager.loadingScreen!.SetActive(true);
        Assert.True(services.IsLoadingShown());
        // The overlay is still active here, so a plain SoloTableServices does not look at the
        // shared table; the services set up by registration do.
        Assert.False(new SoloTableServices().IsLoadingShown());
    }

    [Fact]
    public void Without_a_dialog_factory_the_ok_dialogs_follow_up_runs_at_once_and_the_plain_ones_show_nothing()
    {
        using var game = new GameWorld();
        var effects = GameEffects.Of(game.Host.World);
        var followed = 0;
        effects.ShowDialogOkayThen("Room closed", () => followed++);
        Assert.Equal(1, followed);
        // These callbacks would raise the count if they ran, so a count still at 1 shows that
        // neither dialog answered itself.
        effects.ShowDialogOkay("Slow Connection", () => followed++);
        effects.ShowLowBalanceDialog("Low balance", () => followed++, () => followed++);
        Assert.Equal(1, followed);
    }
}
