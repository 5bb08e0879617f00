using Engine.Core;

/// <summary>The built solo scene's main parts, handed to whatever attaches graphics and interface to them.</summary>
public sealed class OfflineSceneParts
{
    /// <summary>The main camera.</summary>
    public SceneObject? Camera { get; set; }

    /// <summary>The floor and wall.</summary>
    public SceneObject? Floor { get; set; }

    /// <summary>The parent of chip models and markers.</summary>
    public SceneObject? Layer { get; set; }

    /// <summary>The board's object (the table template is built under it).</summary>
    public SceneObject? BoardObject { get; set; }

    /// <summary>The interface root.</summary>
    public SceneObject? Canvas { get; set; }

    /// <summary>The interface's objects.</summary>
    public OfflineHud? Hud { get; set; }

    /// <summary>The scripts.</summary>
    public Offlinetable? Board { get; set; }

    /// <summary>The seat.</summary>
    public OfflinePlayer? Seat { get; set; }

    /// <summary>The round cycle.</summary>
    public OfflineManager? Manager { get; set; }

    /// <summary>The view.</summary>
    public OfflineUiHandler? View { get; set; }

    /// <summary>The statistics panel.</summary>
    public Offline3DStatsPanel? Stats { get; set; }

    /// <summary>Every spot object with its place on the felt.</summary>
    public Dictionary<SceneObject, BoardSpot> SpotShapes { get; } = [];

    /// <summary>Every highlight panel with its place on the felt.</summary>
    public Dictionary<SceneObject, BoardSpot> PanelShapes { get; } = [];
}
