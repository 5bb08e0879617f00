/*
 * Pins down the routine scheduler: when a body runs, in what order routines resume, what ends them
 * and which waits count as woken. Most tests define a local iterator, start it on a script from
 * MakeOwner and step a HeadlessHost frame by frame, comparing captured variables after each step.
 * The host has to exist before any SceneObject, because objects join its world without being
 * handed it.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Host : SceneScript
    {
    }

    /// <summary>
    /// Returns the script, not the object; tests reach the object through owner.Owner when they
    /// hide it.
    /// </summary>
    private static Host MakeOwner(string name = "owner") => new SceneObject(name).AddScript<Host>();

    [Fact]
    public void StartRunsTheBodyUpToItsFirstWait()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();
        IEnumerator<Wait?> Body()
        {
            steps.Add("one");
            steps.Add("two");
            yield return null;
            steps.Add("three");
        }
        // The body runs inside StartRoutine itself, so the first two steps are there before any
        // frame. A null wait then lasts until the next frame.
        MakeOwner().StartRoutine(Body());
        Assert.Equal(["one", "two"], steps);
        host.RunFrames(1);
        Assert.Equal(["one", "two", "three"], steps);
    }

    [Fact]
    public void RoutinesResumeInStartOrder()
    {
        using var host = new HeadlessHost();
        var order = new List<int>();
        IEnumerator<Wait?> Body(int id, double wait)
        {
            yield return Wait.GameSeconds(wait);
            order.Add(id);
        }
        var a = MakeOwner("a");
        var b = MakeOwner("b");
        // Started in this order, all due on the same frame.
        b.StartRoutine(Body(1, 0.5));
        a.StartRoutine(Body(2, 0.5));
        b.StartRoutine(Body(3, 0.5));
        host.RunFor(0.5);
        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void HidingTheOwnerEndsItsRoutinesAndALateTaskResultIsNeverHandled()
    {
        using var host = new HeadlessHost();
        var reply = new TaskCompletionSource<string>();
        var handled = false;
        IEnumerator<Wait?> Body()
        {
            yield return Wait.For(reply.Task);
            handled = true;
        }
        var owner = MakeOwner();
        var routine = owner.StartRoutine(Body());
        host.RunFrames(2);
        // Hiding ends the routine for good. Showing the object again doesn't revive it, so a reply
        // that arrives afterwards can't run code against a screen the player has left.
        owner.Owner.SetActive(false);
        Assert.True(routine.IsDone);
        reply.SetResult("late");
        owner.Owner.SetActive(true);
        host.RunFrames(3);
        Assert.False(handled);
    }

    [Fact]
    public void AWaitOnATaskResumesOnTheFirstFrameAfterItCompletes()
    {
        using var host = new HeadlessHost();
        var reply = new TaskCompletionSource<int>();
        var got = 0;
        IEnumerator<Wait?> Body()
        {
            yield return Wait.For(reply.Task);
            got = reply.Task.Result;
        }
        MakeOwner().StartRoutine(Body());
        host.RunFrames(5);
        Assert.Equal(0, got);
        // Set between frames, so the single frame that follows must be enough to notice it.
        reply.SetResult(42);
        host.RunFrames(1);
        Assert.Equal(42, got);
    }

    [Fact]
    public void StopByHandleEndsOnlyThatRoutine()
    {
        using var host = new HeadlessHost();
        var ticks = new int[2];
        IEnumerator<Wait?> Body(int i)
        {
            while (true)
            {
                ticks[i]++;
                yield return null;
            }
        }
        var owner = MakeOwner();
        var first = owner.StartRoutine(Body(0));
        owner.StartRoutine(Body(1));
        host.RunFrames(2);
        owner.StopRoutine(first);
        host.RunFrames(3);
        // Each body counts once on start and once per frame: 1 + 2 = 3 when the first is stopped,
        // and 3 + 3 = 6 for the other.
        Assert.Equal(3, ticks[0]);
        Assert.Equal(6, ticks[1]);
        owner.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal(6, ticks[1]);
    }

    [Fact]
    public void AnExceptionEndsOnlyItsRoutineAndIsLogged()
    {
        using var host = new HeadlessHost();
        var survivor = 0;
        IEnumerator<Wait?> Bad()
        {
            // Waits one frame so that the exception comes from the scheduler's pass, not from
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine failure");
        }
        IEnumerator<Wait?> Good()
        {
            while (true)
            {
                survivor++;
                yield return null;
            }
        }
        var owner = MakeOwner();
        var bad = owner.StartRoutine(Bad());
        owner.StartRoutine(Good());
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        Assert.True(bad.Failed);
        // One run on start plus three frames: the failure in the first frame cost the other
        // routine none of its turns.
        Assert.Equal(4, survivor);
        Assert.True(host.Log.Contains("routine failure"));
    }

    [Fact]
    public void StartingOnAHiddenObjectIsRefusedWithoutThrowing()
    {
        using var host = new HeadlessHost();
        var ran = false;
        IEnumerator<Wait?> Body()
        {
            ran = true;
            yield break;
        }
        var owner = MakeOwner();
        owner.Owner.SetActive(false);
        // The caller still gets a handle, already done, so it needs no null check, and the body
        // doesn't run even its first step.
        var r = owner.StartRoutine(Body());
        Assert.True(r.IsDone);
        Assert.False(ran);
    }

    [Fact]
    public void NestedRoutineResumesItsParentInTheSamePassAndWaitsChain()
    {
        using var host = new HeadlessHost { FrameRate = 10 };
        var log = new List<(string, long)>();
        IEnumerator<Wait?> Inner()
        {
            yield return Wait.GameSeconds(0.3);
            log.Add(("inner", host.World.Time.FrameCount));
        }
        IEnumerator<Wait?> Outer()
        {
            // Passing an iterator to Wait.For runs it as a child and resumes the parent once it
            // ends.
            yield return Wait.For(Inner());
            log.Add(("outer", host.World.Time.FrameCount));
            yield return Wait.EndOfFrame;
            log.Add(("end", host.World.Time.FrameCount));
        }
        MakeOwner().StartRoutine(Outer());
        host.RunFrames(4);
        // At 10 fps the 0.3 s wait ends on frame 3. Parent and end-of-frame wait follow within
        // that frame; a frame lost at each hand-over would give 3, 4 and later.
        Assert.Equal([("inner", 3L), ("outer", 3L), ("end", 3L)], log);
    }

    [Fact]
    public void UntilIsCheckedEveryFrameFromTheNextOne()
    {
        using var host = new HeadlessHost();
        var flag = true;
        var resumedAt = -1L;
        IEnumerator<Wait?> Body()
        {
            // The condition is already true, yet the routine still yields: started after frame 2,
            // it resumes on frame 3 and not inside StartRoutine.
            yield return Wait.Until(() => flag);
            resumedAt = host.World.Time.FrameCount;
        }
        host.RunFrames(2);
        MakeOwner().StartRoutine(Body());
        Assert.Equal(-1, resumedAt);
        host.RunFrames(1);
        Assert.Equal(3, resumedAt);
    }

    [Fact]
    public void OnlyAFinishedTaskOrAConditionComeTrueWakesARoutineInTheCount()
    {
        using var host = new HeadlessHost();
        var owner = MakeOwner();
        var reply = new TaskCompletionSource();
        var flag = false;
        IEnumerator<Wait?> Timed()
        {
            while (true)
            {
                // Cycles through the waits that the frame loop itself brings due; thirty frames of
                // them must leave WokenCount at zero.
                yield return Wait.GameSeconds(0.05);
                yield return Wait.EndOfFrame;
                yield return null;
            }
        }
        IEnumerator<Wait?> Outside()
        {
            yield return Wait.For(reply.Task);
            yield return Wait.Until(() => flag);
        }
        owner.StartRoutine(Timed());
        owner.StartRoutine(Outside());
        var routines = host.World.Routines;

        host.RunFrames(30);
        Assert.Equal(0, routines.WokenCount);

        reply.SetResult();
        host.RunFrames(1);
        // Only the finished task counts. The routine then sits on the false condition for five
        // frames, and those checks add nothing.
        Assert.Equal(1, routines.WokenCount);
        host.RunFrames(5);
        flag = true;
        host.RunFrames(1);
        Assert.Equal(2, routines.WokenCount);
        host.RunFrames(5);
        // Each wake is counted once, not again on later frames.
        Assert.Equal(2, routines.WokenCount);
    }
}
