using System.Globalization;
using Engine.Core;

namespace Game.Tests.Home;

/// <summary>
/// The lobby against the loopback REST and game-server stand-ins, with the player's account on the REST stand-in
/// (no registration), the stand-in's clock on the world's wall clock, and the game-server connection open.
/// </summary>
public sealed class LobbyWorld : IDisposable
{
    public LobbyWorld(Action<LobbyWorld>? setup = null, bool signedIn = false)
    {
        Home = new HomeWorld(start: false, servers: true);
        Home.Rest.Clock = () => Home.Host.WallClock.Now;
        ServerId = Home.Rest.Store.CreateUser("Ann Player", "50000", "12", signedIn ? "g-ann" : "").ToString(CultureInfo.InvariantCulture);
        LocalPlayer.serverID = ServerId;
        LocalPlayer.name = "Ann Player";
        LocalPlayer.balance = 50_000;
        LocalPlayer.level = 12;
        LocalPlayer.isGuestLoggedIn = true;
        if (signedIn)
        {
            LocalPlayer.GmailID = "g-ann";
            LocalPlayer.isLoggedIn = true;
        }
        setup?.Invoke(this);
        Home.Until(CoreSocket.IsConnectionOpen, "the game-server connection");
        Home.Start();
        Home.Host.RunFrames(2);
        Home.Effects.Calls.Clear();
    }

    public HomeWorld Home { get; }

    public string ServerId { get; }

    public global::Peers.Rest.RestStandIn Rest => Home.Rest;

    public HomeSceneUIHandler Ui => Home.Ui;

    public RecordingEffects Effects => Home.Effects;

    public void Until(Func<bool> condition, string what) => Home.Until(condition, what);

    public void RunFor(double gameSeconds) => Home.Host.RunFor(gameSeconds);

    public void Frames(int n = 1) => Home.Host.RunFrames(n);

    public static string Text(SceneObject? o) => HomeUi.TextOf(o);

    public void Dispose() => Home.Dispose();
}
