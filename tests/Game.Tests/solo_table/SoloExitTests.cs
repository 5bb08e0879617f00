/*
 * Follows the player's money through each way of leaving the solo table: quitting the game, a
 * direct exit, the back question and the low-balance question. Stake puts three chips on an open
 * round, and LeaveAndLand leaves, waits for the home scene and checks that the live, stored and
 * last sent balances agree. Open stakes must return once, while a settled round keeps its result.
 */
using Engine.Platform;

namespace Game.Tests.solo_table;

public sealed class SoloExitTests : IDisposable
{
    private readonly SoloTableFixture _t;

    public SoloExitTests()
    {
        _t = new SoloTableFixture(balance: 25_000);
        _t.Host.World.Scenes.Register(OfflineManager.HomeSceneName, static () => { });
        _t.RunUntilBetting();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Three chips of 1,000 take the balance from 25,000 to 22,000. With odd and even both covered,
    /// any ball but zero wins exactly one of them.
    /// </summary>
    private void Stake()
    {
        _t.Choose(1000);
        _t.Click("straight_5");
        _t.Click("outside_odd");
        _t.Click("outside_even");
    }

    private void LeaveAndLand(bool direct)
    {
        if (direct)
        {
            _t.Manager.DirectExit();
        }
        else
        {
            _t.Manager.OnButtonClick("back");
            Assert.Equal("Are you sure you want to exit?", _t.Questions[^1].Message);
            _t.AnswerYes();
        }
        Assert.True(_t.Host.RunUntil(() => _t.Host.World.Scenes.ActiveSceneName == OfflineManager.HomeSceneName, 100));
        _t.Host.RunFrames(2);
        Assert.Equal(LocalPlayer.balance, _t.StoredBalance);
        Assert.Equal(LocalPlayer.balance, _t.ProfileSent[^1]);
    }

    [Fact]
    public void ClosingTheGameWithChipsOnTheTableGivesThemBackInTheStore()
    {
        Stake();
        _t.Frame();
        // The stakes are already deducted in the store, so without a refund on quitting they would
        // be lost to the player.
        Assert.Equal(22_000, _t.StoredBalance);
        _t.Host.Quit();
        Assert.Equal(25_000, _t.StoredBalance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingWhileAChipFliesGivesEveryOpenStakeBackOnce(bool direct)
    {
        Stake();
        // A single frame leaves the chips still in flight when the exit starts. A refund of both
        // the flying chip and its stake would end above 25,000.
        _t.Frame();
        LeaveAndLand(direct);
        Assert.Equal(25_000, LocalPlayer.balance);
        Assert.Equal(direct ? 0 : 1, _t.ExitSyncs);
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(10, 6)]
    [InlineData(10, 9)]
    public void LeavingDuringTheResultRefundsNothingOfTheSettledRoundAndKeepsItsPayout(int step, int ball)
    {
        Stake();
        // The script must be in place before betting closes, so that the draw takes the given
        // ball.
        _t.Host.World.Random = new ScriptedRandomSource([ball, 0, ball]);
        _t.RunUntilBettingCloses();
        Assert.True(_t.Host.RunUntil(() => _t.Steps.Any(s => s.Step == step), 5_000));
        _t.Host.RunFrames(3);
        // Ball 5 wins the straight (36,000) and odd (2,000), giving 60,000; balls 6 and 9 win only
        // even or odd, giving 24,000. A wrong refund of the stakes would add 3,000.
        var expected = 25_000 - 3_000 + ball switch { 5 => 36_000 + 2_000, 6 => 2_000, _ => 2_000 };
        LeaveAndLand(direct: false);
        Assert.Equal(expected, LocalPlayer.balance);
    }

    [Fact]
    public void SayingNoToTheExitQuestionLeavesTheRoundRunning()
    {
        Stake();
        _t.Manager.OnButtonClick("back");
        _t.Questions[^1].No();
        _t.Host.RunFrames(5);
        Assert.True(_t.Board.canBet);
        Assert.Equal(22_000, LocalPlayer.balance);
        Assert.False(_t.Manager.IsLeaving);
    }

    [Fact]
    public void TheBackKeyAsksFirst()
    {
        var pressed = true;
        // Reports the key as down on the first call only: the assignment inside the expression
        // clears the flag while that call still yields true.
        OfflineManager.BackKeyDown = () => pressed && !(pressed = false);
        _t.Host.RunFrames(2);
        Assert.Equal("Are you sure you want to exit?", Assert.Single(_t.Questions).Message);
    }

    [Fact]
    public void TheLowBalanceQuestionsYesGivesOpenStakesBackBeforeLeaving()
    {
        // The constructor's table goes first, since both fixtures work on the same static player
        // and table state. Its Dispose therefore runs a second time after the test.
        _t.Dispose();
        using var t = new SoloTableFixture(balance: 50);
        t.Host.World.Scenes.Register(OfflineManager.HomeSceneName, static () => { });
        t.RunUntilBetting();
        var (message, _, _) = Assert.Single(t.Questions);
        Assert.Equal("Your balance is too low to bet at this table. Do you want to return to the lobby?", message);
        Assert.Contains("nocoin", t.Clips);
        // The question stays open while the balance rises to 10,050 and 500 is staked, so its Yes
        // is answered with a chip on the table and has to refund it.
        t.Seat.AddAdsBalance(10_000);
        t.Choose(500);
        t.Click("outside_high");
        Assert.Equal(9_550, LocalPlayer.balance);
        t.AnswerYes();
        Assert.Equal(10_050, LocalPlayer.balance);
        Assert.True(t.Host.RunUntil(() => t.Host.World.Scenes.ActiveSceneName == OfflineManager.HomeSceneName, 100));
        t.Host.RunFrames(1);
        Assert.Equal(10_050, t.StoredBalance);
    }
}
