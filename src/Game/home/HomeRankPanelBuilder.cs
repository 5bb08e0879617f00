/*
 * Builds the leaderboard's object tree and hands its parts to a HomeSceneRank script, which the
 * tabs call back into when clicked. Build makes the frame first, attaches the script, then adds
 * the tabs, countdown, two pages and profile box, storing in the script's fields the objects it
 * has to reach later. Page runs once for the weekly and once for the tournament ranking and fills
 * a separate set of fields each time. Row makes both the player's own line and, through the
 * rankingElement factory, the list lines. Texts start empty or as dashes, since no ranking data is
 * read here.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Ui;

/// <summary>
/// Builds the leaderboard panel: the page tabs (weekly, tournament), the countdown, on each page the inner tabs
/// (friends, global), the list and the player's own row, the loading text and the profile box of the selected row.
/// </summary>
public static class HomeRankPanelBuilder
{
    /// <summary>The height of one list row.</summary>
    public const float RowHeight = 100;

    /// <summary>What a social tab says, having no rows to show.</summary>
    public const string SocialEmptyText = "Nothing to show here yet.\nInvite your friends to see how you rank among them!";

    /// <summary>Builds the panel under <paramref name="canvas"/>, hidden.</summary>
    public static HomeSceneRank Build(SceneObject canvas)
    {
        // Declared before the frame because the frame's callback needs the script, while the
        // script can only be added to the panel object that the frame call returns. The lambda
        // captures the variable, not its value, so it finds the script as long as it runs after
        // the next assignment.
        HomeSceneRank? rank = null;
        var frame = LobbyPanelFrame.Build(canvas, "RankPanel", "Leaderboards", () => rank!.OnRankingBtnClick("back"), out var panelObject);
        rank = panelObject.AddScript<HomeSceneRank>();

        var tabs = HomeSceneBuilder.Box(frame, "PageTabs", 40, 80, 640, 70, null);
        // The numbers passed to onTabClick match the TabsObject slots filled below, 0 for weekly
        // and 1 for tournament. The "tab_on" look here agrees with the tournament page being the
        // one hidden at the start.
        HomeSceneBuilder.Button(tabs, "WeeklyTab", 0, 0, 310, 70, "tab_on", "WEEKLY", () => rank.onTabClick(0), 30);
        HomeSceneBuilder.Button(tabs, "TournamentTab", 330, 0, 310, 70, "tab_off", "TOURNAMENT", () => rank.onTabClick(1), 30);
        rank.TabsImage = tabs;

        var clock = HomeSceneBuilder.Box(frame, "Countdown", 700, 80, 380, 70, null);
        HomeSceneBuilder.Label(clock, "Caption", 0, 0, 130, 70, "RESETS IN", 22);
        rank.timeLeftHoursText = ClockCell(clock, "Hours", 135);
        HomeSceneBuilder.Label(clock, "Colon1", 215, 0, 30, 70, ":", 34);
        rank.timeLeftMinutesText = ClockCell(clock, "Minutes", 225);
        HomeSceneBuilder.Label(clock, "Colon2", 305, 0, 30, 70, ":", 34);
        rank.timeLeftSecondsText = ClockCell(clock, "Seconds", 315);
        // Zero size and empty text: the label gives the script an object for the days without
        // taking room beside the three clock cells.
        rank.dayLeftText = HomeSceneBuilder.Label(clock, "Days", 0, 0, 0, 0, "", 1);

        rank.TabsObject[0] = Page(frame, rank, "WeeklyPage", tournament: false);
        rank.TabsObject[1] = Page(frame, rank, "TournamentPage", tournament: true);
        rank.TabsObject[1]!.SetActive(false);
        rank.loadingtext = HomeSceneBuilder.Label(frame, "LoadingText", 40, 460, 1040, 80, "Loading…", 40);
        // A factory the script can call with a list container to get a new row, so row layout
        // stays in this class. The rows use the default width of 1020.
        rank.rankingElement = container => Row(container, rank, own: false);

        ProfileBox(frame, rank);
        return rank;
    }

    /// <summary>One leaderboard row under <paramref name="parent"/>; child 0 is its frame, which holds the "Selfselect" marker.</summary>
    public static RankElement Row(SceneObject parent, HomeSceneRank panel, bool own, float width = 1020)
    {
        // The own flag decides the object name, the frame look, the PlayerRanke flag, whether the
        // frame becomes InfoBtn, and the "YOU" caption.
        var row = HomeSceneBuilder.Box(parent, own ? "OwnRank" : "RankRow", 0, 0, width, RowHeight, null);
        var element = row.AddScript<RankElement>();
        element.Panel = panel;
        element.PlayerRanke = own;
        // Has to be created before the row's other parts to stay child 0. It and the marker are
        // stretched so that they follow the row when Page gives the own row a height of 110
        // instead of 100.
        var back = HomeSceneBuilder.Box(row, "Frame", 0, 0, width, RowHeight, own ? "rank_row_own" : "rank_row");
        back.GetScript<UiRect>()!.Stretch();
        var marker = HomeSceneBuilder.Box(back, "Selfselect", 0, 0, width, RowHeight, "row_select");
        marker.GetScript<UiRect>()!.Stretch();
        marker.SetActive(false);
        if (!own)
        {
            // Only list rows hand their frame to the script as InfoBtn. The handler registered
            // here does nothing itself.
            element.InfoBtn = back;
            HomeUi.OnClick(back, () => { });
        }
        // The plate, the medal and the rank number share one 72 by 72 square and are created in
        // that order, with the number last. The medal stays hidden until something switches it on.
        HomeSceneBuilder.Box(row, "RankBack", 22, 14, 72, 72, "rank_number");
        element.rankBgObject = HomeSceneBuilder.Box(row, "Medal", 22, 14, 72, 72, "medal_gold");
        element.rankBgObject.SetActive(false);
        element.playerrank = HomeSceneBuilder.Label(row, "Rank", 22, 14, 72, 72, "", 32);
        var pictureFrame = HomeSceneBuilder.Box(row, "PictureFrame", 112, 10, 80, 80, "picture_frame");
        element.playerimg = HomeSceneBuilder.Box(pictureFrame, "Picture", 5, 5, 70, 70, null);
        element.playername = HomeSceneBuilder.Label(row, "Name", 212, 8, 420, 50, "", 34, TextAlign.Left);
        element.playerlevel = HomeSceneBuilder.Label(row, "Level", 212, 56, 420, 36, "", 22, TextAlign.Left);
        // Placed from the right edge so that it fits both widths: the box ends 30 short of it, at
        // 990 for a list row of 1020 and at 1010 for the own row of 1040.
        element.playerbalance = LobbyPanelFrame.Gold(HomeSceneBuilder.Label(row, "Balance", width - 400, 0, 370, RowHeight, "", 38, TextAlign.Right));
        if (own)
        {
            HomeSceneBuilder.Label(row, "YouCaption", 520, 0, 140, RowHeight, "YOU", 30);
        }
        return element;
    }

    /// <summary>
    /// Returns the text label inside the cell, not the cell, because the label is what the
    /// countdown rewrites.
    /// </summary>
    private static SceneObject ClockCell(SceneObject clock, string name, float x)
    {
        var cell = HomeSceneBuilder.Box(clock, name + "Cell", x, 5, 80, 60, "clock_cell");
        return LobbyPanelFrame.Gold(HomeSceneBuilder.Label(cell, name, 0, 0, 80, 60, "", 34));
    }

    /// <summary>
    /// Builds one ranking page. Both pages take the same rectangle, so only one should be active at
    /// a time; the same holds for the global and social boxes inside, where social starts hidden to
    /// match the "tab_on" look of the global tab.
    /// </summary>
    private static SceneObject Page(SceneObject frame, HomeSceneRank rank, string name, bool tournament)
    {
        var page = HomeSceneBuilder.Box(frame, name, 40, 170, 1040, 780, null);
        var inner = HomeSceneBuilder.Box(page, "InnerTabs", 0, 0, 520, 60, null);
        // Child 0 the social tab, child 1 the global tab.
        HomeSceneBuilder.Button(inner, "SocialTab", 0, 0, 250, 60, "tab_off", "FRIENDS", () =>
        {
            if (tournament) { rank.onIneerTabClickTournment(0); } else { rank.onIneerTabClickWeekly(0); }
        }, 26);
        HomeSceneBuilder.Button(inner, "GlobalTab", 270, 0, 250, 60, "tab_on", "GLOBAL", () =>
        {
            if (tournament) { rank.onIneerTabClickTournment(1); } else { rank.onIneerTabClickWeekly(1); }
        }, 26);
        HomeSceneBuilder.Label(page, "Caption", 540, 0, 500, 60, tournament ? "Ranked by tournament winnings" : "Ranked by balance this week", 24);

        var global = HomeSceneBuilder.Box(page, "Global", 0, 75, 1040, 580, null);
        var globalRows = LobbyPanelFrame.List(global, "List", 0, 0, 1040, 580);
        var social = HomeSceneBuilder.Box(page, "Social", 0, 75, 1040, 580, null);
        var socialRows = LobbyPanelFrame.List(social, "List", 0, 0, 1040, 580);
        HomeSceneBuilder.Label(social, "Empty", 40, 200, 960, 160, SocialEmptyText, 32);
        social.SetActive(false);

        // The own row is a child of the page and not of a list, so it stays in place whatever the
        // lists hold. Place moves it below them: the lists end at 75 + 580 = 655, and the row runs
        // from 670 to 780, the bottom of the page.
        var own = Row(page, rank, own: true, width: 1040);
        HomeUi.Place(own.Owner, 0, 670, 1040, 110);
        // The two pages are built alike but stored in separate fields, so a new part that the
        // script must reach needs an assignment in both branches.
        if (tournament)
        {
            rank.TournmentIneerTabimage = inner;
            rank.TGLobalTab = global;
            rank.TSocialTab = social;
            rank.TGlobalContainer = globalRows;
            rank.TSocialContainer = socialRows;
            rank.Tournmentrank = own;
        }
        else
        {
            rank.WeekelyIneerTabImage = inner;
            rank.WGLobalTab = global;
            rank.WSocialTab = social;
            rank.WGlobalContainer = globalRows;
            rank.WSocialContainer = socialRows;
            rank.localRank = own;
        }
        return page;
    }

    /// <summary>
    /// Fills the column right of the pages: they end at x 1080 and this box starts at 1120, and
    /// both end at y 950. The dashes show until the script writes a selected player's values.
    /// </summary>
    private static void ProfileBox(SceneObject frame, HomeSceneRank rank)
    {
        var box = HomeSceneBuilder.Box(frame, "ProfileBox", 1120, 80, 520, 870, "box_back");
        HomeSceneBuilder.Label(box, "RankCaption", 30, 20, 200, 50, "RANK", 26, TextAlign.Left);
        rank.otherplayerRank = LobbyPanelFrame.Gold(HomeSceneBuilder.Label(box, "Rank", 30, 60, 200, 70, "--", 56, TextAlign.Left));
        var pictureFrame = HomeSceneBuilder.Box(box, "PictureFrame", 170, 40, 180, 180, "picture_frame");
        rank.OtherPlayerImage = HomeSceneBuilder.Box(pictureFrame, "Picture", 10, 10, 160, 160, null);
        rank.otherPlayerName = HomeSceneBuilder.Label(box, "Name", 20, 235, 480, 60, "----", 40);
        var level = HomeSceneBuilder.Box(box, "LevelLine", 150, 300, 220, 50, "stat_line");
        HomeSceneBuilder.Label(level, "Caption", 10, 0, 100, 50, "LEVEL", 24, TextAlign.Left);
        rank.otherPlayerLevel = HomeSceneBuilder.Label(level, "Level", 100, 0, 110, 50, "--", 30, TextAlign.Right);
        var balance = HomeSceneBuilder.Box(box, "BalanceBox", 60, 365, 400, 80, "balance_box");
        HomeSceneBuilder.Box(balance, "ChipIcon", 10, 8, 64, 64, "chip_icon");
        rank.otherPlayerBalance = LobbyPanelFrame.Gold(HomeSceneBuilder.Label(balance, "Balance", 80, 0, 300, 80, "$----", 42));
        // Stat moves y on by 74 per call, a line of 62 plus a gap of 12, so the order of the calls
        // is the order on screen. The five lines start at 475, 549, 623, 697 and 771, and the last
        // ends at 833 in a box 870 high; a sixth would not fit.
        var y = 475f;
        rank.otherRoundsPlayedNo = Stat(box, "Rounds", "Rounds played", ref y);
        rank.otherBetAmount = Stat(box, "BetTotal", "Total bet", ref y);
        rank.otherWinAmount = Stat(box, "WinTotal", "Total won", ref y);
        rank.otherWinRate = Stat(box, "WinRate", "Win rate", ref y);
        rank.otherRewardsCompleteNo = Stat(box, "Rewards", "Rewards", ref y);
    }

    /// <summary>
    /// Returns the value label on the right, which the caller stores for the script; the caption on
    /// the left is fixed.
    /// </summary>
    private static SceneObject Stat(SceneObject box, string name, string caption, ref float y)
    {
        var line = HomeSceneBuilder.Box(box, name + "Line", 30, y, 460, 62, "stat_line");
        HomeSceneBuilder.Label(line, "Caption", 20, 0, 260, 62, caption, 26, TextAlign.Left);
        var value = HomeSceneBuilder.Label(line, name, 220, 0, 220, 62, "--", 30, TextAlign.Right);
        y += 74;
        return value;
    }
}
