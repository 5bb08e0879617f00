using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The worker threads of the software rasteriser (Mesa's llvmpipe, used where there is no graphics driver): one per
/// core unless its environment variable says otherwise, and every one of them is woken for every frame, though a frame
/// drawn in a small area gives few of them any work. Before the window's GL context is made, a process whose
/// environment does not set the variable gets <see cref="Count"/> threads; a user's own
/// setting stands. The rasteriser reads the process's native environment, which the runtime's own environment calls do
/// not change on Linux, so the variable is set there. A graphics driver ignores it.
/// </summary>
internal static class RasteriserThreads
{
    /// <summary>The rasteriser's variable for its thread count.</summary>
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The most threads given where the user set none.</summary>
    public const int Most = 8;

    /// <summary>
    /// The threads given where the user set none: half the cores, at most <see cref="Most"/>. That draws a whole frame
    /// (the wheel spinning) as fast as all of them do here, and the ones woken for a small area cost little.
    /// </summary>
    public static int Count => Math.Clamp(Environment.ProcessorCount / 2, 1, Most);

    /// <summary>Sets the thread count unless the environment has one; true when it was set here.</summary>
    public static bool Limit() => SetIfUnset(Variable, Count.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets <paramref name="name"/> in the native environment unless it is there (even empty); true when set here.</summary>
    public static bool SetIfUnset(string name, string value)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return false;
        }
        try
        {
            return getenv(name) == 0 && setenv(name, value, 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The native environment's value of <paramref name="name"/>, or none.</summary>
    public static string? Native(string name) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Marshal.PtrToStringUTF8(getenv(name)) : null;

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern nint getenv(string name);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
