using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The lobby's room list (the shell's <c>MultiplayerPanel</c>): one row per room of the game server's lobby list,
/// refreshed every 3 s of game time while open; a row joins its room, and the join's answer loads the shared table.
/// Also the table-mode switch, and the rejoin after a pause (<see cref="GameVar.ReloadOnAppPause"/>), which joins
/// the stored room index again once the list has come. Every handler runs on the main thread through the message
/// dispatch; a join answer is acted on only while its request is pending, and once.
/// </summary>
public sealed class HomeSceneLobby : HomeScenePanel
{
    /// <summary>No internet at a row's click (the text as the game has always shown it).</summary>
    public const string NoInternetDialog = "You're not connected to internert.";

    /// <summary>Internet but no game server at a row's click; OK sends the profile again.</summary>
    public const string ReconnectDialog = "You're disconnected from server, Reconnect?";

    /// <summary>The connection dropped between the click and the request.</summary>
    public const string DisconnectedDialog = "You're disconnected, Reconnect?";

    /// <summary>The toast when a room is asked for that the list does not hold (quick play with no list).</summary>
    public const string NoRoomToast = "No room is open right now. Please try again in a moment.";

    private readonly PendingAnswer _join = new();
    private Routine? _refresh;
    private bool _subscribed;
    private string _joinedRoomName = "";

    /// <summary>The lobby of the lobby scene on screen; quick play reaches it here.</summary>
    public static HomeSceneLobby? Instance { get; private set; }

    /// <summary>The shell's loading overlay.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>Makes one row under the container (the row template).</summary>
    public Func<SceneObject, MultiplayerRoomBar>? RowTemplate;

    /// <summary>Parent of the rows.</summary>
    public SceneObject? RoombarContainer;

    /// <summary>A low-balance popup no lobby code opens; its close hides it.</summary>
    public SceneObject? LowBalancePop;

    /// <summary>The last room list received, in the server's order; none until the first answer.</summary>
    public List<PaxResponse.Room>? staticLobbyRooms;

    /// <summary>The markers of the table-mode switch.</summary>
    public SceneObject? AmericanSelect, EuropeanSelect;

    /// <summary>The rows on view, in list order.</summary>
    public IReadOnlyList<MultiplayerRoomBar> Rows => RoombarContainer is null ? [] :
        Enumerable.Range(0, RoombarContainer.ChildCount).Select(i => RoombarContainer.GetChild(i).GetScript<MultiplayerRoomBar>())
            .OfType<MultiplayerRoomBar>().ToArray();

    /// <summary>A join request waits for its answer.</summary>
    public bool IsJoinPending => _join.IsPending;

    static HomeSceneLobby() => GameStatics.RegisterReset(static () => Instance = null);

    /// <inheritdoc />
    public override void Prepare() => InatializeMultiplayer();

    /// <summary>Publishes the lobby, takes the shell's overlay and subscribes its handlers.</summary>
    public void InatializeMultiplayer()
    {
        Instance = this;
        if (HomeSceneUIHandler.instance?.loadingscreen is { } overlay)
        {
            LoadingScreen = overlay;
        }
        HomeNetwork.SubscribeResponse("connected", OnConnected);
        HomeNetwork.SubscribeResponse("join_static_room", OnJoinStaticRoom);
        HomeNetwork.SubscribeResponse("static_lobby_info", OnStaticLobbyInfo);
        if (!_subscribed)
        {
            _subscribed = true;
            HomeNetwork.SubscribeResponse("CONNECTED", OnConnected);
        }
        ShowModeMarker();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc />
    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            LocalPlayer.SaveLocalPlayer();
        }
    }

    /// <summary>Opens the list and (re)starts its refresh loop.</summary>
    public override void Display()
    {
        base.Display();
        StopAllRoutines();
        _refresh = StartRoutine(RefreshLoop());
    }

    /// <summary>Closes the list and stops its refresh loop.</summary>
    public override void Hide()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        StopRoutine(_refresh);
        _refresh = null;
        base.Hide();
    }

    /// <summary>The table-mode switch: European and American in turn.</summary>
    public void ToggleStyle()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        GameVar.tableMode = GameVar.tableMode == GameVar.TableMode.europeanTable ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        ShowModeMarker();
    }

    /// <summary>"close" hides the low-balance popup.</summary>
    public void OnlowBalancePopClick(string Btn)
    {
        if (Btn == "close")
        {
            LowBalancePop?.SetActive(false);
        }
    }

    /// <summary>Joins room <paramref name="index"/> of the list (a row, quick play, the rejoin).</summary>
    public void RoomJoinClickBtn(int index)
    {
        if (!HomeNetwork.CheckNetwork())
        {
            GameEffects.Of(World).ShowDialogOkay(NoInternetDialog, null);
            return;
        }
        if (!HomeNetwork.IsConnectionOpen())
        {
            GameEffects.Of(World).ShowDialogOkay(ReconnectDialog, () => HomeSceneController.instance?.SendPlayerInfo());
            return;
        }
        if (staticLobbyRooms is not { } rooms || index < 0 || index >= rooms.Count)
        {
            // No list yet, or a stored index the list no longer holds.
            SharedTableEntry.CloseOverlay(LoadingScreen);
            GameEffects.Of(World).ShowToast(NoRoomToast, 2);
            return;
        }
        OnRoomClick(index, rooms[index].name);
    }

    /// <summary>Writes the choice into the shared state and sends the join request.</summary>
    public void OnRoomClick(int index, string roomName)
    {
        if (!SharedTableEntry.CanJoin(World, LoadingScreen))
        {
            return;
        }
        var room = staticLobbyRooms is { } rooms && index >= 0 && index < rooms.Count ? rooms[index] : null;
        GameVar.joinedRoomIndex = index;
        GameVar.joinedUpperLimit = room?.max_bet ?? 0;
        GameVar.PlayerBalance = LocalPlayer.balance;
        _joinedRoomName = roomName ?? "";
        if (HomeNetwork.IsConnectionOpen())
        {
            CoreSocket.Send(new PaxRequest.JoinStaticRoom { room_name = _joinedRoomName, player_id = LocalPlayer.serverID });
            LoadingScreen?.SetActive(true);
            var request = _join.Begin();
            Shell().StartRoutine(Watchdog(request));
        }
        else
        {
            GameEffects.Of(World).ShowDialogOkay(DisconnectedDialog, null);
        }
    }

    /// <summary>"join_static_room": loads the table, or shows the server's refusal.</summary>
    public void OnJoinStaticRoom(string rawJson)
    {
        if (!_join.TryTake())
        {
            SharedTableEntry.UndoLateYes(_join, rawJson);
            return;
        }
        var answer = Server.PaxJson.Read<PaxResponse.SuccessMsgResponse>(rawJson);
        if (answer.success)
        {
            Shell().StartRoutine(LoadRoutine());
        }
        else
        {
            SharedTableEntry.CloseOverlay(LoadingScreen);
            GameEffects.Of(World).ShowDialogOkay(answer.msg, null);
        }
    }

    /// <summary>"static_lobby_info": keeps the list; the rejoin after a pause joins the stored room again.</summary>
    public void OnStaticLobbyInfo(string rawJson)
    {
        var info = Server.PaxJson.Read<PaxResponse.LobbyInfo>(rawJson);
        staticLobbyRooms = info.rooms ?? [];
        GameVar.RoomCount = staticLobbyRooms.Count;
        if (GameVar.ReloadOnAppPause)
        {
            GameVar.ReloadOnAppPause = false;
            var index = GameVar.joinedRoomIndex;
            if (index < 0 || index >= staticLobbyRooms.Count)
            {
                SharedTableEntry.CloseOverlay(LoadingScreen);
                GameEffects.Of(World).ShowToast(HomeSceneUIHandler.RejoinFailedToast, 2);
                return;
            }
            OnRoomClick(index, staticLobbyRooms[index].name);
        }
        else
        {
            SetRoomInfo();
        }
    }

    /// <summary>"CONNECTED" and "connected": nothing to do.</summary>
    public void OnConnected(string rawJson)
    {
        _ = rawJson;
    }

    /// <summary>
    /// Shows the last list: the rows on view are filled again in place, rows are added only for rooms the list did
    /// not have and removed only for rooms it no longer has, so a press on a row survives the refresh.
    /// </summary>
    public void SetRoomInfo()
    {
        if (staticLobbyRooms is not { } rooms || RoombarContainer is null || RowTemplate is null)
        {
            return;
        }
        var rows = new List<MultiplayerRoomBar>(rooms.Count);
        var children = new SceneObject[RoombarContainer.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = RoombarContainer.GetChild(i);
        }
        foreach (var child in children)
        {
            if (child == null)
            {
                continue;
            }
            if (rows.Count < rooms.Count && child.GetScript<MultiplayerRoomBar>() is { } bar)
            {
                rows.Add(bar);
            }
            else
            {
                child.Destroy();
            }
        }
        var connected = HomeNetwork.CheckNetwork() && HomeNetwork.IsConnectionOpen();
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            var row = i < rows.Count ? rows[i] : RowTemplate(RoombarContainer);
            row.Lobby = this;
            row.setRoomBarInfo(
                (i + 1).ToString(CultureInfo.InvariantCulture),
                room.name,
                KestraExtensions.ToKMB(room.max_bet),
                room.active_players.ToString(CultureInfo.InvariantCulture) + "/" + room.max_players.ToString(CultureInfo.InvariantCulture),
                "",
                LocalPlayer.balance < room.max_bet ? 1 : 0,
                connected);
        }
    }

    private IEnumerator<Wait?> RefreshLoop()
    {
        while (true)
        {
            if (!HomeNetwork.CheckNetwork())
            {
                yield return Wait.GameSeconds(3);
                continue;
            }
            if (!HomeNetwork.IsConnectionOpen())
            {
                HomeNetwork.CreateAndConnectSocket();
                yield return Wait.GameSeconds(3);
            }
            if (HomeNetwork.IsConnectionOpen())
            {
                HomeNetwork.SendPlayerInfo();
                CoreSocket.Send(new PaxRequest.DynamicRequest("static_lobby_info"));
            }
            if (HomeNetwork.CheckNetwork() && string.IsNullOrEmpty(LocalPlayer.serverID) && CoreWebAPI.instance is { } api && api != null)
            {
                yield return Wait.For(api.RigsterUser());
                // The registration named a guest after its new id (a chosen name stays); a failed one changed nothing.
                if (!string.IsNullOrEmpty(LocalPlayer.serverID))
                {
                    HomeSceneUIHandler.instance?.UpdateHomeSceneUI();
                }
            }
            SetRoomInfo();
            yield return Wait.GameSeconds(3);
        }
    }

    private IEnumerator<Wait?> LoadRoutine() => SharedTableEntry.LoadAfterJoin(
        World, LoadingScreen, static () => GameVar.isBackfromMultiplayer = true, "Multiplayer_" + _joinedRoomName + "_Join", "Multiplayer_tabelMode_");

    private IEnumerator<Wait?> Watchdog(int request)
    {
        yield return Wait.GameSeconds(PendingAnswer.WatchdogSeconds);
        _join.Expire(request);
    }

    private void ShowModeMarker() => SharedTableEntry.ShowModeMarker(EuropeanSelect, AmericanSelect);

    private SceneScript Shell() => HomeSceneUIHandler.instance is { IsActive: true } ui ? ui : this;
}
