namespace Engine.Graphics;

/// <summary>
/// A texture the backend paints from a <see cref="DrawList"/> (render to texture): the felt's printed layout and
/// number labels. Game code fills <see cref="Drawing"/>; the backend repaints whenever the drawing or the
/// background changes, and the texture can then be put on a mesh (<see cref="SurfaceMaterial.Texture"/>) or an
/// image. Coordinates are texture pixels, (0, 0) the top-left corner.
/// </summary>
public sealed class PaintedTexture : ITextureSource
{
    private Rgba _background = Rgba.Clear;
    private int _ownVersion;

    /// <summary>A texture of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public PaintedTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    /// <inheritdoc />
    public int Width { get; }

    /// <inheritdoc />
    public int Height { get; }

    /// <summary>What is painted, in texture pixels.</summary>
    public DrawList Drawing { get; } = new();

    /// <summary>The colour the texture is cleared to before painting.</summary>
    public Rgba Background
    {
        get => _background;
        set { _background = value; _ownVersion++; }
    }

    /// <inheritdoc />
    public int Version => Drawing.Version + _ownVersion;

    /// <inheritdoc />
    public bool IsDisposed { get; private set; }

    /// <summary>How many times the backend painted it (tests and diagnostics).</summary>
    public int PaintCount { get; internal set; }

    /// <summary>Releases the texture; the backend unloads it.</summary>
    public void Dispose() => IsDisposed = true;

    /// <summary>Called by the backend after a repaint.</summary>
    public void MarkPainted() => PaintCount++;
}
