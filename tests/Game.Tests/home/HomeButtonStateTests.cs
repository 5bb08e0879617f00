/*
 * Builds a fresh HomeWorld per test, brings it to a chosen state and reads back what the lobby
 * shows: button sprites, captions, toasts and dialogs. The countdown test works with two kinds of
 * time, the wall clock that the bonus gate is measured against and the host's running time that
 * lets the caption redraw. The other tests check the time format by itself and a notice shown at
 * start.
 */
namespace Game.Tests.Home;

/// <summary>The lobby's buttons show their state: the bonus gate, what works offline, locked tournaments, waiting gifts.</summary>
public sealed class HomeButtonStateTests
{
    [Fact]
    public void The_bonus_button_shows_the_time_left_until_its_gate_has_passed_and_then_looks_ready()
    {
        // The roll is saved before the lobby reads it. One hour must remain of the gate, and the
        // expected captions count just the time passed to Advance, not the seconds spent in
        // RunFor.
        using var home = new HomeWorld(() => LocalPlayer.lastBounsTime = LocalPlayer.ToDateText(new DateTime(2025, 3, 10, 11, 0, 0)));
        home.Host.RunFor(1.1);
        var button = home.Find("HomeCanvas/ButtonBar/BonusButton");
        Assert.Equal(home.Ui.BounsSprite[1], HomeUi.LookOf(button));
        Assert.Equal("1:00:00", HomeUi.TextOf(home.Ui.bounstext));
        Assert.False(home.Ui.setBonusSprite);

        // A click during the wait has to leave the panel shut and answer with a toast carrying the
        // same remaining time as the caption.
        home.Ui.OnUIButtonClick("bouns");
        Assert.False(home.Ui.BounsPanel!.isActive);
        Assert.Contains("toast:" + HomeSceneUIHandler.BonusWaitToast + "1:00:00", home.Effects.Shown);

        // 59:30 of the remaining hour passes, which leaves 0:00:30. The 31 seconds after that
        // overshoot the gate by one, so the ready look is not tested on the exact boundary.
        home.Host.WallClock.Advance(TimeSpan.FromMinutes(59) + TimeSpan.FromSeconds(30));
        home.Host.RunFor(1.1);
        Assert.Equal("0:00:30", HomeUi.TextOf(home.Ui.bounstext));
        home.Host.WallClock.Advance(TimeSpan.FromSeconds(31));
        home.Host.RunFor(1.1);
        Assert.True(home.Ui.setBonusSprite);
        Assert.Equal(home.Ui.BounsSprite[0], HomeUi.LookOf(button));
        Assert.Equal(HomeSceneUIHandler.BonusReadyCaption, HomeUi.TextOf(home.Ui.bounstext));
        // The header's three-second refresh keeps the ready look.
        home.Host.RunFor(3.1);
        Assert.Equal(home.Ui.BounsSprite[0], HomeUi.LookOf(button));
    }

    /// <summary>
    /// A part of a second rounds up, so 0.2 reads 0:00:01 and zero is shown when nothing is left.
    /// 7199 is 3600 + 59 * 60 + 59, hence 1:59:59.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(0.2, "0:00:01")]
    [InlineData(59, "0:00:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(7199, "1:59:59")]
    public void Times_left_read_as_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, HomeTimers.TimeLeftText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_lobby_says_what_a_round_left_during_its_spin_paid_once()
    {
        // The test runs no frames, so the dialog has to come from the lobby's own start. Showing
        // it must also clear Pending, or the next visit would repeat it.
        using var home = new HomeWorld(() => LeftRoundNotice.Keep(17, 3600));
        Assert.Equal(["ok:" + LeftRoundNotice.Text(17, 3600)], home.Effects.Shown);
        Assert.Null(LeftRoundNotice.Pending);
    }
}
