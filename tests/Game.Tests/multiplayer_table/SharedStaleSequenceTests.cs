/*
 * Checks how the end of one round and the start of the next overlap at a shared table. RoundOver
 * pays the player at once and starts Manager.ResultSequence, which goes on over later frames. A
 * round start must end that sequence, reopen betting and close a leftover ad, while a table_info
 * arriving in between must do none of this. The tests therefore step the host by hand and compare
 * balances before and after the sequence has had time to run.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>A result sequence still running when the next round begins settles nothing of that round.</summary>
public sealed class SharedStaleSequenceTests
{
    /// <summary>
    /// Selects the form of round_duration in the next start: the whole number 20, the fraction 20.5
    /// or the text Infinity. All three must start the round.
    /// </summary>
    public enum NextStart
    {
        Readable, DurationWithAFraction, DurationInfinity,
    }

    [Theory]
    [InlineData(NextStart.Readable)]
    [InlineData(NextStart.DurationWithAFraction)]
    [InlineData(NextStart.DurationInfinity)]
    public void TheNextRoundsStakesAreSettledByItsOwnNumberWhateverItsStartLooksLike(NextStart start)
    {
        using var t = new SharedTableFixture(balance: 100_000);
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.RoundOver(17);
        // The click takes 500 and the win returns 500 * 36, a net 500 * 35 = 17,500. The balance
        // already holds it here, before the sequence has run.
        var afterFirst = 100_000 + (500 * 35);
        Assert.Equal(afterFirst, LocalPlayer.balance);
        t.Host.RunFor(1);
        var first = t.Manager.ResultSequence;
        Assert.NotNull(first);

        // The next round starts while the first round's sequence is still spinning.
        switch (start)
        {
            case NextStart.Readable:
                t.Feed(Msg("round_started", ("round_duration", 20)));
                break;
            case NextStart.DurationWithAFraction:
                // Written as raw text so that the duration reaches the parser in exactly this
                // form.
                t.Feed("round_started", "{\"type\":\"round_started\",\"token\":7,\"round_duration\":20.5}");
                break;
            case NextStart.DurationInfinity:
                t.Feed("round_started", "{\"type\":\"round_started\",\"token\":7,\"round_duration\":\"Infinity\"}");
                break;
        }
        t.Host.RunFrames(1);
        // A null sequence shows that the start stopped the old one, which would otherwise clear or
        // settle the stakes placed next.
        Assert.Null(t.Manager.ResultSequence);
        Assert.True(t.Board.canBet);
        t.Click("straight_5");
        Assert.Equal(500, t.Mine.GetBetValue("straight_5"));

        // Long enough for the first sequence to have reached its settlement step had it gone on.
        t.Host.RunFor(20);
        Assert.Equal(500, t.Mine.GetBetValue("straight_5"));
        t.Click("straight_6");
        Assert.Equal(500, t.Mine.GetBetValue("straight_6"));
        Assert.Equal(afterFirst - 1000, LocalPlayer.balance);

        t.RoundOver(5);
        // Number 5 wins 18,000 and the 500 on straight_6 is lost. The same figure is expected
        // after the sequence has run out, so it must not pay a second time.
        Assert.Equal(afterFirst - 1000 + (500 * 36), LocalPlayer.balance);
        t.Host.RunFor(25);
        Assert.Equal(afterFirst - 1000 + (500 * 36), LocalPlayer.balance);
        Assert.Equal(LocalPlayer.balance, t.StoredBalance);
    }

    [Fact]
    public void AnInterstitialStillUpWhenTheNextRoundStartsGivesTheTableBack()
    {
        using var t = new SharedTableFixture(balance: 100_000);
        var showing = false;
        var closed = 0;
        // The three hooks share two local variables: showing an ad sets the flag, closing it
        // clears the flag and counts the call. The count tells a close by the table from an ad
        // that was never shown.
        TableFake.On(t.Host.World).ShowInterstitialAd = () => showing = true;
        TableFake.On(t.Host.World).InterstitialShowing = () => showing;
        TableFake.On(t.Host.World).CloseInterstitialAd = () => { closed++; showing = false; };
        t.SitWithBots();
        GameVar.canShowAd = true;
        t.RoundOver(17);
        Assert.True(t.Host.RunUntil(() => t.Manager.ResultSequence is null, 60 * 60));
        Assert.True(showing);
        // The sequence finishes without closing the ad, so the next round start has to do it;
        // otherwise the ad would stay over a table open for bets.
        Assert.Equal(0, closed);

        t.Feed(Msg("round_started", ("round_duration", 20)));
        t.Host.RunFrames(1);
        Assert.Equal(1, closed);
        Assert.False(showing);
        Assert.True(t.Board.canBet);

        // With no ad up, a round start closes nothing.
        t.RoundOver(4);
        t.Host.RunUntil(() => t.Manager.ResultSequence is null, 60 * 60);
        t.Feed(Msg("round_started", ("round_duration", 20)));
        t.Host.RunFrames(1);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ALateCanBetInTableInfoDoesNotReopenTheSettledRound()
    {
        using var t = new SharedTableFixture(balance: 100_000);
        t.SitWithBots();
        t.Choose(500);
        t.Click("straight_17");
        t.RoundOver(17);
        t.Host.RunFor(2);
        var sequence = t.Manager.ResultSequence;
        Assert.NotNull(sequence);
        var highScores = GameRewards.RewardsTaskVariable.ScoreHighCount;

        t.Feed(t.TableInfo(true, [Me_, Player("b1", "t1", "BOT1"), Player("b2", "t2", "BOT2")]));
        Assert.True(t.Manager.IsRoundSettled);
        Assert.False(t.Board.canBet);
        // A repeated result for the settled round must keep the same sequence object, the same
        // score count and the same balance. A second settlement would pay the 18,000 again.
        t.RoundOver(17);
        Assert.Same(sequence, t.Manager.ResultSequence);
        Assert.Equal(highScores, GameRewards.RewardsTaskVariable.ScoreHighCount);
        Assert.Equal(100_000 + (500 * 35), LocalPlayer.balance);

        // The next round opens betting and settlement as usual.
        t.RoundStarted();
        // Only a real round start lifts the settled state. The second win then adds another
        // 17,500, so the balance ends at 135,000.
        Assert.True(t.Board.canBet);
        t.Choose(500);
        t.Click("straight_2");
        t.RoundOver(2);
        Assert.Equal(100_000 + (500 * 35) + (500 * 35), LocalPlayer.balance);
    }
}
