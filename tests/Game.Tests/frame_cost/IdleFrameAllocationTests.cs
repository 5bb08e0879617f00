using Bench;

namespace Game.Tests.FrameCost;

/// <summary>
/// An idle frame allocates nothing: each benchmarked scene, brought to rest through the game's own scenes, runs
/// many frames on the driven clock while the main thread's allocations are counted. (Counts, not timings.)
/// </summary>
public class IdleFrameAllocationTests
{
    public static TheoryData<string> Scenes => [.. IdleScene.Names];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_idle_frame_allocates_nothing(string name)
    {
        using var scene = IdleScene.Make(name);
        for (var i = 0; i < 120; i++)
        {
            scene.Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int Frames = 600;
        for (var i = 0; i < Frames; i++)
        {
            scene.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{name}: {allocated} B over {Frames} frames ({allocated / (double)Frames:0.#} B a frame)");
    }
}
