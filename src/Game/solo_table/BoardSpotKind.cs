/// <summary>What a place on the printed board is.</summary>
public enum BoardSpotKind
{
    /// <summary>A single number cell (also 0 and 00).</summary>
    Number,

    /// <summary>A line between two numbers.</summary>
    Split,

    /// <summary>The outer edge of a row of three numbers.</summary>
    Street,

    /// <summary>The meeting point of four numbers, and the two zero trios.</summary>
    Corner,

    /// <summary>The outer edge between two rows (six numbers), and the zero block.</summary>
    SixLine,

    /// <summary>A "2 to 1" column box.</summary>
    Column,

    /// <summary>A dozen box.</summary>
    Dozen,

    /// <summary>An even-money box (low, even, red, black, odd, high).</summary>
    EvenMoney,

    /// <summary>A number field of the racetrack.</summary>
    RacetrackNumber,

    /// <summary>A named section of the racetrack (tier, orphelins, voisins, zero).</summary>
    RacetrackSection,

    /// <summary>A chip anchor that takes no bets ("player", "stack", "chipcontainer").</summary>
    Anchor,
}
