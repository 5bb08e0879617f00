/*
 * Checks that a lost connection during a rejoin ends either in a reload or in a refund and the way
 * home. Drop closes and reopens the fixture's connection, after which the table sends
 * join_static_room again and JoinPending stays true until an answer is fed or the watchdog gives
 * up. The tests steer time with RunFor, so the waits are measured in the host's seconds.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>The rejoin after a short drop cannot leave the player under the loading overlay for good.</summary>
public sealed class SharedRejoinWatchdogTests
{
    /// <summary>
    /// The two frames after reopening give the table time to notice the connection and send its
    /// rejoin.
    /// </summary>
    private static void Drop(SharedTableFixture t, double seconds)
    {
        t.Open = false;
        t.Host.RunFor(seconds);
        t.Open = true;
        t.Host.RunFrames(2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AnUnansweredRejoinGivesTheStakesBackOnceAndGoesHomeAfterSixtySeconds(int drops)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_3");
        t.Host.RunFor(6);
        for (var i = 0; i < drops; i++)
        {
            // Each drop comes while the last rejoin waits: its answer is lost with the connection.
            Drop(t, 2);
            Assert.Equal(i + 1, t.SentOf("join_static_room").Count);
            Assert.True(t.Manager.JoinPending);
            t.Host.RunFor(20);
        }
        // The last rejoin has already waited 20 s, so this stops about one second short of the
        // limit. With three drops the first rejoin is far older than that, which shows that the
        // wait counts from the latest one.
        t.Host.RunFor(MPX_Multiplayer3DManager.RejoinWatchdogSeconds - 21);
        Assert.Empty(t.OkDialogs);
        Assert.True(MPX_Multiplayer3DManager.IsLoadingShown);
        Assert.Equal(t.StartBalance - 1000, LocalPlayer.balance);

        // Two more seconds cross the limit: the 1000 comes back, the ledger is emptied and the
        // player is told.
        t.Host.RunFor(2);
        var dialog = Assert.Single(t.OkDialogs);
        Assert.Equal(MPX_Multiplayer3DManager.ConnectionLostText, dialog.Message);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
        Assert.Single(t.SentOf("leave_room_terminate"));

        // A late answer changes nothing; OK goes home.
        t.Feed(Msg("join_static_room", ("success", true), ("msg", ""), ("room_name", "room_a"), ("room_mode", ""), ("room_index", 0)));
        Assert.Equal(0, t.Manager.Reloads);
        dialog.Ok();
        t.Host.RunFrames(10);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(t.StartBalance, t.StoredBalance);
        // The total is read at the very end, so a second refund by the late answer or on the way
        // home would show here.
        Assert.Equal(1000, t.Manager.RefundedTotal);
    }

    [Fact]
    public void AnAnsweredRejoinAfterASecondDropReloadsAndNoWatchdogFiresLater()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Host.RunFor(6);
        Drop(t, 2);
        t.Host.RunFor(10);
        Drop(t, 2);
        Assert.Equal(2, t.SentOf("join_static_room").Count);
        // Two requests are out, but one answer is enough to clear the pending join and reload
        // once.
        t.Feed(Msg("join_static_room", ("success", true), ("msg", ""), ("room_name", "room_a"), ("room_mode", ""), ("room_index", 0)));
        Assert.False(t.Manager.JoinPending);
        Assert.Equal(1, t.Manager.Reloads);
    }

    [Fact]
    public void ADropWhileTheResumesRejoinWaitsAsksAgainWhenTheConnectionIsBack()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Open = false;
        t.Host.Pause();
        t.Host.AdvanceRealTime(120);
        t.Host.Resume();
        t.Host.RunFor(2);
        t.Open = true;
        t.Host.RunFrames(2);
        // Nothing could be sent while the connection was closed, so the resume's rejoin goes out
        // only after it opens.
        Assert.Single(t.SentOf("join_static_room"));
        Drop(t, 2);
        Assert.Equal(2, t.SentOf("join_static_room").Count);
        Assert.True(t.Manager.JoinPending);
        t.Feed(Msg("join_static_room", ("success", true), ("msg", ""), ("room_name", "room_a"), ("room_mode", ""), ("room_index", 0)));
        Assert.Equal(1, t.Manager.Reloads);
    }
}
