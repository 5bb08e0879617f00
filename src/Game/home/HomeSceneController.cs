using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The network side of the lobby: keeps retrying the guest registration until the profile has a server id, brings
/// the game-server connection back when it drops, closes the splash when the server has answered (or after 5 s),
/// sends the lobby's own "set_player_info", and sends the profile to the REST server when the game quits.
/// Offline, the player is told once: a later lobby (a return from a table) that finds the game still offline opens
/// at once, without the splash's wait and without the dialog, until a lobby finds the internet again.
/// </summary>
public sealed class HomeSceneController : SceneScript
{
    /// <summary>Seconds of real time between two registration attempts and between reconnect steps.</summary>
    public const double RetrySeconds = 3;

    /// <summary>Seconds of game time the splash may stay before the lobby closes it itself.</summary>
    public const double SplashSeconds = 5;

    /// <summary>The dialog shown when the splash times out without the internet.</summary>
    public const string OfflineSplashMessage =
        "Sorry we were unable to connect to game server.\nPlease check your internet connectivity, you can play in offline mode now.";

    /// <summary>The controller of the lobby on screen; unset (reads as null) while a table runs.</summary>
    public static HomeSceneController? instance;

    /// <summary>The lobby's splash overlay object, set by the scene.</summary>
    public SceneObject? SplashLoadingscreen { get; set; }

    /// <summary>The splash closes (the home splash's own close, with its hand-over to the rating prompt).</summary>
    public Action? CloseSplash { get; set; }

    /// <summary>The registration loop is still running.</summary>
    public bool IsRegistering { get; private set; }

    /// <summary>The reconnect loop is still running.</summary>
    public bool IsReconnecting { get; private set; }

    static HomeSceneController() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        OfflineNoticeGiven = false;
    });

    /// <summary>The player has been told that the game is offline (and nothing has been reachable since).</summary>
    public static bool OfflineNoticeGiven { get; set; }

    private bool SplashShown => SplashLoadingscreen is { } s && s.IsAlive && s.ActiveSelf;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (instance == null)
        {
            instance = this;
        }
        HomeNetwork.SubscribeResponse("valid_info", GetSEtInfoStatus);
        if (HomeNetwork.CheckNetwork())
        {
            OfflineNoticeGiven = false;
        }
        else if (OfflineNoticeGiven && SplashShown)
        {
            // Still offline, and the player knows: straight to the lobby.
            SplashLoadingscreen!.GetScript<SplashLoadingHome>()?.CloseAtOnce();
        }
        if (HomeNetwork.IsConnectionOpen())
        {
            SendPlayerInfo();
        }
        StartRoutine(RegistrationRetry());
        StartRoutine(ReconnectLoop());
        StartRoutine(SplashWatchdog());
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void OnQuit()
    {
        if (CoreWebAPI.instance is { } api && api != null)
        {
            api.SyncAtQuit();
        }
    }

    /// <summary>
    /// Sends the lobby's "set_player_info" while the connection is open: the server id, or a random five-digit id
    /// drawn anew at each send while the profile has none; the social id only when signed in; no timestamp.
    /// </summary>
    public void SendPlayerInfo()
    {
        if (!HomeNetwork.IsConnectionOpen())
        {
            return;
        }
        var id = LocalPlayer.serverID;
        if (string.IsNullOrEmpty(id))
        {
            id = World.Random.Next(10000, 100000).ToString(CultureInfo.InvariantCulture);
        }
        HomeNetwork.SendSetPlayerInfo(new HomePlayerInfo(
            id,
            LocalPlayer.isLoggedIn ? LocalPlayer.GmailID : "",
            LocalPlayer.name,
            LocalPlayer.balance,
            LocalPlayer.level,
            LocalPlayer.AvatarIndex));
    }

    /// <summary>The server's "valid_info": the profile arrived, so the splash may go.</summary>
    public void GetSEtInfoStatus(string rawJson)
    {
        _ = Server.PaxJson.Read<PaxResponse.TimeStamp>(rawJson);
        if (SplashShown)
        {
            CloseSplash?.Invoke();
        }
    }

    private IEnumerator<Wait?> RegistrationRetry()
    {
        IsRegistering = true;
        while (string.IsNullOrEmpty(LocalPlayer.serverID))
        {
            if (HomeNetwork.IsConnectionOpen() && CoreWebAPI.instance is { } api && api != null)
            {
                yield return Wait.For(api.RigsterUser());
            }
            if (!string.IsNullOrEmpty(LocalPlayer.serverID))
            {
                break;
            }
            yield return Wait.RealSeconds(RetrySeconds);
        }
        IsRegistering = false;
    }

    private IEnumerator<Wait?> ReconnectLoop()
    {
        IsReconnecting = true;
        while (HomeNetwork.CheckNetwork())
        {
            if (HomeNetwork.IsConnectionOpen())
            {
                yield return Wait.RealSeconds(RetrySeconds);
                continue;
            }
            HomeNetwork.CreateAndConnectSocket();
            yield return Wait.RealSeconds(RetrySeconds);
            SendPlayerInfo();
            yield return Wait.RealSeconds(RetrySeconds);
        }
        IsReconnecting = false;
    }

    private IEnumerator<Wait?> SplashWatchdog()
    {
        yield return Wait.GameSeconds(SplashSeconds);
        if (SplashShown)
        {
            CloseSplash?.Invoke();
            if (!HomeNetwork.CheckNetwork())
            {
                GameEffects.Of(World).ShowDialogOkay(OfflineSplashMessage, null);
                OfflineNoticeGiven = true;
            }
        }
    }
}
