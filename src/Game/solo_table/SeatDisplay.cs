/// <summary>The texts the seat shows: name, level, balance, the round's wins and stakes.</summary>
public sealed class SeatDisplay
{
    /// <summary>The player's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>The level in decimal.</summary>
    public string Level { get; set; } = "";

    /// <summary>"$" and the abbreviated balance.</summary>
    public string Balance { get; set; } = "";

    /// <summary>"+$" and the abbreviated winnings of the round.</summary>
    public string Wins { get; set; } = "";

    /// <summary>"$" and the abbreviated stakes of the round.</summary>
    public string Stakes { get; set; } = "";

    /// <summary>Called after every refresh (the scene's texts follow it).</summary>
    public Action<SeatDisplay>? Changed { get; set; }
}
