/// <summary>What a collect click found: the task's state before it, and the chips paid (0 unless it was complete).</summary>
public readonly record struct RewardCollection(RewardStatus.Status Before, long Paid);
