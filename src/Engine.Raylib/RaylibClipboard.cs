using Engine.Platform;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's clipboard (the desktop's own selection); used on the window's thread only.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc />
    public bool SetText(string text)
    {
        RL.SetClipboardText(text ?? "");
        return true;
    }

    /// <inheritdoc />
    public string GetText() => RL.GetClipboardText_() ?? "";
}
