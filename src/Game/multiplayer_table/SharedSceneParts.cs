using Engine.Core;

/// <summary>The built shared table scene's parts: the solo scene parts it is made of, its manager, seats, board and view.</summary>
public sealed class SharedSceneParts
{
    /// <summary>The parts shared with the solo table's scene.</summary>
    public OfflineSceneParts? Parts { get; set; }

    /// <summary>The manager.</summary>
    public MPX_Multiplayer3DManager? Manager { get; set; }

    /// <summary>The four seats, seat 1 first.</summary>
    public MPX_Multiplayer3DPlayer[] Seats { get; set; } = [];

    /// <summary>The board.</summary>
    public MPX_Multiplayer3DTable? Board { get; set; }

    /// <summary>The view.</summary>
    public MPX_Multiplayer3DUIHandler? View { get; set; }

    /// <summary>The other player's profile pop-up.</summary>
    public MPX_MultiplayerSceneOtherplayerProfile? Profile { get; set; }

    /// <summary>The one-time marker hint.</summary>
    public SceneObject? Hint { get; set; }
}
