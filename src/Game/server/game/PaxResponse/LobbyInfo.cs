using System.Text.Json.Serialization;

namespace PaxResponse;

/// <summary>The lobby rooms ("static_lobby_info").</summary>
public sealed class LobbyInfo : PaxServerBaseResponse
{
    /// <summary>The rooms.</summary>
    [JsonPropertyOrder(2)]
    public List<Room> rooms = [];
}
