namespace Engine.Core;

/// <summary>The per-frame callbacks a script type overrides; the loop calls only those.</summary>
[Flags]
internal enum ScriptCallbacks
{
    /// <summary>None of them.</summary>
    None = 0,

    /// <summary>The first-frame callback.</summary>
    FirstFrame = 1,

    /// <summary>The per-frame callback.</summary>
    Frame = 2,

    /// <summary>The end-of-frame callback.</summary>
    FrameEnd = 4,
}
