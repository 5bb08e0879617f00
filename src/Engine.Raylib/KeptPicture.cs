using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The last picture drawn for a still screen, copied from the window's back buffer into a texture of the
/// window's size, and the one quad that shows it again. <see cref="Keep"/> copies what the back buffer holds (inside
/// the window's drawing, after everything is drawn, or before the next frame's drawing begins; a multisampled window
/// is resolved by the copy);
/// <see cref="Present"/> puts it back 1:1 with blending off, so the window gets the very pixels that were drawn.
/// Main thread, window open.
/// </summary>
internal sealed class KeptPicture : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>True while the texture holds the picture on screen.</summary>
    public bool Holds { get; private set; }

    /// <summary>The picture no longer stands for what the screen shows.</summary>
    public void Drop() => Holds = false;

    /// <summary>Copies the window's back buffer (<paramref name="width"/> x <paramref name="height"/>) as drawn so far.</summary>
    public void Keep(int width, int height)
    {
        if (width < 1 || height < 1)
        {
            Holds = false;
            return;
        }
        if (_loaded && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            RL.UnloadRenderTexture(_target);
            _loaded = false;
        }
        if (!_loaded)
        {
            _target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _loaded = true;
        }
        Copy(0, 0, width, height);
        Holds = true;
    }

    private void Copy(int x, int y, int width, int height)
    {
        // Drawing is batched: flush it so the copy holds everything drawn this frame.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _target.Id);
        BlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Draws the kept picture over the whole window.</summary>
    public void Present()
    {
        var tex = _target.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first: a source of negative height turns the picture upright.
        RL.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // The binding's own declaration of this call takes no arguments; the library's takes the two rectangles (corner to
    // corner, as the GL takes them) and the mask.
    [DllImport(RL.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadRenderTexture(_target);
            _loaded = false;
        }
        Holds = false;
    }
}
