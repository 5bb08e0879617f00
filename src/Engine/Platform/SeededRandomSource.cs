namespace Engine.Platform;

/// <summary>A random source over <see cref="System.Random"/>, seeded or not.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly System.Random _random;

    /// <summary>Creates a source; with no seed it differs on every run.</summary>
    public SeededRandomSource(int? seed = null) => _random = seed is { } s ? new System.Random(s) : new System.Random();

    /// <inheritdoc />
    public int Next(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <inheritdoc />
    public float NextFloat(float minInclusive, float maxInclusive) =>
        minInclusive + ((float)_random.NextDouble() * (maxInclusive - minInclusive));
}
