using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The other player's profile pop-up at the shared table: a tap on a seat's box shows that occupant's name, balance,
/// level, rank and play statistics; a bot's come from the game server ("Bot_Stats"), a person's from the REST
/// server's player card. In a private room it also offers the removal of another player. Figures that are not
/// numbers show their placeholders. A "Bot_Stats" reply names no bot: the server answers the requests in order, so
/// the replies are counted, and one fills the pop-up only when it answers the request of the pop-up still shown.
/// <para>Callbacks: created (the "Bot_Stats" subscription), the server's reply, the REST reply (main thread).</para>
/// </summary>
public sealed class MPX_MultiplayerSceneOtherplayerProfile : SceneScript
{
    /// <summary>The live pop-up owner.</summary>
    public static MPX_MultiplayerSceneOtherplayerProfile? instance;

    /// <summary>The bot figures shown.</summary>
    public static BotStatistics BotStats = new();

    /// <summary>A person's statistics from the REST reply.</summary>
    public static PlayerStatistics OtherPlayerstats = new();

    /// <summary>The pop-up.</summary>
    public SceneObject? OtherPlayerBox;

    /// <summary>The removal button.</summary>
    public SceneObject? RemovePlayer;

    /// <summary>The initial shown where there is no picture: the name's first letter.</summary>
    public SceneObject? Initial;

    /// <summary>The labels by role: "name", "balance", "level", "rank", "tournaments", "multiplayer", "rounds", "bets", "wins", "winrate", "rewards", "badges".</summary>
    public Dictionary<string, SceneObject> Labels { get; } = [];

    /// <summary>The texts shown, by the same roles.</summary>
    public Dictionary<string, string> Texts { get; } = [];

    /// <summary>The avatar index of the tapped seat.</summary>
    public int Avtarindex = -1;

    /// <summary>The picture shown.</summary>
    public SeatPicture Picture { get; private set; } = SeatPicture.None;

    /// <summary>Fetches another player's card from the REST server and calls back with it stored (none: no REST client).</summary>
    public static Func<string, Action, IEnumerator<Wait?>?> FetchPlayerCard { get; set; } = DefaultFetch;

    private string _token = "";

    // "Bot_Stats" requests sent and replies counted (never more than were asked for), and the request of the pop-up
    // on view (0: it asked for none).
    private int _botAsked, _botAnswered, _botAskedByShown;

    static MPX_MultiplayerSceneOtherplayerProfile() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        BotStats = new BotStatistics();
        OtherPlayerstats = new PlayerStatistics();
        FetchPlayerCard = DefaultFetch;
    });

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        BotStats = new BotStatistics();
        OtherPlayerstats = new PlayerStatistics();
        ServerResponseHandler.SubscribeResponse("Bot_Stats", botStat);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static IEnumerator<Wait?>? DefaultFetch(string serverId, Action done) =>
        CoreWebAPI.instance is { } api && api != null ? api.OtherUserData(serverId, done) : null;

    /// <summary>Opens the pop-up for seat <paramref name="index"/> (1-based).</summary>
    public void PlayerBoxClick(int index)
    {
        if (StaticRef.Multiplayer3D.manager is not { } manager || manager == null || index < 1 || index > manager.roomPlayers.Length)
        {
            return;
        }
        var seat = manager.roomPlayers[index - 1];
        if (!seat.IsOccupied)
        {
            return;
        }
        OtherPlayerBox?.SetActive(true);
        resetPofile();
        _botAskedByShown = 0;
        _token = seat.GetToken();
        Avtarindex = seat.PlayerAvatarId;
        RemovePlayer?.SetActive(manager.isPrivateRoom && !seat.isLocalPlayer && seat.GetServerId() != LocalPlayer.serverID);
        if (seat.isBot)
        {
            BotStats = new BotStatistics();
            seat.GetBotData(BotStats);
            ShowBot();
            TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("Bot_Stats"));
            _botAskedByShown = ++_botAsked;
            return;
        }
        if (FetchPlayerCard(seat.GetServerId(), Settext) is { } fetch && IsActive)
        {
            StartRoutine(fetch);
        }
    }

    /// <summary>Hides the pop-up.</summary>
    public void OtherPlayerProfileHide()
    {
        _botAskedByShown = 0;
        OtherPlayerBox?.SetActive(false);
    }

    /// <summary>The removal button: asks the manager to remove the shown player.</summary>
    public void OnRemoveClick()
    {
        if (StaticRef.Multiplayer3D.manager is { } manager && manager != null)
        {
            manager.KickPlayerFromRoom(_token);
        }
    }

    /// <summary>The placeholders.</summary>
    public void resetPofile()
    {
        Set("name", "----");
        Set("balance", "$---");
        Set("level", "Lvl --");
        Set("rank", "Rank : --");
        foreach (var key in new[] { "tournaments", "multiplayer", "rounds", "rewards", "badges" })
        {
            Set(key, "--");
        }
        Set("bets", "$--");
        Set("wins", "$--");
        Set("winrate", "--%");
        Picture = SeatPicture.None;
    }

    /// <summary>
    /// "Bot_Stats": when it answers the request of the pop-up on view, the reply's fields overwrite the ones they
    /// name and the others stand; a reply to an earlier request, or to none, changes nothing.
    /// </summary>
    public void botStat(string rawJson)
    {
        if (_botAnswered >= _botAsked)
        {
            return;
        }
        _botAnswered++;
        if (_botAnswered != _botAskedByShown || OtherPlayerBox is not { } box || !box.IsAlive || !box.ActiveSelf)
        {
            return;
        }
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(rawJson) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return;
        }
        if (o is null)
        {
            return;
        }
        string? Field(string key, string current) => o[key] is JsonValue v ? (v.TryGetValue<string>(out var s) ? s : v.ToJsonString()) : current;
        var b = BotStats;
        b.tournamentplayed = Field("tournamentplayed", b.tournamentplayed) ?? b.tournamentplayed;
        b.multiplayerplayed = Field("multiplayerplayed", b.multiplayerplayed) ?? b.multiplayerplayed;
        b.totalroundsplayed = Field("totalroundsplayed", b.totalroundsplayed) ?? b.totalroundsplayed;
        b.totalbets = Field("totalbets", b.totalbets) ?? b.totalbets;
        b.totalwins = Field("totalwins", b.totalwins) ?? b.totalwins;
        b.winrate = Field("winrate", b.winrate) ?? b.winrate;
        b.rewardcompleted = Field("rewardcompleted", b.rewardcompleted) ?? b.rewardcompleted;
        b.badgesearned = Field("badgesearned", b.badgesearned) ?? b.badgesearned;
        b.rank = Field("rank", b.rank) ?? b.rank;
        b.botname = Field("botname", b.botname) ?? b.botname;
        b.botBalance = Field("botBalance", b.botBalance) ?? b.botBalance;
        b.botLevel = Field("botLevel", b.botLevel) ?? b.botLevel;
        ShowBot();
    }

    private void ShowBot()
    {
        var b = BotStats;
        Set("name", b.botname);
        Set("balance", Money(b.botBalance, "$---"));
        Set("level", "Lvl " + b.botLevel);
        Set("rank", "Rank : " + b.rank);
        Set("tournaments", b.tournamentplayed);
        Set("multiplayer", b.multiplayerplayed);
        Set("rounds", b.totalroundsplayed);
        Set("bets", Money(b.totalbets, "$--"));
        Set("wins", Money(b.totalwins, "$--"));
        Set("winrate", b.winrate + "%");
        Set("rewards", b.rewardcompleted);
        Set("badges", b.badgesearned);
        Picture = SeatPicture.None;
    }

    /// <summary>A person's card (<see cref="GameVar.PlayerData"/>): name, balance, level, rank and, when present, the statistics.</summary>
    public void Settext()
    {
        if (GameVar.PlayerData is not { payload: { } p } header)
        {
            return;
        }
        Set("name", p.username);
        Set("balance", Money(p.balance, "$---"));
        Set("level", "Lvl " + p.level);
        Set("rank", header.message == "0" || string.IsNullOrEmpty(header.message) ? "Rank :--" : "Rank :" + header.message);
        if (!string.IsNullOrWhiteSpace(p.userstats) && JsonRecords.TryFromJson<PlayerStatistics>(p.userstats, out var stats))
        {
            OtherPlayerstats = stats;
            Set("tournaments", stats.TourPlayNo.ToString(CultureInfo.InvariantCulture));
            Set("multiplayer", stats.MpPlayedNo.ToString(CultureInfo.InvariantCulture));
            Set("rounds", stats.TRoundNo.ToString(CultureInfo.InvariantCulture));
            Set("bets", "$" + KestraExtensions.ToKMBT(stats.TBetAmt));
            Set("wins", "$" + KestraExtensions.ToKMBT(stats.TwinAmt));
            Set("winrate", stats.Winrate.ToString(CultureInfo.InvariantCulture) + "%");
            Set("rewards", stats.RewardNo.ToString(CultureInfo.InvariantCulture));
            Set("badges", stats.BadgesNo.ToString(CultureInfo.InvariantCulture));
        }
        Picture = p.userid.Length > 0 && p.userid == LocalPlayer.GmailID && Avtarindex == -2 ? SeatPicture.None
            : Avtarindex is >= 0 and <= 4 ? SeatPicture.FromAvatar(Avtarindex) : SeatPicture.None;
    }

    /// <summary>"$" and the abbreviated amount of a whole-number text; <paramref name="placeholder"/> for any other text.</summary>
    public static string Money(string? text, string placeholder) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? "$" + KestraExtensions.ToKMBT(n) : placeholder;

    private void Set(string key, string text)
    {
        Texts[key] = text;
        if (Labels.TryGetValue(key, out var label))
        {
            OfflineWidgets.SetText(label, text);
        }
        if (key == "name")
        {
            OfflineWidgets.SetText(Initial, text.Length > 0 && char.IsLetterOrDigit(text[0]) ? text[..1].ToUpperInvariant() : "");
        }
    }
}
