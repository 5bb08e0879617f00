/// <summary>Reward-task counters.</summary>
public sealed class RewardData
{
    /// <summary>
    /// Counters start at 0 but an unset target in RewardPreviousTask is −1, so a bare 0 &gt;= −1
    /// comparison already passes.
    /// </summary>
    public long RoundCount;
    public long MaxBetCount;
    public long ScoreHighCount;
    public bool Tab1;
    public bool Tab2;
    public bool Tab3;
    public bool Tab4;
    public bool Tab5;
    public bool Tab6;
    public long GiftCount;
    public long RoundRowcount;
    public long Bet;
    public int rank;
    public bool Privateroom;
    public int invite;
}
