using Engine.Core;

/// <summary>
/// The sounds, dialogs, toasts and popups the game asks for (the shared sound and dialog factory's calls). A world
/// reaches the one in use through <see cref="GameEffects.Of"/>.
/// </summary>
public interface IGameEffects
{
    /// <summary>Plays a clip by name.</summary>
    void PlayClip(string clipName, bool loop);

    /// <summary>Plays a clip as music.</summary>
    void Playmusic(string clipName);

    /// <summary>Stops a clip.</summary>
    void StopClip(string clipName);

    /// <summary>A toast for <paramref name="duration"/> seconds.</summary>
    void ShowToast(string message, float duration);

    /// <summary>Switches a clip's looping (a clip whose looping ends finishes its current play).</summary>
    void SetLoop(string clipName, bool loop)
    {
    }

    /// <summary>The OK dialog.</summary>
    void ShowDialogOkay(string message, Action? onOkClicked);

    /// <summary>The yes/no dialog.</summary>
    void ShowDialogMp(string message, Action? onYesClicked, Action? onNoClicked);

    /// <summary>The table's red-text toast when <paramref name="useRedColor"/> (otherwise as <see cref="ShowToast"/>).</summary>
    void ShowToastMP(string message, float duration, bool useRedColor) => ShowToast(message, duration);

    /// <summary>The low-balance yes/no dialog.</summary>
    void ShowLowBalanceDialog(string message, Action? onYesClicked, Action? onNoClicked) => ShowDialogMp(message, onYesClicked, onNoClicked);

    /// <summary>
    /// The OK dialog whose OK runs <paramref name="onOkClicked"/>; where no dialog can be shown the follow-up runs at
    /// once, so a table that leaves through it is never left waiting.
    /// </summary>
    void ShowDialogOkayThen(string message, Action onOkClicked) => ShowDialogOkay(message, onOkClicked);

    /// <summary>The no-internet popup.</summary>
    void ShowNoInternetPopUp();

    /// <summary>The exit popup.</summary>
    void ShowExitPopup();

    /// <summary>The feedback popup.</summary>
    void ShowFeedbackPopup();

    /// <summary>The more-games popup.</summary>
    void showMoreGamespop();

    /// <summary>The rating popup under <paramref name="parent"/>.</summary>
    void ShowRatingPopUp(SceneObject parent);

    /// <summary>Closes the dialog or popup on top as its close does; false when none is up.</summary>
    bool CloseTopPopup() => false;

    /// <summary>Removes the sound, dialog and toast factory's object at once (the farewell of a deleted account).</summary>
    void RemoveEffectsObject()
    {
    }
}
