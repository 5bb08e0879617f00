using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Routines;

namespace Bench;

/// <summary>
/// One frame of the solo table scene while the wheel spins, with 150 chips on the felt, in the test host. The
/// round cycle is stopped so that the benchmark alone starts spins; a finished spin is started again (its
/// start is spread over the spin's 900-odd frames).
/// </summary>
[MemoryDiagnoser]
public class SoloTableSpinFrameBenchmark
{
    private HeadlessHost _host = null!;
    private OfflineUiHandler _view = null!;
    private Routine _spin = null!;
    private long _next;

    /// <summary>Builds the scene, waits for the table, stacks 150 chips on the spots and starts a spin.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
        GameVar.joinedUpperLimit = long.MaxValue;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        _host.RunUntil(() => OfflineManager.instance is { IsTableLoaded: true }, 600);
        _host.RunFrames(2);
        OfflineManager.instance!.Owner.SetActive(false);
        var board = Offlinetable.instance!;
        var layer = OfflineResources.instance!.GetObject("layer")!;
        var spots = board.tableBets.Keys.Where(k => k.StartsWith("straight_", StringComparison.Ordinal)).ToList();
        for (var i = 0; i < 150; i++)
        {
            var chip = TableTemplates.Chip(i % 4)(layer);
            chip.Transform.Position = board.tableBets[spots[i % spots.Count]].linePosition + new System.Numerics.Vector3(0, 0.00124f * (i / spots.Count), 0);
        }
        _view = OfflineUiHandler.instance!;
        _spin = _view.StartRoutine(_view.SpinTheWheelAnimation(17));
        _host.RunFrames(5);
    }

    /// <summary>Ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame at 60 frames per second during a spin.</summary>
    [Benchmark]
    public void SpinFrame()
    {
        if (_spin.IsDone)
        {
            _next = (_next + 7) % 37;
            _spin = _view.StartRoutine(_view.SpinTheWheelAnimation(_next));
        }
        _host.World.RunFrameTicks(166_667);
    }
}
