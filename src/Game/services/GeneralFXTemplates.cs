using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// The templates of the dialogs, toasts and popups that <see cref="GeneralFX"/> shows: builders that create a
/// subtree under a parent and return its root. Each dialog covers the screen with a dimmed backdrop (so nothing
/// under it takes a click) and holds its parts as named children: "Text" (the message), "YES Button",
/// "NO Button", "OK Button" and "Back" (the close cross).
/// </summary>
public static class GeneralFXTemplates
{
    private static readonly UiLook Backdrop = UiLook.Solid(new Rgba(0, 0, 0, 150));
    private static readonly Vector2 DialogSize = new(1000, 560);

    /// <summary>The message dialog: "Text", "YES Button", "NO Button", "OK Button", "Back".</summary>
    public static SceneObject MessageDialog(SceneObject parent) => Dialog("MessageDialog", parent, UiBuild.Felt, "NOTICE", withOk: true);

    /// <summary>The tables' low-balance dialog: "Text", "YES Button", "NO Button", "Back".</summary>
    public static SceneObject LowBalanceDialog(SceneObject parent) => Dialog("LowBalanceDialog", parent, UiBuild.Red.Shaded(0.6f), "LOW BALANCE", withOk: false);

    /// <summary>A toast: a dark pill whose first child shows the text.</summary>
    public static SceneObject Toast(SceneObject parent)
    {
        var o = new SceneObject("Toast", parent);
        o.AddScript<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1100, 110));
        var img = o.AddScript<UiImage>();
        img.LookOverride = new UiLook { Fill = new Rgba(10, 10, 10, 225), Shape = UiLookShape.Pill, Outline = UiBuild.Gold, OutlineWidth = 3 };
        img.BlocksPointer = false;
        UiBuild.Label("Text", o, Vector2.Zero, new Vector2(1040, 100), "", 40, UiBuild.Cream);
        return o;
    }

    /// <summary>The no-internet popup: "Back" and "OK Button".</summary>
    public static SceneObject NoInternetPopup(SceneObject parent) =>
        SimplePopup("NoInternetPopup", parent, "NO INTERNET", "You are not connected to the internet. Please check your connection.");

    /// <summary>The no-chips popup: "Back" and "OK Button".</summary>
    public static SceneObject NoChipsPopup(SceneObject parent) =>
        SimplePopup("NoChipsPopup", parent, "OUT OF CHIPS", "You do not have enough chips. Collect your free chips in the lobby.");

    /// <summary>The table-unlocked popup.</summary>
    public static SceneObject LevelUnlockPopup(SceneObject parent)
    {
        var o = Banner("LevelUnlockPopup", parent, UiBuild.Felt);
        UiBuild.Label("Title", o, new Vector2(0, -30), new Vector2(700, 70), "NEW TABLE UNLOCKED!", 48, UiBuild.Gold);
        UiBuild.Label("Info", o, new Vector2(0, 40), new Vector2(700, 50), "A higher-stakes table is open for you.", 30, UiBuild.Cream);
        return o;
    }

    /// <summary>The level-up popup; its second child shows the bonus.</summary>
    public static SceneObject LevelUpPopup(SceneObject parent)
    {
        var o = Banner("LevelUpPopup", parent, UiBuild.Felt);
        UiBuild.Label("Title", o, new Vector2(0, -35), new Vector2(700, 70), "LEVEL UP!", 56, UiBuild.Gold);
        UiBuild.Label("Bonus", o, new Vector2(0, 40), new Vector2(700, 60), "", 42, UiBuild.Cream);
        return o;
    }

    /// <summary>The reward-complete popup; its first child shows the text.</summary>
    public static SceneObject RewardPopup(SceneObject parent)
    {
        var o = Banner("RewardPopup", parent, UiBuild.Red.Shaded(0.7f));
        UiBuild.Label("Text", o, Vector2.Zero, new Vector2(720, 150), "", 38, UiBuild.Cream);
        return o;
    }

    /// <summary>
    /// The yes/no popup: child 0 is the panel with the message ("Text") on it, children 1 and 2 are the yes and
    /// no buttons of the two-button form and child 3 the single button of the one-button form; its
    /// <see cref="ExitDialog"/> binds them.
    /// </summary>
    public static SceneObject FacebookPopup(SceneObject parent)
    {
        var o = UiBuild.Stretched("FacebookPopup", parent, Backdrop);
        var panel = UiBuild.Image("Panel", o, Vector2.Zero, DialogSize, UiBuild.PanelLook(UiBuild.Felt)).Owner;
        UiBuild.Label("Text", panel, new Vector2(0, -60), new Vector2(880, 260), "", 40, UiBuild.Cream);
        var yes = UiBuild.Button("YES Button", o, new Vector2(-200, 170), new Vector2(300, 96), "YES", UiBuild.Felt.Shaded(1.4f));
        var no = UiBuild.Button("NO Button", o, new Vector2(200, 170), new Vector2(300, 96), "NO", UiBuild.Red);
        var ok = UiBuild.Button("OK Button", o, new Vector2(0, 170), new Vector2(300, 96), "OK", UiBuild.Felt.Shaded(1.4f));
        var exit = o.AddScript<ExitDialog>();
        yes.AddClickHandler(() => exit.OnButtonClick("yes"));
        no.AddClickHandler(() => exit.OnButtonClick("no"));
        ok.AddClickHandler(() => exit.OnButtonClick("yes"));
        return o;
    }

    /// <summary>The rating popup: five star buttons, "YES Button" (the store page), "NO Button" and "Never Button"; its <see cref="RatingPop"/> binds them.</summary>
    public static SceneObject RatingPopup(SceneObject parent)
    {
        var o = Dialog("RatingPopup", parent, UiBuild.Felt, "ENJOYING THE GAME?", withOk: false);
        UiBuild.TextOf(o.Find("Text"))!.Text = "Tap the stars to rate us!";
        var rating = o.AddScript<RatingPop>();
        var lit = new UiLook { Fill = UiBuild.Gold, GradientTo = UiBuild.Gold.Shaded(0.7f), Shape = UiLookShape.Ellipse, Glyph = "★", GlyphColor = UiBuild.Cream, Outline = UiBuild.Cream, OutlineWidth = 2 };
        var off = new UiLook { Fill = UiBuild.DeepFelt, Shape = UiLookShape.Ellipse, Glyph = "★", GlyphColor = new Rgba(90, 110, 100), Outline = UiBuild.Gold, OutlineWidth = 2 };
        rating.emojiSpriteset = [lit, lit, lit, lit, lit];
        rating.emojiSpriteoff = [off, off, off, off, off];
        for (var i = 0; i < 5; i++)
        {
            var star = UiBuild.Image("Star" + i, o, new Vector2(-240 + (120 * i), 20), new Vector2(90, 90), off);
            var button = star.Owner.AddScript<UiButton>();
            button.Target = star;
            var index = i;
            button.AddClickHandler(() => rating.onEmojiClick(index));
            rating.emojiObject.Add(star);
        }
        var yes = o.Find("YES Button")!;
        UiBuild.TextOf(yes)!.Text = "RATE";
        yes.GetScript<UiRect>()!.AnchoredPosition = new Vector2(-200, 140);
        rating.yesButton = yes;
        UiBuild.ButtonOf(yes)!.AddClickHandler(rating.onYesClick);
        var no = o.Find("NO Button")!;
        UiBuild.TextOf(no)!.Text = "LATER";
        no.GetScript<UiRect>()!.AnchoredPosition = new Vector2(200, 140);
        UiBuild.ButtonOf(no)!.AddClickHandler(rating.onNoClick);
        UiBuild.Button("Never Button", o, new Vector2(0, 230), new Vector2(360, 56), "Don't ask again", UiBuild.DeepFelt)
            .AddClickHandler(rating.onDontAskAgain);
        UiBuild.ButtonOf(o.Find("Back"))!.AddClickHandler(rating.onNoClick);
        return o;
    }

    /// <summary>
    /// The more-games popup: one button per configured game ("Game " + key) and "OK Button"; its
    /// <see cref="MoreGamesPop"/> places it under the first UI root and binds the buttons.
    /// </summary>
    public static SceneObject MoreGamesPopup(SceneObject parent)
    {
        var pop = new MoreGamesPop();
        var games = pop.Games;
        var o = SimplePopup("MoreGamesPopup", parent, "MORE GAMES", games.Count == 0 ? "More games from us are coming soon." : "");
        o.AddScript(pop);
        for (var i = 0; i < games.Count && i < 4; i++)
        {
            var key = games[i].key;
            var y = -110 + (i * 80);
            UiBuild.Button("Game " + key, o, new Vector2(0, y), new Vector2(620, 68), games[i].title, UiBuild.Red.Shaded(0.85f))
                .AddClickHandler(() => pop.OnAppIconClick(key));
        }
        UiBuild.ButtonOf(o.Find("OK Button"))!.AddClickHandler(() => pop.OnAppIconClick("ok"));
        return o;
    }

    /// <summary>
    /// The feedback popup shown by Back in the lobby before feedback was given: "FeedbackInput", "Submit Button",
    /// "Exit Button" (quit without feedback) and "Back"; its <see cref="ExitpopScript"/> binds them.
    /// </summary>
    public static SceneObject FeedbackPopup(SceneObject parent)
    {
        var o = UiBuild.Stretched("FeedbackPopup", parent, Backdrop);
        UiBuild.Image("Panel", o, Vector2.Zero, DialogSize, UiBuild.PanelLook(UiBuild.Felt));
        UiBuild.Label("Title", o, new Vector2(0, -215), new Vector2(800, 70), "LEAVING ALREADY?", 50, UiBuild.Gold);
        UiBuild.Label("Text", o, new Vector2(0, -130), new Vector2(880, 70), "Tell us what you think of the game before you go.", 34, UiBuild.Cream);
        var inputObject = new SceneObject("FeedbackInput", o);
        inputObject.AddScript<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(820, 110));
        var input = inputObject.AddScript<UiTextInput>();
        input.Placeholder = "Your feedback";
        input.FontSize = 34;
        input.CharacterLimit = 500;
        var exit = o.AddScript(new ExitpopScript { FeedbackInput = input });
        UiBuild.Button("Submit Button", o, new Vector2(-200, 170), new Vector2(300, 96), "SEND", UiBuild.Felt.Shaded(1.4f)).AddClickHandler(exit.onSubmitClick);
        UiBuild.Button("Exit Button", o, new Vector2(200, 170), new Vector2(300, 96), "EXIT", UiBuild.Red).AddClickHandler(exit.QuitGame);
        UiBuild.Button("Back", o, new Vector2((DialogSize.X / 2) - 30, (-DialogSize.Y / 2) + 30), new Vector2(80, 80), "✕", UiBuild.Red).AddClickHandler(exit.Close);
        return o;
    }

    /// <summary>The exit popup: "YES Button" quits, "NO Button" and "Back" close; its <see cref="ExitpopScript"/> binds them.</summary>
    public static SceneObject ExitPopup(SceneObject parent)
    {
        var o = Dialog("ExitPopup", parent, UiBuild.Felt, "EXIT GAME", withOk: false);
        UiBuild.TextOf(o.Find("Text"))!.Text = "Do you really want to leave the casino?";
        var exit = o.AddScript<ExitpopScript>();
        UiBuild.ButtonOf(o.Find("YES Button"))!.AddClickHandler(exit.QuitGame);
        UiBuild.ButtonOf(o.Find("NO Button"))!.AddClickHandler(exit.Close);
        UiBuild.ButtonOf(o.Find("Back"))!.AddClickHandler(exit.Close);
        return o;
    }

    private static SceneObject Dialog(string name, SceneObject parent, Rgba fill, string title, bool withOk)
    {
        var o = UiBuild.Stretched(name, parent, Backdrop);
        UiBuild.Image("Panel", o, Vector2.Zero, DialogSize, UiBuild.PanelLook(fill));
        UiBuild.Label("Title", o, new Vector2(0, -215), new Vector2(800, 70), title, 50, UiBuild.Gold);
        UiBuild.Label("Text", o, new Vector2(0, -50), new Vector2(880, 220), "", 40, UiBuild.Cream);
        UiBuild.Button("YES Button", o, new Vector2(-200, 170), new Vector2(300, 96), "YES", UiBuild.Felt.Shaded(1.4f));
        UiBuild.Button("NO Button", o, new Vector2(200, 170), new Vector2(300, 96), "NO", UiBuild.Red);
        if (withOk)
        {
            UiBuild.Button("OK Button", o, new Vector2(0, 170), new Vector2(300, 96), "OK", UiBuild.Felt.Shaded(1.4f));
        }
        UiBuild.Button("Back", o, new Vector2((DialogSize.X / 2) - 30, (-DialogSize.Y / 2) + 30), new Vector2(80, 80), "✕", UiBuild.Red);
        return o;
    }

    private static SceneObject SimplePopup(string name, SceneObject parent, string title, string text)
    {
        var o = UiBuild.Stretched(name, parent, Backdrop);
        UiBuild.Image("Panel", o, Vector2.Zero, DialogSize, UiBuild.PanelLook(UiBuild.Felt));
        UiBuild.Label("Title", o, new Vector2(0, -215), new Vector2(800, 70), title, 50, UiBuild.Gold);
        UiBuild.Label("Text", o, new Vector2(0, -50), new Vector2(880, 220), text, 40, UiBuild.Cream);
        UiBuild.Button("OK Button", o, new Vector2(0, 170), new Vector2(300, 96), "OK", UiBuild.Felt.Shaded(1.4f));
        UiBuild.Button("Back", o, new Vector2((DialogSize.X / 2) - 30, (-DialogSize.Y / 2) + 30), new Vector2(80, 80), "✕", UiBuild.Red);
        return o;
    }

    private static SceneObject Banner(string name, SceneObject parent, Rgba fill)
    {
        var o = new SceneObject(name, parent);
        o.AddScript<UiRect>().Center(new Vector2(800, 220));
        var img = o.AddScript<UiImage>();
        img.LookOverride = UiBuild.PanelLook(fill);
        img.BlocksPointer = false;
        return o;
    }

}
