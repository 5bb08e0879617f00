using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the desktop's screen saver and display sleep away while the game asks for it: under X11 the screen saver's
/// idle timer is reset every 20 seconds of real time. Where there is no X display (or no libX11) it does nothing.
/// Main thread only.
/// </summary>
internal sealed class ScreenSaverHold : IDisposable
{
    private const double ResetEverySeconds = 20;
    private nint _display;
    private bool _unavailable;
    private double _nextReset;

    /// <summary>Called once per frame: resets the idle timer when the screen must stay on and the time has come.</summary>
    public void Update(bool holdScreen, double realSeconds)
    {
        if (!holdScreen || _unavailable || realSeconds < _nextReset)
        {
            return;
        }
        _nextReset = realSeconds + ResetEverySeconds;
        try
        {
            if (_display == 0)
            {
                if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
                {
                    _unavailable = true;
                    return;
                }
                _display = XOpenDisplay(0);
                if (_display == 0)
                {
                    _unavailable = true;
                    return;
                }
            }
            _ = XResetScreenSaver(_display);
            _ = XFlush(_display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _unavailable = true;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_display != 0)
        {
            try
            {
                _ = XCloseDisplay(_display);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            _display = 0;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XResetScreenSaver(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
