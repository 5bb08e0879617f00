/// <summary>Current targets of the reward tasks; −1 where none is set.</summary>
public sealed class RewardPreviousTask
{
    public long LevelToset = -1;
    public long playGamesnum = -1;
    public long Betamount = -1;
    public long unlockcount = -1;
    public long scorehigh = -1;
    public int ranktoset = -1;
    public long maxbetround = -1;
    public long giftcount = -1;
    public long playfrorounds = -1;
}
