using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using StbImageSharp;

namespace Window.Tests.foundation;

/// <summary>The boot splash and the home splash in a real window (under Xvfb in CI).</summary>
public class SplashWindowTests
{
    /// <summary>A fact skipped, with its reason, where there is no display and CI is not set.</summary>
    private sealed class SplashFactAttribute : FactAttribute
    {
        public SplashFactAttribute()
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } && Environment.GetEnvironmentVariable("CI") is not { Length: > 0 })
            {
                Skip = WindowEnvironment.SkipReason();
            }
        }
    }

    /// <summary>
    /// Boots the game in a window and captures the frame after <paramref name="ready"/> first holds (checked after
    /// every frame), so the picture shows the same moment however fast the machine draws.
    /// </summary>
    private static (ImageResult Image, World World) Run(Func<World, bool> ready, string file, MemoryPreferenceStore? store = null, Action<World>? atCapture = null)
    {
        GameStatics.ResetAll();
        CoreWebAPI.instance = null;
        var world = new World(reachability: new FixedReachability(false), preferences: store ?? new MemoryPreferenceStore());
        world.MakeCurrent();
        try
        {
            GameScenes.Register(world, []);
            using var host = new DesktopHost(world, new DesktopHostOptions { Audio = false });
            host.Open();
            world.Scenes.Start(world.Scenes.Scenes[0].Name);
            Task<bool>? written = null;
            for (var i = 0; i < 20_000 && written is not { IsCompleted: true }; i++)
            {
                Assert.True(host.Step(), "the window closed");
                if (written is null && ready(world))
                {
                    atCapture?.Invoke(world);
                    written = host.CaptureNextFrame(file);
                }
            }
            Assert.True(written is { IsCompleted: true, Result: true }, "no screenshot was written");
            host.Close();
            return (ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue), world);
        }
        finally
        {
            World.ResetCurrent();
            GameStatics.ResetAll();
        }
    }

    private static (byte R, byte G, byte B) At(ImageResult img, double fx, double fy)
    {
        var x = (int)(fx * (img.Width - 1));
        var y = (int)(fy * (img.Height - 1));
        var i = ((y * img.Width) + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    private static void AssertSplash(ImageResult img)
    {
        // Felt green in a corner, the gold of the bar's filled start, the dark of its empty end.
        var corner = At(img, 0.03, 0.05);
        Assert.True(corner.G > corner.R + 20 && corner.G > corner.B, $"corner {corner}");
        var distinct = new HashSet<int>();
        for (var i = 0; i < img.Data.Length; i += 3 * 97)
        {
            distinct.Add((img.Data[i] << 16) | (img.Data[i + 1] << 8) | img.Data[i + 2]);
        }
        Assert.True(distinct.Count > 20, "the picture is nearly blank");
    }

    [SplashFact]
    public void The_boot_splash_renders()
    {
        var file = Path.Combine(Path.GetTempPath(), $"boot-splash-{Environment.ProcessId}.png");
        var (img, world) = Run(static w => w.Time.FrameCount >= 45, file);
        Assert.Equal("CoreScene", world.Scenes.ActiveSceneName);
        AssertSplash(img);
        var barStart = At(img, 0.22, 0.5 + (250.0 / 1080));
        Assert.True(barStart.R > 150 && barStart.G > 110 && barStart.B < 120, $"bar start {barStart}");
        Copy(file, "boot-splash.png");
    }

    [SplashFact]
    public void Bets_a_killed_run_left_open_come_back_at_the_boot_with_a_toast()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("_balance", "20000");
        store.SetString("_openstakes", "1500");
        var file = Path.Combine(Path.GetTempPath(), $"boot-unsettled-bets-{Environment.ProcessId}.png");
        var toasts = new List<string>();
        var balance = 0L;
        var (img, _) = Run(static w => w.Time.FrameCount >= 45, file, store, w =>
        {
            balance = LocalPlayer.balance;
            toasts.AddRange(w.FindAll<Engine.Ui.UiText>(includeInactive: false).Select(t => t.Text).Where(t => t == UnsettledStakes.ToastText(1500)));
        });
        Assert.Equal(21_500, balance);
        Assert.Single(toasts);
        Assert.Equal("21500", store.GetString("_balance"));
        AssertSplash(img);
        Copy(file, "boot-unsettled-bets.png");
    }

    [SplashFact]
    public void The_home_splash_renders_after_the_boot()
    {
        var file = Path.Combine(Path.GetTempPath(), $"home-splash-{Environment.ProcessId}.png");
        // A second into the home splash: the home scene stands and its splash is up.
        double? shown = null;
        var (img, world) = Run(w =>
        {
            if (w.Scenes.ActiveSceneName == "HomeScene" && HomeSceneUIHandler.instance?.SplashLoadingscreen is { ActiveInHierarchy: true })
            {
                shown ??= w.Time.GameTime;
            }
            return shown is { } t && w.Time.GameTime >= t + 1;
        }, file);
        Assert.Equal("HomeScene", world.Scenes.ActiveSceneName);
        AssertSplash(img);
        Copy(file, "home-splash.png");
    }

    /// <summary>Keeps a copy where ROULETTE_SCREENSHOTS points (how the pictures under docs/ are made).</summary>
    private static void Copy(string file, string name)
    {
        if (Environment.GetEnvironmentVariable("ROULETTE_SCREENSHOTS") is { Length: > 0 } dir)
        {
            Directory.CreateDirectory(dir);
            File.Copy(file, Path.Combine(dir, name), overwrite: true);
        }
    }
}
