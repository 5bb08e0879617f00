using System.Globalization;

namespace Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Roulette";

    /// <summary>Width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Frames per second.</summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>No frame-rate cap: frames follow one another as fast as they are drawn (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Four-times multisampling of the window. Off by default: with a software rasteriser it roughly doubles the
    /// cost of a frame.
    /// </summary>
    public bool Multisampling { get; init; }

    /// <summary>Writes the frame times of each second (average and worst) to the console.</summary>
    public bool FrameTimeLog { get; init; }

    /// <summary>When set, a PNG of the window is written here after <see cref="ScreenshotAfterFrames"/> frames, then the host stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot.</summary>
    public int ScreenshotAfterFrames { get; init; } = 30;

    /// <summary>Open the audio device (off for tests that need no sound).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Reads the window's switches from the command line: <c>--screenshot FILE --frames N</c>, <c>--frame-times</c>
    /// (the frame-time log), <c>--uncapped</c>, and <c>--msaa on|off</c> (over <paramref name="multisampling"/>, the
    /// setting's value).
    /// </summary>
    public static DesktopHostOptions FromArgs(IReadOnlyList<string> args, bool multisampling = false)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new DesktopHostOptions { Multisampling = multisampling };
        for (var i = 0; i < args.Count; i++)
        {
            var next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--screenshot" when next is not null:
                    o = o with { ScreenshotPath = Path.GetFullPath(next) };
                    break;
                case "--frames" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    o = o with { ScreenshotAfterFrames = n };
                    break;
                case "--frame-times":
                    o = o with { FrameTimeLog = true };
                    break;
                case "--uncapped":
                    o = o with { Uncapped = true };
                    break;
                case "--msaa" when next is "on" or "off":
                    o = o with { Multisampling = next == "on" };
                    break;
            }
        }
        return o;
    }
}
