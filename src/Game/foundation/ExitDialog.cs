using System.Numerics;
using Engine.Core;
using Engine.Ui;

/// <summary>
/// The yes/no popup's component. Its children by position: 1 and 2 are the buttons of the yes/no form, 3 the
/// single button of the one-button form. A button press runs its callback (if set) and then removes the popup; the
/// first press wins, so a second press in the same frame does nothing.
/// </summary>
public class ExitDialog : SceneScript, IPopupComponent
{
    /// <summary>Run by "yes".</summary>
    public Action? onYesClicked;

    /// <summary>Run by "no".</summary>
    public Action? onNoClicked;

    private bool _answered;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var root = GeneralFX.ActiveCanvasTransform(World, Owner);
        if (root != Owner && !ReferenceEquals(Owner.Parent, root))
        {
            Owner.SetParent(root);
        }
        Owner.Transform.LocalPosition = Vector3.Zero;
        Owner.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>The one-button form: keeps the callback, hides children 1 and 2, shows child 3 at child 1's height.</summary>
    public void SetCallbacks(Action? onYesClicked)
    {
        this.onYesClicked = onYesClicked;
        onNoClicked = null;
        if (Owner.ChildCount < 4)
        {
            return;
        }
        var first = Owner.GetChild(1);
        first.SetActive(false);
        Owner.GetChild(2).SetActive(false);
        var single = Owner.GetChild(3);
        single.SetActive(true);
        if (first.GetScript<UiRect>() is { } from && single.GetScript<UiRect>() is { } to)
        {
            to.AnchoredPosition = new Vector2(0, from.AnchoredPosition.Y);
        }
    }

    /// <summary>The yes/no form: keeps both callbacks.</summary>
    public void SetCallbacks(Action? onYesClicked, Action? onNoClicked)
    {
        this.onYesClicked = onYesClicked;
        this.onNoClicked = onNoClicked;
        if (Owner.ChildCount >= 4)
        {
            Owner.GetChild(1).SetActive(true);
            Owner.GetChild(2).SetActive(true);
            Owner.GetChild(3).SetActive(false);
        }
    }

    /// <summary>Back answers "no".</summary>
    public bool CloseAsBack()
    {
        OnButtonClick("no");
        return true;
    }

    /// <summary>"yes" runs <see cref="onYesClicked"/>, "no" <see cref="onNoClicked"/>, then the popup goes; other keys do nothing.</summary>
    public void OnButtonClick(string btn)
    {
        var callback = btn switch
        {
            "yes" => onYesClicked,
            "no" => onNoClicked,
            _ => null,
        };
        if ((btn != "yes" && btn != "no") || _answered || !IsAlive)
        {
            return;
        }
        _answered = true;
        try
        {
            callback?.Invoke();
        }
        finally
        {
            Owner.Destroy();
        }
    }
}
