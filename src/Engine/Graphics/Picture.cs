using StbImageSharp;

namespace Engine.Graphics;

/// <summary>
/// A decoded picture (PNG or JPEG) held as RGBA pixels, top row first. Decoding runs on any thread; the
/// backend turns the pixels into a texture on the main thread when the picture is first drawn, and unloads it
/// once the picture is disposed (an image disposes a picture it owns when it is replaced or destroyed).
/// </summary>
public sealed class Picture : ITextureSource
{
    private byte[] _pixels;

    /// <summary>A picture from raw RGBA pixels (4 bytes a pixel, top row first).</summary>
    public Picture(int width, int height, byte[] rgbaPixels)
    {
        ArgumentNullException.ThrowIfNull(rgbaPixels);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgbaPixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgbaPixels));
        }
        Width = width;
        Height = height;
        _pixels = rgbaPixels;
    }

    /// <inheritdoc />
    public int Width { get; }

    /// <inheritdoc />
    public int Height { get; }

    /// <summary>The RGBA pixels, top row first (empty once disposed).</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <inheritdoc />
    public int Version { get; private set; } = 1;

    /// <inheritdoc />
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Decodes PNG or JPEG bytes (as downloaded). Returns none when the bytes are not a picture this decoder
    /// reads; never throws on bad data.
    /// </summary>
    public static Picture? FromBytes(ReadOnlySpan<byte> encoded)
    {
        if (encoded.Length < 8)
        {
            return null;
        }
        try
        {
            var img = ImageResult.FromMemory(encoded.ToArray(), ColorComponents.RedGreenBlueAlpha);
            return img is null || img.Width <= 0 || img.Height <= 0 ? null : new Picture(img.Width, img.Height, img.Data);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>A picture of one colour (placeholders, tests).</summary>
    public static Picture Solid(int width, int height, Rgba color)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R;
            px[i + 1] = color.G;
            px[i + 2] = color.B;
            px[i + 3] = color.A;
        }
        return new Picture(width, height, px);
    }

    /// <summary>The colour of one pixel.</summary>
    public Rgba GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Releases the pixels; the backend unloads the texture.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        _pixels = [];
        Version++;
    }
}
