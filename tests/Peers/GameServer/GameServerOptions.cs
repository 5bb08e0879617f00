namespace Peers.GameServer;

/// <summary>
/// How the game-server stand-in runs its rooms. Stepped (the default, for tests): no round, clock, bot or stamp
/// happens by itself; the test drives each step and moves the stand-in's clock with
/// <see cref="GameServerStandIn.AdvanceClock"/>. Auto (for a person): rounds, clocks, stamps and bots run on timers.
/// </summary>
public sealed record GameServerOptions
{
    /// <summary>Rounds, clocks, time stamps and bots run by themselves.</summary>
    public bool Auto { get; init; }

    /// <summary>
    /// The stand-in's clock moves only through <see cref="GameServerStandIn.AdvanceClock"/> (tests, also of the auto
    /// mode); otherwise it is real time. Null: driven in stepped mode, real in auto mode.
    /// </summary>
    public bool? DrivenClock { get; init; }

    /// <summary>The round's betting time announced in "round_started", in seconds (betting stays open 2 s longer).</summary>
    public int RoundSeconds { get; init; } = 20;

    /// <summary>Seconds from a round's end to the next round's start (auto mode).</summary>
    public int GapSeconds { get; init; } = 30;

    /// <summary>Seconds from the first person's join to the first round (auto mode).</summary>
    public int FirstRoundDelaySeconds { get; init; } = 3;

    /// <summary>How many seats bots fill in a lobby room or tournament once a person sits there (0 to 3).</summary>
    public int Bots { get; init; }

    /// <summary>How long a dropped player's seat and open bets are kept for a rejoin, in seconds.</summary>
    public int GraceSeconds { get; init; } = 90;

    /// <summary>When true, a person's token is not its server id (it gets a prefix), for identity tests.</summary>
    public bool TokensDifferFromIds { get; init; }

    /// <summary>The seed of the bots' and the draw's random numbers; null picks one.</summary>
    public int? Seed { get; init; }

    /// <summary>Largest client message in bytes; a larger one is read, dropped and not answered.</summary>
    public int MaxMessageBytes { get; init; } = 64 * 1024;

    /// <summary>Messages a connection may send per second of real time (a burst of twice as many); the rest are dropped.</summary>
    public int MaxMessagesPerSecond { get; init; } = 50;

    /// <summary>The clock is driven by the test.</summary>
    internal bool IsDriven => DrivenClock ?? !Auto;
}
