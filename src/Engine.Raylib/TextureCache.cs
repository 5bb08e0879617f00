using Engine.Graphics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// GPU textures for pictures and painted textures, made on the main thread when first drawn. A texture is
/// unloaded when its source is disposed, re-made when the source's version moves, and dropped after
/// <see cref="IdleFrames"/> frames unused (made again if drawn again).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int IdleFrames = 600;

    private readonly Dictionary<ITextureSource, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ITextureSource> _drop = [];
    private long _frame;

    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool HasTarget;
        public int Version = -1;
        public long LastUsed;
    }

    /// <summary>Textures loaded now.</summary>
    public int LiveCount => _entries.Count;

    /// <summary>Unloads made since start (tests).</summary>
    public int UnloadCount { get; private set; }

    /// <summary>Called once per frame before drawing.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>The texture of a picture (uploaded when new or changed).</summary>
    public unsafe Texture2D? Get(ITextureSource source, Action<PaintedTexture, RenderTexture2D>? paint)
    {
        if (source.IsDisposed)
        {
            return null;
        }
        if (!_entries.TryGetValue(source, out var e))
        {
            e = new Entry();
            _entries[source] = e;
        }
        e.LastUsed = _frame;
        if (e.Version == source.Version)
        {
            return e.Texture;
        }
        switch (source)
        {
            case Picture pic:
                if (e.Version >= 0)
                {
                    Raylib_cs.Raylib.UnloadTexture(e.Texture);
                }
                fixed (byte* px = pic.Pixels)
                {
                    var img = new Image { Data = px, Width = pic.Width, Height = pic.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
                }
                Raylib_cs.Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
                break;
            case PaintedTexture painted when paint is not null:
                if (!e.HasTarget)
                {
                    e.Target = Raylib_cs.Raylib.LoadRenderTexture(painted.Width, painted.Height);
                    e.HasTarget = true;
                }
                paint(painted, e.Target);
                // Read back (bottom row first), then upload upright with a mipmap chain made on the CPU.
                var image = Raylib_cs.Raylib.LoadImageFromTexture(e.Target.Texture);
                if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                }
                byte[] chain;
                int levels;
                try
                {
                    chain = MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, flip: true, out levels);
                }
                finally
                {
                    Raylib_cs.Raylib.UnloadImage(image);
                }
                if (e.Version >= 0)
                {
                    Raylib_cs.Raylib.UnloadTexture(e.Texture);
                }
                fixed (byte* px = chain)
                {
                    var upright = new Image { Data = px, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib_cs.Raylib.LoadTextureFromImage(upright);
                }
                Raylib_cs.Raylib.SetTextureFilter(e.Texture, TextureFilter.Trilinear);
                painted.MarkPainted();
                break;
            default:
                return null;
        }
        e.Version = source.Version;
        return e.Texture;
    }

    /// <summary>Unloads textures of disposed or long-unused sources.</summary>
    public void Sweep()
    {
        _drop.Clear();
        foreach (var (src, e) in _entries)
        {
            if (src.IsDisposed || _frame - e.LastUsed > IdleFrames)
            {
                _drop.Add(src);
            }
        }
        foreach (var src in _drop)
        {
            Unload(_entries[src]);
            _entries.Remove(src);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Unload(e);
        }
        _entries.Clear();
    }

    private void Unload(Entry e)
    {
        if (e.Version >= 0)
        {
            Raylib_cs.Raylib.UnloadTexture(e.Texture);
            UnloadCount++;
        }
        if (e.HasTarget)
        {
            Raylib_cs.Raylib.UnloadRenderTexture(e.Target);
        }
    }
}
