namespace Engine.Tests.Repository;

/// <summary>
/// The floors of the game's folders (src/Game/&lt;folder&gt;): a file in one folder uses another folder when it names,
/// outside comments and strings, a type declared there. <c>foundation</c> uses no other game folder; <c>solo_table</c>
/// uses neither <c>multiplayer_table</c> nor <c>home</c>; <c>rewards</c> does not use <c>home</c>; <c>server</c> uses no
/// folder of the interface (<c>home</c>, <c>lobby_kit</c>, <c>solo_table</c>, <c>multiplayer_table</c>, <c>rewards</c>);
/// the lobby's kit uses neither <c>home</c> nor <c>rewards</c>; and only <c>boot</c> itself names what <c>boot</c> holds.
/// </summary>
public partial class SourceLayoutTests
{
    private static readonly string[] InterfaceFolders = ["home", "lobby_kit", "solo_table", "multiplayer_table", "rewards"];

    /// <summary>
    /// Edges that still cross a floor through the static hook tables on their way out; each goes with its table.
    /// The list only shrinks: an entry whose edge is gone fails <see cref="EveryListedCrossingStillExists"/>.
    /// </summary>
    private static readonly (string File, string Type)[] CrossingsOnTheirWayOut =
    [
    ];

    private static bool CrossesAFloor(string from, string to) =>
        from != to && (to == "boot" || from switch
        {
            "foundation" => true,
            "solo_table" => to is "multiplayer_table" or "home",
            "rewards" => to is "home",
            "server" => InterfaceFolders.Contains(to),
            "lobby_kit" => to is "home" or "rewards",
            _ => false,
        });

    // Every use of a type of another folder that crosses a floor: the file (from the repository root), the type, its folder.
    private static List<(string File, string Type, string Folder)> Crossings()
    {
        var root = RepositoryRoot();
        var gameRoot = Path.Combine(root, "src", "Game");
        var sources = SourceFiles(Path.Combine("src", "Game"))
            .Select(f => (
                File: Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'),
                Folder: Path.GetRelativePath(gameRoot, f).Split(Path.DirectorySeparatorChar)[0],
                Code: GameSourceScan.Code(File.ReadAllText(f))))
            .Where(s => s.File.Count(c => c == '/') > 2)
            .ToList();
        var folders = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var s in sources)
        {
            foreach (var type in GameSourceScan.TopLevelTypes(s.Code))
            {
                (folders.TryGetValue(type, out var set) ? set : folders[type] = []).Add(s.Folder);
            }
        }
        var types = folders.Keys.ToHashSet(StringComparer.Ordinal);
        var namespaces = sources.SelectMany(s => GameSourceScan.Namespaces(s.Code)).ToHashSet(StringComparer.Ordinal);
        var crossings = new List<(string File, string Type, string Folder)>();
        foreach (var s in sources)
        {
            foreach (var type in GameSourceScan.NamedTypes(s.Code, types, namespaces).Distinct())
            {
                // A name declared in the file's own folder as well is read as that folder's.
                if (folders[type].Contains(s.Folder))
                {
                    continue;
                }
                crossings.AddRange(folders[type].Where(to => CrossesAFloor(s.Folder, to)).Select(to => (s.File, type, to)));
            }
        }
        return crossings;
    }

    [Fact]
    public void GameFoldersKeepTheirFloors()
    {
        var offenders = Crossings()
            .Where(c => !CrossingsOnTheirWayOut.Contains((c.File, c.Type)))
            .Select(c => $"{c.File} uses {c.Type} ({c.Folder})")
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void EveryListedCrossingStillExists()
    {
        var crossings = Crossings().Select(c => (c.File, c.Type)).ToHashSet();
        var gone = CrossingsOnTheirWayOut
            .Where(c => !crossings.Contains(c))
            .Select(c => $"{c.File} no longer uses {c.Type}: take it off the list")
            .ToList();
        Assert.Empty(gone);
    }

    [Theory]
    [InlineData("var fx = HomeFx.Effects;", "HomeFx")]
    [InlineData("// HomeFx plays the click\nvar x = 1;", "")]
    [InlineData("/* HomeFx */ var x = 1;", "")]
    [InlineData("var s = \"HomeFx\" + @\"HomeFx \"\" HomeFx\";", "")]
    [InlineData("var s = $\"{HomeFx.Name} and {{HomeFx}}\";", "HomeFx")]
    [InlineData("var s = \"\"\"\n HomeFx \"\n\"\"\";", "")]
    [InlineData("var c = '\"'; var x = HomeFx.Effects;", "HomeFx")]
    [InlineData("var x = other.HomeFx;", "")]
    [InlineData("var x = SignInSample.SigninSampleScript.Find();", "SigninSampleScript")]
    [InlineData("public Func<int>? HomeFx;\nvoid A() => Plain(HomeFx, 1);", "")]
    [InlineData("public Func<int>? HomeFx;\nvoid A() => GetScript<HomeFx>();", "HomeFx")]
    [InlineData("public Func<int>? HomeFx;\nvoid A() { if (x is HomeFx) { } }", "HomeFx")]
    public void TheFloorsReadNamesOutsideCommentsAndStrings(string source, string named)
    {
        HashSet<string> types = ["HomeFx", "SigninSampleScript"];
        HashSet<string> namespaces = ["SignInSample"];
        var found = string.Join(",", GameSourceScan.NamedTypes(GameSourceScan.Code(source), types, namespaces).Distinct());
        Assert.Equal(named, found);
    }

    [Theory]
    [InlineData("public sealed class A\n{\n    private sealed class B { }\n}\n", "A")]
    [InlineData("namespace N;\npublic readonly record struct R(int X);\ninternal enum E { One }\n", "R,E")]
    [InlineData("public delegate void Handler(int x);\npublic static class S<T> where T : class { }\n", "Handler,S")]
    public void TheFloorsKnowTheTopLevelTypes(string source, string declared) =>
        Assert.Equal(declared, string.Join(",", GameSourceScan.TopLevelTypes(GameSourceScan.Code(source))));
}
