using Engine.Core;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The feedback chat with the operator: the player's messages and the operator's answers ("Admin: "), newest on
/// top, fetched again every 5 seconds while open, and a field to write a new message of 10 to 50 characters.
/// "Message submitted. " shows only once the server took the message; a failure says so and keeps the text.
/// Anything that opens the chat (the lobby's button, the settings) calls <see cref="Display"/>, or <see cref="Open"/>.
/// </summary>
public sealed class HomeSceneFeedback : HomeScenePanel
{
    /// <summary>The field's hint while it is empty.</summary>
    public const string Hint = "Write your feedback here";

    /// <summary>The toast for an empty (or blank) message.</summary>
    public const string EmptyToast = "Feedback cannot be empty!";

    /// <summary>The toast for a message of the wrong length.</summary>
    public const string LengthToast = "Message length must be 10-50 characters (including spaces)!";

    /// <summary>The toast once the server took the message.</summary>
    public const string SubmittedToast = "Message submitted. ";

    /// <summary>The toast when the server did not take the message.</summary>
    public const string FailedToast = "Couldn't send your message. Please try again.";

    /// <summary>The shortest and the longest message, in characters.</summary>
    public const int MinLength = 10, MaxLength = 50;

    /// <summary>Seconds of game time between two fetches of the history.</summary>
    public const double RefreshEvery = 5;

    /// <summary>Makes one message row under the container; its first child carries the text.</summary>
    public Func<SceneObject, bool, SceneObject>? TableObject;

    /// <summary>Makes one spacer under the container.</summary>
    public Func<SceneObject, SceneObject>? emptyblock;

    /// <summary>The parent of the rows and spacers.</summary>
    public SceneObject? RoomContainer;

    /// <summary>The field the player writes in.</summary>
    public UiTextInput? feedbackText;

    private Routine? _submit;

    private IGameEffects Fx => GameEffects.Of(World);

    /// <summary>The history's fetches finished so far.</summary>
    public int FetchCount { get; private set; }

    /// <summary>A message is on its way to the server.</summary>
    public bool IsSubmitting => _submit is { IsDone: false };

    /// <summary>Opens the lobby's chat, when the lobby is on screen.</summary>
    public static void Open() => (HomeSceneUIHandler.instance?.Feedbackpanel as HomeSceneFeedback)?.Display();

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        if (feedbackText is not null)
        {
            feedbackText.Text = "";
            feedbackText.Placeholder = Hint;
        }
        StartRoutine(ChatLoop());
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        Fx.PlayClip("buttonclick", false);
    }

    /// <summary>"feedback" submits the field's text, "back" closes; every name plays the click first.</summary>
    public void OnUIButtonClick(string btnName)
    {
        switch ((btnName ?? "").ToLowerInvariant())
        {
            case "feedback":
                Fx.PlayClip("buttonclick", false);
                Submit(feedbackText?.Text ?? "");
                break;
            case "back":
                Hide();
                break;
            default:
                Fx.PlayClip("buttonclick", false);
                break;
        }
    }

    /// <summary>The message's length in characters (blanks included).</summary>
    public static int Length(string text) => (text ?? "").EnumerateRunes().Count();

    private void Submit(string text)
    {
        if (IsSubmitting)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Fx.ShowToast(EmptyToast, 2);
            return;
        }
        var length = Length(text);
        if (length is < MinLength or > MaxLength)
        {
            Fx.ShowToast(LengthToast, 2);
            return;
        }
        if (!HomeNetwork.CheckNetwork())
        {
            Fx.ShowNoInternetPopUp();
            return;
        }
        _submit = StartRoutine(SubmitBody(text));
    }

    private IEnumerator<Wait?> SubmitBody(string text)
    {
        var taken = false;
        if (CoreWebAPI.instance is { } api && api != null)
        {
            yield return Wait.For(api.SubmitFeekback(text, ok => taken = ok));
        }
        if (!taken)
        {
            Fx.ShowToast(FailedToast, 2);
            yield break;
        }
        Fx.ShowToast(SubmittedToast, 5);
        if (feedbackText is not null && feedbackText.Text == text)
        {
            feedbackText.Text = "";
        }
    }

    private IEnumerator<Wait?> ChatLoop()
    {
        while (true)
        {
            var fetched = false;
            if (CoreWebAPI.instance is { } api && api != null)
            {
                yield return Wait.For(api.FeedbackAllMessage(ok => fetched = ok));
                if (fetched)
                {
                    Redraw(api.chatlist);
                }
                api.chatlist.Clear();
            }
            FetchCount++;
            yield return Wait.GameSeconds(RefreshEvery);
        }
    }

    /// <summary>Rebuilds the chat from <paramref name="messages"/> (oldest first): the last one ends up on top.</summary>
    public void Redraw(IReadOnlyList<FeedbackPayload> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        PanelRows.Clear(RoomContainer);
        if (RoomContainer is null || TableObject is null || emptyblock is null)
        {
            return;
        }
        foreach (var message in messages)
        {
            switch (message.messagetype)
            {
                case "1":
                    AddRow(LocalPlayer.name + ": " + message.message, player: true);
                    AddSpacer();
                    break;
                case "2":
                    AddSpacer();
                    AddRow("Admin: " + message.message, player: false);
                    break;
                default:
                    break;
            }
        }
    }

    /// <summary>The texts of the rows on view, top first.</summary>
    public List<string> Lines() =>
        [.. PanelRows.Of(RoomContainer).Where(static r => r.Name.StartsWith("Message", StringComparison.Ordinal)).Select(static r => HomeUi.TextOf(r.GetChild(0)))];

    private void AddRow(string text, bool player)
    {
        var row = TableObject!(RoomContainer!, player);
        row.Name = "Message" + (player ? "Player" : "Admin");
        HomeUi.SetText(row.GetChild(0), text);
        row.SetSiblingIndex(0);
    }

    private void AddSpacer() => emptyblock!(RoomContainer!).SetSiblingIndex(0);
}
