using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Finds out, before the window library starts, whether the window can be opened: the library talks to an X
/// display (under Wayland through XWayland) and crashes in native code when there is none. The X display named by
/// <c>DISPLAY</c> is opened and closed again here, where a failure is only an answer.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why the window cannot be opened (a short reason), or none when the display answers.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs an X display such as XWayland";
        }
        try
        {
            var opened = XOpenDisplay(0);
            if (opened == 0)
            {
                return $"the X display {display} cannot be opened";
            }
            _ = XCloseDisplay(opened);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "libX11 cannot be loaded";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
