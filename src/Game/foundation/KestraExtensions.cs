using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;

/// <summary>
/// Number abbreviation (K, M, B and T), shuffling, random sample, dictionary defaults and splitting texts into
/// number and text arrays. Abbreviations ignore the device's regional settings.
/// </summary>
public static partial class KestraExtensions
{
    private const long Thousand = 1_000;
    private const long Million = 1_000_000;
    private const long Billion = 1_000_000_000;
    private const long Trillion = 1_000_000_000_000;
    private static Random _random = new();

    /// <summary>T, B, M or K form by size, or the plain number within ±999.</summary>
    public static string ToKMBT(this long n) =>
        Beyond(n, Trillion - 1) ? Form(n, Trillion, "T")
        : Beyond(n, Billion - 1) ? Form(n, Billion, "B")
        : Beyond(n, Million - 1) ? Form(n, Million, "M")
        : Beyond(n, Thousand - 1) ? Form(n, Thousand, "K")
        : Plain(n);

    /// <summary>As <see cref="ToKMBT"/> without the T step.</summary>
    public static string ToKMB(this long n) =>
        Beyond(n, Billion - 1) ? Form(n, Billion, "B")
        : Beyond(n, Million - 1) ? Form(n, Million, "M")
        : Beyond(n, Thousand - 1) ? Form(n, Thousand, "K")
        : Plain(n);

    /// <summary>T form beyond ±999,999,999,999, B form beyond ±999,999,999, else the plain number.</summary>
    public static string ToBT(this long n) =>
        Beyond(n, Trillion - 1) ? Form(n, Trillion, "T")
        : Beyond(n, Billion - 1) ? Form(n, Billion, "B")
        : Plain(n);

    /// <summary>B form beyond ±999,999,999, else the plain number.</summary>
    public static string ToB(this long n) => Beyond(n, Billion - 1) ? Form(n, Billion, "B") : Plain(n);

    /// <summary>T form beyond ±999,999,999,999, else the plain number.</summary>
    public static string ToTrillion(this long n) => Beyond(n, Trillion - 1) ? Form(n, Trillion, "T") : Plain(n);

    /// <summary>The text split at every comma, each piece read as a 32-bit integer; a piece that is not one throws.</summary>
    public static int[] toIntArray(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return str.Split(',').Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>The text split at every comma, with every double quote removed from each piece.</summary>
    public static string[] toStrArray(this string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return str.Split(',').Select(p => p.Replace("\"", "", StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Shuffles the list in place with the engine's random source.</summary>
    public static void ShuffleContent<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = World.Current.Random;
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A uniformly chosen element, or the default for an empty array.</summary>
    public static T? GetRandomSample<T>(this T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length == 0)
        {
            return default;
        }
        lock (_random)
        {
            return array[_random.Next(array.Length)];
        }
    }

    /// <summary>True when an element equals <paramref name="item"/>.</summary>
    public static bool Contains<T>(this T[] array, T item)
    {
        ArgumentNullException.ThrowIfNull(array);
        var comparer = EqualityComparer<T>.Default;
        foreach (var element in array)
        {
            if (comparer.Equals(element, item))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The value under <paramref name="key"/>, or <paramref name="val"/> when absent (nothing is stored).</summary>
    public static TValue GetDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue val)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        return dictionary.TryGetValue(key, out var found) ? found : val;
    }

    /// <summary>Stores <paramref name="val"/> under <paramref name="key"/>, adding or replacing.</summary>
    public static void SetDefault<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue val)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        dictionary[key] = val;
    }

    /// <summary>True when the whole text is ASCII letters and digits (the empty text included).</summary>
    public static bool isAlphaNumeric(this string strToCheck) => strToCheck is not null && AlphaNumeric().IsMatch(strToCheck);

    internal static void Reset(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    private static bool Beyond(long n, long limit) => n > limit || n < -limit;

    private static string Plain(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Form(long n, long unit, string suffix)
    {
        var quotient = Math.Round((decimal)n / unit, 2, MidpointRounding.AwayFromZero);
        return quotient.ToString("0.##", CultureInfo.InvariantCulture) + suffix;
    }

    [GeneratedRegex(@"^[a-zA-Z0-9]*\z", RegexOptions.CultureInvariant)]
    private static partial Regex AlphaNumeric();
}
