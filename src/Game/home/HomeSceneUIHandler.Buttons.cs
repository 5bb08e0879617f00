/*
 * Maps the lobby's button names to actions and runs them. BuildButtons fills _buttons once, when
 * the lobby is created, so a press before that finds no entry. A press, or the Escape key as
 * "back", goes through OnUIButtonClick, which looks up the entry, logs its event if it has one and
 * runs its action. Actions that need the internet are wrapped in Online, and those that take time,
 * such as the invitation, start a routine.
 */
using Engine.Routines;

// The lobby's buttons: the dispatcher and the table of what each button name does.
public sealed partial class HomeSceneUIHandler
{
    /// <summary>
    /// The button dispatcher: plays the click, then acts on the lower-cased name as the table built in
    /// <see cref="BuildButtons"/> says. An unknown name only plays the click.
    /// </summary>
    public void OnUIButtonClick(string btnName)
    {
        Fx.PlayClip("buttonclick", false);
        // A null name becomes "", which has no entry. The table compares ordinally, so
        // "WatchVideo" only matches because it is lowered to "watchvideo" here.
        var key = (btnName ?? "").ToLowerInvariant();
        if (!_buttons.TryGetValue(key, out var entry))
        {
            return;
        }
        // The event is logged before the action runs, so it counts presses, not successes:
        // "invite" pressed offline still logs Invite_Clicked, then shows the no-internet popup.
        if (entry.AnalyticsEvent is { } name && (!entry.EventNeedsInternet || HomeNetwork.CheckNetwork()))
        {
            GameVar.LogEvent(name);
        }
        entry.Action();
    }

    /// <summary>The Escape key is the lobby's back button.</summary>
    private void BackKey() => OnUIButtonClick("back");

    private void BuildButtons()
    {
        // Names must be given in lower case or the dispatcher can't reach them; adding a name
        // twice keeps the later entry. The actions read the panel fields when pressed, so panels
        // may be assigned after the table is built.
        void Add(string name, string? analyticsEvent, Action action, bool eventNeedsInternet = false) =>
            _buttons[name] = new HomeButtonEntry(analyticsEvent, eventNeedsInternet, action);

        Add("watchvideopanel", null, () => Online(() =>
        {
            // While this flag is set, goBack doesn't ask to quit; CloseWatchVideo works it out
            // again.
            LocalPlayer.gameplayisOnGoing = true;
            watchVideoPanelParent?.SetActive(true);
            earnChipsPanel?.SetActive(true);
            congratsPanel?.SetActive(false);
            failedPanel?.SetActive(false);
            if (watchVideoPanelParent is { } panel)
            {
                // Registers the close with the layers, so that back runs CloseWatchVideo, which
                // also hides the pages and updates the flag.
                LobbyLayers.Opened(panel, CloseWatchVideo);
            }
        }));
        Add("friendlist", null, () => { });
        // The invitation asks a friend to play online: without the internet there is nothing to invite to.
        Add("invite", "Invite_Clicked", () => Online(() => StartRoutine(Invitation())));
        Add("tournment", "Tournament_Clicked", () => Online(() =>
        {
            if (HomeNetwork.IsConnectionOpen())
            {
                HomeNetwork.SendPlayerInfo();
            }
            MultiplayerPanel?.Hide();
            TournmentPanel?.Display();
            // A second event, logged only past the internet check; an offline press logs
            // Tournament_Clicked alone.
            GameVar.LogEvent("Tournament_open_click");
        }));
        Add("singleplayer", "Offline_Clicked", () => SelectPanel?.Open(true));
        Add("fblogin", null, () => LobbyServices.Of(World).SignIn());
        Add("feedback", "feedback_Clicked", () => Online(() => Feedbackpanel?.Display()));
        Add("back", null, goBack);
        Add("moregames", "more_Clicked", () => Fx.showMoreGamespop());
        Add("settings", "Settings_Clicked", () => SettingsPanel?.Display());
        Add("stats", "stats_Clicked", () => StatisticsPanel?.Display());
        Add("dailytask", "dailytask_Clicked", () => DailyTaskPanel?.Display());
        Add("bouns", "bonus_Clicked", () =>
        {
            var left = HomeTimers.BonusLeft(LocalPlayer.lastBounsTime, bounsHoursOffset, World.WallClock.Now, World.Culture);
            // ShowBonusState uses the same strict test, so look and press agree: at exactly zero
            // left the button still waits.
            if (left < TimeSpan.Zero)
            {
                BounsPanel?.Display();
            }
            else
            {
                Fx.ShowToast(BonusWaitToast + HomeTimers.TimeLeftText(left), 2);
            }
        });
        Add("gift", "FreeChip_click", () =>
        {
            if (GiftsPanel?.GetScript<global::GiftsPanel>() is { } gifts)
            {
                gifts.Display();
            }
            else
            {
                GiftsPanel?.SetActive(true);
            }
        });
        Add("rules", "rules_Clicked", () => RulesPanel?.Display());
        Add("rank", "Leaderboard_Clicked", () => Online(() => RankPanel?.Display()));
        Add("multiplayer", "Multiplayer_Clicked", () => Online(() =>
        {
            // Online has only checked the internet; the game server's connection is a separate
            // condition.
            if (HomeNetwork.IsConnectionOpen())
            {
                HomeNetwork.SendPlayerInfo();
                MultiplayerPanel?.Prepare();
                MultiplayerPanel?.Display();
                TournmentPanel?.Hide();
            }
            else
            {
                Fx.ShowDialogMp(DisconnectedDialog, () => { }, () => { });
            }
        }));
        // Offline, this button only clicks: no event, no popup, no routine.
        Add("watchvideo", "watchvideo_Clicked", () =>
        {
            if (HomeNetwork.CheckNetwork())
            {
                StartRoutine(RewardedVideo());
            }
        }, eventNeedsInternet: true);
    }

    private void Online(Action action)
    {
        if (HomeNetwork.CheckNetwork())
        {
            action();
        }
        else
        {
            Fx.ShowNoInternetPopUp();
        }
    }

    private IEnumerator<Wait?> Invitation()
    {
        LobbyServices.Of(World).Share(
            "Play Roulette with me!",
            "Join me at the roulette table: free chips every day, solo and shared tables. Look for Roulette in your game store.");
        yield return Wait.GameSeconds(1);
        // Counted before the redraw, so the header reads the profile as it stands after the count.
        LobbyServices.Of(World).CountInvite();
        UpdateHomeSceneUI();
        StartRoutine(BacgroundMusic());
    }
}
