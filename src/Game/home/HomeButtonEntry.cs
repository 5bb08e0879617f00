/// <summary>One row of the lobby's button table: the analytics event (if any), whether the event needs the internet, and the action.</summary>
public sealed record HomeButtonEntry(string? AnalyticsEvent, bool EventNeedsInternet, Action Action);
