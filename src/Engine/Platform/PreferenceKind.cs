namespace Engine.Platform;

/// <summary>The kind of a stored preference value.</summary>
public enum PreferenceKind
{
    /// <summary>A string.</summary>
    Text,
    /// <summary>A 32-bit integer.</summary>
    Integer,
    /// <summary>A single-precision float.</summary>
    Float,
}
