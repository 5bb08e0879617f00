/*
 * Checks that stakes carried by a table reload return to the player when the reload does not
 * finish: on quitting, without a network, or when the server never answers. Each test starts from
 * Staked, breaks the reload in its own way and compares both the live and the stored balance with
 * the starting one.
 */
namespace Game.Tests.multiplayer_table;

/// <summary>The player's open stakes while the shared table reloads itself: carried, and back whenever the reload fails.</summary>
public sealed class SharedReloadMoneyTests
{
    /// <summary>
    /// Opens two bets of 1000 and runs a frame, so that the store already lacks the 2000 that must
    /// come back. The caller owns the fixture and disposes it.
    /// </summary>
    private static SharedTableFixture Staked()
    {
        var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_3");
        t.Click("straight_4");
        t.Host.RunFrames(1);
        Assert.Equal(t.StartBalance - 2000, t.StoredBalance);
        return t;
    }

    [Fact]
    public void Quitting_while_the_reload_carries_the_stakes_pays_them_back_into_the_store()
    {
        using var t = Staked();
        t.Manager.StartRoutine(t.Manager.loadScene());
        // No frame has run since the routine was started, so the stakes are handed to the carry in
        // its first step.
        Assert.Equal(2000, SharedTableCarry.Total);
        // Nothing more is staked on the table being left.
        t.Click("straight_5");
        Assert.Equal(t.StartBalance - 2000, LocalPlayer.balance);
        t.Host.Quit();
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(t.StartBalance, t.StoredBalance);
        Assert.Equal(0, SharedTableCarry.Total);
    }

    [Fact]
    public void A_reload_without_the_internet_gives_the_stakes_back_and_goes_home()
    {
        using var t = Staked();
        t.Host.Network.IsReachable = false;
        t.Manager.StartRoutine(t.Manager.loadScene());
        t.Host.RunFrames(10);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(t.StartBalance, t.StoredBalance);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_rejoin_the_server_never_answers_gives_the_stakes_back_when_the_load_watchdog_gives_up()
    {
        using var t = Staked();
        t.Open = false;
        t.Host.Pause();
        t.Host.Resume();
        t.Host.RunFor(1);
        t.Open = true;
        t.Host.RunFor(1);
        Assert.True(t.Manager.JoinPending);
        Assert.Equal(t.StartBalance - 2000, LocalPlayer.balance);
        t.Host.RunFor(MPX_Multiplayer3DManager.LoadWatchdogSeconds);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(t.StartBalance, t.StoredBalance);
        // The closing quote matters: without it, leave_room_terminate would match as well.
        Assert.Contains(t.Sent, m => m.Contains("\"leave_room\"", StringComparison.Ordinal));
        // The watchdog has refunded already; the balance is read again at home to catch a second
        // refund.
        t.Host.RunFor(3);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }
}
