using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The tournaments (the shell's <c>TournmentPanel</c>): six tables, each opened by a minimum balance that is also
/// its upper bet limit. A tile shows its locked look while the balance is below the minimum; a click joins the
/// tournament, and the answer loads the shared table. Also the table-mode switch and the rejoin after a pause.
/// Main thread only; an answer is acted on only while its request is pending, and once.
/// </summary>
public sealed class HomeSceneTournment : HomeScenePanel
{
    /// <summary>The minimum balances of the six tournaments, also their tables' upper limits.</summary>
    public static readonly IReadOnlyList<long> Minimums = [10_000, 50_000, 100_000, 10_000_000, 50_000_000, 1_000_000_000];

    /// <summary>No internet at a tile's click.</summary>
    public const string NoInternetDialog = "You're not connected to the internet";

    /// <summary>A balance below the tournament's minimum.</summary>
    public const string LowBalanceToast = "Sorry you do not have enough balance to join this table.";

    /// <summary>The name of the badge a tile shows while locked.</summary>
    public const string LockBadgeName = "LockBadge";

    /// <summary>What a locked tile's badge says: the balance does not reach its minimum.</summary>
    public const string LockedText = "NOT ENOUGH CHIPS";

    private readonly PendingAnswer _join = new();
    private bool _prepared;

    /// <summary>Its children are the six tiles, in tournament order.</summary>
    public SceneObject? GridParent;

    /// <summary>The shell's loading overlay.</summary>
    public SceneObject? LoadingScreen;

    /// <summary>The minimum balances (set when prepared and at every opening).</summary>
    public long[] TourmentMaxArray = new long[6];

    /// <summary>The locked and the unlocked look of each tile.</summary>
    public string[] LockTournament = [.. Enumerable.Range(0, 6).Select(i => "tournament_locked_" + i)];

    /// <inheritdoc cref="LockTournament"/>
    public string[] UnlockTournament = [.. Enumerable.Range(0, 6).Select(i => "tournament_" + i)];

    /// <summary>Prefix of the tournament names.</summary>
    public string TournamentName = "tournment_";

    /// <summary>The tile whose join awaits its answer; -1 none.</summary>
    public int JoinNo = -1;

    /// <summary>The markers of the table-mode switch.</summary>
    public SceneObject? AmericanSelect, EuropeanSelect;

    /// <summary>A join request waits for its answer.</summary>
    public bool IsJoinPending => _join.IsPending;

    /// <inheritdoc />
    public override void Prepare() => InatializeTournment();

    /// <summary>Subscribes the answer, sets the minimums, takes the shell's overlay and wires the tiles.</summary>
    public void InatializeTournment()
    {
        HomeNetwork.SubscribeResponse("join_tournment", onJoinTournment);
        TourmentMaxArray = [.. Minimums];
        if (HomeSceneUIHandler.instance?.loadingscreen is { } overlay)
        {
            LoadingScreen = overlay;
        }
        if (!_prepared && GridParent is not null)
        {
            _prepared = true;
            for (var i = 0; i < GridParent.ChildCount; i++)
            {
                var index = i;
                HomeUi.OnClick(GridParent.GetChild(i), () => OnTourmentBtnClick(index));
            }
        }
        ShowModeMarker();
    }

    /// <summary>Opens the panel with each tile's lock look; the rejoin after a pause joins the stored tournament again.</summary>
    public override void Display()
    {
        base.Display();
        // The lobby marks a flow as open; the tournaments leave Back free.
        LocalPlayer.gameplayisOnGoing = false;
        TourmentMaxArray = [.. Minimums];
        for (var i = 0; i < 6 && GridParent is not null && i < GridParent.ChildCount; i++)
        {
            var tile = GridParent.GetChild(i);
            var locked = LocalPlayer.balance < TourmentMaxArray[i];
            HomeUi.SetLook(tile, locked ? LockTournament[i] : UnlockTournament[i]);
            tile.Find(LockBadgeName)?.SetActive(locked);
        }
        if (GameVar.ReloadOnAppPause)
        {
            GameVar.ReloadOnAppPause = false;
            if (HomeNetwork.IsConnectionOpen())
            {
                CoreSocket.Send(new PaxRequest.SetPlayerInfo
                {
                    server_id = LocalPlayer.serverID,
                    facebook_id = LocalPlayer.isLoggedIn ? LocalPlayer.GmailID : "",
                    balance = LocalPlayer.balance,
                    level = LocalPlayer.level,
                    name = LocalPlayer.name,
                    avatar_id = LocalPlayer.AvatarIndex,
                    timestamp = "",
                });
            }
            OnTourmentBtnClick(GameVar.joinedRoomIndex, rejoin: true);
        }
    }

    /// <summary>Closes the panel.</summary>
    public override void Hide()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        isActive = false;
        Owner.SetActive(false);
    }

    /// <summary>The table-mode switch (no click sound of its own).</summary>
    public void ToggleStyle()
    {
        GameVar.tableMode = GameVar.tableMode == GameVar.TableMode.europeanTable ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        ShowModeMarker();
    }

    /// <summary>Joins tournament <paramref name="tableno"/> (0-based).</summary>
    public void OnTourmentBtnClick(int tableno) => OnTourmentBtnClick(tableno, rejoin: false);

    private void OnTourmentBtnClick(int tableno, bool rejoin)
    {
        if (!HomeNetwork.CheckNetwork())
        {
            GameEffects.Of(World).ShowDialogOkay(NoInternetDialog, null);
            return;
        }
        if (!HomeNetwork.IsConnectionOpen())
        {
            GameEffects.Of(World).ShowDialogOkay(HomeSceneLobby.ReconnectDialog, () => HomeSceneController.instance?.SendPlayerInfo());
            return;
        }
        if (tableno < 0 || tableno >= TourmentMaxArray.Length)
        {
            // A stored index that names no tournament.
            SharedTableEntry.CloseOverlay(LoadingScreen);
            GameEffects.Of(World).ShowToast(HomeSceneUIHandler.RejoinFailedToast, 2);
            return;
        }
        if (LocalPlayer.balance < TourmentMaxArray[tableno] && !rejoin)
        {
            GameEffects.Of(World).ShowToast(LowBalanceToast, 2);
            return;
        }
        if (!SharedTableEntry.CanJoin(World, LoadingScreen))
        {
            return;
        }
        GameVar.joinedUpperLimit = TourmentMaxArray[tableno];
        GameVar.joinedRoomIndex = tableno;
        GameVar.PlayerBalance = LocalPlayer.balance;
        LoadingScreen?.SetActive(true);
        JoinNo = tableno;
        LocalPlayer.gameplayisOnGoing = true;
        CoreSocket.Send(new PaxRequest.JoinTournment { tournment_name = TournamentName + (tableno + 1).ToString(CultureInfo.InvariantCulture) });
        var request = _join.Begin();
        Shell().StartRoutine(Watchdog(request));
    }

    /// <summary>"join_tournment": sets the reward flag and loads the table, or shows the refusal.</summary>
    public void onJoinTournment(string rawJson)
    {
        if (!_join.TryTake())
        {
            SharedTableEntry.UndoLateYes(_join, rawJson);
            return;
        }
        var answer = Server.PaxJson.Read<PaxResponse.SuccessMsgResponse>(rawJson);
        if (answer.success)
        {
            var tab = JoinNo;
            if (tab is >= 0 and <= 5)
            {
                GameRewards.Update((r, _) =>
                {
                    switch (tab)
                    {
                        case 0: r.Tab1 = true; break;
                        case 1: r.Tab2 = true; break;
                        case 2: r.Tab3 = true; break;
                        case 3: r.Tab4 = true; break;
                        case 4: r.Tab5 = true; break;
                        default: r.Tab6 = true; break;
                    }
                });
            }
            JoinNo = -1;
            Shell().StartRoutine(LoadRoutine());
        }
        else
        {
            JoinNo = -1;
            SharedTableEntry.CloseOverlay(LoadingScreen);
            GameEffects.Of(World).ShowToast(answer.msg, 2);
            if (HomeNetwork.IsConnectionOpen())
            {
                GameEffects.Of(World).ShowDialogOkay(answer.msg, null);
            }
        }
    }

    private IEnumerator<Wait?> LoadRoutine() => SharedTableEntry.LoadAfterJoin(
        World, LoadingScreen, static () => GameVar.isBackfromTournment = true,
        "Tournament_" + (GameVar.joinedRoomIndex + 1).ToString(CultureInfo.InvariantCulture) + "_Join", "Tournament_tabelMode_");

    private IEnumerator<Wait?> Watchdog(int request)
    {
        yield return Wait.GameSeconds(PendingAnswer.WatchdogSeconds);
        if (_join.Expire(request))
        {
            JoinNo = -1;
        }
    }

    private void ShowModeMarker() => SharedTableEntry.ShowModeMarker(EuropeanSelect, AmericanSelect);

    private SceneScript Shell() => HomeSceneUIHandler.instance is { IsActive: true } ui ? ui : this;
}
