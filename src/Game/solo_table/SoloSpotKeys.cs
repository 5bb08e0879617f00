using System.Globalization;

/// <summary>Which names are bet spots of a table: the keys that may hold a stake in the seat's bet book.</summary>
public static class SoloSpotKeys
{
    private static readonly HashSet<long> RedNumbers = [.. BetCatalogue.GetMappedNumbers(GameVar.TableMode.europeanTable, "outside_red")];

    /// <summary>
    /// True for "straight_N" (N a pocket of the table: 0 to 36, and 37 on the American table), "split_A+B" (two
    /// different pockets of the table) and every key of the table's factor map; false for the chip piles, the
    /// racetrack's area names, the empty key and anything else.
    /// </summary>
    public static bool IsBetSpot(GameVar.TableMode mode, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }
        var top = mode == GameVar.TableMode.americanTable ? 37 : 36;
        if (key.StartsWith("straight_", StringComparison.Ordinal))
        {
            return IsPocket(key.AsSpan("straight_".Length), top, out _);
        }
        if (key.StartsWith("split_", StringComparison.Ordinal))
        {
            var rest = key.AsSpan("split_".Length);
            var plus = rest.IndexOf('+');
            return plus > 0 && IsPocket(rest[..plus], top, out var a) && IsPocket(rest[(plus + 1)..], top, out var b) && a != b;
        }
        return BetCatalogue.FactorMap(mode).ContainsKey(key);
    }

    /// <summary>True for the red numbers.</summary>
    public static bool IsRed(long number) => RedNumbers.Contains(number);

    private static bool IsPocket(ReadOnlySpan<char> text, int top, out long n) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 0 && n <= top;
}
