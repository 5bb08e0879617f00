/*
 * Checks how the game reads its command line and when it refuses to start. Some tests call the
 * parser in this process and compare its error text, while others run Roulette.dll as a child
 * process and judge it by exit code and output. The child processes are pointed at a temporary
 * configuration folder, so the test can plant a lock, preferences or a screenshot path there and
 * look at them afterwards. One table of start commands serves two tests: its rows are run through
 * the program, and the switches found in README.md are checked against them.
 */
using App;
using Engine.Platform;

namespace Window.Tests;

/// <summary>The executable's start: its switches, the display it needs and the one copy per profile.</summary>
public sealed class AppCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case, theory rows included, starts
    /// from an empty profile folder.
    /// </summary>
    private readonly string _config = Directory.CreateTempSubdirectory("roulette-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Roulette.dll");

    private string ProfileFolder => Path.Combine(_config, "roulette");

    /// <summary>
    /// With display false the two display variables are set to null, which the tests rely on to
    /// make the child find no display. With true they are left out of the dictionary altogether.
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
    /// The whole message is compared, so a change of wording in the parser fails here. 99999999999
    /// is above int.MaxValue (2147483647) and must give the same message as a word such as "ten",
    /// not an overflow exception. In "--screenshot --frames 5" the next switch must not be
    /// swallowed as the file name.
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
    [InlineData(new[] { "--shared", "french" }, "--shared takes european or american, not 'french'")]
    public void Bad_switches_are_refused_with_what_is_wrong(string[] args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    /// <summary>
    /// RemoveEmptyEntries turns "" into an empty argument array; a plain Split would pass one empty
    /// argument instead. The rows also fix that the table name ignores a capital first letter and
    /// that --room may come before --solo.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--demo")]
    [InlineData("--solo European")]
    [InlineData("--solo american --room 11")]
    [InlineData("--room 0 --solo european")]
    [InlineData("--demo --screenshot shot.png --frames 30")]
    [InlineData("--frame-times --uncapped --msaa off --solo european")]
    [InlineData("--shared")]
    [InlineData("--shared American --frame-times")]
    public void Good_switches_pass(string args) =>
        Assert.Null(CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Error);

    // Every way the README starts the game, through the real program: each gets past the switches to the display
    // check (no display here), none is refused as a usage error.
    public static TheoryData<string> ReadmeStarts => new()
    {
        "--demo",
        "--screenshot {config}/shot.png --frames 30",
        "--frame-times",
        "--uncapped",
        "--msaa on",
        "--msaa off",
        "--solo european",
        "--solo american --room 11",
        "--solo european --frame-times --uncapped",
        "--shared european",
        "--shared american",
        "--shared",
    };

    [Theory]
    [MemberData(nameof(ReadmeStarts))]
    public void Every_switch_the_readme_names_is_accepted_by_the_program(string args)
    {
        // The rows are static but the folder belongs to the instance, so the placeholder is filled
        // in only here.
        var words = args.Replace("{config}", _config, StringComparison.Ordinal).Split(' ');
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, .. words], environment: Environment(display: false));
        Assert.True(code == App.Program.NoDisplayExit, $"exit {code}: {output}");
        Assert.DoesNotContain("usage:", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_readme_names_no_switch_the_table_above_leaves_out()
    {
        // Only the words starting with "--" are kept: "--solo american --room 11" gives --solo and
        // --room, and the values drop out.
        var covered = ReadmeStarts.Cast<object[]>().SelectMany(row => ((string)row[0]).Split(' ')).Where(w => w.StartsWith("--", StringComparison.Ordinal)).ToHashSet();
        var named = ReadmeSwitches();
        // These two guard the scan itself: if it found nothing, the comparison below would pass on
        // an empty set.
        Assert.Contains("--shared", named);
        Assert.Contains("--room", named);
        // The check runs one way: a README switch without a row fails, a row the README does not
        // mention passes. Sorting keeps the failure message in a stable order.
        Assert.Equal([], named.Where(n => !covered.Contains(n)).Order(StringComparer.Ordinal));
    }

    // The game's switches the README names: those in the commands that start the game ("src/App -- ...") and those
    // in the "Run the game" section's text.
    private static HashSet<string> ReadmeSwitches()
    {
        // Climbs from the test's output folder to the one holding Roulette.slnx. Parent is null
        // above the root, which ends the loop and fails the assertion after it.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Roulette.slnx")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        var lines = File.ReadAllLines(Path.Combine(folder.FullName, "README.md"));
        var found = new HashSet<string>(StringComparer.Ordinal);
        // A letter must follow the dashes, so a bare "--" separator is not counted, while
        // "--frame-times" matches whole.
        var word = new System.Text.RegularExpressions.Regex("--[a-z][a-z-]*");
        var inRunSection = false;
        foreach (var line in lines)
        {
            // Each second-level heading switches the section on or off. A "### " heading does not
            // match this prefix, so subsections stay within their section.
            if (line.StartsWith("## ", StringComparison.Ordinal))
            {
                inRunSection = line == "## Run the game";
            }
            // Only the text after the marker is scanned, so options meant for the dotnet command
            // before it are not taken for the game's switches.
            var start = line.IndexOf("src/App -- ", StringComparison.Ordinal);
            if (start >= 0)
            {
                found.UnionWith(word.Matches(line[(start + "src/App -- ".Length)..]).Select(m => m.Value));
            }
            else if (inRunSection && !line.StartsWith("    ", StringComparison.Ordinal))
            {
                // In prose only backticked spans that begin with "--" count, and one span may hold
                // several switches: `--solo european --room 3` gives --solo and --room. Lines
                // indented by four spaces are passed over.
                foreach (System.Text.RegularExpressions.Match span in new System.Text.RegularExpressions.Regex("`(--[^`]*)`").Matches(line))
                {
                    found.UnionWith(word.Matches(span.Groups[1].Value).Select(m => m.Value));
                }
            }
        }
        return found;
    }

    [Theory]
    [InlineData(":987", null, "the X display :987 cannot be opened")]
    [InlineData(null, "wayland-987", "WAYLAND_DISPLAY is set but DISPLAY is not")]
    public void A_display_that_is_named_but_not_there_is_reported_in_one_line(string? display, string? wayland, string why)
    {
        // Precondition: with an X server on :987 the first case would find a display and prove
        // nothing.
        Assert.False(File.Exists("/tmp/.X11-unix/X987"), "a display :987 runs here");
        var env = Environment();
        // Both variables are set in both cases, null included, so the display of the machine
        // running the tests does not decide the result.
        env["DISPLAY"] = display;
        env["WAYLAND_DISPLAY"] = wayland;

        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, "--solo", "european"], environment: env);

        Assert.True(code == App.Program.NoDisplayExit, $"exit {code}: {output}");
        // Exactly one non-empty line is allowed, so a stack trace or an extra library message
        // fails the test.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_switch_ends_the_program_with_the_usage_line()
    {
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, "--solo", "french"], environment: Environment());
        Assert.Equal(App.Program.UsageExit, code);
        Assert.Contains("--solo takes european or american, not 'french'", output, StringComparison.Ordinal);
        Assert.Contains(CommandLine.Usage, output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_the_program_ends()
    {
        // Nobody can create a folder under /proc, not even root, so this path fails whatever
        // rights the tests run with.
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll, "--screenshot", "/proc/no-such/shot.png", "--frames", "5"], environment: Environment());
        Assert.Equal(App.Program.UsageExit, code);
        Assert.Contains("cannot write the screenshot to /proc/no-such/shot.png", output, StringComparison.Ordinal);
        // A folder that does not exist yet is no obstacle, and asking must not leave an empty
        // picture behind.
        Assert.Null(CommandLine.CannotWrite(Path.Combine(_config, "new", "shot.png")));
        Assert.False(File.Exists(Path.Combine(_config, "new", "shot.png")));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_ends()
    {
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll], environment: Environment(display: false));
        Assert.Equal(App.Program.NoDisplayExit, code);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("needs a display", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_held_profile_says_so_and_ends()
    {
        // The lock is held by this process until the test ends, so the child meets a profile in
        // use. It must also come before the write below, since taking it is what creates the
        // profile folder here.
        using var held = ProfileLock.TryAcquire(ProfileFolder);
        Assert.NotNull(held);
        File.WriteAllText(Path.Combine(ProfileFolder, "preferences.json"), """{"version":1,"values":{"_balance":{"s":"777"}}}""");

        // There is no display either, yet the expected exit code is the one for a profile in use:
        // the program must check the profile before the display.
        var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll], environment: Environment(display: false));

        Assert.Equal(App.Program.ProfileInUseExit, code);
        Assert.Contains("already running on this profile", output, StringComparison.Ordinal);
        // The refused copy must leave the saved balance of the running one exactly as it was.
        Assert.Equal("""{"version":1,"values":{"_balance":{"s":"777"}}}""", File.ReadAllText(Path.Combine(ProfileFolder, "preferences.json")));
    }

    [WindowFact]
    public void Two_copies_started_on_one_profile_the_second_refuses_while_the_first_plays_on()
    {
        var shot = Path.Combine(_config, "first.png");
        using var first = System.Diagnostics.Process.Start(WindowEnvironment.StartInfo("dotnet", [AppDll, "--screenshot", shot, "--frames", "3000"], Environment()))!;
        // Both output pipes are read in the background, because a child blocks once a pipe nobody
        // reads is full.
        var firstErrors = first.StandardError.ReadToEndAsync();
        _ = first.StandardOutput.ReadToEndAsync();
        try
        {
            // The first copy has taken the profile once its lock file is there; a moment later it is well into its frames.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // An early exit of the first copy also ends the wait, so a failed start is reported at
            // once and not after 60 seconds.
            while (DateTime.UtcNow < deadline && !first.HasExited && !File.Exists(Path.Combine(ProfileFolder, ProfileLock.FileName)))
            {
                Thread.Sleep(50);
            }
            Thread.Sleep(1000);
            // The message is built even when the assertion holds, and reading Result would then
            // block until the first copy closes its error stream; hence the inner check.
            Assert.False(first.HasExited, "the first copy ended early: " + (first.HasExited ? firstErrors.Result : ""));

            var (code, output) = WindowEnvironment.Exec("dotnet", [AppDll], timeoutMs: 60_000, environment: Environment());

            Assert.True(code == App.Program.ProfileInUseExit, $"exit {code}: {output}");
            Assert.Contains("already running on this profile", output, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy stopped");
        }
        finally
        {
            // The first copy must be gone before Dispose deletes the folder it writes to, so the
            // kill is followed by a wait.
            if (!first.HasExited)
            {
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }
        }
    }
}
