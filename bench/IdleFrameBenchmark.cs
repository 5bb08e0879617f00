using BenchmarkDotNet.Attributes;
using Engine.Graphics;

namespace Bench;

/// <summary>
/// One idle frame of each game scene in the test host (lobby offline and online, solo betting, solo spinning),
/// with the memory diagnoser: an idle frame should allocate nothing, nor should the window's comparison of its draw
/// data. Solo betting stops the round cycle so that the millions of frames measured all stay in betting.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBenchmark
{
    private IdleScene _scene = null!;
    private readonly FrameDrawData _frame = new();
    private readonly DrawnFrame _drawn = new();

    /// <summary>The scene measured.</summary>
    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = "";

    /// <summary>The scenes.</summary>
    public static IEnumerable<string> Scenes => IdleScene.Names;

    /// <summary>Brings the scene to rest.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _scene = IdleScene.Make(Scene);
        if (Scene == "solo betting")
        {
            _scene.StopRoundCycle();
        }
        _scene.Host.RunFrames(10);
    }

    /// <summary>Ends the scene.</summary>
    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>One frame at 60 frames per second.</summary>
    [Benchmark]
    public void Frame() => _scene.Frame();

    /// <summary>One frame and its draw data at 1280x720 (all the window does but the GPU calls).</summary>
    [Benchmark]
    public int FrameAndDrawData()
    {
        _scene.Frame();
        _frame.Build(_scene.World, new System.Numerics.Vector2(1280, 720));
        return _frame.Ui.Count;
    }

    /// <summary>
    /// One frame, its draw data, and the window's comparison with the last drawn frame (kept when it changed): what
    /// the window does before it decides whether to draw, and how much of the window.
    /// </summary>
    [Benchmark]
    public FrameChange FrameDrawDataAndCompare()
    {
        _scene.Frame();
        _frame.Build(_scene.World, new System.Numerics.Vector2(1280, 720));
        var change = _drawn.Compare(_frame, out _);
        if (change != FrameChange.None)
        {
            _drawn.Keep(_frame);
        }
        return change;
    }
}
