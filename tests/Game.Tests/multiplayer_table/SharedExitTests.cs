/*
 * Checks where the player's money is after every kind of departure from a shared table: chosen,
 * forced by the server, caused by a lost connection, or by a quit or reload. A test seats the
 * player, books stakes with Choose and Click, triggers the exit, answers the dialogs and runs
 * frames until the home scene is active. An open stake lies either in the seat's ledger or, during
 * a reload, in SharedTableCarry; a refund moves it to LocalPlayer.balance, and RefundedTotal
 * records what that manager gave back. The tests compare these places, the stored balance and the
 * messages sent to the server.
 */
using System.Globalization;
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

public sealed class SharedExitTests
{
    public enum Exit
    {
        Back, Direct, RoomClosed, Removed, TooSlow, SocketLost, InternetLost, LowBalance, NoReconnect, RejoinRefused,
    }

    /// <summary>
    /// Builds a server time stamp that lies secondsLate behind the host's clock; a negative value
    /// puts it ahead. It uses the manager's own format and the invariant culture, so the text
    /// doesn't depend on the machine's settings.
    /// </summary>
    private static string Stamp(SharedTableFixture t, double secondsLate) =>
        Msg("timestamp", ("timestamp", t.Host.World.WallClock.Now.AddSeconds(-secondsLate).ToString(MPX_Multiplayer3DManager.TimestampFormat, CultureInfo.InvariantCulture)), ("valid", true));

    /// <summary>
    /// The second value is a message that must be among those sent during the exit. Null means that
    /// no leave_room_terminate may go out, as when the server has already removed the player or the
    /// network is gone.
    /// </summary>
    [Theory]
    [InlineData(Exit.Back, "leave_room_terminate")]
    [InlineData(Exit.Direct, "leave_room_terminate")]
    [InlineData(Exit.RoomClosed, "leave_room_terminate")]
    [InlineData(Exit.Removed, null)]
    [InlineData(Exit.TooSlow, "leave_room_terminate")]
    [InlineData(Exit.SocketLost, "leave_room_terminate")]
    [InlineData(Exit.InternetLost, null)]
    [InlineData(Exit.LowBalance, "leave_room_terminate")]
    [InlineData(Exit.NoReconnect, null)]
    [InlineData(Exit.RejoinRefused, "join_static_room")]
    public void EveryExitGivesTheOpenStakesBackExactlyOnceAndGoesHome(Exit exit, string? sent)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Choose(1000);
        t.Click("outside_red");
        // Drops what sitting down and betting sent, so the check at the end sees only the messages
        // of the exit.
        t.Sent.Clear();
        var net = new[] { true };
        TableFake.On(t.Host.World).CheckNetwork = () => net[0];
        switch (exit)
        {
            case Exit.Back:
                // A second press while the question is open must not raise another one.
                t.Manager.OnButtonClick("back");
                t.Manager.OnButtonClick("back");
                Assert.Single(t.Questions);
                t.Questions[0].Yes();
                break;
            case Exit.Direct:
                t.Manager.DirectExit();
                break;
            case Exit.RoomClosed:
                t.Feed(Msg("game_over"));
                break;
            case Exit.Removed:
                t.Feed(Msg("player_left", ("player", Me_), ("success", true), ("msg", "")));
                Assert.Equal("Connection lost.\n $1500 bets will be credited back. Redirecting you to lobby.", t.OkDialogs[^1].Message);
                break;
            case Exit.TooSlow:
                // The first stamp is on time and serves as the measure; the four that follow are
                // each 4 s late, and the fourth in a row starts the exit.
                t.Feed(Stamp(t, 0));
                for (var i = 0; i < 4; i++)
                {
                    t.Feed(Stamp(t, 4));
                }
                break;
            case Exit.SocketLost:
                // The socket watch looks again 5 s after it finds the connection closed, so 11 s
                // is enough for it to raise its dialog.
                t.Open = false;
                t.Host.RunFor(11);
                break;
            case Exit.InternetLost:
                net[0] = false;
                t.Host.RunFor(50);
                break;
            // The 2 is black, so both the 17 and the red lose and no stake is open when the player
            // leaves. The balance must therefore stay at 50 with nothing refunded, unlike in the
            // other cases.
            case Exit.LowBalance:
                // A lost round, a balance below the low chip: the next round start asks.
                t.RoundOver(2);
                LocalPlayer.balance = 50;
                t.RoundStarted();
                t.Questions[^1].Yes();
                Assert.Equal(50, LocalPlayer.balance);
                break;
            case Exit.NoReconnect:
                t.Open = false;
                t.Host.Pause();
                t.Host.AdvanceRealTime(120);
                t.Host.Resume();
                t.Host.RunFor(8);
                // Given up: no rejoin is asked on the way home.
                Assert.Empty(t.SentOf("join_static_room"));
                break;
            case Exit.RejoinRefused:
                t.Open = false;
                t.Host.Pause();
                t.Host.AdvanceRealTime(120);
                t.Host.Resume();
                // Two seconds after the resume the wait for the connection is still on, so opening
                // it now leads to a join request, which the server then refuses.
                t.Host.RunFor(2);
                t.Open = true;
                t.Host.RunFrames(2);
                t.Feed(Msg("join_static_room", ("success", false), ("msg", "The room is full."), ("room_name", ""), ("room_mode", ""), ("room_index", 0)));
                Assert.Equal("The room is full.", t.OkDialogs[^1].Message);
                break;
        }
        var expected = exit == Exit.LowBalance ? 50 : t.StartBalance;
        Assert.Equal(expected, LocalPlayer.balance);
        // The refund emptied the book, and a second way out finds nothing more to give.
        var manager = t.Manager;
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
        Assert.Equal(exit == Exit.LowBalance ? 0 : 1500, manager.RefundedTotal);
        Assert.True(manager.IsLeaving);
        // TakeStakesBack returns the amount it gave back, so zero shows that a repeated call finds
        // an empty ledger. The closed room fed next tries the same through a server message.
        Assert.Equal(0, manager.TakeStakesBack());
        t.Feed(Msg("game_over"));
        Assert.Equal(expected, LocalPlayer.balance);
        Assert.Equal(exit == Exit.LowBalance ? 0 : 1500, manager.RefundedTotal);
        foreach (var (_, ok) in t.OkDialogs.ToList())
        {
            ok();
        }
        t.Host.RunFrames(10);
        Assert.Equal(expected, LocalPlayer.balance);
        // The stored balance is checked as well as the one in memory, because a refund kept only
        // in memory would be lost at the next start.
        Assert.Equal(expected, t.StoredBalance);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
        if (sent is null)
        {
            Assert.DoesNotContain(t.Sent, s => s.Contains("leave_room_terminate", StringComparison.Ordinal));
        }
        else
        {
            // The name is matched with its quotation marks, so a longer message name that merely
            // contains it doesn't count.
            Assert.Contains(t.Sent, s => s.Contains("\"" + sent + "\"", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoDialogsAtOnceRefundOnce(bool removedToo)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_3");
        // The refund happens as the message arrives, before anyone confirms the dialog, so the
        // ledger is empty at once. The removal, the back button and the late stamps that follow
        // each find an exit already under way.
        t.Feed(Msg("game_over"));
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
        if (removedToo)
        {
            t.Feed(Msg("player_left", ("player", Me_), ("success", true), ("msg", "")));
        }
        t.Manager.OnButtonClick("back");
        for (var i = 0; i < 4; i++)
        {
            t.Feed(Stamp(t, 5));
        }
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(1000, t.Manager.RefundedTotal);
        // The exit is certain: a click books nothing more, so nothing is left for a later refund either.
        t.Click("straight_5");
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        // The one bet message allowed is that of the first click, on straight_3; the click on
        // straight_5 must send none.
        Assert.Empty(t.SentOf("player_bet").Skip(1));
        Assert.Equal(0, t.Manager.TakeStakesBack());
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(1000, t.Manager.RefundedTotal);
    }

    // Once the player leaves (by the back key, or for a reload carrying the stakes), the server's removal of the
    // player's own seat is the confirmation of that leave: no removal dialog, nothing given back a second time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheServersRemovalAfterTheLeaveRaisesNoDialog(bool reload)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_17");
        var manager = t.Manager;
        // With the connection open, a resume reloads the table and carries the stake along instead
        // of refunding it.
        if (reload)
        {
            t.Host.Pause();
            t.Host.AdvanceRealTime(10);
            t.Host.Resume();
            t.Host.RunFrames(1);
            Assert.Equal(1, manager.Reloads);
        }
        else
        {
            manager.OnButtonClick("back");
            t.Questions[0].Yes();
        }
        // The call goes to the manager held from before the leave, since a reload may put another
        // one in its place.
        manager.PlayerRemovedformserver();
        Assert.Empty(t.OkDialogs);
        Assert.NotEqual(MPX_Multiplayer3DManager.ExitKind.Removed, manager.ExitPending);
        // The 1000 must be in exactly one place: carried after a reload with nothing refunded, or
        // refunded after a plain leave with nothing carried. Both at once would pay the player
        // twice.
        Assert.Equal(reload ? 1000 : 0, SharedTableCarry.Total);
        Assert.Equal(reload ? 0 : 1000, manager.RefundedTotal);
    }

    [Fact]
    public void QuittingAtTheTableRefundsIntoTheStoredBalanceAndTellsTheServer()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(5000);
        t.Click("straight_3");
        // After one frame the stored balance is already down by the stake, so a quit that didn't
        // write the refund would cost the player 5000 at the next start.
        t.Host.RunFrames(1);
        Assert.Equal(t.StartBalance - 5000, t.StoredBalance);
        t.Host.Quit();
        Assert.Equal(t.StartBalance, t.StoredBalance);
        Assert.Contains(t.Sent, s => s.Contains("leave_room_terminate", StringComparison.Ordinal));

        // A restart reads the right balance.
        LocalPlayer.Reset();
        LocalPlayer.LoadLocalPlayer();
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Theory]
    [InlineData(true, MPX_Multiplayer3DManager.ServerLostText)]
    [InlineData(false, MPX_Multiplayer3DManager.ConnectionLostText)]
    public void ALostConnectionSaysWhetherTheGameServerOrTheInternetIsGone(bool internet, string text)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The socket is closed in both cases; the network check alone decides which of the two
        // texts appears.
        TableFake.On(t.Host.World).CheckNetwork = () => internet;
        t.Open = false;
        t.Host.RunFor(11);
        Assert.Equal(text, t.OkDialogs[0].Message);
    }

    [Fact]
    public void TheSoundsSettingIsUnchangedAfterAQuitDuringTheSocketDialog()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        LocalPlayer.isSoundEnabled = true;
        t.Open = false;
        t.Host.RunFor(11);
        Assert.Single(t.OkDialogs);
        // The dialog silences the game through a separate hold and leaves the player's setting on.
        // If it switched the setting off instead, a quit at this moment would store the silence
        // for good.
        Assert.True(GeneralFX.SoundsHeld);
        Assert.True(LocalPlayer.isSoundEnabled);
        t.Host.Quit();
        // The default of 1 lets a missing key pass too, so only a stored value that switches the
        // sounds off fails.
        Assert.Equal(1, t.Game.Preferences.GetInt("_sounds", 1));
    }

    /// <summary>
    /// A stamp 2 s late passes and one 4 s late warns. In the first row the 1 breaks the run, so
    /// three warnings don't lead to an exit. In the third row the stamp 30 s ahead must not become
    /// the new measure, or the 2 after it would count as 32 s late and warn as well.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 4, 4, 1, 4 }, 3, false)]
    [InlineData(new double[] { 4, 4, 4, 4 }, 4, true)]
    [InlineData(new double[] { -30, 2, 4 }, 1, false)]
    public void LateTimeStampsWarnAndTheFourthInARowLeaves(double[] lates, int warnings, bool leaves)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Feed(Stamp(t, 0));
        foreach (var late in lates)
        {
            t.Feed(Stamp(t, late));
        }
        // Text that can't be read as a date must neither throw nor add a warning.
        t.Feed(Msg("timestamp", ("timestamp", "not a date"), ("valid", true)));
        Assert.Equal(warnings, t.Dialogs.Count(d => d.StartsWith("Slow Connection.", StringComparison.Ordinal)));
        Assert.Equal(leaves, t.OkDialogs.Any(d => d.Message == "Your internet speed is too slow to play this game."));
        Assert.Equal(leaves, t.Manager.IsLeaving);
    }

    [Fact]
    public void ASocketDropShorterThanFiveSecondsRaisesNoDialogAndRejoinsTheRoom()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Host.RunFor(6);
        t.Open = false;
        t.Host.RunFor(2);
        t.Open = true;
        t.Host.RunFor(12);
        Assert.Empty(t.OkDialogs);
        // A single request in the 12 s after the return also shows that the rejoin isn't repeated
        // while its answer is outstanding.
        var join = Assert.Single(t.SentOf("join_static_room"));
        Assert.Equal("room_a", (string?)join["room_name"]);
        Assert.Equal(Me, (string?)join["player_id"]);
    }

    // The connection back while an exit's dialog is up (the socket watch's own, or the closed room's) asks for no
    // rejoin: the exit has begun.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConnectionBackAfterTheExitHasBegunRejoinsNothing(bool roomClosed)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        if (roomClosed)
        {
            t.Feed(Msg("game_over"));
            t.Open = false;
            t.Host.RunFrames(2);
        }
        else
        {
            t.Open = false;
            t.Host.RunFor(11);
        }
        // The exit under way keeps its one dialog; in the closed room, the connection lost
        // afterwards adds no second one.
        Assert.Single(t.OkDialogs);
        t.Open = true;
        t.Host.RunFrames(2);
        Assert.Empty(t.SentOf("join_static_room"));
    }

    [Fact]
    public void AResumeStopsTheWatchesOfTheTableBeforeThePause()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The socket watch has found the connection closed and looks again 5 s later, after the pause.
        t.Open = false;
        // Stopping at 4.9 s keeps the watch just short of its second look, so its dialog is still
        // due when the pause begins.
        t.Host.RunFor(4.9);
        Assert.Empty(t.OkDialogs);
        t.Host.Pause();
        t.Host.AdvanceRealTime(30);
        t.Host.Resume();
        // Still closed: the resume gives up after 7 s and goes home, with no dialog of the old watch on the way.
        t.Host.RunFor(8);
        t.Host.RunFrames(10);
        Assert.Empty(t.OkDialogs);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void OnlyTheBackKeyAsksToLeave()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Host.RunFrames(5);
        Assert.Empty(t.Questions);
        var pressed = true;
        // Reports the key as down exactly once: the first call finds pressed true, sets it to
        // false and returns true, and later calls return false. The question alone doesn't start
        // the exit; that takes a Yes.
        MPX_Multiplayer3DManager.BackKeyDown = () => pressed && !(pressed = false);
        t.Host.RunFrames(2);
        Assert.Single(t.Questions);
        Assert.False(t.Manager.IsLeaving);
    }

    [Fact]
    public void AJoinAnswerNobodyAskedForIsIgnored()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The answer reports success and names the right room, yet without a request before it, it
        // must not trigger a reload.
        t.Feed(Msg("join_static_room", ("success", true), ("msg", ""), ("room_name", "room_a"), ("room_mode", ""), ("room_index", 0)));
        t.Host.RunFrames(5);
        Assert.Equal(0, t.Manager.Reloads);
        Assert.False(t.Manager.IsLeaving);
    }

    /// <summary>
    /// The room's name decides the request. An ordinary room is asked for by room_name, while a
    /// name such as TOURNment_2 leads to join_tournment, which carries the name in another field;
    /// the check therefore reads whichever field is there.
    /// </summary>
    [Theory]
    [InlineData("room_a", "join_static_room")]
    [InlineData("TOURNment_2", "join_tournment")]
    public void AResumeWithTheConnectionBackWithinSevenSecondsRejoinsByNameOrTournament(string room, string request)
    {
        using var t = new SharedTableFixture();
        t.Feed(t.TableInfo(true, [Me_, Player("b1", "t1", "BOT1")], name: room));
        t.Open = false;
        t.Host.Pause();
        t.Host.AdvanceRealTime(120);
        t.Host.Resume();
        t.Host.RunFor(3);
        t.Open = true;
        t.Host.RunFrames(2);
        var join = Assert.Single(t.SentOf(request));
        Assert.Equal(room, (string?)(join["room_name"] ?? join["tournment_name"]));
    }

    [Fact]
    public void AResumeWithTheConnectionOpenReloadsAndKeepsWhatTheServerStillLists()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_17");
        t.Choose(500);
        t.Click("outside_red");
        t.Click("outside_odd");
        t.Host.Pause();
        t.Host.AdvanceRealTime(10);
        var old = t.Manager;
        t.Host.Resume();
        t.Host.RunFrames(1);
        Assert.Empty(t.SentOf("join_static_room"));
        Assert.Equal(1, old.Reloads);
        // The three stakes are 1000 + 500 + 500, as the chip of 500 stays chosen for the last two
        // clicks. They are carried and not refunded, so the balance is still 2000 below the start.
        Assert.Equal(2000, SharedTableCarry.Total);
        Assert.Equal(t.StartBalance - 2000, LocalPlayer.balance);
        // The new table info may only be fed once another manager has loaded, or the old table
        // would receive it.
        Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m != old && m.IsTableLoaded, 600));

        // The server lists 600 of the 1000 on the 17, all of the red, nothing of the odd.
        t.Feed(t.TableInfo(true, [Me_, Player("b1", "t1", "BOT1")], [Me, Me, "t1"], ["straight_17", "outside_red", "outside_odd"], [600, 500, 700]));
        var seat = StaticRef.Multiplayer3D.manager!.LocalSeat!;
        Assert.Equal(600, seat.GetBetValue("straight_17"));
        Assert.Equal(500, seat.GetBetValue("outside_red"));
        Assert.Equal(0, seat.GetBetValue("outside_odd"));
        Assert.Equal(t.StartBalance - 1100, LocalPlayer.balance);
        Assert.Null(SharedTableCarry.Stakes);
    }

    public enum ReloadFailure
    {
        RoomClosed, NeverLoaded, Quit,
    }

    [Theory]
    [InlineData(ReloadFailure.RoomClosed)]
    [InlineData(ReloadFailure.NeverLoaded)]
    [InlineData(ReloadFailure.Quit)]
    public void AReloadThatFailsBeforeTheNewTableInfoGivesTheCarriedStakesBackOnce(ReloadFailure failure)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Click("outside_red");
        t.Host.Pause();
        t.Host.AdvanceRealTime(10);
        var old = t.Manager;
        t.Host.Resume();
        // The new table has loaded but has no table info yet, so the stakes still lie in the
        // carry. This is the stretch in which a failure could lose them or pay them twice.
        Assert.True(t.Host.RunUntil(() => t.Manager != old && t.Manager.IsTableLoaded, 600));
        Assert.Equal(1000, SharedTableCarry.Total);
        Assert.Equal(t.StartBalance - 1000, LocalPlayer.balance);

        switch (failure)
        {
            case ReloadFailure.RoomClosed:
                t.Feed(Msg("game_over"));
                Assert.Equal("Room closed, your bet of $1000 will be credited back to you.", Assert.Single(t.OkDialogs).Message);
                t.OkDialogs[0].Ok();
                break;
            case ReloadFailure.NeverLoaded:
                // No table info is fed, so 61 s outlast the watch, which is set to 60 s.
                MPX_Multiplayer3DManager.LoadWatchdogSeconds = 60;
                t.Host.RunFor(61);
                break;
            case ReloadFailure.Quit:
                t.Host.Quit();
                break;
        }
        Assert.Null(SharedTableCarry.Stakes);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(t.StartBalance, t.StoredBalance);
        // After a quit no more frames are run. The other failures go on to the home scene, where
        // the balances are checked again in case the change of scene refunds a second time.
        if (failure != ReloadFailure.Quit)
        {
            t.Host.RunFor(3);
            Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
            Assert.Equal(t.StartBalance, LocalPlayer.balance);
            Assert.Equal(t.StartBalance, t.StoredBalance);
        }
    }

    /// <summary>
    /// Plays 40 random sessions and compares the money after each round with a sum kept by the test
    /// itself. The fixed seed makes a failure repeatable, but adding or removing a single draw from
    /// random changes everything that comes after it.
    /// </summary>
    [Fact]
    public void TheLedgerHoldsOverRandomExitsPausesDropsAndQuits()
    {
        var random = new Random(21);
        for (var run = 0; run < 40; run++)
        {
            using var t = new SharedTableFixture(balance: 200_000, seed: run + 2);
            t.SitWithBots();
            // Net result of the rounds played so far, so 200,000 + settled is what the player owns
            // when nothing is staked.
            long settled = 0;
            var spots = t.Board.tableBets.Keys.Where(OfflinePlayer.IsStakeable).ToArray();
            var rounds = random.Next(1, 6);
            var ended = false;
            var quit = false;
            var seated = t.Manager;
            for (var round = 0; round < rounds && !ended && !quit; round++)
            {
                if (t.Manager != seated)
                {
                    // A reload: the new table learns the room (the server lists none of the carried stakes).
                    t.Host.RunUntil(() => t.Manager.IsTableLoaded, 600);
                    t.SitWithBots();
                    seated = t.Manager;
                }
                // The bound is drawn again at each pass, so a round gets from none to four chips,
                // with small numbers more likely.
                for (var b = 0; b < random.Next(0, 5); b++)
                {
                    t.Choose(t.Chips[random.Next(0, 4)]);
                    t.Click(spots[random.Next(spots.Length)]);
                }
                // Draws from 5 to 7 do nothing, so some rounds run undisturbed between the exits,
                // drops and pauses.
                var action = random.Next(0, 8);
                var manager = StaticRef.Multiplayer3D.manager!;
                switch (action)
                {
                    case 0:
                        manager.OnButtonClick("back");
                        t.Questions[^1].Yes();
                        ended = true;
                        break;
                    case 1:
                        t.Feed(Msg("game_over"));
                        ended = true;
                        break;
                    case 2:
                        t.Host.Quit();
                        Assert.Equal(200_000 + settled, t.StoredBalance);
                        quit = true;
                        break;
                    case 3:
                        t.Open = false;
                        // The drop lasts from 1 to 13 s, which covers both a short one that the
                        // table rides out and one long enough for the connection dialog.
                        t.Host.RunFor(random.Next(1, 14));
                        t.Open = true;
                        t.Host.RunFrames(2);
                        break;
                    case 4:
                        t.Host.Pause();
                        t.Host.AdvanceRealTime(30);
                        t.Host.Resume();
                        t.Host.RunFrames(3);
                        break;
                    default:
                        break;
                }
                // The exit has given back whatever was open, so no round result may be added to
                // settled any more.
                if (ended || quit)
                {
                    break;
                }
                // What a reload carries is settled by the round's end like the seat's own stakes.
                var book = (StaticRef.Multiplayer3D.manager!.LocalSeat?.Ledger.OpenStakes().ToList() ?? []).Concat(SharedTableCarry.Stakes?.ToList() ?? []).ToList();
                var stakes = book.Sum(kv => kv.Value);
                var ball = random.Next(0, 37);
                // A won stake returns itself plus its payout: 500 on a straight number at 35 to 1
                // gives 500 * 36 = 18,000. A lost one adds nothing here and is subtracted through
                // stakes below.
                var wins = book.Sum(kv => BetCatalogue.IsWon(GameVar.tableMode, kv.Key, ball) == true ? kv.Value * (BetCatalogue.PayoutFactor(GameVar.tableMode, kv.Key) + 1) : 0);
                // Read before the round ends: a table that is leaving with nothing carried takes
                // no further part, so this result must not enter settled.
                var wasLeaving = StaticRef.Multiplayer3D.manager!.IsLeaving && SharedTableCarry.Stakes is null;
                t.RoundOver(ball);
                if (!wasLeaving)
                {
                    settled += wins - stakes;
                }
                // A random number of frames puts the next action at differing points of the result
                // sequence, or after it.
                t.Host.RunFrames(random.Next(1, 200));
                var live = StaticRef.Multiplayer3D.manager;
                // During a change of table there may be no manager or seat. Open then counts as
                // zero, and the stakes must show up in the carry.
                var open = live is not null && live != null && live.LocalSeat is { } s ? s.Ledger.OpenTotal() : 0;
                var credited = live is not null && live != null && live.LocalSeat is { } s2 ? s2.Ledger.Credited : 0;
                // Staking only moves money and doesn't change the sum: with 1000 on the table
                // before any result, 200,000 = 199,000 in the balance + 1000 open + 0 carried. A
                // lost or doubled refund breaks the equation in the round in which it happens.
                Assert.Equal(200_000 + settled + credited, LocalPlayer.balance + open + SharedTableCarry.Total);
                t.RoundStarted();
            }
            if (ended)
            {
                foreach (var (_, ok) in t.OkDialogs.ToList())
                {
                    ok();
                }
                t.Host.RunFrames(5);
                Assert.Equal(200_000 + settled, LocalPlayer.balance);
            }
        }
    }

    [Fact]
    public void AnExitDuringTheResultSequenceLeavesTheSettledRoundAsCreditedAndRefundsNothingMore()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Click("outside_red");
        t.RoundOver(17);
        var credited = LocalPlayer.balance;
        // The 17 wins and, being black, loses the red: 1000 staked and 18,000 returned leave the
        // balance 17,000 above the start. The credit is there as soon as the round is over, before
        // the result is shown.
        Assert.Equal(t.StartBalance - 1000 + (500 * 36), credited);
        t.Host.RunFor(6);
        // Six seconds later the sequence is still running, so the exit cuts into it. The stakes
        // are settled by then, and a refund would pay them again on top of the winnings.
        Assert.NotNull(t.Manager.ResultSequence);
        t.Manager.OnButtonClick("back");
        t.Questions[^1].Yes();
        Assert.Equal(0, t.Manager.RefundedTotal);
        t.Host.RunFrames(10);
        Assert.Equal(credited, LocalPlayer.balance);
        Assert.Equal(credited, t.StoredBalance);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void ATableThatNeverLoadsSaysSoLeavesTheRoomAndGoesHome()
    {
        // No table info is ever fed, so the table stays unloaded until the 60 s watch gives up. It
        // then sends leave_room, not the leave_room_terminate of the exits from a loaded table,
        // and the home scene follows within 3 s.
        using var t = new SharedTableFixture();
        MPX_Multiplayer3DManager.LoadWatchdogSeconds = 60;
        t.Host.RunFor(61);
        Assert.Contains("Sorry, we are unable to load the table. You will be redirected to the lobby.", t.Toasts);
        Assert.Single(t.SentOf("leave_room"));
        t.Host.RunFor(3);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }
}
