/*
 * Checks the clock of a solo round: when betting opens and closes, in which order and with which
 * waits the result steps run, and what an advert or an early departure changes. Each test builds a
 * SoloTableFixture, drives it to a phase and compares game times, mostly through the step numbers
 * and times the fixture records in Steps. Where the ball matters, a scripted random source is put
 * in place after betting opens and before it closes, because the number is drawn at the close. Two
 * theories check the spoken number and the fit to the screen.
 */
using Engine.Platform;

namespace Game.Tests.solo_table;

public sealed class SoloRoundCycleTests : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose can release it even when an assertion throws; it stays null
    /// in the test that needs no table.
    /// </summary>
    private SoloTableFixture? _t;

    public void Dispose() => _t?.Dispose();

    /// <summary>
    /// Measures one round in game time: betting opens 3 s after loading, the clock starts 1 s later
    /// at 20, and betting closes 23 s after it opened. The slack of 0.05 s is three frames at 60
    /// frames a second.
    /// </summary>
    [Fact]
    public void TheRoundTimelineFollowsTheClock()
    {
        _t = new SoloTableFixture(frameRate: 60);
        var t = _t;
        Assert.True(t.Host.RunUntil(() => t.Manager.IsTableLoaded, 100));
        var loaded = t.Host.World.Time.GameTime;
        Assert.True(t.Host.RunUntil(() => !t.Loading.ActiveSelf, 3));
        t.RunUntilBetting();
        var opened = t.Host.World.Time.GameTime;
        Assert.InRange(opened - loaded, 3.0, 3.05);
        Assert.Equal(1, t.Manager.RoundsStarted);
        Assert.Contains("Round Started, Please place your bets.", t.Speech);
        Assert.Contains("Round Started, Please place your bets.", t.Toasts);

        Assert.True(t.Host.RunUntil(() => t.View!.clocking, 200));
        Assert.InRange(t.Host.World.Time.GameTime - opened, 1.0, 1.05);
        Assert.Equal(20, t.View!.clockTime);

        t.RunUntilBettingCloses();
        Assert.InRange(t.Host.World.Time.GameTime - opened, 23.0, 23.05);
        Assert.False(t.View.clocking);
        t.RunUntilBetting();
        Assert.Equal(2, t.Manager.RoundsStarted);
        // The rounds are at two by now, but the visit is counted once.
        Assert.Equal(1, LocalPlayer.GamePlayedOfflineNo);
        Assert.True(GameVar.isGamePlayOn);
    }

    [Fact]
    public void TheResultSequenceRunsItsStepsInOrderWithTheirWaits()
    {
        _t = new SoloTableFixture(frameRate: 60);
        var t = _t;
        t.RunUntilBetting();
        t.Choose(100);
        t.Click("straight_5");
        t.Click("outside_red");
        t.Host.World.Random = new ScriptedRandomSource([5, 0, 5]);
        // Lets the sequence show its advert; showing it must use the flag up, which is checked at
        // the end.
        GameVar.canShowAd = true;
        t.RunUntilBettingCloses();
        var closed = t.Host.World.Time.GameTime;
        Assert.True(t.Host.RunUntil(() => t.Steps.Any(s => s.Step == 15), 8_000), string.Join(", ", t.Steps));
        // Step 15 closes the next round's betting, whose sequence begins at once.
        var first = t.Steps.Take(15).ToList();
        // Step numbers are unique only within one sequence. If the next round's step 1 were still
        // in the list, ToDictionary would throw on the repeated key.
        var at = first.ToDictionary(s => s.Step, s => s.Time);
        Assert.Equal(Enumerable.Range(1, 15), first.Select(s => s.Step));
        Assert.InRange(at[1] - closed, 0, 0.02);
        // The spin (about 15 s) lies between steps 2 and 3; the fixed waits follow.
        Assert.InRange(at[3] - at[2], 10, 20);
        Assert.InRange(at[4] - at[3], 1.0, 1.05);
        Assert.InRange(at[6] - at[5], 1.0, 1.05);
        Assert.InRange(at[8] - at[7], 0.5, 0.55);
        Assert.InRange(at[10] - at[9], 0.5, 0.55);
        Assert.InRange(at[12] - at[11], 2.0, 2.05);
        Assert.InRange(at[14] - at[13], 1.0, 1.05);
        // Between these steps lies the whole betting time of the next round, the same 23 s as in
        // the first.
        Assert.InRange(at[15] - at[14], 23.0, 23.05);
        Assert.Contains("No  more  bets.", t.Speech);
        Assert.Contains("The   number  is,  red. odd. 5", t.Speech);
        Assert.Contains("number win sound", t.Clips);
        Assert.Equal(1, t.Ads);
        Assert.False(GameVar.canShowAd);
        Assert.Equal(5, t.View!.ballHistory[0]);
    }

    [Fact]
    public void The_next_rounds_betting_waits_while_an_interstitial_covers_the_table()
    {
        _t = new SoloTableFixture(frameRate: 60);
        var t = _t;
        // Null until the game asks for the advert, so the later check also proves that it was
        // asked for.
        double? closesAt = null;
        TableFake.On(t.Host.World).ShowInterstitialAd = () => closesAt = t.Host.World.Time.GameTime + 5;
        // The advert counts as showing for 5 s of game time from the request, and not before it.
        TableFake.On(t.Host.World).InterstitialShowing = () => closesAt is { } end && t.Host.World.Time.GameTime < end;
        t.RunUntilBetting();
        GameVar.canShowAd = true;
        t.RunUntilBettingCloses();
        Assert.True(t.Host.RunUntil(() => t.Steps.Any(s => s.Step == 14), 8_000), string.Join(", ", t.Steps));
        // All steps can be keyed here, because the run stops at step 14, before the next sequence
        // repeats the numbers.
        var at = t.Steps.ToDictionary(s => s.Step, s => s.Time);
        Assert.NotNull(closesAt);
        // Betting opens a second after the ad has gone, not under it.
        Assert.InRange(at[14] - closesAt!.Value, 1.0, 1.05);
    }

    /// <summary>
    /// Step 2 comes before the payout is shown, so leaving there must leave a notice; by step 15
    /// the player has seen it and there must be none.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(15, false)]
    public void Leaving_before_the_payout_is_shown_leaves_the_lobby_a_word_of_what_the_round_paid(int step, bool told)
    {
        _t = new SoloTableFixture(frameRate: 60);
        var t = _t;
        t.RunUntilBetting();
        t.Choose(100);
        t.Click("straight_5");
        t.Host.World.Random = new ScriptedRandomSource([5, 0, 5]);
        t.RunUntilBettingCloses();
        Assert.True(t.Host.RunUntil(() => t.Steps.Any(s => s.Step == step), 8_000));
        // At step 2 the money must already be settled, or there would be nothing to tell.
        Assert.True(t.Seat.IsRoundSettled || step == 15);

        t.Seat.Owner.Destroy();
        // The frame after Destroy lets the removal take effect before the notice is read.
        t.Host.RunFrames(1);
        // The stake of 100 on the winning straight pays 3,600, the stake included.
        Assert.Equal(told ? LeftRoundNotice.Text(5, 3600) : null, LeftRoundNotice.Take());
    }

    /// <summary>
    /// Zero and double zero, which is 37, have neither colour nor parity, so the sentence keeps an
    /// empty place before its full stop; 32 gets both.
    /// </summary>
    [Theory]
    [InlineData(0, "", "The   number  is,  . 0")]
    [InlineData(37, "", "The   number  is,  . double zero")]
    [InlineData(32, "red", "The   number  is,  red. even. 32")]
    public void TheNumberIsSpokenAsItIsShown(long n, string colour, string text)
    {
        Assert.Equal(colour, OfflineManager.NumberColour(n));
        Assert.Equal(text, OfflineManager.NumberAnnouncement(n, colour));
    }

    /// <summary>
    /// The fit depends on the proportions, not on which side is longer: 1200 × 1920 gives the same
    /// as 1920 × 1200. For 1024 × 768 the reference is twice the screen, and a square screen has no
    /// fit at all.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, 60f, 1920, 1200)]
    [InlineData(1200, 1920, 60f, 1920, 1200)]
    [InlineData(1920, 1080, 53f, 1920, 1080)]
    [InlineData(1024, 768, 57f, 2048, 1536)]
    [InlineData(1000, 1000, null, 0, 0)]
    public void TheCameraFitsTheScreen(int w, int h, float? fov, int rw, int rh)
    {
        var fit = OfflineManager.FitScreen(w, h);
        Assert.Equal(fov, fit?.FieldOfView);
        if (fit is { } f)
        {
            Assert.Equal((rw, rh), f.Reference);
        }
        _t = new SoloTableFixture(withView: false);
        var before = _t.Manager.CameraFieldOfView;
        // Must be replaced before the settings are applied, since they take the camera's fit from
        // this size.
        OfflineManager.ScreenSize = () => (w, h);
        _t.Manager.Set_Medium_Graphics_Settings();
        // A square screen keeps what the scene had.
        Assert.Equal(fov ?? before, _t.Manager.CameraFieldOfView);
        Assert.True(_t.Manager.ScreenNeverSleeps);
        Assert.Equal(Engine.Platform.ScreenSleep.Never, Engine.Platform.ScreenSettings.Of(_t.Host.World).Sleep);
        Assert.Equal(60, Engine.Platform.ScreenSettings.Of(_t.Host.World).TargetFrameRate);

        // The canvas takes the reference resolution and matches the height (a square screen keeps the last fit).
        var canvas = Engine.Ui.UiCanvas.Create("Canvas", 1000, 1000, 0.5f);
        _t.Manager.MainCanvasUI = canvas;
        _t.Manager.ApplyCanvasFit();
        Assert.Equal(fit is null ? (1920f, 1080f, 1f) : (rw, rh, 1f), (canvas.ReferenceWidth, canvas.ReferenceHeight, canvas.Match));
    }
}
