/// <summary>
/// The text made from a number, kept until the number changes: a label refreshed on a timer formats its value
/// only when the value is new.
/// </summary>
public struct LastText
{
    private long _value;
    private string? _text;

    /// <summary>The text of <paramref name="value"/>, made by <paramref name="format"/> only when the value changed.</summary>
    public string For(long value, Func<long, string> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        if (_text is null || value != _value)
        {
            _text = format(value);
            _value = value;
        }
        return _text;
    }
}
