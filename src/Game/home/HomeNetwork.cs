/// <summary>
/// The lobby's view of the game-server connection, in one place: the internet test, the connection state,
/// connecting, the connection's own and the lobby's "set_player_info", and the subscription to server messages.
/// </summary>
public static class HomeNetwork
{
    /// <summary>The internet is reachable.</summary>
    public static bool CheckNetwork() => CoreSocket.CheckNetwork();

    /// <summary>The game-server connection is open.</summary>
    public static bool IsConnectionOpen() => CoreSocket.IsConnectionOpen();

    /// <summary>Connects when neither connected nor connecting.</summary>
    public static void CreateAndConnectSocket() => CoreSocket.CreateAndConnectSocket();

    /// <summary>The connection's own "set_player_info" (server id "10000" for a guest, with a timestamp).</summary>
    public static void SendPlayerInfo() => CoreSocket.SendPlayerInfo();

    /// <summary>Sends the lobby's "set_player_info": its values as given, no timestamp.</summary>
    public static void SendSetPlayerInfo(HomePlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        CoreSocket.Send(new PaxRequest.SetPlayerInfo
        {
            server_id = info.server_id,
            facebook_id = info.facebook_id,
            name = info.name,
            balance = info.balance,
            level = info.level,
            avatar_id = info.avatar_id,
            timestamp = "",
        });
    }

    /// <summary>Subscribes a handler of raw JSON texts to a message type.</summary>
    public static void SubscribeResponse(string type, PaxResponse.ServerResponseHandler handler) =>
        ServerResponseHandler.SubscribeResponse(type, handler);
}
