using System.Numerics;
using Engine.Core;

/// <summary>One spot of the solo board: its button, where its chips stand, the chip models on it and its value box.</summary>
public sealed class Bet3DStructOffline
{
    /// <summary>The spot's button (its name is the spot key).</summary>
    public required SceneObject lineButton { get; init; }

    /// <summary>The button's world position when the registry was built.</summary>
    public Vector3 linePosition { get; init; }

    /// <summary>The chip models stacked on the spot (at most 10 from bets).</summary>
    public List<SceneObject> lineChips { get; } = [];

    /// <summary>The spot's value box (hidden at first).</summary>
    public SceneObject? BetDisplayBox { get; init; }

    /// <summary>The value box's text.</summary>
    public string BetDisplayText { get; set; } = "";
}
