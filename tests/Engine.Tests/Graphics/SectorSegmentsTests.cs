using Engine.Graphics;

namespace Engine.Tests.Graphics;

/// <summary>
/// A sector is cut into segments from its start on, so two sweeps share every whole segment of the shorter one, and
/// the angles said to change cover the rest of the longer one.
/// </summary>
public sealed class SectorSegmentsTests
{
    public static TheoryData<float, float, float> Sweeps => new()
    {
        { 0, 324.69678f, 324.39584f },
        { 0, 12f, 16.5f },
        { 30, 2f, 3f },
        { -15, -200f, -199.5f },
        { 0, 360f, 359.7f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void TwoSweepsShareTheirSegmentsUpToWhereTheyAreSaidToChange(float start, float before, float after)
    {
        Assert.True(SectorSegments.Changed(start, before, after, out var from, out var to));
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        var longer = MathF.Abs(before) > MathF.Abs(after) ? before : after;
        Assert.Equal(start + longer, from < to ? hi : lo, 3);
        // Every corner outside the changed angles is the same in both; both sweeps end where they are.
        for (var i = 0; i <= Math.Min(SectorSegments.Count(before), SectorSegments.Count(after)); i++)
        {
            var a = SectorSegments.Angle(start, before, i);
            var b = SectorSegments.Angle(start, after, i);
            Assert.True(a == b || (a >= lo - 1e-3f && a <= hi + 1e-3f && b >= lo - 1e-3f && b <= hi + 1e-3f), $"corner {i}: {a} and {b} outside {lo}..{hi}");
        }
        Assert.Equal(start + before, SectorSegments.Angle(start, before, SectorSegments.Count(before)));
        Assert.Equal(start + after, SectorSegments.Angle(start, after, SectorSegments.Count(after)));
        Assert.InRange(hi - lo, 0, SectorSegments.Degrees + MathF.Abs(MathF.Abs(before) - MathF.Abs(after)) + 1e-3f);
    }

    [Fact]
    public void SweepsThatTurnTheOtherWayOrAreCutEquallyChangeAllAlong()
    {
        Assert.False(SectorSegments.Changed(0, 20, -20, out _, out _));
        Assert.False(SectorSegments.Changed(0, 600, 590, out _, out _));
        Assert.Equal(SectorSegments.Most, SectorSegments.Count(700));
        Assert.Equal(90, SectorSegments.Count(360));
        Assert.Equal(1, SectorSegments.Count(0.5f));
    }
}
