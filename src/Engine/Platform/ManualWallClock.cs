namespace Engine.Platform;

/// <summary>A wall clock that tests set and move by hand.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    /// <inheritdoc />
    public DateTime Now { get; set; } = start;

    /// <summary>Moves the clock forward.</summary>
    public void Advance(TimeSpan by) => Now += by;
}
