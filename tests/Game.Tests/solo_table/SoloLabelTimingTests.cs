using Engine.Platform;

namespace Game.Tests.solo_table;

/// <summary>
/// The money of a round is settled when its number is drawn, but the balance, win and level labels show it only at
/// the result step where the player sees it happen (the payout with the chips, the level with its dialog).
/// </summary>
public sealed class SoloLabelTimingTests : IDisposable
{
    private SoloTableFixture? _t;

    public void Dispose() => _t?.Dispose();

    // The round, the spot staked, the ball, whether the player is a hair from level 2; the labels before (balance,
    // win, level) and after, and the result step that shows them.
    [Theory]
    [InlineData("win", "straight_17", 17, 0, "$24.9K", "+$0", "1", "$28.5K", "+$3.6K", "1", 10)]
    [InlineData("loss", "straight_5", 6, 0, "$24.9K", "+$0", "1", "$24.9K", "+$0", "1", 10)]
    [InlineData("level-up", "straight_5", 6, 1, "$24.9K", "+$0", "1", "$28.4K", "+$0", "2", 6)]
    public void TheLabelsWaitForTheirStepWhileTheMoneyIsSettledAtTheDraw(
        string round, string spot, int ball, int almostLevelUp, string balance0, string win0, string level0,
        string balance1, string win1, string level1, int showStep)
    {
        _ = round;
        var t = _t = new SoloTableFixture(balance: 25_000);
        t.RunUntilBetting();
        if (almostLevelUp == 1)
        {
            LocalPlayer.levelProgress = 99.9f;
        }
        t.Choose(100);
        t.Click(spot);
        t.Host.World.Random = new ScriptedRandomSource([ball, 0, ball]);
        t.RunUntilBettingCloses();
        var drawn = t.Manager.LastNumber;
        Assert.Equal(ball, drawn);
        var settled = LocalPlayer.balance;

        var sawBefore = false;
        var sawAfter = false;
        for (var frame = 0; frame < 20_000 && !t.Board.canBet; frame++)
        {
            t.Frame();
            // The money is the settled one all along; only the labels wait.
            Assert.Equal(settled, LocalPlayer.balance);
            var step = t.Steps.Count == 0 ? 0 : t.Steps.Max(s => s.Step);
            var d = t.Seat.Display;
            if (step < showStep)
            {
                Assert.Equal((balance0, win0, level0), (d.Balance, d.Wins, d.Level));
                sawBefore = true;
            }
            else if (!t.Board.canBet)
            {
                Assert.Equal((balance1, win1, level1), (d.Balance, d.Wins, d.Level));
                sawAfter = true;
            }
        }
        Assert.True(sawBefore && sawAfter);
        Assert.Equal(balance1, "$" + KestraExtensions.ToKMBT(LocalPlayer.balance));
    }
}
