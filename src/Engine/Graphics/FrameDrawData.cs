using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Engine.Graphics;

/// <summary>
/// Everything a frame draws, worked out without the GPU: the main camera, the meshes (opaque, then see-through
/// farthest first) and the UI's drawing steps. The backend fills one each frame and turns it into GPU calls;
/// refilling allocates nothing once warm.
/// </summary>
public sealed class FrameDrawData
{
    /// <summary>The UI's drawing steps, in screen pixels.</summary>
    public DrawList Ui { get; } = new();

    /// <summary>The camera the 3D scene is seen through, or none (no 3D this frame).</summary>
    public ViewCamera? Camera { get; private set; }

    /// <summary>The screen size the frame was built for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The opaque meshes.</summary>
    public IReadOnlyList<MeshDrawItem> Opaque { get; private set; } = [];

    /// <summary>The see-through meshes, farthest first.</summary>
    public IReadOnlyList<MeshDrawItem> Transparent { get; private set; } = [];

    /// <summary>Fills the frame for <paramref name="world"/> at a screen of <paramref name="screen"/> pixels.</summary>
    public void Build(World world, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(world);
        ScreenSize = screen;
        var ui = UiSystem.Of(world);
        ui.SetScreenSize(screen);
        var gfx = GraphicsSystem.Of(world);
        Camera = gfx.MainCamera;
        gfx.CollectMeshes();
        Opaque = gfx.OpaqueItems;
        Transparent = gfx.TransparentItems;
        ui.BuildDrawList(Ui);
    }
}
