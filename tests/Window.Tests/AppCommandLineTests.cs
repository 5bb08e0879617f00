/*
 * Tests the game's start at two levels: the switch parser is called directly in this process, and
 * Roulette.dll is launched through dotnet to check exit codes and printed text. Each launched copy
 * gets XDG_CONFIG_HOME pointed at a temporary folder, so its profile stays apart from the user's
 * own. The two profile tests share that folder with their children: in one the test process holds
 * the lock itself, in the other a first child holds it while a second is refused. Dispose removes
 * the folder, so no child may still be using it by then.
 */
using App;
using Engine.Platform;

namespace Window.Tests;

/// <summary>The executable's start: its switches, the display it needs and the one copy per profile.</summary>
public sealed class AppCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so no two cases see
    /// the same folder.
    /// </summary>
    private readonly string _config = Directory.CreateTempSubdirectory("roulette-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Roulette.dll");

    /// <summary>
    /// Must name the same folder that the program derives from XDG_CONFIG_HOME; otherwise a lock
    /// taken here would not be met by the launched copy.
    /// </summary>
    private string ProfileFolder => Path.Combine(_config, "roulette");

    /// <summary>
    /// Without a display both the X11 and the Wayland variable are nulled, since either one left in
    /// place could still lead to a screen.
    /// </summary>
    private Dictionary<string, string?> Environment(bool display = true)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = _config };
        if (!display)
        {
            env["DISPLAY"] = null;
            env["WAYLAND_DISPLAY"] = null;
        }
        return env;
    }

    /// <summary>
    /// The rows sit on the edges of each rule: 12 and -1 lie just outside 0 to 11, and 99999999999
    /// does not fit a 32-bit integer. In "--screenshot --frames 5" the second switch must not be
    /// swallowed as a file name, so the value counts as missing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown switch '--fullscreen'")]
    [InlineData(new[] { "demo" }, "unknown switch 'demo'")]
    [InlineData(new[] { "--solo", "french" }, "--solo takes european or american, not 'french'")]
    [InlineData(new[] { "--solo" }, "--solo needs a value")]
    [InlineData(new[] { "--solo", "american", "--room", "12" }, "--room takes a table from 0 to 11, not '12'")]
    [InlineData(new[] { "--solo", "american", "--room", "-1" }, "--room takes a table from 0 to 11, not '-1'")]
    [InlineData(new[] { "--solo", "european", "--room", "x" }, "--room takes a table from 0 to 11, not 'x'")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "0" }, "--frames takes a whole number of frames from 1 up, not '0'")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "ten" }, "--frames takes a whole number of frames from 1 up, not 'ten'")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "99999999999" }, "--frames takes a whole number of frames from 1 up, not '99999999999'")]
    [InlineData(new[] { "--screenshot", "--frames", "5" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", " " }, "--screenshot needs a file name")]
    [InlineData(new[] { "--msaa", "4" }, "--msaa takes on or off, not '4'")]
    [InlineData(new[] { "--uncapped", "--msaa" }, "--msaa needs a value")]
    public void Bad_switches_are_refused_with_what_is_wrong(string[] args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    /// <summary>
    /// Each row is split at spaces with empty pieces dropped, so "" gives no arguments at all
    /// instead of one empty argument. The rows also pin that "European" passes with a capital, that
    /// --room may come before --solo, and that tables 0 and 11 are both valid.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--demo")]
    [InlineData("--solo European")]
    [InlineData("--solo american --room 11")]
    [InlineData("--room 0 --solo european")]
    [InlineData("--demo --screenshot shot.png --frames 30")]
    [InlineData("--frame-times --uncapped --msaa off --solo european")]
    public void Good_switches_pass(string args) =>
        Assert.Null(CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Error);

    [Fact]
    public void A_bad_switch_ends_the_program_with_the_usage_line()
    {
        // Uses a value the parser rows already refuse, to show that the error travels through the
        // whole program into its output and exit code.
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, "--solo", "french"], environment: Environment());
        Assert.Equal(App.Program.UsageExit, code);
        Assert.Contains("--solo takes european or american, not 'french'", output, StringComparison.Ordinal);
        Assert.Contains(CommandLine.Usage, output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_the_program_ends()
    {
        // /proc is a kernel file system where no folder can be made, so the write fails even for
        // root, which a path refused by permissions alone would not ensure.
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, "--screenshot", "/proc/no-such/shot.png", "--frames", "5"], environment: Environment());
        Assert.Equal(App.Program.UsageExit, code);
        Assert.Contains("cannot write the screenshot to /proc/no-such/shot.png", output, StringComparison.Ordinal);
        // A missing folder is no reason to refuse (null means no complaint), and the check itself
        // must not leave a file behind.
        Assert.Null(CommandLine.CannotWrite(Path.Combine(_config, "new", "shot.png")));
        Assert.False(File.Exists(Path.Combine(_config, "new", "shot.png")));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_ends()
    {
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll], environment: Environment(display: false));
        Assert.Equal(App.Program.NoDisplayExit, code);
        // Single fails on no line as well as on two, so a stack trace or an extra log line breaks
        // the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_held_profile_says_so_and_ends()
    {
        // The lock stays held until the method ends and is released before Dispose deletes the
        // folder. The call must also leave the folder in place, because WriteAllText does not
        // create one.
        using var held = ProfileLock.TryAcquire(ProfileFolder);
        Assert.NotNull(held);
        File.WriteAllText(Path.Combine(ProfileFolder, "preferences.json"), """{"version":1,"values":{"_balance":{"s":"777"}}}""");

        // With no display either, getting ProfileInUseExit instead of NoDisplayExit shows that the
        // profile is checked before the display.
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll], environment: Environment(display: false));

        Assert.Equal(App.Program.ProfileInUseExit, code);
        Assert.Contains("already running on this profile", output, StringComparison.Ordinal);
        // The refused copy must leave the holder's stored values exactly as they were.
        Assert.Equal("""{"version":1,"values":{"_balance":{"s":"777"}}}""", File.ReadAllText(Path.Combine(ProfileFolder, "preferences.json")));
    }

    [WindowFact]
    public void Two_copies_started_on_one_profile_the_second_refuses_while_the_first_plays_on()
    {
        var shot = Path.Combine(_config, "first.png");
        // The first copy must outlive the second one's start and refusal; at 60 frames a second,
        // 3000 frames would last 50 seconds.
        using var first = System.Diagnostics.Process.Start(WindowEnvironment.StartInfo("dotnet", [AppDll, "--screenshot", shot, "--frames", "3000"], Environment()))!;
        // Both pipes are drained in the background, because a child blocks once a redirected pipe
        // that nobody reads is full.
        var firstErrors = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            // The first copy has taken the profile once its lock file is there; a moment later it is well into its frames.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !first.HasExited && !File.Exists(Path.Combine(ProfileFolder, ProfileLock.FileName)))
            {
                Thread.Sleep(50);
            }
            Thread.Sleep(1000);
            // The error text is read only after the exit: ReadToEndAsync completes when the pipe
            // closes, so Result would block while the child lives.
            Assert.False(first.HasExited, "the first copy ended early: " + (first.HasExited ? firstErrors.Result : ""));

            var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll], timeoutMs: 60_000, environment: Environment());

            Assert.True(code == App.Program.ProfileInUseExit, $"exit {code}: {output}");
            Assert.Contains("already running on this profile", output, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            // Waiting after the kill lets the process end before Dispose deletes the folder it was
            // using.
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }
        }
    }
}
