using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Raylib;
using StbImageSharp;

namespace Window.Tests;

/// <summary>
/// A solo table in a real window: the game's own scene registration with the "--solo" switch, a desktop host
/// stepped on the window thread, screenshots of chosen frames, and where things of the table land on screen.
/// Screenshots go to a temporary folder, and also to the folder named by ROULETTE_SCREENSHOTS when it is set
/// (the committed pictures under docs/ are refreshed that way).
/// </summary>
internal sealed class SoloTableWindow : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "solo-window-" + Guid.NewGuid().ToString("N"));

    public SoloTableWindow(string mode, IRandomSource? random = null)
        : this(["--solo", mode], random)
    {
    }

    /// <summary>The game with <paramref name="args"/> as its switches (none: the whole game from its boot to the lobby).</summary>
    public SoloTableWindow(string[] args, IRandomSource? random = null, IReachability? reachability = null, IPreferenceStore? preferences = null)
    {
        Directory.CreateDirectory(_folder);
        WindowThread.Run(() =>
        {
            // Each window starts like a fresh process: no game state left by an earlier test.
            GameStatics.ResetAll();
            World = new World(random: random, reachability: reachability, preferences: preferences);
            World.MakeCurrent();
            GameScenes.Register(World, args);
            Host = new DesktopHost(World, new DesktopHostOptions { Audio = false, Title = "Roulette" });
            Host.Open();
            World.Scenes.Start(World.Scenes.Scenes[0].Name);
        });
    }

    public World World { get; private set; } = null!;

    public DesktopHost Host { get; private set; } = null!;

    /// <summary>Steps frames until <paramref name="done"/> holds (checked on the window thread); false when it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 6000)
    {
        var reached = false;
        WindowThread.Run(() =>
        {
            for (var i = 0; i < maxFrames; i++)
            {
                if (done())
                {
                    reached = true;
                    return;
                }
                if (!Host.Step())
                {
                    return;
                }
            }
            reached = done();
        }, timeoutSeconds: 600);
        return reached;
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of game time.</summary>
    public void StepFor(double seconds)
    {
        var until = 0.0;
        WindowThread.Run(() => until = World.Time.GameTime + seconds);
        StepUntil(() => World.Time.GameTime >= until);
    }

    /// <summary>Runs something on the window thread.</summary>
    public T On<T>(Func<T> read)
    {
        T value = default!;
        WindowThread.Run(() => value = read());
        return value;
    }

    /// <summary>Writes the next frame as a PNG named <paramref name="name"/> and reads it back.</summary>
    public ImageResult Capture(string name) => Capture(name, null, out _);

    /// <summary>
    /// Writes the next frame as a PNG and reads it back; <paramref name="atDraw"/> is read as that frame is drawn
    /// (things moved at the end of a frame show only in the next one).
    /// </summary>
    public ImageResult Capture(string name, Func<Vector3>? atDraw, out Vector3 drawn)
    {
        var path = Path.Combine(_folder, name);
        Task<bool> written = null!;
        var seen = Vector3.Zero;
        WindowThread.Run(() =>
        {
            written = Host.CaptureNextFrame(path);
            var draw = World.DrawPhase;
            World.DrawPhase = () =>
            {
                seen = atDraw?.Invoke() ?? Vector3.Zero;
                World.DrawPhase = draw;
                draw?.Invoke();
            };
        });
        StepUntil(() => written.IsCompleted, 30);
        Assert.True(written.IsCompleted && written.Result, "the screenshot " + name + " was not written");
        if (Environment.GetEnvironmentVariable("ROULETTE_SCREENSHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
        drawn = seen;
        return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
    }

    /// <summary>Where a world point appears in the window (pixels).</summary>
    public Vector2 ScreenOf(Vector3 world) => On(() =>
    {
        var camera = GraphicsSystem.Of(World).MainCamera!;
        return camera.WorldToScreenPoint(world, Host.ScreenSize) ?? new Vector2(-1, -1);
    });

    public static (int R, int G, int B) Pixel(ImageResult img, Vector2 at)
    {
        var x = Math.Clamp((int)at.X, 0, img.Width - 1);
        var y = Math.Clamp((int)at.Y, 0, img.Height - 1);
        var i = ((y * img.Width) + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    public void Dispose()
    {
        WindowThread.Run(() =>
        {
            Host.Close();
        });
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
