/// <summary>The desktop's analytics: events stay on this machine, so every dependency is there at once.</summary>
public sealed class LocalAnalyticsStartup : IAnalyticsStartup
{
    /// <summary>The status of a complete check.</summary>
    public const string Available = "Available";

    /// <inheritdoc />
    public object DefaultApp { get; } = new();

    /// <inheritdoc />
    public Task<string> CheckAndFixDependencies() => Task.Run(() => Available);
}
