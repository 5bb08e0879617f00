/*
 * Feeds round messages to a shared table and checks the money: winnings, refunds, records and the
 * saved balance. Choose and Click place the player's bets and RemoteBet those of the bots;
 * RoundOver settles them at once, and RoundStarted refunds what was left unsettled. The result
 * sequence runs on for seconds after the settlement and must not change the credited sum, which is
 * why tests run the host further and read the balance again. A long random test holds all this to
 * one invariant, and a second class checks where the last number is shown.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

public sealed class SharedRoundTests
{
    /// <summary>
    /// A row holds the spots, the stake on each, the ball and the net result. A straight win nets
    /// 35 times its stake. 2 is black, so red loses its 1000. 17 is black too, so in the last row
    /// the black and red stakes cancel out and 17,500 remains.
    /// </summary>
    public static TheoryData<string[], long[], long, long> Rounds => new()
    {
        { ["straight_17"], [500], 17, 500 * 35 },
        { ["outside_red"], [1000], 2, -1000 },
        { ["straight_17", "outside_black", "outside_red"], [500, 1000, 1000], 17, (500 * 35) + 1000 - 1000 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void ARoundPaysExactlyAtThePlayersSeatAndTheSavedProfileAgrees(string[] spots, long[] stakes, long ball, long result)
    {
        using var t = new SharedTableFixture(balance: 100_000);
        t.SitWithBots();
        for (var i = 0; i < spots.Length; i++)
        {
            // A click stakes the value chosen last, so the chip is chosen before the spot is
            // clicked.
            t.Choose(stakes[i]);
            t.Click(spots[i]);
        }
        t.RoundOver(ball);

        // Settled in the handler, before the result sequence has shown anything.
        Assert.Equal(100_000 + result, LocalPlayer.balance);
        // The live balance is right without a frame; one is run before the stored balance is
        // compared.
        t.Host.RunFrames(1);
        Assert.Equal(LocalPlayer.balance, t.StoredBalance);
        t.Host.RunFor(25);
        Assert.Equal(100_000 + result, LocalPlayer.balance);
        Assert.Equal(LocalPlayer.balance, t.StoredBalance);
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
    }

    [Fact]
    public void ABotsSeatIsSettledByTheSameRule()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        var bot = t.Seats[1];
        var start = bot.playerBalance;
        t.RemoteBet("t1", "straight_5", 1000);
        t.RemoteBet("t1", "outside_even", 2000);
        t.RoundOver(5);
        // Ball 5 returns 36 × 1000, stake included, and the 2000 on even is lost, so the seat ends
        // 33,000 above its start. The player's own balance must not move.
        Assert.Equal(start - 3000 + 36_000, bot.playerBalance);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void PausesExitsOfTheSequenceAndAnEarlyStartLeaveTheCreditedAmountAndADuplicateSettlesNothing()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.RoundOver(17);
        // The click took 500 and the win returned 18,000, so this is 17,500 above the start.
        // Everything below must leave it as it is.
        var credited = LocalPlayer.balance;
        Assert.Equal(t.StartBalance + (500 * 35), credited);

        t.Host.RunFor(3);
        t.Host.Pause();
        t.Host.AdvanceRealTime(30);
        t.Host.Resume();
        t.RoundOver(17);
        t.Host.RunFor(1);
        Assert.Equal(credited, LocalPlayer.balance);

        // The next round starts early, cutting the sequence short: nothing of the last round is paid again.
        t.RoundStarted();
        Assert.Null(t.Manager.ResultSequence);
        t.Host.RunFor(25);
        Assert.Equal(credited, LocalPlayer.balance);
        Assert.Equal(credited, t.StoredBalance);
    }

    [Fact]
    public void ARoundStartedOverStakesNoRoundOverSettledGivesThemBack()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_17");
        t.RemoteBet("t1", "straight_3", 500);
        // Read after the bot's 500 has been taken, so the refund has to show as exactly 500 more.
        var bot = t.Seats[1].playerBalance;
        t.RoundStarted();
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(bot + 500, t.Seats[1].playerBalance);
        // 17 would win the player's bet if it were still open; the refund has closed it, so
        // nothing is paid.
        t.RoundOver(17);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    /// <summary>
    /// On a European table ball 37 counts as 0, so a stake on straight_0 wins. An American table
    /// keeps 37 as a pocket of its own, apart from 0, and announces it as double zero. Each row
    /// stakes 100 and nets 3,500.
    /// </summary>
    [Theory]
    [InlineData(false, 37, "straight_0", 35)]
    [InlineData(true, 37, "straight_37", 35)]
    [InlineData(true, 0, "straight_0", 35)]
    public void ThirtySevenIsZeroOnAEuropeanTableAndDoubleZeroOnAnAmericanOne(bool american, long ball, string spot, long factor)
    {
        using var t = new SharedTableFixture(american: american);
        t.SitWithBots();
        t.Choose(100);
        t.Click(spot);
        t.RoundOver(ball);
        Assert.Equal(t.StartBalance + (100 * factor), LocalPlayer.balance);
        // The condition is the whole "or" expression: only a 37 on a European table becomes 0, any
        // other ball is kept.
        Assert.Equal(american || ball != 37 ? ball : 0, t.Manager.LastNumber);
        // The number is spoken during the result sequence, not at the settlement, so the host runs
        // until the line has come.
        t.Host.RunUntil(() => t.Speech.Any(s => s.StartsWith("The ", StringComparison.Ordinal)), 30 * 40);
        Assert.Contains(t.Speech, s => s.StartsWith("The   number  is,  ", StringComparison.Ordinal) && s.EndsWith(american && ball == 37 ? "double zero" : "0", StringComparison.Ordinal));
    }

    /// <summary>
    /// 37 is accepted on both kinds of table, so 38 is the first number too high and -1 the first
    /// too low. Both stakes of 500 come back, and the valid 17 that follows finds no bet to pay.
    /// </summary>
    [Theory]
    [InlineData(false, 38)]
    [InlineData(false, -1)]
    [InlineData(true, 38)]
    public void ABallOutsideTheTableVoidsTheRoundAndRefunds(bool american, long ball)
    {
        using var t = new SharedTableFixture(american: american);
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Click("outside_red");
        t.RoundOver(ball);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        Assert.Equal(0, t.Mine.Ledger.OpenTotal());
        t.RoundOver(17);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    [Fact]
    public void AchievementsAreAnnouncedFromTheThirdRoundOneAtATime()
    {
        using var t = new SharedTableFixture();
        // The fake reports the same three tasks on every check, so the final list also shows that
        // none is announced twice in six rounds.
        TableFake.On(t.Host.World).CheckForRewardStatus = () => [4, 7, 9];
        TableFake.On(t.Host.World).RewardTaskText = n => "task " + n;
        t.SitWithBots(open: false);
        for (var round = 1; round <= 6; round++)
        {
            t.RoundStarted();
            t.RoundOver(1);
            t.Host.RunFor(1);
        }
        Assert.Equal(["task 4", "task 7", "task 9"], t.Manager.RewardPopups);
    }

    [Fact]
    public void TheWinRateIsZeroWithNothingStakedAndTruncatedOtherwise()
    {
        using var t = new SharedTableFixture();
        // Nothing has been staked yet, so there is no total to divide by and the rate has to come
        // out as 0.
        MPX_Multiplayer3DManager.setWinRate();
        Assert.Equal(0, TableRecords.Of(t.Host.World).Stats().Winrate);
        t.SitWithBots();
        t.Choose(1000);
        t.Click("outside_odd");
        t.Click("outside_even");
        t.Click("outside_low");
        t.RoundOver(3);
        // Staked 3000, won 2000 (odd) + 2000 (low): 4000 × 100 / 3000 = 133.
        Assert.Equal(133, TableRecords.Of(t.Host.World).Stats().Winrate);
        Assert.Equal(3000, TableRecords.Of(t.Host.World).Stats().TBetAmt);
    }

    [Fact]
    public void TheHighScoreGoesToThePlayerOnATieAtSettlement()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_1");
        t.RemoteBet("t2", "straight_2", 1000);
        // Ball 5 hits neither bet, so winnings cannot decide. Both seats staked 1000, and the tie
        // raises the player's count to 1.
        t.RoundOver(5);
        Assert.Equal(1, TableRecords.Of(t.Host.World).Rewards().ScoreHighCount);
        t.RoundStarted();
        t.RemoteBet("t1", "straight_2", 5000);
        t.Choose(1000);
        t.Click("straight_1");
        // Again nobody wins, but the bot staked 5000 against the player's 1000, so the count stays
        // at 1.
        t.RoundOver(5);
        Assert.Equal(1, TableRecords.Of(t.Host.World).Rewards().ScoreHighCount);
    }

    [Fact]
    public void ADuplicateRoundOverInTheSameSceneStartsNoSecondResultSequenceAndCountsTheHighScoreOnce()
    {
        using var t = new SharedTableFixture();
        var sequences = 0;
        // Counting how often step 1 is reached counts the sequences that were started.
        t.Manager.StepReached = step => sequences += step == 1 ? 1 : 0;
        t.SitWithBots();
        t.Choose(1000);
        t.Click("straight_17");
        t.RoundOver(17);
        Assert.NotNull(t.Manager.ResultSequence);
        t.Host.RunFor(2);
        // The duplicate comes two seconds after the first, while the test is still watching the
        // steps; a second sequence, high score or payment would show in the counts below.
        t.RoundOver(17);
        t.Host.RunFor(25);

        Assert.Equal(1, sequences);
        Assert.Equal(1, TableRecords.Of(t.Host.World).Rewards().ScoreHighCount);
        Assert.Equal(t.StartBalance + (1000 * 35), LocalPlayer.balance);
    }

    [Fact]
    public void GameOverGivesTheStakesBackOnceSaysHowMuchAndGoesHome()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.Click("outside_red");
        t.Feed(Msg("game_over"));
        // The repeated message finds the stakes already returned, so there is still one dialog and
        // one leave message.
        t.Feed(Msg("game_over"));

        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        var dialog = Assert.Single(t.OkDialogs);
        // The dialog names the sum of both bets, 500 + 500.
        Assert.Equal("Room closed, your bet of $1000 will be credited back to you.", dialog.Message);
        Assert.Single(t.SentOf("leave_room_terminate"));
        t.RoundOver(17);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
        dialog.Ok();
        // A second OK must be harmless: the player still ends at home with the starting balance.
        dialog.Ok();
        t.Host.RunFrames(10);
        Assert.Equal("HomeScene", t.Host.World.Scenes.ActiveSceneName);
        Assert.Equal(t.StartBalance, t.StoredBalance);
    }

    [Fact]
    public void GameOverWithNothingStakedAnnouncesZero()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Feed(Msg("game_over"));
        Assert.Equal("Room closed, your bet of $0 will be credited back to you.", Assert.Single(t.OkDialogs).Message);
        Assert.Equal(t.StartBalance, LocalPlayer.balance);
    }

    /// <summary>
    /// Plays 200 random rounds and compares the player's holdings after each step with a sum kept
    /// by the test itself. Both seeds are fixed, so a failure comes back in the same round. The
    /// wins are worked out from the ledger and the bet catalogue before each round ends,
    /// independently of the settlement being tested.
    /// </summary>
    [Fact]
    public void TheLedgerHoldsOverTwoHundredRandomRoundsWithBots()
    {
        using var t = new SharedTableFixture(balance: 500_000, limit: 1_000_000, seed: 5);
        var random = new Random(11);
        t.SitWithBots(open: false);
        var spots = t.Board.tableBets.Keys.Where(OfflinePlayer.IsStakeable).ToArray();
        long settled = 0;
        // The invariant: holdings equal the 500,000 at the start, plus the net result of the
        // settled rounds, plus what the ledger has credited. Placing or clearing a bet must not
        // change them, because open stakes still belong to the player.
        void Check()
        {
            Assert.Equal(500_000 + settled + t.Mine.Ledger.Credited, t.Holdings);
        }
        for (var round = 0; round < 200; round++)
        {
            t.RoundStarted();
            Check();
            var bets = random.Next(0, 5);
            for (var b = 0; b < bets; b++)
            {
                t.Choose(t.Chips[random.Next(0, 4)]);
                t.Click(spots[random.Next(spots.Length)]);
                t.RemoteBet("t" + random.Next(1, 3).ToString(System.Globalization.CultureInfo.InvariantCulture), spots[random.Next(spots.Length)], t.Chips[random.Next(0, 4)]);
                // About one bet in six is followed by a clear. The spot clicked next is random and
                // may hold a stake or none; the holdings must agree either way.
                if (random.Next(0, 6) == 0)
                {
                    t.Board.OnSceneButtonClicked("clear");
                    t.Click(spots[random.Next(spots.Length)]);
                    t.Choose(t.Chips[0]);
                }
                t.Host.RunFrames(1);
                Check();
            }
            // In about one round in eight the player's bets are cleared by a message before the
            // ball falls. The stakes are read after it, so a cleared bet counts neither as staked
            // nor as won.
            if (random.Next(0, 8) == 0)
            {
                t.Feed(Msg("player_clear_all", ("player", Me_), ("success", true), ("msg", "")));
            }
            // Read before RoundOver, which empties the ledger.
            var stakes = t.Mine.Ledger.OpenStakes().Sum(kv => kv.Value);
            var ball = random.Next(0, 37);
            // The factor is the net win, so one is added to bring the stake back: 35 for a
            // straight bet makes 36. IsWon can return null, and comparing it with true counts that
            // as not won.
            var expectedWins = t.Mine.Ledger.OpenStakes().Sum(kv => BetCatalogue.IsWon(GameVar.tableMode, kv.Key, ball) == true ? kv.Value * (BetCatalogue.PayoutFactor(GameVar.tableMode, kv.Key) + 1) : 0);
            t.RoundOver(ball);
            settled += expectedWins - stakes;
            Check();
            for (var f = 0; f < random.Next(1, 400); f++)
            {
                // Checking after every single frame also catches a sum that is wrong only for a
                // moment within the result sequence.
                t.Host.RunFrames(1);
                Check();
            }
            Assert.Equal(LocalPlayer.balance, t.StoredBalance);
        }
    }

    [Fact]
    public void AFreeChipVideoPaysThePlayersSeatOnce()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        // The credit must reach two figures, LocalPlayer.balance and the seat's own playerBalance;
        // if one were missed, later frames could carry the old amount over.
        Assert.True(CoreAdmob.SharedSeatCredit!(10_000));
        Assert.Equal(t.StartBalance + 10_000, LocalPlayer.balance);
        Assert.Equal(t.StartBalance + 10_000, t.Mine.playerBalance);
        // Read after the credit has gone through the seat's frames and a round: still paid once.
        t.Host.RunFrames(30);
        t.RoundStarted();
        t.Host.RunFrames(30);
        Assert.Equal(t.StartBalance + 10_000, LocalPlayer.balance);
        Assert.Equal(t.StartBalance + 10_000, t.Mine.playerBalance);
        Assert.Equal(t.StartBalance + 10_000, t.StoredBalance);
    }
}

public sealed class SharedHistoryStripTests
{
    /// <summary>
    /// Back in the betting view the strip is hidden on a European table and shown on an American
    /// one. The full history keeps the 17 on both.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Back_in_the_betting_view_the_strip_leaves_the_racetrack_free_and_the_full_history_keeps_the_number(bool american, bool stripShown)
    {
        using var t = new SharedTableFixture(american: american);
        t.SitWithBots();
        t.RoundStarted();
        t.Host.RunFor(1);
        t.RoundOver(17);
        // Lets the result sequence run before the next round starts; the two seconds after that
        // start bring the view back to betting.
        t.Host.RunFor(25);
        t.RoundStarted();
        t.Host.RunFor(2);
        Assert.Equal("betting", t.View.currentView);
        Assert.Equal(stripShown, t.View.history!.ActiveSelf);
        Assert.True(t.View.Fullhistory!.GetChild(0).ActiveSelf);
        Assert.Equal("17", HomeUi.TextOf(t.View.Fullhistory.GetChild(0).GetChild(0)));
    }
}
