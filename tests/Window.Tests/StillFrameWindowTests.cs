/*
 * Compares frames that DesktopHost shows again or draws in part with the same frames drawn whole,
 * pixel by pixel. A StillScene builds a World and its window on the window thread; tests advance
 * it through Step, StepUntil and Capture, and change it through On. Mover and RingRunner alter the
 * picture in each frame while Moving is true. Those tests run the change, set Moving to false, let
 * the screen settle, capture the kept picture, then switch KeepsStillPictures off and capture the
 * frame drawn anew. The host's counters tell how the frames were made.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Raylib;
using Engine.Ui;
using StbImageSharp;

namespace Window.Tests;

/// <summary>
/// A still screen is not drawn again but keeps its very pixels, and whatever changes (in the UI, in the 3D scene, or
/// through a real click) is drawn in the frame that changed it. A small scene of the engine's own objects: a camera,
/// a box and a see-through plate, a panel, a label and a button.
/// </summary>
public sealed class StillFrameWindowTests
{
    /// <summary>
    /// Each text is matched by a case of the switch in the test below; a new one without a case
    /// ends in ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Changes => ["label text", "box moves", "camera turns"];

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void AStillScreenKeepsItsPixelsAndAChangeIsDrawnInThatFrame(string change)
    {
        using var scene = new StillScene();
        scene.Step(5);
        Assert.True(scene.On(() => scene.Host.LastFrameShownAgain), "the still frames were drawn anew");

        // The kept picture, shown again, against the same frame drawn anew.
        var kept = scene.Capture("kept.png", out var keptShownAgain);
        Assert.True(keptShownAgain, "the capture of a still frame drew it anew");
        // With keeping switched off, the next step has to draw the unchanged scene, which gives
        // the picture to compare with. The kept one must be captured before this.
        scene.On(() => scene.Host.KeepsStillPictures = false);
        var fresh = scene.Capture("fresh.png", out var freshShownAgain);
        Assert.False(freshShownAgain);
        scene.On(() => scene.Host.KeepsStillPictures = true);
        // Compared first because Differing stops at the shorter picture, so its count would
        // mislead for two pictures of different size.
        Assert.Equal(fresh.Width, kept.Width);
        Assert.True(fresh.Data.AsSpan().SequenceEqual(kept.Data), $"{Differing(fresh, kept)} pixels differ between the kept picture and the frame drawn anew");

        scene.Step(ScreenFrames);
        var before = scene.On(() => scene.Host.FramesShownAgain);
        // FramesShownAgain is the host's running total, not a difference. Of the 40 frames just
        // stepped, two may be drawn, for instance the first after keeping is switched on again, so
        // at least 38 are asked for.
        Assert.True(before >= ScreenFrames - 2, $"only {before} of the still frames were not drawn");
        // The change is made between two frames, and the Capture that follows steps just one, so
        // the picture is that of the first frame after the change.
        scene.On(() =>
        {
            switch (change)
            {
                case "label text": scene.Label.Text = "18"; break;
                case "box moves": scene.Box.Transform.Position += new Vector3(0.2f, 0, 0); break;
                case "camera turns": scene.Camera.LookAt(scene.Camera.Position, new Vector3(0.3f, 0, 0)); break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
            }
            return 0;
        });
        var changed = scene.Capture("changed.png", out var changedShownAgain);
        Assert.False(changedShownAgain, "the changed frame showed the kept picture");
        // Measured against the kept picture from before the change. A frame could be drawn anew
        // and still show the old state, which the flag alone would not reveal.
        Assert.True(Differing(kept, changed) > 50, "the change is not on screen");
        scene.Step(3);
        Assert.True(scene.On(() => scene.Host.LastFrameShownAgain), "the changed screen, still again, was drawn anew");
    }

    [WindowFact]
    public void AChangeInASmallAreaIsDrawnThereAloneAndThePictureComesOutAsIfDrawnWhole()
    {
        using var scene = new StillScene();
        scene.Step(5);
        // The label counts up every frame and the box turns: two small areas change, the rest stands.
        scene.On(() => scene.Box.Owner.AddScript<Mover>().Scene = scene);
        // Mover is already attached but idles until this flag is set, so the counter read next
        // starts from a settled scene.
        scene.On(() => scene.Moving = true);
        var before = scene.On(() => scene.Host.FramesDrawnInPart);
        scene.Step(ScreenFrames);
        var inPart = scene.On(() => scene.Host.FramesDrawnInPart) - before;
        // Drawing in part is asked for where the window can present areas. The comparison of
        // pictures further down is made either way.
        var available = scene.On(() => WindowAreaPresent.Available);
        if (available)
        {
            Assert.True(inPart >= ScreenFrames - 2, $"only {inPart} of {ScreenFrames} frames drew just their changed area");
        }

        // Stopped, the picture built from the drawn areas is the one a whole frame draws.
        scene.On(() => scene.Moving = false);
        // The last change needs a frame of its own to be drawn; after three steps the capture can
        // be expected to find a still screen.
        scene.Step(3);
        var kept = scene.Capture("kept-after-parts.png", out var keptShownAgain);
        Assert.True(keptShownAgain, "the capture of a still frame drew it anew");
        scene.On(() => scene.Host.KeepsStillPictures = false);
        var fresh = scene.Capture("fresh-after-parts.png", out _);
        Assert.True(fresh.Data.AsSpan().SequenceEqual(kept.Data), $"{Differing(fresh, kept)} pixels differ between the picture drawn in parts and the frame drawn whole");
    }

    [WindowFact]
    public void AMeshOutsideTheChangedAreaIsLeftOutAndThePictureStillComesOutAsIfDrawnWhole()
    {
        using var scene = new StillScene(farBox: true);
        scene.Step(5);
        scene.On(() => scene.Box.Owner.AddScript<Mover>().Scene = scene);
        scene.On(() => scene.Moving = true);
        // Counts meshes, not frames: one frame can add several, so the sum may exceed the 40
        // frames stepped.
        var before = scene.On(() => scene.Host.MeshesLeftOutInPart);
        scene.Step(ScreenFrames);
        var leftOut = scene.On(() => scene.Host.MeshesLeftOutInPart) - before;
        if (scene.On(() => WindowAreaPresent.Available))
        {
            // The far box at least, every frame drawn in part (and all meshes where the label's area is drawn apart).
            Assert.True(leftOut >= ScreenFrames - 2, $"{leftOut} meshes left out over {ScreenFrames} frames");
        }
        scene.On(() => scene.Moving = false);
        scene.Step(3);
        var kept = scene.Capture("kept-far.png", out var keptShownAgain);
        Assert.True(keptShownAgain, "the capture of a still frame drew it anew");
        scene.On(() => scene.Host.KeepsStillPictures = false);
        var fresh = scene.Capture("fresh-far.png", out _);
        // Two empty pictures would be equal too, so the fresh one must first differ from an
        // all-black picture in more than 1,000 pixels.
        Assert.True(Differing(fresh, Blank(fresh)) > 1000, "nothing drawn");
        Assert.True(fresh.Data.AsSpan().SequenceEqual(kept.Data), $"{Differing(fresh, kept)} pixels differ between the picture drawn in parts and the frame drawn whole");
    }

    [WindowFact]
    public void TwoSmallAreasFarApartAreDrawnAloneThoughTheBoxAroundThemIsLarge()
    {
        // The box turns at the window's left edge and the label counts up in its top right corner: the box around
        // both covers more than the limit, the two areas together far less.
        using var scene = new StillScene(apart: true);
        // With apart set, the box stands at x = -4.2 and the label's panel starts at 1100 and is
        // 180 wide, ending at 1280, so the two changing areas lie far from each other.
        scene.Step(5);
        scene.On(() => scene.Box.Owner.AddScript<Mover>().Scene = scene);
        scene.On(() => scene.Moving = true);
        var before = scene.On(() => scene.Host.FramesDrawnInPart);
        scene.Step(ScreenFrames);
        var inPart = scene.On(() => scene.Host.FramesDrawnInPart) - before;
        if (scene.On(() => WindowAreaPresent.Available))
        {
            Assert.True(inPart >= ScreenFrames - 2, $"only {inPart} of {ScreenFrames} frames drew just their changed areas");
        }
        scene.On(() => scene.Moving = false);
        scene.Step(3);
        var kept = scene.Capture("kept-apart.png", out var keptShownAgain);
        Assert.True(keptShownAgain, "the capture of a still frame drew it anew");
        scene.On(() => scene.Host.KeepsStillPictures = false);
        var fresh = scene.Capture("fresh-apart.png", out _);
        Assert.True(fresh.Data.AsSpan().SequenceEqual(kept.Data), $"{Differing(fresh, kept)} pixels differ between the picture drawn in parts and the frame drawn whole");
    }

    [WindowFact]
    public void ARingRunningDownIsDrawnOnlyAroundItsEndAndComesOutAsIfDrawnWhole()
    {
        using var scene = new StillScene(ring: true);
        scene.Step(5);
        scene.On(() => scene.Ring!.Owner.AddScript<RingRunner>().Scene = scene);
        scene.On(() => scene.Moving = true);
        // Both counters are read in one call on the window thread, so they belong to the same
        // moment and their differences cover the same frames.
        var (framesBefore, pixelsBefore) = scene.On(() => (scene.Host.FramesDrawnInPart, scene.Host.PixelsDrawnInPart));
        scene.Step(ScreenFrames);
        var (frames, pixels) = scene.On(() => (scene.Host.FramesDrawnInPart - framesBefore, scene.Host.PixelsDrawnInPart - pixelsBefore));
        var box = scene.On(() => scene.Ring!.Owner.GetScript<UiRect>()!.ScreenRect);
        if (scene.On(() => WindowAreaPresent.Available))
        {
            Assert.True(frames >= ScreenFrames - 2, $"only {frames} of {ScreenFrames} frames drew just their changed area");
            // The average per frame must stay under a quarter of the ring's box; for a box of 160
            // by 160 pixels that is 25,600 / 4 = 6,400. The check on frames comes first, which
            // also keeps this division from meeting a zero.
            Assert.True(pixels / frames < box.Width * box.Height / 4, $"{pixels / frames} pixels a frame for a ring of {box}");
        }
        scene.On(() => scene.Moving = false);
        scene.Step(3);
        var kept = scene.Capture("kept-ring.png", out var keptShownAgain);
        Assert.True(keptShownAgain, "the capture of a still frame drew it anew");
        scene.On(() => scene.Host.KeepsStillPictures = false);
        var fresh = scene.Capture("fresh-ring.png", out _);
        Assert.True(fresh.Data.AsSpan().SequenceEqual(kept.Data), $"{Differing(fresh, kept)} pixels differ between the ring drawn in parts and the frame drawn whole");
    }

    [WindowFact]
    public void AClickOnAStillScreenIsAnsweredInTheFrameThatReadsIt()
    {
        // Under CI a missing xdotool fails the test; on another machine the test ends early and
        // passes.
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post clicks with on this machine
        }
        using var scene = new StillScene();
        scene.Step(5);
        Assert.True(scene.On(() => scene.Host.LastFrameShownAgain), "the still frames were drawn anew");
        var at = scene.On(() => scene.Button.Owner.GetScript<UiRect>()!.ScreenRect.Center);
        // Runs beside the test, because this thread goes on to step the frames that must read the
        // click. The window is found by its title, Still, and the pauses of 0.3 seconds let frames
        // pass between moving, pressing and releasing.
        var click = Task.Run(() => WindowEnvironment.Exec("xdotool",
            ["search", "--sync", "--name", "^Still$", "mousemove", "--window", "%1",
             ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture),
             "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1"], 30_000));
        // Starts as true so that the last check can pass only if the callback has seen the click
        // and read false from the host.
        var shownAgainWhenClicked = true;
        Assert.True(scene.StepUntil(() =>
        {
            if (scene.Clicks == 0)
            {
                return false;
            }
            // Read inside the callback, which StepUntil runs straight after each step. Read any
            // later, the flag could belong to a following frame, still again and shown from the
            // kept picture.
            shownAgainWhenClicked = scene.Host.LastFrameShownAgain;
            return true;
        }, 1200), "the click never reached the button");
        // Waits for the tool to end, so a failing run is reported with its own output.
        var (code, output) = click.Result;
        Assert.True(code == 0, output);
        Assert.False(shownAgainWhenClicked, "the frame that handled the click showed the old picture");
    }

    /// <summary>
    /// Frames stepped per measurement. The checks allow two fewer, 38 of 40, for the frames at the
    /// start of a change.
    /// </summary>
    private const int ScreenFrames = 40;

    /// <summary>
    /// A new byte array is all zeros, which in three-byte pixels is black.
    /// </summary>
    private static ImageResult Blank(ImageResult like) => new() { Width = like.Width, Height = like.Height, Data = new byte[like.Data.Length] };

    /// <summary>
    /// Counts pixels, not bytes: three bytes make one pixel, and a pixel with two changed channels
    /// counts once. Bytes beyond the shorter picture are left out.
    /// </summary>
    private static int Differing(ImageResult a, ImageResult b)
    {
        var n = 0;
        for (var i = 0; i + 2 < Math.Min(a.Data.Length, b.Data.Length); i += 3)
        {
            if (a.Data[i] != b.Data[i] || a.Data[i + 1] != b.Data[i + 1] || a.Data[i + 2] != b.Data[i + 2])
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>While the scene is moving, counts up in the label and turns the box, every frame.</summary>
    private sealed class Mover : SceneScript
    {
        /// <summary>
        /// Drives both changes: the first moving frame shows 1 and turns the box to 3 degrees, the
        /// fortieth shows 40 and 120 degrees.
        /// </summary>
        private int _n;

        public StillScene? Scene { get; set; }

        protected override void OnFrame()
        {
            // Scene is set after AddScript returns, so it can still be null; the flag is read anew
            // in each frame, which lets a test stop the motion without removing the script.
            if (Scene is { Moving: true } scene)
            {
                scene.Label.Text = (++_n).ToString(CultureInfo.InvariantCulture);
                scene.Box.Transform.EulerAngles = new Vector3(0, _n * 3, 0);
            }
        }
    }

    /// <summary>While the scene is moving, runs its ring down a little every frame, as a clock's.</summary>
    private sealed class RingRunner : SceneScript
    {
        public StillScene? Scene { get; set; }

        protected override void OnFrame()
        {
            if (Scene is { Moving: true, Ring: { } ring })
            {
                // About half a degree of the circle a frame (0.0013 * 360 = 0.468). Over 40 frames
                // the fill falls by 0.052, from 0.93 to about 0.878, so the ring does not run out.
                ring.FillAmount -= 0.0013f;
            }
        }
    }

    /// <summary>The scene in a window of its own, stepped on the window thread.</summary>
    private sealed class StillScene : IDisposable
    {
        /// <summary>
        /// Each scene has a folder of its own, so picture names need to be unique within one scene
        /// only.
        /// </summary>
        private readonly string _folder = Directory.CreateTempSubdirectory("still-window-").FullName;

        /// <param name="farBox">Adds a box at the window's right edge, away from all that moves.</param>
        /// <param name="apart">Puts the box at the window's left edge and the label's panel in its top right corner.</param>
        /// <param name="ring">Adds a ring (an image filled round from 12 o'clock) in the middle of the window's top.</param>
        public StillScene(bool farBox = false, bool apart = false, bool ring = false)
        {
            WindowThread.Run(() =>
            {
                World = new World();
                // The objects below are created without naming a world, so the new one has to be
                // current first.
                World.MakeCurrent();
                Camera = new SceneObject("Camera").AddScript<ViewCamera>();
                Camera.LookAt(new Vector3(0, 4, 6), Vector3.Zero);
                Box = new SceneObject("Box").AddScript<MeshView>();
                Box.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 1, 1), new Rgba(200, 60, 40)).Build("box");
                if (farBox)
                {
                    var far = new SceneObject("Far").AddScript<MeshView>();
                    far.Mesh = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), new Rgba(60, 90, 220)).Build("far");
                    far.Transform.Position = new Vector3(4.2f, 0, 0);
                }
                var plate = new SceneObject("Plate").AddScript<MeshView>();
                plate.Mesh = new MeshBuilder().Plane(Vector3.Zero, 3, 3, new Rgba(40, 160, 60)).Build("plate");
                // An alpha of 160 out of 255 lets what lies behind the plate show through, so
                // blending is part of the compared pictures.
                plate.Material = new SurfaceMaterial { Color = new Rgba(255, 255, 255, 160) };
                var canvas = UiCanvas.Create();
                var panel = new SceneObject("Panel", canvas.Owner).AddScript<UiImage>();
                panel.Color = new Rgba(20, 30, 60, 220);
                panel.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, apart ? new Vector2(1100, 0) : new Vector2(40, 40), apart ? new Vector2(180, 70) : new Vector2(360, 140));
                if (apart)
                {
                    Box.Transform.Position = new Vector3(-4.2f, 0, 0);
                }
                Label = new SceneObject("Label", panel.Owner).AddScript<UiText>();
                // The label fills its panel, so the panel's place decides where the changing text
                // appears.
                Label.Owner.GetScript<UiRect>()!.Stretch();
                Label.Text = "19";
                if (ring)
                {
                    Ring = new SceneObject("Ring", canvas.Owner).AddScript<UiImage>();
                    Ring.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(600, 60), new Vector2(160, 160));
                    Ring.Color = new Rgba(232, 188, 84);
                    Ring.FillMethod = UiFillMethod.Radial;
                    Ring.FillAmount = 0.93f;
                }
                var buttonObject = new SceneObject("Button", canvas.Owner);
                buttonObject.AddScript<UiImage>().Color = new Rgba(220, 180, 60);
                buttonObject.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(900, 560), new Vector2(240, 100));
                Button = buttonObject.AddScript<UiButton>();
                // The handler changes the label as well as the count, so a click that is handled
                // always calls for a new picture.
                Button.AddClickHandler(() =>
                {
                    Clicks++;
                    Label.Text = "clicked";
                });
                // The click test searches for a window with exactly this title; change both
                // together.
                Host = new DesktopHost(World, new DesktopHostOptions { Audio = false, Title = "Still" });
                Host.Open();
            });
        }

        public World World { get; private set; } = null!;

        public DesktopHost Host { get; private set; } = null!;

        public ViewCamera Camera { get; private set; } = null!;

        public MeshView Box { get; private set; } = null!;

        public UiText Label { get; private set; } = null!;

        public UiImage? Ring { get; private set; }

        public UiButton Button { get; private set; } = null!;

        public int Clicks { get; private set; }

        public bool Moving { get; set; }

        public void Step(int frames) => WindowThread.Run(() =>
        {
            for (var i = 0; i < frames; i++)
            {
                Host.Step();
            }
        });

        /// <summary>
        /// Steps first and asks afterwards, so done sees the state left by the frame just run.
        /// Returns false when maxFrames run out.
        /// </summary>
        public bool StepUntil(Func<bool> done, int maxFrames)
        {
            var reached = false;
            WindowThread.Run(() =>
            {
                for (var i = 0; i < maxFrames && !reached; i++)
                {
                    Host.Step();
                    reached = done();
                }
            }, timeoutSeconds: 300);
            return reached;
        }

        public T On<T>(Func<T> read)
        {
            T value = default!;
            WindowThread.Run(() => value = read());
            return value;
        }

        /// <summary>Steps one frame and reads the PNG written of it; <paramref name="shownAgain"/> tells whether it was the kept picture.</summary>
        public ImageResult Capture(string name, out bool shownAgain)
        {
            var path = Path.Combine(_folder, name);
            var again = false;
            // Request, step and flag stay in one call on the window thread, so no other frame
            // comes between them. The picture must be written within that single step, or the
            // assertion fails.
            WindowThread.Run(() =>
            {
                var written = Host.CaptureNextFrame(path);
                Host.Step();
                again = Host.LastFrameShownAgain;
                Assert.True(written.IsCompleted && written.Result, "the screenshot " + name + " was not written");
            });
            shownAgain = again;
            // Asks for three bytes a pixel, the layout that Differing relies on.
            return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        }

        public void Dispose()
        {
            // The window is closed on its own thread before the folder with its pictures is
            // deleted.
            WindowThread.Run(() => Host.Close());
            Directory.Delete(_folder, recursive: true);
        }
    }
}
