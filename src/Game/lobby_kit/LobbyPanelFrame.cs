using Engine.Core;
using Engine.Ui;

/// <summary>The frame the leaderboard, gift and chat panels share: a dimmed backdrop, the framed panel, its title plate and close button.</summary>
public static class LobbyPanelFrame
{
    /// <summary>The frame's place in the lobby's reference frame.</summary>
    public const float X = 120, Y = 50, W = 1680, H = 980;

    /// <summary>Builds the backdrop <paramref name="name"/> (hidden) and its frame, whose close button calls <paramref name="close"/>; returns the frame.</summary>
    public static SceneObject Build(SceneObject canvas, string name, string title, Action close, out SceneObject panelObject)
    {
        ArgumentNullException.ThrowIfNull(close);
        LobbyPanelLooks.Define(UiSystem.Of(canvas.World).Looks);
        panelObject = HomeUi.Box(canvas, name, 0, 0, 1920, 1080, "dim");
        var frame = HomeUi.Box(panelObject, "Frame", X, Y, W, H, "panel_dark");
        var plate = HomeUi.Box(frame, "TitlePlate", (W - 600) / 2, -30, 600, 84, "panel_title");
        HomeUi.Label(plate, "Title", 0, 0, 600, 84, title.ToUpperInvariant(), 38);
        HomeUi.Button(frame, "Close", W - 80, -20, 90, 90, "button_close", "", close);
        panelObject.SetActive(false);
        return frame;
    }

    /// <summary>A vertical scroll list at the given place with a list background; returns the rows' container.</summary>
    public static SceneObject List(SceneObject parent, string name, float x, float y, float w, float h, float spacing = 10)
    {
        var back = HomeUi.Box(parent, name, x, y, w, h, "list_back");
        var scroll = UiScrollList.Create("Scroll", back);
        HomeUi.Place(scroll.Owner, 10, 10, w - 20, h - 20);
        var content = scroll.Content!.Owner;
        var layout = UiVerticalLayout.On(content).Pad(6);
        layout.Spacing = spacing;
        return content;
    }

    /// <summary>Colours a text gold.</summary>
    public static SceneObject Gold(SceneObject text)
    {
        HomeUi.SetColor(text, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        return text;
    }
}
