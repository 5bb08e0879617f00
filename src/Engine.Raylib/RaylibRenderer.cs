/*
 * Replays one frame's data as Raylib calls, in two stages. PreparePaintedTextures runs before the
 * frame's drawing begins and renders changed painted textures through Paint, which itself replays
 * their drawing lists with Draw2D. Draw3D then draws the meshes and Draw2D a drawing list, both
 * fetching textures and meshes from the two caches. Given an area, both skip what DrawnFrame says
 * cannot touch it. The clip stack, the area limit and the single material are shared fields that
 * calls overwrite, so the methods depend on running one after another on the thread that owns the
 * GL context.
 */
using System.Numerics;
using Engine.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Turns the engine's frame data (meshes, drawing lists) into Raylib calls.</summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly RaylibFont _font;
    /// <summary>
    /// Nested clips of the list being replayed, the innermost last. Each entry is already
    /// intersected with the one before it, so the last one alone is the scissor in force.
    /// </summary>
    private readonly List<RectF> _clips = [];
    /// <summary>
    /// The area limit of the running Draw2D call, kept in a field so that PushClip and EndClips can
    /// reach it; null when the whole target may be drawn.
    /// </summary>
    private RectF? _within;
    /// <summary>
    /// One material serves every mesh: DrawMesh overwrites its albedo texture and colour before
    /// each draw, so nothing carries over from one item to the next.
    /// </summary>
    private Material _material;
    private Texture2D _white;

    /// <summary>
    /// Uploads a texture here, so the window and its GL context must already exist.
    /// </summary>
    public RaylibRenderer(RaylibFont font)
    {
        _font = font;
        _material = RL.LoadMaterialDefault();
        // A single white pixel multiplies the tint by one, so a mesh without a texture shows its
        // plain colour. The image in main memory is only needed for the upload.
        var img = RL.GenImageColor(1, 1, Color.White);
        _white = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
    }

    public TextureCache Textures { get; } = new();

    public MeshCache Meshes { get; } = new();

    /// <summary>Paints every painted texture the frame uses that changed (before the frame's drawing begins).</summary>
    public void PreparePaintedTextures(FrameDrawData frame)
    {
        // Index loops: a foreach over the read-only lists would box an enumerator every frame.
        var opaque = frame.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            Prepare(opaque[i].Texture);
        }
        var transparent = frame.Transparent;
        for (var i = 0; i < transparent.Count; i++)
        {
            Prepare(transparent[i].Texture);
        }
        foreach (ref readonly var c in frame.Ui.AsSpan())
        {
            if (c.Kind == DrawCommandKind.Texture)
            {
                Prepare(c.Texture);
            }
        }
    }

    private void Prepare(ITextureSource? t)
    {
        // Other kinds of source need no render target, so they are left to be fetched when they
        // are drawn.
        if (t is PaintedTexture p)
        {
            Textures.Get(p, Paint);
        }
    }

    private void Paint(PaintedTexture painted, RenderTexture2D target)
    {
        // Drawing moves to the texture until EndTextureMode, which returns to the window's plain
        // 2D view rather than to a 3D camera. Draw2D also resets the clip stack and the area. A
        // paint in the middle of a scene or a list would lose that state, hence the separate pass
        // beforehand.
        RL.BeginTextureMode(target);
        RL.ClearBackground(RaylibColor.From(painted.Background));
        Draw2D(painted.Drawing);
        RL.EndTextureMode();
    }

    /// <summary>
    /// Draws the 3D scene through the frame's camera; with <paramref name="drawn"/> (holding this frame) and
    /// <paramref name="within"/>, only the meshes that may touch that area (the rest leave its pixels as they are).
    /// Returns the number of meshes left out.
    /// </summary>
    public unsafe int Draw3D(FrameDrawData frame, DrawnFrame? drawn = null, RectF within = default)
    {
        // Without a camera there is no scene: nothing is drawn, and no mesh counts as left out.
        if (frame.Camera is not { } cam)
        {
            return 0;
        }
        var leftOut = 0;
        var camera = new Camera3D(cam.Position, cam.Position + cam.Forward, cam.Up, cam.FieldOfView, CameraProjection.Perspective);
        RL.BeginMode3D(camera);
        var opaque = frame.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            if (drawn is null || drawn.MayTouch(opaque[i], within))
            {
                DrawMesh(opaque[i]);
            }
            else
            {
                leftOut++;
            }
        }
        var transparent = frame.Transparent;
        if (transparent.Count > 0)
        {
            // Transparent meshes are still hidden by nearer opaque ones but write no depth, so one
            // of them cannot block another drawn after it. They blend in list order. The mask must
            // come back on, or later depth writes and clears would have no effect.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < transparent.Count; i++)
            {
                if (drawn is null || drawn.MayTouch(transparent[i], within))
                {
                    DrawMesh(transparent[i]);
                }
                else
                {
                    leftOut++;
                }
            }
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
        return leftOut;
    }

    private unsafe void DrawMesh(in MeshDrawItem item)
    {
        var mesh = Meshes.Get(item.Mesh);
        var tex = item.Texture is { } src ? Textures.Get(src, Paint) ?? _white : _white;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(item.Color);
        // System.Numerics keeps the translation in the last row, Raylib in the last column, so the
        // matrix is transposed on the way over.
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(item.World));
    }

    /// <summary>
    /// Replays a drawing list; with <paramref name="within"/>, its clips stay inside that area, whose scissor the
    /// caller set and is left set.
    /// </summary>
    public void Draw2D(DrawList list, RectF? within = null)
    {
        _clips.Clear();
        _within = within;
        foreach (ref readonly var c in list.AsSpan())
        {
            // Within an area, a step that leaves all its pixels as they are is not drawn.
            if (within is not { } area || DrawnFrame.MayTouch(in c, area))
            {
                DrawCommandOnce(in c);
            }
        }
        // A list may end with clips still pushed; ending them here keeps them from cutting
        // whatever is drawn next.
        if (_clips.Count > 0)
        {
            EndClips();
            _clips.Clear();
        }
        _within = null;
    }

    private void EndClips()
    {
        // Raylib holds one scissor and no stack, so leaving the outermost clip means setting the
        // caller's area again; ending the scissor would let drawing spill outside it.
        if (_within is { } area)
        {
            Scissor(area);
        }
        else
        {
            RL.EndScissorMode();
        }
    }

    private void DrawCommandOnce(in DrawCommand c)
    {
        var r = c.Rect;
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var color = RaylibColor.From(c.Color);
        switch (c.Kind)
        {
            case DrawCommandKind.Rect:
                if (c.Radius > 0.5f && !r.IsEmpty)
                {
                    RL.DrawRectangleRounded(rec, Roundness(r, c.Radius), Segments(c.Radius), color);
                }
                else
                {
                    RL.DrawRectangleRec(rec, color);
                }
                break;
            case DrawCommandKind.Gradient:
                DrawGradient(r, c.Color, c.Color2, c.Vertical, c.Radius);
                break;
            case DrawCommandKind.Outline:
                if (c.Radius > 0.5f && !r.IsEmpty)
                {
                    RL.DrawRectangleRoundedLinesEx(rec, Roundness(r, c.Radius), Segments(c.Radius), c.Thickness, color);
                }
                else
                {
                    RL.DrawRectangleLinesEx(rec, c.Thickness, color);
                }
                break;
            case DrawCommandKind.Ellipse:
                // The call takes a whole-pixel centre, so the centre is rounded while the radii
                // keep their fractions.
                RL.DrawEllipse((int)MathF.Round(r.Center.X), (int)MathF.Round(r.Center.Y), r.Width / 2, r.Height / 2, color);
                break;
            case DrawCommandKind.Sector:
                // Here the radius is the hole's; the outer radius is half the rectangle's shorter
                // side.
                DrawSector(r.Center, MathF.Max(0, c.Radius), MathF.Min(r.Width, r.Height) / 2, c.StartAngle, c.SweepAngle, color);
                break;
            case DrawCommandKind.Line:
                // The rectangle's corners serve as the line's two ends, and a thickness under one
                // pixel is raised to one.
                RL.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.Right, r.Bottom), MathF.Max(1, c.Thickness), color);
                break;
            case DrawCommandKind.Text:
                if (!string.IsNullOrEmpty(c.Text))
                {
                    _font.Draw(c.Text, r, c.FontSize, color, c.Align, c.VerticalAlign, c.Rotation);
                }
                break;
            case DrawCommandKind.Texture:
                if (c.Texture is { } src && Textures.Get(src, Paint) is { } tex)
                {
                    var s = c.Source;
                    // The source is given in fractions of the texture: an X of 0.5 on a texture
                    // 256 wide starts at pixel 128.
                    var source = new Rectangle(s.X * tex.Width, s.Y * tex.Height, s.Width * tex.Width, s.Height * tex.Height);
                    RL.DrawTexturePro(tex, source, rec, Vector2.Zero, 0, color);
                }
                break;
            case DrawCommandKind.PushClip:
                {
                    // A clip can only narrow the one around it: pushing 50..150 inside 0..100
                    // leaves 50..100. The outermost is cut to the area, if there is one.
                    var clip = _clips.Count > 0 ? _clips[^1].Intersect(r) : _within is { } area ? area.Intersect(r) : r;
                    _clips.Add(clip);
                    Scissor(clip);
                    break;
                }
            case DrawCommandKind.PopClip:
                // A pop without a matching push is ignored.
                if (_clips.Count > 0)
                {
                    _clips.RemoveAt(_clips.Count - 1);
                    if (_clips.Count > 0)
                    {
                        Scissor(_clips[^1]);
                    }
                    else
                    {
                        EndClips();
                    }
                }
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// A ring (a pie where <paramref name="inner"/> is 0) cut into segments as <see cref="SectorSegments"/> cuts it,
    /// each segment's corners placed by its own angles only, so a segment both sweeps share comes out the same.
    /// </summary>
    private static void DrawSector(Vector2 center, float inner, float outer, float start, float sweep, Color color)
    {
        if (sweep == 0 || outer <= 0)
        {
            return;
        }
        inner = MathF.Min(inner, outer);
        var count = SectorSegments.Count(sweep);
        var a = SectorSegments.Angle(start, sweep, 0);
        for (var i = 1; i <= count; i++)
        {
            var b = SectorSegments.Angle(start, sweep, i);
            // Screen angles: from 3 o'clock, clockwise (the y axis points down); the corners go in rising angle.
            var (lo, hi) = b > a ? (a, b) : (b, a);
            // Taking off 90 degrees puts angle 0 at the top: 0 becomes -90, whose sine of -1
            // points up the screen, and 90 lands at 3 o'clock.
            var (s0, c0) = MathF.SinCos((lo - 90) * MathF.PI / 180);
            var (s1, c1) = MathF.SinCos((hi - 90) * MathF.PI / 180);
            var outer0 = new Vector2(center.X + (c0 * outer), center.Y + (s0 * outer));
            var outer1 = new Vector2(center.X + (c1 * outer), center.Y + (s1 * outer));
            var inner1 = new Vector2(center.X + (c1 * inner), center.Y + (s1 * inner));
            // Each ring segment is a quad of two triangles. In a pie both inner corners meet at
            // the centre, so this one would have no surface. Raylib culls triangles by winding, so
            // the corner order matters; sorting lo and hi keeps it the same for negative sweeps.
            if (inner > 0)
            {
                RL.DrawTriangle(outer0, new Vector2(center.X + (c0 * inner), center.Y + (s0 * inner)), inner1, color);
            }
            RL.DrawTriangle(outer1, outer0, inner1, color);
            a = b;
        }
    }

    /// <summary>Limits drawing to <paramref name="r"/> (screen pixels, widened to whole pixels).</summary>
    public static void Scissor(RectF r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        // The size is measured from the floored corner: 10.4 to 20.2 becomes x 10 and width 11.
        // Clips that do not overlap give a size of 0 instead of a negative one.
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.Right) - x), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y));
    }

    private static void DrawGradient(RectF r, Rgba from, Rgba to, bool vertical, float radius)
    {
        if (r.IsEmpty)
        {
            return;
        }
        var a = RaylibColor.From(from);
        var b = RaylibColor.From(to);
        if (radius <= 0.5f)
        {
            if (vertical)
            {
                // The colours go round the corners from top left through bottom left and bottom
                // right to top right.
                RL.DrawRectangleGradientEx(new Rectangle(r.X, r.Y, r.Width, r.Height), a, b, b, a);
            }
            else
            {
                RL.DrawRectangleGradientEx(new Rectangle(r.X, r.Y, r.Width, r.Height), a, a, b, b);
            }
            return;
        }
        // Rounded gradient: strips across the gradient where the corners curve, each inset to the curve, and one
        // plain gradient between them (the colour runs linearly, so one quad draws that part exactly).
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        var length = vertical ? r.Height : r.Width;
        // Strips are about two pixels deep. A length of 100 gives 50 strips of 2; with radius 15,
        // 8 at each end are curved, the middle quad spans 16 to 84, and the loop resumes at strip
        // 42.
        var strips = Math.Clamp((int)(length / 2), 2, 400);
        var step = length / strips;
        var curved = Math.Min(strips / 2, (int)MathF.Ceiling(radius / step));
        for (var i = 0; i < strips; i++)
        {
            if (i == curved && strips - curved > curved)
            {
                // The straight middle: from the end of the first curved strips to the start of the last ones.
                var from0 = i * step;
                var to0 = (strips - curved) * step;
                var c0 = RaylibColor.From(Rgba.Lerp(from, to, from0 / length));
                var c1 = RaylibColor.From(Rgba.Lerp(from, to, to0 / length));
                if (vertical)
                {
                    RL.DrawRectangleGradientEx(new Rectangle(r.X, r.Y + from0, r.Width, to0 - from0 + 0.5f), c0, c1, c1, c0);
                }
                else
                {
                    RL.DrawRectangleGradientEx(new Rectangle(r.X + from0, r.Y, to0 - from0 + 0.5f, r.Height), c0, c0, c1, c1);
                }
                // The loop's own increment then lands on the first strip of the far curve.
                i = strips - curved - 1;
                continue;
            }
            var p0 = i * step;
            var mid = p0 + (step / 2);
            var inset = 0f;
            var edge = MathF.Min(mid, length - mid);
            if (edge < radius)
            {
                var d = radius - edge;
                // Circle equation at the strip's middle: with radius 10 and 2 pixels from the
                // edge, d is 8, the root is 6 and the strip is drawn in by 4 on both sides.
                inset = radius - MathF.Sqrt(MathF.Max(0, (radius * radius) - (d * d)));
            }
            var col = RaylibColor.From(Rgba.Lerp(from, to, mid / length));
            if (vertical)
            {
                // The extra half pixel overlaps the next strip, so rounding leaves no gap between
                // them.
                RL.DrawRectangleRec(new Rectangle(r.X + inset, r.Y + p0, r.Width - (2 * inset), step + 0.5f), col);
            }
            else
            {
                RL.DrawRectangleRec(new Rectangle(r.X + p0, r.Y + inset, step + 0.5f, r.Height - (2 * inset)), col);
            }
        }
    }

    /// <summary>
    /// Raylib wants the radius as a share of half the shorter side: radius 10 on 200x40 gives 0.5.
    /// The floor of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);

    /// <summary>
    /// Segments per corner grow with the radius: 4 up to a radius below 10, 10 at 20, and 16 from
    /// 32 on.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2), 4, 16);

    /// <summary>
    /// Needs the GL context still open. The font was handed in and is not released here.
    /// </summary>
    public void Dispose()
    {
        Textures.Dispose();
        Meshes.Dispose();
        RL.UnloadTexture(_white);
    }
}
