/*
 * Drives the lobby's bonus slot through its panel: when it opens, which prizes its reel carries,
 * and what a roll pays, saves and shows. Lobby builds a home world whose last roll lies a day
 * back, and Slot fetches the panel's script after the button press. A roll goes through the
 * lever's frames, the reel's travel, the credit with its save, and a delayed closing; the tests
 * stop at different points of that path.
 */
using System.Globalization;

namespace Game.Tests.Home;

public sealed class BonusSlotTests
{
    /// <summary>
    /// The home world's wall clock has to start at this moment, since a finished roll is expected
    /// to be stored under exactly this time.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0);

    private static HomeWorld Lobby() => new(() =>
    {
        LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(Now.AddDays(-1));
        LocalPlayer.SaveLocalPlayer();
    });

    private static HomeSceneBouns Slot(HomeWorld home) => (HomeSceneBouns)home.Ui.BounsPanel!;

    /// <summary>
    /// Each row pairs a stored level with the prize table it selects. Text that is no number falls
    /// back to the first table, and level 90 still gets the table of level 15, so the last one has
    /// no upper end.
    /// </summary>
    [Theory]
    [InlineData("1", new long[] { 10, 15, 20, 25, 30, 35, 40, 45, 50 })]
    [InlineData("2", new long[] { 10, 15, 20, 25, 30, 35, 40, 45, 50 })]
    [InlineData("not a level", new long[] { 10, 15, 20, 25, 30, 35, 40, 45, 50 })]
    [InlineData("3", new long[] { 20, 30, 40, 50, 60, 70, 80, 90, 100 })]
    [InlineData("7", new long[] { 30, 50, 70, 90, 100, 120, 150, 180, 200 })]
    [InlineData("11", new long[] { 40, 70, 100, 120, 150, 180, 200, 250, 300 })]
    [InlineData("12", new long[] { 50, 100, 150, 180, 200, 220, 250, 300, 400 })]
    [InlineData("15", new long[] { 60, 100, 150, 180, 200, 250, 300, 400, 500 })]
    [InlineData("90", new long[] { 60, 100, 150, 180, 200, 250, 300, 400, 500 })]
    public void The_reel_shows_prizes_of_the_saved_level_s_table(string level, long[] values)
    {
        using var home = Lobby();
        // The level of the last save, as the store holds it.
        home.Preferences.SetString("_level", level);
        home.Ui.OnUIButtonClick("bouns");
        var slot = Slot(home);
        var labels = slot.LabelTexts().ToList();
        Assert.Equal(101, labels.Count);
        // A label shows the table's value times 200: 10 reads as $2000 and 500 as $100000.
        var table = values.Select(v => "$" + (v * 200).ToString(CultureInfo.InvariantCulture)).ToHashSet();
        Assert.All(labels, l => Assert.Contains(l, table));
        // A reel that repeated a single prize would pass the check above, so some variety is asked
        // for as well.
        Assert.True(labels.Distinct().Count() > 3);
    }

    [Fact]
    public void A_roll_credits_the_third_label_saves_the_roll_time_with_it_says_so_and_closes()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("bouns");
        var slot = Slot(home);
        HomeUi.Click(home.Find("HomeCanvas/BonusPanel/Frame/SpinButton"));
        Assert.False(slot.canRoll);
        // Kept so that the second press can be shown to leave the same roll running instead of
        // putting a new one in its place.
        var roll = slot.Roll!;
        // A second press does nothing.
        HomeUi.Click(home.Find("HomeCanvas/BonusPanel/Frame/SpinButton"));
        Assert.Same(roll, slot.Roll);
        Assert.True(home.Host.RunUntil(() => slot.valuetoupdate > 0, 2000));
        // The index counts from zero, so 2 is the third label, the one whose amount is paid.
        var third = slot.LabelTexts().ElementAt(2);
        Assert.Equal("$" + slot.valuetoupdate.ToString(CultureInfo.InvariantCulture), third);
        Assert.Equal(25_000 + slot.valuetoupdate, LocalPlayer.balance);
        Assert.Contains("toast:You won $" + slot.valuetoupdate.ToString(CultureInfo.InvariantCulture) + " !!!", home.Effects.Shown);
        // In the store in the same frame: the credit and the roll's time.
        Assert.Equal((25_000 + slot.valuetoupdate).ToString(CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
        Assert.Equal(LocalPlayer.ToDateText(Now), home.Preferences.GetString("_lastBouns"));
        Assert.Equal(0, slot.Travel);
        Assert.True(slot.isActive);
        // The credit comes first and the closing about three seconds of real time later, so the
        // clock is moved past that.
        home.Host.AdvanceRealTime(3.1);
        home.Host.RunFrames(2);
        Assert.False(slot.isActive);
        Assert.False(slot.Owner.ActiveSelf);
        // Closing pays nothing more: the balance after the whole claim is the one credit.
        home.Host.RunFrames(5);
        Assert.Equal(25_000 + slot.valuetoupdate, LocalPlayer.balance);
        Assert.Equal((25_000 + slot.valuetoupdate).ToString(CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
        // The next two hours the button opens nothing.
        home.Ui.OnUIButtonClick("bouns");
        // The finished roll has set its time to now, so this press falls inside the new wait.
        Assert.False(slot.isActive);
    }

    [Fact]
    public void The_lever_plays_its_frames_before_the_reel_runs()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("bouns");
        var slot = Slot(home);
        slot.OnUIButtonClick("bouns");
        var looks = new List<string?>();
        // One look is noted per frame until the reel starts to move; the limit of 40 ends the loop
        // if it never does. Distinct then folds a picture held over several frames into one entry.
        for (var i = 0; i < 40 && slot.Travel == 0; i++)
        {
            looks.Add(HomeUi.LookOf(slot.SlotImage));
            home.Host.RunFrames(1);
        }
        Assert.Equal(slot.frames, looks.Distinct());
        Assert.Contains("clip:bonus", home.Effects.Calls);
    }

    /// <summary>
    /// Exactly two hours is still too early, one second more opens the panel. The press is reported
    /// to analytics in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_slot_opens_only_two_hours_after_the_last_roll_to_the_second(int secondsPast, bool opens)
    {
        using var home = Lobby();
        LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(Now.AddHours(-2).AddSeconds(-secondsPast));
        home.Ui.OnUIButtonClick("bouns");
        Assert.Equal(opens, Slot(home).isActive);
        Assert.Contains("bonus_Clicked", home.Analytics.Names);
    }

    [Fact]
    public void A_roll_cut_short_by_closing_credits_nothing_and_the_slot_opens_again()
    {
        using var home = Lobby();
        // The old time has to survive the cut, because a new one would start the two-hour wait
        // without a prize having been paid.
        var before = LocalPlayer.lastBounsTime;
        home.Ui.OnUIButtonClick("bouns");
        var slot = Slot(home);
        slot.OnUIButtonClick("bouns");
        home.Host.RunFrames(40);
        // Makes sure the close hits a moving reel and not the lever's frames before it.
        Assert.True(slot.Travel > 0);
        HomeUi.Click(home.Find("HomeCanvas/BonusPanel/Frame/Close"));
        home.Host.RunFrames(300);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal(before, LocalPlayer.lastBounsTime);
        Assert.Equal(0, slot.valuetoupdate);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        home.Ui.OnUIButtonClick("bouns");
        Assert.True(slot.isActive && slot.canRoll);
    }
}
