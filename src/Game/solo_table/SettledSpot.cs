/// <summary>
/// One staked spot of a settled solo round: its key, the stake it held when the number was drawn, and what it
/// paid back (0 for a lost spot; stake × (factor + 1) for a won one).
/// </summary>
public readonly record struct SettledSpot(string Key, long Stake, long Payout);
