namespace Engine.Ui;

/// <summary>The kind of a step in the UI's flattened drawing and hit order.</summary>
public enum UiEntryKind
{
    /// <summary>An element to draw and hit.</summary>
    Element,

    /// <summary>A clip begins.</summary>
    PushClip,

    /// <summary>The innermost clip ends.</summary>
    PopClip,
}
