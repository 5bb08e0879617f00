namespace Peers.GameServer;

/// <summary>The three kinds of room the stand-in runs.</summary>
public enum RoomKind
{
    /// <summary>One of the twelve rooms of the lobby list.</summary>
    Lobby,

    /// <summary>One of the six tournaments.</summary>
    Tournament,

    /// <summary>A room a player created; others join it by its code.</summary>
    Private,
}
