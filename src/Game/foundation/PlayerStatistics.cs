/// <summary>The player's statistics.</summary>
public sealed class PlayerStatistics
{
    public long TRoundNo;
    public long TBetAmt;
    public long TwinAmt;
    public int UTournment;
    public int uMultiplayer;
    /// <summary>
    /// An int keeps no fraction, so a ratio such as 3 / 4 ends up here as 0 unless scaled first.
    /// </summary>
    public int Winrate;
    public long MaxBetNo;
    public long MaxWinNo;
    public int RewardNo;
    public int BadgesNo;
    public long TourPlayNo;
    public long MpPlayedNo;
}
