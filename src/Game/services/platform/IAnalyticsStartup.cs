/// <summary>The analytics service's start-up: its dependency check and its application object.</summary>
public interface IAnalyticsStartup
{
    /// <summary>Checks (and where it can, fixes) the service's dependencies; the task ends, on a worker, with the status ("Available" when all are there).</summary>
    Task<string> CheckAndFixDependencies();

    /// <summary>The service's default application object.</summary>
    object DefaultApp { get; }
}
