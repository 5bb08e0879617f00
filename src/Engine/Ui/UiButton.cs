using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// A clickable control. Click handlers are added at run time; <see cref="Click"/> runs them as a click would
/// (tests). Its image (the <see cref="UiImage"/> on the object unless set) takes the hover, pressed and disabled
/// looks when those are named. A button that is not interactable still blocks the pointer but does nothing.
/// </summary>
public sealed class UiButton : SceneScript, IUiPointerHandler
{
    private readonly List<Action> _handlers = [];
    private bool _interactable = true;
    private UiImage? _target;

    /// <summary>When false, clicks do nothing and the disabled look shows.</summary>
    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyLook(); }
    }

    /// <summary>The image that shows the button's state (the object's own image by default).</summary>
    public UiImage? Target
    {
        get => _target ?? Owner.GetScript<UiImage>();
        set => _target = value;
    }

    /// <summary>The look when idle (the image's look at creation when not set).</summary>
    public string? NormalLook { get; set; }

    /// <summary>The look under the pointer.</summary>
    public string? HoverLook { get; set; }

    /// <summary>The look while held down.</summary>
    public string? PressedLook { get; set; }

    /// <summary>The look when not interactable.</summary>
    public string? DisabledLook { get; set; }

    /// <summary>True while the pointer is over it.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True while held down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable here and in every group above.</summary>
    public bool IsUsable => _interactable && IsActive && UiSystem.GroupsInteractable(Owner);

    /// <summary>The number of click handlers.</summary>
    public int HandlerCount => _handlers.Count;

    /// <summary>Uses the stock looks "button", "button.hover", "button.pressed", "button.disabled".</summary>
    public UiButton UseStockLooks()
    {
        NormalLook = "button";
        HoverLook = "button.hover";
        PressedLook = "button.pressed";
        DisabledLook = "button.disabled";
        ApplyLook();
        return this;
    }

    /// <summary>Adds a click handler.</summary>
    public void AddClickHandler(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes a click handler.</summary>
    public void RemoveClickHandler(Action handler) => _handlers.Remove(handler);

    /// <summary>Removes every click handler.</summary>
    public void RemoveAllClickHandlers() => _handlers.Clear();

    /// <summary>Clicks the button: runs every handler (one failing does not stop the others) when usable.</summary>
    public void Click()
    {
        if (!IsUsable)
        {
            return;
        }
        foreach (var h in _handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { World.Log.Exception(e, $"click handler of {Owner.Name}"); }
        }
    }

    /// <inheritdoc />
    public void OnPointerEnter() { IsHovered = true; ApplyLook(); }

    /// <inheritdoc />
    public void OnPointerExit() { IsHovered = false; ApplyLook(); }

    /// <inheritdoc />
    public void OnPointerDown(UiPointer pointer) { IsPressed = true; ApplyLook(); }

    /// <inheritdoc />
    public void OnPointerUp(UiPointer pointer) { IsPressed = false; ApplyLook(); }

    /// <inheritdoc />
    public void OnPointerClick(UiPointer pointer) => Click();

    /// <inheritdoc />
    protected override void OnShown()
    {
        IsHovered = false;
        IsPressed = false;
        NormalLook ??= Target?.Look;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (!IsAlive || Target is not { } img)
        {
            return;
        }
        var look = !IsUsable ? DisabledLook : IsPressed ? PressedLook : IsHovered ? HoverLook : null;
        img.Look = look ?? NormalLook ?? img.Look;
    }
}
