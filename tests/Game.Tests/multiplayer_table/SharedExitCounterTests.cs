/*
 * Puts 1500 on the table, gives it back in one of many ways and checks that the rewards counter
 * and the statistics counter return to their values from before the stakes. The switch on Way
 * performs the ending by a button, a fed message, a closed connection, a pause or a quit. After
 * it, the shared tail confirms the open dialogs, runs a few frames where the host still runs, and
 * compares the balance, the carried stakes and both counters. A new way therefore needs an enum
 * value, an InlineData row and a case, but no checks of its own.
 */
using System.Globalization;
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>A stake given back on the way out was never bet: every exit lowers the counters the stake raised.</summary>
public sealed class SharedExitCounterTests
{
    /// <summary>
    /// Not every way leaves the table: the last four give the stakes back by clearing, at a round
    /// start or through a round without a valid result.
    /// </summary>
    public enum Way
    {
        Back, Direct, RoomClosed, Removed, TooSlow, SocketLost, InternetLost, NotLoaded, Quit, NoReconnect,
        RejoinRefused, ReloadGivesBack, ReloadFails, QuitDuringReload, Clear, ClearAll, RoundStartRefund, VoidRound,
    }

    [Theory]
    [InlineData(Way.Back)]
    [InlineData(Way.Direct)]
    [InlineData(Way.RoomClosed)]
    [InlineData(Way.Removed)]
    [InlineData(Way.TooSlow)]
    [InlineData(Way.SocketLost)]
    [InlineData(Way.InternetLost)]
    [InlineData(Way.NotLoaded)]
    [InlineData(Way.Quit)]
    [InlineData(Way.NoReconnect)]
    [InlineData(Way.RejoinRefused)]
    [InlineData(Way.ReloadGivesBack)]
    [InlineData(Way.ReloadFails)]
    [InlineData(Way.QuitDuringReload)]
    [InlineData(Way.Clear)]
    [InlineData(Way.ClearAll)]
    [InlineData(Way.RoundStartRefund)]
    [InlineData(Way.VoidRound)]
    public void EveryWayThePlayersStakesComeBackLowersTheBetCountersOnce(Way way)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        var rewards = TableRecords.Of(t.Host.World).Rewards();
        var stats = TableRecords.Of(t.Host.World).Stats();
        // The counters start at different values above zero, so one that is reset to zero, or
        // mistaken for the other, fails the final checks.
        rewards.Bet = 10_000;
        stats.TBetAmt = 20_000;
        t.Choose(500);
        t.Click("straight_17");
        t.Choose(1000);
        t.Click("outside_red");
        Assert.Equal(11_500, rewards.Bet);
        Assert.Equal(21_500, stats.TBetAmt);
        // The network check reads the array at each call, so a case can cut the network midway by
        // writing false to it.
        var net = new[] { true };
        TableFake.On(t.Host.World).CheckNetwork = () => net[0];
        var expectedBalance = t.StartBalance;

        switch (way)
        {
            case Way.Back:
                t.Manager.OnButtonClick("back");
                t.Questions[^1].Yes();
                break;
            case Way.Direct:
                t.Manager.DirectExit();
                break;
            case Way.RoomClosed:
                t.Feed(Msg("game_over"));
                break;
            case Way.Removed:
                t.Feed(Msg("player_left", ("player", Me_), ("success", true), ("msg", "")));
                break;
            case Way.TooSlow:
                // One stamp on time, then four that arrive 4 s later than it.
                for (var i = 0; i < 5; i++)
                {
                    t.Feed(Msg("timestamp", ("timestamp", t.Host.World.WallClock.Now.AddSeconds(i == 0 ? 0 : -4).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)), ("valid", true)));
                }
                break;
            case Way.SocketLost:
                t.Open = false;
                t.Host.RunFor(11);
                break;
            case Way.InternetLost:
                net[0] = false;
                t.Host.RunFor(50);
                break;
            // The table has already loaded here, so the case puts the loading screen back up,
            // starts its watch by hand and then outlasts it.
            case Way.NotLoaded:
                t.Manager.loadingScreen!.SetActive(true);
                t.Manager.StartRoutine(t.Manager.CheckLoadingScreeStatus());
                t.Host.RunFor(63);
                break;
            case Way.Quit:
            case Way.QuitDuringReload:
                // Pausing and resuming with the connection open starts a reload, so at the quit
                // the 1500 sits in SharedTableCarry and no longer at the seat.
                if (way == Way.QuitDuringReload)
                {
                    t.Host.Pause();
                    t.Host.Resume();
                    t.Host.RunFrames(1);
                    Assert.Equal(1500, SharedTableCarry.Total);
                }
                t.Host.Quit();
                break;
            // The connection stays closed through the resume, and 8 s is longer than the resume
            // waits for it.
            case Way.NoReconnect:
                t.Open = false;
                t.Host.Pause();
                t.Host.AdvanceRealTime(120);
                t.Host.Resume();
                t.Host.RunFor(8);
                break;
            // Here the connection returns after 2 s, in time for the table to ask for its room
            // again, and the server refuses.
            case Way.RejoinRefused:
                t.Open = false;
                t.Host.Pause();
                t.Host.Resume();
                t.Host.RunFor(2);
                t.Open = true;
                t.Host.RunFrames(2);
                t.Feed(Msg("join_static_room", ("success", false), ("msg", "The room is full."), ("room_name", ""), ("room_mode", ""), ("room_index", 0)));
                break;
            case Way.ReloadGivesBack:
            case Way.ReloadFails:
            {
                // The old manager is kept for comparison, because the wait must end at the
                // reloaded table and not at the one that was paused.
                var old = t.Manager;
                t.Host.Pause();
                t.Host.Resume();
                Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m != old && m.IsTableLoaded, 600));
                if (way == Way.ReloadGivesBack)
                {
                    // The server lists none of the carried stakes.
                    t.Feed(t.TableInfo(true, [Me_, Player("b1", "t1", "BOT1")]));
                }
                else
                {
                    t.Feed(Msg("game_over"));
                }
                break;
            }
            // With "clear" chosen, a click on a spot takes its stake off instead of adding a chip.
            case Way.Clear:
                t.Board.OnSceneButtonClicked("clear");
                t.Click("straight_17");
                t.Click("outside_red");
                break;
            case Way.ClearAll:
                t.Feed(Msg("player_clear_all", ("player", Me_), ("success", true), ("msg", "")));
                break;
            case Way.RoundStartRefund:
                t.RoundStarted();
                break;
            // 99 is no number on a roulette wheel, so the round has no result and its stakes go
            // back.
            case Way.VoidRound:
                t.RoundOver(99);
                break;
        }
        // The loop runs over a copy, since confirming one dialog may add another to the list.
        foreach (var (_, ok) in t.OkDialogs.ToList())
        {
            ok();
        }
        if (way is not (Way.Quit or Way.QuitDuringReload))
        {
            t.Host.RunFrames(5);
        }
        Assert.Equal(expectedBalance, LocalPlayer.balance);
        Assert.Null(SharedTableCarry.Stakes);
        // Lowering twice would show here as 8,500, and 18,500 in the statistics.
        Assert.Equal(10_000, rewards.Bet);
        Assert.Equal(20_000, stats.TBetAmt);
    }
}
