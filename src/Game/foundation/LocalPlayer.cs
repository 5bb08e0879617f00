using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;

/// <summary>
/// The player's profile: identity, chips, level, the timers of the free-chip features, the settings, the
/// statistics and the reward and daily-task records. It lives in the preferences store, one key per value,
/// loaded once at boot and written back at the end of every frame in which a value changed (where the whole
/// profile is also sent to the REST server).
/// <para>
/// Stored forms: "decimal" is the integer's digits, "flag" the words True or False (read case-insensitively),
/// "date" the date and time in the device's regional format (short date, a blank, long time), "float text" the
/// number in the device's regional format, "JSON" a record written by <see cref="JsonRecords"/>. A stored value
/// that cannot be read in its form counts as absent and takes its default.
/// </para>
/// <para>Values are guarded by a lock, so the game-server client may read them from its socket thread.</para>
/// <para>
/// The class stays in one file: it is one list of stored values, each with its field, its property, its reset,
/// its load and its save; kept side by side, a value added or changed is changed in all five places at once.
/// </para>
/// </summary>
public static class LocalPlayer
{
    private static readonly Lock _gate = new();

    private static bool _initialized;
    private static bool _modified;
    private static Global.ZorvikEventManager? _hookedRelay;

    private static string _serverID = "";
    private static string _facebookID = "";
    private static string _googleId = "";
    private static string _ImageURl = "";
    private static long _level;
    private static long _weeklyRank;
    private static long _balance;
    private static long _openstakes;
    private static float _levelProgres;
    private static string _LoginState = "False";
    private static string _name = "";
    private static string _lastBouns = "";
    private static string _mystrytime = "";
    private static string _lastWeeklyResetTime = "";
    private static bool _sounds;
    private static bool _firstTime;
    private static bool _notifications;
    private static bool _chatBlocked;
    private static long _tournmentwin;
    private static long _tournmentstatValue;
    private static bool _playeronserver;
    private static string _emailid = "";
    private static int _language;
    private static string _dailytasktime = "";
    private static string _dailtask1 = "";
    private static string _dailtask2 = "";
    private static string _dailtask3 = "";
    private static string _dailtask4 = "";
    private static string _dailtask5 = "";
    private static string _spinwheeltime = "";
    private static bool _ismusicenabled;
    private static bool _firstcouchcase;
    private static bool _willnotRate;
    private static string _playerstats = "";
    private static int _gameplayerofflineno;
    private static int _gameplayeronlineno;
    private static long _logincount;
    private static bool _haddisplayednamePop;
    private static string _rewarddata = "";
    private static string _rewardsatus = "";
    private static string _rewardprevious = "";
    private static int _rewardcompletedno;
    private static int _avatarindex;
    private static float _lastMysteryAddTime;
    private static float _lastDailyTaskAddTime;
    private static bool _isFirstTime;
    private static bool _isLoginScreen;
    private static bool _FeedbackAsked;
    private static bool _TutorialCompleted;
    private static string _gLoginState = "False";
    private static bool _reviewCheck;
    private static int _reviewValue = 6;
    private static string _profileUrl = "";
    private static List<PlayerFriend> _friends = [];

    /// <summary>A home-scene panel flow is open (not stored); the home scene's Back key does nothing while it is set.</summary>
    public static volatile bool gameplayisOnGoing;

    /// <summary>The shared-table seat has shown its toast in this round (not stored).</summary>
    public static volatile bool toastShowed;

    /// <summary>The routine the end-of-frame hook starts to send the profile; none when there is no REST client.</summary>
    internal static Func<IEnumerator<Wait?>?> SyncRoutineSource { get; set; } = DefaultSyncRoutine;

    /// <summary>True once <see cref="LoadLocalPlayer"/> has run.</summary>
    public static bool IsLoaded => _initialized;

    /// <summary>True when a value changed since the last end-of-frame save.</summary>
    public static bool IsModified => _modified;

    /// <summary>
    /// Counts the profile as not loaded (after the store was wiped by an account deletion): nothing is saved or
    /// synced until the boot loads it again.
    /// </summary>
    public static void Unload()
    {
        lock (_gate)
        {
            _initialized = false;
            _modified = false;
        }
    }

    /// <summary>The player's user id on the REST server; empty until registration.</summary>
    public static string serverID { get => Get(ref _serverID); set => Set(ref _serverID, value ?? ""); }

    /// <summary>The social account id (Google or Apple user id).</summary>
    public static string GmailID { get => Get(ref _facebookID); set => Set(ref _facebookID, value ?? ""); }

    /// <summary>Written back unchanged.</summary>
    public static string googleId { get => Get(ref _googleId); set => Set(ref _googleId, value ?? ""); }

    /// <summary>Written back unchanged.</summary>
    public static string ImageUrl { get => Get(ref _ImageURl); set => Set(ref _ImageURl, value ?? ""); }

    /// <summary>The player level; a value below 2 becomes 1.</summary>
    public static long level { get => Get(ref _level); set => Set(ref _level, ClampLevel(value)); }

    /// <summary>Written back unchanged.</summary>
    public static long weeklyRank { get => Get(ref _weeklyRank); set => Set(ref _weeklyRank, value); }

    /// <summary>The chip balance; a negative value becomes 0.</summary>
    public static long balance { get => Get(ref _balance); set => Set(ref _balance, NotNegative(value)); }

    /// <summary>
    /// The player's stakes booked at a table and not yet settled or given back (they are off the balance). Kept
    /// with the balance, so a process that ends between the click and the settlement leaves the store knowing
    /// them; the next start gives them back (<see cref="ReturnOpenStakes"/>). A negative value becomes 0.
    /// </summary>
    public static long openStakes { get => Get(ref _openstakes); set => Set(ref _openstakes, NotNegative(value)); }

    /// <summary>
    /// At a start: the stakes a previous run left open (its round never settled) go back to the balance, once;
    /// both are saved at once. Returns the sum given back (0 when none was open).
    /// </summary>
    public static long ReturnOpenStakes()
    {
        long open;
        lock (_gate)
        {
            open = _openstakes;
            if (!_initialized || open <= 0)
            {
                return 0;
            }
            _balance = ChipMath.SaturatingAdd(_balance, open);
            _openstakes = 0;
            _modified = true;
        }
        SaveLocalPlayer();
        return open;
    }

    /// <summary>Progress within the level, 0 to 100; a negative value becomes 0.</summary>
    public static float levelProgress { get => Get(ref _levelProgres); set => Set(ref _levelProgres, ClampProgress(value)); }

    /// <summary>Signed in with a social account (kept as its flag text).</summary>
    public static bool isLoggedIn { get => ParseFlag(Get(ref _LoginState)); set => Set(ref _LoginState, FlagText(value)); }

    /// <summary>The display name.</summary>
    public static string name { get => Get(ref _name); set => Set(ref _name, value ?? ""); }

    /// <summary>Time of the last bonus-slot spin (date text).</summary>
    public static string lastBounsTime { get => Get(ref _lastBouns); set => Set(ref _lastBouns, value ?? ""); }

    /// <summary>Time the mystery gift was last opened (date text).</summary>
    public static string MystryTime { get => Get(ref _mystrytime); set => Set(ref _mystrytime, value ?? ""); }

    /// <summary>Written back unchanged (date text).</summary>
    public static string lastWeeklyResetTime { get => Get(ref _lastWeeklyResetTime); set => Set(ref _lastWeeklyResetTime, value ?? ""); }

    /// <summary>Sound effects and spoken announcements on.</summary>
    public static bool isSoundEnabled { get => Get(ref _sounds); set => Set(ref _sounds, value); }

    /// <summary>Reminder notifications on.</summary>
    public static bool isNotificationsEnabled { get => Get(ref _notifications); set => Set(ref _notifications, value); }

    /// <summary>The chat-blocked setting.</summary>
    public static bool isChatBlocked { get => Get(ref _chatBlocked); set => Set(ref _chatBlocked, value); }

    /// <summary>Winnings at tournament tables (mirrored to the server); a negative value becomes 0.</summary>
    public static long TournmentWinAmount { get => Get(ref _tournmentwin); set => Set(ref _tournmentwin, NotNegative(value)); }

    /// <summary>The same tournament winnings kept only on the device; a negative value becomes 0.</summary>
    public static long TournmentStatBalance { get => Get(ref _tournmentstatValue); set => Set(ref _tournmentstatValue, NotNegative(value)); }

    /// <summary>The social account is known to the server.</summary>
    public static bool PlayerFBonServer { get => Get(ref _playeronserver); set => Set(ref _playeronserver, value); }

    /// <summary>The e-mail address from sign-in.</summary>
    public static string emailID { get => Get(ref _emailid); set => Set(ref _emailid, value ?? ""); }

    /// <summary>The voice of the spoken announcements.</summary>
    public static int Languageindex { get => Get(ref _language); set => Set(ref _language, value); }

    /// <summary>When the daily tasks were last drawn (date text).</summary>
    public static string DailyTasktime { get => Get(ref _dailytasktime); set => Set(ref _dailytasktime, value ?? ""); }

    /// <summary>The day's task 1 (JSON of <see cref="DailyTaskInfo"/>).</summary>
    public static string DailTask1 { get => Get(ref _dailtask1); set => Set(ref _dailtask1, value ?? ""); }

    /// <summary>The day's task 2 (JSON of <see cref="DailyTaskInfo"/>).</summary>
    public static string DailTask2 { get => Get(ref _dailtask2); set => Set(ref _dailtask2, value ?? ""); }

    /// <summary>The day's task 3 (JSON of <see cref="DailyTaskInfo"/>).</summary>
    public static string DailTask3 { get => Get(ref _dailtask3); set => Set(ref _dailtask3, value ?? ""); }

    /// <summary>The day's task 4 (JSON of <see cref="DailyTaskInfo"/>).</summary>
    public static string DailTask4 { get => Get(ref _dailtask4); set => Set(ref _dailtask4, value ?? ""); }

    /// <summary>The day's task 5 (JSON of <see cref="DailyTaskInfo"/>).</summary>
    public static string DailTask5 { get => Get(ref _dailtask5); set => Set(ref _dailtask5, value ?? ""); }

    /// <summary>Time of the last wheel spin (date text).</summary>
    public static string SpinWheelTime { get => Get(ref _spinwheeltime); set => Set(ref _spinwheeltime, value ?? ""); }

    /// <summary>Background music on.</summary>
    public static bool isMusicEnabled { get => Get(ref _ismusicenabled); set => Set(ref _ismusicenabled, value); }

    /// <summary>Written back unchanged.</summary>
    public static bool isfirsttimecouchcase { get => Get(ref _firstcouchcase); set => Set(ref _firstcouchcase, value); }

    /// <summary>Never ask for a rating again.</summary>
    public static bool WillNotRateApp { get => Get(ref _willnotRate); set => Set(ref _willnotRate, value); }

    /// <summary>The player's statistics (JSON of <see cref="PlayerStatistics"/>).</summary>
    public static string PlayerStats { get => Get(ref _playerstats); set => Set(ref _playerstats, value ?? ""); }

    /// <summary>Solo games played.</summary>
    public static int GamePlayedOfflineNo { get => Get(ref _gameplayerofflineno); set => Set(ref _gameplayerofflineno, value); }

    /// <summary>Shared-table games played.</summary>
    public static int GamePlayedOnlineNo { get => Get(ref _gameplayeronlineno); set => Set(ref _gameplayeronlineno, value); }

    /// <summary>The count of log-ins.</summary>
    public static long LoginCount { get => Get(ref _logincount); set => Set(ref _logincount, value); }

    /// <summary>Written back unchanged.</summary>
    public static bool HasShownNamePop { get => Get(ref _haddisplayednamePop); set => Set(ref _haddisplayednamePop, value); }

    /// <summary>Reward-task counters (JSON of the reward data record).</summary>
    public static string RewardData { get => Get(ref _rewarddata); set => Set(ref _rewarddata, value ?? ""); }

    /// <summary>State of the twelve reward tasks (JSON of <see cref="RewardStatus"/>).</summary>
    public static string RewardDataStatus { get => Get(ref _rewardsatus); set => Set(ref _rewardsatus, value ?? ""); }

    /// <summary>Current targets of the reward tasks (JSON of <see cref="RewardPreviousTask"/>).</summary>
    public static string RewardDataPevious { get => Get(ref _rewardprevious); set => Set(ref _rewardprevious, value ?? ""); }

    /// <summary>The avatar: −1 none, −2 the social account's picture, 0 and up a built-in avatar.</summary>
    public static int AvatarIndex { get => Get(ref _avatarindex); set => Set(ref _avatarindex, value); }

    /// <summary>The stored default of the two hour counts below, also what a value that is not a number becomes.</summary>
    public const float DefaultAddHours = 4;

    /// <summary>Hours from <see cref="MystryTime"/> to the next mystery gift; NaN or an infinity becomes the default.</summary>
    public static float lastMysteryAddTime { get => Get(ref _lastMysteryAddTime); set => Set(ref _lastMysteryAddTime, FiniteOr(value, DefaultAddHours)); }

    /// <summary>Written back unchanged; NaN or an infinity becomes the default.</summary>
    public static float lastDailyTaskAddTime { get => Get(ref _lastDailyTaskAddTime); set => Set(ref _lastDailyTaskAddTime, FiniteOr(value, DefaultAddHours)); }

    /// <summary>True only in the first run after installation (every save stores false).</summary>
    public static bool isFirstTimeOpen { get => Get(ref _isFirstTime); private set => Set(ref _isFirstTime, value); }

    /// <summary>Show the log-in panel when the home scene starts.</summary>
    public static bool CallLoginScreenOnce { get => Get(ref _isLoginScreen); set => Set(ref _isLoginScreen, value); }

    /// <summary>The exit feedback has been given.</summary>
    public static bool FeedbackAsked { get => Get(ref _FeedbackAsked); set => Set(ref _FeedbackAsked, value); }

    /// <summary>Set when the player first uses quick play.</summary>
    public static bool TutorialCompleted { get => Get(ref _TutorialCompleted); set => Set(ref _TutorialCompleted, value); }

    /// <summary>The player chose to continue as a guest (kept as its flag text).</summary>
    public static bool isGuestLoggedIn { get => ParseFlag(Get(ref _gLoginState)); set => Set(ref _gLoginState, FlagText(value)); }

    /// <summary>A store-review request is due.</summary>
    public static bool ReviewCheck { get => Get(ref _reviewCheck); set => Set(ref _reviewCheck, value); }

    /// <summary>The level at which the review is asked next.</summary>
    public static int ReviewValue { get => Get(ref _reviewValue); set => Set(ref _reviewValue, value); }

    /// <summary>Address of the social account's picture.</summary>
    public static string ProfileUrl { get => Get(ref _profileUrl); set => Set(ref _profileUrl, value ?? ""); }

    /// <summary>The player's friends (not stored; its setter does not mark the profile changed).</summary>
    public static List<PlayerFriend> friends
    {
        get { lock (_gate) { return _friends; } }
        set { lock (_gate) { _friends = value ?? []; } }
    }

    /// <summary>The progress that completes a level.</summary>
    public static int GetCurrentLevelMaxPoints() => 100;

    /// <summary>The date text of <paramref name="time"/> in the device's regional format.</summary>
    public static string ToDateText(DateTime time) => time.ToString("G", World.Current.Culture);

    /// <summary>Reads a date text of the profile in the device's regional format.</summary>
    public static bool TryReadDate(string? text, out DateTime time) =>
        DateTime.TryParse(text, World.Current.Culture, DateTimeStyles.AllowWhiteSpaces, out time);

    /// <summary>Reads a date text of the profile, or <paramref name="fallback"/> when it is not a date.</summary>
    public static DateTime ReadDate(string? text, DateTime fallback) => TryReadDate(text, out var time) ? time : fallback;

    /// <summary>Reads every key of the profile from the preferences store; absent or unreadable keys take their defaults.</summary>
    public static void LoadLocalPlayer()
    {
        EnsureHooked();
        var store = World.Current.Preferences;
        var culture = World.Current.Culture;
        var now = World.Current.WallClock.Now;
        lock (_gate)
        {
            _friends = [];
            _serverID = store.GetString("_serverID", "");
            _facebookID = store.GetString("_facebookID", "");
            _googleId = store.GetString("_googleId", "");
            _ImageURl = store.GetString("_ImageURl", "");
            // Stored values pass the same clamps as the setters, so a hand-edited or damaged file cannot bring a
            // negative balance or a NaN timer back.
            _level = ClampLevel(ReadDecimal(store, "_level", 1, culture));
            _weeklyRank = ReadDecimal(store, "_weeklyRank", 0, culture);
            _balance = NotNegative(ReadDecimal(store, "_balance", 25000, culture));
            _openstakes = NotNegative(ReadDecimal(store, "_openstakes", 0, culture));
            _levelProgres = ClampProgress(ReadFloatText(store, "_levelProgres", 0, culture));
            _LoginState = ReadFlagText(store, "_LoginState", "False");
            _name = store.HasKey("_name") ? store.GetString("_name", "") : "G" + World.Current.Random.Next(1000, 10000).ToString(CultureInfo.InvariantCulture);
            _lastBouns = ReadDate(store, "_lastBouns", () => now.AddDays(-1), culture);
            _mystrytime = ReadDate(store, "_mystrytime", () => now.AddHours(-12), culture);
            // A stored gift time that no longer reads (another regional setting) is replaced once: the moment it
            // falls back to goes into the store with the first save, so the next start does not move it again.
            var mysteryReplaced = store.GetString("_mystrytime", "").Length > 0 && store.GetString("_mystrytime", "") != _mystrytime;
            _lastWeeklyResetTime = ReadDate(store, "_lastWeeklyResetTime", () => now, culture);
            _sounds = ReadFlag(store, "_sounds", true);
            _firstTime = ReadFlag(store, "_firstTime", true);
            _notifications = ReadFlag(store, "_notifications", true);
            _chatBlocked = ReadFlag(store, "_chatBlocked", false);
            _tournmentwin = NotNegative(ReadDecimal(store, "_tournmentwin", 0, culture));
            _tournmentstatValue = NotNegative(ReadDecimal(store, "_tournmentstatValue", 0, culture));
            _playeronserver = ReadFlag(store, "_playeronserver", false);
            _emailid = store.GetString("_emailid", "");
            _language = store.GetInt("_language", 0);
            _dailytasktime = ReadDate(store, "_dailytasktime", () => now.AddDays(-1), culture);
            _dailtask1 = ReadJson(store, "_dailtask1");
            _dailtask2 = ReadJson(store, "_dailtask2");
            _dailtask3 = ReadJson(store, "_dailtask3");
            _dailtask4 = ReadJson(store, "_dailtask4");
            _dailtask5 = ReadJson(store, "_dailtask5");
            _spinwheeltime = ReadDate(store, "_spinwheeltime", () => now.Date.AddDays(-1), culture);
            _ismusicenabled = ReadFlag(store, "_ismusicenabled", true);
            _firstcouchcase = ReadFlag(store, "firstcouchcase", true);
            _willnotRate = ReadFlag(store, "_willnotRate", false);
            _playerstats = ReadJson(store, "_playerstats");
            _gameplayerofflineno = store.GetInt("gameplayerofflineno", 0);
            _gameplayeronlineno = store.GetInt("gameplayeronlineno", 0);
            _logincount = ReadDecimal(store, "_logincount", 0, culture);
            _haddisplayednamePop = ReadFlag(store, "_haddisplayednamePop", false);
            _rewarddata = ReadJson(store, "_rewarddata");
            _rewardsatus = ReadJson(store, "_rewardsatus");
            _rewardprevious = ReadJson(store, "_rewardprevious");
            _rewardcompletedno = store.GetInt("_rewardcompletedno", 0);
            _avatarindex = store.GetInt("_avatarindex", -1);
            _lastMysteryAddTime = FiniteOr(store.GetFloat("_lastMysteryAddTime", DefaultAddHours), DefaultAddHours);
            _lastDailyTaskAddTime = FiniteOr(store.GetFloat("_lastDailyTaskAddTime", DefaultAddHours), DefaultAddHours);
            _isFirstTime = ReadFlag(store, "isFirstTime", true);
            _isLoginScreen = ReadFlag(store, "isLoginScreen", true);
            _initialized = true;
            _FeedbackAsked = ReadFlag(store, "FeedbackAsked", false);
            _TutorialCompleted = ReadFlag(store, "TutorialCompleted", false);
            _gLoginState = ReadFlagText(store, "_gLoginState", "False");
            _reviewCheck = ReadFlag(store, "reviewCheck", false);
            _reviewValue = store.GetInt("reviewValue", 6);
            _profileUrl = store.GetString("profileUrl", "");
            _modified |= mysteryReplaced;
        }
    }

    /// <summary>
    /// Writes every key with its current value in its stored form ("isFirstTime" always as "false") and flushes
    /// the store once. Does nothing before the profile is loaded; does not clear the changed mark.
    /// </summary>
    public static void SaveLocalPlayer()
    {
        if (!_initialized)
        {
            return;
        }
        var world = World.Current;
        var store = world.Preferences;
        var culture = world.Culture;
        try
        {
            lock (_gate)
            {
                store.SetString("_serverID", _serverID);
                store.SetString("_facebookID", _facebookID);
                store.SetString("_googleId", _googleId);
                store.SetString("_ImageURl", _ImageURl);
                store.SetString("_level", _level.ToString(culture));
                store.SetString("_weeklyRank", _weeklyRank.ToString(culture));
                store.SetString("_balance", _balance.ToString(culture));
                store.SetString("_openstakes", _openstakes.ToString(culture));
                store.SetString("_levelProgres", _levelProgres.ToString(culture));
                store.SetString("_LoginState", _LoginState);
                store.SetString("_name", _name);
                store.SetString("_lastBouns", _lastBouns);
                store.SetString("_mystrytime", _mystrytime);
                store.SetString("_lastWeeklyResetTime", _lastWeeklyResetTime);
                store.SetString("_sounds", FlagText(_sounds));
                store.SetString("_firstTime", FlagText(_firstTime));
                store.SetString("_notifications", FlagText(_notifications));
                store.SetString("_chatBlocked", FlagText(_chatBlocked));
                store.SetString("_tournmentwin", _tournmentwin.ToString(culture));
                store.SetString("_tournmentstatValue", _tournmentstatValue.ToString(culture));
                store.SetString("_playeronserver", FlagText(_playeronserver));
                store.SetString("_emailid", _emailid);
                store.SetInt("_language", _language);
                store.SetString("_dailytasktime", _dailytasktime);
                store.SetString("_dailtask1", _dailtask1);
                store.SetString("_dailtask2", _dailtask2);
                store.SetString("_dailtask3", _dailtask3);
                store.SetString("_dailtask4", _dailtask4);
                store.SetString("_dailtask5", _dailtask5);
                store.SetString("_spinwheeltime", _spinwheeltime);
                store.SetString("_ismusicenabled", FlagText(_ismusicenabled));
                store.SetString("firstcouchcase", FlagText(_firstcouchcase));
                store.SetString("_willnotRate", FlagText(_willnotRate));
                store.SetString("_playerstats", _playerstats);
                store.SetInt("gameplayerofflineno", _gameplayerofflineno);
                store.SetInt("gameplayeronlineno", _gameplayeronlineno);
                store.SetString("_logincount", _logincount.ToString(culture));
                store.SetString("_haddisplayednamePop", FlagText(_haddisplayednamePop));
                store.SetString("_rewarddata", _rewarddata);
                store.SetString("_rewardsatus", _rewardsatus);
                store.SetString("_rewardprevious", _rewardprevious);
                store.SetInt("_rewardcompletedno", _rewardcompletedno);
                store.SetInt("_avatarindex", _avatarindex);
                store.SetFloat("_lastMysteryAddTime", _lastMysteryAddTime);
                store.SetFloat("_lastDailyTaskAddTime", _lastDailyTaskAddTime);
                store.SetString("isFirstTime", "false");
                store.SetString("isLoginScreen", FlagText(_isLoginScreen));
                store.SetString("FeedbackAsked", FlagText(_FeedbackAsked));
                store.SetString("TutorialCompleted", FlagText(_TutorialCompleted));
                store.SetString("_gLoginState", _gLoginState);
                store.SetString("reviewCheck", FlagText(_reviewCheck));
                store.SetInt("reviewValue", _reviewValue);
                store.SetString("profileUrl", _profileUrl);
            }
            store.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            world.Log.Exception(e, "saving the profile");
        }
    }

    /// <summary>
    /// Adds the level progress of a played stake of chip tier <paramref name="chipIndex"/>: gain = 100 × tier ÷
    /// (100 + 75 × level). Reaching 100 starts the next level at 0 (the excess is dropped), calls
    /// <paramref name="OnLevelUp"/> and logs "Level_up"; one call raises the level by one at most.
    /// </summary>
    public static void AppendProgress(int chipIndex, Action OnLevelUp)
    {
        ArgumentNullException.ThrowIfNull(OnLevelUp);
        var gain = 100.0 * chipIndex / (100.0 + 75.0 * level);
        levelProgress = (float)(levelProgress + gain);
        if (levelProgress >= GetCurrentLevelMaxPoints())
        {
            levelProgress = 0;
            level = level + 1;
            OnLevelUp();
            GameVar.LogEvent("Level_up");
        }
    }

    /// <summary>
    /// The end-of-frame hook: when the profile is loaded and changed, saves it, starts the profile sync on the
    /// routine host, then clears the changed mark.
    /// </summary>
    public static void OnLateUpdateEvent()
    {
        if (!_initialized || !_modified)
        {
            return;
        }
        SaveLocalPlayer();
        var host = Global.CoroutineManager.instance;
        var sync = SyncRoutineSource();
        if (host != null && sync is not null)
        {
            host.StartRoutine(sync);
        }
        _modified = false;
    }

    /// <summary>Puts the class back to its first-use state (a fresh process, for tests).</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            if (_hookedRelay != null)
            {
                _hookedRelay.LateUpdateEvent -= OnLateUpdateEvent;
            }
            _hookedRelay = null;
            _initialized = false;
            _modified = false;
            _serverID = _facebookID = _googleId = _ImageURl = _name = _emailid = _profileUrl = "";
            _lastBouns = _mystrytime = _lastWeeklyResetTime = _dailytasktime = _spinwheeltime = "";
            _dailtask1 = _dailtask2 = _dailtask3 = _dailtask4 = _dailtask5 = "";
            _playerstats = _rewarddata = _rewardsatus = _rewardprevious = "";
            _LoginState = _gLoginState = "False";
            _level = _weeklyRank = _balance = _openstakes = _tournmentwin = _tournmentstatValue = _logincount = 0;
            _levelProgres = _lastMysteryAddTime = _lastDailyTaskAddTime = 0;
            _language = _gameplayerofflineno = _gameplayeronlineno = _rewardcompletedno = _avatarindex = 0;
            _sounds = _firstTime = _notifications = _chatBlocked = _playeronserver = _ismusicenabled = false;
            _firstcouchcase = _willnotRate = _haddisplayednamePop = _isFirstTime = _isLoginScreen = false;
            _FeedbackAsked = _TutorialCompleted = _reviewCheck = false;
            _reviewValue = 6;
            _friends = [];
            gameplayisOnGoing = false;
            toastShowed = false;
            SyncRoutineSource = DefaultSyncRoutine;
        }
    }

    private static IEnumerator<Wait?>? DefaultSyncRoutine() => ProfileSync.Of(World.Current).Routine(World.Current);

    private static T Get<T>(ref T field)
    {
        lock (_gate)
        {
            return field;
        }
    }

    private static void Set<T>(ref T field, T value)
    {
        lock (_gate)
        {
            field = value;
            _modified = true;
        }
        EnsureHooked();
    }

    // The end-of-frame save hangs on the relay of the running world; a new world (or a relay lost with its
    // scene) is hooked again on the next use.
    private static void EnsureHooked()
    {
        if (!World.HasCurrent || Singleton.Quitting)
        {
            return;
        }
        var world = World.Current;
        var hooked = _hookedRelay;
        if (hooked != null && ReferenceEquals(hooked.World, world))
        {
            return;
        }
        if (world.MainThreadId != Environment.CurrentManagedThreadId)
        {
            return;
        }
        var relay = Global.ZorvikEventManager.instance;
        if (relay == null)
        {
            return;
        }
        relay!.LateUpdateEvent += OnLateUpdateEvent;
        _hookedRelay = relay;
    }

    private static long ClampLevel(long value) => value < 2 ? 1 : value;

    private static long NotNegative(long value) => Math.Max(0, value);

    private static float ClampProgress(float value) => value < 0 || float.IsNaN(value) ? 0 : value;

    private static float FiniteOr(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static string FlagText(bool value) => value ? "True" : "False";

    private static bool ParseFlag(string text) => bool.TryParse(text, out var value) && value;

    private static bool ReadFlag(IPreferenceStore store, string key, bool fallback) =>
        bool.TryParse(store.GetString(key, ""), out var value) ? value : fallback;

    private static string ReadFlagText(IPreferenceStore store, string key, string fallback)
    {
        var text = store.GetString(key, "");
        return bool.TryParse(text, out _) ? text : fallback;
    }

    private static long ReadDecimal(IPreferenceStore store, string key, long fallback, CultureInfo culture)
    {
        var text = store.GetString(key, "");
        return long.TryParse(text, NumberStyles.Integer, culture, out var value)
            || long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)
            ? value
            : fallback;
    }

    private static float ReadFloatText(IPreferenceStore store, string key, float fallback, CultureInfo culture)
    {
        var text = store.GetString(key, "");
        return float.TryParse(text, NumberStyles.Float, culture, out var value) && float.IsFinite(value) ? value : fallback;
    }

    private static string ReadDate(IPreferenceStore store, string key, Func<DateTime> fallback, CultureInfo culture)
    {
        var text = store.GetString(key, "");
        return DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out _) ? text : fallback().ToString("G", culture);
    }

    private static string ReadJson(IPreferenceStore store, string key)
    {
        var text = store.GetString(key, "");
        return text.Length == 0 || JsonRecords.IsJsonObject(text) ? text : "";
    }
}
