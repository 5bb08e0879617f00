/*
 * Exercises the lobby's free-chips panel with its two pages, the mystery gift and the daily wheel.
 * Lobby builds a home world with both ready unless a test sets other values, and Gifts fetches the
 * panel's script, whose Toggle switches from the gift to the wheel. Both features follow one path:
 * a saved time decides whether they are ready, an animation runs while canToggle is false, one
 * credit is stored together with the claim's time, and a countdown leads to the next claim. The
 * tests steer this with scripted random numbers and by moving the wall clock apart from the
 * frames.
 */
using System.Globalization;
using Engine.Platform;

namespace Game.Tests.Home;

public sealed class FreeChipsPanelTests
{
    /// <summary>
    /// The saved times are set relative to this moment, so the countdown figures below hold only if
    /// the home world's clock starts here as well.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0);

    /// <summary>
    /// The defaults are set first and the test's own action runs last, so it can replace any of
    /// them, for example with an unreadable time.
    /// </summary>
    private static HomeWorld Lobby(Action? before = null) => new(() =>
    {
        LocalPlayer.SpinWheelTime = LocalPlayer.ToDateText(Now.AddDays(-2));
        LocalPlayer.MystryTime = LocalPlayer.ToDateText(Now.AddDays(-1));
        LocalPlayer.lastMysteryAddTime = 4;
        before?.Invoke();
    });

    private static GiftsPanel Gifts(HomeWorld home) => home.Ui.GiftsPanel!.GetScript<GiftsPanel>()!;

    [Fact]
    public void The_free_chip_button_opens_the_mystery_gift_and_marks_a_panel_open_so_back_leaves_it()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        Assert.True(gifts.isActive && gifts.MysteryPanel!.ActiveSelf && !gifts.SpinPanel!.ActiveSelf);
        Assert.True(LocalPlayer.gameplayisOnGoing);
        home.Host.RunFrames(1);
        Assert.Equal("25000", HomeUi.TextOf(gifts.balance));
        // Back must not be taken for a press in the bare lobby, which the feedback popup would
        // show. The panel stays open after it, since Toggle still switches the page.
        home.Ui.OnUIButtonClick("back");
        Assert.DoesNotContain("popup:feedback", home.Effects.Shown);
        gifts.Toggle();
        Assert.True(gifts.SpinPanel.ActiveSelf && !gifts.MysteryPanel.ActiveSelf);
        gifts.Hide();
        // Both have to be false: the mark that a panel is open goes away together with the panel.
        Assert.False(gifts.isActive || LocalPlayer.gameplayisOnGoing);
    }

    [Theory]
    [InlineData("MysteryPanel")]
    [InlineData("SpinPanel")]
    public void The_prize_message_leaves_the_countdown_boxes_whole(string page)
    {
        using var home = Lobby();
        var root = home.Ui.GiftsPanel!.Find("Frame/" + page)!;
        var (cx, cy, cw, ch) = HomeUi.RectOf(root.Find("Congrats"));
        var countdown = root.Find("NotAvailable")!;
        // The boxes are placed relative to the countdown and the message relative to the page, so
        // this offset is added to compare them in the same coordinates.
        var (px, py, _, _) = HomeUi.RectOf(countdown);
        foreach (var name in new[] { "Hours", "Minutes", "Seconds" })
        {
            var (x, y, w, h) = HomeUi.RectOf(countdown.Find(name));
            // Two rectangles are apart if one lies wholly beyond the other along x or along y, so
            // one true condition is enough. Edges that only touch count as apart.
            var apart = px + x >= cx + cw || px + x + w <= cx || py + y >= cy + ch || py + y + h <= cy;
            Assert.True(apart, $"the prize message cuts through the {name} box");
        }
    }

    /// <summary>
    /// A null top leaves the prize itself unpinned, so for level 5 the label's text is what gets
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(1, 120_000L)]
    [InlineData(5, null)]
    public void The_wheel_says_what_the_top_prize_of_the_levels_table_is(long level, long? top)
    {
        using var home = Lobby(() => LocalPlayer.level = level);
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        gifts.Toggle();
        Assert.Equal(top ?? PrizeTable.Wheel.For(level).Max(), PrizeTable.Wheel.For(level).Max());
        // The label shows the prize in the short form ToKMBT gives, not as plain digits, so the
        // expected text goes through the same conversion.
        var expected = "$" + KestraExtensions.ToKMBT(PrizeTable.Wheel.For(level).Max());
        Assert.Equal("One free spin every day.\nSpin to win up to " + expected + "!", HomeUi.TextOf(gifts.Wheel!.winUpToText));
    }

    [Fact]
    public void A_spin_pays_the_slot_it_stops_at_saves_at_once_and_locks_the_panel_meanwhile()
    {
        using var home = Lobby(() => LocalPlayer.level = 5);
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        gifts.Toggle();
        var wheel = gifts.Wheel!;
        Assert.True(wheel.availablePanel!.ActiveSelf);
        // The order matters as much as the values: the slot index picks the prize, so index 1
        // stands for 20000.
        Assert.Equal(["15000", "20000", "26500", "5000", "8000", "27000", "28000", "29000", "200000", "4000", "31000", "75000"], wheel.SpinWheelText);
        home.World.Random = new ScriptedRandomSource([18]);
        HomeUi.Click(wheel.SpinWheelButtonEnable);
        Assert.False(gifts.canToggle);
        // Emptied so that the two calls below, made while the wheel spins, can be shown to leave
        // no trace: no sound, the same page, the panel still open.
        home.Effects.Calls.Clear();
        gifts.Toggle();
        gifts.Hide();
        Assert.Empty(home.Effects.Calls);
        Assert.True(gifts.isActive && gifts.SpinPanel!.ActiveSelf);
        // LastSlot stays below zero until the wheel has stopped. The payment and the save are
        // checked at that point, before the panel is waited for, so a credit that came only with
        // the unlocking would fail.
        Assert.True(home.Host.RunUntil(() => wheel.LastSlot >= 0, 5000));
        // 18 moves the wheel on by one slot from slot 0; level 5 uses the third table.
        Assert.Equal(1, wheel.LastSlot);
        Assert.Equal(20000, wheel.LastPrize);
        Assert.Equal(45_000, LocalPlayer.balance);
        Assert.Equal("45000", home.Preferences.GetString("_balance"));
        // The claim is stored under the wall clock's time at the payment, and the next 24 hours
        // count from it.
        Assert.Equal(LocalPlayer.ToDateText(home.Host.WallClock.Now), home.Preferences.GetString("_spinwheeltime"));
        Assert.True(home.Host.RunUntil(() => gifts.canToggle, 500));
        Assert.Equal("$20000 Chips", HomeUi.TextOf(wheel.congratsText));
        Assert.True(wheel.congratsPanel!.ActiveSelf && wheel.notAvailablePanel!.ActiveSelf && !wheel.availablePanel.ActiveSelf);
        Assert.Equal(1, home.Analytics.Count("SpinWheel_Claim"));
        Assert.Contains("clip:spinwheelslow", home.Effects.Calls);
        // Closing the prize message after the claim pays nothing more.
        wheel.HideCongratsPanel();
        home.Host.RunFrames(5);
        Assert.False(wheel.congratsPanel.ActiveSelf);
        Assert.Equal(45_000, LocalPlayer.balance);
        Assert.Equal("45000", home.Preferences.GetString("_balance"));
        // No second spin.
        wheel.Display();
        // The wheel has just been used, so neither call may start a spin; a running one would show
        // as canToggle being false.
        wheel.OnSpinButtonClicked();
        Assert.True(gifts.canToggle);
    }

    /// <summary>
    /// At exactly 24 hours the wheel is still waiting, and one second later it is ready. The two
    /// panels exclude each other, so both are checked.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_wheel_is_ready_strictly_after_24_hours(int secondsPast, bool ready)
    {
        using var home = Lobby(() => LocalPlayer.SpinWheelTime = LocalPlayer.ToDateText(Now.AddHours(-24).AddSeconds(-secondsPast)));
        home.Ui.OnUIButtonClick("gift");
        Gifts(home).Toggle();
        var wheel = Gifts(home).Wheel!;
        Assert.Equal(ready, wheel.availablePanel!.ActiveSelf);
        Assert.Equal(!ready, wheel.notAvailablePanel!.ActiveSelf);
    }

    /// <summary>
    /// The rows come in pairs that probe the ends of each level band: 1 and 2, 3 and 4, 5 and 7, 8
    /// and 11, then 12 and far above it. A bound moved by one level gives one row of a pair the
    /// wrong table.
    /// </summary>
    [Theory]
    [InlineData(1, "5000 8000 16000 15000 8000 27000 18000 9000 120000 20000 1000 55000")]
    [InlineData(2, "5000 8000 16000 15000 8000 27000 18000 9000 120000 20000 1000 55000")]
    [InlineData(3, "10000 15000 26500 15000 8000 27000 8000 29000 150000 30000 21000 65000")]
    [InlineData(4, "10000 15000 26500 15000 8000 27000 8000 29000 150000 30000 21000 65000")]
    [InlineData(5, "15000 20000 26500 5000 8000 27000 28000 29000 200000 4000 31000 75000")]
    [InlineData(7, "15000 20000 26500 5000 8000 27000 28000 29000 200000 4000 31000 75000")]
    [InlineData(8, "25000 30000 36500 35000 8000 17000 38000 3900 300000 5000 41000 190000")]
    [InlineData(11, "25000 30000 36500 35000 8000 17000 38000 3900 300000 5000 41000 190000")]
    [InlineData(12, "50000 60000 36500 135000 8000 117000 38000 3900 1300000 5000 141000 190000")]
    [InlineData(40, "50000 60000 36500 135000 8000 117000 38000 3900 1300000 5000 141000 190000")]
    public void The_wheel_shows_the_saved_level_s_table(int level, string slots)
    {
        using var home = Lobby(() => LocalPlayer.level = level);
        home.Ui.OnUIButtonClick("gift");
        Gifts(home).Toggle();
        Assert.Equal(slots.Split(' '), Gifts(home).Wheel!.SpinWheelText);
    }

    [Fact]
    public void A_countdown_that_runs_out_shows_the_ready_wheel_and_never_goes_below_zero()
    {
        // Two seconds short of 24 hours, so the countdown begins at 00 minutes and 02 seconds.
        using var home = Lobby(() => LocalPlayer.SpinWheelTime = LocalPlayer.ToDateText(Now.AddHours(-24).AddSeconds(2)));
        home.Ui.OnUIButtonClick("gift");
        Gifts(home).Toggle();
        var wheel = Gifts(home).Wheel!;
        Assert.True(wheel.notAvailablePanel!.ActiveSelf);
        Assert.Equal("00", HomeUi.TextOf(wheel.timeLeftMinutesText));
        Assert.Equal("02", HomeUi.TextOf(wheel.timeLeftSecondsText));
        // Half a second past the end of the wait, where a remainder that is not held at zero would
        // turn negative.
        home.Host.WallClock.Advance(TimeSpan.FromSeconds(2.5));
        home.Host.RunFrames(1);
        Assert.Equal("00", HomeUi.TextOf(wheel.timeLeftSecondsText));
        home.Host.WallClock.Advance(TimeSpan.FromSeconds(1));
        // The page swaps its panels by itself as frames run; the test makes no call to refresh it.
        home.Host.RunFrames(2);
        Assert.True(wheel.availablePanel!.ActiveSelf);
        Assert.False(wheel.notAvailablePanel.ActiveSelf);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void An_unreadable_timer_counts_as_ready(string text)
    {
        // For the gift this also rests on the 4-hour wait from Lobby. An unreadable gift time is
        // replaced by one twelve hours back, which is past 4 hours but would not be past a wait of
        // 12.5.
        using var home = Lobby(() => (LocalPlayer.SpinWheelTime, LocalPlayer.MystryTime) = (text, text));
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        Assert.True(gifts.Mystery!.ButtonUsable);
        gifts.Toggle();
        Assert.True(gifts.Wheel!.availablePanel!.ActiveSelf);
    }

    [Fact]
    public void The_mystery_gift_opens_in_seven_frames_pays_a_bonus_value_times_500_and_waits_4_to_13_hours()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        var gift = gifts.Mystery!;
        home.Host.RunFrames(1);
        Assert.True(gift.ButtonUsable);
        // Two more pictures than the opening may use: if it ran through the whole list, extra_7
        // would turn up among the looks.
        gift.MystryGift = [.. FreeChipsPanelBuilder.GiftFrames, "extra_7", "extra_8"];
        var start = home.World.Time.GameTime;
        HomeUi.Click(gift.MysteryGiftButton);
        Assert.False(gift.ButtonUsable || gifts.canToggle);
        var looks = new List<string?>();
        // The limit of 5 seconds of game time ends the loop if no prize ever comes.
        while (gift.LastPrize == 0 && home.World.Time.GameTime - start < 5)
        {
            looks.Add(HomeUi.LookOf(gift.MystryGiftSingleFrame));
            home.Host.RunFrames(1);
        }
        Assert.Equal(FreeChipsPanelBuilder.GiftFrames, looks.Distinct());
        // Seven frames of 0.2 s, then half a second.
        Assert.Equal(1.9, home.World.Time.GameTime - start, 0.1);
        Assert.Equal(1, home.Effects.Calls.Count(c => c == "clip:cheatbox"));
        // These are the slot's lowest bonus values times 500: 10 gives 5000, 15 gives 7500 and 50
        // gives 25,000.
        Assert.Contains(gift.LastPrize, new long[] { 5000, 7500, 10000, 12500, 15000, 17500, 20000, 22500, 25000 });
        Assert.Equal(0, gift.LastPrize % 500);
        Assert.Equal(25_000 + gift.LastPrize, LocalPlayer.balance);
        Assert.Equal((25_000 + gift.LastPrize).ToString(CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
        Assert.InRange(LocalPlayer.lastMysteryAddTime, 4, 13);
        Assert.Equal(LocalPlayer.ToDateText(home.Host.WallClock.Now), home.Preferences.GetString("_mystrytime"));
        Assert.Equal("$" + gift.LastPrize.ToString(CultureInfo.InvariantCulture) + " Chips", HomeUi.TextOf(gift.amount));
        Assert.True(gift.notAvailablePanel!.ActiveSelf && !gift.ButtonUsable && gifts.canToggle);
        Assert.Equal(1, home.Analytics.Count("MysteryGift_Claim"));
        // The gift is spent, so this click may not begin another opening, which would lock the
        // panel again.
        HomeUi.Click(gift.MysteryGiftButton);
        Assert.True(gifts.canToggle);
        // Closing the prize message and the panel after the claim pays nothing more.
        gift.HideCongratsPanel();
        gifts.Hide();
        home.Host.RunFrames(5);
        Assert.Equal(25_000 + gift.LastPrize, LocalPlayer.balance);
        Assert.Equal((25_000 + gift.LastPrize).ToString(CultureInfo.InvariantCulture), home.Preferences.GetString("_balance"));
    }

    [Fact]
    public void An_unreadable_gift_time_falls_back_once_and_the_gift_becomes_ready_when_its_wait_is_over()
    {
        using var home = Lobby(() => (LocalPlayer.MystryTime, LocalPlayer.lastMysteryAddTime) = ("not a date", 12.5f));
        home.Ui.OnUIButtonClick("gift");
        var gift = Gifts(home).Mystery!;
        home.Host.RunFrames(1);
        Assert.True(gift.notAvailablePanel!.ActiveSelf);
        // The unreadable time is replaced by twelve hours before now; against a wait of 12.5 hours
        // that leaves exactly 30 minutes.
        Assert.Equal(("00", "30", "00"), (HomeUi.TextOf(gift.timeLeftHoursText), HomeUi.TextOf(gift.timeLeftMinutesText), HomeUi.TextOf(gift.timeLeftSecondsText)));
        var fallback = LocalPlayer.ToDateText(Now.AddHours(-12));
        Assert.Equal(fallback, LocalPlayer.MystryTime);
        home.Host.RunFrames(1);
        Assert.Equal(fallback, home.Preferences.GetString("_mystrytime"));

        home.Host.WallClock.Advance(TimeSpan.FromMinutes(20));
        gift.CheckAndSetMysteryGift();
        home.Host.RunFrames(1);
        // The fallback is set once and then kept. Were it worked out anew at each check, the
        // countdown would be back at 30 minutes instead of 10.
        Assert.Equal("10", HomeUi.TextOf(gift.timeLeftMinutesText));
        // 20 and 11 minutes make 31, one more than the 30 that were left.
        home.Host.WallClock.Advance(TimeSpan.FromMinutes(11));
        home.Host.RunFrames(2);
        Assert.True(gift.ButtonUsable);
        Assert.True(gift.availablePanel!.ActiveSelf);
        // Becoming ready does not rewrite the saved time; it still holds the fallback.
        Assert.Equal(fallback, LocalPlayer.MystryTime);
    }

    [Fact]
    public void A_second_click_while_the_box_opens_pays_nothing_more()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        var gift = gifts.Mystery!;
        home.Host.RunFrames(1);
        HomeUi.Click(gift.MysteryGiftButton);
        // The opening takes about 1.9 seconds, so the requests at 0.5 and at 1.5 seconds both fall
        // inside it.
        home.Host.RunFor(0.5);
        HomeUi.Click(gift.MysteryGiftButton);
        gift.Display();
        home.Host.RunFor(1);
        gift.Display();
        Assert.True(home.Host.RunUntil(() => gift.LastPrize > 0 && gifts.canToggle, 500));
        home.Host.RunFor(3);
        Assert.Equal(25_000 + gift.LastPrize, LocalPlayer.balance);
        Assert.Equal(1, home.Analytics.Count("MysteryGift_Claim"));
    }

    [Fact]
    public void The_wait_after_a_gift_is_drawn_from_four_to_thirteen_hours_and_is_what_the_countdown_shows()
    {
        using var home = Lobby();
        // A fixed seed makes the draws repeatable, so the check on their spread at the end cannot
        // fail by chance.
        home.World.Random = new SeededRandomSource(7);
        home.Ui.OnUIButtonClick("gift");
        var gift = Gifts(home).Mystery!;
        home.Host.RunFrames(1);
        var waits = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            Assert.True(gift.ButtonUsable);
            HomeUi.Click(gift.MysteryGiftButton);
            // Opening holds the claim while it runs and is null again at its end, when the new
            // wait has been drawn.
            Assert.True(home.Host.RunUntil(() => gift.Opening is null, 500));
            home.Host.RunFrames(1);
            var wait = LocalPlayer.lastMysteryAddTime;
            waits.Add(wait);
            Assert.InRange(wait, 4, 13);
            // The countdown runs to the drawn moment: a second before it the gift is not ready, a second after it is.
            var left = TimeSpan.FromHours(wait);
            // The cast cuts off the fraction, as the hours box does: a wait of 7.8 hours reads 07.
            Assert.Equal(((int)left.TotalHours).ToString("00", CultureInfo.InvariantCulture), HomeUi.TextOf(gift.timeLeftHoursText));
            home.Host.WallClock.Advance(left - TimeSpan.FromSeconds(1));
            gift.CheckAndSetMysteryGift();
            Assert.False(gift.ButtonUsable);
            // Ends one second past the wait, which also makes the gift ready for the next pass of
            // the loop.
            home.Host.WallClock.Advance(TimeSpan.FromSeconds(2));
            gift.CheckAndSetMysteryGift();
        }
        // A constant wait would satisfy the range check each time, so the draws must also lie more
        // than two hours apart.
        Assert.True(waits.Max() - waits.Min() > 2, "the waits do not vary: " + string.Join(", ", waits));
    }

    [Fact]
    public void A_second_click_while_the_wheel_turns_starts_no_second_spin()
    {
        using var home = Lobby(() => LocalPlayer.level = 5);
        home.Ui.OnUIButtonClick("gift");
        var gifts = Gifts(home);
        gifts.Toggle();
        var wheel = gifts.Wheel!;
        home.World.Random = new ScriptedRandomSource([18, 18]);
        HomeUi.Click(wheel.SpinWheelButtonEnable);
        // The spin itself is compared later, because a restarted spin could still end in one
        // payment and go unseen in the balance.
        var first = wheel.Spinning;
        home.Host.RunFor(0.5);
        HomeUi.Click(wheel.SpinWheelButtonEnable);
        wheel.OnSpinButtonClicked();
        Assert.Same(first, wheel.Spinning);
        Assert.True(home.Host.RunUntil(() => gifts.canToggle, 5000));
        // Gives a second spin, had one been started, time to reach the balance and the claim
        // count.
        home.Host.RunFor(12);
        Assert.Equal(25_000 + 20_000, LocalPlayer.balance);
        Assert.Equal(1, home.Analytics.Count("SpinWheel_Claim"));
    }

    [Fact]
    public void A_box_of_five_frames_shows_all_five()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        var gift = Gifts(home).Mystery!;
        home.Host.RunFrames(1);
        // The opening has to follow the length of the list it is given, neither leaving out a
        // picture nor counting on seven.
        gift.MystryGift = FreeChipsPanelBuilder.GiftFrames[..5];
        gift.Display();
        var looks = new List<string?>();
        while (gift.LastPrize == 0)
        {
            looks.Add(HomeUi.LookOf(gift.MystryGiftSingleFrame));
            home.Host.RunFrames(1);
        }
        Assert.Equal(FreeChipsPanelBuilder.GiftFrames[..5], looks.Distinct());
    }

    [Fact]
    public void The_video_button_opens_the_lobbys_video_panel()
    {
        using var home = Lobby();
        home.Ui.OnUIButtonClick("gift");
        // The button lies on the gifts panel, but the panel it opens hangs directly under the
        // lobby's canvas, so the two are looked up by different paths.
        HomeUi.Click(home.Find("HomeCanvas/GiftsPanel/Frame/WatchVideoButton"));
        Assert.True(home.Find("HomeCanvas/WatchVideoPanel").ActiveSelf);
    }
}
