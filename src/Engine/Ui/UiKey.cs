namespace Engine.Ui;

/// <summary>Keys the UI understands (typed characters arrive separately as text).</summary>
public enum UiKey
{
    /// <summary>Deletes before the caret.</summary>
    Backspace,

    /// <summary>Deletes after the caret.</summary>
    Delete,

    /// <summary>Caret left.</summary>
    Left,

    /// <summary>Caret right.</summary>
    Right,

    /// <summary>Caret to the start.</summary>
    Home,

    /// <summary>Caret to the end.</summary>
    End,

    /// <summary>Submits a text input.</summary>
    Enter,

    /// <summary>Tab.</summary>
    Tab,

    /// <summary>Up arrow.</summary>
    Up,

    /// <summary>Down arrow.</summary>
    Down,
}
