/// <summary>
/// The money of one seat for one round, the same at both tables: the bet book (spot key to the chips staked on it
/// this round, beside the chip piles the flights use), the round's stake and win totals, and the balance they move.
/// <para>
/// The rule: a stake leaves the balance the moment it is booked (<see cref="Stake"/>, at the click); a round is
/// settled once, when its number is known (<see cref="Settle"/>), after which nothing of it counts as open; open
/// stakes go back through <see cref="Withdraw"/> (one spot) or <see cref="RefundOpen"/> (all of them), which empty
/// what they give back, so nothing is ever paid twice. At any moment balance + open stakes = the start balance +
/// every settled round's payouts − its stakes.
/// </para>
/// <para>Where the balance lives is the seat's: the profile's balance for the player's seat, a field of its own for
/// another occupant. The player's ledger also keeps the profile's record of open stakes
/// (<see cref="LocalPlayer.openStakes"/>) up to date after every change, so the store holds them beside the balance
/// they left. Main thread only.</para>
/// </summary>
public sealed class SeatLedger
{
    private readonly Func<long> _getBalance;
    private readonly Action<long> _setBalance;
    private readonly List<SettledSpot> _settlement = [];
    private readonly Action<long>? _openChanged;
    private long _reportedOpen;

    /// <summary>
    /// A ledger over a balance kept elsewhere; <paramref name="openChanged"/>, when given, hears every change of the
    /// open total (the difference).
    /// </summary>
    public SeatLedger(Func<long> getBalance, Action<long> setBalance, Action<long>? openChanged = null)
    {
        ArgumentNullException.ThrowIfNull(getBalance);
        ArgumentNullException.ThrowIfNull(setBalance);
        _getBalance = getBalance;
        _setBalance = setBalance;
        _openChanged = openChanged;
    }

    /// <summary>
    /// The player's ledger: the balance is the profile's (<see cref="LocalPlayer.balance"/>) itself, and its open
    /// stakes are counted in the profile's <see cref="LocalPlayer.openStakes"/>.
    /// </summary>
    public static SeatLedger OverProfile() => new(
        static () => LocalPlayer.balance,
        static v => LocalPlayer.balance = v,
        static delta => LocalPlayer.openStakes = ChipMath.SaturatingAdd(LocalPlayer.openStakes, delta));

    /// <summary>A ledger with a balance of its own (another occupant of a shared table).</summary>
    public static SeatLedger OwnBalance(long start)
    {
        var box = new long[] { start };
        return new SeatLedger(() => box[0], v => box[0] = v);
    }

    /// <summary>The balance.</summary>
    public long Balance
    {
        get => _getBalance();
        private set => _setBalance(value);
    }

    /// <summary>The bet book, in the order the keys were first written.</summary>
    public OrderedDictionary<string, List<long>> Book { get; private set; } = new();

    /// <summary>The round's stakes still on the table or settled (what was staked this round and not taken back).</summary>
    public long Stakes { get; private set; }

    /// <summary>The round's payouts, known once it is settled.</summary>
    public long Wins { get; private set; }

    /// <summary>True once the round's money is settled.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The chips credited that were no stake or payout (bonuses, rewarded videos), since the ledger was made.</summary>
    public long Credited { get; private set; }

    /// <summary>The settled round: every staked spot with its stake and payout.</summary>
    public IReadOnlyList<SettledSpot> Settlement => _settlement;

    /// <summary>True for the chip piles ("player", "stack" and any "chipcontainer"), which are no bet spots.</summary>
    public static bool IsPile(string key) =>
        key == OfflinePlayer.PlayerPile || key.Contains(OfflinePlayer.ContainerPile, StringComparison.Ordinal) || key == OfflinePlayer.StackPile;

    /// <summary>A new empty book (the round's totals stay).</summary>
    public void NewBook()
    {
        Book = new OrderedDictionary<string, List<long>>();
        ReportOpen();
    }

    /// <summary>A new round: the book empties, the totals reset, nothing is settled.</summary>
    public void StartRound()
    {
        Book.Clear();
        _settlement.Clear();
        IsSettled = false;
        Stakes = 0;
        Wins = 0;
        ReportOpen();
    }

    /// <summary>True when a chip of <paramref name="value"/> can be booked now.</summary>
    public bool CanStake(long value) => value > 0 && !IsSettled && Balance >= value;

    /// <summary>Books one chip on <paramref name="key"/> and takes it off the balance; false (nothing booked) when it cannot.</summary>
    public bool Stake(string key, long value)
    {
        if (!CanStake(value) || IsPile(key))
        {
            return false;
        }
        Stakes = ChipMath.SaturatingAdd(Stakes, value);
        Balance -= value;
        Entry(key).Add(value);
        ReportOpen();
        return true;
    }

    /// <summary>
    /// Books a stake that was already taken off elsewhere (an open bet the server lists for an occupant who
    /// joined before us): the spot holds <paramref name="value"/> as one chip, the balance is not touched.
    /// </summary>
    public void Seed(string key, long value)
    {
        if (value <= 0 || IsPile(key) || IsSettled)
        {
            return;
        }
        var previous = OpenOn(key);
        Book[key] = [value];
        Stakes = ChipMath.SaturatingAdd(Stakes - previous, value);
        ReportOpen();
    }

    /// <summary>Gives the open stake of one spot back; returns the amount (0 for a pile, an empty spot or a settled round).</summary>
    public long Withdraw(string key)
    {
        var total = OpenOn(key);
        if (total <= 0 || IsPile(key) || IsSettled)
        {
            return 0;
        }
        Book[key] = [];
        Stakes -= total;
        Balance = ChipMath.SaturatingAdd(Balance, total);
        ReportOpen();
        return total;
    }

    /// <summary>Every open stake goes back; returns the sum. Afterwards nothing is open, so a second call gives 0.</summary>
    public long RefundOpen()
    {
        long refunded = 0;
        foreach (var (key, total) in OpenStakes())
        {
            if (total > 0)
            {
                refunded = ChipMath.SaturatingAdd(refunded, Withdraw(key));
            }
        }
        return refunded;
    }

    /// <summary>
    /// Hands every open stake over without paying it back (the table is reloaded and the next table takes them
    /// over): returns them and empties their spots; the balance is not touched, so the caller holds the money.
    /// </summary>
    public OrderedDictionary<string, long> TakeOpen()
    {
        var open = new OrderedDictionary<string, long>();
        foreach (var (key, total) in OpenStakes())
        {
            if (total > 0 && !IsSettled)
            {
                open[key] = total;
                Book[key] = [];
                Stakes -= total;
            }
        }
        ReportOpen();
        return open;
    }

    /// <summary>The open stakes: each spot's sum, chip piles left out. Empty once the round is settled.</summary>
    public OrderedDictionary<string, long> OpenStakes()
    {
        var map = new OrderedDictionary<string, long>();
        foreach (var (key, list) in Book)
        {
            if (!IsPile(key))
            {
                map[key] = Sum(list);
            }
        }
        return map;
    }

    /// <summary>The sum of every open stake.</summary>
    public long OpenTotal()
    {
        long sum = 0;
        foreach (var (key, list) in Book)
        {
            if (!IsPile(key))
            {
                sum = ChipMath.SaturatingAdd(sum, Sum(list));
            }
        }
        return sum;
    }

    /// <summary>The sum of the chips under <paramref name="key"/> (a spot or a pile); 0 when the book has no such key.</summary>
    public long OpenOn(string key) => Book.TryGetValue(key, out var list) ? Sum(list) : 0;

    /// <summary>
    /// Settles the round for <paramref name="ballOn"/>: every open stake becomes the house's, every won spot pays its
    /// stake × (factor + 1), and the payouts are credited to the balance at once. A second call in the same round
    /// does nothing and returns the first settlement.
    /// </summary>
    public IReadOnlyList<SettledSpot> Settle(GameVar.TableMode mode, long ballOn)
    {
        if (IsSettled)
        {
            return _settlement;
        }
        IsSettled = true;
        long wins = 0;
        foreach (var (key, total) in OpenStakes())
        {
            if (total <= 0)
            {
                continue;
            }
            var won = BetCatalogue.IsWon(mode, key, ballOn) == true;
            var payout = won ? ChipMath.SaturatingMul(total, BetCatalogue.PayoutFactor(mode, key) + 1) : 0;
            _settlement.Add(new SettledSpot(key, total, payout));
            wins = ChipMath.SaturatingAdd(wins, payout);
            // The stake is the house's now; the spot's entry stays (empty) so the board knows the key.
            Book[key] = [];
        }
        Wins = wins;
        if (wins > 0)
        {
            Balance = ChipMath.SaturatingAdd(Balance, wins);
        }
        ReportOpen();
        return _settlement;
    }

    /// <summary>
    /// Ends a round that cannot be settled (its number is not a pocket of the table): every open stake goes back
    /// and the round counts as settled with no payout. Returns the refunded sum.
    /// </summary>
    public long Void()
    {
        var refunded = RefundOpen();
        IsSettled = true;
        _settlement.Clear();
        Wins = 0;
        return refunded;
    }

    /// <summary>Credits chips that are no stake (a bonus, a rewarded video); non-positive amounts do nothing.</summary>
    public void Credit(long amount)
    {
        if (amount > 0)
        {
            Balance = ChipMath.SaturatingAdd(Balance, amount);
            Credited = ChipMath.SaturatingAdd(Credited, amount);
        }
    }

    /// <summary>Puts a chip on a pile (the stack or the win container); piles hold no money.</summary>
    public void AddToPile(string key, long value)
    {
        if (IsPile(key))
        {
            Entry(key).Add(value);
        }
    }

    /// <summary>Empties the chips listed under <paramref name="key"/> without moving money (a pile, or a settled spot's display).</summary>
    public void ClearEntry(string key)
    {
        if (IsPile(key) || IsSettled || OpenOn(key) == 0)
        {
            Entry(key).Clear();
        }
    }

    // Tells the listener how the open total moved since it last heard (nothing when it did not move).
    private void ReportOpen()
    {
        if (_openChanged is null)
        {
            return;
        }
        var open = OpenTotal();
        if (open != _reportedOpen)
        {
            var delta = open - _reportedOpen;
            _reportedOpen = open;
            _openChanged(delta);
        }
    }

    /// <summary>The book's list for <paramref name="key"/>, made on first use.</summary>
    private List<long> Entry(string key)
    {
        if (!Book.TryGetValue(key, out var list))
        {
            list = [];
            Book[key] = list;
        }
        return list;
    }

    private static long Sum(List<long> list)
    {
        long s = 0;
        foreach (var v in list)
        {
            s = ChipMath.SaturatingAdd(s, v);
        }
        return s;
    }
}
