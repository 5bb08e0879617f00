/// <summary>The reward an ad service reports for a rewarded video: its type and amount (the game pays its own amount).</summary>
public sealed record AdReward(string Type, double Amount);
