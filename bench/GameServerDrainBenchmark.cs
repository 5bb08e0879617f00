using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Server;

namespace Bench;

/// <summary>
/// Game-server texts through the client's per-frame drain and the dispatcher to a subscriber: a burst of 20,000
/// "clock" texts queued at once, then frames until the queue is empty (time per text, so texts per second is its
/// inverse). Printed at the end: the frames a burst took, and the worst time one frame spent draining, twice: from
/// the fourth burst (the first texts also compile the reading code), which still holds the runtime's one-off
/// pause when it starts optimising what the process has run (about half a second in), and from the hundredth
/// burst, once that is over. Each with the garbage collections that fell inside that frame and the burst it was in.
/// </summary>
[MemoryDiagnoser]
public class GameServerDrainBenchmark
{
    private const int Burst = 20_000;
    private HeadlessHost _host = null!;
    private GameServerClient _client = null!;
    private BenchSocket _socket = null!;
    private string[] _texts = null!;
    private long _handled;
    private const int SettledBursts = 100;
    private (double Ms, double PauseMs, int Collections, int Burst) _worst;
    private (double Ms, double PauseMs, int Collections, int Burst) _worstSettled;
    private int _framesPerBurst;
    private int _bursts;

    /// <summary>Opens a client on a hand-fed socket and subscribes to "clock".</summary>
    [GlobalSetup]
    public void Setup()
    {
        GameStatics.ResetAll();
        _host = new HeadlessHost();
        _host.World.Log.Enabled = false;
        _client = new GameServerClient(() => _socket = new BenchSocket());
        _client.Connect("ws://127.0.0.1:9/");
        _socket.Open();
        _host.RunFrames(1);
        ServerResponseHandler.SubscribeResponse("clock", _ => _handled++);
        _texts = [.. Enumerable.Range(0, Burst).Select(i => $$"""{"type":"clock","token":1,"time":{{i % 20}}}""")];
    }

    /// <summary>Prints the worst frame and ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(FormattableString.Invariant($"// frames per burst of {Burst}: {_framesPerBurst}; bursts: {_bursts}"));
        Console.WriteLine(Describe("from burst 4", _worst));
        Console.WriteLine(Describe($"from burst {SettledBursts}", _worstSettled));
        _client.Dispose();
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>One burst, drained frame by frame.</summary>
    [Benchmark(OperationsPerInvoke = Burst)]
    public long DrainBurst()
    {
        foreach (var t in _texts)
        {
            _socket.Receive(t);
        }
        var frames = 0;
        while (_client.PendingCount > 0)
        {
            var collections = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            var start = Stopwatch.GetTimestamp();
            _client.Tick();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var frame = (ms, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds, GC.CollectionCount(0) - collections, _bursts + 1);
            if (_bursts >= 3 && ms > _worst.Ms)
            {
                _worst = frame;
            }
            if (_bursts >= SettledBursts && ms > _worstSettled.Ms)
            {
                _worstSettled = frame;
            }
            frames++;
        }
        _framesPerBurst = frames;
        _bursts++;
        return _handled;
    }

    private static string Describe(string when, (double Ms, double PauseMs, int Collections, int Burst) w) => FormattableString.Invariant(
        $"// worst frame draining {when}: {w.Ms:0.00} ms, of which {w.PauseMs:0.00} ms in {w.Collections} collections (burst {w.Burst})");
}
