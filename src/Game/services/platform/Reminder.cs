/// <summary>One local reminder: when it fires (local time), what it says, its icons and its channel.</summary>
public sealed record Reminder(DateTime FireAt, string Title, string Text, string SmallIcon, string LargeIcon, string Channel);
