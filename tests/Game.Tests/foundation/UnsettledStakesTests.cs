/*
 * Checks that stakes taken from the balance but never settled are paid back exactly once across
 * starts of the game. Most tests play a table fixture inside a using block, keep its preference
 * store and let the disposal stand for the kill; Restart then boots a new game on that store. Two
 * stored keys carry the state: _balance, already reduced by the stakes, and _openstakes, the sum
 * still on the table. Their total is what the next start must hold, with _openstakes back at 0.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Ui;
using Game.Tests.multiplayer_table;
using Game.Tests.solo_table;

namespace Game.Tests.foundation;

/// <summary>
/// A process killed with stakes on a table (disposing a world runs no quit) and started again on the same store:
/// the stakes its rounds never settled come back once, with a toast naming the sum.
/// </summary>
public sealed class UnsettledStakesTests
{
    /// <summary>
    /// A missing key reads as -1, so a check for 0 proves that the record was written as 0 and not
    /// merely absent. Text that is no whole number makes the parse throw.
    /// </summary>
    private static long Stored(IPreferenceStore store, string key) =>
        long.Parse(store.GetString(key, "-1"), CultureInfo.InvariantCulture);

    // The next start: the boot on the store the killed process left, run until the profile is loaded.
    private static (long Balance, List<string> Toasts) Restart(IPreferenceStore store)
    {
        using var g = new GameHost(store, online: false);
        g.StartGame();
        g.Host.RunFrames(2);
        // Toasts are picked out by a piece of their wording. If that wording changed, this list
        // would stay empty and the tests that expect no toast would pass without proving anything.
        // ToList takes the texts while the world still exists.
        var toasts = g.World.FindAll<UiText>().Select(t => t.Text).Where(t => t.Contains("unfinished round", StringComparison.Ordinal)).ToList();
        return (LocalPlayer.balance, toasts);
    }

    [Fact]
    public void Stakes_open_at_a_kill_at_the_solo_table_come_back_once_at_the_next_start()
    {
        IPreferenceStore store;
        using (var t = new SoloTableFixture(balance: 25_000))
        {
            t.RunUntilBetting();
            t.Choose(1000);
            t.Click("straight_5");
            t.Click("outside_odd");
            t.Frame();
            store = t.Game.Preferences;
            // Two bets of 1000: the balance is stored already reduced, 25,000 - 2000, and the same
            // 2000 is recorded as open. Both have to be in the store before the kill, since no
            // quit runs that could write them.
            Assert.Equal(23_000, Stored(store, "_balance"));
            Assert.Equal(2000, Stored(store, "_openstakes"));
        }

        var first = Restart(store);
        Assert.Equal(25_000, first.Balance);
        Assert.Equal([UnsettledStakes.ToastText(2000)], first.Toasts);
        Assert.Contains("$2000", first.Toasts[0], StringComparison.Ordinal);
        // The first restart must store both the payback and the cleared record. With only the
        // balance stored, the second restart would add the 2000 again and end at 27,000.
        Assert.Equal(25_000, Stored(store, "_balance"));
        Assert.Equal(0, Stored(store, "_openstakes"));

        var second = Restart(store);
        Assert.Equal(25_000, second.Balance);
        Assert.Empty(second.Toasts);
    }

    [Theory]
    [InlineData("--solo european")]
    [InlineData("--shared american")]
    public void A_start_straight_at_a_table_gives_them_back_too(string args)
    {
        var store = new MemoryPreferenceStore();
        // Writes what a killed run leaves behind, without playing one: 20,000 in hand and 3000
        // still open.
        store.SetString("_balance", "20000");
        store.SetString("_openstakes", "3000");
        using (var game = new GameWorld(preferences: store))
        {
            var world = game.Host.World;
            GameScenes.Register(world, args.Split(' '));
            // Starts the first scene registered for these arguments directly, so the payback has
            // to happen on this path too and within the one frame that follows.
            world.Scenes.Start(world.Scenes.Scenes[0].Name);
            game.Host.RunFrames(1);
            Assert.Equal(23_000, LocalPlayer.balance);
            Assert.Contains(world.FindAll<UiText>(), t => t.Text == UnsettledStakes.ToastText(3000));
        }
        // Clears the static state the table left. The checks after it read only the store, so they
        // do not depend on those statics.
        SoloTableFixture.ResetStatics();
        Assert.Equal(23_000, Stored(store, "_balance"));
        Assert.Equal(0, Stored(store, "_openstakes"));
    }

    /// <summary>
    /// The same seed drives the test's own choices and the table's random source, so a failing case
    /// can be replayed by its number.
    /// </summary>
    public static TheoryData<int> Seeds => [.. Enumerable.Range(1, 20)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_kill_at_any_moment_of_solo_rounds_leaves_the_next_start_with_balance_plus_open_stakes(int seed)
    {
        var random = new Random(seed);
        IPreferenceStore store;
        long holdings;
        using (var t = new SoloTableFixture(balance: 25_000, random: new SeededRandomSource(seed)))
        {
            // Next leaves out its upper bound, so this gives one to three rounds.
            var rounds = random.Next(1, 4);
            for (var r = 0; r < rounds; r++)
            {
                t.RunUntilBetting();
                t.Choose(1000);
                // Either the odd bet or a single number from 0 to 36, and red on top, so each
                // round stakes two chips of 1000.
                t.Click(random.Next(2) == 0 ? "outside_odd" : "straight_" + random.Next(0, 37).ToString(CultureInfo.InvariantCulture));
                t.Click("outside_red");
                t.Frame();
                // Earlier rounds run on until betting closes, and the next pass waits for it to
                // open again. The last round leaves the loop with its bets just placed, so the
                // random frame count below decides how far it gets.
                if (r < rounds - 1)
                {
                    t.RunUntilBettingCloses();
                }
            }
            // The kill falls somewhere in the last round: before the spin, during it, or after its settlement.
            t.Host.RunFrames(random.Next(0, 1500));
            t.Frame();
            // What the player is worth at the kill, taken from the live game and not from the
            // store, so a store that lags behind makes the test fail. For example, 23,000 in hand
            // with 2000 open is 25,000; once the round is settled the open part is gone and the
            // balance alone counts.
            holdings = LocalPlayer.balance + t.Seat.Ledger.OpenTotal();
            store = t.Game.Preferences;
        }
        Assert.Equal(holdings, Restart(store).Balance);
        // Repeated on purpose: a record left in place by the first restart would add the same
        // stakes a second time here.
        Assert.Equal(holdings, Restart(store).Balance);
    }

    [Fact]
    public void A_settled_round_leaves_nothing_to_give_back()
    {
        IPreferenceStore store;
        long balance;
        using (var t = new SoloTableFixture(balance: 25_000))
        {
            t.RunUntilBetting();
            t.Choose(1000);
            t.Click("outside_odd");
            t.Frame();
            Assert.True(t.Host.RunUntil(() => t.Seat.IsRoundSettled, 20_000));
            t.Frame();
            store = t.Game.Preferences;
            // The spin decides whether the bet won, so the balance is captured instead of being
            // compared with a fixed sum.
            balance = LocalPlayer.balance;
            Assert.Equal(0, Stored(store, "_openstakes"));
        }
        var next = Restart(store);
        Assert.Equal(balance, next.Balance);
        Assert.Empty(next.Toasts);
    }

    // The ways a run gives open stakes back itself: afterwards the store holds no record of them, so the next start
    // gives nothing a second time.
    public static TheoryData<string> SoloGiveBacks => ["clear all", "leave"];

    [Theory]
    [MemberData(nameof(SoloGiveBacks))]
    public void Stakes_the_solo_table_gave_back_itself_are_not_given_back_again_at_the_next_start(string how)
    {
        IPreferenceStore store;
        using (var t = new SoloTableFixture(balance: 25_000))
        {
            t.RunUntilBetting();
            t.Choose(1000);
            t.Click("straight_5");
            t.Click("outside_odd");
            t.Frame();
            // Without a recorded 2000 at this point, the later check for 0 would prove nothing.
            Assert.Equal(2000, Stored(t.Game.Preferences, "_openstakes"));
            if (how == "clear all")
            {
                t.Board.OnSceneButtonClicked("clearall");
            }
            else
            {
                OfflineManager.instance!.DirectExit();
            }
            t.Host.RunFrames(1);
            store = t.Game.Preferences;
            // Checked before the disposal, which shows that the table itself paid the stakes back
            // and not the next start.
            Assert.Equal(25_000, Stored(store, "_balance"));
            Assert.Equal(0, Stored(store, "_openstakes"));
        }
        var next = Restart(store);
        Assert.Equal(25_000, next.Balance);
        Assert.Empty(next.Toasts);
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below. "leave" has no case of its own
    /// and takes the default branch, as would any misspelled name.
    /// </summary>
    public static TheoryData<string> SharedGiveBacks => ["clear all", "round started unsettled", "ball off the table", "leave"];

    [Theory]
    [MemberData(nameof(SharedGiveBacks))]
    public void Stakes_the_shared_table_gave_back_itself_are_not_given_back_again_at_the_next_start(string how)
    {
        IPreferenceStore store;
        using (var t = new SharedTableFixture(balance: 25_000))
        {
            t.SitWithBots();
            t.Choose(1000);
            t.Click("straight_17");
            t.Click("outside_red");
            t.Host.RunFrames(1);
            Assert.Equal(2000, Stored(t.Game.Preferences, "_openstakes"));
            switch (how)
            {
                case "clear all":
                    // The server answers the request with the clear it applies.
                    t.Board.OnSceneButtonClicked("clearall");
                    t.Feed(SharedTableFixture.Msg("player_clear_all", ("player", SharedTableFixture.Me_)));
                    break;
                case "round started unsettled":
                    // The next round starts with no result fed for the one before, so the 2000
                    // still open can no longer be settled and has to go back.
                    t.RoundStarted();
                    break;
                case "ball off the table":
                    // 99 is no number on a roulette wheel, so no bet is decided and the stakes are
                    // returned.
                    t.RoundOver(99);
                    break;
                default:
                    t.Manager.Leave(MPX_Multiplayer3DManager.ExitKind.Back);
                    break;
            }
            t.Host.RunFrames(1);
            store = t.Game.Preferences;
            Assert.Equal(25_000, Stored(store, "_balance"));
            Assert.Equal(0, Stored(store, "_openstakes"));
        }
        var next = Restart(store);
        Assert.Equal(25_000, next.Balance);
        Assert.Empty(next.Toasts);
    }

    [Fact]
    public void Stakes_open_at_a_kill_at_the_shared_table_come_back_once_at_the_next_start()
    {
        IPreferenceStore store;
        using (var t = new SharedTableFixture(balance: 25_000))
        {
            t.SitWithBots();
            t.Choose(5000);
            t.Click("straight_3");
            t.Choose(500);
            t.Click("outside_red");
            t.Host.RunFrames(1);
            store = t.Game.Preferences;
            // 5000 on one number and 500 on red: 25,000 - 5500 = 19,500.
            Assert.Equal(19_500, Stored(store, "_balance"));
            Assert.Equal(5500, Stored(store, "_openstakes"));
        }
        var first = Restart(store);
        Assert.Equal(25_000, first.Balance);
        Assert.Equal([UnsettledStakes.ToastText(5500)], first.Toasts);
        Assert.Equal(25_000, Restart(store).Balance);
    }

    [Fact]
    public void Stakes_carried_through_a_shared_table_reload_come_back_after_a_kill_during_it()
    {
        IPreferenceStore store;
        using (var t = new SharedTableFixture(balance: 25_000))
        {
            t.SitWithBots();
            t.Choose(1000);
            t.Click("straight_17");
            t.Host.Pause();
            // Ten seconds of real time spent paused make the shared table reload on resume. The
            // stake then sits in SharedTableCarry until a loaded table takes it over.
            t.Host.AdvanceRealTime(10);
            t.Host.Resume();
            t.Host.RunFrames(1);
            Assert.Equal(1000, SharedTableCarry.Total);
            store = t.Game.Preferences;
            // A carried stake is neither paid back nor dropped: 24,000 in the balance and 1000 on
            // record still make 25,000.
            Assert.Equal(24_000, Stored(store, "_balance"));
            Assert.Equal(1000, Stored(store, "_openstakes"));
        }
        Assert.Equal(25_000, Restart(store).Balance);
    }

    [Fact]
    public void Stakes_carried_through_a_reload_that_ends_in_a_quit_are_paid_back_there_and_not_again_at_the_next_start()
    {
        IPreferenceStore store;
        using (var t = new SharedTableFixture(balance: 25_000))
        {
            t.SitWithBots();
            t.Choose(1000);
            t.Click("straight_17");
            t.Host.Pause();
            t.Host.AdvanceRealTime(10);
            t.Host.Resume();
            t.Host.RunFrames(1);
            Assert.Equal(1000, SharedTableCarry.Total);
            // Here a real quit runs, unlike the kill in the other tests. It empties the carry into
            // the balance and clears the record, so the next start finds nothing to pay.
            t.Host.Quit();
            Assert.Equal(0, SharedTableCarry.Total);
            store = t.Game.Preferences;
            Assert.Equal(25_000, Stored(store, "_balance"));
            Assert.Equal(0, Stored(store, "_openstakes"));
        }
        var next = Restart(store);
        Assert.Equal(25_000, next.Balance);
        Assert.Empty(next.Toasts);
    }

    [Fact]
    public void The_shared_table_s_settlement_and_its_take_over_of_carried_stakes_keep_the_record_true()
    {
        using var t = new SharedTableFixture(balance: 25_000);
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_17");
        t.Choose(500);
        t.Click("outside_odd");
        Assert.Equal(1500, LocalPlayer.openStakes);
        t.Host.Pause();
        t.Host.AdvanceRealTime(10);
        t.Host.Resume();
        t.Host.RunFrames(1);
        Assert.Equal(1500, LocalPlayer.openStakes);
        // The server's list is fed only after the reloaded table is up and its Reloads count is
        // back at 0, so that it meets a table ready to take over the carried stakes.
        Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m.IsTableLoaded && m.Reloads == 0, 600));
        // The server still lists 600 of the 17 and nothing of the odd: 600 stays open, 900 is back.
        t.Feed(t.TableInfo(true, [SharedTableFixture.Me_, SharedTableFixture.Player("b1", "t1", "BOT1")], [SharedTableFixture.Me], ["straight_17"], [600]));
        Assert.Equal(600, LocalPlayer.openStakes);
        // The 900 given back is 400 of the 1000 on the 17 and the whole 500 on the odd; only the
        // accepted 600 stays out of the balance.
        Assert.Equal(25_000 - 600, LocalPlayer.balance);
        t.RoundOver(17);
        t.Host.RunFrames(1);
        Assert.Equal(0, LocalPlayer.openStakes);
    }
}
