/*
 * Checks that stakes carried through a reload are settled exactly once, wherever the round's end
 * is heard. Pausing and resuming starts the reload and moves the stake into SharedTableCarry; the
 * tests then feed the round's messages before, during or after the change of manager. The table
 * info decides what happens to a carried stake: a bet the server lists waits for the round's end,
 * one it does not list is returned. Messages are often fed twice, because a repeat must not move
 * money.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>The stakes a reload carries are settled by the round they were staked in, whichever table hears its end.</summary>
public sealed class SharedReloadSettlementTests
{
    public enum Heard
    {
        ByTheOldTable, ByTheReloadedTableBeforeItsTableInfo, AfterTheNextRoundStarted,
    }

    /// <summary>
    /// The stake of 500 leaves 24,500. Ball 17 adds 36 × 500 = 18,000 for 42,500, and ball 3 adds
    /// nothing. Once the next round has started the stake is refunded, so even a 17 leaves 25,000.
    /// </summary>
    [Theory]
    [InlineData(Heard.ByTheOldTable, 17, 25_000 - 500 + (500 * 36))]
    [InlineData(Heard.ByTheOldTable, 3, 25_000 - 500)]
    [InlineData(Heard.ByTheReloadedTableBeforeItsTableInfo, 17, 25_000 - 500 + (500 * 36))]
    [InlineData(Heard.ByTheReloadedTableBeforeItsTableInfo, 3, 25_000 - 500)]
    [InlineData(Heard.AfterTheNextRoundStarted, 17, 25_000)]
    public void ARoundOverDuringTheReloadSettlesTheCarriedStakesOnce(Heard heard, long ball, long balance)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        var old = t.Manager;
        t.Host.Pause();
        t.Host.Resume();
        Assert.Equal(1, old.Reloads);
        Assert.Equal(500, SharedTableCarry.Total);
        switch (heard)
        {
            case Heard.ByTheOldTable:
                t.RoundOver(ball);
                t.RoundOver(ball);
                break;
            case Heard.ByTheReloadedTableBeforeItsTableInfo:
                // Waits only for a new manager, not for its table to be loaded, so the round's end
                // comes before the table info.
                Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m != old, 600));
                t.RoundOver(ball);
                t.RoundOver(ball);
                break;
            case Heard.AfterTheNextRoundStarted:
                t.Feed(Msg("round_started", ("round_duration", 20)));
                // This ball belongs to the new round. The stake came back with round_started, so
                // 17 has no bet to pay.
                t.RoundOver(ball);
                break;
        }
        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Null(SharedTableCarry.Stakes);
        Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m != old && m.IsTableLoaded, 600));
        // The info lists no bets. Nothing may be refunded for that, because the carry was already
        // emptied by the settlement.
        t.Feed(t.TableInfo(false, [Me_, Player("b1", "t1", "BOT1")]));
        t.Host.RunFrames(3);
        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Equal(balance, t.StoredBalance);
        Assert.Equal(0, t.Manager.LocalSeat!.Ledger.OpenTotal());
    }

    /// <summary>
    /// Listed, the 500 stays staked and the ball decides: 42,500 or 24,500. Unlisted, it is
    /// refunded to 25,000 and the winning 17 pays nothing on top.
    /// </summary>
    [Theory]
    [InlineData(17, true, 25_000 - 500 + (500 * 36))]
    [InlineData(3, true, 25_000 - 500)]
    [InlineData(17, false, 25_000)]
    public void AReloadThatEndsInTheSpinKeepsTheBetsTheServerListsForTheRoundsEnd(long ball, bool listed, long balance)
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        var old = t.Manager;
        t.Host.Pause();
        t.Host.Resume();
        Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m != old && m.IsTableLoaded, 600));
        // Betting has closed, the wheel spins; the server still holds the bet (or, unlisted, does not).
        t.Feed(t.TableInfo(false, [Me_, Player("b1", "t1", "BOT1")], listed ? [Me] : [], listed ? ["straight_17"] : [], listed ? [500] : []));
        t.Host.RunFrames(2);
        Assert.Null(SharedTableCarry.Stakes);
        t.RoundOver(ball);
        t.RoundOver(ball);
        t.Host.RunFrames(2);
        Assert.Equal(balance, LocalPlayer.balance);
        // A new round refunds stakes that are still open, so an unchanged balance shows that none
        // were left.
        t.RoundStarted();
        Assert.Equal(balance, LocalPlayer.balance);
        Assert.Equal(balance, t.StoredBalance);
        Assert.Equal(0, LocalPlayer.openStakes);
    }

    [Fact]
    public void BetsKeptInTheSpinComeBackOnceWhenTheRoundsEndNeverArrives()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Choose(500);
        // Read before the bet is placed, to check later that the refund also takes the stake out
        // of the bet record.
        var bet = TableRecords.Of(t.Host.World).Rewards().Bet;
        t.Click("straight_17");
        var old = t.Manager;
        t.Host.Pause();
        t.Host.Resume();
        Assert.True(t.Host.RunUntil(() => StaticRef.Multiplayer3D.manager is { } m && m != null && m != old && m.IsTableLoaded, 600));
        t.Feed(t.TableInfo(false, [Me_, Player("b1", "t1", "BOT1")], [Me], ["straight_17"], [500]));
        t.Host.RunFrames(2);
        Assert.Equal(24_500, LocalPlayer.balance);
        // The first start refunds the 500 kept from the spin; the second finds nothing open.
        t.RoundStarted();
        t.RoundStarted();
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal(bet, TableRecords.Of(t.Host.World).Rewards().Bet);
        Assert.Equal(0, LocalPlayer.openStakes);
    }
}
