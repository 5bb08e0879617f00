/*
 * Assembles a small interactive scene in code and hands back an object whose properties let the
 * caller reach its parts and click counts. Build is the way in: it makes sure sounds exist, then
 * has Build3D place the camera, table, wheel and ball, and BuildUi place the canvas with its panel
 * and toast. BuildWheel and PaintFelt are pure helpers that return the wheel mesh and the felt
 * texture. Once built, the scene moves by itself: Spinner scripts turn the wheel and the ball's
 * pivot each frame, and click handlers update the counters. Scene objects are created without
 * naming a world, which is why the given world must already be current.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

namespace Engine.Raylib.Demo;

/// <summary>
/// The backend's demonstration scene (not a game scene): a table top with a printed felt, a spinning procedural
/// wheel and a ball, and a panel with a button, a text input, a slider, a toggle, a scroll list and a toast. It
/// shows every kind of thing the backend draws; tests and the benchmark use it. Builds with no window.
/// </summary>
public sealed class DemoScene
{
    /// <summary>The felt's colour.</summary>
    public static readonly Rgba FeltColor = new(18, 110, 52);

    /// <summary>The panel's top colour.</summary>
    public static readonly Rgba PanelColor = new(30, 36, 48, 235);

    /// <summary>
    /// Instances come only from Build, because the properties declared with null! hold nothing
    /// until Build3D and BuildUi have filled them.
    /// </summary>
    private DemoScene()
    {
    }

    /// <summary>The camera.</summary>
    public ViewCamera Camera { get; private set; } = null!;

    /// <summary>The canvas.</summary>
    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>The panel's button.</summary>
    public UiButton SpinButton { get; private set; } = null!;

    /// <summary>The button's caption (shows the number of clicks).</summary>
    public UiText SpinLabel { get; private set; } = null!;

    /// <summary>The text input.</summary>
    public UiTextInput NameInput { get; private set; } = null!;

    /// <summary>The scroll list.</summary>
    public UiScrollList History { get; private set; } = null!;

    /// <summary>The toast.</summary>
    public SceneObject Toast { get; private set; } = null!;

    /// <summary>The wheel's object (it spins).</summary>
    public SceneObject Wheel { get; private set; } = null!;

    /// <summary>The ball's object.</summary>
    public SceneObject Ball { get; private set; } = null!;

    /// <summary>The felt's clickable target.</summary>
    public ClickTarget3D FeltTarget { get; private set; } = null!;

    /// <summary>The felt's painted texture.</summary>
    public PaintedTexture FeltTexture { get; private set; } = null!;

    /// <summary>Clicks on the button so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Clicks on the felt so far.</summary>
    public int FeltClicks { get; private set; }

    /// <summary>Builds the scene in <paramref name="world"/> (which must be current).</summary>
    public static DemoScene Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var d = new DemoScene();
        var audio = AudioSystem.Of(world);
        // Stock sounds go in only when the world has no clips at all, so a world that brought its
        // own set keeps it unchanged. The spin button later plays its sound by the name "click".
        if (audio.Clips.Clips.Count == 0)
        {
            audio.Clips.AddStockSounds();
        }
        d.Build3D();
        d.BuildUi(world);
        return d;
    }

    private void Build3D()
    {
        var cam = new SceneObject("Camera");
        Camera = cam.AddScript<ViewCamera>();
        Camera.FieldOfView = 45;
        Camera.Background = new Rgba(24, 20, 26);
        Camera.LookAt(new Vector3(-0.6f, 8f, 8.5f), new Vector3(-0.9f, 0, 0.3f));

        var table = new SceneObject("Table");
        // The box is 0.4 high and centred at -0.2, so the table top lies at y = 0 and children can
        // use their local height as height above the wood.
        var wood = new MeshBuilder().Box(new Vector3(0, -0.2f, 0), new Vector3(12, 0.4f, 6.6f), new Rgba(92, 52, 26)).Build("table");
        table.AddScript<MeshView>().Mesh = wood;

        var felt = new SceneObject("Felt", table);
        // Raised by 0.01 because a felt at exactly the height of the table top would share its
        // depth and flicker against the wood.
        felt.Transform.LocalPosition = new Vector3(-1.7f, 0.01f, 0);
        FeltTexture = PaintFelt();
        var feltView = felt.AddScript<MeshView>();
        // The plane is white and carries no baked light, so the mesh adds no tint of its own to
        // the painted colours.
        var fb = new MeshBuilder { BakeLight = false };
        feltView.Mesh = fb.Plane(Vector3.Zero, 7.6f, 5.6f, Rgba.White).Build("felt");
        feltView.Material.Texture = FeltTexture;
        FeltTarget = felt.AddScript<ClickTarget3D>();
        // Matches the plane's 7.6 by 5.6 with no height; change both together, or clicks will no
        // longer agree with the felt that is seen.
        FeltTarget.Size = new Vector3(7.6f, 0, 5.6f);
        FeltTarget.Clicked += _ => FeltClicks++;

        Wheel = new SceneObject("Wheel", table);
        Wheel.Transform.LocalPosition = new Vector3(3.5f, 0, 0);
        Wheel.AddScript<MeshView>().Mesh = BuildWheel();
        Wheel.AddScript<Spinner>().DegreesPerSecond = 40;

        // The pivot stands at the wheel's centre but is a sibling of the wheel, so the ball does
        // not inherit the wheel's turn. At -150 degrees per second it circles once in 2.4 seconds,
        // against the wheel's direction.
        var ballPivot = new SceneObject("BallPivot", table);
        ballPivot.Transform.LocalPosition = new Vector3(3.5f, 0, 0);
        ballPivot.AddScript<Spinner>().DegreesPerSecond = -150;
        Ball = new SceneObject("Ball", ballPivot);
        // The offset from the pivot is the orbit's radius: 1.95 falls within the ball track (1.75
        // to 2.2). The height is the track's 0.3 plus the ball's radius of 0.12, so the ball rests
        // on the surface.
        Ball.Transform.LocalPosition = new Vector3(0, 0.42f, 1.95f);
        Ball.AddScript<MeshView>().Mesh = new MeshBuilder().Sphere(Vector3.Zero, 0.12f, new Rgba(245, 245, 240)).Build("ball");
    }

    /// <summary>
    /// Builds the whole wheel as one mesh around the local origin, so a single rotation about y
    /// turns every part together. Heights and radii are chained by hand: moving one ring means
    /// moving the parts that touch it.
    /// </summary>
    private static MeshData BuildWheel()
    {
        var b = new MeshBuilder();
        var red = new Rgba(170, 24, 28);
        var black = new Rgba(22, 22, 24);
        var green = new Rgba(20, 130, 60);
        const int pockets = 37;
        var step = 360f / pockets;
        // Bowl rim and outer wood.
        b.Tube(new Vector3(0, 0, 0), 2.6f, 2.6f, 0.5f, new Rgba(110, 62, 28), 48);
        b.RingSector(new Vector3(0, 0.5f, 0), 2.2f, 2.6f, 0, 360, new Rgba(130, 76, 34), 48);
        b.Tube(new Vector3(0, 0.3f, 0), 2.2f, 2.2f, 0.2f, new Rgba(60, 36, 18), 48);
        // Ball track.
        b.RingSector(new Vector3(0, 0.3f, 0), 1.75f, 2.2f, 0, 360, new Rgba(200, 170, 120), 48);
        // Pockets.
        for (var i = 0; i < pockets; i++)
        {
            // Colours go by position around the wheel: 0 is green, odd positions are red and even
            // ones black. Position 36 is black and meets the green 0, so no two neighbours share a
            // colour.
            var c = i == 0 ? green : i % 2 == 0 ? black : red;
            b.RingSector(new Vector3(0, 0.32f, 0), 1.2f, 1.75f, i * step, (i + 1) * step, c, 2);
            // One divider stands at each pocket's starting angle, which is also the previous
            // pocket's end, so 37 dividers mark all the borders. Its centre at 0.35 and height of
            // 0.06 put its foot on the pocket floor at 0.32.
            b.Box(new Vector3(0, 0.35f, 0) + MeshBuilder.Polar(1.47f, i * step), new Vector3(0.03f, 0.06f, 0.03f), new Rgba(220, 200, 140));
        }
        // Cone and turret.
        b.Tube(new Vector3(0, 0.32f, 0), 1.2f, 0.45f, 0.28f, new Rgba(120, 70, 30), 37);
        // Starts at 0.6, the top of the cone below it (0.32 + 0.28).
        b.Cylinder(new Vector3(0, 0.6f, 0), 0.12f, 0.3f, new Rgba(220, 190, 110), 16);
        b.Box(new Vector3(0, 0.85f, 0), new Vector3(0.9f, 0.06f, 0.06f), new Rgba(220, 190, 110));
        return b.Build("wheel");
    }

    /// <summary>
    /// Paints in pixels on a 1024 by 768 texture that the felt's plane stretches over 7.6 by 5.6
    /// units; the two proportions are close, so circles stay nearly round.
    /// </summary>
    private static PaintedTexture PaintFelt()
    {
        var t = new PaintedTexture(1024, 768) { Background = FeltColor };
        var d = t.Drawing;
        var white = new Rgba(240, 240, 230);
        var red = new Rgba(170, 24, 28);
        var black = new Rgba(22, 22, 24);
        // Red numbers do not simply alternate on the layout, so they are listed; any other number
        // from 1 to 36 is painted black, and 0 is drawn separately.
        int[] reds = [1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36];
        // The grid's origin and cell size, in pixels. Twelve columns end at x = 888 and three rows
        // at y = 480; the zero box runs from x = 40 to 120, where the grid begins.
        const float x0 = 120, y0 = 120, cw = 64, ch = 120;
        d.FillRect(new RectF(40, y0, 80, ch * 3), new Rgba(20, 130, 60));
        d.Outline(new RectF(40, y0, 80, ch * 3), white, 3);
        d.Text("0", new RectF(40, y0, 80, ch * 3), 48, white, TextAlign.Center, TextVerticalAlign.Middle, -90);
        for (var col = 0; col < 12; col++)
        {
            for (var row = 0; row < 3; row++)
            {
                // Numbers rise from the bottom row to the top, then move one column right: column
                // 0 holds 3, 2, 1 from the top down, and column 11 has 36 at the top.
                var n = (col * 3) + (3 - row);
                var cell = new RectF(x0 + (col * cw), y0 + (row * ch), cw, ch);
                d.Outline(cell, white, 3);
                var disc = Array.IndexOf(reds, n) >= 0 ? red : black;
                d.Circle(cell.Center, 26, disc);
                d.Text(n.ToString(System.Globalization.CultureInfo.InvariantCulture), cell, 34, white, TextAlign.Center, TextVerticalAlign.Middle, -90);
            }
        }
        string[] dozens = ["1st 12", "2nd 12", "3rd 12"];
        for (var i = 0; i < 3; i++)
        {
            // Each box spans four columns, or 256 pixels. The second starts at x = 376, under
            // columns 4 to 7, which hold 13 to 24.
            var r = new RectF(x0 + (i * cw * 4), y0 + (ch * 3), cw * 4, 80);
            d.Outline(r, white, 3);
            d.Text(dozens[i], r, 40, white, TextAlign.Center, TextVerticalAlign.Middle);
        }
        d.Text("ROULETTE", new RectF(0, 20, 1024, 80), 64, new Rgba(222, 178, 74), TextAlign.Center, TextVerticalAlign.Middle);
        return t;
    }

    private void BuildUi(World world)
    {
        Canvas = UiCanvas.Create("Canvas");
        var looks = UiSystem.Of(world).Looks;

        var panel = new SceneObject("Panel", Canvas.Owner);
        panel.AddScript<UiImage>().Look = "panel";
        panel.GetScript<UiRect>()!.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(380, 560));

        var title = new SceneObject("Title", panel);
        var tt = title.AddScript<UiText>();
        tt.Text = "Backend demo";
        tt.FontSize = 30;
        tt.Color = new Rgba(236, 200, 110);
        tt.Align = TextAlign.Center;
        // The anchors span the panel's top edge, and the two offsets inset the left and right
        // sides and give the top and bottom, measured downwards. The controls below use the same
        // scheme with hand-picked heights, so making one taller means shifting those after it.
        title.GetScript<UiRect>()!.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(16, 12), new Vector2(-16, 56));

        var button = new SceneObject("SpinButton", panel);
        button.AddScript<UiImage>().Look = "button";
        SpinButton = button.AddScript<UiButton>().UseStockLooks();
        button.GetScript<UiRect>()!.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(24, 70), new Vector2(-24, 130));
        var label = new SceneObject("Label", button);
        SpinLabel = label.AddScript<UiText>();
        SpinLabel.Text = "Spin";
        SpinLabel.FontSize = 28;
        SpinLabel.Color = new Rgba(40, 24, 8);
        SpinLabel.Align = TextAlign.Center;
        label.GetScript<UiRect>()!.Stretch();
        // The handler captures this instance and the world, so the count and the caption change
        // together on every click.
        SpinButton.AddClickHandler(() =>
        {
            Clicks++;
            SpinLabel.Text = $"Spin ({Clicks})";
            AudioSystem.Of(world).Play("click");
        });

        var input = new SceneObject("NameInput", panel);
        NameInput = input.AddScript<UiTextInput>();
        NameInput.Placeholder = "Your name";
        NameInput.CharacterLimit = 16;
        input.GetScript<UiRect>()!.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(24, 146), new Vector2(-24, 196));

        var slider = new SceneObject("Volume", panel);
        var sl = slider.AddScript<UiSlider>();
        sl.Value = 0.65f;
        // The right inset of 90 ends the slider at x = 290 in the 380-wide panel, leaving room for
        // the toggle, which occupies 318 to 350.
        slider.GetScript<UiRect>()!.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(40, 212), new Vector2(-90, 240));
        var toggleBox = new SceneObject("Sound", panel);
        toggleBox.AddScript<UiImage>().Look = "toggle.box";
        var toggle = toggleBox.AddScript<UiToggle>();
        toggleBox.GetScript<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-30, 212), new Vector2(32, 32), new Vector2(1, 0));
        var check = new SceneObject("Check", toggleBox);
        check.AddScript<UiImage>().Look = "toggle.check";
        check.GetScript<UiRect>()!.Stretch();
        // The checkmark is attached before the state is set, so the toggle already knows its mark
        // when it is switched on.
        toggle.Checkmark = check;
        toggle.SetWithoutNotify(true);

        History = UiScrollList.Create("History", panel);
        var bg = History.Owner.AddScript<UiImage>();
        bg.LookOverride = new UiLook { Fill = new Rgba(12, 14, 20, 200), CornerRadius = 8 };
        History.Owner.GetScript<UiRect>()!.Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(24, 262), new Vector2(-24, -24));
        var content = History.Content!.Owner;
        // With 24 rows of 36, gaps of 6 and padding of 8, the content is about 1018 high against a
        // view of 274, so the list really has something to scroll.
        UiVerticalLayout.On(content).Pad(8).Spacing = 6;
        for (var i = 1; i <= 24; i++)
        {
            var row = new SceneObject($"Row{i}", content);
            var img = row.AddScript<UiImage>();
            img.LookOverride = UiLook.Solid(i % 2 == 0 ? new Rgba(48, 54, 70) : new Rgba(38, 44, 58), 6);
            // Only the full width and the height of 36 matter here; the vertical layout stacks the
            // rows.
            row.GetScript<UiRect>()!.Set(Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 36));
            var text = new SceneObject("Text", row);
            var rt = text.AddScript<UiText>();
            // A fixed formula instead of a random draw keeps every build identical, with results
            // inside 0 to 36: round 6 gives 42 % 37 = 5.
            rt.Text = $"Round {i}: {(i * 7) % 37}";
            rt.FontSize = 20;
            rt.Color = new Rgba(220, 220, 228);
            text.GetScript<UiRect>()!.Stretch(12, 0, 12, 0);
        }

        Toast = new SceneObject("Toast", Canvas.Owner);
        Toast.AddScript<UiImage>().Look = "toast";
        // Anchor and pivot are both bottom centre, so the toast stays centred, 40 above the
        // canvas's lower edge, when the window is resized.
        Toast.GetScript<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(520, 64), new Vector2(0.5f, 1));
        var toastText = new SceneObject("Message", Toast);
        var tm = toastText.AddScript<UiText>();
        tm.Text = "Welcome! Place your bets.";
        tm.FontSize = 26;
        tm.Align = TextAlign.Center;
        toastText.GetScript<UiRect>()!.Stretch();
        _ = looks;
    }

    private sealed class Spinner : SceneScript
    {
        public float DegreesPerSecond { get; set; }

        /// <summary>
        /// Scaling by the frame's duration keeps the speed independent of the frame rate: 40
        /// degrees per second adds about 0.67 degrees in a 1/60 second frame. A negative speed
        /// turns the other way.
        /// </summary>
        protected override void OnFrame() => Transform.Rotate(new Vector3(0, DegreesPerSecond * (float)World.Time.DeltaTime, 0));
    }
}
