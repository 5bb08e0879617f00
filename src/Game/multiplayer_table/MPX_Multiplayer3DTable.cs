using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The betting board of the shared table: the solo board (registry, chip choice, stacks, value boxes, pop-ups,
/// highlights, inherited) for the player's seat, where every placed chip also goes to the game server as
/// "player_bet", a withdrawal as "player_clear", and "clearall" only asks the server ("player_clear_all"): those
/// stakes come back when its echo reaches the player's seat. Betting is open from "round_started" to "round_over"
/// (and as "table_info" says on joining). The board counts a stake, and tells the server of it, only when the seat
/// actually booked it; nothing is staked or cleared while the connection is closed, since the server would never
/// learn of it.
/// <para>Callbacks: created (table load, subscriptions after the manager's and the seats'), first frame (registry),
/// the server's "round_started" and "round_over".</para>
/// </summary>
public sealed class MPX_Multiplayer3DTable : Offlinetable
{
    /// <summary>The toast when a bet cannot reach the game server.</summary>
    public const string OfflineText = "You are not connected to the game server. Please wait for the connection.";

    /// <summary>True while the other seats show their bet boxes, false while they show their win boxes.</summary>
    public bool ShowBetBox;

    /// <summary>A rebet is running; a second press is ignored until it ends.</summary>
    public bool rebetcalled;

    /// <summary>The stakes the player placed this round (the table-limit check counts from it).</summary>
    public long ToalBets
    {
        get => TotalBets;
        set => TotalBets = value;
    }

    private static MPX_Multiplayer3DManager? Manager => StaticRef.Multiplayer3D.manager is { } m && m != null ? m : null;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        StaticRef.Multiplayer3D.table = this;
        rebetcalled = false;
        // The chips a room's "table_info" does not give as positive values (those of the first table).
        var defaults = SoloTables.Chips(0);
        (chipLowValue, chipMidValue, chipHighValue, chip7777Value) = (defaults[0], defaults[1], defaults[2], defaults[3]);
        base.OnCreated();
        ServerResponseHandler.SubscribeResponse("round_over", OnRoundOver);
        ServerResponseHandler.SubscribeResponse("round_started", onRoundStarted);
    }

    /// <summary>Room index to table level: rooms 2 to 11 give 1, 1, 2, 2, 3, 3, 4, 4, 5, 5; every other index 0.</summary>
    public static new int getIndex(int index) => index is >= 2 and <= 11 ? index / 2 : 0;

    /// <inheritdoc />
    protected override int TableLevel() => getIndex(GameVar.joinedRoomIndex);

    /// <inheritdoc />
    protected override OfflinePlayer? LocalSeat => Manager?.LocalSeat;

    /// <inheritdoc />
    protected override OfflinePlayer? FirstSeatWithStake(string lineName)
    {
        if (Manager is not { } manager)
        {
            return null;
        }
        foreach (var seat in manager.roomPlayers)
        {
            if (seat.GetBetValue(lineName) > 0)
            {
                return seat;
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected override Vector3 ValueBoxOffset => new(0, 0.0017f, 0.01f);

    /// <inheritdoc />
    protected override float UniqueChipLift => 0f;

    /// <inheritdoc />
    protected override void OnTableModelReady()
    {
        StaticRef.Multiplayer3D.uIHandler?.setWheel();
        loadingScreen?.SetActive(false);
        if (Manager is { } manager)
        {
            foreach (var seat in manager.roomPlayers)
            {
                seat.SetIdentiferReference();
            }
        }
    }

    /// <inheritdoc />
    protected override void MarkTableLoaded()
    {
        if (Manager is { } manager)
        {
            manager.IsTableLoaded = true;
        }
    }

    /// <inheritdoc />
    protected override void OnPause(bool paused)
    {
        if (paused)
        {
            ClearFactorPop();
        }
    }

    private bool CanReachServer()
    {
        if (TableConnection.Of(World).IsConnectionOpen() && Manager is { IsLeaving: false })
        {
            return true;
        }
        GameEffects.Of(World).ShowToastMP(OfflineText, 2f, false);
        return false;
    }

    /// <summary>A touch reaches the board only with the player's shared seat.</summary>
    protected override bool TakesClicksFrom(OfflinePlayer? seat) => seat is MPX_Multiplayer3DPlayer;

    /// <summary>The clear tool withdraws the spot's stake and tells the server, when it can be reached.</summary>
    protected override void ClearSpot(OfflinePlayer? seat, string name)
    {
        if (!CanReachServer())
        {
            return;
        }
        ((MPX_Multiplayer3DPlayer)seat!).onPlayerClearLocal(name);
        TableConnection.Of(World).Send(new PaxRequest.PlayerClear { bet_name = name });
    }

    /// <summary>A stake the balance cannot cover shows the low-balance panel.</summary>
    protected override void ShowNotEnoughBalance(bool racetrack) => ShowBalancePop("Not Enough Balance", LowBalanceBody);

    /// <summary>Nothing is staked that the server would never learn of.</summary>
    protected override bool CanSendStake() => CanReachServer();

    /// <summary>The chip is counted, and sent to the server as "player_bet", only when the seat booked it.</summary>
    protected override bool BookChip(OfflinePlayer seat, string e, long v)
    {
        if (!((MPX_Multiplayer3DPlayer)seat).onLocalPlayerBet(e, v))
        {
            return false;
        }
        TotalBets += v;
        TableConnection.Of(World).Send(new PaxRequest.PlayerBet { bet_name = e, bet_value = v });
        return true;
    }

    /// <summary>"clearall" only asks the server; the stakes come back with its echo.</summary>
    protected override void ClearAllPressed()
    {
        Undo(false);
        selectedChipValue = -2;
        if (canBet && CanReachServer())
        {
            TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("player_clear_all"));
        }
        OnSceneButtonClicked(PreviousSelectedChip);
    }

    /// <summary>"rebet": the last settled round's stakes again, one message per chip placed.</summary>
    protected override void RebetPressed()
    {
        Undo(false);
        selectedChipValue = -3;
        if (!rebetcalled)
        {
            rebetcalled = true;
            StartRoutine(RebetRoutine());
        }
        OnSceneButtonClicked(PreviousSelectedChip);
    }

    /// <summary>Replays the rebet memory in its first step, counting and sending only the chips the seat booked; ends on the next frame.</summary>
    public IEnumerator<Wait?> RebetRoutine()
    {
        if (canBet && LocalSeat is MPX_Multiplayer3DPlayer seat && CanReachServer())
        {
            long sum = 0;
            foreach (var (key, list) in betHistory)
            {
                if (IsReplayable(key))
                {
                    foreach (var v in list)
                    {
                        sum = ChipMath.SaturatingAdd(sum, Math.Max(0, v));
                    }
                }
            }
            if (GameVar.joinedUpperLimit < ChipMath.SaturatingAdd(TotalBets, sum))
            {
                ShowLimitToast();
            }
            else
            {
                foreach (var (key, list) in betHistory.ToList())
                {
                    if (!IsReplayable(key))
                    {
                        continue;
                    }
                    foreach (var v in list.ToList())
                    {
                        if (v > 0 && seat.onLocalPlayerBet(key, v))
                        {
                            TotalBets += v;
                            GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
                            TableConnection.Of(World).Send(new PaxRequest.PlayerBet { bet_name = key, bet_value = v });
                            StopAllPreviousHighlightRoutines();
                            StartRoutine(HighlightBetPlaces(key, false));
                        }
                    }
                }
                if (LocalPlayer.balance < chip7777Value && showlowcoinpop)
                {
                    showlowcoinpop = false;
                    ShowBalancePop("Low Balance", LowBalanceBody);
                }
            }
        }
        yield return null;
        rebetcalled = false;
    }

    /// <summary>"round_started": the board clears, betting opens, the previous chip is chosen again; a balance below the low chip asks whether to leave.</summary>
    public void onRoundStarted(string rawJson)
    {
        _ = rawJson;
        if (Manager is { IsLeaving: true })
        {
            return;
        }
        RestTable();
        TotalBets = 0;
        canBet = true;
        OnSceneButtonClicked(PreviousSelectedChip);
        if (!MPX_Multiplayer3DManager.IsLoadingShown)
        {
            GameEffects.Of(World).ShowToastMP(MPX_Multiplayer3DManager.RoundStartedText, 1f, false);
        }
        if (LocalPlayer.balance < chipLowValue)
        {
            GameEffects.Of(World).PlayClip("nocoin", false);
            GameEffects.Of(World).ShowLowBalanceDialog(LowBalanceQuestion, static () => Manager?.Leave(MPX_Multiplayer3DManager.ExitKind.LowBalance), static () => { });
        }
    }

    /// <summary>"round_over": betting closes; the seat may show its per-round hint again next round.</summary>
    public void OnRoundOver(string rawJson)
    {
        _ = rawJson;
        canBet = false;
        LocalPlayer.toastShowed = false;
    }
}
