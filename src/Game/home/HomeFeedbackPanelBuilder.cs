using Engine.Core;
using Engine.Ui;

/// <summary>Builds the feedback chat: the history list (the player's bubbles on the right, the operator's on the left), the field and the send button.</summary>
public static class HomeFeedbackPanelBuilder
{
    /// <summary>The width of the chat list's rows.</summary>
    public const float RowWidth = 1560;

    /// <summary>Builds the panel under <paramref name="canvas"/>, hidden.</summary>
    public static HomeSceneFeedback Build(SceneObject canvas)
    {
        HomeSceneFeedback? chat = null;
        var frame = LobbyPanelFrame.Build(canvas, "FeedbackPanel", "Feedback Chat", () => chat!.OnUIButtonClick("back"), out var panelObject);
        chat = panelObject.AddScript<HomeSceneFeedback>();
        HomeSceneBuilder.Label(frame, "Caption", 40, 75, 1600, 60, "Tell us what you think: our team answers right here.", 30);
        chat.RoomContainer = LobbyPanelFrame.List(frame, "Chat", 40, 145, 1600, 660, 0);
        chat.TableObject = Row;
        chat.emptyblock = static container => HomeSceneBuilder.Box(container, "Spacer", 0, 0, RowWidth, 14, null);

        var field = new SceneObject("FeedbackText", frame);
        HomeUi.Place(field, 40, 835, 1240, 100);
        var input = field.AddScript<UiTextInput>();
        input.Look = "chat_input";
        input.FocusedLook = "chat_input.focused";
        input.FontSize = 34;
        input.Padding = 24;
        input.Placeholder = HomeSceneFeedback.Hint;
        input.Submitted += _ => chat.OnUIButtonClick("feedback");
        chat.feedbackText = input;
        HomeSceneBuilder.Button(frame, "SendButton", 1310, 835, 330, 100, "button_green", "SEND", () => chat.OnUIButtonClick("feedback"), 36);
        return chat;
    }

    /// <summary>One message row; its first child is the bubble that carries the text (the player's on the right).</summary>
    public static SceneObject Row(SceneObject container, bool player)
    {
        var row = HomeSceneBuilder.Box(container, "Message", 0, 0, RowWidth, 86, null);
        var bubble = HomeSceneBuilder.Box(row, "Bubble", player ? RowWidth - 1140 : 0, 0, 1140, 86, player ? "chat_player" : "chat_admin");
        HomeUi.Place(bubble, player ? RowWidth - 1140 : 0, 0, 1140, 86, 30);
        HomeUi.SetText(bubble, "");
        return row;
    }
}
