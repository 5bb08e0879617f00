namespace Engine.Platform;

/// <summary>
/// Finds the programs of this machine the game starts: only in the folders of <c>PATH</c> (absolute ones), never in
/// the current folder or the game's own, so a program of the same name left there is never the one that runs.
/// The program is then started by the absolute path found here.
/// </summary>
public static class ProgramPath
{
    /// <summary>
    /// The absolute path of the executable file <paramref name="name"/> in the first folder of
    /// <paramref name="searchPath"/> (none: the environment's <c>PATH</c>) that has one, or none. An absolute path
    /// is taken as it is when it names an executable file; any other name with a folder in it is none.
    /// </summary>
    public static string? Find(string name, string? searchPath = null)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }
        if (name.Contains('/', StringComparison.Ordinal))
        {
            return Path.IsPathFullyQualified(name) && IsExecutable(name) ? name : null;
        }
        var folders = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in folders.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative entry (".", "bin") would be the current folder again.
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }
            var candidate = Path.Combine(folder, name);
            if (IsExecutable(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        if (OperatingSystem.IsWindows())
        {
            return true;
        }
        const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        try
        {
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
