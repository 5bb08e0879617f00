using Engine.Core;
using Engine.Routines;

/// <summary>
/// The shared table's seating, for <see cref="MPX_Multiplayer3DManager"/>: what "table_info" says of the room, the
/// clock, the limit, the chips and the seats with their open bets (and the stakes a reload carried over), the order
/// of the seats, the newcomers of "player_joined", and the close of the loading overlay once the table stands.
/// Its routines run on the manager.
/// </summary>
public sealed class SharedTableSeating : SharedTablePart
{
    /// <summary>Seats the players of <paramref name="manager"/>'s table.</summary>
    public SharedTableSeating(MPX_Multiplayer3DManager manager)
        : base(manager)
    {
    }

    private bool IsLeaving => Manager.IsLeaving;

    private string PrivateRoomName { get => Manager.PrivateRoomName; set => Manager.PrivateRoomName = value; }

    private bool isPrivateRoom { get => Manager.isPrivateRoom; set => Manager.isPrivateRoom = value; }

    private SceneObject? RoomCodeText => Manager.RoomCodeText;

    private List<string> InvitedFriendList => Manager.InvitedFriendList;

    private bool IsTableLoaded => Manager.IsTableLoaded;

    private Routine? loadingRoutine { get => Manager.loadingRoutine; set => Manager.loadingRoutine = value; }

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
        var canBet = info.can_bet && !Manager.Round.SettledSinceStart;
        if (canBet)
        {
            view?.SetClock(Math.Max(0, info.table_time), Math.Max(0, info.round_time), true);
            view?.playerTimer?.SetActive(true);
            if (!IsLoadingShown)
            {
                TableServices.Of(World).Speak(RoundStartedText);
            }
            Manager.Round.IsRoundSettled = false;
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
            var keep = seat is not null && !Manager.Round.SettledSinceStart && OfflinePlayer.IsStakeable(key) ? Math.Min(amount, listed.TryGetValue(key, out var l) ? l : 0) : 0;
            if (keep > 0)
            {
                Manager.Round.IsRoundSettled = false;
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
                    StartRoutine(Manager.Invites.refreshList());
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

    /// <summary>The room code text as last shown.</summary>
    public string RoomCodeLabel { get; private set; } = "";
}
