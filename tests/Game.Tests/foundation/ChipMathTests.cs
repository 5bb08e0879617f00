/*
 * Checks that chip arithmetic stops at the limits of long instead of wrapping around, while
 * results inside the range stay exact.
 */
namespace Game.Tests.foundation;

public class ChipMathTests
{
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(-7, 3, -4)]
    [InlineData(long.MaxValue - 1, 1, long.MaxValue)]
    [InlineData(long.MaxValue, 1, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(long.MinValue, -1, long.MinValue)]
    [InlineData(long.MinValue, long.MaxValue, -1)]
    public void SaturatingAdd_holds_at_the_ends(long a, long b, long expected) =>
        Assert.Equal(expected, ChipMath.SaturatingAdd(a, b));

    /// <summary>
    /// long.MaxValue / 2 + 1 is 2^62, so doubling it gives 2^63, just one above the largest long:
    /// the smallest overflow there is.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 42)]
    [InlineData(-6, 7, -42)]
    [InlineData(long.MaxValue, 1, long.MaxValue)]
    [InlineData(long.MaxValue / 2 + 1, 2, long.MaxValue)]
    [InlineData(long.MaxValue, 36, long.MaxValue)]
    public void SaturatingMul_holds_at_the_largest_amount(long a, long b, long expected) =>
        Assert.Equal(expected, ChipMath.SaturatingMul(a, b));
}
