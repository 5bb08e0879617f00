/*
 * Covers keyboard focus, caret editing, input filtering and drawing for a single text input.
 * UiSystem passes typed text, pastes and keys to the focused input, so the editing tests call
 * Focus first, which clicks inside the field. Tests about drawing set the text directly and
 * inspect the commands from BuildDrawList instead. The caret starts behind typed text, and each
 * key acts on the state left by the one before.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiTextInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiSystem _ui;
    private readonly UiTextInput _input;

    public UiTextInputTests()
    {
        _ui = UiSystem.Of(_host.World);
        var canvas = UiCanvas.Create();
        var o = new SceneObject("Name", canvas.Owner);
        _input = o.AddScript<UiTextInput>();
        o.GetScript<UiRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 50));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The point lies inside the field, which covers x 100..400 and y 100..150. Moving the field in
    /// the constructor means moving this point too.
    /// </summary>
    private void Focus() => _ui.ClickAt(new Vector2(200, 125));

    [Fact]
    public void KeysGoToTheFocusedInputOnly()
    {
        // Nothing has focus yet, so this text must be dropped, not kept for the input that is
        // focused next.
        _ui.TypeText("ignored");
        Focus();
        Assert.True(_input.IsFocused);
        _ui.TypeText("Ann");
        _ui.ClickAt(new Vector2(900, 600)); // elsewhere: focus ends
        _ui.TypeText("x");

        Assert.False(_input.IsFocused);
        Assert.Equal("Ann", _input.Text);
    }

    /// <summary>
    /// For "abc" with Left and Backspace, the caret goes from 3 to 2, "b" is removed, and the caret
    /// ends at 1. The last case presses Backspace at position 0, which must change nothing.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { "Left", "Backspace" }, "ac", 1)]
    [InlineData("abc", new[] { "Home", "Delete" }, "bc", 0)]
    [InlineData("abc", new[] { "Left", "Left", "Right", "End", "Backspace" }, "ab", 2)]
    [InlineData("a😀", new[] { "Backspace" }, "a", 1)] // a surrogate pair goes as one character
    [InlineData("😀b", new[] { "Home", "Delete", "Delete" }, "", 0)]
    [InlineData("é✓", new[] { "Left", "Left", "Backspace" }, "é✓", 0)]
    public void EditingKeysMoveTheCaretAndDeleteWholeCharacters(string typed, string[] keys, string expected, int caret)
    {
        Focus();
        _ui.TypeText(typed);
        foreach (var k in keys)
        {
            _ui.PressKey(Enum.Parse<UiKey>(k));
        }

        Assert.Equal(expected, _input.Text);
        Assert.Equal(caret, _input.Caret);
    }

    [Fact]
    public void TypingInsertsAtTheCaret()
    {
        Focus();
        _ui.TypeText("Hllo");
        _ui.PressKey(UiKey.Home);
        // Home and Right put the caret at 1, so "e" goes in after "H" and the caret moves on to 2.
        _ui.PressKey(UiKey.Right);
        _ui.TypeText("e");
        Assert.Equal("Hello", _input.Text);
        Assert.Equal(2, _input.Caret);
    }

    [Fact]
    public void TheLimitCountsCharactersAndCutsPastes()
    {
        _input.CharacterLimit = 5;
        Focus();
        _ui.TypeText("ab😀");
        // The emoji counts as one character though it takes two UTF-16 units. Three of five places
        // are used, so the paste is cut to "cd"; counting units would leave room for "c" only.
        _ui.PasteText("cdef");

        Assert.Equal("ab😀cd", _input.Text);
        _ui.TypeText("z");
        Assert.Equal("ab😀cd", _input.Text);
    }

    [Fact]
    public void PastedLineBreaksBecomeSpacesAndControlCharactersGo()
    {
        Focus();
        // The pair \r\n turns into one space, not two, and the bell character disappears without
        // leaving a space.
        _ui.PasteText("one\r\ntwo\nthree\u0007");
        Assert.Equal("one two three", _input.Text);
    }

    [Fact]
    public void EnterSubmitsAndEndsTheFocus()
    {
        var submitted = new List<string>();
        var changes = 0;
        _input.Submitted += submitted.Add;
        _input.ValueChanged += _ => changes++;
        Focus();
        _ui.TypeText("42");
        _ui.PressKey(UiKey.Enter);

        Assert.Equal(["42"], submitted);
        // Text typed in one call raises one change, and Enter adds none.
        Assert.Equal(1, changes);
        Assert.False(_input.IsFocused);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileEmpty()
    {
        _input.Placeholder = "Your name";
        var list = new Engine.Graphics.DrawList();
        _ui.BuildDrawList(list);
        Assert.Contains(list.Commands, c => c.Text == "Your name");
        _input.Text = "Bo";
        // The same list is reused, so the build has to drop the earlier commands; otherwise the
        // placeholder would still be found.
        _ui.BuildDrawList(list);
        Assert.DoesNotContain(list.Commands, c => c.Text == "Your name");
        Assert.Contains(list.Commands, c => c.Text == "Bo");
    }

    [Fact]
    public void MaskedInputDrawsDots()
    {
        _input.Masked = true;
        _input.Text = "secret";
        var list = new Engine.Graphics.DrawList();
        _ui.BuildDrawList(list);
        // One dot stands for each of the six characters, and the plain text must not reach any
        // draw command.
        Assert.Contains(list.Commands, c => c.Text == "••••••");
        Assert.DoesNotContain(list.Commands, c => c.Text == "secret");
    }
}
