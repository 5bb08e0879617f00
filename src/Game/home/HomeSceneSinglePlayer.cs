using Engine.Core;
using Engine.Routines;

/// <summary>The solo table loader: writes the chosen table into the shared state and loads the solo table scene under the loading overlay.</summary>
public sealed class HomeSceneSinglePlayer : SceneScript
{
    /// <summary>The solo table scene.</summary>
    public const string SoloSceneName = "OfflineScene3D";

    /// <summary>Never set.</summary>
    public static HomeSceneSinglePlayer? instance;

    /// <summary>The last limit looked up.</summary>
    public long joinedUpperLimit;

    /// <summary>The chip sets of tables 0 to 11.</summary>
    public long[] chip1 = [], chip2 = [], chip3 = [], chip4 = [], chip5 = [], chip6 = [], chip7 = [], chip8 = [], chip9 = [], chip10 = [], chip11 = [], chip12 = [];

    /// <summary>The lobby's loading overlay (set by the scene).</summary>
    public SceneObject? loadingscreen;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        chip1 = SoloTables.Chips(0);
        chip2 = SoloTables.Chips(1);
        chip3 = SoloTables.Chips(2);
        chip4 = SoloTables.Chips(3);
        chip5 = SoloTables.Chips(4);
        chip6 = SoloTables.Chips(5);
        chip7 = SoloTables.Chips(6);
        chip8 = SoloTables.Chips(7);
        chip9 = SoloTables.Chips(8);
        chip10 = SoloTables.Chips(9);
        chip11 = SoloTables.Chips(10);
        chip12 = SoloTables.Chips(11);
    }

    /// <summary>Loads solo table <paramref name="limit"/> (the table's index).</summary>
    public IEnumerator<Wait?> loadScene(int limit)
    {
        loadingscreen?.SetActive(true);
        GameVar.joinedUpperLimit = UpperLimit(limit);
        GameVar.joinedRoomIndex = limit;
        GameVar.SingleplayerChips = (long[])Chips(limit).Clone();
        GameEffects.Of(World).StopClip("bgmusic");
        GameVar.isBackfromsingleplayer = true;
        yield return Wait.For(GameVar.LoadRealtime(SoloSceneName));
    }

    /// <summary>The limit of table <paramref name="limit"/>; another value gives the last limit looked up.</summary>
    public long UpperLimit(long limit) => joinedUpperLimit = SoloTables.LimitOr(limit, joinedUpperLimit);

    /// <summary>The chip set of table <paramref name="limit"/>: tables 1 to 11 their own, any other value table 0's.</summary>
    public long[] Chips(long limit) => limit switch
    {
        1 => chip2,
        2 => chip3,
        3 => chip4,
        4 => chip5,
        5 => chip6,
        6 => chip7,
        7 => chip8,
        8 => chip9,
        9 => chip10,
        10 => chip11,
        11 => chip12,
        _ => chip1,
    };
}
