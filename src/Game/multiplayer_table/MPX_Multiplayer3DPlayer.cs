using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Kept in one file: its seating, the player's own bets, the server's messages and the settlement all act on the one
/// occupant and ledger of the seat; the rest is inherited from <see cref="OfflinePlayer"/>.
/// One of the four seats of the shared table. It shows whoever the game server puts there (the player, another
/// player or a bot), keeps that occupant's bet book in a <see cref="SeatLedger"/> (the solo seat's ledger, chip
/// flights and settlement are inherited), mirrors the other occupants' bets, clears and clear-alls from the
/// server's messages, and books the player's own stakes at the click.
/// <para>
/// Money: the player's seat is the one whose <see cref="OfflinePlayer.isLocalPlayer"/> is set; its balance is
/// <see cref="LocalPlayer.balance"/> itself, as at the solo table. Another occupant's seat keeps the balance the
/// server announced, for display only. Every money path checks <see cref="OfflinePlayer.isLocalPlayer"/>, never
/// the seat's position. The round is settled by the manager's "round_over" handler through
/// <see cref="OfflinePlayer.SettleRound"/>; the result sequence only animates it. A "round_started" that finds
/// stakes no settlement took gives them back.
/// </para>
/// <para>Callbacks: created (subscriptions, in the scene's creation order), first frame, the server's messages on
/// the main thread.</para>
/// </summary>
public sealed class MPX_Multiplayer3DPlayer : OfflinePlayer
{
    /// <summary>The seat's number, 1 to 4 (1 is the player's own seat).</summary>
    public int index = 1;

    /// <summary>The win box (with a text child) and the stake box of another occupant's seat.</summary>
    public SceneObject? WinBox, Betbox;

    /// <summary>The empty chair shown while the seat is vacant.</summary>
    public SceneObject? PlayerChair;

    /// <summary>The occupant's server token (the seat's identity in messages), and REST server id.</summary>
    public string playerToken = "", playerServerID = "";

    /// <summary>The balance the server announced for another occupant (display only; the player's is the profile's).</summary>
    public long announcedBalance;

    /// <summary>The occupant is a bot.</summary>
    public bool isBot;

    /// <summary>The won-stack object's template index chosen by the last won spot's payout (0: the hidden default).</summary>
    public int WonStackIndex { get; private set; }

    /// <summary>Text of the win box of another occupant's seat.</summary>
    public string WinBoxText { get; private set; } = "";

    /// <summary>True while the seat shows an occupant.</summary>
    public bool IsOccupied => !string.IsNullOrEmpty(playerToken) || isLocalPlayer;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        Ledger = SeatLedger.OwnBalance(0);
        ServerResponseHandler.SubscribeResponse("player_bet", onPlayerBet);
        ServerResponseHandler.SubscribeResponse("player_left", onPlayerLeft);
        ServerResponseHandler.SubscribeResponse("player_clear", onPlayerClear);
        ServerResponseHandler.SubscribeResponse("round_started", OnRoundStarted);
        ServerResponseHandler.SubscribeResponse("player_clear_all", onPlayerClearAll);
        ServerResponseHandler.SubscribeResponse("ROUND_BALANCE", onBalaceUpdate);
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        UpdatePlayerUI();
    }

    /// <inheritdoc />
    protected override bool KeepsRebetMemory => isLocalPlayer;

    /// <inheritdoc />
    protected override float LostFlightSpeed => 2.65f;

    /// <inheritdoc />
    protected override string WinSpeech => "YOU, WIN!";

    private static MPX_Multiplayer3DTable? Board => StaticRef.Multiplayer3D.table is { } t && t != null ? t : null;

    private static MPX_Multiplayer3DManager? Manager => StaticRef.Multiplayer3D.manager is { } m && m != null ? m : null;

    private static bool LoadingShown => MPX_Multiplayer3DManager.IsLoadingShown;

    // ---- seating ----

    /// <summary>
    /// Seats an occupant (from "table_info" or "player_joined"), or empties the seat with a fresh record. The player's
    /// seat is seated from the profile; seating the player again (a later "table_info") keeps the book and the balance.
    /// </summary>
    public void SetBlockInfo(PaxResponse.ServerPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var local = IsThePlayer(player);
        var again = local && isLocalPlayer;
        if (!again)
        {
            ClearRoundChips();
            Ledger = local ? SeatLedger.OverProfile() : SeatLedger.OwnBalance(Math.Max(0, player.balance));
        }
        var name = player.name ?? "";
        playerName = name.Contains("Guest", StringComparison.Ordinal) ? name.Replace("Guest", "G", StringComparison.Ordinal) : name;
        playerFBID = local ? LocalPlayer.GmailID : player.facebook_id ?? "";
        isBot = name.Contains("BOT", StringComparison.Ordinal);
        if (isBot)
        {
            playerFBID = name;
            if (long.TryParse(name.Replace("BOT", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) &&
                StaticRef.Multiplayer3D.uIHandler?.BotName(n) is { } botName)
            {
                playerName = botName;
            }
        }
        playerToken = player.token ?? "";
        playerLevel = player.level;
        playerServerID = player.server_id ?? "";
        PlayerAvatarId = player.avatar_id;
        announcedBalance = player.balance;
        isLocalPlayer = local;
        if (local)
        {
            playerName = LocalPlayer.name;
            playerLevel = LocalPlayer.level;
            PlayerAvatarId = LocalPlayer.AvatarIndex;
            playerServerID = LocalPlayer.serverID;
            if (playerToken.Length == 0)
            {
                playerToken = LocalPlayer.serverID;
            }
            if (!again)
            {
                statsPanel?.initilizeStatsPanel();
            }
        }
        UpdatePlayerUI();
        if (IsActive && IsOccupied)
        {
            StartRoutine(LoadSeatPicture());
        }
    }

    /// <summary>Empties the seat (the occupant left or the server no longer lists them).</summary>
    public void Vacate()
    {
        ClearRoundChips();
        var wasLocal = isLocalPlayer;
        isLocalPlayer = false;
        isBot = false;
        playerToken = "";
        playerServerID = "";
        playerName = "";
        playerFBID = "";
        playerLevel = 0;
        PlayerAvatarId = -1;
        // The player's stakes never vanish with the seat: an exit has refunded them before it empties.
        Ledger = wasLocal && Ledger.OpenTotal() > 0 ? Ledger : SeatLedger.OwnBalance(0);
        Picture = SeatPicture.None;
        UpdatePlayerUI();
    }

    /// <summary>True for the profile's own record: its server id is the player's, and never for an empty id.</summary>
    public static bool IsThePlayer(PaxResponse.ServerPlayer player) =>
        player is not null && !string.IsNullOrEmpty(LocalPlayer.serverID) && player.server_id == LocalPlayer.serverID;

    /// <summary>True when <paramref name="token"/> names this seat's occupant (never for an empty token).</summary>
    public bool Holds(string? token) => !string.IsNullOrEmpty(token) && !string.IsNullOrEmpty(playerToken) && token == playerToken;

    /// <summary>True when a message's player is the player (their token or server id), whatever seat it names.</summary>
    public static bool IsOwnMessage(PaxResponse.ServerPlayer? player)
    {
        if (player is null || string.IsNullOrEmpty(LocalPlayer.serverID))
        {
            return false;
        }
        if (player.token == LocalPlayer.serverID || player.server_id == LocalPlayer.serverID)
        {
            return true;
        }
        return Manager?.LocalSeat is { } seat && seat.Holds(player.token);
    }

    /// <summary>
    /// The table's open bets from "table_info" (parallel arrays of token, spot and amount, walked to the shortest):
    /// another occupant's positive bets on known spots are booked as one chip each. The player's own seat is not
    /// re-seeded from the server's list: its stakes are the ones booked here, at the click.
    /// </summary>
    public void SetBlockBets(string[]? tokens, string[]? lines, long[]? values)
    {
        if (isLocalPlayer || tokens is null || lines is null || values is null)
        {
            UpdatePlayerUI();
            return;
        }
        ClearRoundChips();
        Ledger.StartRound();
        var n = Math.Min(tokens.Length, Math.Min(lines.Length, values.Length));
        for (var i = 0; i < n; i++)
        {
            var line = lines[i];
            if (!Holds(tokens[i]) || values[i] <= 0 || line is null || !IsStakeable(line))
            {
                continue;
            }
            Ledger.Seed(line, values[i]);
            Board?.SetLineBet(line, GetBetValue(line), 0, GetChipObject(values[i]), isLocalPlayer, false);
        }
        UpdatePlayerUI();
    }

    // ---- the player's own bets (from the board) ----

    /// <summary>
    /// One chip of the player onto a spot, booked at once; true when it was staked (the board then counts it and
    /// tells the server). Only the player's seat takes it.
    /// </summary>
    public bool onLocalPlayerBet(string LineName, long BetAmount)
    {
        if (!isLocalPlayer || !TryStake(LineName, BetAmount))
        {
            UpdatePlayerUI();
            return false;
        }
        TableRecords.Of(World).Rewards().Bet += BetAmount;
        TableRecords.Of(World).Stats().TBetAmt += BetAmount;
        if (!LoadingShown)
        {
            GameEffects.Of(World).PlayClip("betsound", false);
        }
        UpdatePlayerUI();
        return true;
    }

    /// <summary>
    /// A stake given back was never bet: the counters every stake of the player raises (the "Bet" task counter and
    /// the statistics' total staked) go down by <paramref name="amount"/>. Every path that gives the player's stakes
    /// back calls this once with what it gave back.
    /// </summary>
    public static void Unbet(long amount)
    {
        if (amount <= 0)
        {
            return;
        }
        var records = TableRecords.Of(World.Current);
        var rewards = records.Rewards();
        rewards.Bet = Math.Max(0, rewards.Bet - amount);
        var stats = records.Stats();
        stats.TBetAmt = Math.Max(0, stats.TBetAmt - amount);
        records.RecordsChanged();
    }

    /// <summary>The clear tool on a spot: its open stake comes back at once; returns the amount (0: nothing was there).</summary>
    public long onPlayerClearLocal(string betname)
    {
        GameEffects.Of(World).PlayClip("betsound", false);
        if (!isLocalPlayer)
        {
            return 0;
        }
        var total = Withdraw(betname);
        if (total > 0)
        {
            Unbet(total);
            if (Board is { } board)
            {
                board.TotalBets = Math.Max(0, board.TotalBets - total);
            }
            StartFlight(betname, PlayerPile, total, true, 2f);
            Board?.Undo(false);
            Board?.Undo(true);
        }
        UpdatePlayerUI();
        return total;
    }

    // ---- the server's messages ----

    /// <summary>"player_bet": another occupant's chip (the player's own echo is skipped: it was booked at the click).</summary>
    public void onPlayerBet(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.PlayerBet>(rawJson, out var bet) || !Holds(bet.player?.token) || isLocalPlayer || IsOwnMessage(bet.player))
        {
            return;
        }
        if (bet.bet_value > 0 && IsStakeable(bet.bet_name) && Ledger.Stake(bet.bet_name, bet.bet_value))
        {
            StartFlight(PlayerPile, bet.bet_name, bet.bet_value, false, 2f);
            if (!LoadingShown)
            {
                GameEffects.Of(World).PlayClip("betsound", false);
            }
        }
        UpdatePlayerUI();
    }

    /// <summary>"player_clear": another occupant takes a spot's stake back.</summary>
    public new void onPlayerClear(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.PlayerBet>(rawJson, out var clear))
        {
            return;
        }
        GameEffects.Of(World).PlayClip("betsound", false);
        if (!Holds(clear.player?.token) || isLocalPlayer || IsOwnMessage(clear.player))
        {
            return;
        }
        var total = Ledger.Withdraw(clear.bet_name);
        if (total > 0)
        {
            StartFlight(clear.bet_name, PlayerPile, total, true, 2f);
        }
        UpdatePlayerUI();
    }

    /// <summary>"player_clear_all": the named occupant's stakes all come back (the player's too: their clear-all takes effect on this echo).</summary>
    public void onPlayerClearAll(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.PlayerSuccessMsgResponse>(rawJson, out var message))
        {
            return;
        }
        GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
        var mine = isLocalPlayer ? IsOwnMessage(message.player) : Holds(message.player?.token) && !IsOwnMessage(message.player);
        if (!mine)
        {
            return;
        }
        foreach (var (key, _) in GetBlockBets())
        {
            var total = isLocalPlayer ? Withdraw(key) : Ledger.Withdraw(key);
            if (total <= 0)
            {
                continue;
            }
            if (isLocalPlayer)
            {
                Unbet(total);
                if (Board is { } board)
                {
                    board.TotalBets = Math.Max(0, board.TotalBets - total);
                }
            }
            StartFlight(key, PlayerPile, total, true, 3f);
        }
        UpdatePlayerUI();
    }

    /// <summary>"player_left": the named occupant leaves; for the player that is the server's removal (the manager's exit).</summary>
    public void onPlayerLeft(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.PlayerSuccessMsgResponse>(rawJson, out var message) || !Holds(message.player?.token))
        {
            return;
        }
        Manager?.RemovePlayerFromInvitedList(playerFBID);
        if (isLocalPlayer)
        {
            Manager?.PlayerRemovedformserver();
        }
        Vacate();
    }

    /// <summary>"ROUND_BALANCE": read and logged; the client owns the balances, so nothing is applied.</summary>
    public void onBalaceUpdate(string rawJson)
    {
        if (Server.PaxJson.TryRead<PaxResponse.RoundBalance>(rawJson, out var balance) && isLocalPlayer && World.HasCurrent)
        {
            World.Current.Log.Info("Round balance announced (not applied): " + balance.BALANCE.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// "round_started": stakes of a round that no "round_over" settled go back first; then the book empties and the
    /// totals reset.
    /// </summary>
    public void OnRoundStarted(string rawJson)
    {
        if (!IsRoundSettled && Ledger.OpenTotal() > 0)
        {
            var refunded = isLocalPlayer ? RefundOpenStakes() : Ledger.RefundOpen();
            if (isLocalPlayer && refunded > 0)
            {
                Unbet(refunded);
                LocalPlayer.SaveLocalPlayer();
            }
        }
        OnRoundStarted();
        WinBox?.SetActive(false);
    }

    // ---- settlement ----

    /// <summary>
    /// Settles the seat's round for <paramref name="ballOn"/> (the manager's "round_over" handler, once per round):
    /// the inherited settlement, then at the player's seat the statistics and tournament winnings of the round.
    /// A ball outside the table's pockets voids the round and gives the stakes back.
    /// </summary>
    public void SettleSharedRound(long ballOn)
    {
        if (IsRoundSettled)
        {
            return;
        }
        var top = GameVar.tableMode == GameVar.TableMode.americanTable ? 37 : 36;
        if (ballOn < 0 || ballOn > top)
        {
            var refunded = isLocalPlayer ? RefundOpenStakes() : Ledger.Void();
            if (isLocalPlayer)
            {
                Ledger.Void();
                Unbet(refunded);
                LocalPlayer.SaveLocalPlayer();
            }
            linesWon.Clear();
            linesLost.Clear();
            UpdatePlayerUI();
            return;
        }
        SettleRound(ballOn);
    }

    /// <summary>The round's stake total at settlement (the high-score and max-bet counts read it).</summary>
    public long SettledStakes { get; private set; }

    /// <inheritdoc />
    protected override void OnSettled()
    {
        SettledStakes = playerTotalBets;
        if (!isLocalPlayer)
        {
            return;
        }
        var stats = TableRecords.Of(World).Stats();
        stats.MaxBetNo = Math.Max(stats.MaxBetNo, playerTotalBets);
        if (playerTotalBets > 0 && playerTotalBets >= GameVar.joinedUpperLimit)
        {
            TableRecords.Of(World).Rewards().MaxBetCount += 1;
        }
        stats.TwinAmt = ChipMath.SaturatingAdd(stats.TwinAmt, playerTotalWins);
        stats.MaxWinNo = Math.Max(stats.MaxWinNo, playerTotalWins);
        if (GameVar.isBackfromTournment && playerTotalWins > 0)
        {
            LocalPlayer.TournmentWinAmount = ChipMath.SaturatingAdd(LocalPlayer.TournmentWinAmount, playerTotalWins);
            LocalPlayer.TournmentStatBalance = ChipMath.SaturatingAdd(LocalPlayer.TournmentStatBalance, playerTotalWins);
        }
    }

    /// <summary>Only the player's seat moves the marker; another seat's turn ends after one frame.</summary>
    public override IEnumerator<Wait?> SpotIdentifierAnimation(long winNumber)
    {
        if (!isLocalPlayer)
        {
            yield return null;
            yield break;
        }
        yield return Wait.For(base.SpotIdentifierAnimation(winNumber));
    }

    /// <summary>The first time in a run that the marker goes home, a one-time hint shows a second later.</summary>
    public override IEnumerator<Wait?> ResetSpotIdentifier()
    {
        var away = spotIdentifier is { } marker && marker.IsAlive && Vector3.DistanceSquared(marker.Transform.Position, spotIdentifierPos) >= 1e-10f;
        if (isLocalPlayer && away && !LocalPlayer.toastShowed)
        {
            LocalPlayer.toastShowed = true;
            StartRoutine(ShowHintLater());
        }
        yield return Wait.For(base.ResetSpotIdentifier());
    }

    private static IEnumerator<Wait?> ShowHintLater()
    {
        yield return Wait.GameSeconds(1);
        if (StaticRef.Multiplayer3D.uIHandler is { } view && view != null)
        {
            view.staticToast?.SetActive(true);
            GameEffects.Of(view.World).PlayClip("popup-sound", false);
        }
    }

    /// <inheritdoc />
    protected override void OnWinningsShown(IReadOnlyList<SettledSpot> won)
    {
        foreach (var spot in won)
        {
            var factor = spot.Stake > 0 ? (spot.Payout / spot.Stake) - 1 : 0;
            WonStackIndex = WonStackFor(factor) ?? WonStackIndex;
        }
        if (!isLocalPlayer)
        {
            WinBoxText = "$" + KestraExtensions.ToKMBT(playerTotalWins);
            if (WinBox is not null)
            {
                if (WinBox.ChildCount > 0)
                {
                    OfflineWidgets.SetText(WinBox.GetChild(0), WinBoxText);
                }
                WinBox.SetActive(true);
            }
        }
    }

    /// <summary>The won-stack template for a payout factor (none: 41 to 49 keep the one chosen before).</summary>
    public static int? WonStackFor(long payout) => payout switch
    {
        20 => 1,
        <= 30 => 2,
        <= 40 => 3,
        <= 49 => null,
        <= 99 => 4,
        <= 199 => 5,
        <= 399 => 6,
        <= 599 => 7,
        <= 799 => 8,
        <= 999 => 9,
        <= 1199 => 10,
        _ => 11,
    };

    /// <summary>"player" and "chipcontainer" are the seat's own anchors: the name followed by the seat number.</summary>
    public override Vector3 GetLinePosition(string lineName, bool fromPlayer, long chipValue)
    {
        if (lineName is PlayerPile or ContainerPile && Board is { } board)
        {
            if (fromPlayer && isLocalPlayer && lineName == PlayerPile)
            {
                return base.GetLinePosition(lineName, fromPlayer, chipValue);
            }
            return board.GetLinePosition(lineName + index.ToString(CultureInfo.InvariantCulture));
        }
        return base.GetLinePosition(lineName, fromPlayer, chipValue);
    }

    /// <summary>Refreshes the seat: shown only while occupied; the chair while vacant.</summary>
    public override void UpdatePlayerUI()
    {
        if (!IsOccupied)
        {
            Display.Name = "";
            Display.Level = "";
            Display.Balance = "";
            Display.Wins = "";
            Display.Stakes = "";
            Display.Changed?.Invoke(Display);
        }
        else
        {
            base.UpdatePlayerUI();
        }
        PlayerChair?.SetActive(!IsOccupied);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (isLocalPlayer || Board is not { } board)
        {
            return;
        }
        var stakes = IsOccupied && playerTotalBets > 0;
        if (Betbox is not null && Betbox.ActiveSelf != (board.ShowBetBox && stakes))
        {
            Betbox.SetActive(board.ShowBetBox && stakes);
        }
        if (WinBox is not null && board.ShowBetBox && WinBox.ActiveSelf)
        {
            WinBox.SetActive(false);
        }
    }

    /// <summary>For the other-player profile: a bot's name, level and balance into the shown bot record.</summary>
    public void GetBotData(BotStatistics record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!isBot)
        {
            return;
        }
        record.botname = playerName;
        record.botLevel = playerLevel.ToString(CultureInfo.InvariantCulture);
        record.botBalance = playerBalance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The occupant's token.</summary>
    public string GetToken() => playerToken;

    /// <summary>The occupant's REST server id.</summary>
    public string GetServerId() => playerServerID;

    /// <summary>The round's stakes.</summary>
    public long GetTotalBets() => playerTotalBets;

    /// <summary>The seat's picture 1.5 s after it starts: the player's avatar or photo; another's avatar 0 to 4; bots none.</summary>
    public IEnumerator<Wait?> LoadSeatPicture()
    {
        yield return Wait.GameSeconds(1.5);
        if (isLocalPlayer)
        {
            yield return Wait.For(LoadProfilePicture());
            yield break;
        }
        if (playerFBID.Contains("BOT", StringComparison.Ordinal))
        {
            PlayerAvatarId = -1;
        }
        Picture = PlayerAvatarId is >= 0 and <= 4 ? SeatPicture.FromAvatar(PlayerAvatarId) : SeatPicture.None;
    }
}
