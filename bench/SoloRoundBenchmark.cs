using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// One whole round of the solo table scene in the test host at 60 frames per second: 20 bets while betting is
/// open, the close, the draw and settlement, the spin and the result sequence, up to the next round's start.
/// Time and allocations per round; a round is about 2,800 frames (46 s of simulated time). With
/// <see cref="DrawData"/> every frame also works out its draw data at 1280x720 (all the window does but the GPU calls).
/// </summary>
[MemoryDiagnoser]
public class SoloRoundBenchmark
{
    private static readonly string[] _spots =
    [
        "straight_5", "straight_17", "split_8+11", "street_13", "corner_5", "block_2", "column_1", "outside_first",
        "outside_red", "outside_odd", "outside_low", "R_zero", "straight_32", "split_0+3", "corner_01", "block_0",
        "column_3", "outside_third", "outside_black", "outside_high",
    ];

    private HeadlessHost _host = null!;
    private readonly FrameDrawData _frame = new();

    /// <summary>Whether each frame also builds its draw data.</summary>
    [Params(false, true)]
    public bool DrawData { get; set; }

    /// <summary>Frames the last round took.</summary>
    public long FramesPerRound { get; private set; }

    /// <summary>Builds the solo scene and runs it to its first open betting.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.FrameRate = 60;
        LocalPlayer.LoadLocalPlayer();
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        GameVar.joinedRoomIndex = 1;
        GameVar.joinedUpperLimit = 1_000_000_000;
        GameVar.SingleplayerChips = [100, 500, 1_000, 5_000];
        _host.World.Scenes.Register(OfflineScene3DBuilder.SceneName, OfflineScene3DBuilder.Build);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        if (DrawData)
        {
            var world = _host.World;
            world.DrawPhase = () => _frame.Build(world, new System.Numerics.Vector2(1280, 720));
        }
        _host.RunUntil(() => Offlinetable.instance is { canBet: true }, 100_000);
    }

    /// <summary>Ends the world.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One round: 20 bets, then frames until betting opens again.</summary>
    [Benchmark]
    public long Round()
    {
        LocalPlayer.balance = 1_000_000_000;
        var board = Offlinetable.instance!;
        board.OnSceneButtonClicked("chipMid");
        foreach (var spot in _spots)
        {
            board.ClickSpot(spot);
        }
        var start = _host.World.Time.FrameCount;
        _host.RunUntil(() => !board.canBet, 100_000);
        _host.RunUntil(() => board.canBet, 100_000);
        FramesPerRound = _host.World.Time.FrameCount - start;
        return FramesPerRound;
    }
}
