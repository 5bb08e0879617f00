/*
 * Drives the shared table's countdown and reads back the digits, fill, colour, speech and sound
 * clips. The clock starts by a direct SetClock on the view or by fed table and round messages, and
 * SyncClock or a "clock" message corrects it. The tests then run the host for frames or seconds,
 * so the expected digits are the start value less the time run, rounded up to a whole second.
 */
namespace Game.Tests.multiplayer_table;

public sealed class SharedClockTests
{
    [Fact]
    public void AClockWithoutCorrectionsCountsDownAnnouncesTurnsRedAndVanishesWithoutTicks()
    {
        using var t = new SharedTableFixture(frameRate: 10);
        t.SitWithBots(open: false);
        t.Host.RunFrames(2);
        Assert.False(MPX_Multiplayer3DManager.IsLoadingShown);
        var view = t.View;
        // One frame at 10 a second leaves 19.9 s, which still reads 20s because the digits round
        // up.
        view.SetClock(20, 20, true);
        t.Host.RunFrames(1);
        Assert.Equal("20s", view.ClockDigitsText);
        Assert.True(view.Fill > 0.99f);

        // Now 13.6 s are gone and 6.4 remain, shown as 7s. Two seconds more leave 4.4, with the
        // announcement out and the green part of the colour already falling; at 2.9 s the digits
        // are fully red, and past zero they are empty.
        t.Host.RunFor(13.5);
        Assert.Equal("7s", view.ClockDigitsText);
        Assert.DoesNotContain("Last bets.", t.Speech);
        t.Host.RunFor(2);
        Assert.Contains("Last bets.", t.Speech);
        Assert.NotEqual(1f, view.DigitsColour.Y);
        t.Host.RunFor(1.5);
        Assert.Equal(new System.Numerics.Vector4(1, 0, 0, 1), view.DigitsColour);
        t.Host.RunFor(4);
        Assert.Equal("", view.ClockDigitsText);
        Assert.DoesNotContain(t.Clips, c => c.StartsWith("timer", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstCorrectionStartsTheSingleTickThenTheDoubleTickFromFourSeconds()
    {
        using var t = new SharedTableFixture(frameRate: 10);
        var view = t.View;
        view.SetClock(20, 20, true);
        t.Host.RunFor(5);
        view.SyncClock(12);
        t.Host.RunFrames(1);
        Assert.Equal("12s", view.ClockDigitsText);
        Assert.Contains("timersingle:loop", t.Clips);
        Assert.DoesNotContain("timerdouble:loop", t.Clips);
        // A second correction must not start a second sound routine. Eight seconds later about 3 s
        // remain, so the single loop has given way to the double one.
        view.SyncClock(11);
        Assert.Equal(1, view.SoundRoutinesStarted);
        t.Host.RunFor(8);
        Assert.Contains("timersingle:unloop", t.Clips);
        Assert.Contains("timerdouble:loop", t.Clips);
        view.SetClock(0, 0, false);
        MPX_Multiplayer3DUIHandler.clockTime = 0;
        t.Host.RunFrames(2);
        Assert.Contains("timerdouble:unloop", t.Clips);
    }

    [Theory]
    [InlineData(30, 30, 1f)]
    [InlineData(20, 30, 2f / 3f)]
    public void TheFillsShowTheShareOfTheFullClock(long time, long max, float fill)
    {
        using var t = new SharedTableFixture(frameRate: 1000);
        t.View.SetClock(time, max, true);
        t.Host.RunFrames(1);
        Assert.InRange(t.View.Fill, fill - 0.01f, fill + 0.01f);
    }

    [Fact]
    public void AZeroLengthClockNeverDividesByZero()
    {
        using var t = new SharedTableFixture();
        t.Feed(t.TableInfo(true, [SharedTableFixture.Me_], tableTime: 5, roundTime: 0));
        t.RoundStarted(duration: 0);
        // No full length to share: the fills stay empty every frame (no NaN, no infinity).
        for (var f = 0; f < 180; f++)
        {
            t.Host.RunFrames(1);
            Assert.Equal(0f, t.View.Fill);
        }
    }

    [Fact]
    public void TheServersClockMessageCorrectsTheClockAndTableInfoStartsIt()
    {
        using var t = new SharedTableFixture();
        t.Feed(t.TableInfo(true, [SharedTableFixture.Me_], tableTime: 15, roundTime: 20));
        Assert.True(t.View.clocking);
        // The full length comes from roundTime, not from the 15 s in tableTime.
        Assert.Equal(20, MPX_Multiplayer3DUIHandler.maxClock);
        t.Feed(SharedTableFixture.Msg("clock", ("time", 9)));
        t.Host.RunFrames(1);
        Assert.Equal("9s", t.View.ClockDigitsText);
    }

    [Fact]
    public void BettingOpensWithTheRoundsFullTimeOnTheClockBeforeTheCountdownStarts()
    {
        using var t = new SharedTableFixture(frameRate: 10);
        t.SitWithBots(open: false);
        t.Host.RunFrames(2);
        t.RoundStarted(duration: 20);
        t.Host.RunFrames(1);
        // The countdown starts 2 s later; meanwhile the face shows the round's length, full.
        Assert.False(t.View.clocking);
        Assert.Equal("20s", t.View.ClockDigitsText);
        Assert.True(t.View.Fill > 0.99f);
        // With 2.2 s run since the round start, the 2 s wait is over by so little that the digits
        // still round up to 20.
        t.Host.RunFor(2.1);
        Assert.True(t.View.clocking);
        Assert.Equal("20s", t.View.ClockDigitsText);
    }
}
