using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// One frame of the shared table while betting is open, with four occupied seats and 150 chips on the felt (the
/// four seats' stakes), in the test host; beside the solo table's spin frame. The clock runs; nothing else moves.
/// </summary>
[MemoryDiagnoser]
public class SharedTableBetFrameBenchmark
{
    private HeadlessHost _host = null!;

    /// <summary>Builds the table, opens a round and stakes 150 chips from the four seats.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = SharedTableBench.Open();
        SharedTableBench.RoundStarted();
        var board = StaticRef.Multiplayer3D.table!;
        var spots = board.tableBets.Keys.Where(k => k.StartsWith("straight_", StringComparison.Ordinal)).ToList();
        board.OnSceneButtonClicked("chipLow");
        for (var i = 0; i < 150; i++)
        {
            var spot = spots[i % spots.Count];
            switch (i % 4)
            {
                case 0:
                    board.ClickSpot(spot);
                    break;
                default:
                    SharedTableBench.BotBet("t" + (i % 4).ToString(System.Globalization.CultureInfo.InvariantCulture), spot, 500);
                    break;
            }
        }
        // Let every chip land, and the clock start.
        _host.RunFrames(240);
        MPX_Multiplayer3DUIHandler.maxClock = 20;
        StaticRef.Multiplayer3D.uIHandler!.SetClock(1_000_000, 1_000_000, true);
        _host.RunFrames(5);
    }

    /// <summary>Ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame at 60 frames per second while betting is open.</summary>
    [Benchmark]
    public void BettingFrame() => _host.World.RunFrameTicks(166_667);
}
