/// <summary>One analytics event: its name and its one integer parameter.</summary>
public readonly record struct AnalyticsEvent(string Name, string Parameter, long Value);
