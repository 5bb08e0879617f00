using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Routines;
using Peers.Rest;

namespace Game.Tests.Server.Rest;

/// <summary>
/// A fresh game world with the game's statics reset, a REST stand-in on a free loopback port, the settings
/// pointing at it, a loaded profile and a REST client. What the client tells the rest of the game (its events) and
/// the effects it asks for (toasts, the farewell's removal of the effects object) are recorded.
/// </summary>
public sealed class RestWorld : IDisposable
{
    private readonly GameSettings _previousSettings = GameSettings.Current;

    public RestWorld(bool refusedPort = false, bool loadProfile = true, bool staging = false, double timeoutSeconds = 5)
    {
        GameStatics.ResetAll();
        CoreWebAPI.ResetStatics();
        Server = RestStandIn.Start();
        var port = refusedPort ? ClosedPort() : Server.Port;
        GameSettings.Current = new GameSettings { restHost = "127.0.0.1", restPort = port, restScheme = "http" };
        CoreWebAPI.RequestTimeout = TimeSpan.FromSeconds(timeoutSeconds);
        Host = new HeadlessHost(preferences: Preferences);
        Host.World.Scenes.Register("Boot", () => { });
        Host.World.Scenes.Register("HomeScene", () => { });
        Host.World.Scenes.Start("HomeScene");
        GameEffects.Use(Host.World, new RecordedEffects(this));
        Events.BonusNoticeChanged += BonusPanel.Add;
        Events.LoadingChanged += LoadingScreen.Add;
        Events.MoneyChanged += Money.Add;
        Events.SignOutDue += () => SignOuts++;
        Events.ProfileRefreshed += () => HeaderRefreshes++;
        if (loadProfile)
        {
            LocalPlayer.LoadLocalPlayer();
        }
        var apiObject = new SceneObject("CoreWebAPI");
        apiObject.SetActive(false);
        Api = apiObject.AddScript<CoreWebAPI>();
        ProfileSync.Use(Host.World, new RestProfileSync());
        Api.isStaging = staging;
        apiObject.SetActive(true);
        Caller = new SceneObject("Caller");
    }

    public RestStandIn Server { get; }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Preferences { get; } = new();

    /// <summary>The events of the world's REST client.</summary>
    public RestClientEvents Events => RestClientEvents.Of(Host.World);

    public CoreWebAPI Api { get; }

    /// <summary>The object the tests start routines on (a panel, say).</summary>
    public SceneObject Caller { get; }

    public List<string> Toasts { get; } = [];

    public List<bool> BonusPanel { get; } = [];

    public List<bool> LoadingScreen { get; } = [];

    /// <summary>The balances the client said changed (the restored account's).</summary>
    public List<long> Money { get; } = [];

    public int SignOuts { get; private set; }

    public int EffectsRemoved { get; private set; }

    public int HeaderRefreshes { get; private set; }

    /// <summary>Starts <paramref name="body"/> on <see cref="Caller"/> and runs frames until it ends (false: it did not in time).</summary>
    public bool Run(IEnumerator<Wait?> body, double seconds = 10)
    {
        var routine = Caller.StartRoutine(body);
        return Host.RunUntilReal(() => routine.IsDone, TimeSpan.FromSeconds(seconds));
    }

    /// <summary>Runs frames until the condition holds (false: it did not in time).</summary>
    public bool Until(Func<bool> condition, double seconds = 10) => Host.RunUntilReal(condition, TimeSpan.FromSeconds(seconds));

    /// <summary>Lets pending profile syncs finish, then forgets every recorded request.</summary>
    public void Settle()
    {
        Host.RunFrames(2);
        Assert.True(Until(() => !Api.IsSyncBusy && Server.InFlight("PATCH", "usersession") == 0));
        Server.ClearRequests();
    }

    /// <summary>A profile with an account on the stand-in: returns its server id.</summary>
    public string GuestOnServer(string balance = "25000")
    {
        var id = Server.Store.CreateUser("Guest", balance).ToString(System.Globalization.CultureInfo.InvariantCulture);
        LocalPlayer.serverID = id;
        return id;
    }

    /// <summary>The body's top-level keys and their values as raw JSON, in order.</summary>
    public static List<(string Key, string Value)> Members(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())).ToList();
    }

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        GameStatics.ResetAll();
        CoreWebAPI.ResetStatics();
        GameSettings.Current = _previousSettings;
    }

    // The toasts and the removal of the effects object, into the world's lists; the rest does nothing.
    private sealed class RecordedEffects(RestWorld world) : IGameEffects
    {
        public void ShowToast(string message, float duration) => world.Toasts.Add(message);

        public void RemoveEffectsObject() => world.EffectsRemoved++;

        public void PlayClip(string clipName, bool loop)
        {
        }

        public void Playmusic(string clipName)
        {
        }

        public void StopClip(string clipName)
        {
        }

        public void ShowDialogOkay(string message, Action? onOkClicked)
        {
        }

        public void ShowDialogMp(string message, Action? onYesClicked, Action? onNoClicked)
        {
        }

        public void ShowNoInternetPopUp()
        {
        }

        public void ShowExitPopup()
        {
        }

        public void ShowFeedbackPopup()
        {
        }

        public void showMoreGamespop()
        {
        }

        public void ShowRatingPopUp(SceneObject parent)
        {
        }
    }

    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
