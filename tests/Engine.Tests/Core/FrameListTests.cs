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

    private sealed class Derived : FrameBase
    {
        protected override void OnFrameEnd() => Journal.Add(Owner.Name + ".end");
    }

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
        Assert.Equal(["a.created", "a.shown", "a.first", "a.frame", "late.created", "late.shown", "a.end"], journal);

        journal.Clear();
        waiting.SetActive(true);
        host.RunFrames(1);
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
        Assert.Equal(["grand.hidden"], journal);

        journal.Clear();
        off.SetActive(true);
        Assert.True(grand.ActiveInHierarchy);
        host.RunFrames(1);
        Assert.Equal(["grand.shown", "grand.frame", "grand.end"], journal);

        journal.Clear();
        child.SetActive(false);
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
        first.RemoveSelf();
        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(["second.frame", "second.end"], journal);
    }
}
