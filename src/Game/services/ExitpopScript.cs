using Engine.Core;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The feedback and exit popups' component (the feedback popup has a text input, the exit popup none).
/// <para>
/// Submitting an empty text (blanks only count as empty) asks for a text and keeps the game running. Otherwise
/// the text goes to the REST server's feedback call; the popup says "Feedback Submitted" only when the server
/// took it, and that it could not be sent otherwise, and in both cases the game then quits.
/// </para>
/// <para>
/// Quitting saves the reward records and the profile, marks the feedback as asked and sends the profile to the
/// REST server; the game quits when that sync has ended or after <see cref="QuitSyncSeconds"/> of real time,
/// whichever comes first, so the last change is not cut off in flight.
/// </para>
/// </summary>
public sealed class ExitpopScript : SceneScript, IPopupComponent
{
    /// <summary>The toast of an empty feedback.</summary>
    public const string EmptyToast = "please write text.";

    /// <summary>The toast while the feedback goes out.</summary>
    public const string SubmittingToast = "Message submitted, exiting game.";

    /// <summary>The toast once the server took the feedback.</summary>
    public const string SubmittedToast = "Feedback Submitted";

    /// <summary>The toast when the feedback could not be sent.</summary>
    public const string NotSentToast = "Feedback could not be sent.";

    /// <summary>The longest wait for the last profile sync before quitting, in seconds of real time.</summary>
    public const double QuitSyncSeconds = 3;

    /// <summary>The feedback text (only on the feedback popup).</summary>
    public UiTextInput? FeedbackInput;

    private bool _submitting;
    private bool _quitting;

    private IGameEffects Fx => GameEffects.Of(World);

    /// <summary>True once the quit has begun.</summary>
    public bool Quitting => _quitting;

    /// <inheritdoc />
    protected override void OnShown()
    {
        if (FeedbackInput != null)
        {
            FeedbackInput.Text = "";
        }
    }

    /// <summary>The submit button.</summary>
    public void onSubmitClick()
    {
        if (_submitting || _quitting)
        {
            return;
        }
        StartRoutine(Submit());
    }

    /// <summary>Removes the popup.</summary>
    public void Close()
    {
        if (!_quitting)
        {
            Owner.Destroy();
        }
    }

    /// <summary>Saves, marks the feedback as asked, sends the profile and quits once the sync has ended (at most about 3 s).</summary>
    public void QuitGame()
    {
        if (_quitting)
        {
            return;
        }
        _quitting = true;
        try
        {
            GameRewards.SaveRewardData();
        }
        catch (Exception e)
        {
            World.Log.Exception(e, "Saving the reward records");
        }
        LocalPlayer.FeedbackAsked = true;
        LocalPlayer.SaveLocalPlayer();
        StartRoutine(QuitAfterSync());
    }

    private IEnumerator<Wait?> Submit()
    {
        var text = FeedbackInput?.Text ?? "";
        if (string.IsNullOrWhiteSpace(text))
        {
            Fx.ShowToast(EmptyToast, 2);
            yield break;
        }
        _submitting = true;
        Fx.ShowToast(SubmittingToast, 2);
        var sent = false;
        if (CoreWebAPI.instance is { } api && api != null)
        {
            yield return Wait.For(api.SubmitFeekback(text, ok => sent = ok));
        }
        Fx.ShowToast(sent ? SubmittedToast : NotSentToast, 1);
        LocalPlayer.FeedbackAsked = true;
        QuitGame();
    }

    private IEnumerator<Wait?> QuitAfterSync()
    {
        var done = false;
        if (CoreWebAPI.instance is { } api && api != null)
        {
            StartRoutine(api.UpdateUserSeesion(_ => done = true));
        }
        else
        {
            done = true;
        }
        var deadline = World.Time.RealTime + QuitSyncSeconds;
        while (!done && World.Time.RealTime < deadline)
        {
            yield return null;
        }
        World.Quit();
    }
}
