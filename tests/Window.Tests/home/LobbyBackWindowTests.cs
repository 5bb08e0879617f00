using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Ui;
using Window.Tests.services;

namespace Window.Tests.Home;

/// <summary>
/// Escape in the lobby as the window shows it: over each panel and popup it closes what is on top, a nested panel
/// closes before the one it opened from, and only the idle lobby asks to quit, with one popup however often Escape
/// is pressed. Also the notice of a profile read from its last good copy.
/// </summary>
public sealed class LobbyBackWindowTests
{
    private static void Escape(SoloTableWindow window)
    {
        window.On(() =>
        {
            UiSystem.Of(window.World).PressBack();
            return 0;
        });
        window.StepFor(0.2);
    }

    // The object under HomeCanvas the pointer meets in the middle of the screen.
    private static string TopAtCentre(SoloTableWindow window) => window.On(() =>
    {
        var ui = UiSystem.Of(window.World);
        var hit = ui.ElementAt(ui.ScreenSize / 2);
        var canvas = window.World.Find("HomeCanvas")!;
        for (var o = hit?.Owner; o is not null; o = o.Parent)
        {
            if (o.Parent == canvas)
            {
                return o.Name;
            }
        }
        return "";
    });

    private static int Count(SoloTableWindow window, string name) =>
        window.On(() => window.World.Find("HomeCanvas")!.Children.Count(c => c.Name == name && c.ActiveInHierarchy));

    [WindowFact]
    public void Escape_closes_each_panel_and_popup_on_top_and_only_the_idle_lobby_asks_to_quit()
    {
        using var window = LobbyServicesWindowTests.Lobby();
        Assert.Equal("Tiles", TopAtCentre(window));

        // Each panel of the lobby's buttons, and the popups they bring up offline.
        foreach (var (button, top) in new[]
        {
            ("settings", "SettingsPanel"), ("stats", "StatisticsPanel"), ("dailytask", "DailyTaskPanel"), ("rules", "RulesPanel"),
            ("gift", "GiftsPanel"), ("bouns", "BonusPanel"), ("singleplayer", "SelectPanel"), ("rank", "NoInternetPopup"),
            ("moregames", "MoreGamesPopup"),
        })
        {
            window.On(() =>
            {
                HomeSceneUIHandler.instance!.OnUIButtonClick(button);
                return 0;
            });
            window.StepFor(0.3);
            Assert.Equal(top, TopAtCentre(window));
            Escape(window);
            Assert.NotEqual(top, TopAtCentre(window));
            Assert.Equal(0, Count(window, top));
            Assert.False(window.On(() => LocalPlayer.gameplayisOnGoing), "a flow is left open after " + button);
            Assert.Null(window.On(() => window.World.Find("HomeCanvas/FeedbackPopup")));
        }

        // A panel over a panel: the inner one goes first.
        window.On(() =>
        {
            HomeSceneUIHandler.instance!.OnUIButtonClick("settings");
            ((HomeSceneSettings)HomeSceneUIHandler.instance.SettingsPanel!).OnUIButtonClick("rules");
            return 0;
        });
        window.StepFor(0.3);
        Assert.Equal("RulesPanel", TopAtCentre(window));
        window.Capture("lobby-rules-over-settings.png");
        Escape(window);
        Assert.Equal("SettingsPanel", TopAtCentre(window));
        Escape(window);
        Assert.DoesNotContain(TopAtCentre(window), new[] { "SettingsPanel", "RulesPanel", "FeedbackPopup" });

        // The idle lobby asks once; Escape again closes the question.
        Escape(window);
        Assert.Equal("FeedbackPopup", TopAtCentre(window));
        window.Capture("lobby-escape-question.png");
        // Asked again while it is up, the popup is not made a second time.
        window.On(() =>
        {
            GeneralFX.instance!.ShowFeedbackPopup();
            return 0;
        });
        window.StepFor(0.2);
        Assert.Equal(1, Count(window, "FeedbackPopup"));
        Escape(window);
        Assert.Equal(0, Count(window, "FeedbackPopup"));

        // A message dialog closes as its OK does.
        window.On(() =>
        {
            GeneralFX.instance!.ShowDialogOkay("A message", null);
            return 0;
        });
        window.StepFor(0.2);
        Assert.Equal("MessageDialog", TopAtCentre(window));
        Escape(window);
        Assert.Equal(0, Count(window, "MessageDialog"));
        Assert.Equal(0, Count(window, "FeedbackPopup"));
    }

    [WindowFact]
    public void A_profile_read_from_its_last_good_copy_is_told_in_the_lobby()
    {
        var dir = Directory.CreateTempSubdirectory("lobby-recovery-").FullName;
        try
        {
            var path = Path.Combine(dir, "preferences.json");
            var log = new Logger();
            var before = new FilePreferenceStore(path, log);
            before.SetString("_balance", "48000");
            before.SetString("_name", "Ann Player");
            before.Flush();
            before.Flush();
            File.WriteAllText(path, "{ damaged");
            var store = new FilePreferenceStore(path, log);

            using var window = new SoloTableWindow([], reachability: new FixedReachability(false), preferences: store);
            Assert.True(window.StepUntil(() => HomeSceneUIHandler.instance != null && !HomeSceneUIHandler.instance.SplashLoadingscreen!.ActiveSelf));
            var expected = ProfileRecoveryNotice.Text(store.Recovery!, online: false);
            Assert.True(window.StepUntil(() => window.World.FindAll<UiText>().Any(t => t.Text == expected), 600), "the notice");
            Assert.Contains(path + ".corrupt", expected, StringComparison.Ordinal);
            Assert.Equal(48_000, window.On(() => LocalPlayer.balance));
            // Offline, the lobby's own dialog comes over it; Escape closes that one and leaves the notice.
            Assert.True(window.StepUntil(() => window.World.FindAll<UiText>().Any(t => t.Text == HomeSceneController.OfflineSplashMessage), 600));
            Escape(window);
            Assert.DoesNotContain(window.On(() => window.World.FindAll<UiText>().Select(t => t.Text).ToList()), t => t == HomeSceneController.OfflineSplashMessage);
            Assert.True(window.On(() => window.World.FindAll<UiText>().Any(t => t.Text == expected)));
            window.StepFor(0.3);
            window.Capture("profile-recovered.png");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
