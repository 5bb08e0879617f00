namespace Engine.Platform;

/// <summary>Whether the internet is reachable at all (not whether a given server answers).</summary>
public interface IReachability
{
    /// <summary>True when a network route exists.</summary>
    bool IsReachable { get; }
}
