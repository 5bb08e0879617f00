using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Server;

namespace Bench;

/// <summary>
/// Game-server texts through the client's per-frame drain and the dispatcher to a subscriber: a burst of 20,000
/// "clock" texts queued at once, then frames until the queue is empty (time per text, so texts per second is its
/// inverse). The worst time one frame spent draining, after the first few bursts (the first texts also compile the
/// reading code), and the frames a burst took are printed at the end.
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
    private double _worstFrameMs;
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
        Console.WriteLine(FormattableString.Invariant($"// worst frame draining (after 3 bursts): {_worstFrameMs:0.00} ms; frames per burst of {Burst}: {_framesPerBurst}"));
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
            var start = Stopwatch.GetTimestamp();
            _client.Tick();
            if (_bursts >= 3)
            {
                _worstFrameMs = Math.Max(_worstFrameMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            frames++;
        }
        _framesPerBurst = frames;
        _bursts++;
        return _handled;
    }
}
