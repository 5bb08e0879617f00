namespace Engine.Graphics;

/// <summary>How a mesh's surface looks: a colour multiplied with its corner colours and, optionally, a texture.</summary>
public sealed class SurfaceMaterial
{
    /// <summary>The tint (white keeps the corner colours).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>A picture or painted texture, or none.</summary>
    public ITextureSource? Texture { get; set; }

    /// <summary>Drawn after opaque meshes, without writing depth, when the colour is see-through.</summary>
    public bool IsTransparent => Color.A < 255;
}
