using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// One whole shared round with four seats in the test host at 60 frames per second, beside the solo round: the
/// server's "round_started", 20 stakes of the player and 30 of three bots, "round_over" with its settlement of every
/// seat, and the result sequence to its end. CPU and bytes allocated per round.
/// </summary>
[MemoryDiagnoser]
public class SharedRoundBenchmark
{
    private static readonly string[] _spots =
    [
        "straight_5", "straight_17", "split_8+11", "street_13", "corner_5", "column_1", "outside_first",
        "outside_red", "outside_odd", "outside_low", "straight_32", "split_0+3", "column_3", "outside_third",
        "outside_black", "outside_high", "straight_1", "straight_2", "straight_3", "straight_4",
    ];

    private HeadlessHost _host = null!;
    private long _ball;

    /// <summary>Builds the table with the player and three bots.</summary>
    [GlobalSetup]
    public void Setup() => _host = SharedTableBench.Open();

    /// <summary>Ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One round: start, stakes, end, and frames until the result sequence is over.</summary>
    [Benchmark]
    public long Round()
    {
        LocalPlayer.balance = 1_000_000_000;
        SharedTableBench.RoundStarted();
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipMid");
        for (var i = 0; i < _spots.Length; i++)
        {
            board.ClickSpot(_spots[i]);
            if (i < 10)
            {
                SharedTableBench.BotBet("t1", _spots[i], 500);
                SharedTableBench.BotBet("t2", _spots[^(i + 1)], 1000);
                SharedTableBench.BotBet("t3", _spots[(i * 3) % _spots.Length], 100);
            }
        }
        _host.RunFrames(60 * 20);
        _ball = (_ball + 7) % 37;
        SharedTableBench.RoundOver(_ball);
        var manager = StaticRef.Multiplayer3D.manager!;
        var start = _host.World.Time.FrameCount;
        _host.RunUntil(() => manager.ResultSequence is null, 100_000);
        return _host.World.Time.FrameCount - start;
    }
}
