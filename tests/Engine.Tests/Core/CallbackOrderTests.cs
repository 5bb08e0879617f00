/*
 * Fixes the order in which scripts get their callbacks, from creation through frames, focus
 * changes and hiding to destruction and quitting. Most tests give several Recorder scripts one
 * shared journal and compare the whole list, so a missing, extra or misplaced call fails. The
 * journal is cleared between steps so that each step is judged alone. Other tests cover how
 * destroyed objects compare with null, delayed destruction and a callback that throws.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class CallbackOrderTests
{
    [Fact]
    public void OneObjectGetsItsCallbacksInOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("a");
        o.AddScript(new Recorder { Journal = journal });
        // Both calls have come from AddScript itself, before any frame; "first" waits for the
        // frame loop.
        Assert.Equal(["a.created", "a.shown"], journal);

        host.RunFrames(2);
        Assert.Equal(["a.created", "a.shown", "a.first", "a.frame", "a.end", "a.frame", "a.end"], journal);

        journal.Clear();
        host.Minimise();
        host.Restore();
        o.Destroy();
        Assert.Equal(["a.focus(False)", "a.pause(True)", "a.pause(False)", "a.focus(True)", "a.hidden", "a.destroyed"], journal);
    }

    [Fact]
    public void InactiveSubtreeIsCreatedWhenFirstShownParentsFirst()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var root = new SceneObject("root");
        root.SetActive(false);
        var child = new SceneObject("child", root);
        var grandchild = new SceneObject("grand", child);
        root.AddScript(new Recorder { Journal = journal });
        child.AddScript(new Recorder { Journal = journal });
        grandchild.AddScript(new Recorder { Journal = journal });
        host.RunFrames(1);
        // Being under an inactive root holds back even "created", although the scripts are already
        // attached.
        Assert.Empty(journal);

        root.SetActive(true);
        // Showing goes object by object, each one created and shown before its child is created.
        // The frame below goes phase by phase instead, with every "first" ahead of any "frame".
        Assert.Equal(["root.created", "root.shown", "child.created", "child.shown", "grand.created", "grand.shown"], journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["root.first", "child.first", "grand.first", "root.frame", "child.frame", "grand.frame", "root.end", "child.end", "grand.end"], journal);

        journal.Clear();
        child.SetActive(false);
        // The grandchild's own active flag was not touched; it is hidden because its parent is.
        Assert.Equal(["child.hidden", "grand.hidden"], journal);
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["root.frame", "root.end"], journal);
    }

    [Fact]
    public void DestroyDuringAFrameStopsCallbacksAtOnceAndTheObjectReadsAsAbsent()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var victim = new SceneObject("victim");
        var parent = new SceneObject("parent");
        victim.SetParent(parent);
        var killer = new SceneObject("killer");
        var killerScript = killer.AddScript(new Recorder { Journal = journal });
        // The victim's object is older, but its script is added after the killer's, so its frame
        // turn is still to come when the killer destroys it. That is why neither "victim.frame"
        // nor "victim.end" may appear.
        var victimScript = victim.AddScript(new Recorder { Journal = journal });
        host.RunFrames(1);
        journal.Clear();
        killerScript.OnFrameAction = victim.Destroy;
        host.RunFrames(1);

        Assert.Equal(["killer.frame", "victim.hidden", "victim.destroyed", "killer.end"], journal);
        // The variable still holds a reference, so this tests the type's own == operator;
        // Assert.Null would look at the bare reference and fail.
        Assert.True(victim == null);
        Assert.True(victimScript == null);
        Assert.Equal(0, parent.ChildCount);
        Assert.Null(host.World.Find("victim"));
        Assert.Null(parent.Find("victim"));
        Assert.DoesNotContain(host.World.FindAll<Recorder>(), r => r.Owner.Name == "victim");
    }

    private sealed class Holder : SceneScript
    {
        /// <summary>
        /// A static field outlives the object it points to, so it goes on holding the script after
        /// the destruction.
        /// </summary>
        public static Holder? Instance;

        protected override void OnCreated() => Instance = this;
    }

    [Fact]
    public void StaticFieldStillHoldingADestroyedScriptReadsAsUnset()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("h");
        o.AddScript<Holder>();
        Assert.False(Holder.Instance == null);
        o.Destroy();
        Assert.True(Holder.Instance == null);
        Assert.False(Holder.Instance != null);
    }

    [Fact]
    public void DestroyAfterADelayUsesGameTime()
    {
        using var host = new HeadlessHost { FrameRate = 10 };
        var o = new SceneObject("timed");
        // At 10 frames a second, nine frames make 0.9 seconds of game time. The five real seconds
        // spent paused add nothing, and the tenth frame reaches 1.0.
        o.Destroy(1.0);
        host.RunFrames(9);
        Assert.True(o.IsAlive);
        host.Pause();
        host.AdvanceRealTime(5);
        host.Resume();
        Assert.True(o.IsAlive);
        host.RunFrames(1);
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void QuitReachesEveryLiveScriptThenEverythingIsDestroyed()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new SceneObject("a");
        a.AddScript(new Recorder { Journal = journal });
        var b = new SceneObject("b");
        b.SetActive(false);
        b.AddScript(new Recorder { Journal = journal });
        var c = new SceneObject("c");
        c.AddScript(new Recorder { Journal = journal });
        // Showing b once gets its script created, and hiding it again leaves it inactive but
        // alive. Quit must still reach it, and its teardown has no "hidden" because it is hidden
        // already.
        b.SetActive(true);
        b.SetActive(false);
        journal.Clear();

        host.Quit();
        Assert.Equal(["a.quit", "b.quit", "c.quit", "a.hidden", "a.destroyed", "b.destroyed", "c.hidden", "c.destroyed"], journal);
        journal.Clear();
        host.RunFrames(3);
        Assert.Empty(journal);
        Assert.True(host.World.HasQuit);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The throwing script is added first, so "good" gets its calls only if the pass survives
        // the exception.
        new SceneObject("bad").AddScript(new Recorder { Journal = journal, OnFrameAction = () => throw new InvalidOperationException("boom") });
        new SceneObject("good").AddScript(new Recorder { Journal = journal });
        host.RunFrames(1);
        Assert.Contains("good.frame", journal);
        Assert.Contains("good.end", journal);
        Assert.True(host.Log.Contains("boom"));
    }
}
