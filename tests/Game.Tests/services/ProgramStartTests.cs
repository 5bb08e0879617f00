/*
 * Checks how SystemProcessRunner finds and starts programs, and what DesktopUrlOpener tells its
 * caller when that fails. Small shell scripts in a temporary folder play the programs, and
 * SearchPath points the runner at that folder instead of the real PATH. Decoys with the same name
 * are planted in the current folder and beside the game, and Dispose removes them.
 */
using Engine.Platform;

namespace Game.Tests.services;

/// <summary>The programs the game starts: found on PATH only, started by absolute path, an opener never stopped.</summary>
public sealed class ProgramStartTests : IDisposable
{
    private const string Tool = "roulette-test-tool";
    private readonly string _system = Directory.CreateTempSubdirectory("roulette-path-").FullName;
    /// <summary>
    /// Decoys lie outside the temporary folder, so deleting that folder would miss them; each is
    /// listed here to be deleted by name.
    /// </summary>
    private readonly List<string> _planted = [];

    public void Dispose()
    {
        foreach (var file in _planted)
        {
            File.Delete(file);
        }
        Directory.Delete(_system, recursive: true);
    }

    /// <summary>
    /// A newly written file has no execute bit, so the script could not be started without setting
    /// the mode.
    /// </summary>
    private static void Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private void Plant(string folder)
    {
        var path = Path.Combine(folder, Tool);
        Script(path, "echo planted");
        _planted.Add(path);
    }

    /// <summary>
    /// The decoy prints "planted" and the right program "system", so the output tells which one
    /// ran.
    /// </summary>
    [Fact]
    public async Task A_program_planted_in_the_start_folder_or_beside_the_game_is_not_the_one_that_runs()
    {
        Script(Path.Combine(_system, Tool), "echo system");
        Plant(Directory.GetCurrentDirectory());
        // BaseDirectory ends with a slash, so both sides are trimmed before comparing. When the
        // folders are the same, one decoy covers both.
        if (Path.GetFullPath(AppContext.BaseDirectory).TrimEnd('/') != Directory.GetCurrentDirectory().TrimEnd('/'))
        {
            Plant(AppContext.BaseDirectory);
        }
        // A relative entry on PATH is the current folder again: it is passed over.
        var runner = new SystemProcessRunner { SearchPath = "." + Path.PathSeparator + _system };

        var outcome = await runner.Run(Tool, []);

        Assert.Equal("system", outcome.Output.Trim());
        Assert.Equal(Path.Combine(_system, Tool), ProgramPath.Find(Tool, runner.SearchPath));
    }

    /// <summary>
    /// The tool exists in the current folder only, and the search folder is empty, so xdg-open is
    /// missing as well. Open must return false and name the program in a warning.
    /// </summary>
    [Fact]
    public async Task A_program_on_no_folder_of_path_is_not_started_and_the_opener_says_so()
    {
        Plant(Directory.GetCurrentDirectory());
        var runner = new SystemProcessRunner { SearchPath = _system };
        var warnings = new List<string>();

        var outcome = await runner.Run(Tool, []);
        var opened = new DesktopUrlOpener(runner, warnings.Add).Open("https://example.com/store");

        Assert.False(outcome.Started);
        Assert.Contains("not found on PATH", outcome.Error, StringComparison.Ordinal);
        Assert.False(opened);
        Assert.Contains(warnings, w => w.Contains("xdg-open", StringComparison.Ordinal));
    }

    [Fact]
    public async Task What_the_browser_opener_started_is_never_stopped()
    {
        // An opener that waits for its browser (here: until the test lets it go), on a runner that stops a hanging
        // program at once.
        var release = Path.Combine(_system, "release");
        var done = Path.Combine(_system, "done");
        Script(Path.Combine(_system, "xdg-open"), $"while [ ! -e '{release}' ]; do sleep 0.02; done; echo \"$1\" > '{done}'");
        var runner = new SystemProcessRunner { SearchPath = _system, Timeout = TimeSpan.Zero };
        // Continuations run asynchronously so that the test does not resume inside the runner's
        // own callback.
        var ended = new TaskCompletionSource<ProcessOutcome>(TaskCreationOptions.RunContinuationsAsynchronously);
        Assert.True(runner.Launch("xdg-open", ["https://example.com/page"], o => ended.TrySetResult(o)));
        // The script loops until the release file exists, so it cannot have ended by itself; an
        // end here would mean the runner stopped it at its zero timeout.
        Assert.False(ended.Task.IsCompleted);

        File.WriteAllText(release, "");

        var outcome = await ended.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(outcome.Succeeded, outcome.Error);
        // The script writes this file as its last step, which shows that it ran to the end and
        // received the address.
        Assert.Equal("https://example.com/page", File.ReadAllText(done).Trim());
    }

    /// <summary>
    /// Open returns true because the program did start; the failure is known only when it exits
    /// with 3, and reaches the caller through the callback.
    /// </summary>
    [Fact]
    public async Task An_opener_that_finds_no_browser_says_so_to_its_caller()
    {
        Script(Path.Combine(_system, "xdg-open"), "echo \"xdg-open: no method available for opening '$1'\" >&2; exit 3");
        var runner = new SystemProcessRunner { SearchPath = _system };
        var notOpened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // A concurrent queue, since a warning may arrive from another thread while the test goes
        // on.
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();

        Assert.True(new DesktopUrlOpener(runner, warnings.Enqueue).Open("https://example.com/sign-in", () => notOpened.TrySetResult()));

        await notOpened.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Contains(warnings, w => w.Contains("xdg-open ended with 3", StringComparison.Ordinal));
    }
}
