using Engine.Core;

namespace Engine.Ui;

/// <summary>An on/off control: a click flips it. Its <see cref="Checkmark"/> object is shown while on.</summary>
public sealed class UiToggle : SceneScript, IUiPointerHandler
{
    private bool _isOn;

    /// <summary>The state; setting it raises <see cref="Changed"/> when it changes.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }
            _isOn = value;
            ShowCheck();
            if (Changed is not null)
            {
                foreach (var d in Changed.GetInvocationList())
                {
                    try { ((Action<bool>)d)(value); }
                    catch (Exception e) { World.Log.Exception(e, $"toggle handler of {Owner.Name}"); }
                }
            }
        }
    }

    /// <summary>When false, clicks do nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The object shown while on.</summary>
    public SceneObject? Checkmark { get; set; }

    /// <summary>Raised with the new state.</summary>
    public event Action<bool>? Changed;

    /// <summary>Sets the state without raising <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(bool on)
    {
        _isOn = on;
        ShowCheck();
    }

    /// <summary>Flips it as a click would.</summary>
    public void Click()
    {
        if (Interactable && IsActive && UiSystem.GroupsInteractable(Owner))
        {
            IsOn = !IsOn;
        }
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
    public void OnPointerClick(UiPointer pointer) => Click();

    /// <inheritdoc />
    protected override void OnShown() => ShowCheck();

    private void ShowCheck()
    {
        if (Checkmark is { IsAlive: true } c && c.ActiveSelf != _isOn)
        {
            c.SetActive(_isOn);
        }
    }
}
