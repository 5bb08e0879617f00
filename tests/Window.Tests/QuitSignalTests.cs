using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Window.Tests;

/// <summary>
/// The signals that end a desktop program, sent to the real game in a process of its own: each one quits as closing
/// the window does (the reminders' "in front" flag removed, the open stakes given back to the saved balance).
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly string _config = Directory.CreateTempSubdirectory("roulette-signal-").FullName;
    private readonly string _noPrograms = Directory.CreateTempSubdirectory("roulette-no-programs-").FullName;

    public void Dispose()
    {
        Directory.Delete(_config, recursive: true);
        Directory.Delete(_noPrograms, recursive: true);
    }

    private string ProfileFolder => Path.Combine(_config, "roulette");

    private string FlagFile => Path.Combine(ProfileFolder, DesktopReminders.InFrontFile);

    private string PreferencesFile => Path.Combine(ProfileFolder, "preferences.json");

    [WindowTheory]
    [InlineData(SigTerm)]
    [InlineData(SigHup)]
    [InlineData(SigInt)]
    public void A_signal_in_the_lobby_removes_the_in_front_flag(int signal)
    {
        if (IgnoredHere(signal))
        {
            // The game inherits an ignored signal from whoever started it (a shell's background job ignores
            // SIGINT) and keeps it ignored, as a program started under nohup should: nothing to see here.
            return;
        }
        using var game = StartGame([]);
        try
        {
            Assert.True(Within(60, () => File.Exists(FlagFile) || game.HasExited), "the game never put its in-front flag down");
            Assert.False(game.HasExited, "the game ended early");

            Assert.Equal(0, Kill(game.Id, signal));

            Assert.True(game.WaitForExit(60_000), "the game did not quit");
            Assert.Equal(0, game.ExitCode);
            Assert.False(File.Exists(FlagFile), "the in-front flag stayed behind");
        }
        finally
        {
            Stop(game);
        }
    }

    [WindowFact]
    public void A_signal_at_the_table_gives_the_open_stakes_back()
    {
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post clicks with on this machine
        }
        // Where the 17 is on the betting view, from the same table in a window of this process.
        Vector2Int at;
        using (var table = new SoloTableWindow("european"))
        {
            Assert.True(table.StepUntil(() => Offlinetable.instance is { canBet: true }), "betting never opened");
            var p = table.ScreenOf(SoloBoardLayout.NumberCenter(false, 17));
            at = new((int)p.X, (int)p.Y);
        }
        // A profile with a balance of its own.
        const long start = 43210;
        Directory.CreateDirectory(ProfileFolder);
        File.WriteAllText(PreferencesFile, """{"version":1,"values":{"_balance":{"s":"43210"}}}""");
        using var game = StartGame(["--solo", "european"]);
        try
        {
            // Clicks on the 17 until the saved balance shows a stake.
            var staked = Within(90, () =>
            {
                if (game.HasExited || SavedBalance() < start)
                {
                    return true;
                }
                var x = at.X.ToString(CultureInfo.InvariantCulture);
                var y = at.Y.ToString(CultureInfo.InvariantCulture);
                WindowEnvironment.Exec("xdotool", ["search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Roulette$",
                    "mousemove", "--window", "%1", x, y, "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1"], 30_000);
                return false;
            });
            Assert.True(staked && !game.HasExited, "no stake was ever saved");

            Assert.Equal(0, Kill(game.Id, SigTerm));

            Assert.True(game.WaitForExit(60_000), "the game did not quit");
            Assert.Equal(0, game.ExitCode);
            Assert.Equal(start, SavedBalance());
        }
        finally
        {
            Stop(game);
        }
    }

    // The real game on this display, on a profile of its own, finding no programs of this machine to start (no
    // reminder timers are booked here).
    private Process StartGame(string[] args)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = _config, ["PATH"] = _noPrograms };
        var dotnet = Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var game = Process.Start(WindowEnvironment.StartInfo(dotnet, [Path.Combine(AppContext.BaseDirectory, "Roulette.dll"), .. args], env))!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        return game;
    }

    private long? SavedBalance()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(PreferencesFile));
            return long.Parse(doc.RootElement.GetProperty("values").GetProperty("_balance").GetProperty("s").GetString()!, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or FormatException)
        {
            return null;
        }
    }

    // Another process's state: checked again at each change in the profile folder (and at least twice a second,
    // for a change that came between a check and the wait) until it holds or the time is up.
    private bool Within(double seconds, Func<bool> done)
    {
        Directory.CreateDirectory(ProfileFolder);
        using var watcher = new FileSystemWatcher(ProfileFolder);
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > end)
            {
                return false;
            }
            watcher.WaitForChanged(WatcherChangeTypes.All, 500);
        }
        return true;
    }

    private static void Stop(Process game)
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private readonly record struct Vector2Int(int X, int Y);

    // Whether this process ignores the signal (read from the kernel's view of it); a child inherits that.
    private static bool IgnoredHere(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(static l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && (ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & (1UL << (signal - 1))) != 0;
    }
}
