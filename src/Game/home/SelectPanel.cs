using Engine.Core;

/// <summary>
/// The solo table picker: two lists of the twelve solo tables (European and American), each table open only to a
/// balance that reaches its limit. A choice writes the table mode and, when the picker was opened to play, loads the
/// table; opened only to choose the mode, it closes after the choice.
/// </summary>
public sealed class SelectPanel : SceneScript
{
    /// <summary>The text colour of an open table.</summary>
    public static readonly (float R, float G, float B, float A) OpenTextColor = (245 / 255f, 207 / 255f, 66 / 255f, 1f);

    /// <summary>The text colour of a locked table.</summary>
    public static readonly (float R, float G, float B, float A) LockedTextColor = (1f, 1f, 1f, 128 / 255f);

    /// <summary>Never set; the lobby's reference is used instead.</summary>
    public static SelectPanel? instance;

    /// <summary>Runs the load.</summary>
    public HomeSceneSinglePlayer? SinglePlayerPanel;

    /// <summary>The balance shown on the picker.</summary>
    public SceneObject? Balance;

    /// <summary>The two lists.</summary>
    public SceneObject? AmericanList, EuropeanList;

    /// <summary>The low-balance popup.</summary>
    public SceneObject? LowBalancePop;

    /// <summary>The list switch and its looks (0 while the American list shows, 1 while the European list shows).</summary>
    public SceneObject? TableModeBtn;

    /// <summary>The switch's looks.</summary>
    public string[] TableMode = ["switch_american", "switch_european"];

    /// <summary>The join button's looks: 0 open, 1 locked.</summary>
    public string[] JoinBtnActive = ["join_open", "join_locked"];

    /// <summary>The table buttons of the American and the European list (child 0: join image, child 1: text).</summary>
    public SceneObject?[] ATables = new SceneObject?[SoloTables.Count], ETables = new SceneObject?[SoloTables.Count];

    /// <summary>The looks of each list: 0 to 11 the open tables, 12 the locked look.</summary>
    public string[] ASprites = Looks("american"), ESprites = Looks("european");

    /// <summary>The last limit looked up.</summary>
    public long joinedUpperLimit;

    /// <summary>Opened to load a solo table (true) or only to choose the table mode (false).</summary>
    public bool SinglePlayer;

    /// <summary>The mode of the solo table last chosen in this run (American until one is).</summary>
    public static GameVar.TableMode LastModePlayed { get; private set; } = GameVar.TableMode.americanTable;

    static SelectPanel() => GameStatics.RegisterReset(static () => LastModePlayed = GameVar.TableMode.americanTable);

    /// <summary>Opens the picker and draws each table open or locked for the balance of this moment.</summary>
    public void Open(bool isSinglePlayer)
    {
        HomeUi.SetText(Balance, KestraExtensions.ToKMBT(LocalPlayer.balance));
        Owner.SetActive(true);
        LobbyLayers.Opened(Owner, OnBack);
        SinglePlayer = isSinglePlayer;
        // The picker reopens on the list of the mode last played.
        var european = LastModePlayed == GameVar.TableMode.europeanTable;
        AmericanList?.SetActive(!european);
        EuropeanList?.SetActive(european);
        HomeUi.SetLook(TableModeBtn, TableMode[european ? 1 : 0]);
        var balance = LocalPlayer.balance;
        for (var i = 0; i < SoloTables.Count; i++)
        {
            var locked = SoloTables.IsLocked(i, balance);
            Draw(ATables[i], locked ? ASprites[12] : ASprites[i], locked);
            Draw(ETables[i], locked ? ESprites[12] : ESprites[i], locked);
        }
    }

    /// <summary>The table <paramref name="limit"/> of the American list was chosen.</summary>
    public void SetAmerican(int limit) => Choose(limit, GameVar.TableMode.americanTable);

    /// <summary>The table <paramref name="limit"/> of the European list was chosen.</summary>
    public void SetEuropean(int limit) => Choose(limit, GameVar.TableMode.europeanTable);

    /// <summary>Shows the American list.</summary>
    public void AmericanTableList()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        AmericanList?.SetActive(true);
        EuropeanList?.SetActive(false);
        HomeUi.SetLook(TableModeBtn, TableMode[0]);
    }

    /// <summary>Shows the European list.</summary>
    public void EuropeanTableList()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        AmericanList?.SetActive(false);
        EuropeanList?.SetActive(true);
        HomeUi.SetLook(TableModeBtn, TableMode[1]);
    }

    /// <summary>The limit of table <paramref name="limit"/> (an index); another value gives the last limit looked up.</summary>
    public long UpperLimit(long limit) => joinedUpperLimit = SoloTables.LimitOr(limit, joinedUpperLimit);

    /// <summary>The low-balance popup's buttons: "close" hides it.</summary>
    public void OnlowBalancePopClick(string Btn)
    {
        if ((Btn ?? "").ToLowerInvariant() == "close")
        {
            LowBalancePop?.SetActive(false);
        }
    }

    /// <summary>Back (Escape) on the picker: closes the low-balance popup when it is up, else the picker.</summary>
    public void OnBack()
    {
        if (LowBalancePop?.ActiveSelf == true)
        {
            OnlowBalancePopClick("close");
        }
        else
        {
            Close();
        }
    }

    /// <summary>Closes the picker.</summary>
    public void Close()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        Hide();
    }

    private void Choose(int limit, GameVar.TableMode mode)
    {
        if (LocalPlayer.balance < UpperLimit(limit) || !SoloTables.IsTable(limit))
        {
            LowBalancePop?.SetActive(true);
            return;
        }
        LocalPlayer.gameplayisOnGoing = true;
        GameEffects.Of(World).PlayClip("buttonclick", false);
        GameVar.tableMode = mode;
        if (SinglePlayer && SinglePlayerPanel != null)
        {
            LastModePlayed = mode;
            SinglePlayerPanel.StartRoutine(SinglePlayerPanel.loadScene(limit));
        }
        else
        {
            // Only the mode was wanted: no table flow stays open behind the closed picker.
            LocalPlayer.gameplayisOnGoing = false;
        }
        Hide();
    }

    private void Hide() => Owner.SetActive(false);

    private void Draw(SceneObject? table, string look, bool locked)
    {
        if (table is null)
        {
            return;
        }
        HomeUi.SetLook(table, look);
        if (table.ChildCount > 0)
        {
            HomeUi.SetLook(table.GetChild(0), JoinBtnActive[locked ? 1 : 0]);
        }
        if (table.ChildCount > 1)
        {
            var c = locked ? LockedTextColor : OpenTextColor;
            HomeUi.SetColor(table.GetChild(1), c.R, c.G, c.B, c.A);
        }
    }

    private static string[] Looks(string list) =>
        [.. Enumerable.Range(0, SoloTables.Count).Select(i => $"{list}_table_{i}"), $"{list}_table_locked"];
}
