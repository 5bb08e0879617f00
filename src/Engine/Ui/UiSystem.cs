using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Graphics;

namespace Engine.Ui;

/// <summary>
/// The UI of a world: the shown canvases, the looks, the layout pass, the flattened back-to-front order used
/// for drawing and hit testing, the keyboard focus, and input routing. The backend (or a test) feeds the
/// pointer, wheel, keys and typed text in; everything is decided here:
/// <list type="bullet">
/// <item>the pointer goes to the topmost element under it that blocks the pointer (hidden objects are not
/// there; clipped-away parts of scroll lists are not hit); the handler is the nearest pointer handler on that
/// element's object or above it; under a non-interactable group nothing receives it, but it stops there;</item>
/// <item>a click is a press and release over the same handler with no drag between (a drag starts after
/// <see cref="DragThreshold"/> pixels and goes to the nearest drag handler);</item>
/// <item>where no UI element is under the pointer, presses and releases go to the smallest 3D click target
/// under it (through the main camera);</item>
/// <item>typed text and editing keys go to the focused text input; the Back key raises <see cref="BackPressed"/>.</item>
/// </list>
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> _systems = [];
    private static readonly RectF _noClip = new(-1e9f, -1e9f, 2e9f, 2e9f);
    private readonly World _world;
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiCanvas> _sorted = [];
    private readonly List<UiEntry> _entries = [];
    private readonly List<(UiRect Rect, Vector2 Size)> _sizes = [];
    private Vector2 _screen = new(1280, 720);
    private Vector2 _notifiedScreen = new(float.NaN, float.NaN);
    private IUiPointerHandler? _hovered;
    private IUiPointerHandler? _pressed;
    private IUiDragHandler? _dragCandidate;
    private IUiDragHandler? _dragging;
    private ClickTarget3D? _pressed3D;
    private bool _pressOnUi;
    private bool _clickCancelled;
    private Vector2 _pressPosition;

    private UiSystem(World world) => _world = world;

    /// <summary>The UI of <paramref name="world"/>.</summary>
    public static UiSystem Of(World world) => _systems.GetValue(world, static w => new UiSystem(w));

    /// <summary>The looks by name.</summary>
    public UiLookBook Looks { get; } = new();

    /// <summary>The window's drawable size in pixels (the backend sets it each frame; 1280 by 720 until then).</summary>
    public Vector2 ScreenSize => _screen;

    /// <summary>Where the pointer is, in pixels.</summary>
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    /// <summary>True while the pointer button is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Pixels the pointer must move while down before it is a drag.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>The text input that has the keyboard, or none.</summary>
    public UiTextInput? Focused { get; private set; }

    /// <summary>The flattened order of the last refresh (back to front).</summary>
    public IReadOnlyList<UiEntry> Entries => _entries;

    /// <summary>The shown canvases in drawing order (as of the last refresh).</summary>
    public IReadOnlyList<UiCanvas> Canvases => _sorted;

    /// <summary>Raised when the Back key (Escape) is pressed.</summary>
    public event Action? BackPressed;

    /// <summary>Raised for every editing key pressed, after the focused input has had it.</summary>
    public event Action<UiKey>? KeyPressed;

    /// <summary>Raised when a 3D target is clicked (after the target's own event).</summary>
    public event Action<TargetHit>? TargetClicked;

    /// <summary>Sets the screen size in pixels.</summary>
    public void SetScreenSize(Vector2 size)
    {
        if (size.X >= 1 && size.Y >= 1)
        {
            _screen = size;
        }
    }

    /// <summary>Runs the layout pass, sends size notices and rebuilds the drawing and hit order.</summary>
    public void Refresh()
    {
        SortCanvases();
        if (_screen != _notifiedScreen)
        {
            var first = float.IsNaN(_notifiedScreen.X);
            _notifiedScreen = _screen;
            if (!first)
            {
                for (var i = 0; i < _sorted.Count; i++)
                {
                    _sorted[i].NotifyScreenSize(_screen);
                }
            }
        }
        for (var i = 0; i < _sorted.Count; i++)
        {
            LayoutPass(_sorted[i].Owner);
        }
        _entries.Clear();
        _sizes.Clear();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (!c.IsActive)
            {
                continue;
            }
            var size = c.Size;
            Walk(c.Owner, new RectF(0, 0, size.X, size.Y), 1f, c.Scale, 1f, true, true, _noClip, true);
        }
        for (var i = 0; i < _sizes.Count; i++)
        {
            var (rect, s) = _sizes[i];
            if (rect.IsAlive)
            {
                rect.CheckSize(s);
            }
        }
        _sizes.Clear();
    }

    /// <summary>Refreshes, then fills <paramref name="list"/> with the UI's drawing steps for this frame.</summary>
    public void BuildDrawList(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Refresh();
        list.Clear();
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case UiEntryKind.PushClip:
                    list.PushClip(e.Clip);
                    break;
                case UiEntryKind.PopClip:
                    list.PopClip();
                    break;
                default:
                    if (e.Element is { } el && e.Screen.Overlaps(e.Clip) && e.Alpha > 0)
                    {
                        try { el.Paint(list, new UiPaint(e.Screen, e.Scale, e.Alpha, e.Interactable, e.Clip)); }
                        catch (Exception ex) { _world.Log.Exception(ex, $"painting {el.GetType().Name} on {el.Owner.Name}"); }
                    }
                    break;
            }
        }
    }

    /// <summary>The topmost element under <paramref name="screen"/> that blocks the pointer, or none (refreshes first).</summary>
    public UiElement? ElementAt(Vector2 screen)
    {
        Refresh();
        var i = HitIndex(screen);
        return i < 0 ? null : _entries[i].Element;
    }

    /// <summary>True when a UI element takes the pointer at <paramref name="screen"/>.</summary>
    public bool IsOverUi(Vector2 screen) => ElementAt(screen) is not null;

    /// <summary>The handler of type <typeparamref name="T"/> that the pointer at <paramref name="screen"/> would reach, or none.</summary>
    public T? HandlerAt<T>(Vector2 screen) where T : class
    {
        Refresh();
        return Handler<T>(HitIndex(screen));
    }

    /// <summary>The pointer moved to <paramref name="screen"/>: hover changes, drags.</summary>
    public void MovePointer(Vector2 screen)
    {
        var delta = screen - PointerPosition;
        PointerPosition = screen;
        Refresh();
        var hit = HitIndex(screen);
        SetHover(Handler<IUiPointerHandler>(hit));
        if (!IsPointerDown)
        {
            return;
        }
        var p = new UiPointer(screen, delta, _pressPosition);
        if (_dragging is null && _dragCandidate is not null && Vector2.Distance(screen, _pressPosition) > DragThreshold && Alive(_dragCandidate))
        {
            _dragging = _dragCandidate;
            _clickCancelled = true;
            Guard(() => _dragging.OnDragStart(p), "drag start");
        }
        if (_dragging is not null && Alive(_dragging))
        {
            Guard(() => _dragging.OnDrag(p), "drag");
        }
    }

    /// <summary>The pointer button went down at the current position.</summary>
    public void PressPointer()
    {
        if (IsPointerDown)
        {
            return;
        }
        IsPointerDown = true;
        _pressPosition = PointerPosition;
        _clickCancelled = false;
        _dragging = null;
        Refresh();
        var hit = HitIndex(PointerPosition);
        _pressOnUi = hit >= 0;
        _pressed = Handler<IUiPointerHandler>(hit);
        _dragCandidate = Handler<IUiDragHandler>(hit);
        if (Focused is not null && !ReferenceEquals(_pressed, Focused))
        {
            SetFocus(null);
        }
        var p = new UiPointer(PointerPosition, Vector2.Zero, _pressPosition);
        if (_pressed is { } handler)
        {
            Guard(() => handler.OnPointerDown(p), "pointer down");
        }
        _pressed3D = null;
        if (!_pressOnUi && GraphicsSystem.Of(_world).PickAtScreen(PointerPosition, _screen) is { } h3)
        {
            _pressed3D = h3.Target;
            h3.Target.RaisePressed(h3);
        }
    }

    /// <summary>The pointer button was released at the current position.</summary>
    public void ReleasePointer()
    {
        if (!IsPointerDown)
        {
            return;
        }
        IsPointerDown = false;
        var p = new UiPointer(PointerPosition, Vector2.Zero, _pressPosition);
        if (_dragging is { } drag && Alive(drag))
        {
            Guard(() => drag.OnDragEnd(p), "drag end");
        }
        var pressed = _pressed;
        _pressed = null;
        _dragCandidate = null;
        _dragging = null;
        if (pressed is not null && Alive(pressed))
        {
            Guard(() => pressed.OnPointerUp(p), "pointer up");
            Refresh();
            var now = Handler<IUiPointerHandler>(HitIndex(PointerPosition));
            if (!_clickCancelled && ReferenceEquals(now, pressed))
            {
                Guard(() => pressed.OnPointerClick(p), "click");
            }
        }
        var target = _pressed3D;
        _pressed3D = null;
        if (target is not null && target.IsActive && !_clickCancelled && !_pressOnUi)
        {
            if (GraphicsSystem.Of(_world).PickAtScreen(PointerPosition, _screen) is { } hit && ReferenceEquals(hit.Target, target))
            {
                target.RaiseClicked(hit);
                if (TargetClicked is not null)
                {
                    Guard(() => TargetClicked(hit), "target click");
                }
            }
        }
    }

    /// <summary>Moves to <paramref name="screen"/>, presses and releases there.</summary>
    public void ClickAt(Vector2 screen)
    {
        MovePointer(screen);
        PressPointer();
        ReleasePointer();
    }

    /// <summary>The wheel turned by <paramref name="notches"/> (positive: away from the user).</summary>
    public void Wheel(float notches)
    {
        if (notches == 0)
        {
            return;
        }
        Refresh();
        if (Handler<IUiWheelHandler>(HitIndex(PointerPosition)) is { } w)
        {
            Guard(() => w.OnWheel(notches), "wheel");
        }
    }

    /// <summary>Typed text (one or more characters) for the focused input.</summary>
    public void TypeText(string text)
    {
        if (Focused is { } f && f.IsActive && !string.IsNullOrEmpty(text))
        {
            Guard(() => f.Type(text), "typing");
        }
    }

    /// <summary>Pasted text for the focused input.</summary>
    public void PasteText(string text)
    {
        if (Focused is { } f && f.IsActive && !string.IsNullOrEmpty(text))
        {
            Guard(() => f.Paste(text), "paste");
        }
    }

    /// <summary>An editing key for the focused input (then <see cref="KeyPressed"/>).</summary>
    public void PressKey(UiKey key)
    {
        if (Focused is { } f && f.IsActive)
        {
            Guard(() => f.HandleKey(key), "key");
        }
        if (KeyPressed is not null)
        {
            foreach (var d in KeyPressed.GetInvocationList())
            {
                Guard(() => ((Action<UiKey>)d)(key), "key handler");
            }
        }
    }

    /// <summary>The Back key (Escape): raises <see cref="BackPressed"/> (each subscriber guarded).</summary>
    public void PressBack()
    {
        if (BackPressed is null)
        {
            return;
        }
        foreach (var d in BackPressed.GetInvocationList())
        {
            Guard((Action)d, "back handler");
        }
    }

    /// <summary>Gives the keyboard to <paramref name="input"/> (none: to nobody).</summary>
    public void SetFocus(UiTextInput? input)
    {
        if (ReferenceEquals(Focused, input))
        {
            return;
        }
        var old = Focused;
        Focused = input;
        if (old is not null && old.IsAlive)
        {
            old.NotifyFocus(false);
        }
        input?.NotifyFocus(true);
    }

    /// <summary>False when a <see cref="UiGroup"/> on <paramref name="o"/> or above it is not interactable.</summary>
    public static bool GroupsInteractable(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            if (x.GetScript<UiGroup>() is { Interactable: false })
            {
                return false;
            }
        }
        return true;
    }

    internal void AddCanvas(UiCanvas c)
    {
        if (!_canvases.Contains(c))
        {
            _canvases.Add(c);
        }
    }

    internal void RemoveCanvas(UiCanvas c)
    {
        _canvases.Remove(c);
        _sorted.Remove(c);
    }

    private void SortCanvases()
    {
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActive || !c.IsRootCanvas)
            {
                continue;
            }
            // Stable insertion by sort order (equal orders keep showing order).
            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }
            _sorted.Insert(at, c);
        }
    }

    private void LayoutPass(SceneObject o)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        for (var i = 0; i < o.ChildCount; i++)
        {
            LayoutPass(o.GetChild(i));
        }
        var scripts = o.Scripts;
        for (var i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is IUiLayoutPass pass && scripts[i].IsActive)
            {
                try { pass.Arrange(); }
                catch (Exception e) { _world.Log.Exception(e, $"layout of {o.Name}"); }
            }
        }
    }

    private void Walk(SceneObject o, RectF parent, float parentScale, float canvasScale, float alpha, bool interactable, bool blocks, RectF clip, bool isCanvas)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        var rect = parent;
        var scale = parentScale;
        // One look over the object's scripts finds its rectangle, group and scroll list (the first live one of each).
        var scripts = o.Scripts;
        UiRect? ui = null;
        UiGroup? group = null;
        UiScrollList? scroll = null;
        for (var i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            if (!s.IsAlive)
            {
                continue;
            }
            if (ui is null && s is UiRect r)
            {
                ui = r;
            }
            else if (group is null && s is UiGroup gr)
            {
                group = gr;
            }
            else if (scroll is null && s is UiScrollList list)
            {
                scroll = list;
            }
        }
        if (!isCanvas && ui is not null)
        {
            (rect, scale) = ui.Resolve(parent, parentScale);
        }
        if (ui is not null)
        {
            _sizes.Add((ui, rect.Size));
        }
        if (group is { } g)
        {
            alpha *= Math.Clamp(g.Alpha, 0f, 1f);
            interactable &= g.Interactable;
            blocks &= g.BlocksPointer;
        }
        var screen = new RectF(rect.X * canvasScale, rect.Y * canvasScale, rect.Width * canvasScale, rect.Height * canvasScale);
        for (var i = 0; i < scripts.Count; i++)
        {
            if (scripts[i] is UiElement e && e.IsActive)
            {
                _entries.Add(new UiEntry(UiEntryKind.Element, e, screen, clip, scale * canvasScale, alpha, interactable, blocks && e.BlocksPointer));
            }
        }
        var clips = scroll is { IsActive: true };
        if (clips)
        {
            clip = clip.Intersect(screen);
            _entries.Add(new UiEntry(UiEntryKind.PushClip, null, screen, clip, scale, alpha, interactable, false));
        }
        for (var i = 0; i < o.ChildCount; i++)
        {
            Walk(o.GetChild(i), rect, scale, canvasScale, alpha, interactable, blocks, clip, false);
        }
        if (clips)
        {
            _entries.Add(new UiEntry(UiEntryKind.PopClip, null, screen, clip, scale, alpha, interactable, false));
        }
    }

    private int HitIndex(Vector2 p)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Kind == UiEntryKind.Element && e.Blocks && e.Screen.Contains(p) && e.Clip.Contains(p) && e.Element is { IsActive: true })
            {
                return i;
            }
        }
        return -1;
    }

    private T? Handler<T>(int hit) where T : class
    {
        if (hit < 0)
        {
            return null;
        }
        var e = _entries[hit];
        if (!e.Interactable || e.Element is null)
        {
            return null;
        }
        for (var o = e.Element.Owner; o is not null; o = o.Parent)
        {
            var scripts = o.Scripts;
            for (var i = 0; i < scripts.Count; i++)
            {
                if (scripts[i] is T t && scripts[i].IsActive)
                {
                    return t;
                }
            }
            if (o.GetScript<UiCanvas>() is { IsRootCanvas: true })
            {
                break;
            }
        }
        return null;
    }

    private void SetHover(IUiPointerHandler? next)
    {
        if (ReferenceEquals(next, _hovered))
        {
            return;
        }
        var old = _hovered;
        _hovered = next;
        if (old is not null && Alive(old))
        {
            Guard(old.OnPointerExit, "pointer exit");
        }
        if (next is not null)
        {
            Guard(next.OnPointerEnter, "pointer enter");
        }
    }

    private static bool Alive(object handler) => handler is not SceneScript s || s.IsActive;

    private void Guard(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { _world.Log.Exception(e, what); }
    }
}
