/*
 * Enforces layout rules by scanning the text of the source tree rather than compiled types. Both
 * tests list the .cs files under src through SourceFiles, which finds the checkout with
 * RepositoryRoot, and collect every offender before asserting, so a failure names them all.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Repository;

/// <summary>House rules that the compiler does not check: one public type per file, named after it; no Raylib outside the backend.</summary>
public partial class SourceLayoutTests
{
    /// <summary>
    /// With Multiline, ^ matches at each line start, so only declarations in column zero count and
    /// indented nested types are ignored. For a delegate the return type is skipped before the name
    /// is captured.
    /// </summary>
    [GeneratedRegex(@"^public\s+(?:(?:sealed|static|abstract|partial|readonly|unsafe|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+\S+)\s+(?<name>[A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Multiline)]
    private static partial Regex TopLevelPublicType();

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until the solution file appears; running past the
        // drive root gives null and the exception below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Roulette.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }

    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    [Fact]
    public void EverySourceFileHoldsAtMostOnePublicTypeNamedAfterIt()
    {
        var offenders = new List<string>();
        foreach (var file in SourceFiles("src"))
        {
            var names = TopLevelPublicType().Matches(File.ReadAllText(file)).Select(m => m.Groups["name"].Value).ToList();
            var stem = Path.GetFileNameWithoutExtension(file);
            // A prefix is enough, so a type World may live in World.Scenes.cs. A file without
            // public types passes.
            if (names.Count > 1 || (names.Count == 1 && !stem.StartsWith(names[0], StringComparison.Ordinal)))
            {
                offenders.Add($"{Path.GetRelativePath(RepositoryRoot(), file)}: {string.Join(", ", names)}");
            }
        }
        Assert.Empty(offenders);
    }

    [Fact]
    public void OnlyTheBackendCallsRaylib()
    {
        var offenders = SourceFiles("src")
            .Where(f => !f.Contains($"Engine.Raylib{Path.DirectorySeparatorChar}"))
            .Where(f => File.ReadAllText(f).Contains("Raylib_cs", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(RepositoryRoot(), f))
            .ToList();
        Assert.Empty(offenders);
    }
}
