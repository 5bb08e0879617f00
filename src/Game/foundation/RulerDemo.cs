using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;

/// <summary>
/// Places the two rulers in the window backend's demonstration scene: a horizontal one along the table's front
/// edge and a vertical one standing at its far corner, each with its picture of marks (ten numbered units a
/// picture, so a ruler scaled to 8 units shows 0 to 8).
/// </summary>
public static class RulerDemo
{
    /// <summary>Adds the rulers to the current scene; returns them.</summary>
    public static (zzHorizontalRuler Horizontal, zzVerticalRuler Vertical) Place()
    {
        var h = new SceneObject("HorizontalRuler");
        h.Transform.Position = new Vector3(-5.6f, 0.01f, 2.85f);
        h.Transform.LocalScale = new Vector3(8f, 0.1f, 0.4f);
        var horizontal = h.AddScript<zzHorizontalRuler>();
        horizontal.marksTexture = Marks(vertical: false);

        var v = new SceneObject("VerticalRuler");
        v.Transform.Position = new Vector3(5.3f, 0f, -2.9f);
        v.Transform.LocalScale = new Vector3(0.45f, 3f, 0.08f);
        var vertical = v.AddScript<zzVerticalRuler>();
        vertical.marksTexture = Marks(vertical: true);
        return (horizontal, vertical);
    }

    /// <summary>The picture of ten units of marks, along its width (or its height for the vertical ruler).</summary>
    public static PaintedTexture Marks(bool vertical)
    {
        var (w, hgt) = vertical ? (128, 640) : (640, 128);
        var t = new PaintedTexture(w, hgt) { Background = new Rgba(238, 214, 150) };
        var d = t.Drawing;
        var ink = new Rgba(40, 28, 16);
        for (var tick = 0; tick < 100; tick++)
        {
            var major = tick % 10 == 0;
            var half = tick % 5 == 0;
            var length = major ? 0.42f : half ? 0.28f : 0.16f;
            var at = tick / 100f;
            if (vertical)
            {
                var y = at * hgt;
                d.Line(new Vector2(0, y), new Vector2(w * length, y), ink, major ? 3 : 1.5f);
            }
            else
            {
                // Two bands (the upper and the lower half of the picture), each with its ticks from its top edge.
                var x = at * w;
                foreach (var band in new[] { 0f, 0.5f })
                {
                    d.Line(new Vector2(x, hgt * band), new Vector2(x, hgt * (band + (length * 0.5f))), ink, major ? 3 : 1.5f);
                }
            }
            if (major)
            {
                var label = (tick / 10).ToString(CultureInfo.InvariantCulture);
                var box = vertical ? new RectF(w * 0.5f, (at * hgt) + 2, w * 0.5f, 40) : new RectF((at * w) + 4, hgt * 0.24f, 40, 28);
                d.Text(label, box, 24, ink);
                if (!vertical)
                {
                    d.Text(label, box with { Y = box.Y + (hgt * 0.5f) }, 24, ink);
                }
            }
        }
        return t;
    }
}
