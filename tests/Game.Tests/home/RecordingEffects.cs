/*
 * Stands in for the game's effects and turns each call into a prefixed text in Calls, in the order
 * made, without playing or showing anything. Dialogs are also kept with their callbacks, so a test
 * can answer them itself.
 */
using Engine.Core;

namespace Game.Tests.Home;

/// <summary>Records the lobby's sounds, dialogs, toasts and popups as short texts ("dialog:...", "popup:noInternet").</summary>
public sealed class RecordingEffects : IGameEffects
{
    public List<string> Calls { get; } = [];

    /// <summary>The dialogs' and popups' calls, without the sounds.</summary>
    public List<string> Shown => Calls.Where(c => !c.StartsWith("clip:", StringComparison.Ordinal) && !c.StartsWith("music:", StringComparison.Ordinal) && !c.StartsWith("stop:", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Clearing Calls does not clear this list. A callback runs only if the test invokes it.
    /// </summary>
    public List<(string Message, Action? Yes, Action? No)> Dialogs { get; } = [];

    public void PlayClip(string clipName, bool loop) => Calls.Add("clip:" + clipName);

    public void Playmusic(string clipName) => Calls.Add("music:" + clipName);

    public void StopClip(string clipName) => Calls.Add("stop:" + clipName);

    /// <summary>
    /// The duration is not recorded, so tests can check only the message.
    /// </summary>
    public void ShowToast(string message, float duration) => Calls.Add("toast:" + message);

    public void ShowDialogOkay(string message, Action? onOkClicked)
    {
        Calls.Add("ok:" + message);
        // A dialog with a single button stores its callback as Yes and leaves No null.
        Dialogs.Add((message, onOkClicked, null));
    }

    public void ShowDialogMp(string message, Action? onYesClicked, Action? onNoClicked)
    {
        Calls.Add("yesno:" + message);
        Dialogs.Add((message, onYesClicked, onNoClicked));
    }

    public void ShowNoInternetPopUp() => Calls.Add("popup:noInternet");

    public void ShowExitPopup() => Calls.Add("popup:exit");

    public void ShowFeedbackPopup() => Calls.Add("popup:feedback");

    public void showMoreGamespop() => Calls.Add("popup:moreGames");

    public void ShowRatingPopUp(SceneObject parent) => Calls.Add("popup:rating");
}
