/*
 * Builds the lobby's settings panel as a tree of scene objects in fixed pixel coordinates and
 * wires it to a HomeSceneSettings script. Build first registers the named looks, then adds the
 * script to the full-screen dim box, because later steps read sprite names from it and store the
 * created widgets in its fields. Most clicks go to the script's OnUIButtonClick with a string key,
 * so the behaviour lives there and this code decides only layout, looks and keys. The language
 * list and the whole panel are switched off once they are filled, and the caller gets the script
 * back.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>Builds the lobby's settings panel: switches on the left, language, account and links on the right.</summary>
public static class HomeSettingsPanelBuilder
{
    /// <summary>The languages offered, by language index.</summary>
    public static readonly string[] Languages = ["English", "Vietnamese", "Indonesian"];

    /// <summary>Builds the panel under <paramref name="canvas"/>, hidden.</summary>
    public static HomeSceneSettings Build(SceneObject canvas, HomeSceneUIHandler ui)
    {
        DefineLooks(UiSystem.Of(World.Current).Looks);
        var panelObject = HomeSceneBuilder.Box(canvas, "SettingsPanel", 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<HomeSceneSettings>();
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 360, 180, 1200, 720, "panel_dark");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 300, -30, 600, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 600, 84, "SETTINGS", 38);
        // The keys passed here must match the ones OnUIButtonClick handles; the compiler cannot
        // catch a misspelt one.
        void Press(string name) => panel.OnUIButtonClick(name);

        // Rows start at 90 and step by 105, giving 90, 195, 300 and 405; the last label ends at
        // 485, above the buttons at 530. A fifth row would start at 510 and run into them.
        var y = 90f;
        foreach (var (name, caption) in new[] { ("sounds", "Sounds"), ("music", "Music"), ("notifications", "Reminders"), ("blockchat", "Block chat") })
        {
            HomeSceneBuilder.Label(frame, caption + "Label", 70, y, 300, 80, caption, 34, TextAlign.Left);
            // The object name comes from the caption, not the key: "notifications" yields
            // "RemindersSwitch" and "Block chat" yields "BlockchatSwitch". The button's own text
            // stays empty because the toggle looks carry ON and OFF.
            var toggle = HomeSceneBuilder.Button(frame, caption.Replace(" ", "", StringComparison.Ordinal) + "Switch", 380, y + 8, 150, 64, panel.offSprite, "", () => Press(name));
            switch (name)
            {
                case "sounds": panel.Sound = toggle; break;
                case "music": panel.music = toggle; break;
                case "notifications": panel.notification = toggle; break;
                // Catches "blockchat", but also any key added to the list without its own case,
                // which would overwrite this field.
                default: panel.blockChat = toggle; break;
            }
            y += 105;
        }
        HomeSceneBuilder.Button(frame, "RulesButton", 70, 530, 220, 72, "button_blue", "Rules", () => Press("rules"), 28);
        HomeSceneBuilder.Button(frame, "FeedbackButton", 310, 530, 220, 72, "button_blue", "Chat", () => Press("feedback"), 28);
        panel.VersionNo = HomeSceneBuilder.Label(frame, "Version", 70, 640, 460, 50, "", 24, TextAlign.Left);

        var language = HomeSceneBuilder.Button(frame, "LanguageButton", 640, 90, 480, 80, "button_gold", "", () => Press("languages"));
        panel.LanguageCaption = HomeSceneBuilder.Label(language, "Caption", 20, 0, 380, 80, "Language", 30, TextAlign.Left);
        panel.arrowImage = HomeSceneBuilder.Box(language, "Arrow", 400, 10, 60, 60, panel.arrowUpSprite);

        var login = HomeSceneBuilder.Button(frame, "LoginButton", 640, 200, 480, 84, "button_green", "", () => Press("login"));
        panel.loginButtons = login;
        // Both captions fill the same button rectangle and are stored separately, so the panel can
        // switch between them.
        panel.LoginImage = HomeSceneBuilder.Label(login, "SignIn", 0, 0, 480, 84, "Sign in with Google", 30);
        panel.LogoutImage = HomeSceneBuilder.Label(login, "LogOut", 0, 0, 480, 84, "Log out", 30);
        panel.ApplLoginBtn = HomeSceneBuilder.Button(frame, "AppleButton", 640, 300, 480, 84, "button_round", "Sign in with Apple", panel.OnAppleLoginClick, 30);
        panel.ApplLoginBtn.SetActive(false);
        panel.UpdateButton = HomeSceneBuilder.Button(frame, "UpdateButton", 640, 420, 480, 76, "button_blue", "Rate and update", () => Press("update"), 28);
        HomeSceneBuilder.Button(frame, "DeleteButton", 640, 530, 480, 72, "button_red", "Delete account", () => Press("delete"), 28);

        // Opens 2 pixels below the language button. Three languages give a height of 12 + 3 * 76 =
        // 240, so it reaches 412, covering both sign-in buttons but stopping short of the update
        // button at 420.
        var list = HomeSceneBuilder.Box(frame, "Languages", 640, 172, 480, 12 + (Languages.Length * 76), "panel_gold");
        panel.LanguagesHolder = list;
        panel.LanguageTicks = new SceneObject?[Languages.Length];
        for (var i = 0; i < Languages.Length; i++)
        {
            // The lambda needs its own copy: a for loop shares one variable, so every row would
            // otherwise select index 3, past the last language.
            var index = i;
            var row = HomeSceneBuilder.Button(list, "Language" + i, 10, 8 + (i * 76), 460, 68, "language_row", "", () =>
            {
                panel.LanguageSelect(index);
                // Sends the same key as the language button, after the selection has been made.
                panel.OnUIButtonClick("languages");
            });
            HomeSceneBuilder.Label(row, "Name", 24, 0, 360, 68, Languages[i], 28, TextAlign.Left);
            panel.LanguageTicks[i] = HomeSceneBuilder.Label(row, "Tick", 390, 0, 60, 68, "✓", 36);
        }
        list.SetActive(false);

        HomeSceneBuilder.Button(frame, "Close", 1120, -20, 90, 90, "button_close", "", () => Press("back"));
        panelObject.SetActive(false);
        _ = ui;
        return panel;
    }

    private static void DefineLooks(UiLookBook looks)
    {
        // This one name stands for the whole set: if it is present, none of the looks below are
        // defined, so building again does not define them twice.
        if (looks.Contains("toggle_on"))
        {
            return;
        }
        looks.Define("toggle_on", new UiLook
        {
            Fill = Rgba.FromHex("#1E9A52"), GradientTo = Rgba.FromHex("#0E5A2F"), Shape = UiLookShape.Pill,
            Outline = UiBuild.Gold, OutlineWidth = 3, Caption = "ON", CaptionColor = UiBuild.Cream, CaptionSize = 28,
        });
        looks.Define("toggle_off", new UiLook
        {
            Fill = new Rgba(52, 52, 58), GradientTo = new Rgba(28, 28, 32), Shape = UiLookShape.Pill,
            Outline = new Rgba(120, 120, 126), OutlineWidth = 3, Caption = "OFF", CaptionColor = new Rgba(180, 180, 186), CaptionSize = 28,
        });
        // A button whose service is not there: flat and grey, so it does not read as one to press.
        looks.Define(HomeSceneSettings.UnavailableLook, new UiLook
        {
            Fill = new Rgba(46, 48, 50, 200), CornerRadius = 40, Outline = new Rgba(110, 110, 116), OutlineWidth = 2,
        });
        looks.Define("language_row", new UiLook { Fill = new Rgba(0, 0, 0, 110), CornerRadius = 14, Outline = UiBuild.Gold.WithAlpha(0.5f), OutlineWidth = 2 });
        looks.Define("language_row.hover", new UiLook { Fill = new Rgba(0, 0, 0, 170), CornerRadius = 14, Outline = UiBuild.Gold, OutlineWidth = 2 });
        // Go by the glyph, not the name: "arrow_up" draws a downward triangle and "arrow_down" an
        // upward one. The fill is fully transparent, so only the glyph shows.
        looks.Define("arrow_up", new UiLook { Fill = new Rgba(0, 0, 0, 0), Glyph = "▼", GlyphColor = UiBuild.Cream, GlyphScale = 0.6f });
        looks.Define("arrow_down", new UiLook { Fill = new Rgba(0, 0, 0, 0), Glyph = "▲", GlyphColor = UiBuild.Cream, GlyphScale = 0.6f });
    }
}
