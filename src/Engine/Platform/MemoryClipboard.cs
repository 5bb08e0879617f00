namespace Engine.Platform;

/// <summary>A clipboard kept in memory (no window, or a test).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    /// <inheritdoc />
    public bool SetText(string text)
    {
        _text = text ?? "";
        return true;
    }

    /// <inheritdoc />
    public string GetText() => _text;
}
