/*
 * Checks lookup by name, path, tag, child index and script type on a small tree that holds two
 * objects with the same name. Switching one of them off then shows which lookups skip inactive
 * objects and which still reach them.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class FindTests
{
    [Fact]
    public void FindsByNamePathIndexTagAndTypeInCreationOrder()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas") { Tag = "Canvas" };
        var panel = new SceneObject("panel", canvas);
        var title = new SceneObject("title", panel);
        var second = new SceneObject("title", canvas);
        var r1 = title.AddScript<Recorder>();
        var r2 = second.AddScript<Recorder>();
        var r3 = new SceneObject("other").AddScript<Recorder>();

        Assert.Same(title, host.World.Find("Canvas/panel/title"));
        Assert.Same(title, canvas.Find("panel/title"));
        // Both titles match the bare name, and the older one is returned.
        Assert.Same(title, host.World.Find("title"));
        Assert.Same(second, canvas.GetChild(1));
        Assert.Same(canvas, host.World.FindWithTag("Canvas"));
        Assert.Equal([r1, r2, r3], host.World.FindAll<Recorder>());

        panel.SetActive(false);
        // With the panel off, the bare name passes over the first title and gives the second,
        // while the full path below still reaches the inactive one.
        Assert.Same(second, host.World.Find("title"));
        Assert.Equal([r2, r3], host.World.FindAll<Recorder>(includeInactive: false));
        Assert.Equal([r1, r2, r3], host.World.FindAll<Recorder>());
        Assert.Same(title, host.World.Find("Canvas/panel/title"));
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // b is already a child of a, so this move would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
