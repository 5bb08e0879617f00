/*
 * Checks which element receives a pointer action and when that action counts as a click. The
 * constructor fixes the screen at the canvas reference size, so positions in the tests are both
 * pixels and canvas units. The Button helper places named buttons whose handlers append their name
 * to a log, and tests drive UiSystem with clicks, presses and moves, then compare that log.
 * Sharing one log between several buttons shows the order as well as the receiver. Some tests also
 * call Click directly, because the interactable rules must hold without the pointer too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiInputRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UiCanvas _canvas;
    private readonly UiSystem _ui;

    public UiInputRoutingTests()
    {
        _ui = UiSystem.Of(_host.World);
        _ui.SetScreenSize(new Vector2(1280, 720));
        _canvas = UiCanvas.Create();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds an image, places its rectangle and then adds the button. The rectangle is fetched
    /// straight after the image is added, so the image has to come before Place. Pass a log to
    /// share it between buttons; with null the button gets a new one, returned in the tuple.
    /// </summary>
    private (UiButton Button, List<string> Log) Button(string name, SceneObject parent, Vector2 position, Vector2 size, List<string>? log = null)
    {
        log ??= [];
        var o = new SceneObject(name, parent);
        o.AddScript<UiImage>();
        o.GetScript<UiRect>()!.Place(Vector2.Zero, position, size);
        var b = o.AddScript<UiButton>();
        var l = log;
        b.AddClickHandler(() => l.Add(name));
        return (b, log);
    }

    [Fact]
    public void TheTopmostElementUnderThePointerTakesTheClick()
    {
        var log = new List<string>();
        Button("under", _canvas.Owner, new Vector2(100, 100), new Vector2(200, 100), log);
        Button("over", _canvas.Owner, new Vector2(150, 120), new Vector2(200, 100), log);

        // The lower button covers x 100..300, y 100..200 and the upper one x 150..350, y 120..220,
        // so (200, 150) is inside both.
        _ui.ClickAt(new Vector2(200, 150)); // both overlap here: the later sibling is on top
        _ui.ClickAt(new Vector2(110, 110)); // only the lower one

        Assert.Equal(["over", "under"], log);
    }

    [Fact]
    public void ADialogCreatedLaterCoversWhatIsUnderIt()
    {
        var log = new List<string>();
        Button("lobby", _canvas.Owner, new Vector2(0, 0), new Vector2(400, 400), log);
        var dialog = new SceneObject("Dialog", _canvas.Owner);
        // The scrim has an image but no button. It still takes the pointer, which is why the first
        // click reaches nobody.
        dialog.AddScript<UiImage>().Look = "scrim";
        dialog.GetScript<UiRect>()!.Stretch();
        Button("ok", dialog, new Vector2(500, 300), new Vector2(100, 50), log);

        _ui.ClickAt(new Vector2(50, 50)); // on the scrim: blocked
        _ui.ClickAt(new Vector2(550, 325));
        // No frame runs between this and the next click, so a destroyed dialog must stop blocking
        // at once.
        dialog.Destroy();
        _ui.ClickAt(new Vector2(50, 50));

        Assert.Equal(["ok", "lobby"], log);
    }

    [Fact]
    public void ANonInteractableButtonBlocksWithoutClicking()
    {
        var log = new List<string>();
        Button("under", _canvas.Owner, new Vector2(100, 100), new Vector2(200, 100), log);
        var (over, _) = Button("over", _canvas.Owner, new Vector2(100, 100), new Vector2(200, 100), log);
        over.Interactable = false;

        _ui.ClickAt(new Vector2(150, 150));
        // The direct call bypasses hit testing, so the button itself has to check Interactable.
        over.Click();

        Assert.Empty(log);
    }

    [Fact]
    public void AHiddenElementLetsThePointerThrough()
    {
        var log = new List<string>();
        Button("under", _canvas.Owner, new Vector2(100, 100), new Vector2(200, 100), log);
        var (over, _) = Button("over", _canvas.Owner, new Vector2(100, 100), new Vector2(200, 100), log);
        // Unlike a non-interactable button, an inactive one drops out of hit testing, and the
        // click falls to the button with the same rectangle below.
        over.Owner.SetActive(false);

        _ui.ClickAt(new Vector2(150, 150));

        Assert.Equal(["under"], log);
    }

    [Fact]
    public void ANonInteractableGroupBlocksEverythingBelowIt()
    {
        var log = new List<string>();
        var panel = new SceneObject("Panel", _canvas.Owner);
        panel.AddScript<UiRect>().Stretch();
        // Only the group on the parent is switched off; the button's own Interactable is left
        // alone, so the button has to take its ancestors into account.
        panel.AddScript<UiGroup>().Interactable = false;
        var (b, _) = Button("inside", panel, new Vector2(10, 10), new Vector2(100, 100), log);

        _ui.ClickAt(new Vector2(50, 50));
        b.Click();

        Assert.Empty(log);
    }

    [Fact]
    public void ReleasingOffTheButtonIsNotAClick()
    {
        var (b, log) = Button("b", _canvas.Owner, new Vector2(100, 100), new Vector2(100, 100));
        _ui.MovePointer(new Vector2(150, 150));
        _ui.PressPointer();
        Assert.True(b.IsPressed);
        // The press began on the button, which covers 100..200 on both axes. Releasing at (600,
        // 600) must clear the pressed state without running the handler.
        _ui.MovePointer(new Vector2(600, 600));
        _ui.ReleasePointer();

        Assert.Empty(log);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void TextDoesNotTakeThePointerButTheButtonUnderItDoes()
    {
        var (b, log) = Button("b", _canvas.Owner, new Vector2(100, 100), new Vector2(200, 60));
        var label = new SceneObject("Label", b.Owner);
        label.AddScript<UiText>().Text = "Spin";
        // The label fills the button and lies above it, so a text that took the pointer would
        // swallow this click.
        label.GetScript<UiRect>()!.Stretch();

        _ui.ClickAt(new Vector2(200, 130));

        Assert.Equal(["b"], log);
    }

    [Fact]
    public void AFailingClickHandlerDoesNotStopTheOthers()
    {
        var (b, log) = Button("b", _canvas.Owner, new Vector2(0, 0), new Vector2(100, 100));
        // The throwing handler sits between two working ones. Its exception has to be caught per
        // handler and written to the host's log for "after" to appear.
        b.AddClickHandler(() => throw new InvalidOperationException("boom"));
        b.AddClickHandler(() => log.Add("after"));

        b.Click();

        Assert.Equal(["b", "after"], log);
        Assert.True(_host.Log.Contains("boom"));
    }

    [Fact]
    public void BackKeyRaisesTheBackEvent()
    {
        var backs = 0;
        _ui.BackPressed += () => backs++;
        _ui.PressBack();
        Assert.Equal(1, backs);
    }

    [Fact]
    public void TheFirstActiveCanvasIsTheUiRoot()
    {
        var hidden = UiCanvas.Create("Hidden");
        hidden.Owner.SetActive(false);
        // The second canvas is inactive and so is passed over. Once the first is inactive too, the
        // result is null rather than a hidden canvas.
        Assert.Same(_canvas.Owner, UiCanvas.FindRoot(_host.World));
        _canvas.Owner.SetActive(false);
        Assert.Null(UiCanvas.FindRoot(_host.World));
    }

    [Fact]
    public void AClickWhereNoUiIsGoesToTheSmallest3DTarget()
    {
        var cam = new SceneObject("Cam").AddScript<Engine.Graphics.ViewCamera>();
        // The small z offset keeps the view from being exactly vertical, where a look-at with a
        // vertical up axis is undefined. The origin, where both targets lie, appears at the screen
        // centre.
        cam.LookAt(new Vector3(0, 10, 0.001f), Vector3.Zero);
        var big = new SceneObject("Big").AddScript<Engine.Graphics.ClickTarget3D>();
        big.Size = new Vector3(4, 0, 4);
        var small = new SceneObject("Small").AddScript<Engine.Graphics.ClickTarget3D>();
        small.Size = new Vector3(1, 0, 1);
        var log = new List<string>();
        big.Clicked += _ => log.Add("big");
        small.Clicked += _ => log.Add("small");
        // This button covers only the top left 100 by 100 pixels, so the two clicks near the
        // centre find no UI and go on to the 3D targets.
        var (_, uiLog) = Button("cover", _canvas.Owner, new Vector2(0, 0), new Vector2(100, 100));

        _ui.ClickAt(new Vector2(640, 360)); // centre: both targets; the smaller wins
        _ui.ClickAt(new Vector2(640 + 60, 360)); // outside the small one, inside the big one
        _ui.ClickAt(new Vector2(50, 50)); // UI on top of the table takes it

        Assert.Equal(["small", "big"], log);
        Assert.Equal(["cover"], uiLog);
    }
}
