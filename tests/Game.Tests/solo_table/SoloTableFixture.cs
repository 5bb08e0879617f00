/*
 * Builds a playable solo table in a headless world and records what the game sends out, so that
 * tests can drive rounds and inspect the results. The constructor clears the static instances,
 * hooks the recorders into the world's fake services, sets the game variables and profile, and
 * only then creates the scene objects and scripts that use them. Tests act through Choose, Click
 * and AnswerYes, move time with the RunUntil methods or Frame, and read the recorded lists.
 * AssertAgree ties seat, profile, store and uploads together. Much of the state is static, so
 * tables must not be used side by side, and Dispose resets the instances.
 */
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;

namespace Game.Tests.solo_table;

/// <summary>
/// A solo table in the test host: the board's spots and panels laid out as the printed board, the seat, the
/// manager, the view, the statistics strip and the name lookup, with every outside call recorded. Dialogs are
/// kept so a test can answer them.
/// </summary>
internal sealed class SoloTableFixture : IDisposable
{
    public static readonly long[] DefaultChips = [100, 500, 1000, 5000];

    public SoloTableFixture(
        bool american = false,
        long balance = 25_000,
        long limit = 100_000,
        long[]? chips = null,
        int room = 1,
        IRandomSource? random = null,
        bool withView = true,
        double frameRate = 30)
    {
        Game = new GameWorld(random: random);
        Host.FrameRate = frameRate;
        // Clears instances left by an earlier table before any script of this one is created.
        ResetStatics();
        var fake = TableFake.On(Host.World);
        fake.PlayClip = (name, _) => Clips.Add(name);
        // Only the message is kept; the follow-up action is dropped, so nothing that depends on
        // closing this dialog will run.
        fake.ShowDialogOkay = (m, _) => Dialogs.Add(m);
        // Both kinds of question share one list, so AnswerYes answers whichever was asked last.
        fake.ShowDialogMp = (m, yes, no) => Questions.Add((m, yes!, no!));
        fake.ShowLowBalanceDialog = (m, yes, no) => Questions.Add((m, yes!, no!));
        fake.ShowToastMP = (m, _, _) => Toasts.Add(m);
        fake.Speak = Speech.Add;
        fake.StopSpeech = () => SpeechStops++;
        fake.DailyTaskUpdate = (name, won, staked, bets, wins, over) => DailyTasks.Add((name, won, staked, bets, wins, over));
        fake.ShowInterstitialAd = () => Ads++;
        fake.SyncProfile = () => ExitSyncs++;
        // Notes the balance at the moment a sync starts and returns null, so there is no upload
        // routine to run.
        LocalPlayer.SyncRoutineSource = () =>
        {
            ProfileSent.Add(LocalPlayer.balance);
            return null;
        };

        GameVar.tableMode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        GameVar.joinedRoomIndex = room;
        GameVar.joinedUpperLimit = limit;
        GameVar.SingleplayerChips = chips ?? DefaultChips;
        LocalPlayer.LoadLocalPlayer();
        // Set after loading, because the load would otherwise replace the requested balance with
        // the stored profile's.
        LocalPlayer.balance = balance;
        StartBalance = balance;
        Host.RunFrames(1);

        var root = new SceneObject("Solo");
        // Both boards are built whatever the mode; the american argument affects only
        // GameVar.tableMode. Spots and panels therefore exist twice, under differently named
        // parents.
        foreach (var am in new[] { false, true })
        {
            var spots = new SceneObject(am ? "betsRootParentAmerican" : "betsRootParentEuropean", root);
            foreach (var s in SoloBoardLayout.Spots(am))
            {
                new SceneObject(s.Name, spots).Transform.Position = s.Center;
            }
            // Adds the three piles by hand when the layout does not list the player pile;
            // otherwise they would appear twice under the same parent.
            if (!SoloBoardLayout.Spots(am).Any(s => s.Name == OfflinePlayer.PlayerPile))
            {
                new SceneObject(OfflinePlayer.PlayerPile, spots).Transform.Position = new(0, 0, 0.2f);
                new SceneObject(OfflinePlayer.StackPile, spots).Transform.Position = new(-0.2f, 0, -0.1f);
                new SceneObject(OfflinePlayer.ContainerPile, spots).Transform.Position = new(0.1f, 0, 0.2f);
            }
            var panels = new SceneObject(am ? "winpanelparentAmerican" : "WinPanelParentEuropean", root);
            foreach (var p in SoloBoardLayout.Panels(am))
            {
                // Panels start inactive, so an active one found later was lit by the game.
                new SceneObject(p.Name, panels).SetActive(false);
            }
        }
        Layer = new SceneObject("layer", root);
        Resources = new SceneObject("Resources", root).AddScript<OfflineResources>();
        Resources.sceneObjects.Add(Layer);
        Stats = new SceneObject("Stats", root).AddScript<Offline3DStatsPanel>();
        // Without the view, View stays null and the table has to run with no camera or timer
        // handler.
        if (withView)
        {
            View = new SceneObject("View", root).AddScript<OfflineUiHandler>();
            View.netGain = new SceneObject("netGain", root);
            View.maxWinBlink = new SceneObject("maxWinBlink", root);
            View.history = new SceneObject("history", root);
            View.playerTimer = new SceneObject("playerTimer", root);
        }
        // The board, the seat and the round cycle in the scene's own order (as its builder makes them).
        Board = new SceneObject("Board", root).AddScript<Offlinetable>();
        Board.Layer = Layer;
        // The templates are factories: each call makes a new object under the given parent, so
        // repeated bets do not share one.
        Board.BetPlaceDisplayTemplate = parent => new SceneObject("valueBox", parent);
        Board.BetAnimateTemplate = parent => new SceneObject("pop", parent);
        Board.UndoCrossTemplate = parent =>
        {
            var m = new SceneObject("undo", parent);
            _ = new SceneObject("cross", m);
            return m;
        };
        Board.BalancePop = new SceneObject("BalancePop", root);
        Board.BalancePop.SetActive(false);
        Seat = new SceneObject("Seat", root).AddScript<OfflinePlayer>();
        Seat.statsPanel = Stats;
        for (var i = 0; i < 6; i++)
        {
            // The loop variable is shared by the lambdas created in a for loop. Without this copy
            // they would all read its final value and name their chips chip6 instead of chip0 to
            // chip5.
            var tier = i;
            Seat.playerUniqueChips[i] = parent => new SceneObject("chip" + tier.ToString(CultureInfo.InvariantCulture), parent);
        }
        Seat.wonStack[0] = parent => new SceneObject("wonStack", parent);
        Loading = new SceneObject("Loading", root);
        Manager = new SceneObject("Manager", root).AddScript<OfflineManager>();
        Manager.loadingScreen = Loading;
        // Attached before another frame runs, so the first steps of the cycle are recorded as
        // well.
        Manager.StepReached = step => Steps.Add((step, Host.World.Time.GameTime));
    }

    public GameWorld Game { get; }

    public Engine.Hosting.HeadlessHost Host => Game.Host;

    public long StartBalance { get; }

    public OfflineManager Manager { get; }

    public Offlinetable Board { get; }

    public OfflinePlayer Seat { get; }

    public OfflineUiHandler? View { get; }

    public Offline3DStatsPanel Stats { get; }

    public OfflineResources Resources { get; }

    public SceneObject Layer { get; }

    public SceneObject Loading { get; }

    public List<string> Clips { get; } = [];

    public List<string> Dialogs { get; } = [];

    public List<(string Message, Action Yes, Action No)> Questions { get; } = [];

    public List<string> Toasts { get; } = [];

    public List<string> Speech { get; } = [];

    public int SpeechStops { get; private set; }

    /// <summary>
    /// One entry per report, kept for the life of the fixture, so Assert.Single also proves that a
    /// round was not reported twice.
    /// </summary>
    public List<(string Name, long Won, long Staked, long Bets, long Wins, bool Over)> DailyTasks { get; } = [];

    public int Ads { get; private set; }

    public int ExitSyncs { get; private set; }

    /// <summary>The balance in every profile upload started by the end-of-frame sync.</summary>
    public List<long> ProfileSent { get; } = [];

    /// <summary>
    /// Grows over all rounds and is not cleared. A wait for a step with Any is met at once if an
    /// earlier round reached it, so a later round has to look past the entries already there.
    /// </summary>
    public List<(int Step, double Time)> Steps { get; } = [];

    /// <summary>
    /// A missing entry reads as -1, which differs from any normal balance, so a profile that was
    /// never stored fails the comparison instead of passing as zero.
    /// </summary>
    public long StoredBalance => long.Parse(Game.Preferences.GetString("_balance", "-1"), CultureInfo.InvariantCulture);

    /// <summary>Runs until betting is open (the table loaded and the round started).</summary>
    public void RunUntilBetting(int maxFrames = 20_000) =>
        Assert.True(Host.RunUntil(() => Board.canBet, maxFrames), "betting never opened");

    /// <summary>Runs until betting closes.</summary>
    public void RunUntilBettingCloses(int maxFrames = 20_000) =>
        Assert.True(Host.RunUntil(() => !Board.canBet, maxFrames), "betting never closed");

    /// <summary>Runs one frame and checks that the seat, the profile, the store and the uploads agree.</summary>
    public void Frame()
    {
        Host.RunFrames(1);
        AssertAgree();
    }

    /// <summary>
    /// Call this after a frame has run. A click changes the balance at once but the upload starts
    /// at the end of the frame, so an earlier check would compare against the previous upload.
    /// </summary>
    public void AssertAgree()
    {
        // The money agrees every frame; the label may lag behind it only while a settled round is being shown.
        Assert.Equal("$" + KestraExtensions.ToKMBT(Seat.ShownBalance), Seat.Display.Balance);
        if (!Seat.IsRoundSettled)
        {
            Assert.Equal(LocalPlayer.balance, Seat.ShownBalance);
        }
        Assert.Equal(LocalPlayer.balance, Seat.playerBalance);
        Assert.Equal(LocalPlayer.balance, StoredBalance);
        // Before the first upload there is nothing to compare. After that only the newest one must
        // match, since older entries hold the balances of their own time.
        if (ProfileSent.Count > 0)
        {
            Assert.Equal(LocalPlayer.balance, ProfileSent[^1]);
        }
    }

    /// <summary>Chooses a chip button by value.</summary>
    public void Choose(long value)
    {
        // A value that matches none of the first three buttons falls through to chip777. The
        // assertion below then catches a value that is on no button, such as 250 with the default
        // chips.
        var key = value == Board.chipLowValue ? "chipLow" : value == Board.chipMidValue ? "chipMid" : value == Board.chipHighValue ? "chipHigh" : "chip777";
        Board.OnSceneButtonClicked(key);
        Assert.Equal(value, Board.selectedChipValue);
    }

    /// <summary>Touches a spot or racetrack button by name.</summary>
    public void Click(string name) => Board.ClickSpot(name);

    public void AnswerYes()
    {
        // Throws when no question is open, so a test cannot answer a dialog that was never shown.
        var q = Questions[^1];
        // Removed before the answer runs: the answer may ask a new question, and removing the last
        // entry afterwards would discard that one.
        Questions.RemoveAt(Questions.Count - 1);
        q.Yes();
    }

    /// <summary>
    /// Runs both before a table is built and when it is disposed, so neither instances nor replaced
    /// hooks pass from one test to the next. The hooks return to a 1280 by 720 screen, no back key
    /// and the normal picture download.
    /// </summary>
    public static void ResetStatics()
    {
        OfflinePlayer.instance = null;
        Offlinetable.instance = null;
        OfflineManager.instance = null;
        OfflineUiHandler.instance = null;
        OfflineResources.instance = null;
        OfflineManager.ScreenSize = static () => (1280, 720);
        OfflineManager.BackKeyDown = static () => false;
        OfflinePlayer.PictureFetcher = SafePictureDownload.FetchAsync;
    }

    public void Dispose()
    {
        ResetStatics();
        Game.Dispose();
    }
}
