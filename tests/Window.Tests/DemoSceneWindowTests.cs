/*
 * Checks the demo scene in a real window in two ways. The first test has the app write a
 * screenshot, builds the same scene in a headless host to work out where the button, felt, toast
 * and ruler fall, and samples the picture at those points. The second opens a window in this
 * process, posts a click with xdotool from a background task and steps frames on the window thread
 * until the button has counted it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib;
using Engine.Raylib.Demo;
using Engine.Ui;
using StbImageSharp;

namespace Window.Tests;

public sealed class DemoSceneWindowTests
{
    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Roulette.dll");

    [WindowFact]
    public void TheAppsScreenshotOfTheDemoShowsTheExpectedColours()
    {
        var file = Path.Combine(Path.GetTempPath(), $"demo-{Guid.NewGuid():N}.png");
        try
        {
            var config = Directory.CreateTempSubdirectory("roulette-config-").FullName;
            var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, "--demo", "--screenshot", file, "--frames", "20"], environment: new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config });
            // Removed before the asserts, so a failing one does not leave the folder behind.
            Directory.Delete(config, recursive: true);
            Assert.True(code == 0, output);
            Assert.True(File.Exists(file), output);
            var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlue);
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);

            // Where things are, worked out by the engine for the same screen.
            Vector2 button, felt, toastEdge, ruler;
            // The points are computed for 1280 by 720, the size just asserted for the picture; if
            // the two differed, the samples would land beside their targets.
            using (var host = new HeadlessHost())
            {
                var demo = DemoScene.Build(host.World);
                var (horizontal, _) = RulerDemo.Place();
                host.RunFrames(1);
                // The middle of the horizontal ruler's top face, between two marks of its first unit.
                ruler = demo.Camera.WorldToScreenPoint(horizontal.Transform.TransformPoint(new Vector3(4.85f / 8f, 1, 0.8f)), new Vector2(1280, 720))!.Value;
                // Has to come before the rectangles below are read, as they are laid out for the
                // current screen size.
                UiSystem.Of(host.World).SetScreenSize(new Vector2(1280, 720));
                // The button is sampled 110 pixels left of its centre and the toast 30 pixels in
                // from its left edge, away from the middle, where lettering could be hit.
                button = demo.SpinButton.Owner.GetScript<UiRect>()!.ScreenRect.Center + new Vector2(-110, 0);
                var toast = demo.Toast.GetScript<UiRect>()!.ScreenRect;
                toastEdge = new Vector2(toast.X + 30, toast.Center.Y);
                var feltWorld = demo.FeltTarget.Transform.TransformPoint(new Vector3(0, 0, 2.3f));
                felt = demo.Camera.WorldToScreenPoint(feltWorld, new Vector2(1280, 720))!.Value;
            }

            var (r, g, b) = Pixel(img, button);
            // The colour checks are ranges and differences between channels, not exact values,
            // which leaves room for lighting and for small differences between graphics drivers.
            Assert.True(r > 170 && g > 110 && b < 120, $"button gold, got {r},{g},{b}");
            (r, g, b) = Pixel(img, felt);
            Assert.True(g > r + 40 && g > b + 20, $"felt green at {felt}, got {r},{g},{b}");
            (r, g, b) = Pixel(img, toastEdge);
            Assert.True(r < 40 && g < 40 && b < 45, $"toast dark, got {r},{g},{b}");
            (r, g, b) = Pixel(img, ruler);
            Assert.True(r > 170 && g > 150 && b > 90 && r > b + 40, $"the ruler's cream at {ruler}, got {r},{g},{b}");
            (r, g, b) = Pixel(img, new Vector2(1240, 40));
            Assert.True(r < 50 && g < 50 && b < 50, $"background, got {r},{g},{b}");
            var distinct = new HashSet<int>();
            // Looks at each 97th pixel, about 9,500 of the 921,600. The step is a multiple of 3,
            // so i stays on a red byte, and packing the channels into one integer makes each
            // colour a single set entry.
            for (var i = 0; i < img.Data.Length; i += 3 * 97)
            {
                distinct.Add((img.Data[i] << 16) | (img.Data[i + 1] << 8) | img.Data[i + 2]);
            }
            Assert.True(distinct.Count > 50, "the screenshot is not blank");
            // Reached only after the asserts above, so a picture that failed them is not copied to
            // the kept folder.
            if (Environment.GetEnvironmentVariable("ROULETTE_SCREENSHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(file, Path.Combine(keep, "demo-scene.png"), overwrite: true);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Three bytes per pixel, row after row from the top: in a 1280-wide picture the point (10, 2)
    /// starts at (2 * 1280 + 10) * 3 = 7710. A point off the picture is clamped to the nearest edge
    /// pixel instead of throwing.
    /// </summary>
    private static (int R, int G, int B) Pixel(ImageResult img, Vector2 at)
    {
        var x = Math.Clamp((int)at.X, 0, img.Width - 1);
        var y = Math.Clamp((int)at.Y, 0, img.Height - 1);
        var i = ((y * img.Width) + x) * 3;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    [WindowFact]
    public void AClickPostedAtTheButtonReachesItsHandler()
    {
        // A missing xdotool fails the test under CI; elsewhere the test returns without checking
        // anything.
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post clicks with on this machine
        }
        var log = new Logger();
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        World world = null!;
        DesktopHost host = null!;
        DemoScene demo = null!;
        Vector2 target = default;
        WindowThread.Run(() =>
        {
            world = new World(log: log);
            world.MakeCurrent();
            host = new DesktopHost(world, new DesktopHostOptions { Audio = true });
            host.Open();
            demo = DemoScene.Build(world);
            // Frames are run before the button's centre is read, so that the layout has been
            // worked out for the opened window.
            for (var i = 0; i < 10; i++)
            {
                host.Step();
            }
            target = demo.SpinButton.Owner.GetScript<UiRect>()!.ScreenCenter;
        });
        try
        {
            // Press and release with pauses while the window keeps running frames, as a person would click.
            var x = ((int)target.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var y = ((int)target.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Runs on a task because xdotool sleeps between its steps while this thread has to
            // keep the frames going; with no frames the window would not notice the press. %1 is
            // the first window the search found, and x and y count from its corner.
            var click = Task.Run(() => WindowEnvironment.Exec("xdotool",
                ["search", "--sync", "--name", "^Roulette$", "mousemove", "--window", "%1", x, y,
                 "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1"], 30_000));
            WindowThread.Run(() =>
            {
                // Ends at the first counted click, or after 900 frames (15 seconds at 60 a second)
                // so that a lost click fails the asserts below instead of hanging.
                for (var i = 0; i < 900 && demo.Clicks == 0; i++)
                {
                    host.Step();
                }
            });
            var (code, output) = click.Result;
            Assert.True(code == 0, output);

            Assert.Equal(1, demo.Clicks);
            Assert.Equal("Spin (1)", demo.SpinLabel.Text);
            Assert.True(demo.FeltTexture.PaintCount >= 1);
            Assert.True(host.LiveTextureCount >= 1);
            // A machine without sound must log the missing device exactly once, and one with sound
            // not at all.
            Assert.Equal(host.AudioReady ? 0 : 1, sink.Lines.Count(l => l.Text.Contains("No audio device", StringComparison.Ordinal)));
        }
        finally
        {
            WindowThread.Run(() => host.Close());
        }
    }
}
