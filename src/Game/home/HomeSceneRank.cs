using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The leaderboards: the weekly board (ranked by balance) and the tournament board (ranked by tournament winnings),
/// each with a global and a social tab, the player's own rank, a countdown to the week's end and a profile box for
/// the selected row; the leader is selected by itself 2 seconds after the rows arrive. The social tabs have no
/// source of rows, so they say there is nothing to show.
/// </summary>
public sealed class HomeSceneRank : HomeScenePanel
{
    /// <summary>The social tab's question to a player who is not signed in; YES starts the Google sign-in.</summary>
    public const string SocialSignInText = "To use this feature you need to sign in with Google. Would you like to sign in now?";

    /// <summary>How often the countdown is redrawn (game seconds).</summary>
    public const double CountdownStep = 0.5;

    /// <summary>How long the profile box waits before it shows a built-in avatar (game seconds).</summary>
    public const double BoxPictureDelay = 2;

    /// <summary>The tournament page is shown.</summary>
    public bool istournment;

    /// <summary>The rows of the current tab have arrived (or the tab has none to wait for).</summary>
    public bool isDataLoaded;

    /// <summary>The board's loading text.</summary>
    public SceneObject? loadingtext;

    /// <summary>The page selector: child 0 the weekly tab, child 1 the tournament tab.</summary>
    public SceneObject? TabsImage;

    /// <summary>The looks of a selected (0) and an unselected (1) tab.</summary>
    public string[] TabSprites = ["tab_on", "tab_off"];

    /// <summary>The countdown's texts.</summary>
    public SceneObject? timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText, dayLeftText;

    /// <summary>The weekly (0) and the tournament (1) page.</summary>
    public SceneObject?[] TabsObject = new SceneObject?[2];

    /// <summary>The inner tab selectors of each page: child 0 social, child 1 global.</summary>
    public SceneObject? WeekelyIneerTabImage, TournmentIneerTabimage;

    /// <summary>The looks of a selected (0) and an unselected (1) inner tab.</summary>
    public string[] IneerTabSprites = ["tab_on", "tab_off"];

    /// <summary>Makes one list row under a container (the row template).</summary>
    public Func<SceneObject, RankElement>? rankingElement;

    /// <summary>The player's own row on the weekly and on the tournament page.</summary>
    public RankElement? localRank, Tournmentrank;

    /// <summary>The parents of the rows of the four boards.</summary>
    public SceneObject? WGlobalContainer, WSocialContainer, TGlobalContainer, TSocialContainer;

    /// <summary>The four tab pages.</summary>
    public SceneObject? WGLobalTab, WSocialTab, TGLobalTab, TSocialTab;

    /// <summary>The profile box's texts.</summary>
    public SceneObject? otherplayerRank, otherPlayerName, otherPlayerLevel, otherPlayerBalance, otherRoundsPlayedNo,
        otherBetAmount, otherWinAmount, otherWinRate, otherRewardsCompleteNo;

    /// <summary>The profile box's picture.</summary>
    public SceneObject? OtherPlayerImage;

    /// <summary>The running picture routine of the profile box.</summary>
    public Routine? OtherPlayerPictureRoutine;

    /// <summary>The selected player's statistics.</summary>
    public PlayerStatistics OtherplayerStats = new();

    /// <summary>The countdown was started during this opening.</summary>
    public bool _timerStarted;

    private Routine? _weeklyRequest;
    private Routine? _tournamentRequest;
    private Routine? _playerRequest;
    private Routine? _countdown;
    private int _selectedRank;

    /// <summary>The selector type of each board: 0 weekly global, 1 weekly social, 2 tournament global, 3 tournament social.</summary>
    public SceneObject? Container(int type) => type switch
    {
        0 => WGlobalContainer,
        1 => WSocialContainer,
        2 => TGlobalContainer,
        3 => TSocialContainer,
        _ => null,
    };

    /// <summary>The rows of a board, top first.</summary>
    public List<RankElement> Rows(int type) =>
        Container(type) is { } c ? c.Children.Where(static r => r.IsAlive).Select(static r => r.GetScript<RankElement>()).OfType<RankElement>().ToList() : [];

    private IGameEffects Fx => GameEffects.Of(World);

    /// <inheritdoc />
    public override void Display()
    {
        base.Display();
        istournment = false;
        isDataLoaded = false;
        _timerStarted = false;
        loadingtext?.SetActive(true);
        OtherplayerStats = new PlayerStatistics();
        PanelRows.Clear(WGlobalContainer);
        onTabClick(0);
        foreach (var text in new[] { timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText, dayLeftText })
        {
            HomeUi.SetText(text, "");
        }
    }

    /// <inheritdoc />
    public override void Hide()
    {
        base.Hide();
        Fx.PlayClip("buttonclick", false);
    }

    /// <inheritdoc />
    protected override void OnFrame() => loadingtext?.SetActive(!isDataLoaded);

    /// <summary>The panel's buttons: "back" closes it; any other name only plays the click.</summary>
    public void OnRankingBtnClick(string btnName)
    {
        if ((btnName ?? "").Equals("back", StringComparison.OrdinalIgnoreCase))
        {
            Hide();
            return;
        }
        Fx.PlayClip("buttonclick", false);
    }

    /// <summary>The page buttons: 0 weekly, 1 tournament; other values do nothing.</summary>
    public void onTabClick(int tabindex)
    {
        Fx.PlayClip("buttonclick", false);
        if (tabindex is not (0 or 1))
        {
            return;
        }
        var tournament = tabindex == 1;
        PanelRows.SelectTab(TabsImage, tabindex, TabSprites);
        TabsObject[0]?.SetActive(!tournament);
        TabsObject[1]?.SetActive(tournament);
        istournment = tournament;
        FillOwnRow(tournament ? Tournmentrank : localRank, 0, tournament);
        if (tournament)
        {
            onIneerTabClickTournment(1);
        }
        else
        {
            onIneerTabClickWeekly(1);
        }
    }

    /// <summary>The weekly page's inner tabs: 1 global, 0 social.</summary>
    public void onIneerTabClickWeekly(int index) => InnerTab(index, tournament: false);

    /// <summary>The tournament page's inner tabs: 1 global, 0 social.</summary>
    public void onIneerTabClickTournment(int index) => InnerTab(index, tournament: true);

    /// <summary>The weekly board's rows arrived (any readable reply).</summary>
    public void OnRankingReady(DashboardHeader header) => BoardReady(header, tournament: false);

    /// <summary>The tournament board's rows arrived (any readable reply).</summary>
    public void OnTournamentRankingReady(DashboardHeader header) => BoardReady(header, tournament: true);

    /// <summary>Selects row <paramref name="Rank"/> of board <paramref name="type"/> and loads that player's card into the box.</summary>
    public void OnPlayerInfoClick(int Rank, long serverid, string Fbid, int type)
    {
        if (Container(type) is { } container)
        {
            var rows = container.Children.Where(static r => r.IsAlive).ToList();
            foreach (var row in rows)
            {
                Marker(row)?.SetActive(false);
            }
            if (Rank >= 1 && Rank <= rows.Count)
            {
                Marker(rows[Rank - 1])?.SetActive(true);
            }
        }
        ResetBox();
        _selectedRank = Rank;
        StopRoutine(_playerRequest);
        if (CoreWebAPI.instance is { } api && api != null)
        {
            var fbid = Fbid ?? "";
            _playerRequest = StartRoutine(api.OtherUserData(serverid.ToString(CultureInfo.InvariantCulture), () => FillBox(fbid)));
        }
    }

    /// <summary>The selection marker of a list row ("Selfselect" under its first child).</summary>
    public static SceneObject? Marker(SceneObject row) =>
        row is { ChildCount: > 0 } ? row.GetChild(0).Find("Selfselect") : null;

    private void InnerTab(int index, bool tournament)
    {
        StopRoutine(_weeklyRequest);
        StopRoutine(_tournamentRequest);
        _weeklyRequest = _tournamentRequest = null;
        ResetBox();
        Fx.PlayClip("buttonclick", false);
        var (global, social, globalTab, socialTab, selector) = tournament
            ? (TGlobalContainer, TSocialContainer, TGLobalTab, TSocialTab, TournmentIneerTabimage)
            : (WGlobalContainer, WSocialContainer, WGLobalTab, WSocialTab, WeekelyIneerTabImage);
        if (index == 1)
        {
            socialTab?.SetActive(false);
            globalTab?.SetActive(true);
            PanelRows.SelectTab(selector, 1, IneerTabSprites);
            PanelRows.Clear(global);
            isDataLoaded = false;
            if (CoreWebAPI.instance is { } api && api != null)
            {
                if (tournament)
                {
                    _tournamentRequest = StartRoutine(api.TournamentLeaderboard(OnTournamentRankingReady));
                }
                else
                {
                    _weeklyRequest = StartRoutine(api.UpdateDashboard(OnRankingReady));
                }
            }
        }
        else if (index == 0)
        {
            if (!HomeNetwork.CheckNetwork())
            {
                Fx.ShowNoInternetPopUp();
                return;
            }
            if (!LocalPlayer.isLoggedIn)
            {
                // The game signs in with Google: the tab offers that sign-in.
                Fx.ShowDialogMp(SocialSignInText, () => LobbyServices.Of(World).SignIn(), static () => { });
                return;
            }
            socialTab?.SetActive(true);
            globalTab?.SetActive(false);
            PanelRows.SelectTab(selector, 0, IneerTabSprites);
            PanelRows.Clear(social);
            // No server call fills a social board: it has nothing to wait for, and its page says so.
            isDataLoaded = true;
        }
    }

    private void BoardReady(DashboardHeader header, bool tournament)
    {
        var container = tournament ? TGlobalContainer : WGlobalContainer;
        PanelRows.Clear(container);
        StartCountdown(header.timeleft);
        var rank = 0;
        foreach (var row in header.payload ?? [])
        {
            rank++;
            if (container is null || rankingElement is null)
            {
                continue;
            }
            var element = rankingElement(container);
            element.Panel = this;
            var balance = tournament ? (string.IsNullOrEmpty(row.multibalance) ? "0" : row.multibalance) : row.balance;
            var avatar = string.IsNullOrEmpty(row.avatar_id) ? -1 : LobbyText.Avatar(row.avatar_id);
            element.SetBlockInfo(rank, row.userid ?? "", row.username ?? "", row.level ?? "", balance ?? "", avatar, tournament,
                row.id.ToString(CultureInfo.InvariantCulture));
        }
        var own = (int)Math.Clamp(LobbyText.Number(header.message), 0, int.MaxValue);
        FillOwnRow(tournament ? Tournmentrank : localRank, own, tournament);
        isDataLoaded = true;
    }

    private static void FillOwnRow(RankElement? row, int rank, bool tournament)
    {
        var balance = tournament ? LocalPlayer.TournmentWinAmount : LocalPlayer.balance;
        row?.SetBlockInfo(rank, LocalPlayer.isLoggedIn ? LocalPlayer.GmailID : "", LocalPlayer.name,
            LocalPlayer.level.ToString(CultureInfo.InvariantCulture), balance.ToString(CultureInfo.InvariantCulture), LocalPlayer.AvatarIndex,
            tournament, "");
    }

    private void ResetBox()
    {
        HomeUi.SetText(otherPlayerName, "----");
        HomeUi.SetText(otherPlayerLevel, "--");
        HomeUi.SetText(otherPlayerBalance, "$----");
        HomeUi.SetText(otherplayerRank, "--");
        HomeUi.SetText(otherRoundsPlayedNo, "--");
        HomeUi.SetText(otherBetAmount, "$--");
        HomeUi.SetText(otherWinAmount, "$--");
        HomeUi.SetText(otherWinRate, "--%");
        HomeUi.SetText(otherRewardsCompleteNo, "--");
        StopRoutine(OtherPlayerPictureRoutine);
        OtherPlayerPictureRoutine = null;
        HomeUi.SetLook(OtherPlayerImage, null);
        HomeUi.SetColor(OtherPlayerImage, 1, 1, 1, 0);
    }

    private void FillBox(string fbid)
    {
        if (GameVar.PlayerData?.payload is not { } card)
        {
            return;
        }
        HomeUi.SetText(otherPlayerName, card.username ?? "");
        HomeUi.SetText(otherPlayerLevel, card.level ?? "");
        HomeUi.SetText(otherPlayerBalance, LobbyText.Money(istournment ? card.multibalance : card.balance));
        HomeUi.SetText(otherplayerRank, _selectedRank.ToString(CultureInfo.InvariantCulture));
        // Each card shows its own statistics; a card without any keeps the placeholders.
        OtherplayerStats = new PlayerStatistics();
        if (!string.IsNullOrEmpty(card.userstats) && JsonRecords.TryFromJson<PlayerStatistics>(card.userstats, out var stats) && stats is not null)
        {
            OtherplayerStats = stats;
            HomeUi.SetText(otherRoundsPlayedNo, stats.TRoundNo.ToString(CultureInfo.InvariantCulture));
            HomeUi.SetText(otherBetAmount, "$" + KestraExtensions.ToKMBT(stats.TBetAmt));
            HomeUi.SetText(otherWinAmount, "$" + KestraExtensions.ToKMBT(stats.TwinAmt));
            HomeUi.SetText(otherWinRate, stats.Winrate.ToString(CultureInfo.InvariantCulture) + "%");
            HomeUi.SetText(otherRewardsCompleteNo, stats.RewardNo.ToString(CultureInfo.InvariantCulture));
        }
        var avatar = LobbyText.Avatar(card.avatar_id);
        OtherPlayerPictureRoutine = StartRoutine(BoxPicture(fbid, avatar));
    }

    private IEnumerator<Wait?> BoxPicture(string fbid, int avatar)
    {
        if (RankElement.IsOwnSocialPicture(fbid, avatar))
        {
            yield return Wait.For(RankElement.OwnSocialPicture(OtherPlayerImage, World.WallClock.Now));
            yield break;
        }
        yield return Wait.GameSeconds(BoxPictureDelay);
        RankElement.ShowAvatar(OtherPlayerImage, avatar, HomeSceneUIHandler.instance?.AvtarSprite ?? ["avatar_0", "avatar_1", "avatar_2", "avatar_3", "avatar_4"]);
    }

    private void StartCountdown(string? timeleft)
    {
        if (_timerStarted)
        {
            return;
        }
        _timerStarted = true;
        if (LobbyText.BoardEnd(timeleft, World.Culture) is { } end)
        {
            StopRoutine(_countdown);
            _countdown = StartRoutine(Countdown(end));
        }
    }

    private IEnumerator<Wait?> Countdown(DateTime end)
    {
        while (isActive)
        {
            var (h, m, s) = LobbyText.Countdown(end, World.WallClock.Now);
            HomeUi.SetText(timeLeftHoursText, h);
            HomeUi.SetText(timeLeftMinutesText, m);
            HomeUi.SetText(timeLeftSecondsText, s);
            yield return Wait.GameSeconds(CountdownStep);
        }
    }
}
