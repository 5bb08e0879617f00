using System.Reflection;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The lobby's settings panel: the sound, music, reminder and chat-block switches (each logs its event), the
/// language list, sign-in and log-out, the account's deletion (after a confirmation), the feedback chat and the
/// rules, the version and the store page (hidden without an address). Presses play "buttonclick" and redraw the
/// panel unless said otherwise. The log-out and the deletion run on the game's routine host, which outlives the
/// panel, so closing it never cuts them short. A log-out keeps the account linked on the server and goes on as a
/// fresh guest: the server id is emptied so a new guest record is registered, and the chips stay on the device.
/// </summary>
public sealed class HomeSceneSettings : HomeScenePanel
{
    /// <summary>The dialog at the end of a log-out.</summary>
    public const string LoggedOutDialog = "You have logged out";

    /// <summary>The loading overlay's caption while the log-out runs.</summary>
    public const string LoggingOutCaption = "Logging out...";

    /// <summary>The loading overlay's caption while the account is deleted.</summary>
    public const string DeletingCaption = "Deleting your account...";

    /// <summary>The question before an account is deleted.</summary>
    public const string DeleteQuestion = "Delete your account? Your chips, level and progress will be lost for good.";

    /// <summary>The toast of a deletion without internet.</summary>
    public const string NoInternetToast = "No Internet Connection";

    /// <summary>Looks of a switch that is on / off.</summary>
    public string onSprite = "toggle_on", offSprite = "toggle_off";

    /// <summary>Looks of the language list's arrow when open / closed.</summary>
    public string arrowDownSprite = "arrow_down", arrowUpSprite = "arrow_up";

    /// <summary>The four switches.</summary>
    public SceneObject? Sound, notification, music, blockChat;

    /// <summary>The sign-in / log-out button.</summary>
    public SceneObject? loginButtons;

    /// <summary>The version text.</summary>
    public SceneObject? VersionNo;

    /// <summary>A sign-in or log-out was just started here; the header is then not redrawn with the panel.</summary>
    public bool isfbcall;

    /// <summary>The language list is open.</summary>
    public bool languagesActive;

    /// <summary>The popup with the log-in buttons (only hidden here).</summary>
    public SceneObject? Loginpop;

    /// <summary>The login button's faces when signed out / in.</summary>
    public SceneObject? LoginImage, LogoutImage;

    /// <summary>The closed language list's caption: the chosen language.</summary>
    public SceneObject? LanguageCaption;

    /// <summary>The look of the sign-in button while sign-in is not available.</summary>
    public const string UnavailableLook = "button_unavailable";

    /// <summary>The Apple log-in button, always hidden.</summary>
    public SceneObject? ApplLoginBtn;

    /// <summary>The language list and one tick per language.</summary>
    public SceneObject? LanguagesHolder;

    /// <summary>One tick per language, by language index.</summary>
    public SceneObject?[] LanguageTicks = [];

    /// <summary>The language list's arrow.</summary>
    public SceneObject? arrowImage;

    /// <summary>The store-page button (hidden without an address).</summary>
    public SceneObject? UpdateButton;

    private double _loginUsableAt;

    static HomeSceneSettings() => GameStatics.RegisterReset(static () => LogOutRoutine = null);

    /// <summary>The log-out under way (tests).</summary>
    public static Routine? LogOutRoutine { get; private set; }

    /// <summary>Google sign-in can be asked for (a client id is configured, or the test switch is on).</summary>
    public bool SignInAvailable => GameSettings.Current.devSignIn || PlatformServices.Of(World).GoogleSignIn.Available;

    /// <summary>The login button can be pressed now.</summary>
    public bool LoginUsable => World.Time.RealTime >= _loginUsableAt;

    private IGameEffects Fx => GameEffects.Of(World);

    private static HomeSceneUIHandler? Home => HomeSceneUIHandler.instance is { } h && h != null ? h : null;

    /// <inheritdoc />
    protected override void OnCreated() => RestClientEvents.Of(World).SettingsRefreshed += RedrawIfShown;

    /// <inheritdoc />
    protected override void OnDestroyed() => RestClientEvents.Of(World).SettingsRefreshed -= RedrawIfShown;

    // The REST client's redraw reaches the lobby's own settings panel.
    private void RedrawIfShown()
    {
        if (ReferenceEquals(HomeSceneUIHandler.instance?.SettingsPanel, this))
        {
            UpdateSettingsUI();
        }
    }

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        languagesActive = false;
        Loginpop?.SetActive(false);
        _loginUsableAt = 0;
        ApplLoginBtn?.SetActive(false);
        UpdateButton?.SetActive(DesktopUrlOpener.IsWebAddress(GameSettings.Current.storePageUrl));
        isfbcall = false;
        UpdateSettingsUI();
        var version = typeof(HomeSceneSettings).Assembly.GetName().Version ?? new Version(1, 0, 0);
        HomeUi.SetText(VersionNo, "V." + version.ToString(3));
    }

    /// <inheritdoc />
    public override void Hide()
    {
        isfbcall = false;
        Fx.PlayClip("buttonclick", false);
        base.Hide();
    }

    /// <summary>Back (Escape): closes the log-in popup or the language list when one is open, else the panel.</summary>
    public override void OnBack()
    {
        if (Loginpop?.ActiveSelf == true)
        {
            Loginpop.SetActive(false);
        }
        else if (languagesActive)
        {
            languagesActive = false;
            UpdateSettingsUI();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>Redraws the panel from the profile.</summary>
    public void UpdateSettingsUI()
    {
        HomeUi.SetLook(Sound, LocalPlayer.isSoundEnabled ? onSprite : offSprite);
        HomeUi.SetLook(notification, LocalPlayer.isNotificationsEnabled ? onSprite : offSprite);
        HomeUi.SetLook(blockChat, LocalPlayer.isChatBlocked ? onSprite : offSprite);
        HomeUi.SetLook(music, LocalPlayer.isMusicEnabled ? onSprite : offSprite);
        LanguagesHolder?.SetActive(languagesActive);
        HomeUi.SetLook(arrowImage, languagesActive ? arrowDownSprite : arrowUpSprite);
        ShowTick(LocalPlayer.Languageindex);
        LoginImage?.SetActive(!LocalPlayer.isLoggedIn);
        if (isActive)
        {
            HomeUi.SetText(LoginImage, SignInAvailable ? "Sign in with Google" : "Google sign-in not available");
            var unavailable = !LocalPlayer.isLoggedIn && !SignInAvailable;
            HomeUi.SetLook(loginButtons, unavailable ? UnavailableLook : "button_green");
            HomeUi.SetColor(LoginImage, 1, 1, 1, unavailable ? 0.55f : 1);
        }
        ShowLanguage();
        LogoutImage?.SetActive(LocalPlayer.isLoggedIn);
        if (IsAlive && Owner.ActiveInHierarchy && !isfbcall)
        {
            Home?.UpdateHomeSceneUI();
        }
    }

    /// <summary>The panel's buttons, by exact name.</summary>
    public void OnUIButtonClick(string btnName)
    {
        Fx.PlayClip("buttonclick", false);
        isfbcall = false;
        switch (btnName)
        {
            case "sounds":
                LocalPlayer.isSoundEnabled = !LocalPlayer.isSoundEnabled;
                GameVar.LogEvent("Sounds_Clicked" + (LocalPlayer.isSoundEnabled ? "True" : "False"));
                break;
            case "music":
                GameVar.LogEvent("Music_Clicked");
                LocalPlayer.isMusicEnabled = !LocalPlayer.isMusicEnabled;
                if (Home is { } home)
                {
                    home.StartRoutine(home.BacgroundMusic());
                }
                break;
            case "notifications":
                LocalPlayer.isNotificationsEnabled = !LocalPlayer.isNotificationsEnabled;
                GameVar.LogEvent("Settings_Notification_" + (LocalPlayer.isNotificationsEnabled ? "ON" : "OFF"));
                if (NotificationManagerAndroid.Instance is { } reminders && reminders != null)
                {
                    if (LocalPlayer.isNotificationsEnabled)
                    {
                        reminders.RescheduleAllNotification();
                    }
                    else
                    {
                        reminders.CancleNotification();
                    }
                }
                break;
            case "blockchat":
                LocalPlayer.isChatBlocked = !LocalPlayer.isChatBlocked;
                break;
            case "languages":
                languagesActive = !languagesActive;
                break;
            case "feedback":
                if (!HomeNetwork.CheckNetwork())
                {
                    Fx.ShowNoInternetPopUp();
                    return;
                }
                Home?.Feedbackpanel?.Display();
                break;
            case "rules":
                Home?.RulesPanel?.Display();
                break;
            case "login":
                if (!LoginUsable)
                {
                    return;
                }
                if (!HomeNetwork.CheckNetwork())
                {
                    Fx.ShowNoInternetPopUp();
                    break;
                }
                GameVar.LogEvent("Login_Clicked");
                isfbcall = true;
                if (LocalPlayer.isLoggedIn)
                {
                    LogOut();
                }
                else
                {
                    FreezeLogin();
                    LobbyServices.Of(World).SignIn();
                }
                break;
            case "delete":
                DeleteAccount();
                return;
            case "update":
                oNUpdateBtnClick();
                return;
            case "back":
                Hide();
                return;
            default:
                return;
        }
        UpdateSettingsUI();
    }

    /// <summary>A language button: its tick, and the language of the spoken announcements.</summary>
    public void LanguageSelect(int index)
    {
        Fx.PlayClip("buttonclick", false);
        if (index < 0 || index >= LanguageTicks.Length)
        {
            return;
        }
        ShowTick(index);
        LocalPlayer.Languageindex = index;
        ShowLanguage();
    }

    // The closed list reads as the language chosen.
    private void ShowLanguage()
    {
        var language = LocalPlayer.Languageindex;
        var names = HomeSettingsPanelBuilder.Languages;
        HomeUi.SetText(LanguageCaption, language >= 0 && language < names.Length ? names[language] : "Language");
    }

    /// <summary>The log-in popup's Google button.</summary>
    public void OnGoogleLoginClick()
    {
        FreezeLogin();
        Loginpop?.SetActive(false);
        LobbyServices.Of(World).SignIn();
    }

    /// <summary>The log-in popup's social-network button: signs nothing in.</summary>
    public void onFaceBookButtonClick()
    {
        isfbcall = true;
        Loginpop?.SetActive(false);
        GameVar.LogEvent("Settings_FaceBook_Login");
    }

    /// <summary>The Apple button: Apple sign-in is not available here.</summary>
    public void OnAppleLoginClick()
    {
    }

    /// <summary>Asks first, then deletes the account (with the internet reachable).</summary>
    public void DeleteAccount()
    {
        if (!HomeNetwork.CheckNetwork())
        {
            Fx.ShowToast(NoInternetToast, 2);
            return;
        }
        Fx.ShowDialogMp(DeleteQuestion, ConfirmedDeletion, () => { });
    }

    /// <summary>Opens the game's store page (the button is hidden without an address).</summary>
    public void oNUpdateBtnClick()
    {
        var url = GameSettings.Current.storePageUrl;
        if (DesktopUrlOpener.IsWebAddress(url))
        {
            PlatformServices.Of(World).Opener.Open(url);
        }
    }

    private void ConfirmedDeletion()
    {
        if (CoreWebAPI.instance is not { } api || api == null)
        {
            return;
        }
        ShowBusy(DeletingCaption);
        // The deletion runs on the game's routine host (the REST client puts it there).
        api.StartRoutine(api.DELETEACCOUNT());
    }

    /// <summary>The log-out from the login button while signed in.</summary>
    private void LogOut()
    {
        Loginpop?.SetActive(false);
        if (!HomeNetwork.CheckNetwork())
        {
            Fx.ShowNoInternetPopUp();
            return;
        }
        if (!LocalPlayer.isLoggedIn)
        {
            return;
        }
        FreezeLogin();
        LogOutRoutine = Global.CoroutineManager.instance!.StartRoutine(LogOutBody(World));
        GameVar.LogEvent("Settings_Logout");
    }

    private static void ShowBusy(string caption)
    {
        if (Home?.loadingscreen is not { } overlay)
        {
            return;
        }
        if (overlay.GetScript<LoadingScreenbar>() is { } bar)
        {
            bar.ShowBusy(caption);
        }
        else
        {
            overlay.SetActive(true);
        }
    }

    private static IEnumerator<Wait?> LogOutBody(World world)
    {
        ShowBusy(LoggingOutCaption);
        Guarded(static () => GameVar.googleScript?.OnSignOut(), "signing out of Google");
        var apple = Velmora.Core.VelmoraAppleSignInManager.instance;
        if (apple != null)
        {
            yield return Wait.For(apple.Logout());
        }
        yield return Wait.RealSeconds(5);
        LocalPlayer.GmailID = "";
        LocalPlayer.isLoggedIn = false;
        LocalPlayer.PlayerFBonServer = false;
        LocalPlayer.isGuestLoggedIn = true;
        // The signed-in account stays on the server as it is; this device goes on as a new guest.
        LocalPlayer.serverID = "";
        if (LocalPlayer.AvatarIndex == -2)
        {
            LocalPlayer.AvatarIndex = -1;
        }
        LocalPlayer.SaveLocalPlayer();
        if (HomeNetwork.IsConnectionOpen())
        {
            HomeNetwork.SendPlayerInfo();
        }
        if (CoreWebAPI.instance is { } api && api != null)
        {
            api.StartRoutine(api.RigsterUser());
        }
        Home?.FBButton?.SetActive(true);
        yield return Wait.RealSeconds(2);
        Home?.UpdateHomeSceneUI();
        Guarded(static () =>
        {
            if (Home?.SettingsPanel is HomeSceneSettings settings && settings != null)
            {
                settings.UpdateSettingsUI();
            }
        }, "redrawing the settings");
        Home?.loadingscreen?.SetActive(false);
        GameEffects.Of(world).ShowDialogOkay(LoggedOutDialog, null);
    }

    private static void Guarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, what);
        }
    }

    private void FreezeLogin() => _loginUsableAt = World.Time.RealTime + 3;

    private void ShowTick(int index)
    {
        for (var i = 0; i < LanguageTicks.Length; i++)
        {
            LanguageTicks[i]?.SetActive(i == index);
        }
    }
}
