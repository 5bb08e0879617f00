namespace Engine.Graphics;

/// <summary>
/// How a sector step is cut into straight segments: from its start angle on, one every <see cref="Degrees"/> (the
/// last one ends at the sweep's end), or <see cref="Most"/> equal ones for a longer sweep. The segments do not follow
/// the sweep's length, so a sector whose sweep alone changes (a clock's ring running down) keeps every whole segment
/// it shares with the old sweep, and the pixels they cover: only the part past the last shared segment is drawn
/// differently (<see cref="Changed"/>). Angles in degrees clockwise from 12 o'clock, as the step holds them.
/// </summary>
public static class SectorSegments
{
    /// <summary>The degrees one segment spans.</summary>
    public const float Degrees = 4f;

    /// <summary>The most segments a sweep is cut into.</summary>
    public const int Most = 128;

    /// <summary>How many segments <paramref name="sweep"/> is cut into.</summary>
    public static int Count(float sweep)
    {
        var length = MathF.Abs(sweep);
        return length > Degrees * Most ? Most : Math.Clamp((int)MathF.Ceiling(length / Degrees), 1, Most);
    }

    /// <summary>The angle where segment <paramref name="index"/> of the sector starts (its count ends the sweep).</summary>
    public static float Angle(float start, float sweep, int index)
    {
        var count = Count(sweep);
        if (index >= count)
        {
            return start + sweep;
        }
        var step = MathF.Abs(sweep) > Degrees * Most ? sweep / Most : MathF.CopySign(Degrees, sweep);
        return start + (index * step);
    }

    /// <summary>
    /// For one sector drawn with sweep <paramref name="before"/> and then <paramref name="after"/> (everything else
    /// alike), the angles between which the two drawings differ; false where they may differ all along (the sweep
    /// turned the other way, or is cut into equal segments).
    /// </summary>
    public static bool Changed(float start, float before, float after, out float from, out float to)
    {
        from = to = start;
        var limit = Degrees * Most;
        if (MathF.Sign(before) * MathF.Sign(after) < 0 || MathF.Abs(before) > limit || MathF.Abs(after) > limit)
        {
            return false;
        }
        var shorter = MathF.Min(MathF.Abs(before), MathF.Abs(after));
        var longer = MathF.Max(MathF.Abs(before), MathF.Abs(after));
        var sign = before + after < 0 ? -1f : 1f;
        // Segments wholly inside the shorter sweep are the same in both; the one it ends in is not.
        var shared = MathF.Floor(shorter / Degrees);
        from = start + (sign * shared * Degrees);
        to = start + (sign * longer);
        return true;
    }
}
