/*
 * Routes the game's effect, table service, connection and record calls through delegates that a
 * test can swap one at a time. The game calls an interface method, its explicit implementation
 * invokes the property of the same name, and that property holds either the method of the game's
 * own object or the test's replacement. The own objects are static and shared by the fakes, while
 * the delegates belong to one fake, so a replacement reaches only the world that fake was put in
 * place for. A test needs the world first, then calls On, then sets properties; a call the game
 * made before that has already gone to the game's own code.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Tests;

/// <summary>
/// A world's effects and table services for a test: each call goes to the game's own unless the test replaced that
/// call (set the property of the same name). <see cref="On"/> puts one in place for a world, once.
/// </summary>
public sealed class TableFake : IGameEffects, ITableServices, ITableConnection, ITableRecords
{
    /// <summary>
    /// Static because the property initialisers below bind to these objects, and an instance
    /// initialiser may not read another instance member.
    /// </summary>
    private static readonly GeneralFXEffects OwnEffects = new();
    private static readonly GameTableServices OwnServices = new();
    private static readonly GameTableConnection OwnConnection = new();
    private static readonly GameTableRecords OwnRecords = new();

    /// <summary>The fake of <paramref name="world"/>, put in place for its effects, table services, connection and records on first use.</summary>
    public static TableFake On(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Only the table services are looked at to tell whether the fake is in place; the other
        // three registrations are taken to have come with it. In a new GameWorld the services are
        // a GameTableServices, so the test fails and a fake is made. If a test later puts other
        // services in place, the next call makes a new fake with default delegates and registers
        // it for all four.
        if (TableServices.Of(world) is TableFake fake)
        {
            return fake;
        }
        fake = new TableFake();
        // The same object goes in under all four roles, so the one returned reference controls
        // them all. Replacements may be set after this point because the forwarding methods read
        // the property at the time of each call.
        GameEffects.Use(world, fake);
        TableServices.Use(world, fake);
        TableConnection.Use(world, fake);
        TableRecords.Use(world, fake);
        return fake;
    }

    // Effects.
    public Action<string, bool> PlayClip { get; set; } = OwnEffects.PlayClip;
    public Action<string> Playmusic { get; set; } = OwnEffects.Playmusic;
    public Action<string> StopClip { get; set; } = OwnEffects.StopClip;
    public Action<string, bool> SetLoop { get; set; } = OwnEffects.SetLoop;
    public Action<string, float> ShowToast { get; set; } = OwnEffects.ShowToast;
    public Action<string, float, bool> ShowToastMP { get; set; } = OwnEffects.ShowToastMP;
    /// <summary>
    /// The callback is handed to the replacement and nothing else runs it. A lambda that ignores it
    /// leaves the dialog unanswered; one that invokes it at once acts as a player pressing OK, and
    /// must allow for null here.
    /// </summary>
    public Action<string, Action?> ShowDialogOkay { get; set; } = OwnEffects.ShowDialogOkay;
    public Action<string, Action> ShowDialogOkayThen { get; set; } = OwnEffects.ShowDialogOkayThen;
    public Action<string, Action?, Action?> ShowDialogMp { get; set; } = OwnEffects.ShowDialogMp;
    public Action<string, Action?, Action?> ShowLowBalanceDialog { get; set; } = OwnEffects.ShowLowBalanceDialog;
    public Action ShowNoInternetPopUp { get; set; } = OwnEffects.ShowNoInternetPopUp;
    public Action ShowExitPopup { get; set; } = OwnEffects.ShowExitPopup;
    public Action ShowFeedbackPopup { get; set; } = OwnEffects.ShowFeedbackPopup;
    public Action showMoreGamespop { get; set; } = OwnEffects.showMoreGamespop;
    public Action<SceneObject> ShowRatingPopUp { get; set; } = OwnEffects.ShowRatingPopUp;
    public Func<bool> CloseTopPopup { get; set; } = OwnEffects.CloseTopPopup;

    // Table services.
    public Action<string> Speak { get; set; } = OwnServices.Speak;
    public Action StopSpeech { get; set; } = OwnServices.StopSpeech;
    /// <summary>
    /// The delegate type drops the parameter names, and four of the six are longs, so the compiler
    /// cannot catch a swap. The order is task name, won, staked, round stakes, round wins, round
    /// over.
    /// </summary>
    public Action<string, long, long, long, long, bool> DailyTaskUpdate { get; set; } = OwnServices.DailyTaskUpdate;
    public Action ShowInterstitialAd { get; set; } = OwnServices.ShowInterstitialAd;
    /// <summary>
    /// Independent of ShowInterstitialAd and CloseInterstitialAd: replacing those does not change
    /// this answer. A test that fakes an ad on screen has to set the answer as well.
    /// </summary>
    public Func<bool> InterstitialShowing { get; set; } = OwnServices.InterstitialShowing;
    public Action CloseInterstitialAd { get; set; } = OwnServices.CloseInterstitialAd;
    public Func<bool> IsRewardedAdReady { get; set; } = OwnServices.IsRewardedAdReady;
    public Action ShowRewardedAd { get; set; } = OwnServices.ShowRewardedAd;
    public Action SyncProfile { get; set; } = OwnServices.SyncProfile;
    public Action DestroyCoreSocket { get; set; } = OwnServices.DestroyCoreSocket;
    public Action<string> LogEvent { get; set; } = OwnServices.LogEvent;
    /// <summary>
    /// Evaluated at each call, so a lambda over a local variable lets a test change the answer
    /// while the world runs.
    /// </summary>
    public Func<bool> IsAmerican { get; set; } = OwnServices.IsAmerican;
    public Func<int> RoomIndex { get; set; } = OwnServices.RoomIndex;
    public Func<bool> IsLoadingShown { get; set; } = OwnServices.IsLoadingShown;
    public Func<int, Vector3> AmericanBallStart { get; set; } = OwnServices.AmericanBallStart;
    public Func<int, Vector3> AmericanBallEnd { get; set; } = OwnServices.AmericanBallEnd;

    // Connection.
    public Action<PaxRequest.PaxClientBaseRequest> Send { get; set; } = OwnConnection.Send;
    public Action SendPlayerInfo { get; set; } = OwnConnection.SendPlayerInfo;
    public Func<bool> IsConnectionOpen { get; set; } = OwnConnection.IsConnectionOpen;
    public Func<bool> CheckNetwork { get; set; } = OwnConnection.CheckNetwork;

    // Records.
    public Func<RewardData> Rewards { get; set; } = OwnRecords.Rewards;
    public Func<PlayerStatistics> Stats { get; set; } = OwnRecords.Stats;
    public Action RecordsChanged { get; set; } = OwnRecords.RecordsChanged;
    /// <summary>
    /// A replacement runs at each call, so a lambda that builds its list hands out a different one
    /// every time. Capture one list in a local if the game has to see the same one again.
    /// </summary>
    public Func<List<int>> CheckForRewardStatus { get; set; } = OwnRecords.CheckForRewardStatus;
    public Func<int, string> RewardTaskText { get; set; } = OwnRecords.RewardTaskText;
    public Func<long> RoundsInRowTarget { get; set; } = OwnRecords.RoundsInRowTarget;

    /// <summary>
    /// These are explicit implementations because a class cannot hold a property and a method of
    /// the same name. Inside the body the plain name therefore means the property, so the call
    /// invokes the delegate and does not recurse. A property set to null throws here, when the game
    /// makes the call, and not where the test set it.
    /// </summary>
    void IGameEffects.PlayClip(string clipName, bool loop) => PlayClip(clipName, loop);
    void IGameEffects.Playmusic(string clipName) => Playmusic(clipName);
    void IGameEffects.StopClip(string clipName) => StopClip(clipName);
    void IGameEffects.SetLoop(string clipName, bool loop) => SetLoop(clipName, loop);
    void IGameEffects.ShowToast(string message, float duration) => ShowToast(message, duration);
    void IGameEffects.ShowToastMP(string message, float duration, bool useRedColor) => ShowToastMP(message, duration, useRedColor);
    void IGameEffects.ShowDialogOkay(string message, Action? onOkClicked) => ShowDialogOkay(message, onOkClicked);
    void IGameEffects.ShowDialogOkayThen(string message, Action onOkClicked) => ShowDialogOkayThen(message, onOkClicked);
    void IGameEffects.ShowDialogMp(string message, Action? onYesClicked, Action? onNoClicked) => ShowDialogMp(message, onYesClicked, onNoClicked);
    void IGameEffects.ShowLowBalanceDialog(string message, Action? onYesClicked, Action? onNoClicked) => ShowLowBalanceDialog(message, onYesClicked, onNoClicked);
    void IGameEffects.ShowNoInternetPopUp() => ShowNoInternetPopUp();
    void IGameEffects.ShowExitPopup() => ShowExitPopup();
    void IGameEffects.ShowFeedbackPopup() => ShowFeedbackPopup();
    void IGameEffects.showMoreGamespop() => showMoreGamespop();
    void IGameEffects.ShowRatingPopUp(SceneObject parent) => ShowRatingPopUp(parent);
    bool IGameEffects.CloseTopPopup() => CloseTopPopup();

    void ITableServices.Speak(string text) => Speak(text);
    void ITableServices.StopSpeech() => StopSpeech();
    /// <summary>
    /// Passes the arguments on by position; this order has to stay the same as in the property's
    /// delegate type.
    /// </summary>
    void ITableServices.DailyTaskUpdate(string taskName, long won, long staked, long roundStakes, long roundWins, bool roundOver) =>
        DailyTaskUpdate(taskName, won, staked, roundStakes, roundWins, roundOver);
    void ITableServices.ShowInterstitialAd() => ShowInterstitialAd();
    bool ITableServices.InterstitialShowing() => InterstitialShowing();
    void ITableServices.CloseInterstitialAd() => CloseInterstitialAd();
    bool ITableServices.IsRewardedAdReady() => IsRewardedAdReady();
    void ITableServices.ShowRewardedAd() => ShowRewardedAd();
    void ITableServices.SyncProfile() => SyncProfile();
    void ITableServices.DestroyCoreSocket() => DestroyCoreSocket();
    void ITableServices.LogEvent(string name) => LogEvent(name);
    bool ITableServices.IsAmerican() => IsAmerican();
    int ITableServices.RoomIndex() => RoomIndex();
    bool ITableServices.IsLoadingShown() => IsLoadingShown();
    Vector3 ITableServices.AmericanBallStart(int index) => AmericanBallStart(index);
    Vector3 ITableServices.AmericanBallEnd(int index) => AmericanBallEnd(index);

    void ITableConnection.Send(PaxRequest.PaxClientBaseRequest request) => Send(request);
    void ITableConnection.SendPlayerInfo() => SendPlayerInfo();
    bool ITableConnection.IsConnectionOpen() => IsConnectionOpen();
    bool ITableConnection.CheckNetwork() => CheckNetwork();

    RewardData ITableRecords.Rewards() => Rewards();
    PlayerStatistics ITableRecords.Stats() => Stats();
    void ITableRecords.RecordsChanged() => RecordsChanged();
    List<int> ITableRecords.CheckForRewardStatus() => CheckForRewardStatus();
    string ITableRecords.RewardTaskText(int task) => RewardTaskText(task);
    long ITableRecords.RoundsInRowTarget() => RoundsInRowTarget();
}
