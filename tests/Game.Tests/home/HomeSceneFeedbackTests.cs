/*
 * Opens the feedback chat in a lobby world, then compares its rows, text field and toasts with
 * what the REST store holds or which requests arrived. History is seeded through the world's setup
 * callback, so it is there before the chat first fetches. The chat fetches again on a timer, and
 * tests follow that through FetchCount. Failures and slow replies are scripted per endpoint.
 */
namespace Game.Tests.Home;

/// <summary>The feedback chat against the REST stand-in: the history's rows, the length and blank rules, honest toasts.</summary>
public sealed class HomeSceneFeedbackTests
{
    private static HomeSceneFeedback Open(LobbyWorld w)
    {
        w.Ui.OnUIButtonClick("feedback");
        var chat = (HomeSceneFeedback)w.Ui.Feedbackpanel!;
        Assert.True(chat.isActive);
        return chat;
    }

    [Fact]
    public void The_history_shows_the_players_lines_under_the_current_name_and_admin_answers_newest_on_top()
    {
        using var w = new LobbyWorld(w =>
        {
            w.Rest.Store.AddFeedback(new() { ["userid"] = w.ServerId, ["name"] = "Old Name", ["message"] = "First message here", ["messagetype"] = "1" });
            w.Rest.Store.AddOperatorAnswer(w.ServerId, "Thanks!");
            // Type 9 is in neither the expected rows nor the count: four entries are seeded and
            // three lines are shown.
            w.Rest.Store.AddFeedback(new() { ["userid"] = w.ServerId, ["message"] = "hidden", ["messagetype"] = "9" });
            w.Rest.Store.AddOperatorAnswer(w.ServerId, "More soon.");
        });
        var chat = Open(w);
        w.Until(() => chat.Lines().Count == 3, "the history");
        // The seeded line was stored as Old Name but appears under Ann Player, so the row takes
        // the player's present name, not the stored one.
        Assert.Equal(["Admin: More soon.", "Admin: Thanks!", "Ann Player: First message here"], chat.Lines());

        w.Rest.Store.AddOperatorAnswer(w.ServerId, "Newest");
        var fetched = chat.FetchCount;
        // Steps just past the 5 second refresh. The reply still takes real time, hence the wait on
        // the fetch count and the rows afterwards.
        w.RunFor(5.1);
        w.Until(() => chat.FetchCount > fetched && chat.Lines().Count == 4, "the next fetch");
        Assert.Equal("Admin: Newest", chat.Lines()[0]);
    }

    [Fact]
    public void A_failed_history_fetch_keeps_the_rows()
    {
        using var w = new LobbyWorld(w => w.Rest.Store.AddOperatorAnswer(w.ServerId, "Hello there"));
        var chat = Open(w);
        w.Until(() => chat.Lines().Count == 1, "the history");
        w.Rest.Script("GET", "feedbackhistory").Status = 500;
        var fetched = chat.FetchCount;
        w.RunFor(5.1);
        // The rows look the same before and after a failed fetch, so only the counter can show
        // that one took place.
        w.Until(() => chat.FetchCount > fetched, "the failed fetch");
        Assert.Equal(["Admin: Hello there"], chat.Lines());
    }

    /// <summary>
    /// Blank text is tested before length: the long run of spaces would pass the length rule but is
    /// reported as empty. The limits are inclusive, so 9 and 51 characters are refused while 10 and
    /// 50 pass.
    /// </summary>
    [Theory]
    [InlineData("", "Feedback cannot be empty!")]
    [InlineData("            ", "Feedback cannot be empty!")]
    [InlineData("\t \t", "Feedback cannot be empty!")]
    [InlineData("123456789", "Message length must be 10-50 characters (including spaces)!")]
    [InlineData("123456789012345678901234567890123456789012345678901", "Message length must be 10-50 characters (including spaces)!")]
    [InlineData("1234567890", null)]
    [InlineData("12345678901234567890123456789012345678901234567890", null)]
    [InlineData("  spaced out  ", null)]
    [InlineData("héllo wörld ♠♥", null)]
    public void The_length_and_blank_rules(string text, string? toast)
    {
        using var w = new LobbyWorld();
        var chat = Open(w);
        chat.feedbackText!.Text = text;
        chat.OnUIButtonClick("feedback");
        if (toast is not null)
        {
            Assert.Contains("toast:" + toast, w.Effects.Shown);
            // Gives a wrongly sent request time to arrive before its absence is checked.
            w.Home.RunReal(0.3);
            Assert.Empty(w.Rest.RequestsOf("POST", "feedback"));
            return;
        }
        w.Until(() => w.Effects.Shown.Contains("toast:Message submitted. "), "the submitted toast");
        var stored = Assert.Single(w.Rest.Store.FeedbackOf(w.ServerId));
        // The text is stored exactly as typed, with the outer spaces of the spaced out case still
        // there.
        Assert.Equal(text, stored["message"]);
        Assert.Equal("1", stored["messagetype"]);
    }

    [Fact]
    public void Submitted_shows_only_after_the_server_took_it_and_the_field_is_empty_with_the_hint()
    {
        using var w = new LobbyWorld();
        var chat = Open(w);
        // Holds the reply back so that the state between pressing and acceptance can be observed.
        w.Rest.Script("POST", "feedback").Delay = TimeSpan.FromMilliseconds(300);
        chat.feedbackText!.Text = "Great wheel, thanks!";
        HomeUi.Click(w.Home.Find("HomeCanvas/FeedbackPanel/Frame/SendButton"));
        Assert.True(chat.IsSubmitting);
        Assert.DoesNotContain("toast:Message submitted. ", w.Effects.Shown);
        // A second press while the first is on its way sends nothing more.
        chat.OnUIButtonClick("feedback");
        w.Until(() => w.Effects.Shown.Contains("toast:Message submitted. "), "the submitted toast");
        // The hint is a placeholder and not text, which is why the next press finds an empty
        // field.
        Assert.Equal("", chat.feedbackText.Text);
        Assert.Equal("Write your feedback here", chat.feedbackText.Placeholder);
        Assert.Single(w.Rest.RequestsOf("POST", "feedback"));
        // Pressing again with the hint showing sends nothing: the field is empty.
        chat.OnUIButtonClick("feedback");
        Assert.Contains("toast:Feedback cannot be empty!", w.Effects.Shown);
    }

    [Fact]
    public void A_refused_message_gives_a_failure_toast_and_the_text_stays()
    {
        using var w = new LobbyWorld();
        var chat = Open(w);
        w.Rest.Script("POST", "feedback").Status = 500;
        chat.feedbackText!.Text = "Please add more tables";
        chat.OnUIButtonClick("feedback");
        w.Until(() => w.Effects.Shown.Contains("toast:Couldn't send your message. Please try again."), "the failure toast");
        Assert.DoesNotContain("toast:Message submitted. ", w.Effects.Shown);
        // Keeping the text lets the player press again without retyping; only an accepted message
        // clears the field.
        Assert.Equal("Please add more tables", chat.feedbackText.Text);
    }

    [Fact]
    public void Without_internet_nothing_is_sent_and_the_chat_opens_from_outside_the_lobby_buttons()
    {
        using var w = new LobbyWorld();
        // The static entry has to find the current lobby's panel by itself, as no lobby button is
        // pressed here.
        HomeSceneFeedback.Open();
        var chat = (HomeSceneFeedback)w.Ui.Feedbackpanel!;
        Assert.True(chat.isActive);
        chat.feedbackText!.Text = "Offline message here";
        // Cut only after the text is in place, so the message passes the blank and length rules
        // and the connection is the one thing left to stop it.
        w.Home.Host.Network.IsReachable = false;
        chat.OnUIButtonClick("feedback");
        Assert.Contains("popup:noInternet", w.Effects.Shown);
        w.Home.RunReal(0.3);
        Assert.Empty(w.Rest.RequestsOf("POST", "feedback"));
        chat.OnUIButtonClick("back");
        Assert.False(chat.Owner.ActiveSelf);
        Assert.False(LocalPlayer.gameplayisOnGoing);
    }
}
