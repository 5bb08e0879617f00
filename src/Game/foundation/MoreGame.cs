/// <summary>One of the maker's other games in the more-games popup: its button key, its title and its store page.</summary>
public sealed record MoreGame(string key, string title, string url);
