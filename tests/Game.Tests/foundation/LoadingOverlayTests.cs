/*
 * Checks the loading screens from boot to table, and the canvas scaling and safe area scripts, in
 * a headless world. The loading screens pass their progress on through static GameVar fields: one
 * screen leaves its fill and percentage there and the next one starts from them. Tests therefore
 * make a GameHost, which resets the statics, then set the GameVar values, and only then build the
 * screen. Game time is moved on by RunFor, RunFrames and RunUntil, and the results are read from
 * the texts, the fill and the active state. The safe area tests also replace a static report
 * function and put a full-screen one back afterwards.
 */
using Engine.Core;
using Engine.Ui;

namespace Game.Tests.foundation;

public class LoadingOverlayTests
{
    /// <summary>
    /// Collects the next texts of the progress label by running the world until the text differs
    /// from the last one seen. A step is thus a visible change; one that left the text the same
    /// would not be counted. The label must exist, and a step that does not come within the limit
    /// of 30 fails with its number.
    /// </summary>
    private static List<string> Percents(GameHost g, LoadingOverlay overlay, int steps)
    {
        var seen = new List<string>();
        for (var i = 0; i < steps; i++)
        {
            var before = overlay.ProgressPercent!.Text;
            Assert.True(g.Host.RunUntil(() => overlay.ProgressPercent!.Text != before, 30), $"step {i + 1} never came");
            seen.Add(overlay.ProgressPercent!.Text);
        }
        return seen;
    }

    [Fact]
    public void The_boot_splash_fills_in_ten_steps_of_point_two_game_seconds_and_hands_over()
    {
        using var g = new GameHost(registerScenes: false);
        var splash = SplashView.Build<SplashLoadingCoreScene>("Splash", "");
        Assert.Equal("0 %", splash.ProgressPercent!.Text);
        // 0.15 seconds is short of the first step at 0.2, so the bar must still be empty.
        g.Host.RunFor(0.15);
        Assert.Equal("0 %", splash.ProgressPercent.Text);
        var seen = Percents(g, splash, 10);
        Assert.Equal(["9 %", "18 %", "27 %", "36 %", "45 %", "54 %", "63 %", "72 %", "81 %", "90 %"], seen);
        Assert.Equal(90, GameVar.SplashText);
        // Ten additions in single precision end slightly above 0.9 and not exactly on it, which is
        // why this is not a test for equality.
        Assert.True(GameVar.Splashfill > 0.9f);
        Assert.Equal(GameVar.Splashfill, splash.Progressbar!.FillAmount);
        // Two more seconds would be time for ten more steps; the splash has to stay at 90 until
        // the next screen takes over.
        g.Host.RunFor(2);
        Assert.Equal("90 %", splash.ProgressPercent.Text);
    }

    /// <summary>
    /// Each step is worth 9 percent. Five boot steps hand over 5 × 9 = 45, so the home splash shows
    /// 54 next and needs five more steps to reach 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, new[] { "9 %", "18 %", "27 %", "36 %", "45 %", "54 %", "63 %", "72 %", "81 %", "90 %" })]
    [InlineData(5f, 45, new[] { "54 %", "63 %", "72 %", "81 %", "90 %" })]
    public void The_home_splash_continues_from_the_handed_over_values(float bootSteps, int percent, string[] expected)
    {
        using var g = new GameHost(registerScenes: false);
        // The fill the boot splash hands over after that many steps, summed in single precision as it sums it.
        var fill = 0f;
        for (var i = 0; i < bootSteps; i++)
        {
            // Added up step by step on purpose: a multiplication may round differently in the last
            // digit, and the fill decides when the splash stops.
            fill += SplashLoadingCoreScene.Step;
        }
        // Both values are set before the splash is built, because it shows the handed-over
        // percentage at once, before a frame has run.
        GameVar.Splashfill = fill;
        GameVar.SplashText = percent;
        var splash = SplashView.Build<SplashLoadingHome>("Home", "");
        Assert.Equal(percent + " %", splash.ProgressPercent!.Text);
        Assert.Equal(expected, Percents(g, splash, expected.Length));
        g.Host.RunFor(1);
        Assert.Equal(expected[^1], splash.ProgressPercent.Text);
    }

    [Fact]
    public void A_home_splash_handed_over_complete_stands_still_and_closes_after_one_and_a_half_seconds()
    {
        using var g = new GameHost(registerScenes: false);
        // The single-precision sum that a finished boot splash leaves, a little over 0.9. The home
        // splash must take it as complete and add no further step.
        GameVar.Splashfill = 0.90000004f;
        GameVar.SplashText = 90;
        var splash = SplashView.Build<SplashLoadingHome>("Home", "");
        g.Host.RunFor(1);
        Assert.Equal("90 %", splash.ProgressPercent!.Text);
        // Closing shows the full bar and clears the handed-over values at once; only the hiding
        // waits. The checks at 1.4 and 1.6 seconds enclose the delay of one and a half.
        splash.CloseLoading();
        Assert.Equal("100 %", splash.ProgressPercent.Text);
        Assert.Equal(1f, splash.Progressbar!.FillAmount);
        Assert.Equal(0f, GameVar.Splashfill);
        Assert.Equal(0, GameVar.SplashText);
        g.Host.RunFor(1.4);
        Assert.True(splash.Owner.ActiveSelf);
        g.Host.RunFor(0.2);
        Assert.False(splash.Owner.ActiveSelf);
    }

    /// <summary>
    /// Needs a GameHost, and the GameVar values and table hooks already set, since the overlay
    /// starts from them in here. The build leaves it without a label, so the label is added by
    /// hand.
    /// </summary>
    private static LoadingScreenGameScene TableOverlay()
    {
        var overlay = SplashView.Build<LoadingScreenGameScene>("TableOverlay", "");
        overlay.LoadingText = UiBuild.Label("LoadingText", overlay.Owner, default, new(600, 60), "", 30, UiBuild.Cream);
        // Show again so the overlay starts with its label in place, as the table scene shows it.
        overlay.Owner.SetActive(false);
        overlay.Owner.SetActive(true);
        return overlay;
    }

    [Fact]
    public void The_table_overlay_from_an_empty_bar_takes_ten_steps_to_ninety_five()
    {
        using var g = new GameHost(registerScenes: false);
        GameVar.isBackfromsingleplayer = true;
        var overlay = TableOverlay();
        Assert.Equal("Loading....", overlay.Label);
        var seen = Percents(g, overlay, 10);
        // Each step adds 9.5 percent and the text drops the fraction: 9.5 shows as 9, 19 as 19,
        // 28.5 as 28. That is why the shown steps alternate between 9 and 10.
        Assert.Equal(["9 %", "19 %", "28 %", "38 %", "47 %", "57 %", "66 %", "76 %", "85 %", "95 %"], seen);
        // The label changes after the last step of the bar, so a little more game time is needed
        // before it is read.
        g.Host.RunFor(0.25);
        Assert.Equal(LoadingScreenGameScene.ConnectedLabel, overlay.Label);
        Assert.Equal("95 %", overlay.ProgressPercent!.Text);
    }

    [Fact]
    public void The_table_overlay_from_half_reaches_0975_in_five_steps()
    {
        using var g = new GameHost(registerScenes: false);
        GameVar.LoadingFill = 0.5f;
        GameVar.isBackfromsingleplayer = true;
        LoadingScreenGameScene.SoloTableLoaded = () => true;
        var overlay = TableOverlay();
        // The same 9.5 percent steps from 50: 59.5, 69, 78.5, 88 and 97.5, shown without their
        // fractions. The bar ends at 0.975 here, not at the 95 it reaches from empty.
        Assert.Equal(["59 %", "69 %", "78 %", "88 %", "97 %"], Percents(g, overlay, 5));
        Assert.Equal(0.975f, GameVar.LoadingFill, 0.0001f);
        g.Host.RunFor(0.25);
        Assert.Equal(LoadingScreenGameScene.ConnectedLabel, overlay.Label);
    }

    /// <summary>
    /// The dots depend on the fill: none at 0.1, one at 0.2. Once the model of the current mode is
    /// there, no graphics label is due and the result is null. With neither mode set, the label
    /// speaks of the server.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "solo", false, "Loading table graphics")]
    [InlineData(0.2f, "solo", false, "Loading table graphics.")]
    [InlineData(0.2f, "solo", true, null)]
    [InlineData(0.2f, "shared", false, "Loading table graphics.")]
    [InlineData(0.2f, "shared", true, null)]
    [InlineData(0.2f, "none", false, "Connecting to server.")]
    public void The_table_overlay_label_follows_the_stage(float fill, string mode, bool modelThere, string? expected)
    {
        using var g = new GameHost(registerScenes: false);
        GameVar.isBackfromsingleplayer = mode == "solo";
        GameVar.isBackfromMultiplayer = mode == "shared";
        // Both hooks give the same answer, so the mode flags alone decide which wording is
        // returned.
        LoadingScreenGameScene.SoloTableLoaded = () => modelThere;
        LoadingScreenGameScene.SharedTableLoaded = () => modelThere;
        Assert.Equal(expected, LoadingScreenGameScene.LabelFor(fill));
    }

    [Fact]
    public void Closing_the_table_overlay_shows_100_then_resets_the_handed_values_and_hides()
    {
        using var g = new GameHost(registerScenes: false);
        var overlay = TableOverlay();
        // Lets the bar move first, so that the zeros checked below come from the closing and not
        // from a bar that never started.
        g.Host.RunFor(0.5);
        overlay.CloseLoading();
        Assert.Equal("100 %", overlay.ProgressPercent!.Text);
        // The overlay is still there after 0.45 seconds and gone after 0.55, which places the
        // hiding at about half a second.
        g.Host.RunFor(0.45);
        Assert.True(overlay.Owner.ActiveSelf);
        g.Host.RunFor(0.1);
        Assert.False(overlay.Owner.ActiveSelf);
        Assert.Equal(0f, GameVar.LoadingFill);
        Assert.Equal(0, GameVar.LoadingText);
        Assert.Equal(LoadingScreenGameScene.ConnectedLabel, overlay.Label);
    }

    /// <summary>
    /// 0.8 itself already belongs to the table stage: 0.79 gives "Loading Graphics 79%" and 0.8
    /// gives "Loading Table 80%".
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading Graphics 0%")]
    [InlineData(0.79f, "Loading Graphics 79%")]
    [InlineData(0.8f, "Loading Table 80%")]
    [InlineData(0.85f, "Loading Table 85%")]
    public void The_home_overlay_text_switches_at_0_8(float p, string expected) =>
        Assert.Equal(expected, LoadingScreenbar.TextFor(p));

    [Fact]
    public void The_home_overlay_follows_the_load_and_stops_at_0_9()
    {
        using var g = new GameHost(registerScenes: false);
        var overlay = SplashView.Build<LoadingScreenbar>("Overlay", "");
        Assert.Equal(0f, GameVar.RealtimeLoadingPercentage);
        // A value left over from the table overlay; the home overlay has to clear it in its next
        // frame, or the table overlay would start part filled.
        GameVar.LoadingFill = 0.7f;
        GameVar.RealtimeLoadingPercentage = 0.79f;
        g.Host.RunFrames(1);
        Assert.Equal("Loading Graphics 79%", overlay.ProgressPercent!.Text);
        Assert.Equal(0f, GameVar.LoadingFill);
        GameVar.RealtimeLoadingPercentage = 0.8f;
        g.Host.RunFrames(1);
        Assert.Equal("Loading Table 80%", overlay.ProgressPercent.Text);
        // At 0.9 the overlay stops following the load: the text keeps the last value below it,
        // 80%, and the later drop to 0.5 is ignored too.
        GameVar.RealtimeLoadingPercentage = 0.9f;
        g.Host.RunFrames(1);
        GameVar.RealtimeLoadingPercentage = 0.5f;
        g.Host.RunFrames(2);
        Assert.Equal("Loading Table 80%", overlay.ProgressPercent.Text);
    }

    /// <summary>
    /// The toast needs both conditions, an online table and no internet. A solo table without
    /// internet and an online table with internet carry on.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Entering_an_online_table_without_internet_ends_the_home_overlay_with_a_toast(bool onlineTable, bool internet, bool toast)
    {
        using var g = new GameHost(online: internet, registerScenes: false);
        LocalPlayer.LoadLocalPlayer();
        // The toast needs a canvas to appear under and a GeneralFX to make it, so both exist
        // before the overlay does.
        UiCanvas.Create("Canvas", 1920, 1080);
        new SceneObject("GeneralFX").AddScript(CoreSceneBuilder.MakeGeneralFX());
        GameVar.isBackfromTournment = onlineTable;
        GameVar.isBackfromsingleplayer = !onlineTable;
        var overlay = SplashView.Build<LoadingScreenbar>("Overlay", "");
        // Beyond the 0.9 at which the overlay stops following the load, so the next frames go on
        // to enter the table and check the connection.
        GameVar.RealtimeLoadingPercentage = 0.95f;
        g.Host.RunFrames(2);
        var shown = g.World.FindAll<UiText>().Any(t => t.Text == "You are not connect to internet.");
        Assert.Equal(toast, shown);
        g.Host.RunFor(2.1);
        // When the toast was shown, the overlay has hidden itself by now; otherwise it stays up
        // for the table load.
        Assert.Equal(!toast, overlay.Owner.ActiveSelf);
    }

    [Fact]
    public void The_home_close_buttons_come_back_after_fifteen_seconds()
    {
        using var g = new GameHost();
        g.World.Scenes.Start("HomeScene");
        var handler = HomeSceneUIHandler.instance!;
        // Set before the overlay is built, because the overlay hides this button and brings it
        // back. The checks at 14.9 and 15.1 seconds enclose the wait.
        handler.closeButton = new SceneObject("Close", handler.Owner);
        var overlay = SplashView.Build<LoadingScreenbar>("Overlay", "");
        g.Host.RunFor(14.9);
        Assert.False(handler.closeButton.ActiveSelf);
        g.Host.RunFor(0.2);
        Assert.True(handler.closeButton.ActiveSelf);
        Assert.True(overlay.timer > 15);
    }

    [Fact]
    public void Hiding_the_home_overlay_plays_the_lobby_music_but_not_while_home_unloads_for_a_table()
    {
        using var g = new GameHost();
        // A scene with a single object takes the place of the real table, so the load below
        // finishes quickly and brings no sounds of its own.
        g.World.Scenes.Register("OfflineScene3D", () => new SceneObject("Table"));
        // The first scene makes the shared GeneralFX, which is still in use after the change to
        // the home scene.
        g.StartGame();
        g.Host.RunFrames(1);
        g.World.Scenes.Start("HomeScene");
        g.Host.RunFrames(1);
        var music = GeneralFX.instance!.PlayerOf("bgmusic")!;
        var overlay = SplashView.Build<LoadingScreenbar>("Overlay", "");
        Assert.False(music.IsPlaying);
        overlay.Owner.SetActive(false);
        Assert.True(music.IsPlaying);

        overlay.Owner.SetActive(true);
        Assert.False(music.IsPlaying);
        // Loading the table destroys the home scene and the overlay with it. That also takes the
        // overlay off the screen, but the lobby music must not start as it does when the overlay
        // is merely hidden.
        var load = g.World.Scenes.LoadAsync("OfflineScene3D");
        Assert.True(g.Host.RunUntil(() => load.IsDone, 20));
        Assert.True(overlay.Owner == null);
        Assert.False(music.IsPlaying);
    }

    /// <summary>
    /// The ratio is a whole-number division: 2340 / 1080 gives 2 and matches the height, 2000 /
    /// 1080 gives 1 and matches the width. 2160 is exactly twice 1080 and already counts as wide.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(2340, 1080, 1f)]
    [InlineData(2000, 1080, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(2160, 1080, 1f)]
    public void The_canvas_matches_height_from_a_whole_ratio_of_two(int width, int height, float match)
    {
        using var g = new GameHost(registerScenes: false);
        UiSystem.Of(g.World).SetScreenSize(new(width, height));
        // Starts from 0.5, which is neither expected result, so a script that does nothing would
        // fail each row.
        var canvas = UiCanvas.Create("Canvas", 1920, 1080, 0.5f);
        var mode = canvas.Owner.AddScript<CanvasScaleMode>();
        Assert.Equal(match, canvas.Match);
        Assert.Equal(match, mode.Applied);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1920, 0)]
    [InlineData(0, 1080)]
    [InlineData(-5, 1080)]
    public void A_screen_of_no_size_gives_no_match_and_no_anchors(int width, int height)
    {
        // With a height of 0 there is nothing to divide by, so the result is null, which tells the
        // caller to leave the canvas as it is.
        Assert.Null(CanvasScaleMode.MatchWeight(width, height));
        Assert.False(SafeArea.TryAnchors(default, new(100, 100), new(width, height), out _, out _));
    }

    [Fact]
    public void An_empty_safe_area_report_changes_nothing_until_a_real_one_comes()
    {
        using var g = new GameHost(registerScenes: false);
        var area = Engine.Graphics.RectF.Empty;
        // The lambda reads the variable and not a copy, so assigning area later in the test
        // changes what the script is told.
        SafeArea.ScreenSafeArea = _ => area;
        try
        {
            var canvas = UiCanvas.Create("Canvas", 1920, 1080, 0.5f);
            var safeObject = UiBuild.Stretched("Safe", canvas.Owner);
            // Anchors that no full-screen report would give, so it shows whether the script has
            // touched them.
            safeObject.GetScript<UiRect>()!.Set(new(0.1f, 0.1f), new(0.9f, 0.9f), new(5, 5), new(-5, -5));
            var safe = safeObject.AddScript<SafeArea>();
            g.Host.RunFrames(1);
            Assert.Equal(new System.Numerics.Vector2(0.1f, 0.1f), safeObject.GetScript<UiRect>()!.AnchorMin);
            area = new Engine.Graphics.RectF(0, 0, 1280, 720);
            // Asks for the check directly, without waiting for a frame. The new area starts at the
            // origin, so the lower anchor moves from 0.1 to 0.
            safe.Check();
            Assert.Equal(System.Numerics.Vector2.Zero, safeObject.GetScript<UiRect>()!.AnchorMin);
        }
        finally
        {
            // The hook is static and outlives the world, so a report left in place would reach
            // later tests. It is put back even when an assertion fails.
            SafeArea.ScreenSafeArea = w => new Engine.Graphics.RectF(0, 0, UiSystem.Of(w).ScreenSize.X, UiSystem.Of(w).ScreenSize.Y);
        }
    }

    [Fact]
    public void The_safe_area_anchors_its_rectangle_each_axis_on_its_own()
    {
        using var g = new GameHost(registerScenes: false);
        UiSystem.Of(g.World).SetScreenSize(new(2400, 1080));
        // On a screen of 2400 by 1080 this gives 120 / 2400 = 0.05 and (120 + 2160) / 2400 = 0.95
        // across, and 0 and 1040 / 1080 for the other axis. Each axis is divided by its own screen
        // size.
        SafeArea.ScreenSafeArea = _ => new Engine.Graphics.RectF(120, 0, 2160, 1040);
        try
        {
            var canvas = UiCanvas.Create("Canvas", 1920, 1080, 1);
            var safeObject = UiBuild.Stretched("Safe", canvas.Owner);
            var safe = safeObject.AddScript<SafeArea>();
            g.Host.RunFrames(1);
            var rect = safeObject.GetScript<UiRect>()!;
            Assert.Equal(new System.Numerics.Vector2(0.05f, 0f), rect.AnchorMin);
            Assert.Equal(new System.Numerics.Vector2(0.95f, 1040f / 1080f), rect.AnchorMax);
            // Zero offsets make the rectangle end exactly at its anchors; an offset left over
            // would push it out of the safe area.
            Assert.Equal(System.Numerics.Vector2.Zero, rect.OffsetMin);
            Assert.Equal(System.Numerics.Vector2.Zero, rect.OffsetMax);
            Assert.Equal(new Engine.Graphics.RectF(120, 0, 2160, 1040), safe.lastSafeArea);
        }
        finally
        {
            SafeArea.ScreenSafeArea = w => new Engine.Graphics.RectF(0, 0, UiSystem.Of(w).ScreenSize.X, UiSystem.Of(w).ScreenSize.Y);
        }
    }
}
