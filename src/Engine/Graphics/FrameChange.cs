namespace Engine.Graphics;

/// <summary>How a frame differs from the last drawn one (<see cref="DrawnFrame.Compare(FrameDrawData, out RectF)"/>).</summary>
public enum FrameChange
{
    /// <summary>Nothing: the frame would draw the same picture.</summary>
    None,

    /// <summary>Only what lies inside the changed area would come out differently.</summary>
    Area,

    /// <summary>Anywhere on screen (the camera or the screen size changed, or the change cannot be bounded).</summary>
    Whole,
}
