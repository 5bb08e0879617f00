using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Raylib.Demo;

namespace Bench;

/// <summary>
/// The draw-data pass of the backend's demonstration scene (3D meshes and camera, UI layout, hit order and
/// drawing steps), everything the desktop host does per frame except the GPU calls.
/// </summary>
[MemoryDiagnoser]
public class DemoDrawDataBenchmark
{
    private HeadlessHost _host = null!;
    private readonly FrameDrawData _frame = new();
    private readonly Vector2 _screen = new(1280, 720);

    /// <summary>Builds the scene and warms the lists.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        DemoScene.Build(_host.World);
        _host.RunFrames(5);
        for (var i = 0; i < 5; i++)
        {
            _frame.Build(_host.World, _screen);
        }
    }

    /// <summary>Disposes the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame's draw data.</summary>
    [Benchmark]
    public int DrawData()
    {
        _frame.Build(_host.World, _screen);
        return _frame.Ui.Count + _frame.Opaque.Count;
    }

    /// <summary>One whole headless frame (the wheel and ball turn) plus its draw data.</summary>
    [Benchmark]
    public int FrameAndDrawData()
    {
        _host.RunFrames(1);
        _frame.Build(_host.World, _screen);
        return _frame.Ui.Count;
    }
}
