using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The lobby's hub: the header (balance, level, name, level bar, avatar), the buttons and the panels they open, the
/// periodic refreshes (header every 3 s, connection look every frame, free-chip badge every second), the rewarded
/// video panel, the invitation, the sign-in and rating prompts, and the reload after a long pause (see
/// <see cref="HomePauseClock"/> for how pause and focus read on the desktop).
/// </summary>
public sealed class HomeSceneUIHandler : SceneScript, ILobbyShell
{
    /// <summary>The toast a reload-after-pause shows when the table could not be rejoined in time.</summary>
    public const string RejoinFailedToast = "Sorry, could not load the game, please try again.";

    /// <summary>The dialog shown when the game server is not reachable but the internet is.</summary>
    public const string DisconnectedDialog = "Disconnected from server, Do you want to try connecting again?";

    /// <summary>The bonus button's caption once the bonus slot may be opened.</summary>
    public const string BonusReadyCaption = "Bonus";

    /// <summary>The toast of the bonus button pressed before its time, followed by the time left.</summary>
    public const string BonusWaitToast = "Your next bonus is ready in ";

    /// <summary>The dialog shown when the connection drops while an online panel is open.</summary>
    public const string OfflineDialog = "You're disconnected from the internet";

    private readonly HomePauseClock _pauseClock = new();
    private readonly Dictionary<string, HomeButtonEntry> _buttons = new(StringComparer.Ordinal);

    /// <summary>The lobby on screen; unset (reads as null) while a table runs.</summary>
    public static HomeSceneUIHandler? instance { get; private set; }

    // Header.

    /// <summary>The panel the account restore shows for its new-account bonus.</summary>
    public SceneObject? bonusPanel;

    /// <summary>The sign-in panel shown while the player is neither signed in nor a guest.</summary>
    public SceneObject? _loginPanel;

    /// <summary>Header texts: balance, level, name.</summary>
    public SceneObject? playerMoneyText, playerLevelText, playerNameText;

    /// <summary>The level bar.</summary>
    public SceneObject? playerLvlPrg;

    /// <summary>The header avatar.</summary>
    public SceneObject? playerImage;

    /// <summary>Selects the bonus button's look; the bonus slot clears it after a roll.</summary>
    public bool setBonusSprite;

    /// <summary>The bonus button carries look 0.</summary>
    public bool spriteset;

    /// <summary>The built-in avatar looks, by avatar index.</summary>
    public string[] AvtarSprite = ["avatar_0", "avatar_1", "avatar_2", "avatar_3", "avatar_4"];

    /// <summary>Further balance texts, written like the header's.</summary>
    public SceneObject? MPBalanceext, TPBalanceText;

    // Panels.

    /// <summary>The panels the buttons open.</summary>
    public HomeScenePanel? BounsPanel, Feedbackpanel, SettingsPanel, FriendlistPanel, RankPanel, RulesPanel,
        StatisticsPanel, DailyTaskPanel, MultiplayerPanel, TournmentPanel, RewardsPanel;

    /// <summary>The daily spin wheel, a page of the free-chips panel.</summary>
    public SpinWheelAnimation? SpinwheelPanel;

    /// <summary>The solo table picker.</summary>
    public SelectPanel? SelectPanel;

    /// <summary>The solo table loader.</summary>
    public HomeSceneSinglePlayer? SinglePlayerPanel;

    /// <summary>The free-chips panel.</summary>
    public SceneObject? GiftsPanel;

    /// <summary>The first-run log-in choice.</summary>
    public SceneObject? LoginPanel;

    /// <summary>The bonus button's label (its image is the label's parent).</summary>
    public SceneObject? bounstext;

    /// <summary>The header's sign-in button.</summary>
    public SceneObject? FBButton;

    /// <summary>The rewarded video button's amount.</summary>
    public SceneObject? watchVideoText;

    /// <summary>The bonus button's two looks.</summary>
    public string[] BounsSprite = ["bonus_ready", "bonus_wait"];

    /// <summary>The rewarded video panel and its pages: offer, success, failure.</summary>
    public SceneObject? watchVideoPanelParent, earnChipsPanel, congratsPanel, failedPanel;

    /// <summary>The amounts on the rewarded video pages.</summary>
    public SceneObject?[] RewardAmountDisplay = new SceneObject?[2];

    /// <summary>Handed to the rating popup.</summary>
    public SceneObject? ToastPanel;

    /// <summary>The loading overlay shown by every table entry.</summary>
    public SceneObject? loadingscreen;

    /// <summary>The lobby's splash overlay.</summary>
    public SceneObject? SplashLoadingscreen;

    /// <summary>The buttons that need the game server, each with its online (0) and offline (1) look.</summary>
    public List<(SceneObject Button, string[] Looks)> NetworkButtons = [];

    /// <summary>The buttons that need only the internet (the REST server, the ads), with the same two looks.</summary>
    public List<(SceneObject Button, string[] Looks)> InternetButtons = [];

    /// <summary>The free-chip badge and its number.</summary>
    public SceneObject? FreeChipIndicator, FreeChpindicatorText;

    /// <summary>The loading overlay's close button.</summary>
    public SceneObject? closeButton;

    /// <summary>Hours between two bonus rolls.</summary>
    public float bounsHoursOffset = HomeTimers.DefaultBonusHours;

    /// <summary>Closes the loading overlay (the overlay's own close); set by the scene.</summary>
    public Action? CloseLoadingOverlay { get; set; }

    /// <summary>Closes the splash (the splash's own close); set by the scene.</summary>
    public Action? CloseSplash { get; set; }

    /// <summary>Seconds of game time on the pause clock.</summary>
    public double timer { get => _pauseClock.Timer; set => _pauseClock.Timer = value; }

    /// <summary>The pause clock runs.</summary>
    public bool startTimer { get => _pauseClock.Started; set => _pauseClock.Started = value; }

    /// <summary>The button names the dispatcher knows, lower case.</summary>
    public IReadOnlyCollection<string> ButtonNames => _buttons.Keys;

    /// <summary>The gift badge poll runs (from the lobby's start while signed in).</summary>
    public bool GiftBadgePolling => _giftBadge is { IsDone: false };

    /// <summary>The routine of the last header picture, if one is under way.</summary>
    public Routine? PictureRoutine { get; private set; }

    private (bool, int, string, string)? _pictureShown;
    private Routine? _giftBadge;
    private LastText _money;
    private LastText _level;
    private LastText _reward;
    private LastText _bonusLeft;

    /// <summary>The page of the rewarded video panel on view ("offer", "success", "failure" or "").</summary>
    public string VideoPage =>
        watchVideoPanelParent?.ActiveSelf != true ? "" :
        earnChipsPanel?.ActiveSelf == true ? "offer" :
        congratsPanel?.ActiveSelf == true ? "success" :
        failedPanel?.ActiveSelf == true ? "failure" : "";

    static HomeSceneUIHandler() => GameStatics.RegisterReset(static () => instance = null);

    private static IGameEffects? Fx => HomeFx.Effects;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        // The lobby lets the screen sleep as the device's own setting says (the table kept it on).
        Engine.Platform.ScreenSettings.Of(World).Sleep = Engine.Platform.ScreenSleep.SystemSetting;
        RestClientLinks.UpdateHomeSceneUI = static () => instance?.UpdateHomeSceneUI();
        RestClientLinks.SetHomeMoneyText = static text => HomeUi.SetText(instance?.playerMoneyText, text);
        RestClientLinks.SetBonusPanel = static shown =>
        {
            if (instance?.bonusPanel is { } panel)
            {
                panel.SetActive(shown);
                if (shown)
                {
                    LobbyLayers.Opened(panel, () => panel.SetActive(false), flow: false);
                }
            }
        };
        RestClientLinks.SetLoadingScreen = static shown => instance?.loadingscreen?.SetActive(shown);
        HomeFx.LinkRestClient();
        BuildButtons();
        if (HomeRating.ReviewDue(LocalPlayer.level, LocalPlayer.ReviewValue, out var next))
        {
            LocalPlayer.ReviewCheck = true;
            LocalPlayer.ReviewValue = next;
        }
        if (LocalPlayer.ReviewCheck)
        {
            StartRoutine(HomeSceneServices.RequestReview());
            LocalPlayer.ReviewCheck = false;
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        UpdateLoginPanel();
        GameVar.RoomCount = 0;
        MultiplayerPanel?.Prepare();
        TournmentPanel?.Prepare();
        if (GameVar.ReloadOnAppPause)
        {
            loadingscreen?.SetActive(true);
            StartRoutine(RejoinWatchdog());
            if (GameVar.isBackfromMultiplayer)
            {
                MultiplayerPanel?.Display();
            }
            else if (GameVar.isBackfromTournment)
            {
                TournmentPanel?.Display();
            }
        }
        else
        {
            StartRoutine(BacgroundMusic());
            if (LocalPlayer.AvatarIndex == -2 && !LocalPlayer.isLoggedIn)
            {
                LocalPlayer.AvatarIndex = -1;
            }
            // The lobby opens idle, whichever way the player came back (a table's back, its low-balance YES, a
            // direct exit): the table-entry flow that set the flag is over, and no panel is open yet.
            LocalPlayer.gameplayisOnGoing = false;
            GameVar.isBackfromTournment = false;
            GameVar.isBackfromMultiplayer = false;
            GameVar.isBackfromPrivateroom = false;
            GameVar.isBackfromsingleplayer = false;
        }
        UpdateHomeSceneUI();
        EnsureGiftBadgePoll();
        RewardsPanel?.Prepare();
        StartRoutine(HeaderRefresh());
        StartRoutine(ConnectionWatch());
        StartRoutine(FreeChipIndicatorLoop());
        if (HomeNetwork.CheckNetwork() && LocalPlayer.CallLoginScreenOnce && !LocalPlayer.isLoggedIn)
        {
            LoginPanel?.SetActive(true);
            LocalPlayer.CallLoginScreenOnce = false;
            // The sign-in choice stays over the first-run one: one answer there closes both.
            UpdateLoginPanel();
        }
        // The lobby's notices come over the welcome panels.
        if (LeftRoundNotice.Take() is { } left)
        {
            Fx?.ShowDialogOkay(left, null);
        }
        if (ProfileRecoveryNotice.Take(World.Preferences, HomeNetwork.CheckNetwork()) is { } recovered)
        {
            Fx?.ShowDialogOkay(recovered, null);
        }
        _pauseClock.Reset();
        if (HomeNetwork.IsConnectionOpen())
        {
            HomeNetwork.SendPlayerInfo();
        }
    }

    /// <inheritdoc />
    protected override void OnShown() => Engine.Ui.UiSystem.Of(World).BackPressed += BackKey;

    /// <inheritdoc />
    protected override void OnHidden() => Engine.Ui.UiSystem.Of(World).BackPressed -= BackKey;

    /// <inheritdoc />
    protected override void OnFrame() => _pauseClock.OnFrame(World.Time.DeltaTime);

    /// <inheritdoc />
    protected override void OnPause(bool paused) => _pauseClock.OnPause(paused);

    /// <inheritdoc />
    protected override void OnFocus(bool focused)
    {
        if (_pauseClock.OnFocusChanged())
        {
            World.Scenes.LoadAsync(HomeSceneBuilder.SceneName);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        Engine.Ui.UiSystem.Of(World).BackPressed -= BackKey;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// The button dispatcher: plays the click, then acts on the lower-cased name as the table built in
    /// <see cref="BuildButtons"/> says. An unknown name only plays the click.
    /// </summary>
    public void OnUIButtonClick(string btnName)
    {
        Fx?.PlayClip("buttonclick", false);
        var key = (btnName ?? "").ToLowerInvariant();
        if (!_buttons.TryGetValue(key, out var entry))
        {
            return;
        }
        if (entry.AnalyticsEvent is { } name && (!entry.EventNeedsInternet || HomeNetwork.CheckNetwork()))
        {
            GameVar.LogEvent(name);
        }
        entry.Action();
    }

    /// <summary>The Escape key is the lobby's back button.</summary>
    private void BackKey() => OnUIButtonClick("back");

    /// <summary>Redraws the header.</summary>
    public void UpdateHomeSceneUI() => RefreshHeader(always: true);

    // The header's texts are made again only when their values change, and the picture is shown again only when
    // the profile's picture changed since it was last shown: the three-second refresh then costs nothing.
    private void RefreshHeader(bool always)
    {
        var money = _money.For(LocalPlayer.balance, static b => "$" + KestraExtensions.ToKMBT(b));
        HomeUi.SetText(playerMoneyText, money);
        HomeUi.SetText(MPBalanceext, money);
        HomeUi.SetText(TPBalanceText, money);
        HomeUi.SetText(playerLevelText, _level.For(LocalPlayer.level, static l => l.ToString(CultureInfo.InvariantCulture)));
        HomeUi.SetText(playerNameText, LocalPlayer.name);
        HomeUi.SetFill(playerLvlPrg, Math.Min(LocalPlayer.levelProgress / 100f, 1f));
        var picture = (LocalPlayer.isLoggedIn, LocalPlayer.AvatarIndex, LocalPlayer.GmailID, LocalPlayer.ProfileUrl);
        var pictureShown = !always && PictureRoutine is { IsDone: true } && _pictureShown == picture;
        if (!pictureShown)
        {
            if (!LocalPlayer.isLoggedIn)
            {
                HomeUi.SetColor(playerImage, 0, 0, 0, 0);
            }
            if (IsActive)
            {
                _pictureShown = picture;
                PictureRoutine = StartRoutine(ProfilePicture());
            }
        }
        if (!setBonusSprite && bounstext?.Parent is { } bonusButton)
        {
            HomeUi.SetLook(bonusButton, BounsSprite[1]);
        }
        EnsureGiftBadgePoll();
        HomeUi.SetText(watchVideoText, _reward.For(HomeSceneServices.GetVideoRewardValue(), static v => "+$" + KestraExtensions.ToKMB(v)));
    }

    /// <summary>The toast of a rewarded video that paid in the lobby.</summary>
    public void showRewardedPopup(string amount) => Fx?.ShowToast("You have received $" + amount + " chips!", 3);

    /// <summary>Shows the loading overlay's close button.</summary>
    public void EnableAllCloseButton() => closeButton?.SetActive(true);

    /// <summary>Hides the loading overlay's close button.</summary>
    public void DisableAllCloseButton() => closeButton?.SetActive(false);

    /// <summary>Shows the sign-in panel exactly while the player is neither signed in nor a guest.</summary>
    public void UpdateLoginPanel()
    {
        var shown = !LocalPlayer.isLoggedIn && !LocalPlayer.isGuestLoggedIn;
        _loginPanel?.SetActive(shown);
        if (shown && _loginPanel is { } panel)
        {
            LobbyLayers.Opened(panel, () => panel.SetActive(false), flow: false);
        }
    }

    /// <summary>Marks the player as a guest.</summary>
    public void UpdateGuesLogin() => LocalPlayer.isGuestLoggedIn = true;

    /// <summary>After the splash: the rating popup when the rating rule asks for it.</summary>
    public void AfterSplashLoad()
    {
        if (AskForRating())
        {
            Fx?.ShowRatingPopUp(ToastPanel ?? Owner);
        }
    }

    /// <summary>The rating rule (see <see cref="HomeRating.AskForRating"/>).</summary>
    public bool AskForRating() => HomeRating.AskForRating(LocalPlayer.WillNotRateApp, LocalPlayer.level, World.Preferences);

    /// <summary>Refreshes the bonus button's look after a roll.</summary>
    public void SetBonusSprite()
    {
        var button = bounstext?.Parent;
        if (setBonusSprite && !spriteset)
        {
            HomeUi.SetLook(button, BounsSprite[0]);
            spriteset = true;
        }
        else if (!setBonusSprite && spriteset)
        {
            HomeUi.SetLook(button, BounsSprite[1]);
            spriteset = false;
        }
    }

    /// <summary>
    /// The gift badge poll, run on the gift panel while it is open: while signed in, fetches the received gifts,
    /// writes their number on <paramref name="giftping"/>'s first child and shows the badge when above 0, every 5 s.
    /// </summary>
    public IEnumerator<Wait?> checkedAndsetGiftBling(SceneObject giftping)
    {
        ArgumentNullException.ThrowIfNull(giftping);
        while (LocalPlayer.isLoggedIn)
        {
            if (CoreWebAPI.instance is { } api && api != null)
            {
                yield return Wait.For(api.GetReceivedGifts(LocalPlayer.GmailID));
            }
            if (giftping.ChildCount > 0)
            {
                HomeUi.SetText(giftping.GetChild(0), GameVar.GiftRecievedNo.ToString(CultureInfo.InvariantCulture));
            }
            giftping.SetActive(GameVar.GiftRecievedNo > 0);
            yield return Wait.GameSeconds(5);
        }
        giftping.SetActive(false);
    }

    /// <summary>
    /// Starts the gift badge poll on the lobby while the player is signed in and none runs: the badge counts the
    /// waiting gifts from the lobby's start (and from a sign-in on), not only once the gift panel was opened.
    /// </summary>
    public void EnsureGiftBadgePoll()
    {
        if (!IsActive || !LocalPlayer.isLoggedIn || GiftBadgePolling || (FriendlistPanel as HomeSceneGift)?.giftping is not { } badge)
        {
            return;
        }
        _giftBadge = StartRoutine(checkedAndsetGiftBling(badge));
    }

    /// <summary>Closes the rewarded video panel.</summary>
    public void CloseWatchVideo()
    {
        // Opened over the free-chips panel, the video panel leaves that one marked open.
        LocalPlayer.gameplayisOnGoing = watchVideoPanelParent is { } panel && LobbyLayers.FlagAfterClosing(panel);
        Fx?.PlayClip("buttonclick", false);
        watchVideoPanelParent?.SetActive(false);
        earnChipsPanel?.SetActive(false);
        congratsPanel?.SetActive(false);
        failedPanel?.SetActive(false);
    }

    /// <summary>
    /// Back (also the Escape key) closes what is on top: the dialog or popup last opened, else the panel last opened
    /// (<see cref="LobbyLayers"/>). Only an idle lobby asks to quit: nothing while the table is loading or another
    /// flow is open; else the exit popup once feedback was asked, the feedback popup before.
    /// </summary>
    public void goBack()
    {
        if (loadingscreen?.ActiveInHierarchy == true)
        {
            return;
        }
        if (Fx?.CloseTopPopup() == true || LobbyLayers.BackOnTop() || LocalPlayer.gameplayisOnGoing)
        {
            return;
        }
        if (LocalPlayer.FeedbackAsked)
        {
            Fx?.ShowExitPopup();
        }
        else
        {
            Fx?.ShowFeedbackPopup();
        }
    }

    /// <summary>Plays or stops the lobby music by the music setting.</summary>
    public IEnumerator<Wait?> BacgroundMusic()
    {
        if (LocalPlayer.isMusicEnabled)
        {
            Fx?.Playmusic("bgmusic");
        }
        else
        {
            Fx?.StopClip("bgmusic");
        }
        yield break;
    }

    private void BuildButtons()
    {
        void Add(string name, string? analyticsEvent, Action action, bool eventNeedsInternet = false) =>
            _buttons[name] = new HomeButtonEntry(analyticsEvent, eventNeedsInternet, action);

        Add("watchvideopanel", null, () => Online(() =>
        {
            LocalPlayer.gameplayisOnGoing = true;
            watchVideoPanelParent?.SetActive(true);
            earnChipsPanel?.SetActive(true);
            congratsPanel?.SetActive(false);
            failedPanel?.SetActive(false);
            if (watchVideoPanelParent is { } panel)
            {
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
            GameVar.LogEvent("Tournament_open_click");
        }));
        Add("singleplayer", "Offline_Clicked", () => SelectPanel?.Open(true));
        Add("fblogin", null, () => HomeSceneServices.SignIn());
        Add("feedback", "feedback_Clicked", () => Online(() => Feedbackpanel?.Display()));
        Add("back", null, goBack);
        Add("moregames", "more_Clicked", () => Fx?.showMoreGamespop());
        Add("settings", "Settings_Clicked", () => SettingsPanel?.Display());
        Add("stats", "stats_Clicked", () => StatisticsPanel?.Display());
        Add("dailytask", "dailytask_Clicked", () => DailyTaskPanel?.Display());
        Add("bouns", "bonus_Clicked", () =>
        {
            var left = HomeTimers.BonusLeft(LocalPlayer.lastBounsTime, bounsHoursOffset, World.WallClock.Now, World.Culture);
            if (left < TimeSpan.Zero)
            {
                BounsPanel?.Display();
            }
            else
            {
                Fx?.ShowToast(BonusWaitToast + HomeTimers.TimeLeftText(left), 2);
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
            if (HomeNetwork.IsConnectionOpen())
            {
                HomeNetwork.SendPlayerInfo();
                MultiplayerPanel?.Prepare();
                MultiplayerPanel?.Display();
                TournmentPanel?.Hide();
            }
            else
            {
                Fx?.ShowDialogMp(DisconnectedDialog, () => { }, () => { });
            }
        }));
        Add("watchvideo", "watchvideo_Clicked", () =>
        {
            if (HomeNetwork.CheckNetwork())
            {
                StartRoutine(RewardedVideo());
            }
        }, eventNeedsInternet: true);
    }

    private static void Online(Action action)
    {
        if (HomeNetwork.CheckNetwork())
        {
            action();
        }
        else
        {
            Fx?.ShowNoInternetPopUp();
        }
    }

    private IEnumerator<Wait?> HeaderRefresh()
    {
        while (true)
        {
            yield return Wait.RealSeconds(3);
            RefreshHeader(always: false);
        }
    }

    private IEnumerator<Wait?> ProfilePicture()
    {
        var index = LocalPlayer.AvatarIndex;
        if (LocalPlayer.isLoggedIn && index == -2 && !string.IsNullOrEmpty(LocalPlayer.GmailID))
        {
            var download = ProfilePictureCache.Get(LocalPlayer.ProfileUrl, World.WallClock.Now);
            yield return Wait.For(download);
            if (download.IsCompletedSuccessfully && download.Result is { } picture)
            {
                HomeUi.SetPicture(playerImage, picture);
                HomeUi.SetColor(playerImage, 1, 1, 1, 1);
            }
        }
        else if (index >= 0 && index < AvtarSprite.Length)
        {
            HomeUi.SetLook(playerImage, AvtarSprite[index]);
            HomeUi.SetColor(playerImage, 1, 1, 1, 1);
        }
        else
        {
            // No picture chosen, or an index outside the avatar table: nothing shows.
            HomeUi.SetLook(playerImage, null);
            HomeUi.SetColor(playerImage, 0, 0, 0, 0);
        }
    }

    private IEnumerator<Wait?> ConnectionWatch()
    {
        while (true)
        {
            FBButton?.SetActive(!string.IsNullOrEmpty(LocalPlayer.serverID) && !LocalPlayer.isLoggedIn);
            var reachable = HomeNetwork.CheckNetwork();
            if (reachable)
            {
                // The connection state changed since the player was told the game is offline.
                HomeSceneController.OfflineNoticeGiven = false;
            }
            var online = reachable && HomeNetwork.IsConnectionOpen();
            if (!online)
            {
                if (MultiplayerPanel?.isActive == true || TournmentPanel?.isActive == true || RankPanel?.isActive == true)
                {
                    MultiplayerPanel?.Hide();
                    TournmentPanel?.Hide();
                    RankPanel?.Hide();
                    Fx?.ShowDialogOkay(OfflineDialog, null);
                }
            }
            foreach (var (button, looks) in NetworkButtons)
            {
                HomeUi.SetLook(button, looks[online ? 0 : 1]);
            }
            foreach (var (button, looks) in InternetButtons)
            {
                HomeUi.SetLook(button, looks[reachable ? 0 : 1]);
            }
            yield return null;
        }
    }

    private IEnumerator<Wait?> FreeChipIndicatorLoop()
    {
        while (true)
        {
            var ready = HomeTimers.FreeChipsReady(
                LocalPlayer.MystryTime, LocalPlayer.lastMysteryAddTime, LocalPlayer.SpinWheelTime, World.WallClock.Now, World.Culture);
            HomeUi.SetText(FreeChpindicatorText, ready switch { 0 => "0", 1 => "1", 2 => "2", _ => ready.ToString(CultureInfo.InvariantCulture) });
            FreeChipIndicator?.SetActive(ready > 0);
            ShowBonusState();
            yield return Wait.GameSeconds(1);
        }
    }

    /// <summary>
    /// The bonus button shows its state: the ready look and its caption once the gate has passed, else the waiting
    /// look with the time left (the text is made again only when the second shown changes).
    /// </summary>
    public void ShowBonusState()
    {
        var left = HomeTimers.BonusLeft(LocalPlayer.lastBounsTime, bounsHoursOffset, World.WallClock.Now, World.Culture);
        setBonusSprite = left < TimeSpan.Zero;
        SetBonusSprite();
        HomeUi.SetText(bounstext, setBonusSprite ? BonusReadyCaption
            : _bonusLeft.For((long)Math.Ceiling(left.TotalSeconds), static s => HomeTimers.TimeLeftText(TimeSpan.FromSeconds(s))));
    }

    private IEnumerator<Wait?> RewardedVideo()
    {
        bool? rewarded = null;
        if (HomeNetwork.CheckNetwork() && HomeSceneServices.IsRewardedAdReady())
        {
            Fx?.StopClip("bgmusic");
            GameVar.LogEvent("Watch_Ads_Lobby_click");
            HomeSceneServices.ShowRewardedAd(paid => rewarded ??= paid);
            yield return Wait.GameSeconds(3);
            var waited = 0.0;
            while (rewarded is null && waited < 60)
            {
                yield return Wait.RealSeconds(0.5);
                waited += 0.5;
            }
            StartRoutine(BacgroundMusic());
        }
        if (rewarded == true)
        {
            var amount = HomeSceneServices.GetVideoRewardValue().ToString(CultureInfo.InvariantCulture);
            HomeUi.SetText(RewardAmountDisplay[0], "$ " + amount + " Chips!");
            HomeUi.SetText(RewardAmountDisplay[1], "$" + amount + " Chips!");
            earnChipsPanel?.SetActive(false);
            congratsPanel?.SetActive(true);
        }
        else
        {
            earnChipsPanel?.SetActive(false);
            congratsPanel?.SetActive(false);
            failedPanel?.SetActive(true);
        }
    }

    private IEnumerator<Wait?> Invitation()
    {
        HomeSceneServices.Share(
            "Play Roulette with me!",
            "Join me at the roulette table: free chips every day, solo and shared tables. Look for Roulette in your game store.");
        yield return Wait.GameSeconds(1);
        HomeSceneServices.CountInvite();
        UpdateHomeSceneUI();
        StartRoutine(BacgroundMusic());
    }

    private IEnumerator<Wait?> RejoinWatchdog()
    {
        yield return Wait.GameSeconds(4);
        GameVar.ReloadOnAppPause = false;
        CloseLoadingOverlay?.Invoke();
        GameVar.isBackfromMultiplayer = false;
        GameVar.isBackfromTournment = false;
        Fx?.ShowToast(RejoinFailedToast, 2);
    }
}
