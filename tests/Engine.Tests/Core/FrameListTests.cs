/*
 * Compares journals of frame callbacks with exact lists, which fixes both who is called and in
 * what order. A frame runs as three passes, "first", "frame" and "end", each in the order the
 * scripts were created, and the tests change the scene before or inside these passes. The small
 * script types override different callbacks so that each case can be told apart, and Starter can
 * run an action inside the "first" pass. Scripts of one test write to one shared list.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

/// <summary>
/// The loop calls only the callbacks a script type has, and reads activity from a kept flag: these cases
/// show that inherited callbacks, scripts added mid-frame, reparenting and scene changes inside a pass keep
/// the same calls as walking every script would.
/// </summary>
public class FrameListTests
{
    private class FrameBase : SceneScript
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnFrame() => Journal.Add(Owner.Name + ".frame");
    }

    /// <summary>
    /// Has no OnFrame of its own, so its "frame" entry appears only if the loop also finds
    /// callbacks overridden in a base type.
    /// </summary>
    private sealed class Derived : FrameBase
    {
        protected override void OnFrameEnd() => Journal.Add(Owner.Name + ".end");
    }

    /// <summary>
    /// Overrides no frame callback, yet must still get OnShown: being left out of the frame passes
    /// may not cost a script its other calls.
    /// </summary>
    private sealed class Quiet : SceneScript
    {
        public int Shown { get; private set; }

        protected override void OnShown() => Shown++;
    }

    [Fact]
    public void AnInheritedCallbackIsCalledAndASubtypeAddsItsOwn()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        new SceneObject("d").AddScript(new Derived { Journal = journal });
        new SceneObject("b").AddScript(new FrameBase { Journal = journal });
        var quiet = new SceneObject("q").AddScript<Quiet>();
        host.RunFrames(1);
        Assert.Equal(["d.frame", "b.frame", "d.end"], journal);
        Assert.Equal(1, quiet.Shown);
    }

    [Fact]
    public void ScriptsAddedDuringAFrameStartOnTheNextFrameInCreationOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = new SceneObject("a");
        a.AddScript(new Recorder
        {
            Journal = journal,
            OnFrameAction = () =>
            {
                // The action runs on each frame of a; the guard keeps it from adding another
                // "late" in the second one.
                if (host.World.Time.FrameCount == 1)
                {
                    new SceneObject("late").AddScript(new Recorder { Journal = journal });
                }
            },
        });
        var waiting = new SceneObject("waiting");
        waiting.SetActive(false);
        waiting.AddScript(new Recorder { Journal = journal });
        host.RunFrames(1);
        // The new script is created and shown at once, inside a's frame call, but gets no "first",
        // "frame" or even "end" until the next frame.
        Assert.Equal(["a.created", "a.shown", "a.first", "a.frame", "late.created", "late.shown", "a.end"], journal);

        journal.Clear();
        waiting.SetActive(true);
        host.RunFrames(1);
        // Both scripts start in this frame, and "waiting" goes ahead because its script was added
        // before "late" existed.
        Assert.Equal(["waiting.created", "waiting.shown", "waiting.first", "late.first", "a.frame", "waiting.frame", "late.frame", "a.end", "waiting.end", "late.end"], journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveObjectStopsFramesAndMovingBackResumesThem()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var off = new SceneObject("off");
        off.SetActive(false);
        var child = new SceneObject("child");
        var grand = new SceneObject("grand", child);
        grand.AddScript(new Recorder { Journal = journal });
        host.RunFrames(1);
        journal.Clear();

        child.SetParent(off);
        Assert.False(grand.ActiveInHierarchy);
        host.RunFrames(1);
        // The move alone hides grand, though its own flag and its parent's are still on.
        Assert.Equal(["grand.hidden"], journal);

        journal.Clear();
        off.SetActive(true);
        Assert.True(grand.ActiveInHierarchy);
        host.RunFrames(1);
        // There is no second "created" or "first": those were used up before the move, so only
        // "shown" comes again.
        Assert.Equal(["grand.shown", "grand.frame", "grand.end"], journal);

        journal.Clear();
        child.SetActive(false);
        // The child is now off by its own flag, so leaving the active parent changes nothing. The
        // journal gets "shown" only from the SetActive call that follows.
        child.SetParent(null);
        Assert.False(grand.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(grand.ActiveInHierarchy);
        Assert.Equal(["grand.hidden", "grand.shown"], journal);
    }

    [Fact]
    public void DestroyingObjectsDuringThePassSkipsThemAndKeepsTheRestInOrder()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var objects = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddScript(new Recorder { Journal = journal });
            objects.Add(o);
        }
        // The action is set before both frames, so the second frame calls Destroy again on objects
        // already gone. The journal compared is that of the second frame, where o3 and o5 must
        // keep their turns around the gaps.
        objects[1].GetScript<Recorder>()!.OnFrameAction = () =>
        {
            objects[2].Destroy();
            objects[4].Destroy();
        };
        host.RunFrames(1);
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["o0.frame", "o1.frame", "o3.frame", "o5.frame", "o0.end", "o1.end", "o3.end", "o5.end"], journal);
        Assert.Equal(4, host.World.FindAll<Recorder>().Count);
    }

    [Fact]
    public void AScriptRemovedAloneLeavesTheFrameCallsOfTheOthers()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("o");
        var first = o.AddScript(new Recorder { Journal = journal, Label = "first" });
        o.AddScript(new Recorder { Journal = journal, Label = "second" });
        host.RunFrames(1);
        // Removes one script while its object lives on. Both scripts share that object, so the
        // labels are what tell their entries apart.
        first.RemoveSelf();
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["second.frame", "second.end"], journal);
    }

    /// <summary>
    /// Journals only "first" and "frame", and runs OnFirst inside the first-frame pass, so a test
    /// can change the scene while that pass is under way.
    /// </summary>
    private sealed class Starter : SceneScript
    {
        public List<string> Journal { get; set; } = [];

        public Action? OnFirst { get; set; }

        protected override void OnFirstFrame()
        {
            Journal.Add(Owner.Name + ".first");
            OnFirst?.Invoke();
        }

        protected override void OnFrame() => Journal.Add(Owner.Name + ".frame");
    }

    [Fact]
    public void A_script_shown_during_the_first_frame_pass_starts_in_it_when_it_is_newer_than_the_one_starting()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var older = new SceneObject("older");
        older.SetActive(false);
        older.AddScript(new Starter { Journal = journal });
        var starter = new SceneObject("starter");
        var newer = new SceneObject("newer");
        // Shows newer before older, yet the result depends on script age. The newer script's place
        // in the pass is still ahead, so it starts in this frame; the older one's place has gone
        // by, so it waits for the next frame and gets no "frame" call until it has started.
        starter.AddScript(new Starter { Journal = journal, OnFirst = () => { newer.SetActive(true); older.SetActive(true); } });
        newer.SetActive(false);
        newer.AddScript(new Starter { Journal = journal });
        var hidden = new SceneObject("hidden");
        hidden.AddScript(new Starter { Journal = journal });
        // Hidden after being shown but before any frame, so its "first" is still owed and comes
        // when it is shown again.
        hidden.SetActive(false);

        host.RunFrames(1);
        Assert.Equal(["starter.first", "newer.first", "starter.frame", "newer.frame"], journal);
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["older.first", "older.frame", "starter.frame", "newer.frame"], journal);

        journal.Clear();
        hidden.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(["hidden.first", "older.frame", "starter.frame", "newer.frame", "hidden.frame"], journal);
    }

    [Fact]
    public void Many_hidden_scripts_wait_without_being_started_and_start_in_creation_order_when_shown()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var panel = new SceneObject("panel");
        panel.SetActive(false);
        for (var i = 0; i < 50; i++)
        {
            new SceneObject("p" + i, panel).AddScript(new Starter { Journal = journal });
        }
        var late = new SceneObject("late");
        late.AddScript(new Starter { Journal = journal });
        host.RunFrames(3);
        // Three frames pass and none of the 50 scripts under the inactive panel leaves an entry.
        Assert.Equal(["late.first", "late.frame", "late.frame", "late.frame"], journal);

        journal.Clear();
        panel.SetActive(true);
        new SceneObject("later").AddScript(new Starter { Journal = journal });
        host.RunFrames(1);
        // Keeps only the "first" entries, since the same frame also journals "frame" calls. "late"
        // is absent because it started earlier, and "later" comes last because its script is the
        // newest.
        var firsts = journal.Where(j => j.EndsWith(".first", StringComparison.Ordinal)).ToList();
        Assert.Equal([.. Enumerable.Range(0, 50).Select(i => $"p{i}.first"), "later.first"], firsts);
    }
}
