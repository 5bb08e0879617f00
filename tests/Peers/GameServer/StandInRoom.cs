namespace Peers.GameServer;

/// <summary>
/// One room's state: its fixed data, its seats (in order of arrival), the round and its open bets, and the times
/// of its next timed steps in auto mode. Guarded by the house's lock.
/// </summary>
internal sealed class StandInRoom
{
    public required string Name { get; init; }

    public required RoomKind Kind { get; init; }

    public required long Index { get; init; }

    public required string Mode { get; init; }

    public required long MinBet { get; init; }

    public required long MaxBet { get; init; }

    public required long[] Chips { get; init; }

    public long MaxPlayers { get; init; } = 4;

    /// <summary>
    /// The creator of a private room: the player whose connection created it. A rejoin within the grace period
    /// takes the same player over, so the powers stay with it; another player with the same server id later is not it.
    /// </summary>
    public StandInPlayer? Creator { get; init; }

    public List<StandInPlayer> Seats { get; } = [];

    /// <summary>Open bets of the round, one entry per seat and spot, in the order first staked.</summary>
    public List<OpenBet> Bets { get; } = [];

    public long RoundNumber { get; set; }

    public long RoundDuration { get; set; }

    /// <summary>True from "round_started" to "round_over".</summary>
    public bool InRound { get; set; }

    /// <summary>When betting closes: the round's start + its duration + 2 s.</summary>
    public DateTime BettingEnds { get; set; }

    public DateTime? NextRoundAt { get; set; }

    public DateTime? NextClockAt { get; set; }

    public DateTime? NextStampAt { get; set; }

    /// <summary>The bots' planned actions of this round (auto mode), earliest first.</summary>
    public List<(DateTime At, StandInPlayer Bot, bool Clear)> BotPlan { get; } = [];

    public bool IsAmerican => Mode == "americanTable";

    public IEnumerable<StandInPlayer> Persons => Seats.Where(s => !s.IsBot);

    /// <summary>Betting is open at <paramref name="now"/>.</summary>
    public bool CanBet(DateTime now) => InRound && now < BettingEnds;

    /// <summary>Seconds left to bet at <paramref name="now"/>, rounded up; 0 while betting is closed.</summary>
    public long SecondsLeft(DateTime now) => CanBet(now) ? (long)Math.Ceiling((BettingEnds - now).TotalSeconds) : 0;
}
