using Engine.Core;
using Engine.Routines;

/// <summary>
/// The lobby's hub: the header (balance, level, name, level bar, avatar), the buttons and the panels they open, the
/// periodic refreshes (header every 3 s, connection look every frame, free-chip badge every second), the rewarded
/// video panel, the invitation, the sign-in and rating prompts, and the reload after a long pause (see
/// <see cref="HomePauseClock"/> for how pause and focus read on the desktop).
/// <para>
/// This file holds the lobby's objects, its callbacks and back; the button table and its dispatcher are in
/// HomeSceneUIHandler.Buttons.cs, the header and its periodic refreshes in HomeSceneUIHandler.Header.cs, the
/// rewarded video panel in HomeSceneUIHandler.Video.cs.
/// </para>
/// </summary>
public sealed partial class HomeSceneUIHandler : SceneScript, ILobbyShell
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

    static HomeSceneUIHandler() => GameStatics.RegisterReset(static () => instance = null);

    private IGameEffects Fx => GameEffects.Of(World);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        // The lobby lets the screen sleep as the device's own setting says (the table kept it on).
        Engine.Platform.ScreenSettings.Of(World).Sleep = Engine.Platform.ScreenSleep.SystemSetting;
        var rest = RestClientEvents.Of(World);
        rest.ProfileRefreshed += UpdateHomeSceneUI;
        rest.MoneyChanged += ShowRestoredMoney;
        rest.BonusNoticeChanged += ShowBonusPanel;
        rest.LoadingChanged += ShowLoadingScreen;
        BuildButtons();
        if (HomeRating.ReviewDue(LocalPlayer.level, LocalPlayer.ReviewValue, out var next))
        {
            LocalPlayer.ReviewCheck = true;
            LocalPlayer.ReviewValue = next;
        }
        if (LocalPlayer.ReviewCheck)
        {
            StartRoutine(LobbyServices.Of(World).RequestReview());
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
            Fx.ShowDialogOkay(left, null);
        }
        if (ProfileRecoveryNotice.Take(World.Preferences, HomeNetwork.CheckNetwork()) is { } recovered)
        {
            Fx.ShowDialogOkay(recovered, null);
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
        var rest = RestClientEvents.Of(World);
        rest.ProfileRefreshed -= UpdateHomeSceneUI;
        rest.MoneyChanged -= ShowRestoredMoney;
        rest.BonusNoticeChanged -= ShowBonusPanel;
        rest.LoadingChanged -= ShowLoadingScreen;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // What the REST client's account restore shows: the restored balance, the new account's bonus, the loading overlay.
    private void ShowRestoredMoney(long balance) =>
        HomeUi.SetText(playerMoneyText, "$" + balance.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void ShowBonusPanel(bool shown)
    {
        if (bonusPanel is { } panel)
        {
            panel.SetActive(shown);
            if (shown)
            {
                LobbyLayers.Opened(panel, () => panel.SetActive(false), flow: false);
            }
        }
    }

    private void ShowLoadingScreen(bool shown) => loadingscreen?.SetActive(shown);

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
            Fx.ShowRatingPopUp(ToastPanel ?? Owner);
        }
    }

    /// <summary>The rating rule (see <see cref="HomeRating.AskForRating"/>).</summary>
    public bool AskForRating() => HomeRating.AskForRating(LocalPlayer.WillNotRateApp, LocalPlayer.level, World.Preferences);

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
        if (Fx.CloseTopPopup() || LobbyLayers.BackOnTop() || LocalPlayer.gameplayisOnGoing)
        {
            return;
        }
        if (LocalPlayer.FeedbackAsked)
        {
            Fx.ShowExitPopup();
        }
        else
        {
            Fx.ShowFeedbackPopup();
        }
    }

    /// <summary>Plays or stops the lobby music by the music setting.</summary>
    public IEnumerator<Wait?> BacgroundMusic()
    {
        if (LocalPlayer.isMusicEnabled)
        {
            Fx.Playmusic("bgmusic");
        }
        else
        {
            Fx.StopClip("bgmusic");
        }
        yield break;
    }

    private IEnumerator<Wait?> RejoinWatchdog()
    {
        yield return Wait.GameSeconds(4);
        GameVar.ReloadOnAppPause = false;
        CloseLoadingOverlay?.Invoke();
        GameVar.isBackfromMultiplayer = false;
        GameVar.isBackfromTournment = false;
        Fx.ShowToast(RejoinFailedToast, 2);
    }
}
