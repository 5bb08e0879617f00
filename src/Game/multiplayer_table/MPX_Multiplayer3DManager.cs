using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Runs a shared table in the scene "MultiplayerScene3D". The lobby has joined a room on the game server and loaded
/// the scene; the manager asks for the table's state ("table_info"), seats the players with the player always in
/// the first seat, keeps the seats up to date as players join, shows a private room's code and offers its owner
/// the invite list and the removal of players; it turns the server's rounds into the table's round and owns every
/// way out of the table.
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

    /// <summary>The room code text as last shown.</summary>
    public string RoomCodeLabel { get; private set; } = "";

    /// <summary>The number of the round being played, settled or shown (-1 before the first result).</summary>
    public long LastNumber { get; private set; } = -1;

    /// <summary>True once the round in play is settled (a second "round_over" settles nothing).</summary>
    public bool IsRoundSettled { get; private set; } = true;

    /// <summary>True once an exit is certain; from then on nothing is settled or staked.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>What the exits and the settlements gave back, for tracing.</summary>
    public long RefundedTotal { get; private set; }

    /// <summary>Called as the result sequence reaches each of its steps (1 to 12), for tracing.</summary>
    public Action<int>? StepReached { get; set; }

    /// <summary>The running result sequence, if any.</summary>
    public Routine? ResultSequence { get; private set; }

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

    private static MPX_Multiplayer3DTable? Board => StaticRef.Multiplayer3D.table is { } t && t != null ? t : null;

    private static MPX_Multiplayer3DUIHandler? View => StaticRef.Multiplayer3D.uIHandler is { } v && v != null ? v : null;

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
        // A dialog's hold on the sounds ends with the scene.
        if (_holdsSounds)
        {
            GeneralFX.SoundsHeld = false;
        }
    }

    private bool _holdsSounds;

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
        // A drop the connection mends by itself leaves the player in no room: rejoin when it is back.
        var open = TableConnection.Of(World).IsConnectionOpen();
        if (!open)
        {
            _dropped = true;
            if (_joinPending && !_resuming)
            {
                // The drop lost the rejoin (or its answer): it is asked again when the connection is back.
                CancelRejoin();
            }
        }
        else if (_dropped)
        {
            _dropped = false;
            if (!IsLeaving && !_socketDialogShown && !_joinPending && !_resuming)
            {
                loadingScreen?.SetActive(true);
                Rejoin();
            }
        }
    }

    private bool _dropped;

    // ---- "table_info" and seating ----

    /// <summary>"table_info": the room, the clock, the limit and chips, and the seats with their open bets.</summary>
    public void OnTableInfo(string rawJson)
    {
        if (IsLeaving || !Server.PaxJson.TryRead<PaxResponse.TableInfo>(rawJson, out var info))
        {
            return;
        }
        PrivateRoomName = info.name ?? "";
        isPrivateRoom = info.is_private;
        SetPrivateRoom(isPrivateRoom);
        if (isPrivateRoom)
        {
            RoomCodeLabel = "ROOM CODE: " + PrivateRoomName;
            OfflineWidgets.SetText(RoomCodeText, RoomCodeLabel);
            RoomCodeText?.Parent?.SetActive(true);
            TableRecords.Of(World).Rewards().Privateroom = true;
        }
        else
        {
            RoomCodeText?.Parent?.SetActive(false);
        }
        var view = View;
        // A round this table has settled stays settled until the next "round_started", whatever "table_info" says.
        var canBet = info.can_bet && !_settledSinceStart;
        if (canBet)
        {
            view?.SetClock(Math.Max(0, info.table_time), Math.Max(0, info.round_time), true);
            view?.playerTimer?.SetActive(true);
            if (!IsLoadingShown)
            {
                TableServices.Of(World).Speak(RoundStartedText);
            }
            IsRoundSettled = false;
        }
        else if (MPX_Multiplayer3DUIHandler.clockTime == 0)
        {
            view?.SetClock(0, Math.Max(0, info.round_time), false);
        }
        view?.SetTableMaxBet(info.max_bet);
        if (Board is { } board)
        {
            board.SetTableInfo([.. info.chips ?? []], canBet);
            board.ShowBetBox = canBet;
        }
        view?.ballOnImg?.SetActive(false);

        var carried = SharedTableCarry.Take();
        var players = SortPlayers(info.players ?? []);
        for (var i = 0; i < roomPlayers.Length; i++)
        {
            var seat = roomPlayers[i];
            seat.Owner.Parent?.SetActive(true);
            if (i < players.Count)
            {
                seat.Owner.SetActive(true);
                seat.SetBlockInfo(players[i]);
                seat.SetBlockBets(info.bets_t, info.bets_l, info.bets_v);
            }
            else if (!seat.isLocalPlayer)
            {
                seat.Vacate();
            }
        }
        if (carried is not null)
        {
            TakeOverCarried(carried, info);
        }
        WaitForRoundtext?.SetActive(!canBet);
        StartRoutine(CloseLoadingScreen());
    }

    /// <summary>
    /// The reloaded table takes over the stakes carried from before the reload: of each spot as much as the server
    /// still lists for the player (at most what was carried), the rest goes back to the balance. Bets it keeps while
    /// betting is closed belong to the round in the spin: that round's "round_over" settles them.
    /// </summary>
    private void TakeOverCarried(OrderedDictionary<string, long> carried, PaxResponse.TableInfo info)
    {
        var seat = LocalSeat;
        var listed = new Dictionary<string, long>(StringComparer.Ordinal);
        var n = Math.Min(info.bets_t?.Length ?? 0, Math.Min(info.bets_l?.Length ?? 0, info.bets_v?.Length ?? 0));
        for (var i = 0; i < n; i++)
        {
            if (info.bets_l![i] is { } line && info.bets_v![i] > 0 && (info.bets_t![i] == LocalPlayer.serverID || (seat?.Holds(info.bets_t[i]) ?? false)))
            {
                listed[line] = ChipMath.SaturatingAdd(listed.TryGetValue(line, out var v) ? v : 0, info.bets_v[i]);
            }
        }
        long back = 0;
        foreach (var (key, amount) in carried)
        {
            var keep = seat is not null && !_settledSinceStart && OfflinePlayer.IsStakeable(key) ? Math.Min(amount, listed.TryGetValue(key, out var l) ? l : 0) : 0;
            if (keep > 0)
            {
                IsRoundSettled = false;
                seat!.Ledger.Seed(key, keep);
                Board?.SetLineBet(key, keep, 0, seat.GetChipObject(keep), true, false);
                if (Board is { } board)
                {
                    board.TotalBets = ChipMath.SaturatingAdd(board.TotalBets, keep);
                }
            }
            back = ChipMath.SaturatingAdd(back, amount - keep);
        }
        if (back > 0)
        {
            LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, back);
            MPX_Multiplayer3DPlayer.Unbet(back);
        }
        seat?.UpdatePlayerUI();
        LocalPlayer.SaveLocalPlayer();
    }

    /// <summary>
    /// The seating order: the player first (from the server's record, or from the profile when the list lacks them),
    /// then the others in the server's order, without the player's own record again.
    /// </summary>
    public static List<PaxResponse.ServerPlayer> SortPlayers(List<PaxResponse.ServerPlayer> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        var sorted = new List<PaxResponse.ServerPlayer>();
        PaxResponse.ServerPlayer? own = null;
        foreach (var p in players)
        {
            if (p is null)
            {
                continue;
            }
            if (MPX_Multiplayer3DPlayer.IsThePlayer(p))
            {
                own ??= p;
                continue;
            }
            sorted.Add(p);
        }
        sorted.Insert(0, own ?? ProfileRecord());
        return sorted;
    }

    /// <summary>The player as a seat record, from the profile.</summary>
    public static PaxResponse.ServerPlayer ProfileRecord() => new()
    {
        server_id = LocalPlayer.serverID,
        token = LocalPlayer.serverID,
        avatar_id = LocalPlayer.AvatarIndex,
        balance = LocalPlayer.balance,
        facebook_id = LocalPlayer.GmailID,
        name = LocalPlayer.name,
        level = LocalPlayer.level,
    };

    /// <summary>"player_joined": a newcomer takes the first vacant seat; a known token, the player or a full table change nothing.</summary>
    public void OnPlayerJoin(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.PlayerSuccessMsgResponse>(rawJson, out var message) || message.player is not { } player ||
            string.IsNullOrEmpty(player.token) || MPX_Multiplayer3DPlayer.IsThePlayer(player))
        {
            return;
        }
        foreach (var seat in roomPlayers)
        {
            if (seat.Holds(player.token))
            {
                return;
            }
        }
        foreach (var seat in roomPlayers)
        {
            if (!seat.IsOccupied)
            {
                seat.Owner.SetActive(true);
                seat.SetBlockInfo(player);
                var fbid = player.facebook_id ?? "";
                if (!InvitedFriendList.Contains(fbid))
                {
                    InvitedFriendList.Add(fbid);
                    StartRoutine(refreshList());
                }
                return;
            }
        }
    }

    /// <summary>Hides the invite button of every seat but the first (the same in private and public rooms).</summary>
    public void SetPrivateRoom(bool IsPrivateRoom)
    {
        _ = IsPrivateRoom;
        foreach (var seat in roomPlayers)
        {
            if (seat.index != 1 && seat.Owner.Find("invite") is { } invite)
            {
                invite.SetActive(false);
            }
        }
    }

    /// <summary>Waits for the table template, stops the load watchdog and closes the overlay.</summary>
    public IEnumerator<Wait?> CloseLoadingScreen()
    {
        yield return Wait.Until(() => IsTableLoaded);
        if (loadingRoutine is not null)
        {
            StopRoutine(loadingRoutine);
            loadingRoutine = null;
        }
        if (loadingScreen is not null && loadingScreen.IsAlive && loadingScreen.ActiveSelf)
        {
            SoloTableLoading.Close(loadingScreen);
        }
    }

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
                OpenInviteList();
                break;
            case "refresh":
                StartRoutine(refreshList());
                GameEffects.Of(World).ShowToastMP("Refreshing your friend list..", 2.2f, false);
                break;
        }
    }

    /// <summary>The invite rows shown (friend name, social id, already invited).</summary>
    public List<(string Name, string Id, bool Invited)> InviteRows { get; } = [];

    private bool IsRoomCreator => !string.IsNullOrEmpty(LocalPlayer.serverID) && PrivateRoomName == "room" + LocalPlayer.serverID;

    private void OpenInviteList()
    {
        if (!isPrivateRoom || !LocalPlayer.isLoggedIn)
        {
            return;
        }
        if (!IsRoomCreator)
        {
            GameEffects.Of(World).ShowToastMP("Only an Admin can invite players to the room!", 2f, false);
            return;
        }
        if (LocalPlayer.friends.Count == 0)
        {
            GameEffects.Of(World).ShowToastMP("You don't have any friends playing now! Please try again later.", 2f, false);
            return;
        }
        FriendListPanel?.SetActive(true);
        RebuildInviteRows();
    }

    private void RebuildInviteRows()
    {
        InviteRows.Clear();
        foreach (var friend in LocalPlayer.friends)
        {
            InviteRows.Add((friend.friendName, friend.friendFacebookID, InvitedFriendList.Contains(friend.friendFacebookID)));
        }
    }

    /// <summary>A tap on an invite row: an invited friend is already in; another gets the invitation, when it can be sent.</summary>
    public void InviteFriend(string friendId)
    {
        if (InvitedFriendList.Contains(friendId))
        {
            GameEffects.Of(World).ShowToastMP("Player is already in the room!", 2f, false);
            return;
        }
        if (!TableConnection.Of(World).IsConnectionOpen())
        {
            GameEffects.Of(World).ShowToastMP("Not connected to the game server. The invitation was not sent.", 2f, false);
            return;
        }
        TableConnection.Of(World).Send(new PaxRequest.InviteFriend { friend_id = friendId });
        InvitedFriendList.Add(friendId);
        RebuildInviteRows();
        GameEffects.Of(World).ShowToastMP("Invitation sent! Your friend may accept the invite from the lobby.", 2f, false);
    }

    /// <summary>Drops a social id from the invited list and refreshes the invite list in 2 s.</summary>
    public void RemovePlayerFromInvitedList(string fbid)
    {
        InvitedFriendList.Remove(fbid);
        if (IsActive)
        {
            StartRoutine(refreshList());
        }
    }

    /// <summary>Drops a social id from the invited list without a refresh.</summary>
    public void RemoveFbidFromList(string fbid) => InvitedFriendList.Remove(fbid);

    /// <summary>Waits 2 s, then rebuilds the invite list if its panel is open.</summary>
    public IEnumerator<Wait?> refreshList()
    {
        yield return Wait.GameSeconds(2);
        if (FriendListPanel is not null && FriendListPanel.IsAlive && FriendListPanel.ActiveSelf)
        {
            RebuildInviteRows();
        }
    }

    /// <summary>Asks the server to remove a player from the private room (the room's creator only).</summary>
    public void KickPlayerFromRoom(string Playertoken)
    {
        if (!IsRoomCreator)
        {
            GameEffects.Of(World).ShowToastMP("Only an Admin can remove players from the room!", 2f, false);
            return;
        }
        if (!TableConnection.Of(World).IsConnectionOpen())
        {
            GameEffects.Of(World).ShowToastMP("Not connected to the game server. The player was not removed.", 2f, false);
            return;
        }
        TableConnection.Of(World).Send(new PaxRequest.KickFriend { friend_token = Playertoken });
        GameEffects.Of(World).ShowToastMP("Removal request sent!", 2f, false);
        OtherPlayerPopupHidden?.Invoke();
    }

    /// <summary>Hides the other-player pop-up (its owner sets it).</summary>
    public Action? OtherPlayerPopupHidden { get; set; }

    // ---- the round ----

    /// <summary>"round_started": betting opens, the clock starts 2 s later, the round is counted.</summary>
    public void onRoundStarted(string rawJson)
    {
        // The seats and the board start the round whether or not its record reads; so does the manager.
        var readable = Server.PaxJson.TryRead<PaxResponse.RoundStartedInfo>(rawJson, out var info);
        // An early start cuts the last round's display short; its money was settled when its number came.
        StopResultSequence();
        if ((!IsLeaving || _reloadAsked) && SharedTableCarry.Stakes is not null)
        {
            // The round the carried stakes were staked in ended unseen: they go back, as any unsettled stake does.
            SharedTableCarry.RefundAll();
        }
        if (IsLeaving)
        {
            return;
        }
        IsRoundSettled = false;
        _settledSinceStart = false;
        if (TableServices.Of(World).InterstitialShowing())
        {
            // The server's betting clock does not wait: the ad shown after the last round gives the table back.
            TableServices.Of(World).CloseInterstitialAd();
        }
        StartRoutine(CloseLoadingScreen());
        var view = View;
        view?.staticToast?.SetActive(false);
        view?.netGain?.SetActive(false);
        foreach (var seat in roomPlayers)
        {
            seat.WinBox?.SetActive(false);
        }
        WaitForRoundtext?.SetActive(false);
        view?.setPlayeractionBar(true);
        view?.ballOnImg?.SetActive(false);
        var rewards = TableRecords.Of(World).Rewards();
        rewards.RoundCount += 1;
        if (view is not null && view.IsActive)
        {
            view.StartRoutine(view.SwitchViewTo("betting", 2f, 0f));
        }
        if (readable)
        {
            var duration = Math.Max(0, info!.round_duration);
            StartRoutine(startClock(duration, duration));
        }
        if (Board is { } board)
        {
            board.ShowBetBox = true;
        }
        view?.Timer?.SetActive(true);
        view?.TimerAnim?.SetActive(false);
        if (readable)
        {
            view?.ShowFullClock(Math.Max(0, info!.round_duration));
        }
        GameVar.RounsinRowcount += 1;
        if (GameVar.RounsinRowcount >= TableRecords.Of(World).RoundsInRowTarget())
        {
            rewards.RoundRowcount = GameVar.RounsinRowcount;
        }
        if (view is not null)
        {
            view.canDone = true;
        }
        TableRecords.Of(World).Stats().TRoundNo += 1;
        showrewardafter += 1;
        TableRecords.Of(World).RecordsChanged();
        CheckForCompletedRewards();
        TableServices.Of(World).StopSpeech();
        TableServices.Of(World).Speak(RoundStartedText);
    }

    /// <summary>2 s of real time later the clock shows and counts down from <paramref name="StartTime"/>.</summary>
    public IEnumerator<Wait?> startClock(long StartTime, long TotalTime)
    {
        yield return Wait.RealSeconds(2);
        var view = View;
        view?.playerTimer?.SetActive(true);
        view?.SetClock(StartTime, TotalTime, true);
    }

    /// <summary>"clock": the server's remaining time corrects the clock.</summary>
    public void OnClock(string rawJson)
    {
        if (Server.PaxJson.TryRead<PaxResponse.Clock>(rawJson, out var clock))
        {
            View?.SyncClock(Math.Max(0, clock.time));
        }
    }

    /// <summary>
    /// "round_over": the round is settled here, once, for every occupied seat (payouts, level, statistics,
    /// tournament winnings, the balance and the save); then the result sequence shows it. A second "round_over", or
    /// one with no round in play, settles nothing. A ball outside the table's pockets voids the round: every stake
    /// goes back.
    /// </summary>
    public void OnRoundOver(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.RoundOverInfo>(rawJson, out var info))
        {
            return;
        }
        // A round that ends while the table reloads settles the stakes the reload carries.
        if (IsLeaving ? _reloadAsked && SettleCarried(info.ball_on_new) : SettleCarried(info.ball_on_new))
        {
            return;
        }
        if (IsLeaving)
        {
            return;
        }
        var view = View;
        view?.SetClock(0, 0, false);
        MPX_Multiplayer3DUIHandler.clockTime = 0;
        StartRoutine(CloseLoadingScreen());
        if (IsRoundSettled)
        {
            return;
        }
        IsRoundSettled = true;
        _settledSinceStart = true;
        StopResultSequence();
        var ball = info.ball_on_new;
        if (GameVar.tableMode == GameVar.TableMode.europeanTable && ball == 37)
        {
            ball = 0;
        }
        var top = GameVar.tableMode == GameVar.TableMode.americanTable ? 37 : 36;
        if (ball < 0 || ball > top)
        {
            World.Log.Warning("Round over with a ball outside the table: " + ball.ToString(CultureInfo.InvariantCulture) + "; the stakes go back.");
            foreach (var seat in roomPlayers)
            {
                seat.SettleSharedRound(ball);
            }
            LocalPlayer.SaveLocalPlayer();
            return;
        }
        LastNumber = ball;
        foreach (var seat in roomPlayers)
        {
            if (seat.IsOccupied)
            {
                seat.SettleSharedRound(ball);
            }
        }
        CheckForhighScore();
        setWinRate();
        TableRecords.Of(World).RecordsChanged();
        LocalPlayer.SaveLocalPlayer();
        ResultSequence = StartRoutine(OnStartCalculcRoutine(ball));
    }

    /// <summary>
    /// Settles the stakes a reload carries (<see cref="SharedTableCarry"/>) with the number of the round they were
    /// staked in: they go back on the player's seat (seated from the profile when the reloaded table has not heard of
    /// the room yet) without touching the balance, and that seat settles them as any round, win paid and loss taken,
    /// once. False, with nothing done, when nothing is carried.
    /// </summary>
    private bool SettleCarried(long ballOn)
    {
        if (SharedTableCarry.Stakes is null)
        {
            return false;
        }
        var seat = LocalSeat;
        if (seat is null && roomPlayers.Length > 0)
        {
            seat = roomPlayers[0];
            seat.SetBlockInfo(ProfileRecord());
        }
        if (seat is null || seat.IsRoundSettled)
        {
            return false;
        }
        var carried = SharedTableCarry.Take()!;
        foreach (var (key, amount) in carried)
        {
            seat.Ledger.Seed(key, ChipMath.SaturatingAdd(seat.Ledger.OpenOn(key), amount));
        }
        var ball = GameVar.tableMode == GameVar.TableMode.europeanTable && ballOn == 37 ? 0 : ballOn;
        seat.SettleSharedRound(ball);
        IsRoundSettled = true;
        _settledSinceStart = true;
        LastNumber = ball;
        setWinRate();
        TableRecords.Of(World).RecordsChanged();
        LocalPlayer.SaveLocalPlayer();
        return true;
    }

    /// <summary>The round's high score: the player's stake total is the table's largest (ties go to the player).</summary>
    public void CheckForhighScore()
    {
        long max = 0;
        long own = 0;
        for (var i = 0; i < roomPlayers.Length; i++)
        {
            var stakes = roomPlayers[i].IsOccupied ? roomPlayers[i].SettledStakes : 0;
            if (i < GameVar.GEtMaxBet.Length)
            {
                GameVar.GEtMaxBet[i] = stakes;
            }
            max = Math.Max(max, stakes);
            if (roomPlayers[i].isLocalPlayer)
            {
                own = stakes;
            }
        }
        if (max > 0 && own == max)
        {
            TableRecords.Of(World).Rewards().ScoreHighCount += 1;
        }
        Array.Clear(GameVar.GEtMaxBet);
    }

    /// <summary>The player's win rate: total won × 100 / total staked (integer division), 0 with nothing staked.</summary>
    public static void setWinRate()
    {
        var stats = TableRecords.Of(World.Current).Stats();
        stats.Winrate = stats.TBetAmt > 0 ? (int)Math.Clamp(ChipMath.SaturatingMul(stats.TwinAmt, 100) / stats.TBetAmt, int.MinValue, int.MaxValue) : 0;
    }

    /// <summary>Marks reached achievements and, from the third round of the scene on, announces one not yet shown.</summary>
    public void CheckForCompletedRewards()
    {
        completedTaskList = TableRecords.Of(World).CheckForRewardStatus() ?? [];
        if (showrewardafter <= 2)
        {
            return;
        }
        foreach (var task in completedTaskList)
        {
            if (ShownTaskList.Contains(task))
            {
                continue;
            }
            GameEffects.Of(World).PlayClip("rewards_popup_sound", false);
            ShownTaskList.Add(task);
            RewardPopups.Add(TableRecords.Of(World).RewardTaskText(task));
            if (GeneralFX.instance is { } fx && fx != null && RewardToastParent is not null)
            {
                fx.ShowRewarCompletePop(RewardToastParent, TableRecords.Of(World).RewardTaskText(task));
            }
            GameVar.LogEvent("Reward_complete");
            return;
        }
    }

    /// <summary>The achievement pop-ups shown in this scene, in order.</summary>
    public List<string> RewardPopups { get; } = [];

    /// <summary>The result sequence: wheel and ball to the number, speech, history, and every seat's settled chips flying.</summary>
    public IEnumerator<Wait?> OnStartCalculcRoutine(long ballFallOn)
    {
        var view = View;
        var board = Board;
        var local = LocalSeat;
        Step(1);
        board?.Undo(false);
        if (board is not null)
        {
            board.ShowBetBox = true;
        }
        view?.setPlayeractionBar(false);
        if (!IsLoadingShown)
        {
            view?.playerTimer?.SetActive(false);
            yield return Wait.EndOfFrame;
            view?.history?.SetActive(false);
        }

        Step(2);
        TableServices.Of(World).StopSpeech();
        yield return null;

        Step(3);
        if (view is not null && view.IsActive)
        {
            view.StartRoutine(view.SwitchViewTo("wheel", 1.1f, 0.5f));
            view.canDone = false;
        }
        view?.maxBetBlink?.SetActive(false);
        if (!IsLoadingShown)
        {
            TableServices.Of(World).Speak("No  more  bets.");
        }
        if (view is not null && view.IsActive)
        {
            yield return Wait.For(view.StartRoutine(view.SpinToNumber(ballFallOn)));
        }

        Step(4);
        if (!IsLoadingShown)
        {
            TableServices.Of(World).Speak(OfflineManager.NumberAnnouncement(ballFallOn, view?.numberColor ?? OfflineManager.NumberColour(ballFallOn)));
        }
        view?.AddToHistory(ballFallOn);
        yield return Wait.GameSeconds(1);

        Step(5);
        if (view is not null && view.IsActive)
        {
            yield return Wait.For(view.StartRoutine(view.SwitchViewTo("animation", 0.7f, 0f)));
        }

        Step(6);
        GameEffects.Of(World).PlayClip("number win sound", false);
        local?.BlinkWinNumber(ballFallOn);
        yield return Wait.GameSeconds(1);

        Step(7);
        foreach (var seat in ShownSeats())
        {
            seat.ShowSettledResult(ballFallOn);
        }
        foreach (var seat in ShownSeats())
        {
            yield return Wait.For(seat.SpotIdentifierAnimation(ballFallOn));
        }
        yield return Wait.GameSeconds(1);

        Step(8);
        if (roomPlayers.Any(s => s.linesLost.Count > 0))
        {
            GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
        }
        foreach (var seat in ShownSeats())
        {
            yield return Wait.For(seat.LostChipsAnimation());
        }
        yield return Wait.GameSeconds(0.5);

        Step(9);
        local?.HighlightWinPlaces(ballFallOn);
        if (board is not null)
        {
            board.ShowBetBox = false;
        }
        foreach (var seat in ShownSeats())
        {
            yield return Wait.For(seat.WonChipsAnimation());
        }

        Step(10);
        view?.winningBox?.SetActive(true);
        if (local is not null)
        {
            yield return Wait.For(local.ResetSpotIdentifier());
        }

        Step(11);
        TableServices.Of(World).StopSpeech();
        TableServices.Of(World).SyncProfile();
        yield return Wait.RealSeconds(2);

        Step(12);
        if (GameVar.canShowAd)
        {
            TableServices.Of(World).ShowInterstitialAd();
            GameVar.canShowAd = false;
        }
        LocalPlayer.SaveLocalPlayer();
        ResultSequence = null;
    }

    /// <summary>Stops the result sequence still running, if any (a new round's messages, a reload).</summary>
    public void StopResultSequence()
    {
        if (ResultSequence is not null)
        {
            StopRoutine(ResultSequence);
            ResultSequence = null;
        }
    }

    // Set by the settlement of a round, cleared by the next "round_started".
    private bool _settledSinceStart;

    private IEnumerable<MPX_Multiplayer3DPlayer> ShownSeats()
    {
        foreach (var seat in roomPlayers)
        {
            if (seat.IsOccupied && seat.Owner.ActiveInHierarchy)
            {
                yield return seat;
            }
        }
    }

    private void Step(int step) => StepReached?.Invoke(step);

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
    public void DirectExit() => Leave(ExitKind.Direct);

    /// <summary>
    /// Leaves for a reload through the home scene: the overlay and the wait notice, the refund,
    /// "leave_room_terminate", and home with <see cref="GameVar.ReloadOnAppPause"/> set, so the lobby joins the same
    /// room again and the table loads anew.
    /// </summary>
    public void testOnPause()
    {
        if (IsLeaving)
        {
            return;
        }
        loadingScreen?.SetActive(true);
        WaitForRoundtext?.SetActive(true);
        GameVar.ReloadOnAppPause = true;
        Leave(ExitKind.ForReload);
    }

    /// <summary>
    /// The exit latch: the first call makes the exit certain (no further round is settled, no stake taken), gives
    /// every open stake of the player's seat back and returns the sum; every later call returns 0.
    /// </summary>
    public long TakeStakesBack()
    {
        if (IsLeaving)
        {
            return 0;
        }
        IsLeaving = true;
        PlayerLeavingRoom = true;
        if (Board is { } board)
        {
            board.canBet = false;
        }
        long refunded = 0;
        try
        {
            var own = LocalSeat?.RefundOpenStakes() ?? 0;
            MPX_Multiplayer3DPlayer.Unbet(own);
            refunded = ChipMath.SaturatingAdd(own, SharedTableCarry.RefundAll());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            World.Log.Warning("Refund on leaving the shared table failed: " + e.Message);
        }
        RefundedTotal += refunded;
        LocalPlayer.SaveLocalPlayer();
        return refunded;
    }

    /// <summary>Leaves by <paramref name="kind"/>: the latch's refund, the server told, home.</summary>
    public void Leave(ExitKind kind)
    {
        if (IsLeaving)
        {
            return;
        }
        TakeStakesBack();
        TableServices.Of(World).StopSpeech();
        if (kind is ExitKind.Back or ExitKind.LowBalance or ExitKind.RoomClosed or ExitKind.Direct or ExitKind.ForReload)
        {
            TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        }
        if (kind == ExitKind.Back)
        {
            TableServices.Of(World).SyncProfile();
        }
        GoHome();
    }

    /// <summary>"game_over": the server closed the room; the stakes go back now, the dialog says how much, OK goes home.</summary>
    public void OnGameOver(string rawJson)
    {
        _ = rawJson;
        if (IsLeaving)
        {
            return;
        }
        var sum = TakeStakesBack();
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        ExitPending = ExitKind.RoomClosed;
        TableServices.Of(World).StopSpeech();
        GameEffects.Of(World).ShowDialogOkayThen("Room closed, your bet of $" + sum.ToString(CultureInfo.InvariantCulture) + " will be credited back to you.", GoHome);
    }

    /// <summary>The server removed the player: the stakes go back now (what is still open), the dialog says how much.</summary>
    public void PlayerRemovedformserver()
    {
        if (PlayerLeavingRoom || IsLeaving)
        {
            return;
        }
        var sum = TakeStakesBack();
        ExitPending = ExitKind.Removed;
        TableServices.Of(World).StopSpeech();
        GameEffects.Of(World).ShowDialogOkayThen("Connection lost.\n $" + sum.ToString(CultureInfo.InvariantCulture) + " bets will be credited back. Redirecting you to lobby.", GoHome);
    }

    /// <summary>The exit whose dialog is up (its money is already back).</summary>
    public ExitKind? ExitPending { get; private set; }

    /// <summary>The load watchdog: when the overlay is still up after the wait, "leave_room", 2 s, the refund, home.</summary>
    public IEnumerator<Wait?> CheckLoadingScreeStatus()
    {
        yield return Wait.GameSeconds(LoadWatchdogSeconds);
        if (!IsLoadingShown)
        {
            yield break;
        }
        GameEffects.Of(World).ShowToastMP("Sorry, we are unable to load the table. You will be redirected to the lobby.", 2f, false);
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room"));
        TakeStakesBack();
        yield return Wait.GameSeconds(2);
        GoHome();
    }

    /// <summary>
    /// "timestamp": the lag check. A stamp is late when (arrival − stamp) has grown by 3 s or more since the visit's
    /// first stamp; late stamps are counted, the leaving dialog comes after four in a row.
    /// </summary>
    public void OnTimeStamp(string rawJson)
    {
        if (!IsTableLoaded || IsLoadingShown || IsLeaving || !Server.PaxJson.TryRead<PaxResponse.TimeStamp>(rawJson, out var stamp))
        {
            return;
        }
        var lag = TimeSpan.Zero;
        if (StampOffset(stamp.timestamp, World.WallClock.Now) is { } offset)
        {
            _firstStampOffset ??= offset;
            lag = offset - _firstStampOffset.Value;
        }
        if (lag < TimeSpan.FromSeconds(3))
        {
            SlowTimeCount = 0;
            return;
        }
        SlowTimeCount++;
        GameEffects.Of(World).ShowDialogOkay("Slow Connection. Switch to a faster connection to enjoy the game.", null);
        if (SlowTimeCount >= 4)
        {
            if (!SlowPopShown)
            {
                SlowPopShown = true;
                TakeStakesBack();
                TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
                GameEffects.Of(World).ShowDialogOkayThen("Your internet speed is too slow to play this game.", GoHome);
            }
            SlowTimeCount = 0;
        }
    }

    /// <summary>The table's own format of the server's time stamps.</summary>
    public const string TimestampFormat = "yyyy-MM-dd HH:mm:ss";

    // The forms a stamp is read in: the table's, and ISO 8601 with "T", fractions of a second, "Z" or an offset.
    private static readonly string[] StampFormats = ["yyyy-MM-dd HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK"];

    // (arrival - stamp) of the visit's first readable stamp: the server's clock and zone against the device's.
    private TimeSpan? _firstStampOffset;

    /// <summary>
    /// How far <paramref name="now"/> (the device's local time) is past a server time stamp: the table's format or
    /// ISO 8601; a stamp with "Z" or an offset is taken in UTC, one without as it reads. None for a stamp that cannot
    /// be read. The lag is how much this has grown since the visit's first stamp, so a steady difference of clocks
    /// or time zones, of any size, is no lag.
    /// </summary>
    public static TimeSpan? StampOffset(string? stamp, DateTime now)
    {
        if (string.IsNullOrWhiteSpace(stamp) ||
            !DateTimeOffset.TryParseExact(stamp.Trim(), StampFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
        {
            return null;
        }
        return DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - DateTime.SpecifyKind(at.UtcDateTime, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// The rejoin's answer ("join_static_room", "join_tournment"): acted on only while that join is pending, and
    /// once. Success reloads the table; a refusal gives the stakes back and shows the server's message, whose OK goes
    /// home.
    /// </summary>
    public void OnJoinRoom(string rawJson)
    {
        if (!_joinPending || IsLeaving || !Server.PaxJson.TryRead<PaxResponse.SuccessMsgResponse>(rawJson, out var reply))
        {
            return;
        }
        CancelRejoin();
        if (reply.success)
        {
            StartRoutine(loadScene());
            return;
        }
        if (loadingScreen is not null && loadingScreen.IsAlive && loadingScreen.ActiveSelf)
        {
            SoloTableLoading.Close(loadingScreen);
        }
        TakeStakesBack();
        GameEffects.Of(World).ShowDialogOkayThen(reply.msg ?? "", GoHome);
    }

    /// <summary>Asks the server to seat the player again: a tournament by its prefix "tourn" (any case), any other room by name.</summary>
    public void Rejoin()
    {
        if (_joinPending)
        {
            return;
        }
        _joinPending = true;
        _rejoinWatch = StartRoutine(RejoinWatchdog());
        if (PrivateRoomName.StartsWith("tourn", StringComparison.OrdinalIgnoreCase))
        {
            TableConnection.Of(World).Send(new PaxRequest.JoinTournment { tournment_name = PrivateRoomName });
        }
        else
        {
            TableConnection.Of(World).Send(new PaxRequest.JoinStaticRoom { player_id = LocalPlayer.serverID, room_name = PrivateRoomName });
        }
    }

    /// <summary>Seconds a rejoin waits for its answer before the table gives up.</summary>
    public static double RejoinWatchdogSeconds => PendingAnswer.WatchdogSeconds;

    private Routine? _rejoinWatch;

    /// <summary>A rejoin unanswered for 60 s: the stakes go back once, the connection-lost dialog, OK goes home.</summary>
    private IEnumerator<Wait?> RejoinWatchdog()
    {
        yield return Wait.GameSeconds(RejoinWatchdogSeconds);
        _rejoinWatch = null;
        if (!_joinPending || IsLeaving)
        {
            yield break;
        }
        _joinPending = false;
        TakeStakesBack();
        // A late "yes" must not leave the server holding the seat.
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        GameEffects.Of(World).ShowDialogOkayThen(ConnectionLostText, GoHome);
    }

    /// <summary>Forgets the pending rejoin and its watchdog.</summary>
    private void CancelRejoin()
    {
        _joinPending = false;
        if (_rejoinWatch is not null)
        {
            StopRoutine(_rejoinWatch);
            _rejoinWatch = null;
        }
    }

    /// <summary>True while a rejoin waits for its answer.</summary>
    public bool JoinPending => _joinPending;

    /// <summary>
    /// Reloads the table after a rejoin or a resume: the open stakes are carried over to the reloaded table (which
    /// keeps what the server still lists); without internet they go back and the table goes home.
    /// </summary>
    public IEnumerator<Wait?> loadScene()
    {
        if (IsLeaving)
        {
            yield break;
        }
        if (!TableConnection.Of(World).CheckNetwork())
        {
            if (loadingScreen is not null && loadingScreen.IsAlive && loadingScreen.ActiveSelf)
            {
                SoloTableLoading.Close(loadingScreen);
            }
            TakeStakesBack();
            GoHome();
            yield break;
        }
        var mode = GameVar.tableMode == GameVar.TableMode.europeanTable ? "europeanTable" : "americanTable";
        GameVar.LogEvent("Multiplayer_" + PrivateRoomName + "_Join");
        GameVar.LogEvent("Multiplayer_tabelMode_" + mode);
        // From here this table settles and stakes nothing; the stakes travel to the reloaded one.
        IsLeaving = true;
        _reloadAsked = true;
        StopResultSequence();
        if (Board is { } board)
        {
            board.canBet = false;
        }
        if (LocalSeat is { } seat)
        {
            SharedTableCarry.Hold(seat.Ledger.TakeOpen());
            seat.UpdatePlayerUI();
        }
        LocalPlayer.SaveLocalPlayer();
        Reloads++;
        World.Scenes.LoadAsync(MultiplayerScene3DBuilder.SceneName);
    }

    // Set once this table has asked for its own reload (its stakes travel in the carry).
    private bool _reloadAsked;

    /// <summary>How often this table asked for its own reload.</summary>
    public int Reloads { get; private set; }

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

    private bool _socketDialogShown, _internetDialogShown;

    /// <summary>The socket watch: a connection closed at two looks 5 s apart takes the player home (once).</summary>
    public IEnumerator<Wait?> ConnectionTracker()
    {
        while (true)
        {
            if (!TableConnection.Of(World).IsConnectionOpen())
            {
                yield return Wait.GameSeconds(SocketCheckSeconds);
                if (!TableConnection.Of(World).IsConnectionOpen() && !_socketDialogShown && !IsLeaving)
                {
                    _socketDialogShown = true;
                    // The sounds stay off while the dialog is up, in memory only.
                    GeneralFX.SoundsHeld = true;
                    _holdsSounds = true;
                    TakeStakesBack();
                    TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
                    // The dialog names what is gone: the internet, or only the game server.
                    GameEffects.Of(World).ShowDialogOkayThen(TableConnection.Of(World).CheckNetwork() ? ServerLostText : ConnectionLostText, () =>
                    {
                        GeneralFX.SoundsHeld = false;
                        _holdsSounds = false;
                        GoHome();
                    });
                }
            }
            yield return Wait.GameSeconds(SocketCheckSeconds);
        }
    }

    /// <summary>The internet watch: unreachable for 45 s takes the player home (once).</summary>
    public IEnumerator<Wait?> InternetConnectionTracker()
    {
        while (true)
        {
            if (!TableConnection.Of(World).CheckNetwork())
            {
                yield return Wait.GameSeconds(InternetLostSeconds);
                if (!TableConnection.Of(World).CheckNetwork() && !_internetDialogShown && !IsLeaving)
                {
                    _internetDialogShown = true;
                    TakeStakesBack();
                    GameEffects.Of(World).ShowDialogOkayThen(ConnectionLostText, GoHome);
                }
            }
            yield return Wait.RealSeconds(InternetCheckSeconds);
        }
    }

    /// <inheritdoc />
    protected override void OnPause(bool paused)
    {
        if (paused || IsLeaving)
        {
            return;
        }
        StopAllRoutines();
        ResultSequence = null;
        // A rejoin still pending is asked again by the resume, with a watchdog of its own.
        _joinPending = false;
        _rejoinWatch = null;
        StartRoutine(ResumeRoutine());
        StartRoutine(CheckLoadingScreeStatus());
    }

    /// <summary>After a pause: reload at once when the connection is open; else wait up to 7 s for it and rejoin, or go home.</summary>
    public IEnumerator<Wait?> ResumeRoutine()
    {
        _resuming = true;
        loadingScreen?.SetActive(true);
        if (TableConnection.Of(World).IsConnectionOpen())
        {
            yield return Wait.For(loadScene());
            yield break;
        }
        double waited = 0;
        while (!TableConnection.Of(World).IsConnectionOpen() && waited < ResumeWaitSeconds)
        {
            yield return null;
            waited += World.Time.DeltaTime;
        }
        if (!TableConnection.Of(World).IsConnectionOpen())
        {
            TakeStakesBack();
            GoHome();
            yield break;
        }
        _dropped = false;
        _resuming = false;
        Rejoin();
    }

    private bool _resuming;

    private bool _joinPending;

    /// <summary>Closing the game at the table: the open stakes go back to the stored balance and the server is told.</summary>
    protected override void OnQuit()
    {
        if (IsLeaving)
        {
            // A reload in flight: what it carries goes back to the stored balance.
            SharedTableCarry.RefundAll();
            return;
        }
        TakeStakesBack();
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
    }

    /// <summary>Loads the home scene (once).</summary>
    public void GoHome()
    {
        if (_goneHome)
        {
            return;
        }
        _goneHome = true;
        StopAllRoutines();
        TableServices.Of(World).DestroyCoreSocket();
        var world = World;
        if (world.Scenes.Get(SceneNames.Home) is not null)
        {
            world.Scenes.LoadAsync(SceneNames.Home);
            return;
        }
        // Without a lobby (the table started by the "--shared" switch) the first scene seats the player again.
        world.Log.Warning("The home scene is not registered; the first scene starts again.");
        if (world.Scenes.Scenes.Count > 0 && world.Scenes.Scenes[0].Name != MultiplayerScene3DBuilder.SceneName)
        {
            world.Scenes.LoadAsync(0);
        }
    }

    private bool _goneHome;

    /// <summary>True once the table has asked for the home scene.</summary>
    public bool HasGoneHome => _goneHome;
}
