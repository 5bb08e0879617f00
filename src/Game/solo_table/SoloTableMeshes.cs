using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

/// <summary>
/// The solo table's drawn meshes and textures, built once and shared: the felt top with its printed layout, the
/// wooden rail and body, the floor, the wheel's bowl, rotor and printed number ring, the ball, the win marker,
/// the chip models, the clear cross and the highlight quads. <see cref="Show"/> puts one on an object.
/// </summary>
public static class SoloTableMeshes
{
    /// <summary>Width of the padded rail around the felt.</summary>
    public const float RailWidth = 0.026f;

    /// <summary>Height of the rail above the felt.</summary>
    public const float RailHeight = 0.011f;

    /// <summary>Height of the floor below the felt.</summary>
    public const float FloorY = -0.45f;

    private static readonly Lock _gate = new();
    private static readonly Dictionary<string, MeshData> _meshes = [];
    private static readonly Dictionary<string, PaintedTexture> _textures = [];

    /// <summary>Shows <paramref name="mesh"/> on <paramref name="obj"/> (replacing what it showed), with an optional tint and texture.</summary>
    public static MeshView Show(SceneObject obj, MeshData mesh, Rgba? tint = null, ITextureSource? texture = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var view = obj.GetScript<MeshView>() ?? obj.AddScript<MeshView>();
        view.Mesh = mesh;
        view.Material = new SurfaceMaterial { Color = tint ?? Rgba.White, Texture = texture };
        return view;
    }

    /// <summary>The felt top: a plane over the whole felt, its texture coordinates covering the printed layout.</summary>
    public static MeshData FeltTop() => Cached("felt", static () =>
    {
        var m = new ShapeBuilder();
        var (l, r, f, n) = (FeltArtwork.Left, FeltArtwork.Right, FeltArtwork.Far, FeltArtwork.Near);
        m.Quad(new(l, 0, n), new(r, 0, n), new(r, 0, f), new(l, 0, f), Vector4.One, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return m.ToMesh("felt");
    });

    /// <summary>The printed felt of a board.</summary>
    public static PaintedTexture FeltTexture(bool american) => CachedTexture(american ? "felt/american" : "felt/european", () => FeltPrinter.Print(american));

    /// <summary>The padded rail, the wooden apron and the pedestal under the felt.</summary>
    public static MeshData TableBody() => Cached("body", static () =>
    {
        var m = new ShapeBuilder();
        var (l, r, f, n) = (FeltArtwork.Left, FeltArtwork.Right, FeltArtwork.Far, FeltArtwork.Near);
        const float w = RailWidth;
        var wood = TableColours.DarkWood;
        var leather = TableColours.Leather;
        // The wooden apron below the felt's edge.
        m.Box(new(l - w, -0.07f, f - w), new(r + w, -0.0005f, n + w), wood);
        // The padded bumper: leather on a wooden base, all round.
        void Rail(Vector3 min, Vector3 max)
        {
            m.Box(min with { Y = -0.0005f }, max with { Y = RailHeight * 0.45f }, TableColours.Wood);
            m.Box(min with { Y = RailHeight * 0.45f }, max with { Y = RailHeight }, leather);
        }
        Rail(new(l - w, 0, n), new(r + w, 0, n + w));
        Rail(new(l - w, 0, f - w), new(r + w, 0, f));
        Rail(new(l - w, 0, f), new(l, 0, n));
        Rail(new(r, 0, f), new(r + w, 0, n));
        // A thin gold bead where the felt meets the rail.
        const float bead = 0.0016f;
        m.Box(new(l, 0, n - bead), new(r, 0.0012f, n), TableColours.Gold);
        m.Box(new(l, 0, f), new(r, 0.0012f, f + bead), TableColours.Gold);
        m.Box(new(l, 0, f), new(l + bead, 0.0012f, n), TableColours.Gold);
        m.Box(new(r - bead, 0, f), new(r, 0.0012f, n), TableColours.Gold);
        // Two pedestals down to the floor.
        foreach (var x in new[] { l + 0.12f, r - 0.12f })
        {
            m.Box(new(x - 0.03f, FloorY, -0.05f), new(x + 0.03f, -0.07f, 0.05f), wood * new Vector4(0.8f, 0.8f, 0.8f, 1));
            m.Box(new(x - 0.06f, FloorY, -0.09f), new(x + 0.06f, FloorY + 0.02f, 0.09f), wood);
        }
        return m.ToMesh("table body");
    });

    /// <summary>
    /// The floor: a large carpet of soft-edged squares in greys (the floor look tints it), darker towards the
    /// walls so the lit table stands out.
    /// </summary>
    public static MeshData Floor() => Cached("floor", static () =>
    {
        var m = new ShapeBuilder();
        const float size = 0.5f;
        const int tiles = 8;
        for (var i = -tiles; i < tiles; i++)
        {
            for (var j = -tiles; j < tiles; j++)
            {
                var x0 = i * size;
                var z0 = j * size;
                var d = MathF.Sqrt(((x0 + (size / 2)) * (x0 + (size / 2))) + ((z0 + (size / 2)) * (z0 + (size / 2))));
                var light = Math.Clamp(1.05f - (d * 0.3f), 0.3f, 1f) * (((i + j) & 1) == 0 ? 1f : 0.96f);
                var c = new Vector4(light, light, light, 1);
                m.Quad(new(x0, 0, z0 + size), new(x0 + size, 0, z0 + size), new(x0 + size, 0, z0), new(x0, 0, z0), c);
            }
        }
        return m.ToMesh("floor", bakeLight: false);
    });

    /// <summary>The wheel's still bowl (housing, rim, ball track and diamonds).</summary>
    public static MeshData Bowl() => Cached("bowl", static () => RouletteWheelMeshes.Bowl().ToMesh("wheel bowl"));

    /// <summary>The rotor for a pocket order: pockets, frets, cone and turret.</summary>
    public static MeshData Rotor(IReadOnlyList<long> order, Vector3 ballEnd) =>
        Cached("rotor/" + OrderKey(order, ballEnd), () => RouletteWheelMeshes.Rotor(order, ballEnd).ToMesh("wheel rotor"));

    /// <summary>The number ring over the rotor's coloured ring: one cell per pocket, textured by <see cref="NumberRingTexture"/>.</summary>
    public static MeshData NumberRing(IReadOnlyList<long> order, Vector3 ballEnd) => Cached("ring/" + OrderKey(order, ballEnd), () =>
    {
        var m = new ShapeBuilder();
        var n = order.Count;
        var half = 180f / n;
        const float lift = 0.00025f;
        var r0 = RouletteWheelLayout.PocketOuter;
        var r1 = RouletteWheelLayout.NumberRingOuter;
        var y0 = RouletteWheelMeshes.NumberRingInnerY + lift;
        var y1 = RouletteWheelMeshes.NumberRingOuterY + lift;
        for (var a = 0; a < n; a++)
        {
            var b = RouletteWheelLayout.PocketBearing(a, n, ballEnd);
            var u0 = (float)a / n;
            var u1 = (a + 1f) / n;
            // The digits' tops point to the centre, so they read upright from outside the wheel.
            const int steps = 3;
            for (var s = 0; s < steps; s++)
            {
                var b0 = b - half + (2 * half * s / steps);
                var b1 = b - half + (2 * half * (s + 1) / steps);
                var ua = u0 + ((u1 - u0) * s / steps);
                var ub = u0 + ((u1 - u0) * (s + 1) / steps);
                m.Quad(ShapeBuilder.Polar(b0, r1, y1), ShapeBuilder.Polar(b1, r1, y1), ShapeBuilder.Polar(b1, r0, y0), ShapeBuilder.Polar(b0, r0, y0),
                    Vector4.One, new(ua, 1), new(ub, 1), new(ub, 0), new(ua, 0));
            }
        }
        return m.ToMesh("number ring");
    });

    /// <summary>The printed number ring: a coloured cell per pocket, in order, with its white number.</summary>
    public static PaintedTexture NumberRingTexture(IReadOnlyList<long> order) => CachedTexture("ring/" + string.Join(',', order), () =>
    {
        const int cell = 48, height = 64;
        var t = new PaintedTexture(cell * order.Count, height) { Background = FeltPrinter.Colour(TableColours.Black) };
        for (var a = 0; a < order.Count; a++)
        {
            var x = a * cell;
            t.Drawing.FillRect(new RectF(x, 0, cell, height), FeltPrinter.Colour(TableColours.OfNumber(order[a])));
            t.Drawing.FillRect(new RectF(x, 0, 2, height), FeltPrinter.Colour(TableColours.Gold));
            t.Drawing.Text(NumberFace.Text(order[a]), new RectF(x, 4, cell, height - 8), order[a] == 37 ? 28 : 32,
                FeltPrinter.Colour(TableColours.Print), TextAlign.Center, TextVerticalAlign.Middle);
        }
        return t;
    });

    /// <summary>The white ball.</summary>
    public static MeshData Ball() => Cached("ball", static () => RouletteWheelMeshes.Ball().ToMesh("ball"));

    /// <summary>The win marker (a dolly): its pivot stands 0.01345 above the felt, the marker rests on the felt below it.</summary>
    public static MeshData Marker() => Cached("marker", static () =>
    {
        var m = new ShapeBuilder();
        const float bottom = -0.01345f;
        m.Cylinder(0.0062f, bottom, bottom + 0.0016f, TableColours.Gold, 32);
        m.Cylinder(0.0042f, bottom + 0.0016f, bottom + 0.0105f, TableColours.Print, 32);
        m.Cylinder(0.0048f, bottom + 0.0105f, bottom + 0.0118f, TableColours.Gold, 32);
        m.Sphere(new Vector3(0, bottom + 0.0128f, 0), 0.0022f, TableColours.Gold, 8, 12);
        return m.ToMesh("win marker");
    });

    /// <summary>The chip model of a value, in that value's colour at every table.</summary>
    public static MeshData ChipOfValue(long value)
    {
        var step = TableColours.DenominationStep(value) % TableColours.Denominations.Length;
        return Cached("chip/value" + step.ToString(CultureInfo.InvariantCulture), () => RouletteWheelMeshes.Chip(TableColours.Denominations[step]).ToMesh("chip"));
    }

    /// <summary>A chip model: 0 to 3 the tiers, 4 the plain chip, 5 the winnings chip.</summary>
    public static MeshData Chip(int index) => Cached("chip/" + index.ToString(CultureInfo.InvariantCulture), () =>
        RouletteWheelMeshes.Chip(TableColours.Chips[Math.Clamp(index, 0, TableColours.Chips.Length - 1)]).ToMesh("chip"));

    /// <summary>The red cross of the clear tool, lying flat, centred on its object.</summary>
    public static MeshData Cross() => Cached("cross", static () =>
    {
        var m = new ShapeBuilder();
        var red = new Vector4(0.9f, 0.12f, 0.1f, 1);
        m.Cylinder(0.0062f, 0, 0.0004f, new Vector4(1, 1, 1, 1), 28);
        foreach (var angle in new[] { 45f, 135f })
        {
            var dir = ShapeBuilder.Polar(angle, 1, 0);
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.0009f;
            var a = dir * 0.0045f;
            const float y = 0.00045f;
            Vector3 At(Vector3 p) => p with { Y = y };
            m.Quad(At(-a - side), At(a - side), At(a + side), At(-a + side), red);
            m.Quad(At(-a + side), At(a + side), At(a - side), At(-a - side), red);
        }
        return m.ToMesh("clear cross", bakeLight: false);
    });

    /// <summary>A flat white highlight quad of a size (X by Z), centred on its object.</summary>
    public static MeshData Panel(Vector2 size, bool oval) => Cached("panel/" + size.X.ToString("R", CultureInfo.InvariantCulture) + "x" + size.Y.ToString("R", CultureInfo.InvariantCulture) + (oval ? "o" : ""), () =>
    {
        var m = new ShapeBuilder();
        var (hx, hz) = (size.X / 2, size.Y / 2);
        if (oval)
        {
            const int steps = 32;
            var c = m.Vertex(Vector3.Zero, Vector3.UnitY, Vector4.One);
            for (var i = 0; i < steps; i++)
            {
                var a0 = 2 * MathF.PI * i / steps;
                var a1 = 2 * MathF.PI * (i + 1) / steps;
                var p0 = m.Vertex(new(MathF.Cos(a0) * hx, 0, -MathF.Sin(a0) * hz), Vector3.UnitY, Vector4.One);
                var p1 = m.Vertex(new(MathF.Cos(a1) * hx, 0, -MathF.Sin(a1) * hz), Vector3.UnitY, Vector4.One);
                m.Triangle(c, p0, p1);
            }
        }
        else
        {
            m.Quad(new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), new(-hx, 0, -hz), Vector4.One);
        }
        return m.ToMesh("highlight", bakeLight: false);
    });

    private static string OrderKey(IReadOnlyList<long> order, Vector3 ballEnd) =>
        string.Join(',', order) + "@" + ballEnd.X.ToString("R", CultureInfo.InvariantCulture) + "," + ballEnd.Z.ToString("R", CultureInfo.InvariantCulture);

    private static MeshData Cached(string key, Func<MeshData> build)
    {
        lock (_gate)
        {
            if (!_meshes.TryGetValue(key, out var mesh))
            {
                mesh = build();
                _meshes[key] = mesh;
            }
            return mesh;
        }
    }

    private static PaintedTexture CachedTexture(string key, Func<PaintedTexture> build)
    {
        lock (_gate)
        {
            if (!_textures.TryGetValue(key, out var texture) || texture.IsDisposed)
            {
                texture = build();
                _textures[key] = texture;
            }
            return texture;
        }
    }
}
