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

    /// <summary>When set, a PNG of the window is written here after <see cref="ScreenshotAfterFrames"/> frames, then the host stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames drawn before the screenshot.</summary>
    public int ScreenshotAfterFrames { get; init; } = 30;

    /// <summary>Open the audio device (off for tests that need no sound).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Reads <c>--screenshot FILE --frames N</c> from the command line into options.
    /// </summary>
    public static DesktopHostOptions FromArgs(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new DesktopHostOptions();
        for (var i = 0; i < args.Count - 1; i++)
        {
            if (args[i] == "--screenshot")
            {
                o = o with { ScreenshotPath = Path.GetFullPath(args[i + 1]) };
            }
            else if (args[i] == "--frames" && int.TryParse(args[i + 1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0)
            {
                o = o with { ScreenshotAfterFrames = n };
            }
        }
        return o;
    }
}
