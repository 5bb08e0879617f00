using Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's clipboard (the desktop's own selection); used on the window's thread only. A text counts as copied
/// only when the clipboard gives it back: where the desktop has no clipboard to take it, the copy fails.
/// </summary>
internal sealed class RaylibClipboard : IClipboard
{
    private readonly Action<string> _set;
    private readonly Func<string?> _get;

    /// <summary>The window's clipboard.</summary>
    public RaylibClipboard()
        : this(static text => RL.SetClipboardText(text), static () => RL.GetClipboardText_())
    {
    }

    /// <summary>A clipboard over <paramref name="set"/> and <paramref name="get"/> (tests).</summary>
    internal RaylibClipboard(Action<string> set, Func<string?> get)
    {
        _set = set;
        _get = get;
    }

    /// <inheritdoc />
    public bool SetText(string text)
    {
        text ??= "";
        _set(text);
        return string.Equals(_get(), text, StringComparison.Ordinal);
    }

    /// <inheritdoc />
    public string GetText() => _get() ?? "";
}
