using Engine.Core;

/// <summary>
/// The statistics panel of the solo table: running totals of stakes and wins, the most frequent number of the
/// scene (seeded with 0 to 36 so that every number starts at one) and a strip of the last numbers.
/// </summary>
public class Offline3DStatsPanel : SceneScript
{
    /// <summary>The three figures of the panel.</summary>
    public SceneObject? totalBets, totalWins, hotNumber;

    /// <summary>The red and the black numbers.</summary>
    public long[] redNumbers = [], blackNumbers = [];

    /// <summary>How many numbers were added to the strip.</summary>
    public int indexCounter;

    /// <summary>The strip of last numbers, slot 0 newest; child 0 of each slot shows the number.</summary>
    public SceneObject[] images = [];

    /// <summary>Slot looks by colour.</summary>
    public string green = "slot_green", black = "slot_black", red = "slot_red";

    /// <summary>The numbers 0 to 36 once each, then every drawn number.</summary>
    public List<long> HotAndColdNo = [];

    /// <summary>Running totals of stakes and wins of this scene.</summary>
    public long playerBets, playerWins;

    private readonly HotNumberCounter _counter = new();

    /// <summary>The figures as last shown: stakes, wins and the hot number's text.</summary>
    public (string Bets, string Wins, string Hot) Figures { get; private set; } = ("", "", "");

    /// <summary>Seeds the counts with 0 to 36 and fills the colour sets.</summary>
    public void initilizeStatsPanel()
    {
        HotAndColdNo = [.. Enumerable.Range(0, 37).Select(i => (long)i)];
        redNumbers = [.. SoloBoardLayout.RedNumbers];
        blackNumbers = [.. Enumerable.Range(1, 36).Select(i => (long)i).Where(SoloBoardLayout.IsBlack)];
    }

    /// <summary>Adds a drawn number to the strip and the counts, then refreshes the figures.</summary>
    public void AddStatsHistorySprite(long number)
    {
        number = NumberFace.ForTable(number, TableServices.Of(World).IsAmerican());
        HotAndColdNo.Add(number);
        for (var k = images.Length - 2; k >= 0; k--)
        {
            OfflineWidgets.CopySlot(images[k], images[k + 1]);
        }
        if (images.Length > 0)
        {
            var look = NumberFace.Slot(number) switch { 1 => black, 2 => red, _ => green };
            OfflineWidgets.SetLook(images[0], look);
            if (images[0].ChildCount > 0)
            {
                OfflineWidgets.SetText(images[0].GetChild(0), NumberFace.Text(number));
            }
            for (var k = 0; k <= indexCounter % images.Length; k++)
            {
                OfflineWidgets.SetColour(images[k], System.Numerics.Vector4.One);
            }
        }
        indexCounter++;
        DisplayStatsInGame();
    }

    /// <summary>Refreshes the three figures.</summary>
    public virtual void DisplayStatsInGame() => ShowFigures();

    /// <summary>
    /// While the panel is open, a change of the totals (a stake at the click, a win at the settlement) shows at
    /// the end of its frame, so an open panel never reads an older figure than the seat's labels beside it.
    /// </summary>
    protected override void OnFrameEnd()
    {
        if (playerBets != _shownBets || playerWins != _shownWins)
        {
            ShowFigures();
        }
    }

    private long _shownBets = long.MinValue, _shownWins = long.MinValue;

    private void ShowFigures()
    {
        _shownBets = playerBets;
        _shownWins = playerWins;
        var bets = playerBets.ToKMB();
        var wins = playerWins.ToKMB();
        OfflineWidgets.SetText(totalBets, bets);
        OfflineWidgets.SetText(totalWins, wins);
        var hot = Figures.Hot;
        if (HotAndColdNo.Count >= 37)
        {
            hot = NumberFace.Text(_counter.HotOf(HotAndColdNo));
            OfflineWidgets.SetText(hotNumber, hot);
        }
        Figures = (bets, wins, hot);
    }

    /// <summary>Shows the panel and refreshes it.</summary>
    public void Display()
    {
        Owner.SetActive(true);
        DisplayStatsInGame();
    }

    /// <summary>Hides the panel.</summary>
    public void Close() => Owner.SetActive(false);
}
