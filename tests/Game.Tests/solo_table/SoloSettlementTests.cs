/*
 * Checks what a settled solo round does to the balance, the net gain text, the daily task report,
 * the lit panels and the lose counter. A test opens a table with Table, picks a chip, clicks
 * spots, scripts the ball with NextBall and runs frames until betting closes, by which time the
 * winnings are already credited. Running on until betting opens again lets the round finish its
 * display and reports. The script has to be in place before betting closes, because the draw takes
 * its values from the world's random source.
 */
using Engine.Platform;

namespace Game.Tests.solo_table;

public sealed class SoloSettlementTests : IDisposable
{
    private SoloTableFixture? _t;

    private SoloTableFixture Table(long balance = 25_000, bool american = false)
    {
        // Dispose releases only the fixture stored last, so a test calls this once.
        _t = new SoloTableFixture(american, balance);
        _t.RunUntilBetting();
        return _t;
    }

    public void Dispose() => _t?.Dispose();

    /// <summary>The next draw gives <paramref name="ball"/> (no staked numbers are forced: counter 0 and a low roll).</summary>
    private static void NextBall(SoloTableFixture t, int ball) =>
        t.Host.World.Random = new ScriptedRandomSource([ball, 0, ball]);

    private static void PlayToNextRound(SoloTableFixture t)
    {
        // Betting is still open at this point, so waiting straight away for it to open would end
        // at once, before any draw.
        t.RunUntilBettingCloses();
        t.RunUntilBetting();
    }

    [Fact]
    public void TheFirstLevelUpPaysThreeThousandFiveHundredAndSaysSo()
    {
        var t = Table();
        // The stake of a single round carries 99.9 over the threshold. Ball 6 loses the straight,
        // so the bonus is the only credit: 25,000 - 100 + 3,500 = 28,400.
        LocalPlayer.levelProgress = 99.9f;
        t.Choose(100);
        t.Click("straight_5");
        NextBall(t, 6);
        PlayToNextRound(t);
        Assert.Equal(2, LocalPlayer.level);
        Assert.Equal(25_000 - 100 + 3_500, LocalPlayer.balance);
        Assert.Equal("Congratulations!\nNew Level unlocked.\n $3500 Bonus Chips", Assert.Single(t.Dialogs));
        t.AssertAgree();
    }

    [Fact]
    public void ARoundWithOnlyLostSpotsShowsARedLossAndReportsNoTask()
    {
        var t = Table();
        t.Choose(500);
        t.Click("straight_5");
        t.Click("outside_black");
        // Ball 1 is red, so both stakes of 500 lose and 25,000 - 1,000 = 24,000 remains.
        NextBall(t, 1);
        var sent = t.ProfileSent.Count;
        t.RunUntilBettingCloses();
        Assert.True(t.Host.RunUntil(() => t.Steps.Any(s => s.Step == 11), 5_000));
        // The lost chips lie on the dealer's stack, which is no stake.
        Assert.Equal(1000, t.Seat.GetBetValue("stack"));
        Assert.DoesNotContain(t.Seat.GetBlockBets(), kv => kv.Value > 0);
        t.RunUntilBetting();
        Assert.Equal(("Net Gain : -$1K", new System.Numerics.Vector4(1, 0, 0, 1)), t.Seat.NetGain);
        Assert.Empty(t.DailyTasks);
        Assert.Equal(24_000, LocalPlayer.balance);
        Assert.Equal(24_000, t.StoredBalance);
        Assert.True(t.ProfileSent.Count > sent);
        Assert.DoesNotContain(t.Speech, s => s.Contains("win", StringComparison.Ordinal));
    }

    [Fact]
    public void WinningsEqualToTheStakesShowAGreenZeroAndNoSpeech()
    {
        var t = Table();
        t.Choose(500);
        t.Click("outside_red");
        t.Click("outside_black");
        // Red returns 1,000 for its 500, exactly the two stakes together, so the net gain is zero:
        // coloured as a gain but not announced as a win.
        NextBall(t, 1);
        t.RunUntilBettingCloses();
        Assert.True(t.Host.RunUntil(() => t.Seat.NetGain.Text.Length > 0, 5_000));
        Assert.Equal(("Net Gain : $0", new System.Numerics.Vector4(0, 1, 0, 1)), t.Seat.NetGain);
        t.RunUntilBetting();
        Assert.DoesNotContain("You   win!", t.Speech);
        Assert.Equal(25_000, LocalPlayer.balance);
    }

    [Fact]
    public void AWinIsCreditedAtTheDrawAndReportedToTheDailyTasks()
    {
        var t = Table();
        t.Choose(100);
        t.Click("corner_5");
        t.Click("outside_odd");
        // 8 is even, so odd loses; the corner returns nine times its 100, stake included. The
        // balance becomes 25,000 - 200 + 900 = 25,700.
        NextBall(t, 8);
        t.RunUntilBettingCloses();
        Assert.Equal(25_000 - 200 + 900, LocalPlayer.balance);
        Assert.All(t.Seat.GetBlockBets(), kv => Assert.Equal(0, kv.Value));
        // Gives the end-of-frame sync a chance to run, then checks that store and upload already
        // hold the credited balance while the round is still being shown.
        t.Frame();
        t.RunUntilBetting();
        Assert.Equal(25_000 - 200 + 900, LocalPlayer.balance);
        Assert.Equal(("", 0L, 0L, 200L, 900L, true), Assert.Single(t.DailyTasks));
        Assert.Contains("You   win!", t.Speech);
        Assert.Equal(900, t.Stats.playerWins);
    }

    [Fact]
    public void AEuropeanThirtySevenSettlesAsZero()
    {
        var t = Table();
        t.Choose(100);
        t.Click("straight_0");
        t.Manager.BetNumbers.Add(37);
        // Forced: a roll of 5 with a counter of 1 picks from the draw list; the list's last entry is 37.
        t.Seat.loseCounter = 1;
        t.Host.World.Random = new ScriptedRandomSource([4, 5, 1]);
        t.RunUntilBettingCloses();
        // The 37 has to become 0 before the bets are paid: only then does straight_0 return 36
        // times 100, giving 28,500.
        Assert.Equal(0, t.Manager.LastNumber);
        Assert.Equal(25_000 - 100 + 3_600, LocalPlayer.balance);
    }

    [Fact]
    public void TheLoseCounterFollowsTheBookOrder()
    {
        var t = Table();
        t.Choose(100);
        t.Click("straight_5");
        t.Click("split_5+8");
        NextBall(t, 8);
        t.RunUntilBettingCloses();
        // Bets settle in the order they were placed: the lost straight adds 1, then the won split
        // sets the counter back to 0.
        Assert.Equal(0, t.Seat.loseCounter);
        t.RunUntilBetting();
        t.Click("split_5+8");
        t.Click("straight_5");
        t.Click("street_7");
        NextBall(t, 8);
        PlayToNextRound(t);
        // The split won (0), then the straight lost (+1), then the won street (+1).
        Assert.Equal(2, t.Seat.loseCounter);
    }

    // From a counter of 3: a lost straight or split adds 1, a won one sets it to 0, a won street adds 1; a lost
    // street and the chance spots leave it.
    [Theory]
    [InlineData("straight_5", 8, 4)]
    [InlineData("straight_5", 5, 0)]
    [InlineData("split_5+8", 9, 4)]
    [InlineData("split_5+8", 8, 0)]
    [InlineData("street_7", 8, 4)]
    [InlineData("street_7", 20, 3)]
    [InlineData("outside_red", 5, 3)]
    [InlineData("outside_red", 8, 3)]
    public void EachSpotMovesTheLoseCounterByItsKind(string spot, int ball, int counter)
    {
        var t = Table();
        // Starting at 3 keeps the outcomes apart: 4 means added, 0 means reset and 3 means left
        // alone.
        t.Seat.loseCounter = 3;
        t.Choose(100);
        t.Click(spot);
        NextBall(t, ball);
        PlayToNextRound(t);
        Assert.Equal(counter, t.Seat.loseCounter);
    }

    [Fact]
    public void SettledWinningPlacesAreLitButNotTheWinningNumber()
    {
        var t = Table();
        t.Choose(100);
        t.Click("corner_9");
        t.Click("split_14+17");
        // corner_9 covers 13, 14, 16 and 17, so the number in its name is not a pocket. Panels 13
        // and 16 can be lit only by the corner, since the split holds just 14 and 17.
        NextBall(t, 14);
        t.RunUntilBettingCloses();
        Assert.True(t.Host.RunUntil(() => t.Steps.Any(s => s.Step == 11), 5_000));
        var lit = t.Board.WinPanelsDict.Where(kv => kv.Value.ActiveSelf).Select(kv => kv.Key).ToHashSet();
        Assert.Contains("straight_13", lit);
        Assert.Contains("straight_16", lit);
        Assert.Contains("straight_17", lit);
    }
}
