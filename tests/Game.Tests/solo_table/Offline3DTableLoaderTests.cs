/*
 * Follows the table loader from the lobby to the table scene. Scenes registers three bare scenes
 * and starts the lobby, whose callback creates the loader. The loader builds the table into
 * _instance, closes the loading overlay and opens OfflineScene3D, and SetPos then hands the table
 * to that scene's anchor. The tests check who owns the table at each stage and that it does not
 * outlive the table scene.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.solo_table;

public sealed class Offline3DTableLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // CloseLoading is static, so it goes back to doing nothing; otherwise a later test would
        // call this test's counter.
        Offline3DTableLoader.CloseLoading = static _ => { };
        _host.Dispose();
    }

    private void Scenes(Action? inLobby = null)
    {
        _host.World.Scenes.Register("Lobby", () => inLobby?.Invoke());
        _host.World.Scenes.Register("OfflineScene3D", () => new SceneObject("Anchor"));
        _host.World.Scenes.Register("HomeScene", () => new SceneObject("Home"));
        _host.World.Scenes.Start("Lobby");
    }

    [Theory]
    [InlineData(false, "EuropeanTable")]
    [InlineData(true, "AmericanTable")]
    public void TheLoaderBuildsItsTableClosesTheOverlayAndOpensTheTableScene(bool american, string table)
    {
        TableFake.On(_host.World).IsAmerican = () => american;
        var closed = 0;
        Offline3DTableLoader.CloseLoading = _ => closed++;
        Offline3DTableLoader? loader = null;
        Scenes(() =>
        {
            var overlay = new SceneObject("Loading");
            var o = new SceneObject("Loader");
            // The object stays inactive until loadingScreen is assigned, so the loader cannot
            // start without its overlay.
            o.SetActive(false);
            loader = o.AddScript<Offline3DTableLoader>();
            loader.loadingScreen = overlay;
            o.SetActive(true);
        });
        Assert.True(_host.RunUntil(() => _host.World.Scenes.IsLoaded("OfflineScene3D"), 600));
        // The count catches an overlay closed twice as well as one never closed.
        Assert.Equal(1, closed);
        Assert.Equal(table, loader!._instance!.Name);
        Assert.NotNull(_host.World.FindWithTag("wheelparent"));
    }

    [Fact]
    public void SetPosHandsTheTableToTheAnchorAndRemovesTheLoader()
    {
        Offline3DTableLoader? loader = null;
        Scenes(() => loader = new SceneObject("Loader").AddScript<Offline3DTableLoader>());
        Assert.True(_host.RunUntil(() => _host.World.Scenes.IsLoaded("OfflineScene3D"), 600));
        var anchor = _host.World.Find("Anchor")!;
        var table = loader!._instance!;
        loader.SetPos(anchor);
        // A frame runs before the checks so that the loader's removal can take effect.
        _host.RunFrames(1);
        Assert.Same(anchor, table.Parent);
        Assert.True(loader.Owner == null);
        // As a child of the anchor the table belongs to the table scene, so leaving that scene
        // must destroy it.
        _host.World.Scenes.LoadAsync("HomeScene");
        Assert.True(_host.RunUntil(() => _host.World.Scenes.IsLoaded("HomeScene"), 600));
        Assert.False(table.IsAlive);
    }

    [Fact]
    public void AnUnplacedTableIsNotCarriedOutOfTheTableScene()
    {
        Offline3DTableLoader? loader = null;
        Scenes(() => loader = new SceneObject("Loader").AddScript<Offline3DTableLoader>());
        Assert.True(_host.RunUntil(() => _host.World.Scenes.IsLoaded("OfflineScene3D"), 600));
        // SetPos is left out here. The table has survived the change from the lobby, but without
        // an anchor it must still go when the table scene does, and so must the loader.
        var table = loader!._instance!;
        Assert.True(table.IsAlive);
        _host.World.Scenes.LoadAsync("HomeScene");
        Assert.True(_host.RunUntil(() => _host.World.Scenes.IsLoaded("HomeScene"), 600));
        _host.RunFrames(1);
        Assert.False(table.IsAlive);
        Assert.Null(_host.World.FindWithTag("wheelparent"));
        Assert.True(loader.Owner == null);
    }
}
