using System.Diagnostics;

namespace Window.Tests;

/// <summary>Whether a window can be opened, and helpers that drive the X display from outside.</summary>
internal static class WindowEnvironment
{
    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanRun => HasDisplay || IsCi;

    /// <summary>
    /// Why the window tests are skipped here (the project's run settings have the test output show it next to
    /// each skipped test).
    /// </summary>
    public static string SkipReason() =>
        "Skipped: no DISPLAY. Window tests open a real window; run them under xvfb-run "
        + "(xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet test), or set CI to make them run (and fail) without one.";

    /// <summary>
    /// Runs a program and gives its exit code and output (bounded wait); <paramref name="environment"/> sets
    /// (or, with a null value, removes) variables of the program's environment.
    /// </summary>
    public static (int Code, string Output) Exec(
        string file,
        IEnumerable<string> args,
        int timeoutMs = 120_000,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var p = Process.Start(StartInfo(file, args, environment)) ?? throw new InvalidOperationException($"{file} did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            p.WaitForExit();
            throw new TimeoutException($"{file} ran over {timeoutMs} ms: {stdout.Result}{stderr.Result}");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How <see cref="Exec"/> starts a program: output redirected, environment changed as given.</summary>
    public static ProcessStartInfo StartInfo(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }
        return psi;
    }

    public static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));
}
