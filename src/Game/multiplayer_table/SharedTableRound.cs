using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The shared table's round, for <see cref="MPX_Multiplayer3DManager"/>: "round_started" opens betting and counts
/// the round, "clock" corrects the clock, "round_over" settles the round once for every occupied seat (and the
/// stakes a reload carries) and starts the result sequence, which only shows what was settled. Its routines run on
/// the manager.
/// </summary>
public sealed class SharedTableRound : SharedTablePart
{
    /// <summary>The rounds of <paramref name="manager"/>'s table.</summary>
    public SharedTableRound(MPX_Multiplayer3DManager manager)
        : base(manager)
    {
    }

    private bool IsLeaving => Manager.IsLeaving;

    private bool ReloadAsked => Manager.Session.ReloadAsked;

    private SceneObject? RewardToastParent => Manager.RewardToastParent;

    private List<int> completedTaskList { get => Manager.completedTaskList; set => Manager.completedTaskList = value; }

    private List<int> ShownTaskList => Manager.ShownTaskList;

    private int showrewardafter { get => Manager.showrewardafter; set => Manager.showrewardafter = value; }

    private Action<int>? StepReached => Manager.StepReached;

    private IEnumerator<Wait?> CloseLoadingScreen() => Manager.CloseLoadingScreen();

    /// <summary>The number of the round being played, settled or shown (-1 before the first result).</summary>
    public long LastNumber { get; private set; } = -1;

    /// <summary>True once the round in play is settled (a second "round_over" settles nothing).</summary>
    public bool IsRoundSettled { get; internal set; } = true;

    /// <summary>The running result sequence, if any.</summary>
    public Routine? ResultSequence { get; internal set; }

    /// <summary>"round_started": betting opens, the clock starts 2 s later, the round is counted.</summary>
    public void onRoundStarted(string rawJson)
    {
        // The seats and the board start the round whether or not its record reads; so does the manager.
        var readable = Server.PaxJson.TryRead<PaxResponse.RoundStartedInfo>(rawJson, out var info);
        // An early start cuts the last round's display short; its money was settled when its number came.
        StopResultSequence();
        if ((!IsLeaving || ReloadAsked) && SharedTableCarry.Stakes is not null)
        {
            // The round the carried stakes were staked in ended unseen: they go back, as any unsettled stake does.
            SharedTableCarry.RefundAll();
        }
        if (IsLeaving)
        {
            return;
        }
        IsRoundSettled = false;
        SettledSinceStart = false;
        if (TableServices.Of(World).InterstitialShowing())
        {
            // The server's betting clock does not wait: the ad shown after the last round gives the table back.
            TableServices.Of(World).CloseInterstitialAd();
        }
        StartRoutine(CloseLoadingScreen());
        var view = View;
        view?.staticToast?.SetActive(false);
        view?.netGain?.SetActive(false);
        foreach (var seat in roomPlayers)
        {
            seat.WinBox?.SetActive(false);
        }
        WaitForRoundtext?.SetActive(false);
        view?.setPlayeractionBar(true);
        view?.ballOnImg?.SetActive(false);
        var rewards = TableRecords.Of(World).Rewards();
        rewards.RoundCount += 1;
        if (view is not null && view.IsActive)
        {
            view.StartRoutine(view.SwitchViewTo("betting", 2f, 0f));
        }
        if (readable)
        {
            var duration = Math.Max(0, info!.round_duration);
            StartRoutine(startClock(duration, duration));
        }
        if (Board is { } board)
        {
            board.ShowBetBox = true;
        }
        view?.Timer?.SetActive(true);
        view?.TimerAnim?.SetActive(false);
        if (readable)
        {
            view?.ShowFullClock(Math.Max(0, info!.round_duration));
        }
        GameVar.RounsinRowcount += 1;
        if (GameVar.RounsinRowcount >= TableRecords.Of(World).RoundsInRowTarget())
        {
            rewards.RoundRowcount = GameVar.RounsinRowcount;
        }
        if (view is not null)
        {
            view.canDone = true;
        }
        TableRecords.Of(World).Stats().TRoundNo += 1;
        showrewardafter += 1;
        TableRecords.Of(World).RecordsChanged();
        CheckForCompletedRewards();
        TableServices.Of(World).StopSpeech();
        TableServices.Of(World).Speak(RoundStartedText);
    }

    /// <summary>2 s of real time later the clock shows and counts down from <paramref name="StartTime"/>.</summary>
    public IEnumerator<Wait?> startClock(long StartTime, long TotalTime)
    {
        yield return Wait.RealSeconds(2);
        var view = View;
        view?.playerTimer?.SetActive(true);
        view?.SetClock(StartTime, TotalTime, true);
    }

    /// <summary>"clock": the server's remaining time corrects the clock.</summary>
    public void OnClock(string rawJson)
    {
        if (Server.PaxJson.TryRead<PaxResponse.Clock>(rawJson, out var clock))
        {
            View?.SyncClock(Math.Max(0, clock.time));
        }
    }

    /// <summary>
    /// "round_over": the round is settled here, once, for every occupied seat (payouts, level, statistics,
    /// tournament winnings, the balance and the save); then the result sequence shows it. A second "round_over", or
    /// one with no round in play, settles nothing. A ball outside the table's pockets voids the round: every stake
    /// goes back.
    /// </summary>
    public void OnRoundOver(string rawJson)
    {
        if (!Server.PaxJson.TryRead<PaxResponse.RoundOverInfo>(rawJson, out var info))
        {
            return;
        }
        // A round that ends while the table reloads settles the stakes the reload carries.
        if (IsLeaving ? ReloadAsked && SettleCarried(info.ball_on_new) : SettleCarried(info.ball_on_new))
        {
            return;
        }
        if (IsLeaving)
        {
            return;
        }
        var view = View;
        view?.SetClock(0, 0, false);
        MPX_Multiplayer3DUIHandler.clockTime = 0;
        StartRoutine(CloseLoadingScreen());
        if (IsRoundSettled)
        {
            return;
        }
        IsRoundSettled = true;
        SettledSinceStart = true;
        StopResultSequence();
        var ball = info.ball_on_new;
        if (GameVar.tableMode == GameVar.TableMode.europeanTable && ball == 37)
        {
            ball = 0;
        }
        var top = GameVar.tableMode == GameVar.TableMode.americanTable ? 37 : 36;
        if (ball < 0 || ball > top)
        {
            World.Log.Warning("Round over with a ball outside the table: " + ball.ToString(CultureInfo.InvariantCulture) + "; the stakes go back.");
            foreach (var seat in roomPlayers)
            {
                seat.SettleSharedRound(ball);
            }
            LocalPlayer.SaveLocalPlayer();
            return;
        }
        LastNumber = ball;
        foreach (var seat in roomPlayers)
        {
            if (seat.IsOccupied)
            {
                seat.SettleSharedRound(ball);
            }
        }
        CheckForhighScore();
        setWinRate();
        TableRecords.Of(World).RecordsChanged();
        LocalPlayer.SaveLocalPlayer();
        ResultSequence = StartRoutine(OnStartCalculcRoutine(ball));
    }

    /// <summary>
    /// Settles the stakes a reload carries (<see cref="SharedTableCarry"/>) with the number of the round they were
    /// staked in: they go back on the player's seat (seated from the profile when the reloaded table has not heard of
    /// the room yet) without touching the balance, and that seat settles them as any round, win paid and loss taken,
    /// once. False, with nothing done, when nothing is carried.
    /// </summary>
    private bool SettleCarried(long ballOn)
    {
        if (SharedTableCarry.Stakes is null)
        {
            return false;
        }
        var seat = LocalSeat;
        if (seat is null && roomPlayers.Length > 0)
        {
            seat = roomPlayers[0];
            seat.SetBlockInfo(SharedTableSeating.ProfileRecord());
        }
        if (seat is null || seat.IsRoundSettled)
        {
            return false;
        }
        var carried = SharedTableCarry.Take()!;
        foreach (var (key, amount) in carried)
        {
            seat.Ledger.Seed(key, ChipMath.SaturatingAdd(seat.Ledger.OpenOn(key), amount));
        }
        var ball = GameVar.tableMode == GameVar.TableMode.europeanTable && ballOn == 37 ? 0 : ballOn;
        seat.SettleSharedRound(ball);
        IsRoundSettled = true;
        SettledSinceStart = true;
        LastNumber = ball;
        setWinRate();
        TableRecords.Of(World).RecordsChanged();
        LocalPlayer.SaveLocalPlayer();
        return true;
    }

    /// <summary>The round's high score: the player's stake total is the table's largest (ties go to the player).</summary>
    public void CheckForhighScore()
    {
        long max = 0;
        long own = 0;
        for (var i = 0; i < roomPlayers.Length; i++)
        {
            var stakes = roomPlayers[i].IsOccupied ? roomPlayers[i].SettledStakes : 0;
            if (i < GameVar.GEtMaxBet.Length)
            {
                GameVar.GEtMaxBet[i] = stakes;
            }
            max = Math.Max(max, stakes);
            if (roomPlayers[i].isLocalPlayer)
            {
                own = stakes;
            }
        }
        if (max > 0 && own == max)
        {
            TableRecords.Of(World).Rewards().ScoreHighCount += 1;
        }
        Array.Clear(GameVar.GEtMaxBet);
    }

    /// <summary>The player's win rate: total won × 100 / total staked (integer division), 0 with nothing staked.</summary>
    public static void setWinRate()
    {
        var stats = TableRecords.Of(World.Current).Stats();
        stats.Winrate = stats.TBetAmt > 0 ? (int)Math.Clamp(ChipMath.SaturatingMul(stats.TwinAmt, 100) / stats.TBetAmt, int.MinValue, int.MaxValue) : 0;
    }

    /// <summary>Marks reached achievements and, from the third round of the scene on, announces one not yet shown.</summary>
    public void CheckForCompletedRewards()
    {
        completedTaskList = TableRecords.Of(World).CheckForRewardStatus() ?? [];
        if (showrewardafter <= 2)
        {
            return;
        }
        foreach (var task in completedTaskList)
        {
            if (ShownTaskList.Contains(task))
            {
                continue;
            }
            GameEffects.Of(World).PlayClip("rewards_popup_sound", false);
            ShownTaskList.Add(task);
            RewardPopups.Add(TableRecords.Of(World).RewardTaskText(task));
            if (GeneralFX.instance is { } fx && fx != null && RewardToastParent is not null)
            {
                fx.ShowRewarCompletePop(RewardToastParent, TableRecords.Of(World).RewardTaskText(task));
            }
            GameVar.LogEvent("Reward_complete");
            return;
        }
    }

    /// <summary>The achievement pop-ups shown in this scene, in order.</summary>
    public List<string> RewardPopups { get; } = [];

    /// <summary>The result sequence: wheel and ball to the number, speech, history, and every seat's settled chips flying.</summary>
    public IEnumerator<Wait?> OnStartCalculcRoutine(long ballFallOn)
    {
        var view = View;
        var board = Board;
        var local = LocalSeat;
        Step(1);
        board?.Undo(false);
        if (board is not null)
        {
            board.ShowBetBox = true;
        }
        view?.setPlayeractionBar(false);
        if (!IsLoadingShown && view is not null)
        {
            foreach (var wait in view.CloseBettingView())
            {
                yield return wait;
            }
        }

        Step(2);
        TableServices.Of(World).StopSpeech();
        yield return null;

        Step(3);
        view?.NoMoreBets(IsLoadingShown);
        if (view is not null && view.IsActive)
        {
            yield return Wait.For(view.StartRoutine(view.SpinForResult(ballFallOn)));
        }

        Step(4);
        view?.AnnounceNumber(ballFallOn, speak: !IsLoadingShown);
        yield return Wait.GameSeconds(1);

        Step(5);
        if (view is not null && view.IsActive)
        {
            yield return Wait.For(view.StartRoutine(view.MoveToAnimation()));
        }

        Step(6);
        GameEffects.Of(World).PlayClip("number win sound", false);
        local?.BlinkWinNumber(ballFallOn);
        yield return Wait.GameSeconds(1);

        Step(7);
        foreach (var seat in ShownSeats())
        {
            seat.ShowSettledResult(ballFallOn);
        }
        foreach (var seat in ShownSeats())
        {
            yield return Wait.For(seat.SpotIdentifierAnimation(ballFallOn));
        }
        yield return Wait.GameSeconds(1);

        Step(8);
        if (roomPlayers.Any(s => s.linesLost.Count > 0))
        {
            GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
        }
        foreach (var seat in ShownSeats())
        {
            yield return Wait.For(seat.LostChipsAnimation());
        }
        yield return Wait.GameSeconds(0.5);

        Step(9);
        local?.HighlightWinPlaces(ballFallOn);
        if (board is not null)
        {
            board.ShowBetBox = false;
        }
        foreach (var seat in ShownSeats())
        {
            yield return Wait.For(seat.WonChipsAnimation());
        }

        Step(10);
        view?.winningBox?.SetActive(true);
        if (local is not null)
        {
            yield return Wait.For(local.ResetSpotIdentifier());
        }

        Step(11);
        TableServices.Of(World).StopSpeech();
        TableServices.Of(World).SyncProfile();
        yield return Wait.RealSeconds(2);

        Step(12);
        if (GameVar.canShowAd)
        {
            TableServices.Of(World).ShowInterstitialAd();
            GameVar.canShowAd = false;
        }
        LocalPlayer.SaveLocalPlayer();
        ResultSequence = null;
    }

    /// <summary>Stops the result sequence still running, if any (a new round's messages, a reload).</summary>
    public void StopResultSequence()
    {
        if (ResultSequence is not null)
        {
            StopRoutine(ResultSequence);
            ResultSequence = null;
        }
    }

    /// <summary>Set by the settlement of a round, cleared by the next "round_started".</summary>
    internal bool SettledSinceStart { get; private set; }

    private IEnumerable<MPX_Multiplayer3DPlayer> ShownSeats()
    {
        foreach (var seat in roomPlayers)
        {
            if (seat.IsOccupied && seat.Owner.ActiveInHierarchy)
            {
                yield return seat;
            }
        }
    }

    private void Step(int step) => StepReached?.Invoke(step);
}
