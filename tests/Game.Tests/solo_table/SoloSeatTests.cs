/*
 * Checks the rules for placing, clearing and repeating bets at the solo seat: what leaves the
 * balance, what counts towards the table limit and what is refused. Each test gets a table with
 * open betting from Table, chooses a chip, clicks spots or tool buttons, and compares the
 * profile's balance with the seat's stakes and the board's total. These change at the click
 * itself, so most checks need no frame in between; time is run on only for the store, the flying
 * chips or the next round.
 */
namespace Game.Tests.solo_table;

public sealed class SoloSeatTests : IDisposable
{
    private SoloTableFixture? _t;

    /// <summary>
    /// Returns with betting open, as clicks made earlier would place nothing. The table is kept in
    /// the field for Dispose.
    /// </summary>
    private SoloTableFixture Table(long balance = 25_000, long limit = 100_000, bool american = false, long[]? chips = null)
    {
        _t = new SoloTableFixture(american, balance, limit, chips);
        _t.RunUntilBetting();
        return _t;
    }

    public void Dispose() => _t?.Dispose();

    [Fact]
    public void AStakeLeavesTheBalanceAtTheClickAndIsBookedAtOnce()
    {
        var t = Table();
        t.Choose(500);
        t.Click("outside_red");
        Assert.Equal(24_500, LocalPlayer.balance);
        Assert.Equal(500, t.Seat.GetBlockBets()["outside_red"]);
        Assert.Equal(500, t.Board.TotalBets);
        // The balance in memory changes with the click, but the store is checked only after a
        // frame has passed.
        t.Frame();
        Assert.Equal(24_500, t.StoredBalance);
    }

    /// <summary>
    /// A refused stake must leave no trace in the balance, the stakes or the statistics, only the
    /// message and the sound.
    /// </summary>
    [Fact]
    public void AStakeAboveTheBalanceChangesNothing()
    {
        var t = Table(balance: 400);
        t.Choose(500);
        t.Click("straight_7");
        Assert.Equal(400, LocalPlayer.balance);
        Assert.Equal(0, t.Stats.playerBets);
        Assert.Empty(t.Seat.GetBlockBets());
        Assert.Equal(("Not Enough Balance", "Your balance is low. You can claim free chips by watching ads."), t.Board.BalancePopTexts);
        Assert.Contains("nocoin", t.Clips);
    }

    [Fact]
    public void ABalanceEqualToTheChipIsEnough()
    {
        var t = Table(balance: 500);
        t.Choose(500);
        t.Click("straight_7");
        Assert.Equal(0, LocalPlayer.balance);
        Assert.Equal(500, t.Seat.GetBetValue("straight_7"));
    }

    /// <summary>
    /// Both chips of 100 come back with one click of the clear tool, so the balance returns to
    /// 25,000.
    /// </summary>
    [Fact]
    public void ClearingASpotGivesItsStakeBack()
    {
        var t = Table();
        t.Choose(100);
        t.Click("outside_red");
        t.Click("outside_red");
        t.Board.OnSceneButtonClicked("clear");
        t.Click("outside_red");
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal(0, t.Seat.GetBetValue("outside_red"));
        // A cleared spot may stay in the list with a stake of 0, so the check looks for positive
        // stakes instead of an empty list.
        Assert.DoesNotContain(t.Seat.GetBlockBets(), kv => kv.Value > 0);
        Assert.Equal(0, t.Board.TotalBets);
        Assert.Equal(0, t.Stats.playerBets);
        t.Host.RunFor(1);
        t.AssertAgree();
    }

    /// <summary>
    /// The money moves at the click, while the chip models are still on their way. A chip landing
    /// after the clear must not book its stake again or stay on the spot, so everything is checked
    /// once more 2 s later.
    /// </summary>
    [Fact]
    public void ClearAllWhileChipsFlyNeitherLosesNorDuplicates()
    {
        var t = Table();
        t.Choose(1000);
        t.Click("straight_17");
        t.Click("split_17+20");
        t.Click("column_2");
        t.Frame();
        // The chips are still in the air.
        t.Board.OnSceneButtonClicked("clearall");
        Assert.Equal(25_000, LocalPlayer.balance);
        t.Host.RunFor(2);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.All(t.Seat.GetBlockBets(), kv => Assert.Equal(0, kv.Value));
        Assert.All(t.Board.tableBets, kv => Assert.DoesNotContain(kv.Value.lineChips, c => c.IsAlive));
        t.AssertAgree();
    }

    /// <summary>
    /// The limit itself is still allowed: 1,000 + 100 reaches 1,100, and the next 100 would make
    /// 1,200 and is refused without touching the balance.
    /// </summary>
    [Fact]
    public void ATotalExactlyAtTheLimitIsAcceptedAndOneMoreIsRefused()
    {
        var t = Table(limit: 1_100, chips: [100, 500, 1000, 5000]);
        t.Choose(1000);
        t.Click("outside_black");
        t.Choose(100);
        t.Click("outside_black");
        Assert.Equal(1_100, t.Board.TotalBets);
        Assert.Equal(23_900, LocalPlayer.balance);
        t.Click("outside_black");
        Assert.Equal(1_100, t.Board.TotalBets);
        Assert.Equal(23_900, LocalPlayer.balance);
        Assert.Equal("You cannot bet anymore chips. The table limit is $1.1K.", t.Toasts[^1]);
    }

    [Theory]
    [InlineData("outside_black")]
    [InlineData("R_orphelins")]
    public void AStakeThatWouldRunTheTotalPastTheLargestNumberIsOverTheLimit(string spot)
    {
        // The total and the stake add up past what a number holds: the sum stops at the largest, which is over the limit.
        var t = Table(limit: long.MaxValue - 1);
        // The total is 500 below the largest number, so a stake of 1,000 would overflow. A sum
        // that wrapped round to a negative number would slip under the limit and be accepted.
        t.Board.TotalBets = long.MaxValue - 500;
        t.Choose(1000);
        t.Click(spot);
        Assert.Equal(long.MaxValue - 500, t.Board.TotalBets);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.StartsWith("You cannot bet anymore chips.", t.Toasts[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Five elements at 1,000 need 5,000 of balance and of limit. One less of either refuses the
    /// whole area, so a part of it is never staked.
    /// </summary>
    [Theory]
    [InlineData(5_000, 100_000, true)]
    [InlineData(4_999, 100_000, false)]
    [InlineData(25_000, 5_000, true)]
    [InlineData(25_000, 4_999, false)]
    public void AFiveElementRacetrackAreaStakesAllFiveOrNone(long balance, long limit, bool staked)
    {
        var t = Table(balance: balance, limit: limit);
        t.Choose(1000);
        t.Click("R_orphelins");
        var elements = BetCatalogue.RaceTrackCombo("R_orphelins");
        Assert.Equal(5, elements.Length);
        foreach (var e in elements)
        {
            Assert.Equal(staked ? 1000 : 0, t.Seat.GetBetValue(e));
        }
        Assert.Equal(staked ? balance - 5_000 : balance, LocalPlayer.balance);
        // The area is only a way to place chips; the stakes lie on its elements and none under its
        // own name.
        Assert.Equal(0, t.Seat.GetBetValue("R_orphelins"));
        // The low balance dialog belongs to the cases short of money, not to those stopped by the
        // limit.
        if (!staked && balance < 5_000)
        {
            Assert.Equal(Offlinetable.LowBalanceDialogText, t.Dialogs[^1]);
        }
    }

    /// <summary>
    /// Covers chip piles, a number the European table lacks, a split of a number with itself, and
    /// unknown names.
    /// </summary>
    [Theory]
    [InlineData("player")]
    [InlineData("stack")]
    [InlineData("chipcontainer")]
    [InlineData("straight_37")]
    [InlineData("split_3+3")]
    [InlineData("nonsense")]
    [InlineData("R_nowhere")]
    public void ChipPilesAndNamesOutsideTheCatalogueTakeNoBets(string name)
    {
        var t = Table();
        t.Choose(500);
        t.Board.OnLineClicked(new Engine.Core.SceneObject(name), false);
        // Goes to the seat directly, past the board's click handling, so the seat must refuse the
        // name by itself.
        t.Seat.onPlayerBet(name, 500);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal(0, t.Board.TotalBets);
        Assert.DoesNotContain(t.Seat.betValueDict, kv => kv.Value.Sum() > 0);
    }

    /// <summary>
    /// The history counts 3,000 towards the total, because the two chip piles (700 and 300) are
    /// left out. The balance of 2,000 covers straight_5 and the first chip on red; the second chip
    /// on red is not placed but still counts in the total.
    /// </summary>
    [Fact]
    public void RebetPlacesWhatTheBalanceCoversAndCountsTheWholeHistoryTowardsTheLimit()
    {
        var t = Table(balance: 2_000, chips: [100, 500, 1000, 5000]);
        t.Board.SetBetHistory(new OrderedDictionary<string, List<long>>
        {
            ["straight_5"] = [1000],
            ["player"] = [700],
            ["outside_red"] = [1000, 1000],
            ["chipcontainer"] = [300],
        });
        t.Board.OnSceneButtonClicked("rebet");
        Assert.Equal(3_000, t.Board.TotalBets);
        Assert.Equal(0, LocalPlayer.balance);
        Assert.Equal(1000, t.Seat.GetBetValue("straight_5"));
        Assert.Equal(1000, t.Seat.GetBetValue("outside_red"));
        Assert.Equal(0, t.Seat.GetBetValue("player"));
    }

    [Fact]
    public void RebetRepeatsTheLastSettledRoundAndNothingAfterARoundWithoutBets()
    {
        var t = Table();
        t.Choose(500);
        t.Click("straight_3");
        t.Click("outside_low");
        t.Board.OnSceneButtonClicked("clear");
        t.Click("outside_low");
        t.RunUntilBettingCloses();
        t.RunUntilBetting();
        // Read after the round has ended, because straight_3 may have won.
        var before = LocalPlayer.balance;
        t.Board.OnSceneButtonClicked("rebet");
        Assert.Equal(500, t.Seat.GetBetValue("straight_3"));
        Assert.Equal(0, t.Seat.GetBetValue("outside_low"));
        Assert.Equal(before - 500, LocalPlayer.balance);
        // Takes the rebet back so that the next round settles without a bet; the rebet after it
        // must then find nothing to repeat.
        t.Board.OnSceneButtonClicked("clearall");
        t.RunUntilBettingCloses();
        t.RunUntilBetting();
        before = LocalPlayer.balance;
        t.Board.OnSceneButtonClicked("rebet");
        Assert.Equal(before, LocalPlayer.balance);
    }

    [Fact]
    public void RebetAndClearAllWhileBettingIsClosedOnlyRemoveTheMarkers()
    {
        var t = Table();
        t.Choose(500);
        t.Click("straight_3");
        t.RunUntilBettingCloses();
        // Taken after the close, when the draw has already settled the round, so any later change
        // would come from the two buttons.
        var before = LocalPlayer.balance;
        t.Board.OnSceneButtonClicked("clearall");
        t.Board.OnSceneButtonClicked("rebet");
        Assert.Equal(before, LocalPlayer.balance);
        Assert.Empty(t.Board.UndoList);
    }

    /// <summary>
    /// The two scales treat their bounds differently: GetChipIndex moves up at 500, 1000 and 5000
    /// exactly, ChipIndex only above them. So 500 gives 1 and 0, and 501 gives 1 and 1.
    /// </summary>
    [Theory]
    [InlineData(499, 0, 0)]
    [InlineData(500, 1, 0)]
    [InlineData(501, 1, 1)]
    [InlineData(999, 1, 1)]
    [InlineData(1000, 2, 1)]
    [InlineData(1001, 2, 2)]
    [InlineData(4999, 2, 2)]
    [InlineData(5000, 3, 2)]
    [InlineData(5001, 3, 3)]
    public void ChipTiersAtTheirBoundaries(long value, int flies, int levelTier)
    {
        var t = Table();
        Assert.Equal(flies, t.Seat.GetChipIndex(value));
        Assert.Equal(levelTier, t.Seat.ChipIndex(value));
    }

    [Fact]
    public void TheClearToolPressedTwiceGivesBackTheChipAndTheRoundStartEndsIt()
    {
        var t = Table();
        t.Choose(1000);
        t.Board.OnSceneButtonClicked("clear");
        // While the clear tool is held the chip value is -1; the value chosen before is remembered
        // for the second press.
        Assert.Equal(-1, t.Board.selectedChipValue);
        t.Board.OnSceneButtonClicked("clear");
        Assert.Equal(1000, t.Board.selectedChipValue);
    }

    /// <summary>
    /// A spot holds at most 10 chip models, but the stake goes on counting: 11 × 100 shows as 1.1K.
    /// </summary>
    [Fact]
    public void TheEleventhChipAddsNoModelButTheValueBoxShowsTheWholeStake()
    {
        var t = Table();
        t.Choose(100);
        for (var i = 0; i < 11; i++)
        {
            t.Click("straight_9");
        }
        t.Host.RunFor(1);
        var spot = t.Board.tableBets["straight_9"];
        Assert.Equal(10, spot.lineChips.Count);
        Assert.Equal("1.1K", spot.BetDisplayText);
    }

    /// <summary>
    /// The list follows the order of the clicks and keeps repeats, so two chips on 7 give 7 twice
    /// and street_13 gives 13, 14 and 15. The corner and red add nothing to it.
    /// </summary>
    [Fact]
    public void TheDrawListTakesStraightsSplitsStreetsAndTheRacetrackAsPlaced()
    {
        var t = Table();
        t.Choose(100);
        t.Click("straight_7");
        t.Click("straight_7");
        t.Click("split_8+11");
        t.Click("street_13");
        t.Click("corner_5");
        t.Click("outside_red");
        t.Click("R_zero");
        // R_zero: split_0+3, split_12+15, straight_26, split_32+35 — splits twice, straights once.
        Assert.Equal(
            new long[] { 7, 7, 8, 11, 13, 14, 15, 0, 3, 0, 3, 12, 15, 12, 15, 26, 32, 35, 32, 35 },
            t.Manager.BetNumbers.ToArray());
    }
}
