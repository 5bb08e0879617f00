/*
 * Checks the statistics panel: the figures it works out when opened, the name rule and the avatar
 * editor. Figures are set in the statics before Open, because opening is what computes them. In
 * the avatar tests a cell is the editor's position and an index is what gets stored: cells 1 to 5
 * store 0 to 4, cell 0 stores -1 for no picture, and the photo cell stores -2. A choice reaches
 * LocalPlayer only through SaveEditChanges.
 */
namespace Game.Tests.Home;

public sealed class HomeSceneStatisticsTests
{
    /// <summary>
    /// Runs one frame after the press, so the panel has had an update before a test reads it.
    /// </summary>
    private static HomeSceneStatistics Open(HomeWorld home)
    {
        home.Ui.OnUIButtonClick("stats");
        home.Host.RunFrames(1);
        return (HomeSceneStatistics)home.Ui.StatisticsPanel!;
    }

    /// <summary>
    /// The rate is cut, not rounded: 999 of 1000 is 99.9 and shows 99%. No bets give 0% instead of
    /// a division by zero, and 3000 over 1000 shows 300% because there is no cap.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0%")]
    [InlineData(150, 1000, "15%")]
    [InlineData(999, 1000, "99%")]
    [InlineData(3000, 1000, "300%")]
    public void The_win_rate_is_whole_per_cent_of_wins_over_bets(long wins, long bets, string shown)
    {
        using var home = new HomeWorld();
        GameRewards.playerStats.TwinAmt = wins;
        GameRewards.playerStats.TBetAmt = bets;

        var panel = Open(home);

        Assert.Equal(shown, HomeUi.TextOf(panel.WinRate));
        Assert.Equal(int.Parse(shown.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), GameRewards.playerStats.Winrate);
        Assert.Contains("Profile_click", home.Analytics.Names);
    }

    [Fact]
    public void Level_24_unlocks_nine_thresholds_and_exactly_50000_counts_two_tournaments()
    {
        using var home = new HomeWorld();
        LocalPlayer.level = 24;
        LocalPlayer.balance = 50_000;

        Open(home);

        Assert.Equal(9, GameRewards.playerStats.uMultiplayer);
        Assert.Equal(2, GameRewards.playerStats.UTournment);
    }

    /// <summary>
    /// Ten characters pass and eleven fail. The row with the trailing line break matters because a
    /// pattern ending in $ would accept it; the last row shows that letters outside ASCII are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Ace10", true)]
    [InlineData("abcdefghij", true)]
    [InlineData("abcdefghijk", false)]
    [InlineData("", false)]
    [InlineData("two words", false)]
    [InlineData("name\n", false)]
    [InlineData("Jo_e", false)]
    [InlineData("Zoë", false)]
    public void The_name_rule(string name, bool valid) => Assert.Equal(valid, HomeSceneStatistics.ValidName(name));

    [Fact]
    public void A_refused_name_toasts_and_keeps_the_editor_open_with_nothing_saved()
    {
        using var home = new HomeWorld();
        var panel = Open(home);
        var name = LocalPlayer.name;
        panel.onEditBoxDIsplay();
        panel.OnNameEditClick();
        panel.NameInput!.Text = "bad name";

        panel.SaveEditChanges();

        Assert.Contains("toast:Name must alphanumeric and between 1-10 characters and no spaces", home.Effects.Calls);
        Assert.True(panel.EditBox!.ActiveSelf);
        Assert.Equal(name, LocalPlayer.name);
    }

    /// <summary>
    /// The index is the cell less one, so cell 3 stores 2 and shows avatar_2. Cell 0 gives -1,
    /// which has no picture.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(0, -1)]
    public void Cells_one_to_five_store_avatars_zero_to_four_and_the_header_shows_the_same_picture(int cell, int index)
    {
        using var home = new HomeWorld();
        var panel = Open(home);
        panel.onEditBoxDIsplay();
        panel.OnNameEditClick();
        panel.NameInput!.Text = "Ace10";

        panel.onAvatarClick(cell);
        // Read before saving, so it is the editor's own preview. The header, the panel and the
        // leaderboard row are then held to it, though each draws the picture separately.
        var preview = HomeUi.LookOf(panel.previewImage);
        panel.SaveEditChanges();
        home.Host.RunFrames(2);

        Assert.Equal(index, LocalPlayer.AvatarIndex);
        Assert.Equal("Ace10", LocalPlayer.name);
        Assert.False(panel.EditBox!.ActiveSelf);
        Assert.Equal(index < 0 ? null : "avatar_" + index, preview);
        Assert.Equal(preview, HomeUi.LookOf(home.Ui.playerImage));
        Assert.Equal(preview, HomeUi.LookOf(panel.playerimage));
        var row = new Engine.Core.SceneObject("LeaderboardPicture");
        RankElement.ShowAvatar(row, index, ["avatar_0", "avatar_1", "avatar_2", "avatar_3", "avatar_4"]);
        Assert.Equal(preview, HomeUi.LookOf(row));
        // Opening the editor again selects the same cell.
        panel.onEditBoxDIsplay();
        Assert.Equal(cell, panel.SelectedCell);
    }

    [Fact]
    public void Closing_the_editor_drops_the_choice()
    {
        using var home = new HomeWorld();
        LocalPlayer.AvatarIndex = 1;
        var panel = Open(home);
        panel.onEditBoxDIsplay();
        // Stored index 1 opens the editor on cell 2.
        Assert.Equal(2, panel.SelectedCell);

        // Saving this would store 4; hiding the editor without saving must leave 1.
        panel.onAvatarClick(5);
        panel.HideEditBox();

        Assert.Equal(1, LocalPlayer.AvatarIndex);
    }

    [Fact]
    public void The_photo_cell_starts_the_sign_in_for_a_signed_out_player_and_keeps_the_choice()
    {
        using var home = new HomeWorld();
        var lobby = home.RecordLobbyServices();
        LocalPlayer.AvatarIndex = 3;
        var panel = Open(home);
        panel.onEditBoxDIsplay();

        panel.onAvatarClick(HomeSceneStatistics.PhotoCell);

        Assert.Equal(1, lobby.SignIns);
        // The photo cell is not taken as a choice while signed out: the panel stays on index 3 and
        // only the sign-in starts.
        Assert.Equal(3, panel.AvatarIndex);
    }

    [Fact]
    public void A_signed_out_player_with_the_photo_index_sees_no_picture()
    {
        using var home = new HomeWorld();
        // Set after the lobby has started, because entering the lobby signed out would turn -2
        // into -1 and the panel would never meet it.
        LocalPlayer.AvatarIndex = -2;
        LocalPlayer.isLoggedIn = false;

        var panel = Open(home);
        home.Host.RunFrames(1);

        Assert.Null(HomeUi.LookOf(panel.playerimage));
        Assert.Equal(0f, HomeUi.ColorOf(panel.playerimage).A);
    }

    [Fact]
    public void The_account_restore_selects_the_photo_cell_through_the_rest_client_event()
    {
        using var home = new HomeWorld();
        LocalPlayer.isLoggedIn = true;
        LocalPlayer.GmailID = "108877001";
        var panel = Open(home);
        panel.onEditBoxDIsplay();

        // Raised as the rest client would, with no click, so this covers the panel's subscription
        // to the event.
        RestClientEvents.Of(home.World).RaiseAvatarCellChosen(HomeSceneStatistics.PhotoCell);

        Assert.Equal(-2, panel.AvatarIndex);
        Assert.Equal(HomeSceneStatistics.PhotoCell, panel.SelectedCell);
    }
}
