/*
 * Checks how a DrawnFrame judges a new frame against the one it keeps: the same picture, a change
 * of the whole picture, or a change bounded by one or two areas. The constructor sets up a small
 * scene of a camera, two meshes, a panel and a label. A typical test builds and keeps a frame,
 * alters an object, runs the host for one frame, then builds again and compares. Build refills and
 * returns the single _frame, so Keep has to come before the next Build, and Keep(_frame) after a
 * comparison keeps the frame just compared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Graphics;

/// <summary>
/// A kept frame matches a new frame exactly when the new frame would draw the same picture: every change a player
/// could see (in the 3D scene, the UI or a texture's pixels) makes the next frame differ, and a frame built again
/// from unchanged objects matches.
/// </summary>
public sealed class DrawnFrameTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly HeadlessHost _host = new();
    private readonly FrameDrawData _frame = new();
    private readonly DrawnFrame _drawn = new();
    private readonly ViewCamera _camera;
    private readonly MeshView _box;
    private readonly MeshView _glass;
    private readonly UiText _label;
    private readonly UiImage _panel;
    private readonly PaintedTexture _painted = new(64, 64);
    private readonly Picture _picture = Picture.Solid(4, 4, Rgba.White);

    /// <summary>
    /// The field initialisers have run by now, so the host exists before the first scene object is
    /// made.
    /// </summary>
    public DrawnFrameTests()
    {
        _camera = new SceneObject("Camera").AddScript<ViewCamera>();
        _camera.LookAt(new Vector3(0, 5, 6), Vector3.Zero);
        _box = new SceneObject("Box").AddScript<MeshView>();
        _box.Mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Build("box");
        _box.Material = new SurfaceMaterial { Texture = _painted };
        _glass = new SceneObject("Glass").AddScript<MeshView>();
        _glass.Mesh = new MeshBuilder().Plane(Vector3.Zero, 1, 1, Rgba.White).Build("glass");
        // Alpha 128 makes this mesh see-through, which leaves the box as the first entry of the
        // frame's opaque list; a later test reads it there by index.
        _glass.Material = new SurfaceMaterial { Color = new Rgba(255, 255, 255, 128) };
        _glass.Transform.Position = new Vector3(2, 0, 0);
        // The texture starts all white so that painting a black corner later really alters its
        // pixels.
        _painted.Drawing.FillRect(new RectF(0, 0, 64, 64), Rgba.White);
        var canvas = UiCanvas.Create();
        _panel = new SceneObject("Panel", canvas.Owner).AddScript<UiImage>();
        _panel.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
        // The panel does not own the picture, so a test can release it while the panel still
        // refers to it.
        _panel.SetPicture(_picture, owned: false);
        _label = new SceneObject("Label", canvas.Owner).AddScript<UiText>();
        _label.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(100, 400), new Vector2(300, 60));
        _label.Text = "19";
    }

    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so a test starts with a fresh
    /// scene and no kept frame, and its host ends here.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each name selects a case of the switch in the theory below, and a name without a case throws
    /// there, so a new row needs a new case. Changes to the view, the background or the screen size
    /// give Whole; changes to single objects give Area.
    /// </summary>
    public static TheoryData<string, FrameChange> Changes => new()
    {
        { "camera moves", FrameChange.Whole },
        { "camera turns", FrameChange.Whole },
        { "field of view", FrameChange.Whole },
        { "background", FrameChange.Whole },
        { "screen size", FrameChange.Whole },
        { "mesh moves", FrameChange.Area },
        { "mesh colour", FrameChange.Area },
        { "mesh texture painted again", FrameChange.Area },
        { "mesh geometry changed", FrameChange.Area },
        { "mesh hidden", FrameChange.Area },
        { "mesh released", FrameChange.Area },
        { "see-through mesh moves", FrameChange.Area },
        { "text", FrameChange.Area },
        { "text colour", FrameChange.Area },
        { "element moves", FrameChange.Area },
        { "element added", FrameChange.Area },
        { "picture released", FrameChange.Area },
    };

    [Fact]
    public void AFrameBuiltAgainFromUnchangedObjectsMatches()
    {
        // Nothing has been kept yet, so even a good frame must not match. This call also fills
        // _frame, which the next line keeps.
        Assert.False(_drawn.Matches(Build()));
        _drawn.Keep(_frame);
        // Three frames pass with no edit, to show that the passing of time alone does not count as
        // a change.
        for (var i = 0; i < 3; i++)
        {
            _host.RunFrames(1);
            Assert.True(_drawn.Matches(Build()), $"frame {i}");
        }
        // The same text made anew (another string of the same letters) is the same picture.
        _label.Text = string.Concat("1", "9");
        Assert.True(_drawn.Matches(Build()));
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryVisibleChangeMakesTheNextFrameDiffer(string change, FrameChange expected)
    {
        _drawn.Keep(Build());
        // Only the "screen size" case alters this copy. Both builds below use it, so the final
        // match is made at the same size as the frame kept just before.
        var screen = Screen;
        switch (change)
        {
            // A thousandth of a unit is enough: the comparison must not round small moves away.
            case "camera moves": _camera.Transform.Position += new Vector3(0, 0.001f, 0); break;
            // Looking from the unchanged position at a point 0.01 to the side turns the camera
            // without moving it.
            case "camera turns": _camera.LookAt(_camera.Position, new Vector3(0.01f, 0, 0)); break;
            case "field of view": _camera.FieldOfView = 50; break;
            case "background": _camera.Background = new Rgba(1, 2, 3); break;
            case "screen size": screen = new Vector2(1280, 721); break;
            case "mesh moves": _box.Transform.Position = new Vector3(0, 0, 0.001f); break;
            case "mesh colour": _box.Material.Color = new Rgba(250, 250, 250); break;
            case "mesh texture painted again": _painted.Drawing.FillRect(new RectF(0, 0, 8, 8), Rgba.Black); break;
            // No corner is altered here; the mark alone must make the frame differ.
            case "mesh geometry changed": _box.Mesh!.MarkChanged(); break;
            case "mesh hidden": _box.Visible = false; break;
            // The box still refers to the mesh after its release, so the build and the comparison
            // must cope with a disposed mesh and still bound the place it leaves.
            case "mesh released": _box.Mesh!.Dispose(); break;
            case "see-through mesh moves": _glass.Transform.Position = new Vector3(2, 0, 0.5f); break;
            case "text": _label.Text = "18"; break;
            case "text colour": _label.Color = new Rgba(255, 0, 0); break;
            case "element moves": _panel.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(101, 100), new Vector2(300, 200)); break;
            case "element added": new SceneObject("More", _panel.Owner).AddScript<UiImage>(); break;
            case "picture released": _picture.Dispose(); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
        _host.RunFrames(1);
        Assert.Equal(expected, _drawn.Compare(Build(screen), out var area));
        if (expected == FrameChange.Area)
        {
            // Bounded, and well inside the screen: the rest of the picture stands.
            Assert.False(area.IsEmpty, change);
            // The limit is half of 1280 x 720, that is 460,800 square pixels.
            Assert.True(area.Width * area.Height < Screen.X * Screen.Y / 2, $"{change}: {area}");
        }
        // Kept, the changed frame is the one later frames match.
        _drawn.Keep(_frame);
        Assert.True(_drawn.Matches(Build(screen)), change + ", kept");
    }

    [Fact]
    public void TheChangedAreaHoldsWhatChangedOldAndNewAndLittleElse()
    {
        _drawn.Keep(Build());
        _label.Text = "1000000";
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var area));
        var text = TextMetrics.Measurer.MeasureWidth("1000000", _label.FontSize);
        var box = _label.Owner.GetScript<UiRect>()!.ScreenRect;
        // The lower bound takes the smaller of text width and box width, so it holds whether or
        // not the long number overflows its box. The upper bound allows the larger of the two plus
        // two font sizes of margin.
        Assert.True(area.Width >= MathF.Min(text, box.Width) && area.Height >= _label.FontSize, $"{area} for text {text} wide");
        Assert.True(area.Overlaps(box) && area.Width <= MathF.Max(text, box.Width) + (_label.FontSize * 2), $"{area} around {box}");

        // A mesh moving sideways: its old and its new place.
        _drawn.Keep(_frame);
        // The old place must be projected before the move, since the transform holds only the new
        // one afterwards.
        var from = _camera.WorldToScreenPoint(_box.Transform.Position, Screen)!.Value;
        _box.Transform.Position = new Vector3(1.5f, 0, 0);
        _host.RunFrames(1);
        var to = _camera.WorldToScreenPoint(_box.Transform.Position, Screen)!.Value;
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out area));
        Assert.True(area.Contains(from) && area.Contains(to), $"{area} holds {from} and {to}");
    }

    [Fact]
    public void ASceneChangeAndAnInterfaceChangeApartAreTwoAreasThatLeaveTheSpaceBetweenStanding()
    {
        _drawn.Keep(Build());
        _box.Transform.Position = new Vector3(0.2f, 0, 0);
        _label.Text = "18";
        _host.RunFrames(1);
        // The first area bounds the changed meshes and the second the changed interface steps; the
        // checks below depend on that order.
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var area, out var other));
        var box = _camera.WorldToScreenPoint(_box.Transform.Position, Screen)!.Value;
        var label = _label.Owner.GetScript<UiRect>()!.ScreenRect;
        Assert.True(area.Contains(box), $"{area} holds the box at {box}");
        Assert.True(other.Overlaps(label) && !other.Contains(box), $"{other} holds the label at {label}");
        Assert.False(area.Overlaps(other), $"{area} and {other}");
        // Between the two, nothing is drawn again.
        var between = new Vector2((label.Right + box.X) / 2, (label.Center.Y + box.Y) / 2);
        Assert.False(area.Contains(between) || other.Contains(between), $"{between} stands");

        // The one-area form covers both.
        _drawn.Keep(_frame);
        _label.Text = "17";
        _box.Transform.Position = Vector3.Zero;
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var union));
        // The point in box was projected while the mesh stood at x = 0.2. The mesh has since gone
        // back to the origin, so this checks that the union covers the place it left.
        Assert.True(union.Contains(box) && union.Overlaps(label), $"{union}");
    }

    [Fact]
    public void AMeshBoundedByItsCornersHoldsWhereItWasAndWhereItIs()
    {
        // A disc turning about its own axis: its corners bound far less than its turned box would.
        _box.Mesh = new MeshBuilder().Disc(Vector3.Zero, 1, Rgba.White, 64).Build("disc");
        _host.RunFrames(1);
        _drawn.Keep(Build());
        _box.Transform.EulerAngles = new Vector3(0, 45, 0);
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var turned));
        var rim = new[] { new Vector3(1, 0, 0), new Vector3(-1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, 0, -1) }
            .Select(p => _camera.WorldToScreenPoint(p, Screen)!.Value).ToArray();
        Assert.All(rim, p => Assert.True(turned.Contains(p), $"{turned} holds {p}"));
        // This point is about 1.41 from the axis, outside the disc of radius 1, and it projects
        // further right than the rim. An area that reached it would have been bounded by a box
        // instead of by the corners.
        var corner = _camera.WorldToScreenPoint(new Vector3(1, 0, 1), Screen)!.Value;
        Assert.False(turned.Contains(corner), $"{turned} reaches the turned box's corner {corner}");

        // Corners changed in place: the old place is bounded by the box kept with the frame, the new by the corners.
        _drawn.Keep(_frame);
        // Turning the disc about its own axis left its outline where it was, so the rim points
        // still mark the old place.
        var from = rim;
        var mesh = _box.Mesh!;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            mesh.Positions[i] += new Vector3(0, 0, 1.5f);
        }
        // Writing into the array gives no notice to the mesh, so the mark has to follow the edit
        // and come before the next build.
        mesh.MarkChanged();
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var moved));
        // The shift was along the mesh's own Z, and the mesh is still turned by 45 degrees, so in
        // the world it went about 1.06 (1.5 x cos 45°) along each of X and Z. This point is
        // therefore not the new centre, but it lies within the rectangle that bounds the old and
        // new places together.
        var to = _camera.WorldToScreenPoint(new Vector3(0, 0, 1.5f), Screen)!.Value;
        Assert.All(from.Append(to), p => Assert.True(moved.Contains(p), $"{moved} holds {p}"));
    }

    [Fact]
    public void TheMeshesAndTheStepsThatChangedAreBoundedApart()
    {
        _drawn.Keep(Build());
        _label.Text = "18";
        _box.Transform.Position = new Vector3(0, 0, 0.2f);
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var scene, out var ui));
        var box = _camera.WorldToScreenPoint(_box.Transform.Position, Screen)!.Value;
        var label = _label.Owner.GetScript<UiRect>()!.ScreenRect;
        Assert.True(scene.Contains(box) && !scene.Overlaps(label), $"meshes {scene}, box at {box}, label {label}");
        Assert.True(ui.Overlaps(label) && !ui.Contains(box), $"steps {ui}, box at {box}, label {label}");
        // The same built frame is compared again without a new Build or Keep, which shows that
        // comparing leaves the kept frame as it was.
        Assert.Equal(FrameChange.Area, _drawn.Compare(_frame, out var both));
        Assert.True(both.Contains(box) && both.Overlaps(label), $"{both}");
    }

    [Fact]
    public void OnlyWhatLiesWhollyOutsideAnAreaIsSaidToLeaveItAlone()
    {
        var frame = Build();
        _drawn.Keep(frame);
        var box = frame.Opaque[0];
        var at = _camera.WorldToScreenPoint(_box.Transform.Position, Screen)!.Value;
        Assert.True(_drawn.MayTouch(box, new RectF(at.X - 1, at.Y - 1, 2, 2)));
        Assert.False(_drawn.MayTouch(box, new RectF(0, 0, 40, 40)));
        var steps = frame.Ui.AsSpan();
        var panel = _panel.Owner.GetScript<UiRect>()!.ScreenRect;
        foreach (ref readonly var step in steps)
        {
            // An exact match of rectangles picks out the step that draws the panel.
            if (step.Rect == panel)
            {
                // This area starts one pixel inside the panel's lower right corner, so the overlap
                // is as small as one pixel. The next starts 10 pixels beyond the right edge, so
                // any margin the check adds must stay below that.
                Assert.True(DrawnFrame.MayTouch(in step, new RectF(panel.Right - 1, panel.Bottom - 1, 4, 4)));
                Assert.False(DrawnFrame.MayTouch(in step, new RectF(panel.Right + 10, panel.Y, 40, 40)));
            }
        }
        // A clip governs the steps after it, so it may matter to an area far from its own
        // rectangle and cannot be ruled out by position.
        Assert.True(DrawnFrame.MayTouch(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = new RectF(0, 0, 1, 1) }, new RectF(500, 500, 10, 10)));
    }

    /// <summary>
    /// The ends fall in all four quarters of the ring, and near full and near empty. The test takes
    /// off 0.006 in all, so the smallest fill still ends above zero, at 0.004.
    /// </summary>
    public static TheoryData<float> RingFills => [0.999f, 0.9f, 0.7f, 0.45f, 0.2f, 0.01f];

    [Theory]
    [MemberData(nameof(RingFills))]
    public void ARingRunningDownChangesOnlyAroundItsEnd(float fill)
    {
        var ring = new SceneObject("Ring", UiCanvas.Create().Owner).AddScript<UiImage>();
        ring.Owner.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(800, 100), new Vector2(200, 200));
        ring.FillMethod = UiFillMethod.Radial;
        ring.FillAmount = fill;
        _host.RunFrames(1);
        _drawn.Keep(Build());
        var box = ring.Owner.GetScript<UiRect>()!.ScreenRect;
        // The point on the rim where a fill ends, clockwise from the top with screen Y pointing
        // down: 0.25 gives sin 1 and cos 0, the middle of the right edge.
        Vector2 End(float amount)
        {
            var (sin, cos) = MathF.SinCos(amount * 2 * MathF.PI);
            return box.Center + (new Vector2(sin, -cos) * box.Width / 2);
        }
        ring.FillAmount = fill - 0.002f;
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var area));
        Assert.True(area.Contains(End(fill)) && area.Contains(End(fill - 0.002f)) && area.Contains(box.Center), $"{area} holds the ends and the centre");
        // With radius r, the rectangle from the centre to an end covers at most r²/2, an eighth of
        // the ring's 4r² box, so a third leaves room for the small step and a margin.
        Assert.True(area.Width * area.Height < box.Width * box.Height / 3, $"{area} of the ring's {box}");

        // With a text changing as well, the ring still adds only its end.
        _drawn.Keep(_frame);
        ring.FillAmount = fill - 0.004f;
        _label.Text = "18";
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out _, out var steps));
        // The label lies to the lower left of the ring, so the one area that joins them may cover
        // a corner or a whole side of the ring's box. Only two opposite corners would mean that
        // the whole box was taken.
        Assert.True(steps.Contains(End(fill - 0.004f)) && !HoldsCorners(steps, box), $"{steps} of the ring's {box}");

        // Any other change to the ring, and its whole box.
        _drawn.Keep(_frame);
        ring.FillAmount = fill - 0.006f;
        // The fill changes in the same frame as the colour, so the narrow area may be used only
        // when the fill is the sole difference.
        ring.Color = new Rgba(250, 200, 90);
        _host.RunFrames(1);
        Assert.Equal(FrameChange.Area, _drawn.Compare(Build(), out var whole));
        Assert.True(HoldsCorners(whole, box), $"{whole} holds {box}");
    }

    /// <summary>True when <paramref name="area"/> holds two opposite corners of <paramref name="box"/> (just inside).</summary>
    private static bool HoldsCorners(RectF area, RectF box) =>
        (area.Contains(new Vector2(box.X + 1, box.Y + 1)) && area.Contains(new Vector2(box.Right - 1, box.Bottom - 1)))
        || (area.Contains(new Vector2(box.Right - 1, box.Y + 1)) && area.Contains(new Vector2(box.X + 1, box.Bottom - 1)));

    [Fact]
    public void AForgottenFrameMatchesNothing()
    {
        _drawn.Keep(Build());
        _drawn.Forget();
        Assert.False(_drawn.HoldsFrame);
        // The scene has not changed since Keep, so only Forget can account for the mismatch.
        Assert.False(_drawn.Matches(Build()));
    }

    private FrameDrawData Build() => Build(Screen);

    private FrameDrawData Build(Vector2 screen)
    {
        _frame.Build(_host.World, screen);
        return _frame;
    }
}
