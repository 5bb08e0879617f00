using System.Text;
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// A one-line text field. A click focuses it (a click elsewhere ends the focus); while focused, typed
/// characters (any Unicode) go in at the caret, Backspace and Delete remove whole characters, the arrows,
/// Home and End move the caret, Enter submits and ends the focus, and pasted text goes in with line breaks and
/// control characters dropped. <see cref="CharacterLimit"/> (characters, not UTF-16 units) caps the length
/// (0: none). The <see cref="Placeholder"/> shows while empty.
/// </summary>
public sealed class UiTextInput : UiElement, IUiPointerHandler
{
    private string _text = "";
    private int _caret;
    private string _mask = "";

    /// <summary>The text; setting it (from code) keeps the limit and puts the caret at the end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(CleanLine(value ?? ""));
            _caret = v.Length;
            SetText(v);
        }
    }

    /// <summary>Shown in grey while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The most characters allowed (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows dots instead of the characters (passwords).</summary>
    public bool Masked { get; set; }

    /// <summary>When false, it cannot be focused.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24;

    /// <summary>The text's colour.</summary>
    public Rgba TextColor { get; set; } = new(20, 20, 24);

    /// <summary>The placeholder's colour.</summary>
    public Rgba PlaceholderColor { get; set; } = new(130, 130, 136);

    /// <summary>The look while not focused.</summary>
    public string Look { get; set; } = "input";

    /// <summary>The look while focused.</summary>
    public string FocusedLook { get; set; } = "input.focused";

    /// <summary>Inner padding in canvas units.</summary>
    public float Padding { get; set; } = 10;

    /// <summary>The caret, as a UTF-16 index into <see cref="Text"/>.</summary>
    public int Caret
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>True while keys go to this field.</summary>
    public bool IsFocused => ReferenceEquals(UiSystem.Of(World).Focused, this);

    /// <summary>Raised when the text changes.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised on Enter, with the text.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised when the focus comes (true) or goes (false).</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Takes the keyboard focus.</summary>
    public void Focus()
    {
        if (Interactable && IsActive)
        {
            UiSystem.Of(World).SetFocus(this);
        }
    }

    /// <summary>Gives the focus up.</summary>
    public void Blur()
    {
        if (IsFocused)
        {
            UiSystem.Of(World).SetFocus(null);
        }
    }

    /// <summary>Inserts typed text at the caret (within the limit).</summary>
    public void Type(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var clean = CleanLine(typed);
        if (clean.Length == 0)
        {
            return;
        }
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - CountRunes(_text);
            if (room <= 0)
            {
                return;
            }
            clean = TakeRunes(clean, room);
        }
        var next = _text.Insert(_caret, clean);
        _caret += clean.Length;
        SetText(next);
    }

    /// <summary>Inserts pasted text: line breaks become spaces, other control characters are dropped.</summary>
    public void Paste(string pasted) => Type((pasted ?? "").Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' '));

    /// <summary>Deletes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret == 0)
        {
            return;
        }
        var from = PreviousBoundary(_text, _caret);
        var next = _text.Remove(from, _caret - from);
        _caret = from;
        SetText(next);
    }

    /// <summary>Deletes the character after the caret.</summary>
    public void Delete()
    {
        if (_caret >= _text.Length)
        {
            return;
        }
        var to = NextBoundary(_text, _caret);
        SetText(_text.Remove(_caret, to - _caret));
    }

    /// <summary>Handles an editing key.</summary>
    public void HandleKey(UiKey key)
    {
        switch (key)
        {
            case UiKey.Backspace: Backspace(); break;
            case UiKey.Delete: Delete(); break;
            case UiKey.Left: _caret = PreviousBoundary(_text, _caret); break;
            case UiKey.Right: _caret = NextBoundary(_text, _caret); break;
            case UiKey.Home: _caret = 0; break;
            case UiKey.End: _caret = _text.Length; break;
            case UiKey.Enter:
                Raise(Submitted, _text, "submit");
                Blur();
                break;
            default: break;
        }
    }

    /// <summary>What is drawn for the text (dots when masked).</summary>
    public string DisplayText
    {
        get
        {
            if (!Masked)
            {
                return _text;
            }
            var n = CountRunes(_text);
            if (_mask.Length != n)
            {
                _mask = new string('•', n);
            }
            return _mask;
        }
    }

    /// <inheritdoc />
    public override void Paint(DrawList list, in UiPaint paint)
    {
        var looks = UiSystem.Of(World).Looks;
        var focused = IsFocused;
        var r = paint.Screen;
        if ((looks.Get(focused ? FocusedLook : Look) ?? looks.Get(Look)) is { } look)
        {
            UiLookPainter.Paint(list, look, r, paint.Scale, Rgba.White, paint.Alpha);
        }
        var pad = Padding * paint.Scale;
        var inner = new RectF(r.X + pad, r.Y, MathF.Max(0, r.Width - (2 * pad)), r.Height);
        var size = FontSize * paint.Scale;
        var m = TextMetrics.Measurer;
        list.PushClip(inner);
        if (_text.Length == 0)
        {
            if (Placeholder.Length > 0)
            {
                list.Text(Placeholder, inner, size, PlaceholderColor.Faded(paint.Alpha), TextAlign.Left, TextVerticalAlign.Middle);
            }
        }
        var shown = DisplayText;
        var caretIndex = Masked ? CountRunes(_text.AsSpan(0, _caret)) : _caret;
        var caretX = m.MeasureWidth(shown.AsSpan(0, Math.Min(caretIndex, shown.Length)), size);
        var shift = MathF.Max(0, caretX - inner.Width + 2);
        if (shown.Length > 0)
        {
            list.Text(shown, new RectF(inner.X - shift, inner.Y, inner.Width + shift + m.MeasureWidth(shown, size), inner.Height), size, TextColor.Faded(paint.Alpha), TextAlign.Left, TextVerticalAlign.Middle);
        }
        if (focused && (long)(World.Time.RealTime * 2) % 2 == 0)
        {
            var x = inner.X + caretX - shift;
            var lh = m.LineHeight(size);
            list.FillRect(new RectF(x, r.Y + ((r.Height - lh) / 2), MathF.Max(1, 2 * paint.Scale), lh), TextColor.Faded(paint.Alpha));
        }
        list.PopClip();
    }

    /// <inheritdoc />
    public void OnPointerEnter() { }

    /// <inheritdoc />
    public void OnPointerExit() { }

    /// <inheritdoc />
    public void OnPointerDown(UiPointer pointer) { }

    /// <inheritdoc />
    public void OnPointerUp(UiPointer pointer) { }

    /// <inheritdoc />
    public void OnPointerClick(UiPointer pointer)
    {
        if (Interactable && UiSystem.GroupsInteractable(Owner))
        {
            Focus();
            _caret = _text.Length;
        }
    }

    /// <inheritdoc />
    protected override void OnHidden() => Blur();

    internal void NotifyFocus(bool focused) => RaiseFocusChanged(focused);

    private void SetText(string next)
    {
        if (next == _text)
        {
            return;
        }
        _text = next;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Raise(ValueChanged, _text, "change");
    }

    private void RaiseFocusChanged(bool focused)
    {
        if (FocusChanged is null)
        {
            return;
        }
        foreach (var d in FocusChanged.GetInvocationList())
        {
            try { ((Action<bool>)d)(focused); }
            catch (Exception e) { World.Log.Exception(e, $"focus handler of {Owner.Name}"); }
        }
    }

    private void Raise(Action<string>? ev, string value, string what)
    {
        if (ev is null)
        {
            return;
        }
        foreach (var d in ev.GetInvocationList())
        {
            try { ((Action<string>)d)(value); }
            catch (Exception e) { World.Log.Exception(e, $"{what} handler of {Owner.Name}"); }
        }
    }

    private string Limit(string s) => CharacterLimit > 0 ? TakeRunes(s, CharacterLimit) : s;

    private static string CleanLine(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (!char.IsControl(c))
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    private static int CountRunes(ReadOnlySpan<char> s) => ApproximateTextMeasurer.RuneCount(s);

    private static string TakeRunes(string s, int count)
    {
        var i = 0;
        var n = 0;
        while (i < s.Length && n < count)
        {
            i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
            n++;
        }
        return s[..i];
    }

    private static int PreviousBoundary(string s, int i)
    {
        if (i <= 0)
        {
            return 0;
        }
        return i >= 2 && char.IsLowSurrogate(s[i - 1]) && char.IsHighSurrogate(s[i - 2]) ? i - 2 : i - 1;
    }

    private static int NextBoundary(string s, int i)
    {
        if (i >= s.Length)
        {
            return s.Length;
        }
        return i + 1 < s.Length && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;
    }
}
