using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Puts one area of the window's back buffer on screen and leaves the rest of the window as it stands (the GLX
/// copy-sub-buffer extension, which Mesa offers on X11, software rasteriser included). Where there is no such call
/// (no GLX context, the extension missing) <see cref="Available"/> is false and the window presents whole frames.
/// Main thread, with the window's context current.
/// </summary>
internal static unsafe class WindowAreaPresent
{
    private const string Gl = "libGL.so.1";
    private static bool _probed;
    private static nint _display;
    private static nint _drawable;
    private static delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> _copySubBuffer;

    /// <summary>True when an area can be presented on its own (probed once, with the window open).</summary>
    public static bool Available
    {
        get
        {
            if (!_probed)
            {
                _probed = true;
                Probe();
            }
            return _copySubBuffer is not null;
        }
    }

    /// <summary>Forgets the probe (the window closed; the next one may have another drawable).</summary>
    public static void Reset()
    {
        _probed = false;
        _copySubBuffer = null;
    }

    /// <summary>Puts the area (window pixels, origin at the bottom-left, as the GL counts them) on screen.</summary>
    public static void Present(int x, int y, int width, int height) => _copySubBuffer(_display, _drawable, x, y, width, height);

    private static void Probe()
    {
        try
        {
            _display = glXGetCurrentDisplay();
            _drawable = glXGetCurrentDrawable();
            if (_display == 0 || _drawable == 0)
            {
                return;
            }
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(_display, 0)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
            {
                return;
            }
            fixed (byte* name = "glXCopySubBufferMESA\0"u8)
            {
                _copySubBuffer = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)glXGetProcAddressARB(name);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _copySubBuffer = null;
        }
    }

    [DllImport(Gl)]
    private static extern nint glXGetCurrentDisplay();

    [DllImport(Gl)]
    private static extern nint glXGetCurrentDrawable();

    [DllImport(Gl)]
    private static extern nint glXQueryExtensionsString(nint display, int screen);

    [DllImport(Gl)]
    private static extern nint glXGetProcAddressARB(byte* name);
}
