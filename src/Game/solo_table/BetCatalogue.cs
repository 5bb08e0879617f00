using System.Collections.ObjectModel;
using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The one definition of roulette both tables share: the spot keys and the numbers each covers on a European
/// and an American table, the payout factors, the win test, the highlight of the places a win covers, the
/// racetrack's combined bets and the pocket orders of the wheels. Read-only; every seat uses the same maps.
/// <para>
/// Keys: "straight_N", "split_A+B", "street_K" (K = 1, 4, …, 34), "corner_K" (K = 1 to 22), the zero trios
/// "corner_01" and "corner_02", the zero block "block_0", six-lines "block_K" (K = 1 to 11), "column_1" to
/// "column_3", the dozens "outside_first", "outside_second", "outside_third", and the even-money spots
/// "outside_odd", "outside_even", "outside_red", "outside_black", "outside_low", "outside_high".
/// On the American table 37 stands for double zero.
/// </para>
/// </summary>
public static class BetCatalogue
{
    /// <summary>The highlight fade's rate on the solo table (a five-second fade).</summary>
    public const double SoloHighlightRate = 0.2;

    /// <summary>The highlight fade's rate on the shared table.</summary>
    public const double MultiplayerHighlightRate = 1.1;

    /// <summary>Factor of a straight key (not in the maps).</summary>
    public const long StraightFactor = 35;

    /// <summary>Factor of a split key (not in the maps).</summary>
    public const long SplitFactor = 17;

    private const string StraightWord = "straight";
    private const string SplitWord = "split";
    private const string StraightPrefix = "straight_";
    private const string SplitPrefix = "split_";

    private static readonly long[] Red = [1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36];
    private static readonly long[] Black = [2, 4, 6, 8, 10, 11, 13, 15, 17, 20, 22, 24, 26, 28, 29, 31, 33, 35];
    private static readonly HashSet<int> OrderARooms = [2, 3, 6, 7, 10, 11];
    private static readonly Dictionary<string, string[]> RaceTrack;

    /// <summary>The European pocket order around the wheel (37 pockets).</summary>
    public static readonly IReadOnlyList<long> EuropeanWheelOrder = Array.AsReadOnly<long>(
        [0, 32, 15, 19, 4, 21, 2, 25, 17, 34, 6, 27, 13, 36, 11, 30, 8, 23, 10, 5, 24, 16, 33, 1, 20, 14, 31, 9, 22, 18, 29, 7, 28, 12, 35, 3, 26]);

    /// <summary>The American pocket order A (38 pockets, 37 is double zero).</summary>
    public static readonly IReadOnlyList<long> AmericanWheelOrderA = Array.AsReadOnly<long>(
        [0, 28, 9, 26, 30, 11, 7, 20, 32, 17, 5, 22, 34, 15, 3, 24, 36, 13, 1, 37, 27, 10, 25, 29, 12, 8, 19, 31, 18, 6, 21, 33, 16, 4, 23, 35, 14, 2]);

    /// <summary>The American pocket order B: order A moved by one place (starts with 28, ends with 0).</summary>
    public static readonly IReadOnlyList<long> AmericanWheelOrderB = Array.AsReadOnly([.. AmericanWheelOrderA.Skip(1), AmericanWheelOrderA[0]]);

    /// <summary>European factors of every street, corner, zero spot, six-line, column, dozen and even-money key.</summary>
    public static readonly IReadOnlyDictionary<string, long> tableFactorMap;

    /// <summary>American factors: the same entries with the same values.</summary>
    public static readonly IReadOnlyDictionary<string, long> tableFactorMapAmerican;

    /// <summary>European covered numbers of the same keys.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<long>> tableBetsMap;

    /// <summary>American covered numbers; they differ only in "corner_01", "corner_02" and "block_0".</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<long>> tableBetsMapAmerican;

    static BetCatalogue()
    {
        var factors = new Dictionary<string, long>(StringComparer.Ordinal);
        var numbers = new Dictionary<string, long[]>(StringComparer.Ordinal);
        void Add(string key, long factor, IEnumerable<long> covered)
        {
            factors[key] = factor;
            numbers[key] = covered.ToArray();
        }
        for (var k = 1; k <= 34; k += 3)
        {
            Add("street_" + k.ToString(CultureInfo.InvariantCulture), 11, [k, k + 1, k + 2]);
        }
        for (var k = 1; k <= 22; k++)
        {
            var n = (3 * ((k - 1) / 2)) + 1 + ((k - 1) % 2);
            Add("corner_" + k.ToString(CultureInfo.InvariantCulture), 8, [n, n + 1, n + 3, n + 4]);
        }
        Add("corner_01", 8, [0, 1, 2]);
        Add("corner_02", 8, [0, 2, 3]);
        Add("block_0", 6, [0, 1, 2, 3]);
        for (var k = 1; k <= 11; k++)
        {
            Add("block_" + k.ToString(CultureInfo.InvariantCulture), 5, Range(3 * k - 2, 3 * k + 3));
        }
        for (var c = 1; c <= 3; c++)
        {
            Add("column_" + c.ToString(CultureInfo.InvariantCulture), 2, Range(1, 36).Where(n => n % 3 == c % 3));
        }
        Add("outside_first", 2, Range(1, 12));
        Add("outside_second", 2, Range(13, 24));
        Add("outside_third", 2, Range(25, 36));
        Add("outside_odd", 1, Range(1, 36).Where(n => n % 2 == 1));
        Add("outside_even", 1, Range(1, 36).Where(n => n % 2 == 0));
        Add("outside_red", 1, Red);
        Add("outside_black", 1, Black);
        Add("outside_low", 1, Range(1, 18));
        Add("outside_high", 1, Range(19, 36));

        var american = new Dictionary<string, long[]>(numbers, StringComparer.Ordinal)
        {
            ["corner_01"] = [37, 2, 3],
            ["corner_02"] = [0, 1, 2],
            ["block_0"] = [0, 1, 2, 3, 37],
        };
        tableFactorMap = new ReadOnlyDictionary<string, long>(factors);
        tableFactorMapAmerican = new ReadOnlyDictionary<string, long>(new Dictionary<string, long>(factors, StringComparer.Ordinal));
        tableBetsMap = ReadOnly(numbers);
        tableBetsMapAmerican = ReadOnly(american);
        RaceTrack = BuildRaceTrack();
    }

    /// <summary>The factor map of <paramref name="mode"/>.</summary>
    public static IReadOnlyDictionary<string, long> FactorMap(GameVar.TableMode mode) =>
        mode == GameVar.TableMode.europeanTable ? tableFactorMap : tableFactorMapAmerican;

    /// <summary>The covered-numbers map of <paramref name="mode"/>.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<long>> BetsMap(GameVar.TableMode mode) =>
        mode == GameVar.TableMode.europeanTable ? tableBetsMap : tableBetsMapAmerican;

    /// <summary>The numbers <paramref name="line"/> covers in the map of <paramref name="mode"/>; empty for any key the map lacks (straights, splits, racetrack names).</summary>
    public static long[] GetMappedNumbers(GameVar.TableMode mode, string line) =>
        line is not null && BetsMap(mode).TryGetValue(line, out var covered) ? [.. covered] : [];

    /// <summary>As <see cref="GetMappedNumbers(GameVar.TableMode, string)"/> for the current table mode.</summary>
    public static long[] GetMappedNumbers(string line) => GetMappedNumbers(GameVar.tableMode, line);

    /// <summary>
    /// Whether a staked spot won on <paramref name="ballOn"/>: true won, false lost, none for a key that is no
    /// bet (the seat's chip piles, unreadable straight or split numbers, unknown names).
    /// </summary>
    public static bool? IsWon(GameVar.TableMode mode, string key, long ballOn)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Contains(StraightWord, StringComparison.Ordinal) && TryReadStraight(key, out var n))
        {
            return n == ballOn;
        }
        if (key.Contains(SplitWord, StringComparison.Ordinal) && TryReadSplit(key, out var a, out var b))
        {
            return ballOn == a || ballOn == b;
        }
        return BetsMap(mode).TryGetValue(key, out var covered) ? covered.Contains(ballOn) : null;
    }

    /// <summary>
    /// The win test: walks the bet book in its order, skips entries whose stakes add up to 0 or less, and puts
    /// each staked spot into <paramref name="linesWon"/> or <paramref name="linesLost"/> (both emptied first);
    /// keys that are no bet go into neither.
    /// </summary>
    public static void WinTest<TStakes>(
        GameVar.TableMode mode,
        IEnumerable<KeyValuePair<string, TStakes>> betBook,
        long ballOn,
        List<string> linesWon,
        List<string> linesLost)
        where TStakes : IEnumerable<long>
    {
        ArgumentNullException.ThrowIfNull(betBook);
        ArgumentNullException.ThrowIfNull(linesWon);
        ArgumentNullException.ThrowIfNull(linesLost);
        linesWon.Clear();
        linesLost.Clear();
        foreach (var (key, stakes) in betBook)
        {
            if (stakes is null || Total(stakes) <= 0)
            {
                continue;
            }
            switch (IsWon(mode, key, ballOn))
            {
                case true:
                    linesWon.Add(key);
                    break;
                case false:
                    linesLost.Add(key);
                    break;
            }
        }
    }

    /// <summary>The payout factor of a won key: the mode's factor map, else 35 for a straight, 17 for a split, 1 otherwise.</summary>
    public static long PayoutFactor(GameVar.TableMode mode, string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (FactorMap(mode).TryGetValue(key, out var factor))
        {
            return factor;
        }
        if (key.Contains(StraightWord, StringComparison.Ordinal))
        {
            return StraightFactor;
        }
        return key.Contains(SplitWord, StringComparison.Ordinal) ? SplitFactor : 1;
    }

    /// <summary>What a won spot is credited: its total stake times (factor + 1).</summary>
    public static long WinCredit(GameVar.TableMode mode, string key, long totalStake) =>
        checked(totalStake * (PayoutFactor(mode, key) + 1));

    /// <summary>
    /// The highlight panels the won spots cover, in lighting order: the number panels ("straight_" + n) of every
    /// street, corner, block and split (never the winning number, each number once), and the panel named like
    /// every other won key (column, dozen, even-money) except the winning straight.
    /// </summary>
    public static List<string> HighlightPanelNames(GameVar.TableMode mode, IEnumerable<string> linesWon, long winnumber)
    {
        ArgumentNullException.ThrowIfNull(linesWon);
        var panels = new Dictionary<long, string>();
        var counter = 100L;
        var map = BetsMap(mode);
        void AddNumber(long n)
        {
            if (n != winnumber && !panels.ContainsKey(n))
            {
                panels[n] = StraightPrefix + n.ToString(CultureInfo.InvariantCulture);
            }
        }
        foreach (var key in linesWon)
        {
            if (key.Contains("street", StringComparison.Ordinal) || key.Contains("corner", StringComparison.Ordinal) || key.Contains("block", StringComparison.Ordinal))
            {
                if (map.TryGetValue(key, out var covered))
                {
                    foreach (var n in covered)
                    {
                        AddNumber(n);
                    }
                }
            }
            else if (key.Contains(SplitWord, StringComparison.Ordinal))
            {
                if (TryReadSplit(key, out var a, out var b))
                {
                    AddNumber(a);
                    AddNumber(b);
                }
            }
            else if (key != StraightPrefix + winnumber.ToString(CultureInfo.InvariantCulture))
            {
                panels[counter++] = key;
            }
        }
        return [.. panels.Values];
    }

    /// <summary>The highlight's alpha <paramref name="t"/> game seconds into a fade of <paramref name="rate"/> per second.</summary>
    public static float HighlightAlpha(double t, double rate) => (float)(0.5 - (0.5 * Math.Min(Math.Max(t, 0) * rate, 1)));

    /// <summary>The spot keys a racetrack button stands for (a new array each time); one empty key for an unknown name.</summary>
    public static string[] RaceTrackCombo(string BtnName) =>
        BtnName is not null && RaceTrack.TryGetValue(BtnName, out var keys) ? [.. keys] : [""];

    /// <summary>The American wheel order for room <paramref name="index"/>: order A for rooms 2, 3, 6, 7, 10 and 11, order B for every other value.</summary>
    public static List<long> getWheelOrder(int index) => [.. OrderARooms.Contains(index) ? AmericanWheelOrderA : AmericanWheelOrderB];

    private static long Total(IEnumerable<long> stakes)
    {
        long sum = 0;
        foreach (var v in stakes)
        {
            sum = ChipMath.SaturatingAdd(sum, v);
        }
        return sum;
    }

    private static bool TryReadStraight(string key, out long n) =>
        long.TryParse(key.Replace(StraightPrefix, "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    private static bool TryReadSplit(string key, out long a, out long b)
    {
        a = b = 0;
        var parts = key.Replace(SplitPrefix, "", StringComparison.Ordinal).Split('+');
        return parts.Length == 2
            && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out a)
            && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b);
    }

    private static IEnumerable<long> Range(long from, long to)
    {
        for (var n = from; n <= to; n++)
        {
            yield return n;
        }
    }

    private static IReadOnlyDictionary<string, IReadOnlyList<long>> ReadOnly(Dictionary<string, long[]> source) =>
        new ReadOnlyDictionary<string, IReadOnlyList<long>>(
            source.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<long>)Array.AsReadOnly(kv.Value), StringComparer.Ordinal));

    private static Dictionary<string, string[]> BuildRaceTrack()
    {
        var track = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            ["R_tier"] = ["split_5+8", "split_10+11", "split_13+16", "split_23+24", "split_27+30", "split_33+36"],
            ["R_voisins"] = ["corner_02", "split_4+7", "split_12+15", "split_18+21", "split_19+22", "corner_17", "split_32+35"],
            ["R_orphelins"] = ["straight_1", "split_6+9", "split_14+17", "split_17+20", "split_31+34"],
            ["R_zero"] = ["split_0+3", "split_12+15", "straight_26", "split_32+35"],
        };
        // Each racetrack number with two wheel neighbours on each side, as the racetrack lays them out.
        long[][] straights =
        [
            [3, 26, 0, 32, 15], [16, 33, 1, 20, 14], [17, 25, 2, 21, 4], [12, 35, 3, 26, 0], [2, 21, 4, 19, 15],
            [23, 10, 5, 24, 16], [13, 27, 6, 34, 17], [18, 29, 7, 28, 12], [10, 23, 8, 30, 11], [14, 31, 9, 22, 18],
            [24, 5, 10, 23, 8], [8, 30, 11, 36, 13], [7, 28, 12, 35, 3], [11, 36, 13, 27, 6], [1, 20, 14, 31, 9],
            [4, 19, 15, 32, 0], [5, 24, 16, 33, 1], [6, 34, 17, 25, 2], [9, 22, 18, 29, 7], [21, 4, 19, 15, 32],
            [33, 1, 20, 14, 31], [25, 2, 21, 4, 19], [31, 9, 22, 18, 29], [5, 10, 23, 8, 30], [10, 5, 24, 16, 33],
            [34, 17, 25, 2, 21], [35, 3, 26, 0, 32], [36, 13, 27, 6, 34], [29, 7, 28, 12, 35], [22, 18, 29, 7, 28],
            [23, 8, 30, 11, 36], [20, 14, 31, 9, 22], [19, 15, 32, 0, 26], [24, 16, 33, 1, 20], [27, 6, 34, 17, 25],
            [28, 12, 35, 3, 26], [30, 11, 36, 13, 27],
        ];
        for (var n = 0; n < straights.Length; n++)
        {
            track["R_straight_" + n.ToString(CultureInfo.InvariantCulture)] =
                straights[n].Select(x => StraightPrefix + x.ToString(CultureInfo.InvariantCulture)).ToArray();
        }
        return track;
    }
}
