using Engine.Platform;

namespace Game.Tests.solo_table;

/// <summary>The board's small rules, a table each: room to table level, ball points by room, the once-per-visit
/// low-balance notice, the clear markers and their renewal, and the win pop-ups.</summary>
public sealed class SoloBoardTablesTests : IDisposable
{
    private SoloTableFixture? _t;

    public void Dispose() => _t?.Dispose();

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(11, 5)]
    [InlineData(12, 0)]
    public void TheRoomPicksTheTableLevel(int room, int level) => Assert.Equal(level, Offlinetable.getIndex(room));

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    [InlineData(10, 5)]
    [InlineData(11, 5)]
    [InlineData(12, 0)]
    public void TheRoomPicksTheAmericanBallPoints(int room, int points) => Assert.Equal(points, OfflineUiHandler.getIndex(room));

    /// <summary>Bets of the low chip (100) one after another from a balance; the top chip is 5,000.</summary>
    [Theory]
    [InlineData(25_000, 3, 0)] // never below the top chip
    [InlineData(5_050, 1, 1)] // the first bet takes the balance below it: the notice once
    [InlineData(5_050, 3, 1)] // and only once in the visit
    [InlineData(5_100, 1, 0)] // exactly the top chip left is not low
    [InlineData(5_100, 2, 1)]
    public void TheLowBalanceNoticeComesOncePerVisit(long balance, int bets, int notices)
    {
        var t = _t = new SoloTableFixture(balance: balance);
        var shown = 0;
        t.Board.BalancePopShown = (title, _) =>
        {
            Assert.Equal("Low Balance", title);
            shown++;
        };
        t.RunUntilBetting();
        t.Choose(100);
        for (var i = 0; i < bets; i++)
        {
            t.Click("outside_red");
            t.Frame();
        }
        Assert.Equal(notices, shown);
        Assert.Equal(notices == 0, t.Board.showlowcoinpop);
    }

    [Theory]
    [InlineData("clear", 2)] // the clear tool marks every staked spot
    [InlineData("clear,withdraw", 1)] // a withdrawal renews them: one staked spot left
    [InlineData("clear,chip", 0)] // choosing a chip takes them away
    [InlineData("clear,clearall", 0)]
    [InlineData("clear,rebet", 0)]
    [InlineData("clear,close", 0)] // the end of betting too
    public void ClearMarkersMarkTheStakedSpotsAndAreRenewed(string actions, int markers)
    {
        var t = _t = new SoloTableFixture();
        t.RunUntilBetting();
        t.Choose(100);
        t.Click("straight_5");
        t.Click("outside_red");
        t.Host.RunFor(0.6);
        foreach (var a in actions.Split(','))
        {
            switch (a)
            {
                case "clear":
                    t.Board.OnSceneButtonClicked("clear");
                    break;
                case "withdraw":
                    t.Click("straight_5");
                    break;
                case "chip":
                    t.Choose(500);
                    break;
                case "close":
                    t.RunUntilBettingCloses();
                    break;
                default:
                    t.Board.OnSceneButtonClicked(a);
                    break;
            }
            t.Frame();
        }
        Assert.Equal(markers, t.Board.UndoList.Count);
        Assert.All(t.Board.UndoList, m => Assert.True(m.IsAlive));
    }

    [Theory]
    [InlineData("straight_17", 17, "+$3600")]
    [InlineData("outside_black,straight_17", 17, "+$200,+$3600")] // 17 is black
    [InlineData("split_17+20,corner_15", 20, "+$1800")]
    [InlineData("outside_red", 17, "")]
    public void EveryWonSpotGetsItsPopUpUntilTheWinningsArePaid(string spots, int ball, string popUps)
    {
        var t = _t = new SoloTableFixture();
        t.RunUntilBetting();
        t.Choose(100);
        foreach (var s in spots.Split(','))
        {
            t.Click(s);
        }
        t.Host.World.Random = new ScriptedRandomSource([ball, 0, ball]);
        t.RunUntilBettingCloses();
        var seen = new List<string>();
        for (var frame = 0; frame < 20_000 && !t.Board.canBet; frame++)
        {
            t.Host.RunFrames(1);
            foreach (var pop in t.Board.FactorObjects)
            {
                if (pop.IsAlive && t.Board.PopupTexts.TryGetValue(pop, out var text) && !seen.Contains(text))
                {
                    seen.Add(text);
                }
            }
            if (t.Steps.Any(s => s.Step == 11))
            {
                // Paid: the pop-ups are gone.
                Assert.Empty(t.Board.FactorObjects);
            }
        }
        Assert.Equal(popUps.Length == 0 ? [] : popUps.Split(','), seen);
    }

    [Fact]
    public void TheWonPlacesLightOnTheBoardAndFadeOverFiveSeconds()
    {
        // Ball 14 with a corner (13, 14, 16, 17) and a split (14, 17) won: 13, 16 and 17 light once each, not 14.
        var t = _t = new SoloTableFixture();
        t.RunUntilBetting();
        t.Choose(100);
        t.Click("corner_9");
        t.Click("split_14+17");
        t.Host.World.Random = new ScriptedRandomSource([14, 0, 14]);
        t.RunUntilBettingCloses();
        Assert.True(t.Host.RunUntil(() => t.Steps.Any(s => s.Step == 10), 20_000));
        var lit = new[] { "straight_13", "straight_16", "straight_17" }.Select(n => t.Board.WinPanelsDict[n]).ToList();
        Assert.All(lit, p => Assert.True(p.ActiveSelf));
        Assert.All(lit, p => Assert.InRange(t.Board.PanelColours[p].W, 0.48f, 0.5f));
        Assert.False(t.Board.PanelColours.TryGetValue(t.Board.WinPanelsDict["straight_12"], out var other) && other.W > 0);
        t.Host.RunFor(2.5);
        Assert.All(lit, p => Assert.InRange(t.Board.PanelColours[p].W, 0.23f, 0.27f));
        t.Host.RunFor(2.6);
        Assert.All(lit, p => Assert.InRange(t.Board.PanelColours[p].W, 0f, 0.001f));
    }
}
