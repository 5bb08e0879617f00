using System.Globalization;
using Engine.Core;
using Engine.Platform;

/// <summary>
/// Chip prizes by player level: bands of values, each band starting at a level. The bonus slot and the mystery gift
/// share <see cref="Bonus"/> (nine values per band, times 200 on the slot and 500 in the gift); the spin wheel has
/// its twelve slots in <see cref="Wheel"/>. The level is the one last saved ("_level" in the store); a text that does
/// not read as a number counts as level 1.
/// </summary>
public sealed class PrizeTable
{
    private readonly (long FromLevel, long[] Values)[] _bands;

    private PrizeTable(params (long FromLevel, long[] Values)[] bands) => _bands = bands;

    /// <summary>The bonus slot's and the mystery gift's table.</summary>
    public static PrizeTable Bonus { get; } = new(
        (long.MinValue, [10, 15, 20, 25, 30, 35, 40, 45, 50]),
        (3, [20, 30, 40, 50, 60, 70, 80, 90, 100]),
        (5, [30, 50, 70, 90, 100, 120, 150, 180, 200]),
        (8, [40, 70, 100, 120, 150, 180, 200, 250, 300]),
        (12, [50, 100, 150, 180, 200, 220, 250, 300, 400]),
        (15, [60, 100, 150, 180, 200, 250, 300, 400, 500]));

    /// <summary>The spin wheel's table, slot 0 first.</summary>
    public static PrizeTable Wheel { get; } = new(
        (long.MinValue, [5000, 8000, 16000, 15000, 8000, 27000, 18000, 9000, 120000, 20000, 1000, 55000]),
        (3, [10000, 15000, 26500, 15000, 8000, 27000, 8000, 29000, 150000, 30000, 21000, 65000]),
        (5, [15000, 20000, 26500, 5000, 8000, 27000, 28000, 29000, 200000, 4000, 31000, 75000]),
        (8, [25000, 30000, 36500, 35000, 8000, 17000, 38000, 3900, 300000, 5000, 41000, 190000]),
        (12, [50000, 60000, 36500, 135000, 8000, 117000, 38000, 3900, 1300000, 5000, 141000, 190000]));

    /// <summary>The values of the band <paramref name="level"/> falls in.</summary>
    public IReadOnlyList<long> For(long level)
    {
        var values = _bands[0].Values;
        foreach (var (from, band) in _bands)
        {
            if (level >= from)
            {
                values = band;
            }
        }
        return values;
    }

    /// <summary>A value of <paramref name="level"/>'s band, each equally likely, times <paramref name="multiplier"/>.</summary>
    public long Draw(long level, long multiplier, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var values = For(level);
        return values[random.Next(0, values.Count)] * multiplier;
    }

    /// <summary>The level of the last save, read from the store's "_level" text; 1 when it does not read.</summary>
    public static long StoredLevel(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return long.TryParse(store.GetString("_level", "1"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : 1;
    }

    /// <summary>The level of the last save in the running world.</summary>
    public static long StoredLevel() => StoredLevel(World.Current.Preferences);
}
