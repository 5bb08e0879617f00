/*
 * Checks that work from other threads reaches the main loop intact. World.Post queues an action
 * from any thread, and the host runs queued actions while it steps frames, so the thread that
 * calls RunFrames is the main thread here. Awaits begun inside a frame return by the same loop.
 */
using Engine.Hosting;

namespace Engine.Tests.Threading;

public class MainThreadQueueTests
{
    [Fact]
    public void WorkPostedFromManyThreadsArrivesOnceInOrderOnTheMainThread()
    {
        using var host = new HeadlessHost();
        const int threads = 8, each = 2000;
        var seen = new List<(int Thread, int Index)>();
        var wrongThread = 0;
        var mainId = Environment.CurrentManagedThreadId;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (var i = 0; i < each; i++)
            {
                // Copied per pass, because the lambda runs later and would otherwise read whatever
                // value the shared loop variable i had reached.
                var item = (t, i);
                host.World.Post(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainId)
                    {
                        wrongThread++;
                    }
                    // Needs no lock, as every posted action is expected on the one main thread.
                    seen.Add(item);
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        while (workers.Any(w => w.IsAlive))
        {
            host.RunFrames(1);
        }
        // Picks up items posted after the loop's last frame but before the last worker ended.
        host.RunFrames(1);

        Assert.Equal(0, wrongThread);
        Assert.Equal(threads * each, seen.Count);
        foreach (var group in seen.GroupBy(s => s.Thread))
        {
            // Order is promised only within a thread; items of different threads may interleave.
            Assert.Equal(Enumerable.Range(0, each), group.Select(g => g.Index));
        }
    }

    [Fact]
    public async Task AwaitInsideAFrameResumesOnTheLoop()
    {
        using var host = new HeadlessHost();
        var mainId = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        long resumedFrame = 0;
        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(10)).ConfigureAwait(true);
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = host.World.Time.FrameCount;
        }
        Task? pending = null;
        // Started through Post so that the await captures the loop's context; called directly,
        // Work would start outside a frame.
        host.World.Post(() => pending = Work());
        host.RunFrames(1);
        Assert.True(host.RunUntilReal(() => resumedOn is not null, TimeSpan.FromSeconds(10)));
        // Rethrows any exception from Work.
        await pending!;
        Assert.Equal(mainId, resumedOn);
        // Work began in frame 1, so its continuation must run in a later one.
        Assert.True(resumedFrame > 1);
    }
}
