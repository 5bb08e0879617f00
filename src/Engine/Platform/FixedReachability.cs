namespace Engine.Platform;

/// <summary>Reachability that a test or the desktop host sets.</summary>
public sealed class FixedReachability(bool reachable = true) : IReachability
{
    /// <inheritdoc />
    public bool IsReachable { get; set; } = reachable;
}
