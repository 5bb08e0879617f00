using Engine.Core;
using Engine.Routines;
using Engine.Ui;

/// <summary>
/// The private-room panel: a first page with create and join; the create page with the table-mode choice; the
/// code page of a created room with share and play; the join page where a code is typed. Creating and joining are
/// requests to the game server whose answers are acted on only while pending, and once (60 s watchdog); both end by
/// loading the shared table with the private limit. Back on the code page closes the created room on the server.
/// Main thread only.
/// </summary>
public sealed class PrivateRoomLogic : SceneScript
{
    /// <summary>The connection is not open when the panel is asked for.</summary>
    public const string DisconnectedDialog = "You're disconnected, Reconnect?";

    /// <summary>The chips of a created room.</summary>
    public static readonly IReadOnlyList<int> RoomChips = [1000, 2000, 5000, 10000];

    private readonly PendingAnswer _create = new();
    private readonly PendingAnswer _joinRequest = new();

    /// <summary>The code a joining player types.</summary>
    public UiTextInput? RoomIdInput;

    /// <summary>The created room's code; empty while there is none.</summary>
    public SceneObject? CodeSharetext;

    /// <summary>The pages: first page, create page, join page, the mode choice, the code page.</summary>
    public SceneObject? SelectionPanel, CreateRoomPanel, JoinRoompanel, TableSelectpanel, RoomCodeSharepanel;

    /// <summary>The panel's loading overlay.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>The panel's root page.</summary>
    public SceneObject? PrivatePanel;

    /// <summary>The radio marks of the mode choice.</summary>
    public SceneObject? EuropeanRadioSlection, AmericanRadioSelectBtn;

    /// <summary>The created room's mode, and the player's balance.</summary>
    public SceneObject? TableModeText, BalanceText;

    /// <summary>The page on view: "selection", "create", "code", "join" or "" while closed.</summary>
    public string Page =>
        PrivatePanel?.ActiveInHierarchy != true ? "" :
        RoomCodeSharepanel?.ActiveInHierarchy == true ? "code" :
        CreateRoomPanel?.ActiveSelf == true ? "create" :
        JoinRoompanel?.ActiveSelf == true ? "join" :
        SelectionPanel?.ActiveSelf == true ? "selection" : "";

    /// <inheritdoc />
    protected override void OnFirstFrame() => Subscribe();

    /// <summary>Opens the panel on its first page (the lobby's private-room button).</summary>
    public void OnDisplayPrivatePanel()
    {
        Subscribe();
        if (!HomeNetwork.CheckNetwork())
        {
            GameEffects.Of(World).ShowNoInternetPopUp();
            return;
        }
        if (!HomeNetwork.IsConnectionOpen())
        {
            GameEffects.Of(World).ShowDialogOkay(DisconnectedDialog, null);
            return;
        }
        Owner.SetActive(true);
        // Back closes it as its own back does (it marks no flow of its own).
        LobbyLayers.Opened(Owner, Onback, flow: false);
        PrivatePanel?.SetActive(true);
        SelectionPanel?.SetActive(true);
        CreateRoomPanel?.SetActive(false);
        TableSelectpanel?.SetActive(false);
        RoomCodeSharepanel?.SetActive(false);
        JoinRoompanel?.SetActive(false);
        HomeUi.SetText(CodeSharetext, "");
        HomeUi.SetText(BalanceText, KestraExtensions.ToKMBT(LocalPlayer.balance));
        GameVar.LogEvent("PrivateRoom_open_click");
    }

    /// <summary>From the first page to the create page.</summary>
    public void onCreateBtnClick()
    {
        CreateRoomPanel?.SetActive(true);
        TableSelectpanel?.SetActive(true);
        SelectionPanel?.SetActive(false);
        ShowModeMarks();
    }

    /// <summary>From the first page to the join page.</summary>
    public void onJoinRoomBtnClick()
    {
        SelectionPanel?.SetActive(false);
        JoinRoompanel?.SetActive(true);
    }

    /// <summary>The mode choice: 0 European, any other value American.</summary>
    public void onTableSelectRoomClick(int mode)
    {
        GameVar.tableMode = mode == 0 ? GameVar.TableMode.europeanTable : GameVar.TableMode.americanTable;
        ShowModeMarks();
        GameVar.LogEvent("PrivateRoom_create_tabelMode_" + SharedTableEntry.ModeName(GameVar.tableMode));
    }

    /// <summary>Sends the create request with the chosen mode.</summary>
    public void OnNexClick()
    {
        if (!SharedTableEntry.CanJoin(World, LoadingScreen))
        {
            return;
        }
        LoadingScreen?.SetActive(true);
        CoreSocket.Send(new PaxRequest.CreatePrivateRoom
        {
            facebook_id = LocalPlayer.GmailID,
            room_name = LocalPlayer.name,
            room_pass = "",
            chips = [.. RoomChips],
            room_mode = SharedTableEntry.ModeName(GameVar.tableMode),
            room_index = 0,
        });
        StartWatchdog(_create);
    }

    /// <summary>Shares the created room's code (on the desktop: the clipboard, with a toast); nothing without a code.</summary>
    public void OnCodeShareClick()
    {
        var code = HomeUi.TextOf(CodeSharetext);
        if (code.Length == 0)
        {
            return;
        }
        LobbyServices.Of(World).Share(
            "Join my roulette table!",
            "I opened a private roulette table. Look for Roulette in your game store, open Private Room, choose Join and type my room code: " + code);
    }

    /// <summary>Loads the created room's table.</summary>
    public void onPalyClick()
    {
        GameVar.LogEvent("PrivateRoom_create_Play");
        Shell().StartRoutine(LoadRoutine());
    }

    /// <summary>Sends the join request for the typed code.</summary>
    public void OnJoinClick()
    {
        var name = "room" + (RoomIdInput?.Text ?? "");
        if (!SharedTableEntry.CanJoin(World, LoadingScreen))
        {
            return;
        }
        LoadingScreen?.SetActive(true);
        StartWatchdog(_joinRequest);
        CoreSocket.Send(new PaxRequest.JoinPrivateRoom { room_name = name, player_id = "", room_pass = "", room_mode = "", room_index = 0 });
    }

    /// <summary>Closes the panel; on the code page the created room is closed on the server first.</summary>
    public void Onback()
    {
        if (RoomCodeSharepanel?.ActiveInHierarchy == true)
        {
            CoreSocket.Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
            GameVar.isBackfromPrivateroom = false;
        }
        _create.Cancel();
        _joinRequest.Cancel();
        Owner.SetActive(false);
    }

    /// <summary>"create_private_room": the code page, or the server's refusal.</summary>
    public void onPrivateRoom(string rawJson)
    {
        if (!_create.TryTake())
        {
            SharedTableEntry.UndoLateYes(_create, rawJson);
            return;
        }
        var answer = Server.PaxJson.Read<PaxResponse.SuccessMsgResponse>(rawJson);
        if (answer.success)
        {
            SelectionPanel?.SetActive(false);
            TableSelectpanel?.SetActive(false);
            RoomCodeSharepanel?.SetActive(true);
            SharedTableEntry.CloseOverlay(LoadingScreen);
            HomeUi.SetText(CodeSharetext, answer.room_name);
            // The creator's table is the created room's, as its joiners read it from their answer.
            GameVar.joinedRoomIndex = (int)Math.Clamp(answer.room_index, int.MinValue, int.MaxValue);
            HomeUi.SetText(TableModeText, GameVar.tableMode == GameVar.TableMode.americanTable ? "(American roulette)" : "(European roulette)");
            GameVar.LogEvent("PrivateRoom_create");
        }
        else
        {
            LoadingScreen?.SetActive(false);
            GameEffects.Of(World).ShowDialogOkay(answer.msg, null);
        }
    }

    /// <summary>"join_private_room": the room's mode and index, then the table; or the server's refusal.</summary>
    public void onPrivateRoomJoin(string rawJson)
    {
        if (!_joinRequest.TryTake())
        {
            SharedTableEntry.UndoLateYes(_joinRequest, rawJson);
            return;
        }
        var answer = Server.PaxJson.Read<PaxResponse.SuccessMsgResponse>(rawJson);
        if (answer.success)
        {
            if (answer.room_mode == "americanTable")
            {
                GameVar.tableMode = GameVar.TableMode.americanTable;
            }
            else if (answer.room_mode == "europeanTable")
            {
                GameVar.tableMode = GameVar.TableMode.europeanTable;
            }
            GameVar.joinedRoomIndex = (int)Math.Clamp(answer.room_index, int.MinValue, int.MaxValue);
            Shell().StartRoutine(LoadRoutine());
        }
        else
        {
            LoadingScreen?.SetActive(false);
            GameEffects.Of(World).ShowDialogOkay(answer.msg, null);
        }
    }

    private void Subscribe()
    {
        LoadingScreen ??= HomeSceneUIHandler.instance?.loadingscreen;
        HomeNetwork.SubscribeResponse("create_private_room", onPrivateRoom);
        HomeNetwork.SubscribeResponse("join_private_room", onPrivateRoomJoin);
    }

    private void StartWatchdog(PendingAnswer pending)
    {
        var request = pending.Begin();
        Shell().StartRoutine(Watchdog(pending, request));
    }

    private IEnumerator<Wait?> Watchdog(PendingAnswer pending, int request)
    {
        yield return Wait.GameSeconds(PendingAnswer.WatchdogSeconds);
        if (pending.Expire(request) && LoadingScreen?.ActiveSelf == true)
        {
            LoadingScreen.SetActive(false);
            GameEffects.Of(World).ShowToast(SharedTableEntry.CouldNotLoadToast, 2);
        }
    }

    private IEnumerator<Wait?> LoadRoutine()
    {
        GameEffects.Of(World).StopClip("bgmusic");
        GameVar.joinedUpperLimit = SharedTableEntry.PrivateTableLimit;
        GameVar.isBackfromPrivateroom = true;
        LoadingScreen?.SetActive(true);
        yield return Wait.For(SharedTableEntry.Load(World, LoadingScreen, withProgress: false));
        if (!SharedTableEntry.IsAvailable(World))
        {
            yield break;
        }
        yield return Wait.GameSeconds(PendingAnswer.WatchdogSeconds);
        // Still in the lobby a minute later: the table did not come.
        LoadingScreen?.SetActive(false);
        GameEffects.Of(World).ShowToast(SharedTableEntry.CouldNotLoadToast, 2);
    }

    private void ShowModeMarks()
    {
        var american = GameVar.tableMode == GameVar.TableMode.americanTable;
        EuropeanRadioSlection?.SetActive(!american);
        AmericanRadioSelectBtn?.SetActive(american);
    }

    private SceneScript Shell() => HomeSceneUIHandler.instance is { IsActive: true } ui ? ui : this;
}
