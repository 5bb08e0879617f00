using Engine.Core;

/// <summary>The lobby's effects through the shared sound and dialog factory (nothing happens while there is none).</summary>
public sealed class GeneralFXEffects : IGameEffects
{
    private static GeneralFX? Fx => GeneralFX.instance == null ? null : GeneralFX.instance;

    /// <inheritdoc />
    public void PlayClip(string clipName, bool loop) => Fx?.PlayClip(clipName, loop);

    /// <inheritdoc />
    public void Playmusic(string clipName) => Fx?.Playmusic(clipName);

    /// <inheritdoc />
    public void StopClip(string clipName) => Fx?.StopClip(clipName);

    /// <inheritdoc />
    public void SetLoop(string clipName, bool loop) => Fx?.SetLoop(clipName, loop);

    /// <inheritdoc />
    public void ShowToast(string message, float duration) => Fx?.ShowToast(message, duration);

    /// <inheritdoc />
    public void ShowDialogOkay(string message, Action? onOkClicked) => Fx?.ShowDialogOkay(message, onOkClicked);

    /// <inheritdoc />
    public void ShowDialogMp(string message, Action? onYesClicked, Action? onNoClicked) => Fx?.ShowDialogMp(message, onYesClicked, onNoClicked);

    /// <inheritdoc />
    public void ShowToastMP(string message, float duration, bool useRedColor) => Fx?.ShowToastMP(message, duration, useRedColor);

    /// <inheritdoc />
    public void ShowLowBalanceDialog(string message, Action? onYesClicked, Action? onNoClicked) => Fx?.ShowLowBalanceDialog(message, onYesClicked, onNoClicked);

    /// <inheritdoc />
    public void ShowDialogOkayThen(string message, Action onOkClicked)
    {
        if (Fx is { } fx)
        {
            fx.ShowDialogOkay(message, onOkClicked);
            return;
        }
        onOkClicked();
    }

    /// <inheritdoc />
    public void ShowNoInternetPopUp() => Fx?.ShowNoInternetPopUp();

    /// <inheritdoc />
    public void ShowExitPopup() => Fx?.ShowExitPopup();

    /// <inheritdoc />
    public void ShowFeedbackPopup() => Fx?.ShowFeedbackPopup();

    /// <inheritdoc />
    public void showMoreGamespop() => Fx?.showMoreGamespop();

    /// <inheritdoc />
    public void ShowRatingPopUp(SceneObject parent) => Fx?.ShowRatingPopUp(parent);

    /// <inheritdoc />
    public bool CloseTopPopup() => Fx?.CloseTopPopup() ?? false;

    /// <inheritdoc />
    public void RemoveEffectsObject() => Fx?.DestoryThiObject();
}
