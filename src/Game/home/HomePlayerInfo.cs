/// <summary>The values of the lobby's "set_player_info" message.</summary>
public sealed record HomePlayerInfo(string server_id, string facebook_id, string name, long balance, long level, int avatar_id);
