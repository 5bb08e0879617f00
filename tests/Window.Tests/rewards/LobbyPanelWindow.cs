using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Ui;
using StbImageSharp;

namespace Window.Tests.Rewards;

/// <summary>
/// The whole game in a real window, offline (or online, against servers the test has started and put into the
/// settings), on a fixed clock and a profile the test lays out first: the boot runs, the lobby comes up, its offline
/// dialog (online: the registration and the connection) and sign-in choice are answered, and the test opens the lobby's panels
/// with clicks on their buttons. Screenshots go to a temporary folder, and also to the folder named by
/// ROULETTE_SCREENSHOTS when it is set.
/// </summary>
internal sealed class LobbyPanelWindow : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lobby-window-" + Guid.NewGuid().ToString("N"));

    public static readonly DateTime Now = new(2026, 3, 10, 15, 42, 10);

    public LobbyPanelWindow(Action<MemoryPreferenceStore, CultureInfo>? profile = null, IRandomSource? random = null, bool online = false)
    {
        Directory.CreateDirectory(_folder);
        var culture = CultureInfo.InvariantCulture;
        profile?.Invoke(Store, culture);
        WindowThread.Run(() =>
        {
            GameStatics.ResetAll();
            World = new World(new ManualWallClock(Now), random, culture, new FixedReachability(online), Store);
            World.MakeCurrent();
            GameScenes.Register(World, []);
            Host = new DesktopHost(World, new DesktopHostOptions { Audio = false, Title = "Roulette" });
            Host.Open();
            World.Scenes.Start(World.Scenes.Scenes[0].Name);
        });
        Assert.True(StepUntil(() => World.Scenes.ActiveSceneName == HomeSceneBuilder.SceneName && HomeSceneUIHandler.instance != null), "the lobby");
        Assert.True(StepUntil(() => !HomeSceneUIHandler.instance!.SplashLoadingscreen!.ActiveSelf), "the splash");
        if (online)
        {
            Assert.True(StepUntil(() => LocalPlayer.serverID.Length > 0 && CoreSocket.IsConnectionOpen()), "registered and connected");
        }
        else
        {
            Assert.True(StepUntil(() => World.Find("HomeCanvas/MessageDialog") is not null, 600), "the offline dialog");
            Click("HomeCanvas/MessageDialog/OK Button");
        }
        // The sign-in choice lies over the first-run one (shown online too); one answer closes both.
        Click("HomeCanvas/SignInPanel/Frame/GuestButton");
        StepFrames(10);
    }

    public MemoryPreferenceStore Store { get; } = new();

    public World World { get; private set; } = null!;

    public DesktopHost Host { get; private set; } = null!;

    public HomeSceneUIHandler Lobby => HomeSceneUIHandler.instance!;

    /// <summary>Clicks the element at <paramref name="path"/> through the lobby's UI, after checking nothing covers it.</summary>
    public void Click(string path) => WindowThread.Run(() =>
    {
        var o = World.Find(path) ?? throw new InvalidOperationException("no " + path);
        var at = o.GetScript<UiRect>()!.ScreenCenter;
        var hit = UiSystem.Of(World).ElementAt(at);
        Assert.True(hit is not null && (hit.Owner == o || Below(hit.Owner, o)), $"{path} is covered by {hit?.Owner.Name ?? "nothing"}");
        HomeUi.Click(o);
        Host.Step();
    });

    public bool StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        var reached = false;
        WindowThread.Run(() =>
        {
            for (var i = 0; i < maxFrames && !(reached = done()); i++)
            {
                if (!Host.Step())
                {
                    return;
                }
            }
        }, timeoutSeconds: 300);
        return reached;
    }

    public void StepFrames(int frames) => StepUntil(() => frames-- <= 0, frames + 1);

    public T On<T>(Func<T> read)
    {
        T value = default!;
        WindowThread.Run(() => value = read());
        return value;
    }

    /// <summary>Writes the next frame as a PNG named <paramref name="name"/> and reads it back.</summary>
    public ImageResult Capture(string name)
    {
        var path = Path.Combine(_folder, name);
        Task<bool> written = null!;
        WindowThread.Run(() => written = Host.CaptureNextFrame(path));
        StepUntil(() => written.IsCompleted, 30);
        Assert.True(written.IsCompleted && written.Result, "the screenshot " + name + " was not written");
        if (Environment.GetEnvironmentVariable("ROULETTE_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    /// <summary>The colour at the centre of <paramref name="path"/>, moved by a share of its size.</summary>
    public (int R, int G, int B) ColourAt(ImageResult shot, string path, float dx = 0, float dy = 0)
    {
        var (x, y) = On(() =>
        {
            var r = World.Find(path)!.GetScript<UiRect>()!.ScreenRect;
            return ((int)(r.X + (r.Width * (0.5f + dx))), (int)(r.Y + (r.Height * (0.5f + dy))));
        });
        x = Math.Clamp(x, 0, shot.Width - 1);
        y = Math.Clamp(y, 0, shot.Height - 1);
        var i = ((y * shot.Width) + x) * 3;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    private static bool Below(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        WindowThread.Run(() => Host.Close());
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
