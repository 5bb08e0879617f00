using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Raylib;

namespace Window.Tests;

/// <summary>
/// The software rasteriser's thread count is put in the process's native environment before the window opens, and
/// only where the environment sets none: a user's own value (even an empty one) stands.
/// </summary>
public sealed class RasteriserThreadsTests
{
    public static TheoryData<string?, string> Settings => new()
    {
        { null, "3" },
        { "7", "7" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheVariableIsSetOnlyWhereTheEnvironmentHasNone(string? user, string expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the native environment is set on Linux only
        }
        var name = "ROULETTE_TEST_THREADS_" + Guid.NewGuid().ToString("N");
        if (user is not null)
        {
            Assert.True(RasteriserThreads.SetIfUnset(name, user), "the user's value was not set");
        }
        var set = RasteriserThreads.SetIfUnset(name, "3");
        Assert.Equal(user is null, set);
        Assert.Equal(expected, RasteriserThreads.Native(name));
    }

    [WindowFact]
    public void AWindowOpensWithTheThreadsLimitedUnlessTheUserSetThem()
    {
        var user = StartingEnvironment(RasteriserThreads.Variable);
        WindowThread.Run(() =>
        {
            var world = new World();
            world.MakeCurrent();
            using var host = new DesktopHost(world, new DesktopHostOptions { Audio = false, Title = "Threads" });
            host.Open();
            host.Step();
        });
        var expected = user ?? RasteriserThreads.Count.ToString(CultureInfo.InvariantCulture);
        Assert.InRange(RasteriserThreads.Count, 1, Math.Min(RasteriserThreads.Most, Math.Max(1, Environment.ProcessorCount / 2)));
        Assert.Equal(expected, RasteriserThreads.Native(RasteriserThreads.Variable));
    }

    /// <summary>The value the process was started with (its first environment, which later changes leave as it was).</summary>
    private static string? StartingEnvironment(string name)
    {
        var prefix = name + "=";
        foreach (var entry in File.ReadAllText("/proc/self/environ", Encoding.UTF8).Split('\0'))
        {
            if (entry.StartsWith(prefix, StringComparison.Ordinal))
            {
                return entry[prefix.Length..];
            }
        }
        return null;
    }
}
