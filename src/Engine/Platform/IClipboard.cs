namespace Engine.Platform;

/// <summary>The desktop's clipboard: the window's backend supplies the real one, tests a <see cref="MemoryClipboard"/>.</summary>
public interface IClipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false when the clipboard could not take it.</summary>
    bool SetText(string text);

    /// <summary>The clipboard's text, empty when it holds none.</summary>
    string GetText();
}
