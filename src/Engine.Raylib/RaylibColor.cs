using Engine.Graphics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Engine colours to Raylib's.</summary>
internal static class RaylibColor
{
    public static Color From(Rgba c) => new(c.R, c.G, c.B, c.A);
}
