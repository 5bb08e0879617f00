using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One frame of the solo table scene while the wheel spins, with 150 chips on the felt, in the test host: the
/// "solo spinning" scene of <see cref="IdleScene"/>, whose round cycle is stopped so that only it starts spins (a
/// finished spin is started again; its start is spread over the spin's frames).
/// </summary>
[MemoryDiagnoser]
public class SoloTableSpinFrameBenchmark
{
    private IdleScene _scene = null!;

    /// <summary>Builds the scene, waits for the table, stacks 150 chips on the spots and starts a spin.</summary>
    [GlobalSetup]
    public void Setup() => _scene = IdleScene.SoloSpinning();

    /// <summary>Ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>One frame at 60 frames per second during a spin.</summary>
    [Benchmark]
    public void SpinFrame() => _scene.Frame();
}
