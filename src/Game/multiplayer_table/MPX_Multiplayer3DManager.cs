using Engine.Core;
using Engine.Routines;

/// <summary>
/// Runs a shared table in the scene "MultiplayerScene3D". The lobby has joined a room on the game server and loaded
/// the scene; the manager asks for the table's state ("table_info"), seats the players with the player always in
/// the first seat, keeps the seats up to date as players join, shows a private room's code and offers its owner
/// the invite list and the removal of players; it turns the server's rounds into the table's round and owns every
/// way out of the table. It is the entry point of all of it and hands each concern to its own part: the seating
/// (<see cref="SharedTableSeating"/>), the invite list (<see cref="SharedTableInvites"/>), the round and its
/// settlement (<see cref="SharedTableRound"/>), the exits (<see cref="SharedTableExit"/>), and the hold on the room
/// (<see cref="SharedRoomSession"/>: watchdogs, lag check, rejoin, reload, drop and resume). Their routines run on
/// the manager, so they end with it.
/// <para>
/// Money: a round is settled once, in the "round_over" handler, for every seat (<see cref="OnRoundOver"/>); the
/// result sequence only animates what was settled. Every exit goes through one latch (<see cref="TakeStakesBack"/>):
/// the open stakes go back to the balance when the exit becomes certain, once, however many dialogs are up; the
/// dialogs' OK only navigates.
/// </para>
/// <para>Callbacks: created (screen fit, subscriptions in the order "game_over", "round_over", "table_info",
/// "player_joined", "round_started", "timestamp", "clock", "join_static_room", "join_tournment"; the scene builder
/// creates the manager before the seats and the board, so its handlers run first), first frame (scene start),
/// per frame (the back key), quit (refund).</para>
/// </summary>
public sealed class MPX_Multiplayer3DManager : SceneScript
{
    /// <summary>The exit question.</summary>
    public const string ExitQuestion = "Are you sure you want to exit?";

    /// <summary>The round-start announcement.</summary>
    public const string RoundStartedText = "Round Started, Please place your bets.";

    /// <summary>The four seats; the player's seat is the first.</summary>
    public MPX_Multiplayer3DPlayer[] roomPlayers = [];

    /// <summary>Payout pictures; the one of the table mode is shown.</summary>
    public SceneObject? AmricanPayOut, EuropeanPayOut;

    /// <summary>The table loading overlay.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The notice that asks the player to wait for the next round.</summary>
    public SceneObject? WaitForRoundtext;

    /// <summary>Achievement tasks found complete at the last round start, and those announced in this scene.</summary>
    public List<int> completedTaskList = [], ShownTaskList = [];

    /// <summary>Social ids that must not be invited again.</summary>
    public List<string> InvitedFriendList = [];

    /// <summary>The invite list panel and its row container.</summary>
    public SceneObject? FriendListPanel, InviteContainer;

    /// <summary>The room is a private room (from "table_info").</summary>
    public bool isPrivateRoom;

    /// <summary>The room's name on the server (a private room's code).</summary>
    public string PrivateRoomName = "";

    /// <summary>Parent of the achievement pop-ups.</summary>
    public SceneObject? RewardToastParent;

    /// <summary>Rounds started in this scene.</summary>
    public int showrewardafter;

    /// <summary>Set once the player has chosen to leave.</summary>
    public bool PlayerLeavingRoom;

    /// <summary>Consecutive late "timestamp" messages.</summary>
    public int SlowTimeCount;

    /// <summary>Set by the board once the table template is in place.</summary>
    public bool IsTableLoaded;

    /// <summary>The private room's code label (its parent is shown only in private rooms).</summary>
    public SceneObject? RoomCodeText;

    /// <summary>The 60-second load watchdog started with the scene.</summary>
    public Routine? loadingRoutine;

    /// <summary>The slow-connection and the exit dialogs are up.</summary>
    public bool SlowPopShown, BackPopShown;

    /// <summary>True on the frame the device's back key goes down (the host's input).</summary>
    public static Func<bool> BackKeyDown { get; set; } = static () => false;

    /// <summary>Seconds the load watchdog waits for the table.</summary>
    public static double LoadWatchdogSeconds { get; set; } = 60;

    /// <summary>The camera and canvas fitted to the screen when the manager was created (none: the scene's own).</summary>
    public (float FieldOfView, (int Width, int Height) Reference)? Screen { get; set; }

    /// <summary>Called as the result sequence reaches each of its steps (1 to 12), for tracing.</summary>
    public Action<int>? StepReached { get; set; }

    /// <summary>The room code text as last shown.</summary>
    public string RoomCodeLabel => Seating.RoomCodeLabel;

    /// <summary>The number of the round being played, settled or shown (-1 before the first result).</summary>
    public long LastNumber => Round.LastNumber;

    /// <summary>True once the round in play is settled (a second "round_over" settles nothing).</summary>
    public bool IsRoundSettled => Round.IsRoundSettled;

    /// <summary>True once an exit is certain; from then on nothing is settled or staked.</summary>
    public bool IsLeaving => Exit.IsLeaving;

    /// <summary>What the exits and the settlements gave back, for tracing.</summary>
    public long RefundedTotal => Exit.RefundedTotal;

    /// <summary>The running result sequence, if any.</summary>
    public Routine? ResultSequence => Round.ResultSequence;

    /// <summary>The exit whose dialog is up (its money is already back).</summary>
    public ExitKind? ExitPending => Exit.ExitPending;

    /// <summary>True while a rejoin waits for its answer.</summary>
    public bool JoinPending => Session.JoinPending;

    /// <summary>How often this table asked for its own reload.</summary>
    public int Reloads => Session.Reloads;

    /// <summary>True once the table has asked for the home scene.</summary>
    public bool HasGoneHome => Exit.HasGoneHome;

    /// <summary>The invite rows shown (friend name, social id, already invited).</summary>
    public List<(string Name, string Id, bool Invited)> InviteRows => Invites.InviteRows;

    /// <summary>Hides the other-player pop-up (its owner sets it).</summary>
    public Action? OtherPlayerPopupHidden { get => Invites.OtherPlayerPopupHidden; set => Invites.OtherPlayerPopupHidden = value; }

    /// <summary>The achievement pop-ups shown in this scene, in order.</summary>
    public List<string> RewardPopups => Round.RewardPopups;

    /// <summary>The seating: "table_info", "player_joined", the close of the overlay.</summary>
    internal SharedTableSeating Seating { get; }

    /// <summary>The invite list and the removal of players.</summary>
    internal SharedTableInvites Invites { get; }

    /// <summary>The round and its settlement.</summary>
    internal SharedTableRound Round { get; }

    /// <summary>The exits and their latch.</summary>
    internal SharedTableExit Exit { get; }

    /// <summary>The watchdogs, the lag check, the rejoin, the reload, drop and resume.</summary>
    internal SharedRoomSession Session { get; }

    /// <summary>Makes the manager's parts; the scene builder adds the manager to its object.</summary>
    public MPX_Multiplayer3DManager()
    {
        Seating = new SharedTableSeating(this);
        Invites = new SharedTableInvites(this);
        Round = new SharedTableRound(this);
        Exit = new SharedTableExit(this);
        Session = new SharedRoomSession(this);
    }

    static MPX_Multiplayer3DManager() => GameStatics.RegisterReset(static () =>
    {
        BackKeyDown = static () => false;
        LoadWatchdogSeconds = 60;
    });

    /// <summary>True while the live shared table's loading overlay is shown.</summary>
    public static bool IsLoadingShown =>
        StaticRef.Multiplayer3D.manager is { } m && m != null && m.loadingScreen is { } l && l.IsAlive && l.ActiveSelf;

    /// <summary>The player's seat (the seat that holds the player), or none before the table is known.</summary>
    public MPX_Multiplayer3DPlayer? LocalSeat
    {
        get
        {
            foreach (var seat in roomPlayers)
            {
                if (seat != null && seat.isLocalPlayer)
                {
                    return seat;
                }
            }
            return null;
        }
    }

    internal static MPX_Multiplayer3DTable? Board => StaticRef.Multiplayer3D.table is { } t && t != null ? t : null;

    internal static MPX_Multiplayer3DUIHandler? View => StaticRef.Multiplayer3D.uIHandler is { } v && v != null ? v : null;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        StaticRef.Multiplayer3D.manager = this;
        _videoCredit = CreditVideo;
        CoreAdmob.SharedSeatCredit = _videoCredit;
        ServerResponseHandler.SubscribeResponse("game_over", OnGameOver);
        ServerResponseHandler.SubscribeResponse("round_over", OnRoundOver);
        ServerResponseHandler.SubscribeResponse("table_info", OnTableInfo);
        ServerResponseHandler.SubscribeResponse("player_joined", OnPlayerJoin);
        ServerResponseHandler.SubscribeResponse("round_started", onRoundStarted);
        ServerResponseHandler.SubscribeResponse("timestamp", OnTimeStamp);
        ServerResponseHandler.SubscribeResponse("clock", OnClock);
        ServerResponseHandler.SubscribeResponse("join_static_room", OnJoinRoom);
        ServerResponseHandler.SubscribeResponse("join_tournment", OnJoinRoom);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(CoreAdmob.SharedSeatCredit, _videoCredit))
        {
            CoreAdmob.SharedSeatCredit = null;
        }
        Session.ReleaseSounds();
    }

    private Func<long, bool>? _videoCredit;

    /// <summary>A watched free-chip video pays the player's seat (its balance is the profile's, so it is paid once).</summary>
    public bool CreditVideo(long amount)
    {
        if (IsLeaving || LocalSeat is not { } seat)
        {
            return false;
        }
        seat.AddAdsBalance(amount);
        return true;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        GameVar.isGamePlayOn = true;
        SlowTimeCount = 0;
        isPrivateRoom = false;
        PlayerLeavingRoom = false;
        PrivateRoomName = "";
        showrewardafter = 0;
        completedTaskList = [];
        ShownTaskList = [];
        InvitedFriendList = [];
        LocalPlayer.GamePlayedOnlineNo += 1;
        if (GameVar.isBackfromTournment)
        {
            TableRecords.Of(World).Stats().TourPlayNo += 1;
        }
        else if (GameVar.isBackfromMultiplayer)
        {
            TableRecords.Of(World).Stats().MpPlayedNo += 1;
        }
        loadingScreen?.SetActive(true);
        var american = GameVar.tableMode == GameVar.TableMode.americanTable;
        AmricanPayOut?.SetActive(american);
        EuropeanPayOut?.SetActive(!american);
        WaitForRoundtext?.SetActive(true);
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("table_info"));
        loadingRoutine = StartRoutine(CheckLoadingScreeStatus());
        StartRoutine(ConnectionTracker());
        StartRoutine(InternetConnectionTracker());
        if (TableConnection.Of(World).IsConnectionOpen())
        {
            TableConnection.Of(World).SendPlayerInfo();
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (BackKeyDown())
        {
            OnButtonClick("back");
        }
        Session.WatchForDrop();
    }

    // ---- "table_info" and seating ----

    /// <summary>"table_info": the room, the clock, the limit and chips, and the seats with their open bets.</summary>
    public void OnTableInfo(string rawJson) => Seating.OnTableInfo(rawJson);

    /// <summary>
    /// The seating order: the player first (from the server's record, or from the profile when the list lacks them),
    /// then the others in the server's order, without the player's own record again.
    /// </summary>
    public static List<PaxResponse.ServerPlayer> SortPlayers(List<PaxResponse.ServerPlayer> players) => SharedTableSeating.SortPlayers(players);

    /// <summary>The player as a seat record, from the profile.</summary>
    public static PaxResponse.ServerPlayer ProfileRecord() => SharedTableSeating.ProfileRecord();

    /// <summary>"player_joined": a newcomer takes the first vacant seat; a known token, the player or a full table change nothing.</summary>
    public void OnPlayerJoin(string rawJson) => Seating.OnPlayerJoin(rawJson);

    /// <summary>Hides the invite button of every seat but the first (the same in private and public rooms).</summary>
    public void SetPrivateRoom(bool IsPrivateRoom) => Seating.SetPrivateRoom(IsPrivateRoom);

    /// <summary>Waits for the table template, stops the load watchdog and closes the overlay.</summary>
    public IEnumerator<Wait?> CloseLoadingScreen() => Seating.CloseLoadingScreen();

    // ---- invite and removal ----

    /// <summary>"back" asks whether to leave; "invite" opens the invite list; "refresh" refreshes it.</summary>
    public void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "back":
                if (BackPopShown || IsLeaving)
                {
                    return;
                }
                BackPopShown = true;
                GameEffects.Of(World).ShowDialogMp(ExitQuestion, () => Leave(ExitKind.Back), () => BackPopShown = false);
                break;
            case "invite":
                Invites.OpenInviteList();
                break;
            case "refresh":
                Invites.Refresh();
                break;
        }
    }

    /// <summary>A tap on an invite row: an invited friend is already in; another gets the invitation, when it can be sent.</summary>
    public void InviteFriend(string friendId) => Invites.InviteFriend(friendId);

    /// <summary>Drops a social id from the invited list and refreshes the invite list in 2 s.</summary>
    public void RemovePlayerFromInvitedList(string fbid) => Invites.RemovePlayerFromInvitedList(fbid);

    /// <summary>Drops a social id from the invited list without a refresh.</summary>
    public void RemoveFbidFromList(string fbid) => Invites.RemoveFbidFromList(fbid);

    /// <summary>Waits 2 s, then rebuilds the invite list if its panel is open.</summary>
    public IEnumerator<Wait?> refreshList() => Invites.refreshList();

    /// <summary>Asks the server to remove a player from the private room (the room's creator only).</summary>
    public void KickPlayerFromRoom(string Playertoken) => Invites.KickPlayerFromRoom(Playertoken);

    // ---- the round ----

    /// <summary>"round_started": betting opens, the clock starts 2 s later, the round is counted.</summary>
    public void onRoundStarted(string rawJson) => Round.onRoundStarted(rawJson);

    /// <summary>2 s of real time later the clock shows and counts down from <paramref name="StartTime"/>.</summary>
    public IEnumerator<Wait?> startClock(long StartTime, long TotalTime) => Round.startClock(StartTime, TotalTime);

    /// <summary>"clock": the server's remaining time corrects the clock.</summary>
    public void OnClock(string rawJson) => Round.OnClock(rawJson);

    /// <summary>"round_over": the round is settled here, once, for every occupied seat; then the result sequence shows it.</summary>
    public void OnRoundOver(string rawJson) => Round.OnRoundOver(rawJson);

    /// <summary>The round's high score: the player's stake total is the table's largest (ties go to the player).</summary>
    public void CheckForhighScore() => Round.CheckForhighScore();

    /// <summary>The player's win rate: total won × 100 / total staked (integer division), 0 with nothing staked.</summary>
    public static void setWinRate() => SharedTableRound.setWinRate();

    /// <summary>Marks reached achievements and, from the third round of the scene on, announces one not yet shown.</summary>
    public void CheckForCompletedRewards() => Round.CheckForCompletedRewards();

    /// <summary>The result sequence: wheel and ball to the number, speech, history, and every seat's settled chips flying.</summary>
    public IEnumerator<Wait?> OnStartCalculcRoutine(long ballFallOn) => Round.OnStartCalculcRoutine(ballFallOn);

    /// <summary>Stops the result sequence still running, if any (a new round's messages, a reload).</summary>
    public void StopResultSequence() => Round.StopResultSequence();

    // ---- exits ----

    /// <summary>The ways out of the table.</summary>
    public enum ExitKind
    {
        /// <summary>Back, confirmed: "leave_room_terminate", the profile sync, home.</summary>
        Back,

        /// <summary>The server closed the room.</summary>
        RoomClosed,

        /// <summary>The server removed the player.</summary>
        Removed,

        /// <summary>The round start found the balance too low and the player chose to leave.</summary>
        LowBalance,

        /// <summary>The table did not load in time.</summary>
        NotLoaded,

        /// <summary>The game is closing.</summary>
        Quit,

        /// <summary>Leaving at once, without the question.</summary>
        Direct,

        /// <summary>Leaving for the home scene, which takes the player back to this room.</summary>
        ForReload,
    }

    /// <summary>Leaves at once, without a question: the refund, "leave_room_terminate", home.</summary>
    public void DirectExit() => Exit.DirectExit();

    /// <summary>Leaves for a reload through the home scene, so the lobby joins the same room again.</summary>
    public void testOnPause() => Exit.testOnPause();

    /// <summary>The exit latch: the first call gives every open stake back and returns the sum; every later call 0.</summary>
    public long TakeStakesBack() => Exit.TakeStakesBack();

    /// <summary>Leaves by <paramref name="kind"/>: the latch's refund, the server told, home.</summary>
    public void Leave(ExitKind kind) => Exit.Leave(kind);

    /// <summary>"game_over": the server closed the room; the stakes go back now, the dialog says how much, OK goes home.</summary>
    public void OnGameOver(string rawJson) => Exit.OnGameOver(rawJson);

    /// <summary>The server removed the player: the stakes go back now (what is still open), the dialog says how much.</summary>
    public void PlayerRemovedformserver() => Exit.PlayerRemovedformserver();

    /// <inheritdoc />
    protected override void OnQuit() => Exit.Quit();

    /// <summary>Loads the home scene (once).</summary>
    public void GoHome() => Exit.GoHome();

    // ---- the room session ----

    /// <summary>The load watchdog: when the overlay is still up after the wait, "leave_room", 2 s, the refund, home.</summary>
    public IEnumerator<Wait?> CheckLoadingScreeStatus() => Session.CheckLoadingScreeStatus();

    /// <summary>"timestamp": the lag check; the leaving dialog comes after four late stamps in a row.</summary>
    public void OnTimeStamp(string rawJson) => Session.OnTimeStamp(rawJson);

    /// <summary>The table's own format of the server's time stamps.</summary>
    public const string TimestampFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>How far <paramref name="now"/> (the device's local time) is past a server time stamp; none when it cannot be read.</summary>
    public static TimeSpan? StampOffset(string? stamp, DateTime now) => SharedRoomSession.StampOffset(stamp, now);

    /// <summary>The rejoin's answer ("join_static_room", "join_tournment"): acted on only while that join is pending, and once.</summary>
    public void OnJoinRoom(string rawJson) => Session.OnJoinRoom(rawJson);

    /// <summary>Asks the server to seat the player again: a tournament by its prefix "tourn" (any case), any other room by name.</summary>
    public void Rejoin() => Session.Rejoin();

    /// <summary>Reloads the table after a rejoin or a resume; the open stakes are carried over to the reloaded table.</summary>
    public IEnumerator<Wait?> loadScene() => Session.loadScene();

    /// <summary>Seconds a rejoin waits for its answer before the table gives up.</summary>
    public static double RejoinWatchdogSeconds => PendingAnswer.WatchdogSeconds;

    // ---- watches, pause and resume ----

    /// <summary>Seconds between two looks of the socket watch (and to its second look).</summary>
    public static double SocketCheckSeconds { get; set; } = 5;

    /// <summary>Seconds of real time between two looks of the internet watch.</summary>
    public static double InternetCheckSeconds { get; set; } = 3;

    /// <summary>Seconds the internet may be gone before the table goes home.</summary>
    public static double InternetLostSeconds { get; set; } = 45;

    /// <summary>Seconds a resume waits for the connection.</summary>
    public static double ResumeWaitSeconds { get; set; } = 7;

    /// <summary>The text of the lost-connection dialogs.</summary>
    public const string ConnectionLostText = "Internet Connection is lost. Returning to the lobby.";

    /// <summary>The text of the lost-connection dialog when the internet is there but the game server is not.</summary>
    public const string ServerLostText = "The game server cannot be reached. Returning to the lobby.";

    /// <summary>The socket watch: a connection closed at two looks 5 s apart takes the player home (once).</summary>
    public IEnumerator<Wait?> ConnectionTracker() => Session.ConnectionTracker();

    /// <summary>The internet watch: unreachable for 45 s takes the player home (once).</summary>
    public IEnumerator<Wait?> InternetConnectionTracker() => Session.InternetConnectionTracker();

    /// <inheritdoc />
    protected override void OnPause(bool paused) => Session.OnPause(paused);

    /// <summary>After a pause: reload at once when the connection is open; else wait up to 7 s for it and rejoin, or go home.</summary>
    public IEnumerator<Wait?> ResumeRoutine() => Session.ResumeRoutine();
}
