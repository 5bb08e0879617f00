/// <summary>
/// The table's line to the game server: requests, the profile message, the connection's state and the internet
/// test. A world reaches the one in use through <see cref="TableConnection.Of"/>.
/// </summary>
public interface ITableConnection
{
    /// <summary>Sends a request to the game server (dropped while the connection is closed).</summary>
    void Send(PaxRequest.PaxClientBaseRequest request);

    /// <summary>Sends the player's profile ("set_player_info") when the connection is open.</summary>
    void SendPlayerInfo();

    /// <summary>True while the game-server connection is open.</summary>
    bool IsConnectionOpen();

    /// <summary>True while the internet is reachable.</summary>
    bool CheckNetwork();
}
