using System.Globalization;
using Engine.Core;
using Engine.Routines;
using Server;

/// <summary>
/// The game-server connection's face to the rest of the game: a scene object of the first scene that survives
/// every scene change. It builds the server's address from <see cref="GameSettings"/>, owns the one
/// <see cref="GameServerClient"/>, reconnects within a second whenever the connection is down and the internet is
/// reachable, and sends the player's profile ("set_player_info") first on every connection that opens.
/// A second copy in a later scene removes itself and leaves the live connection alone.
/// </summary>
public sealed class CoreSocket : SceneScript
{
    /// <summary>The server id sent while the profile has none.</summary>
    public const string GuestServerId = "10000";

    /// <summary>The host part of the address.</summary>
    public string hostIP = GameSettings.Current.gameServerHost;

    /// <summary>The port of the address.</summary>
    public int port = GameSettings.Current.gameServerPort;

    /// <summary>When true the host is "localhost" instead of <see cref="hostIP"/>.</summary>
    public bool useLocalhost = GameSettings.Current.useLocalhost;

    /// <summary>The address text, set when the object is created.</summary>
    public string server = "";

    /// <summary>The parsed address (its text form ends in the root path "/"), set on the first frame.</summary>
    public Uri? serverUri;

    /// <summary>The live connection object.</summary>
    public static CoreSocket? instance;

    /// <summary>The one client, created on the live object's first frame.</summary>
    internal static GameServerClient? _client;

    private readonly string _scheme = GameSettings.Current.gameServerScheme;

    static CoreSocket() => GameStatics.RegisterReset(Reset);

    /// <summary>"localhost" when <see cref="useLocalhost"/> is set, otherwise <see cref="hostIP"/>.</summary>
    public string host => useLocalhost ? "localhost" : hostIP;

    /// <summary>Sends a request to the game server; dropped without error while the connection is not open.</summary>
    public static void Send(PaxRequest.PaxClientBaseRequest message) => _client?.Send(message);

    /// <summary>True when the connection is open.</summary>
    public static bool IsConnectionOpen() => _client?.IsConnected ?? false;

    /// <summary>True when the device reports any internet reachability.</summary>
    public static bool CheckNetwork() => World.HasCurrent && World.Current.Reachability.IsReachable;

    /// <summary>Connects when the client is neither connected nor connecting.</summary>
    public static void CreateAndConnectSocket()
    {
        var client = _client;
        var uri = instance?.serverUri;
        if (client is null || uri is null || client.IsConnected || client.IsConnecting)
        {
            return;
        }
        client.Connect(uri.AbsoluteUri);
    }

    /// <summary>When the connection is open, sends the player's profile as "set_player_info"; a failure is logged and swallowed.</summary>
    public static void SendPlayerInfo()
    {
        if (!IsConnectionOpen())
        {
            return;
        }
        try
        {
            var serverId = LocalPlayer.serverID;
            Send(new PaxRequest.SetPlayerInfo
            {
                server_id = string.IsNullOrEmpty(serverId) ? GuestServerId : serverId,
                facebook_id = LocalPlayer.isLoggedIn ? LocalPlayer.GmailID : "",
                name = LocalPlayer.name,
                balance = LocalPlayer.balance,
                level = LocalPlayer.level,
                avatar_id = LocalPlayer.AvatarIndex,
                timestamp = LocalPlayer.ToDateText(World.Current.WallClock.Now),
            });
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "Sending the player's profile to the game server");
        }
    }

    /// <summary>Does nothing: the connection outlives every scene (the table scenes call it on their exits).</summary>
    public static void DestroyCoreSocket()
    {
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (instance != null && ReferenceEquals(instance.World, World))
        {
            Owner.Destroy();
            return;
        }
        server = _scheme + "://" + GameSettings.UrlHost(host) + ":" + port.ToString(CultureInfo.InvariantCulture);
        instance = this;
        Owner.KeepAcrossScenes();
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        _client?.Dispose();
        _client = new GameServerClient();
        _client.Connected += OnConnected;
        try
        {
            serverUri = new Uri(server, UriKind.Absolute);
        }
        catch (UriFormatException e)
        {
            World.Log.Error($"The game server's address \"{server}\" is not valid: {e.Message}");
            return;
        }
        CreateAndConnectSocket();
        StartRoutine(WatchConnection());
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        var client = _client;
        _client = null;
        instance = null;
        if (client is not null)
        {
            client.Connected -= OnConnected;
            client.Dispose();
        }
    }

    private static void OnConnected() => SendPlayerInfo();

    private static IEnumerator<Wait?> WatchConnection()
    {
        while (true)
        {
            if (!IsConnectionOpen() && CheckNetwork())
            {
                CreateAndConnectSocket();
            }
            yield return Wait.RealSeconds(1);
        }
    }

    private static void Reset()
    {
        var client = _client;
        _client = null;
        instance = null;
        client?.Dispose();
    }
}
