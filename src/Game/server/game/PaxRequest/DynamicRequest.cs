namespace PaxRequest;

/// <summary>A message that carries only its name ("table_info", "static_lobby_info", "leave_room", "leave_room_terminate", "player_clear_all", "Bot_Stats").</summary>
public sealed class DynamicRequest : PaxClientBaseRequest
{
    /// <summary>A message named <paramref name="type"/>.</summary>
    public DynamicRequest(string type) : base(type) { }
}
