/// <summary>State of the twelve reward tasks.</summary>
public sealed class RewardStatus
{
    /// <summary>State of one reward task.</summary>
    public enum Status
    {
        /// <summary>Target not reached.</summary>
        NotComplete = 0,

        /// <summary>Target reached, prize not collected.</summary>
        Complete = 1,

        /// <summary>Prize collected.</summary>
        Collected = 2,
    }

    public Status task1;
    public Status task2;
    public Status task3;
    public Status task4;
    public Status task5;
    public Status task6;
    public Status task7;
    public Status task8;
    public Status task9;
    public Status task10;
    public Status task11;
    public Status task12;
}
