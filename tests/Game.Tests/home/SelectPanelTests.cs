/*
 * Checks the solo table picker: which tables a balance opens, what a choice writes to the static
 * GameVar and LocalPlayer fields, and when the solo game is loaded. The test object owns one
 * HomeWorld, which xUnit creates and disposes with it for each case. Tests open the picker through
 * the lobby button or directly with Open, then click a table or call its methods. Tables open from
 * index 0 upward, so a single count per balance describes the expected drawing.
 */
namespace Game.Tests.Home;

public sealed class SelectPanelTests : IDisposable
{
    private readonly HomeWorld _home = new();

    public void Dispose() => _home.Dispose();

    /// <summary>
    /// Pairs a balance with the number of tables it opens. Table 8 has a limit of 20,000,000, so
    /// 19,999,999 stays at 8 open tables and one more chip makes it 9; 999 misses even table 0,
    /// whose limit is 1,000.
    /// </summary>
    public static TheoryData<long, int> Balances => new()
    {
        { 999, 0 },
        { 1_000_000, 8 },
        { 19_999_999, 8 },
        { 20_000_000, 9 },
        { 1_000_000_000, 12 },
    };

    private SelectPanel Picker => _home.Ui.SelectPanel!;

    [Theory]
    [MemberData(nameof(Balances))]
    public void Opening_draws_the_tables_the_balance_reaches(long balance, int open)
    {
        LocalPlayer.balance = balance;
        _home.Ui.OnUIButtonClick("singleplayer");

        Assert.True(Picker.Owner.ActiveSelf);
        Assert.Equal(KestraExtensions.ToKMBT(balance), HomeUi.TextOf(Picker.Balance));
        for (var i = 0; i < SoloTables.Count; i++)
        {
            // The count of open tables is also the index of the first locked one: with 8 open,
            // tables 0 to 7 are open and 8 to 11 locked.
            var locked = i >= open;
            foreach (var (tables, looks) in new[] { (Picker.ATables, Picker.ASprites), (Picker.ETables, Picker.ESprites) })
            {
                var table = tables[i]!;
                // Entry 12 of the looks, one past the last table's own, is the locked picture
                // shared by the whole list.
                Assert.Equal(locked ? looks[12] : looks[i], HomeUi.LookOf(table));
                // Child 0 of a table is its join button and child 1 its text; the button's looks
                // are ordered open, then locked.
                Assert.Equal(Picker.JoinBtnActive[locked ? 1 : 0], HomeUi.LookOf(table.GetChild(0)));
                Assert.Equal(locked ? SelectPanel.LockedTextColor : SelectPanel.OpenTextColor, HomeUi.ColorOf(table.GetChild(1)));
            }
        }
    }

    /// <summary>
    /// Five balances, three tables and two layouts give 30 cases. The tables' limits are 1,000,
    /// 20,000,000 and 1,000,000,000, so the balances fall just below, exactly on and above them.
    /// </summary>
    public static TheoryData<long, int, bool> Choices()
    {
        var data = new TheoryData<long, int, bool>();
        foreach (var balance in new long[] { 999, 1_000_000, 19_999_999, 20_000_000, 1_000_000_000 })
        {
            foreach (var index in new[] { 0, 8, 11 })
            {
                data.Add(balance, index, true);
                data.Add(balance, index, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Choices))]
    public void Choosing_a_table_writes_the_choice_or_shows_the_low_balance_popup(long balance, int index, bool american)
    {
        LocalPlayer.balance = balance;
        // Starts in the opposite mode, so a right value afterwards proves that the choice wrote
        // it, and an unchanged one that a refusal did not.
        GameVar.tableMode = american ? GameVar.TableMode.europeanTable : GameVar.TableMode.americanTable;
        _home.Ui.OnUIButtonClick("singleplayer");
        if (!american)
        {
            Picker.EuropeanTableList();
        }

        HomeUi.Click((american ? Picker.ATables : Picker.ETables)[index]!.GetChild(0));

        // A balance equal to the limit is enough: 20,000,000 on table 8 goes past this branch and
        // loads.
        if (balance < SoloTables.Limit(index))
        {
            Assert.True(Picker.LowBalancePop!.ActiveSelf);
            Assert.True(Picker.Owner.ActiveSelf);
            Assert.False(GameVar.isBackfromsingleplayer);
            Assert.Equal(0, GameVar.joinedUpperLimit);
            Assert.Equal(american ? GameVar.TableMode.europeanTable : GameVar.TableMode.americanTable, GameVar.tableMode);
            // The frames give a wrongly started load time to show up before the count is read.
            _home.Host.RunFrames(3);
            Assert.Equal(0, _home.SoloLoads);
            Picker.OnlowBalancePopClick("Close");
            Assert.False(Picker.LowBalancePop.ActiveSelf);
            return;
        }
        Assert.False(Picker.Owner.ActiveSelf);
        Assert.True(_home.Ui.loadingscreen!.ActiveSelf);
        Assert.Equal(american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable, GameVar.tableMode);
        Assert.Equal(SoloTables.Limit(index), GameVar.joinedUpperLimit);
        Assert.Equal(index, GameVar.joinedRoomIndex);
        Assert.Equal(SoloTables.Chips(index), GameVar.SingleplayerChips);
        Assert.True(GameVar.isBackfromsingleplayer);
        Assert.True(LocalPlayer.gameplayisOnGoing);
        // The load takes some frames after the click, so the test waits for it, for at most 600.
        Assert.True(_home.Host.RunUntil(() => _home.SoloLoads == 1, 600));
    }

    [Theory]
    [InlineData(0, 1_000, new long[] { 20, 50, 100, 200 })]
    [InlineData(11, 1_000_000_000, new long[] { 20_000_000, 50_000_000, 100_000_000, 200_000_000 })]
    [InlineData(8, 20_000_000, new long[] { 500_000, 1_000_000, 2_000_000, 5_000_000 })]
    public void Lookups_by_index(int index, long limit, long[] chips)
    {
        var loader = _home.Ui.SinglePlayerPanel!;
        // These two lookups also set the limits that the calls with an index outside the lists
        // must return, so they have to come first.
        Assert.Equal(limit, loader.UpperLimit(index));
        Assert.Equal(limit, Picker.UpperLimit(index));
        Assert.Equal(chips, loader.Chips(index));
        // An index outside the lists keeps the last limit and gives table 0's chips.
        Assert.Equal(limit, loader.UpperLimit(12));
        // The picker remembers its own limit, apart from the loader's; it is tried below the range
        // and the loader above it.
        Assert.Equal(limit, Picker.UpperLimit(-1));
        Assert.Equal([20, 50, 100, 200], loader.Chips(12));
    }

    [Fact]
    public void Choosing_only_the_mode_closes_without_loading_and_leaves_no_flow_open()
    {
        // High enough for table 3, so a low balance can't be the reason that nothing loads.
        LocalPlayer.balance = 1_000_000_000;
        // Opened with false, the picker writes the chosen mode and closes, but starts no game and
        // leaves the flow flags down.
        Picker.Open(false);
        Picker.SetEuropean(3);

        Assert.False(Picker.Owner.ActiveSelf);
        Assert.Equal(GameVar.TableMode.europeanTable, GameVar.tableMode);
        Assert.False(LocalPlayer.gameplayisOnGoing);
        Assert.False(GameVar.isBackfromsingleplayer);
        Assert.False(_home.Ui.loadingscreen!.ActiveSelf);
        _home.Host.RunFrames(5);
        Assert.Equal(0, _home.SoloLoads);
    }

    [Fact]
    public void The_switch_shows_one_list_at_a_time()
    {
        _home.Ui.OnUIButtonClick("singleplayer");
        Picker.EuropeanTableList();
        Assert.False(Picker.AmericanList!.ActiveSelf);
        Assert.True(Picker.EuropeanList!.ActiveSelf);
        // Entry 1 of TableMode is the switch's look for the European list, entry 0 the one for the
        // American list.
        Assert.Equal(Picker.TableMode[1], HomeUi.LookOf(Picker.TableModeBtn));
        Picker.AmericanTableList();
        Assert.True(Picker.AmericanList.ActiveSelf);
        Assert.False(Picker.EuropeanList.ActiveSelf);
        Assert.Equal(Picker.TableMode[0], HomeUi.LookOf(Picker.TableModeBtn));
        Picker.Close();
        Assert.False(Picker.Owner.ActiveSelf);
    }
}
