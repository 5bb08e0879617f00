/// <summary>
/// The twelve solo tables, the same in the European and the American list: each table's upper bet limit, which is
/// also the balance a player needs to sit at it, and its four chip values. Index = the table's place in a list.
/// </summary>
public static class SoloTables
{
    /// <summary>Number of tables in each list.</summary>
    public const int Count = 12;

    private static readonly long[] _limits =
    [
        1_000, 5_000, 10_000, 20_000, 50_000, 100_000, 500_000, 1_000_000,
        20_000_000, 100_000_000, 500_000_000, 1_000_000_000,
    ];

    private static readonly long[][] _chips =
    [
        [20, 50, 100, 200],
        [100, 200, 500, 1_000],
        [200, 500, 1_000, 2_000],
        [500, 1_000, 2_000, 5_000],
        [1_000, 2_000, 5_000, 10_000],
        [2_000, 5_000, 10_000, 20_000],
        [10_000, 20_000, 50_000, 100_000],
        [20_000, 50_000, 100_000, 200_000],
        [500_000, 1_000_000, 2_000_000, 5_000_000],
        [2_000_000, 5_000_000, 10_000_000, 20_000_000],
        [10_000_000, 20_000_000, 50_000_000, 100_000_000],
        [20_000_000, 50_000_000, 100_000_000, 200_000_000],
    ];

    /// <summary>True for an index 0 to 11.</summary>
    public static bool IsTable(long index) => index >= 0 && index < Count;

    /// <summary>The upper limit of table <paramref name="index"/> (0 to 11).</summary>
    public static long Limit(int index) => _limits[index];

    /// <summary>The upper limit of table <paramref name="index"/>; <paramref name="fallback"/> for a value that is no table.</summary>
    public static long LimitOr(long index, long fallback) => IsTable(index) ? _limits[index] : fallback;

    /// <summary>A fresh copy of the chip values of table <paramref name="index"/> (0 to 11).</summary>
    public static long[] Chips(int index) => (long[])_chips[index].Clone();

    /// <summary>A table is locked while the balance is below its limit.</summary>
    public static bool IsLocked(int index, long balance) => balance < _limits[index];
}
