/// <summary>
/// Chip sums that stop at the ends of <see cref="long"/> instead of wrapping round: a total too large to hold
/// stays at the largest amount rather than turning negative.
/// </summary>
internal static class ChipMath
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="long.MaxValue"/> or <see cref="long.MinValue"/> on overflow.</summary>
    public static long SaturatingAdd(long a, long b)
    {
        var r = a + b;
        return ((a ^ r) & (b ^ r)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : r;
    }

    /// <summary><paramref name="a"/> × <paramref name="b"/>, held at <see cref="long.MaxValue"/> on any overflow.</summary>
    public static long SaturatingMul(long a, long b)
    {
        try
        {
            return checked(a * b);
        }
        catch (OverflowException)
        {
            return long.MaxValue;
        }
    }
}
