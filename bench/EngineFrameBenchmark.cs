using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Bench;

/// <summary>One frame of a scene with 500 objects: 200 with a per-frame callback, 100 running routines waiting on game time.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : SceneScript
    {
        private float _angle;

        protected override void OnFrame() => _angle += (float)World.Time.DeltaTime;
    }

    private sealed class Waiter : SceneScript
    {
        protected override void OnFirstFrame() => StartRoutine(Loop());

        private static IEnumerator<Wait?> Loop()
        {
            var wait = Wait.GameSeconds(1000);
            while (true)
            {
                yield return wait;
            }
        }
    }

    /// <summary>Builds the scene and runs a few frames so every script has started.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new SceneObject("root");
        for (var i = 0; i < 500; i++)
        {
            var o = new SceneObject($"o{i}", i % 10 == 0 ? root : null);
            if (i < 200)
            {
                o.AddScript<Spinner>();
            }
            else if (i < 300)
            {
                o.AddScript<Waiter>();
            }
        }
        _host.RunFrames(3);
    }

    /// <summary>Ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One idle frame at 60 frames per second.</summary>
    [Benchmark]
    public void Frame() => _host.World.RunFrameTicks(166_667);
}
