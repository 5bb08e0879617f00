/*
 * Drives a SeatLedger by direct calls, with no scene or host running, and compares its figures
 * with each other: Balance, Stakes, OpenTotal, Wins and the chip lists in Book, keyed by spot
 * name. A round goes from open stakes through Settle or Void to the settled state, which refuses
 * further stakes and refunds until StartRound opens the next one. Each test builds a fresh ledger
 * through Ledger(), so the amounts in one test can be added up by hand.
 */
namespace Game.Tests.solo_table;

/// <summary>
/// The seat ledger's rules one by one, on a ledger with a balance of its own: what a stake, a withdrawal, a
/// hand-over, a settlement and a void move, and what each refuses.
/// </summary>
public sealed class SeatLedgerRuleTests
{
    private const GameVar.TableMode European = GameVar.TableMode.europeanTable;

    private static SeatLedger Ledger(long balance = 10_000) => SeatLedger.OwnBalance(balance);

    /// <summary>
    /// These names share the Book with real spots, but their chips are no bet. The last case shows
    /// that a name with a number after chipcontainer is treated as a pile too.
    /// </summary>
    [Theory]
    [InlineData("player")]
    [InlineData("stack")]
    [InlineData("chipcontainer")]
    [InlineData("chipcontainer7")]
    public void A_chip_pile_takes_no_stake_and_gives_nothing_back(string pile)
    {
        var ledger = Ledger();
        Assert.False(ledger.Stake(pile, 100));
        // Seed returns nothing, so its refusal shows only at the end: the pile holds just the 500
        // from AddToPile, and the seeded 100 is missing.
        ledger.Seed(pile, 100);
        ledger.AddToPile(pile, 500);
        Assert.Equal(0, ledger.Withdraw(pile));
        Assert.Equal(0, ledger.RefundOpen());
        Assert.Equal(10_000, ledger.Balance);
        Assert.Equal(0, ledger.Stakes);
        Assert.Equal(0, ledger.OpenTotal());
        Assert.Equal([500], ledger.Book[pile]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-100)]
    public void A_chip_of_no_value_is_neither_staked_nor_seeded(long value)
    {
        var ledger = Ledger();
        Assert.False(ledger.CanStake(value));
        Assert.False(ledger.Stake("straight_3", value));
        ledger.Seed("straight_4", value);
        // A refused stake or seed must not even leave an empty entry behind, so the whole Book is
        // checked.
        Assert.Empty(ledger.Book);
        Assert.Equal(0, ledger.Stakes);
        Assert.Equal(10_000, ledger.Balance);
    }

    [Fact]
    public void A_stake_is_taken_only_while_the_balance_covers_it()
    {
        var ledger = Ledger(300);
        Assert.True(ledger.Stake("straight_3", 300));
        // The first stake takes the balance to exactly 0, which is allowed; one more unit is
        // refused and leaves both figures as they were.
        Assert.False(ledger.Stake("straight_3", 1));
        Assert.Equal(0, ledger.Balance);
        Assert.Equal(300, ledger.Stakes);
    }

    [Fact]
    public void After_the_settlement_nothing_is_staked_seeded_withdrawn_or_handed_over()
    {
        var ledger = Ledger();
        ledger.Stake("straight_3", 100);
        // Ball 5 makes straight_3 lose, so nothing is paid and the later balance of 9,900 is just
        // 10,000 less the stake.
        ledger.Settle(European, 5);
        Assert.False(ledger.CanStake(100));
        Assert.False(ledger.Stake("straight_4", 100));
        ledger.Seed("straight_6", 200);
        Assert.Equal(0, ledger.Withdraw("straight_3"));
        Assert.Empty(ledger.TakeOpen());
        Assert.Equal(0, ledger.RefundOpen());
        Assert.Equal(9_900, ledger.Balance);
        // Stakes still reports the 100 of the settled round, while OpenTotal drops to 0 because
        // none of it can be given back any more.
        Assert.Equal(100, ledger.Stakes);
        Assert.Equal(0, ledger.OpenTotal());
    }

    [Fact]
    public void Seeding_a_spot_again_replaces_its_stake()
    {
        var ledger = Ledger();
        ledger.Seed("straight_3", 500);
        // The second seed takes the place of the 500, so Stakes is 200 + 100 = 300 and not 800.
        // Seeding charges nothing, hence the unchanged balance.
        ledger.Seed("straight_3", 200);
        ledger.Seed("straight_4", 100);
        Assert.Equal(300, ledger.Stakes);
        Assert.Equal([200], ledger.Book["straight_3"]);
        Assert.Equal(10_000, ledger.Balance);
    }

    [Fact]
    public void A_withdrawal_gives_the_spot_back_once_and_lowers_the_round_s_stakes()
    {
        var ledger = Ledger();
        ledger.Stake("straight_3", 100);
        ledger.Stake("straight_3", 200);
        ledger.Stake("outside_red", 400);
        // Both chips on the spot come back together, 100 + 200. The second call finds nothing open
        // and returns 0, so a repeated click cannot pay twice.
        Assert.Equal(300, ledger.Withdraw("straight_3"));
        Assert.Equal(0, ledger.Withdraw("straight_3"));
        Assert.Equal(400, ledger.Stakes);
        Assert.Equal(9_600, ledger.Balance);
        Assert.Equal(400, ledger.RefundOpen());
        Assert.Equal(0, ledger.RefundOpen());
        Assert.Equal(0, ledger.Stakes);
        Assert.Equal(10_000, ledger.Balance);
    }

    [Fact]
    public void Handing_the_open_stakes_over_empties_them_without_paying_them_back()
    {
        var ledger = Ledger();
        ledger.Stake("straight_3", 100);
        ledger.Stake("outside_red", 400);
        ledger.Stake("outside_black", 50);
        ledger.Withdraw("outside_black");
        var open = ledger.TakeOpen();
        // Only what is open: the spot given back is no part of it.
        Assert.Equal([new("straight_3", 100), new KeyValuePair<string, long>("outside_red", 400)], open.ToList());
        Assert.Equal(0, ledger.Stakes);
        Assert.Equal(0, ledger.OpenTotal());
        // 10,000 - 100 - 400 remains, as the 50 on black was already returned. The caller of
        // TakeOpen now holds the 500, so a refund afterwards must yield 0 or the money would exist
        // twice.
        Assert.Equal(9_500, ledger.Balance);
        Assert.Empty(ledger.TakeOpen());
        Assert.Equal(0, ledger.RefundOpen());
    }

    [Fact]
    public void A_round_is_settled_once_and_lists_only_the_spots_with_a_stake()
    {
        var ledger = Ledger();
        ledger.Stake("straight_5", 100);
        ledger.Stake("outside_red", 200);
        ledger.Stake("outside_black", 300);
        ledger.Withdraw("outside_black");
        var first = ledger.Settle(European, 5);
        // Payouts include the stake: 100 at 35 to 1 returns 3,600, and 200 on red returns 400
        // since 5 is red. The withdrawn black spot is absent, although its entry was once staked.
        Assert.Equal([new SettledSpot("straight_5", 100, 3_600), new SettledSpot("outside_red", 200, 400)], first);
        Assert.Equal(4_000, ledger.Wins);
        Assert.Equal(10_000 - 300 + 4_000, ledger.Balance);
        Assert.True(ledger.IsSettled);
        // A repeated call returns the stored result and pays nothing more; a second payment would
        // take the balance to 17,700.
        var second = ledger.Settle(European, 5);
        Assert.Equal(first, second);
        Assert.Equal(4_000, ledger.Wins);
        Assert.Equal(13_700, ledger.Balance);
    }

    [Fact]
    public void A_new_round_forgets_the_last_settlement()
    {
        var ledger = Ledger();
        ledger.Stake("straight_5", 100);
        ledger.Settle(European, 5);
        // StartRound is what lifts the block on staking; without it the last assertion would be
        // refused as in the settled state.
        ledger.StartRound();
        Assert.Empty(ledger.Settlement);
        Assert.False(ledger.IsSettled);
        Assert.Equal(0, ledger.Stakes);
        Assert.Equal(0, ledger.Wins);
        Assert.True(ledger.Stake("straight_5", 100));
    }

    [Fact]
    public void A_voided_round_gives_every_stake_back_and_counts_as_settled()
    {
        var ledger = Ledger();
        ledger.Stake("straight_5", 100);
        ledger.Stake("outside_red", 200);
        // The return value is the amount refunded, 100 + 200, which brings the balance back to
        // where it began.
        Assert.Equal(300, ledger.Void());
        Assert.True(ledger.IsSettled);
        Assert.Equal(10_000, ledger.Balance);
        Assert.False(ledger.Stake("outside_red", 100));
        // Ball 5 would have won both spots, so an empty result and zero wins show that a voided
        // round cannot be paid out later.
        Assert.Empty(ledger.Settle(European, 5));
        Assert.Equal(0, ledger.Wins);
        Assert.Equal(10_000, ledger.Balance);
    }

    [Fact]
    public void Clearing_an_entry_never_drops_an_open_stake()
    {
        var ledger = Ledger();
        ledger.Stake("straight_5", 100);
        ledger.AddToPile("stack", 500);
        // The same call has two outcomes: the spot keeps its chip because the stake is open and
        // must stay refundable, while the pile is emptied.
        ledger.ClearEntry("straight_5");
        ledger.ClearEntry("stack");
        Assert.Equal([100], ledger.Book["straight_5"]);
        Assert.Empty(ledger.Book["stack"]);
        Assert.Equal(100, ledger.RefundOpen());
        Assert.Equal(10_000, ledger.Balance);
    }

    [Fact]
    public void Clearing_an_entry_empties_a_settled_spot_s_chips()
    {
        var ledger = Ledger();
        ledger.Stake("straight_5", 100);
        ledger.Settle(European, 5);
        // The chip goes straight into the Book's list, past Stake, so it is no open stake and
        // ClearEntry may remove it.
        ledger.Book["straight_5"].Add(100);
        ledger.ClearEntry("straight_5");
        Assert.Empty(ledger.Book["straight_5"]);
    }
}
