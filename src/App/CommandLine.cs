using System.Globalization;

namespace App;

/// <summary>
/// The game's switches, checked before anything opens: <c>--demo</c>, <c>--solo european|american</c> with
/// <c>--room 0..11</c>, <c>--shared [european|american]</c>, <c>--screenshot FILE</c> with <c>--frames N</c>,
/// <c>--frame-times</c>, <c>--uncapped</c> and <c>--msaa on|off</c>. Anything else, or a switch without a usable value, is an error the game reports with
/// <see cref="Usage"/> instead of starting.
/// </summary>
public sealed record CommandLine
{
    /// <summary>The one-line summary of the switches.</summary>
    public const string Usage =
        "usage: Roulette [--demo] [--solo european|american [--room 0-11]] [--shared [european|american]] [--screenshot FILE.png [--frames N]] [--frame-times] [--uncapped] [--msaa on|off]";

    /// <summary>What is wrong with the switches, or none.</summary>
    public string? Error { get; private init; }

    /// <summary>The screenshot's file as given, or none.</summary>
    public string? ScreenshotPath { get; private init; }

    /// <summary>Checks <paramref name="args"/>.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? screenshot = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--demo" or "--frame-times" or "--uncapped")
            {
                continue;
            }
            if (name == "--shared")
            {
                // The table's wheel may follow; without it the table is European.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    var wheel = args[++i];
                    if (wheel.ToLowerInvariant() is not ("european" or "american"))
                    {
                        return Fail($"--shared takes european or american, not '{wheel}'");
                    }
                }
                continue;
            }
            if (name is not ("--solo" or "--room" or "--screenshot" or "--frames" or "--msaa"))
            {
                return Fail($"unknown switch '{name}'");
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return Fail($"{name} needs a value");
            }
            var value = args[++i];
            switch (name)
            {
                case "--msaa" when value is not ("on" or "off"):
                    return Fail($"--msaa takes on or off, not '{value}'");
                case "--solo" when value.ToLowerInvariant() is not ("european" or "american"):
                    return Fail($"--solo takes european or american, not '{value}'");
                case "--room" when !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var room) || !SoloTables.IsTable(room):
                    return Fail($"--room takes a table from 0 to {SoloTables.Count - 1}, not '{value}'");
                case "--frames" when !int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1:
                    return Fail($"--frames takes a whole number of frames from 1 up, not '{value}'");
                case "--screenshot" when value.Trim().Length == 0:
                    return Fail("--screenshot needs a file name");
                case "--screenshot":
                    screenshot = value;
                    break;
            }
        }
        return new CommandLine { ScreenshotPath = screenshot };
    }

    /// <summary>
    /// Why a screenshot cannot be written to <paramref name="path"/> (its folder cannot be made, or the file cannot
    /// be created or replaced), or none when it can. Leaves no file behind that was not there.
    /// </summary>
    public static string? CannotWrite(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"cannot write the screenshot to {full}: it is a folder";
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write the screenshot to {path}: {e.Message}";
        }
    }

    private static CommandLine Fail(string error) => new() { Error = error };
}
