namespace Engine.Platform;

/// <summary>
/// A random source that returns values from a script, for tests. Each integer draw takes the next
/// scripted integer (clamped into the asked range); when the script runs out it falls back to a seeded source.
/// </summary>
public sealed class ScriptedRandomSource(IEnumerable<int> integers, int fallbackSeed = 1) : IRandomSource
{
    private readonly Queue<int> _integers = new(integers);
    private readonly SeededRandomSource _fallback = new(fallbackSeed);

    /// <summary>Integers still to come.</summary>
    public int Remaining => _integers.Count;

    /// <summary>Appends integers to the script.</summary>
    public void Enqueue(params int[] values)
    {
        foreach (var v in values)
        {
            _integers.Enqueue(v);
        }
    }

    /// <inheritdoc />
    public int Next(int minInclusive, int maxExclusive)
    {
        if (_integers.Count == 0)
        {
            return _fallback.Next(minInclusive, maxExclusive);
        }
        var v = _integers.Dequeue();
        return maxExclusive <= minInclusive ? minInclusive : Math.Clamp(v, minInclusive, maxExclusive - 1);
    }

    /// <inheritdoc />
    public float NextFloat(float minInclusive, float maxInclusive) => _fallback.NextFloat(minInclusive, maxInclusive);
}
