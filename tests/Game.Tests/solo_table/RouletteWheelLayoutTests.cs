namespace Game.Tests.solo_table;

public class RouletteWheelLayoutTests
{
    [Fact]
    public void OrderBIsOrderAMovedByOnePlace()
    {
        var b = BetCatalogue.AmericanWheelOrderB;
        Assert.Equal(28, b[0]);
        Assert.Equal(0, b[^1]);
        Assert.Equal(38, b.Distinct().Count());
        Assert.Equal(37, RouletteWheelLayout.EuropeanOrder.Distinct().Count());
    }

    [Theory]
    [InlineData(37)]
    [InlineData(38)]
    public void AWheelTurnedForAPlaceHasThatPocketUnderTheBall(int pockets)
    {
        var end = RouletteWheelLayout.BallEnd;
        for (var a = 0; a < pockets; a++)
        {
            // The wheel stands at yaw 360 - turn: the ball's point, seen from the wheel, is turned back by that yaw.
            var inWheel = RouletteWheelLayout.Yaw(end, RouletteWheelLayout.TurnFor(a, pockets));
            Assert.Equal(a, RouletteWheelLayout.PlaceAt(inWheel, pockets, end));
        }
    }
}
