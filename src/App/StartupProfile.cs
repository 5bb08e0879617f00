using System.Runtime;

namespace App;

/// <summary>
/// Lets the runtime record which methods a start compiles and, on the next start of the same kind, compile them on
/// other cores ahead of the main thread (the framework's multi-core compilation). The record lives in a
/// "startup" folder of the profile's configuration folder, one file per kind of start (the lobby, a solo table,
/// a shared table), so only the one copy that holds the profile writes it. A folder that cannot be made only costs
/// the speed-up.
/// </summary>
public static class StartupProfile
{
    /// <summary>The record's file name for a start with <paramref name="args"/>.</summary>
    public static string FileName(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Contains("--solo") ? "solo.jitprofile" : args.Contains("--shared") ? "shared.jitprofile" : "lobby.jitprofile";
    }

    /// <summary>Starts recording (and replaying what the last start of this kind recorded) under <paramref name="configFolder"/>.</summary>
    public static void Start(string configFolder, IReadOnlyList<string> args)
    {
        try
        {
            var folder = Path.Combine(configFolder, "startup");
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName(args));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starts as fast as without a record.
        }
    }
}
