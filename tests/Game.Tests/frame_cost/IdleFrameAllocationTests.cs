using Bench;

namespace Game.Tests.FrameCost;

/// <summary>
/// An idle frame allocates nothing: each benchmarked scene, brought to rest through the game's own scenes, runs
/// many frames on the driven clock while the main thread's allocations are counted, frame by frame. The offline lobby
/// and the open betting make nothing at all; the spinning wheel only in the frames that start a stage of the spin or
/// a sound, the online lobby only in frames that handle a reply or a server's text (real sockets may send one, and a
/// reply may come in late on a loaded machine).
/// (Counts, not timings.)
/// </summary>
public class IdleFrameAllocationTests
{
    public static TheoryData<string> Scenes => [.. IdleScene.Names];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_idle_frame_allocates_nothing(string name)
    {
        using var scene = IdleScene.Make(name);
        for (var i = 0; i < scene.WarmUpFrames; i++)
        {
            scene.Frame();
        }
        const int Frames = 600;
        long total = 0;
        var allocating = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            var started = Started(scene);
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            // A frame that starts a routine or a sound (a spin's next stage) or handles outside work may make them; no
            // other frame makes anything.
            if (bytes != 0 && Started(scene) == started)
            {
                allocating.Add($"frame {scene.World.Time.FrameCount}: {bytes} B");
            }
        }
        Assert.True(allocating.Count == 0, $"{name}: {string.Join(", ", allocating.Take(10))}");
        if (name is "lobby offline" or "solo betting")
        {
            Assert.True(total == 0, $"{name}: {total} B over {Frames} frames");
        }
    }

    // What makes a frame more than idle: a routine or a sound started, work posted from another thread (a reply), a
    // routine woken by a finished task or a condition come true (a reply, or what another routine made of one), a
    // text from the game server.
    private static long Started(IdleScene scene) =>
        scene.World.Routines.StartedCount + scene.World.Routines.WokenCount + Engine.Audio.AudioSystem.Of(scene.World).StartedCount
        + scene.World.MainThread.RunCount + (CoreSocket._client?.HandedCount ?? 0);
}
