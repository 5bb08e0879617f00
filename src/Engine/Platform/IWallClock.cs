namespace Engine.Platform;

/// <summary>The local date and time; every free-chip timer and the daily reset read it.</summary>
public interface IWallClock
{
    /// <summary>The current local time.</summary>
    DateTime Now { get; }
}
