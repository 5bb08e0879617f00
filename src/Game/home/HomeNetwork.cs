using Engine.Core;

/// <summary>
/// The lobby's view of the game-server connection: the internet test, the connection state, connecting, sending,
/// and the subscription to server messages. It goes to the connection object of the first scene.
/// </summary>
public static class HomeNetwork
{
    /// <summary>The internet is reachable.</summary>
    public static Func<bool> CheckNetwork { get; set; } = () => World.HasCurrent && World.Current.Reachability.IsReachable;

    /// <summary>The game-server connection is open.</summary>
    public static Func<bool> IsConnectionOpen { get; set; } = () => false;

    /// <summary>Connects when neither connected nor connecting.</summary>
    public static Action CreateAndConnectSocket { get; set; } = () => { };

    /// <summary>The connection's own "set_player_info".</summary>
    public static Action SendPlayerInfo { get; set; } = () => { };

    /// <summary>Sends the lobby's "set_player_info" (no timestamp; dropped while the connection is closed).</summary>
    public static Action<HomePlayerInfo> SendSetPlayerInfo { get; set; } = _ => { };

    /// <summary>Subscribes a handler of raw JSON texts to a message type.</summary>
    public static Action<string, Action<string>> SubscribeResponse { get; set; } = (_, _) => { };
}
