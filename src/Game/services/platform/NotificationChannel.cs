/// <summary>A notification channel: its identifier, name, description and whether its notifications are urgent.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, bool HighImportance);
