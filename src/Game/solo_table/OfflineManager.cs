using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Runs the solo table: fits the camera to the screen, hands the board its chips and the seat the profile,
/// waits for the table, then plays rounds without end: 23 seconds of betting, the number drawn on the device
/// (biased toward the staked numbers), the result sequence, and the next round. Owns the exits, which give every
/// open stake back through the seat before the home scene loads.
/// <para>The round's money is settled the moment its number is drawn; the result sequence only shows it.</para>
/// </summary>
public sealed class OfflineManager : SceneScript
{
    /// <summary>The home scene.</summary>
    public const string HomeSceneName = "HomeScene";

    /// <summary>The exit question.</summary>
    public const string ExitQuestion = "Are you sure you want to exit?";

    /// <summary>The live manager.</summary>
    public static OfflineManager? instance;

    static OfflineManager() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>The table loading overlay, shown from the scene start until the table has loaded.</summary>
    public SceneObject? loadingScreen;

    /// <summary>The scene's canvas; its reference resolution is set by the screen's aspect ratio.</summary>
    public Engine.Ui.UiCanvas? MainCanvasUI;

    /// <summary>Set by the board once the table and its spots are in place.</summary>
    public bool IsTableLoaded;

    /// <summary>Payout-table pictures; the current mode's one is shown.</summary>
    public SceneObject? AmricanPayOut, EuropeanPayOut;

    /// <summary>The draw list: numbers of the straights, splits and streets staked since the last draw.</summary>
    public List<long> BetNumbers = [];

    /// <summary>The screen's size in pixels (the host's window; tests set it).</summary>
    public static Func<(int Width, int Height)> ScreenSize { get; set; } = static () =>
    {
        var size = Engine.Ui.UiSystem.Of(World.Current).ScreenSize;
        return ((int)size.X, (int)size.Y);
    };

    /// <summary>True on the frame the device's back key goes down (the host's input).</summary>
    public static Func<bool> BackKeyDown { get; set; } = static () => false;

    /// <summary>The camera's field of view set by the screen set-up (none: the scene's own).</summary>
    public float? CameraFieldOfView { get; private set; }

    /// <summary>The canvas reference resolution set by the screen set-up (none: the scene's own).</summary>
    public (int Width, int Height)? CanvasReference { get; private set; }

    /// <summary>The frame rate asked for.</summary>
    public int TargetFrameRate { get; private set; }

    /// <summary>The screen never sleeps at the table.</summary>
    public bool ScreenNeverSleeps { get; private set; }

    /// <summary>Rounds started in this visit.</summary>
    public int RoundsStarted { get; private set; }

    /// <summary>The last number drawn (-1 before the first draw).</summary>
    public long LastNumber { get; private set; } = -1;

    /// <summary>True once an exit has begun.</summary>
    public bool IsLeaving { get; private set; }

    /// <summary>Called as the result sequence reaches each step (1 to 15), for tracing.</summary>
    public Action<int>? StepReached { get; set; }

    /// <summary>True while the loading overlay is shown.</summary>
    public static bool IsLoadingShown => instance is { } m && m.loadingScreen is { } l && l.IsAlive && l.ActiveSelf;

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        Set_Medium_Graphics_Settings();
    }

    /// <summary>Frame rate, field of view and canvas by the screen's aspect ratio; the screen never sleeps.</summary>
    public void Set_Medium_Graphics_Settings()
    {
        TargetFrameRate = 60;
        var screen = Engine.Platform.ScreenSettings.Of(World.Current);
        screen.TargetFrameRate = TargetFrameRate;
        var (w, h) = ScreenSize();
        var fit = FitScreen(w, h);
        if (fit is { } f)
        {
            CameraFieldOfView = f.FieldOfView;
            CanvasReference = f.Reference;
        }
        ScreenNeverSleeps = true;
        screen.Sleep = Engine.Platform.ScreenSleep.Never;
    }

    /// <summary>
    /// Gives the scene's canvas the reference resolution the screen set-up chose, matching the screen's height; a
    /// square screen (no choice) keeps the canvas as the scene built it.
    /// </summary>
    public void ApplyCanvasFit()
    {
        if (CanvasReference is { } reference && MainCanvasUI is { } canvas && canvas.IsAlive)
        {
            canvas.ReferenceWidth = reference.Width;
            canvas.ReferenceHeight = reference.Height;
            canvas.Match = 1f;
        }
    }

    /// <summary>
    /// The camera and canvas for a screen: aspect 1.6 to below 1.7 gives 60° and 1920×1200, 1.33 to below 1.6 gives
    /// 57° and 2048×1536, any other non-square screen 53° and 1920×1080 (the canvas matching height); a square
    /// screen keeps the scene's settings (none).
    /// </summary>
    public static (float FieldOfView, (int Width, int Height) Reference)? FitScreen(int width, int height)
    {
        if (width == height || width <= 0 || height <= 0)
        {
            return null;
        }
        var r = (float)Math.Max(width, height) / Math.Min(width, height);
        return r switch
        {
            >= 1.6f and < 1.7f => (60f, (1920, 1200)),
            >= 1.33f and < 1.6f => (57f, (2048, 1536)),
            _ => (53f, (1920, 1080)),
        };
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        GameVar.isGamePlayOn = true;
        var american = GameVar.tableMode == GameVar.TableMode.americanTable;
        AmricanPayOut?.SetActive(american);
        EuropeanPayOut?.SetActive(!american);
        LocalPlayer.GamePlayedOfflineNo += 1;
        loadingScreen?.SetActive(true);
        StartRoutine(IntialCouroutie());
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (BackKeyDown())
        {
            OnButtonClick("back");
        }
    }

    /// <summary>The first round: table info, the table loaded, 3 s, the round start, 23 s of betting, the round's end.</summary>
    public IEnumerator<Wait?> IntialCouroutie()
    {
        OnTableInfo();
        yield return Wait.Until(() => IsTableLoaded);
        yield return Wait.GameSeconds(3);
        onRoundStarted();
        yield return Wait.GameSeconds(23);
        OnRoundOver();
    }

    /// <summary>Prepares clock, limit label, board, seat and loading overlay for play.</summary>
    public void OnTableInfo()
    {
        var view = OfflineUiHandler.instance;
        view?.SetClock(0, false);
        view?.SetTableMaxBet(GameVar.joinedUpperLimit);
        Offlinetable.instance?.SetTableInfo(GameVar.SingleplayerChips, false);
        if (OfflinePlayer.instance is { } seat)
        {
            seat.Owner.Parent?.SetActive(true);
            seat.Owner.SetActive(true);
            seat.SetBlockInfo();
        }
        view?.ballOnImg?.SetActive(false);
        StartRoutine(CloseLoadingScreen());
    }

    /// <summary>Closes the loading overlay once the table has loaded.</summary>
    public IEnumerator<Wait?> CloseLoadingScreen()
    {
        yield return Wait.Until(() => IsTableLoaded);
        if (loadingScreen is not null && loadingScreen.IsAlive && loadingScreen.ActiveSelf)
        {
            SoloTableLoading.Close(loadingScreen);
        }
    }

    /// <summary>A round opens.</summary>
    public void onRoundStarted()
    {
        RoundsStarted++;
        StartRoutine(CloseLoadingScreen());
        var view = OfflineUiHandler.instance;
        view?.netGain?.SetActive(false);
        if (view is not null)
        {
            view.canDone = true;
        }
        view?.setPlayeractionBar(true);
        view?.ballOnImg?.SetActive(false);
        TableServices.Of(World).Speak("Round Started, Please place your bets.");
        StartRoutine(roundStartCouroutine());
        if (view is not null && view.IsActive)
        {
            view.StartRoutine(view.SwitchViewTo("betting", 2f));
        }
        if (!IsLoadingShown)
        {
            view?.playerTimer?.SetActive(true);
            view?.Timer?.SetActive(true);
            view?.TimerAnim?.SetActive(false);
        }
    }

    /// <summary>The board and seat open the round; the clock starts at 20 one second later.</summary>
    public IEnumerator<Wait?> roundStartCouroutine()
    {
        Offlinetable.instance?.onRoundStarted();
        OfflinePlayer.instance?.OnRoundStarted();
        yield return Wait.GameSeconds(1);
        OfflineUiHandler.instance?.SetClock(20, true);
    }

    /// <summary>Betting closes: the number is drawn, the round settled, and the result sequence starts.</summary>
    public void OnRoundOver()
    {
        Offlinetable.instance?.Undo(false);
        StartRoutine(roundOverCouroutine());
        var ball = GetNumberNew();
        if (GameVar.tableMode == GameVar.TableMode.europeanTable && ball == 37)
        {
            ball = 0;
        }
        LastNumber = ball;
        OfflinePlayer.instance?.SettleRound(ball);
        StartRoutine(OnStartCalculcRoutine(ball));
        OfflineUiHandler.instance?.SetClock(0, false);
    }

    /// <summary>No more bets.</summary>
    public IEnumerator<Wait?> roundOverCouroutine()
    {
        Offlinetable.instance?.OnRoundOver();
        yield break;
    }

    /// <summary>
    /// The number draw: uniform over 0..36; when numbers were staked, a roll of 0..5 plus the seat's lose counter
    /// of 6 or more forces one of them (by position in the list), otherwise the plain draw is repeated over the
    /// table's pockets (0..36 European, 0..37 American, 37 being 00). Empties the draw list.
    /// </summary>
    public long GetNumberNew()
    {
        var random = World.Random;
        long n = random.Next(0, 37);
        if (BetNumbers.Count > 0)
        {
            var r = random.Next(0, 6);
            var counter = OfflinePlayer.instance?.loseCounter ?? 0;
            if (r + counter >= 6)
            {
                n = BetNumbers[random.Next(0, BetNumbers.Count)];
            }
            else
            {
                n = random.Next(0, GameVar.tableMode == GameVar.TableMode.europeanTable ? 37 : 38);
            }
        }
        BetNumbers.Clear();
        return n;
    }

    /// <summary>The result sequence for the drawn number, ending with the next round.</summary>
    public IEnumerator<Wait?> OnStartCalculcRoutine(long ballFallOn)
    {
        if (GameVar.tableMode == GameVar.TableMode.europeanTable && ballFallOn == 37)
        {
            ballFallOn = 0;
        }
        var view = OfflineUiHandler.instance;
        var seat = OfflinePlayer.instance;

        Step(1);
        if (!IsLoadingShown && view is not null)
        {
            foreach (var wait in view.CloseBettingView())
            {
                yield return wait;
            }
        }

        Step(2);
        view?.setPlayeractionBar(false);
        TableServices.Of(World).StopSpeech();
        view?.NoMoreBets(IsLoadingShown);
        if (view is not null && view.IsActive)
        {
            yield return Wait.For(view.StartRoutine(view.SpinForResult(ballFallOn)));
        }

        Step(3);
        view?.AnnounceNumber(ballFallOn, speak: true);
        yield return Wait.GameSeconds(1);

        Step(4);
        if (view is not null && view.IsActive)
        {
            yield return Wait.For(view.StartRoutine(view.MoveToAnimation()));
        }

        Step(5);
        GameEffects.Of(World).PlayClip("number win sound", false);
        seat?.BlinkWinNumber(ballFallOn);
        yield return Wait.GameSeconds(1);

        Step(6);
        TableServices.Of(World).StopSpeech();
        if (seat is not null)
        {
            seat.CalculateResultForCards(ballFallOn);
            yield return Wait.For(seat.SpotIdentifierAnimation(ballFallOn));
        }

        Step(7);
        yield return Wait.GameSeconds(0.5);

        Step(8);
        if (seat is not null)
        {
            if (seat.LostCount() > 0)
            {
                GameEffects.Of(World).PlayClip("dealer chip collect sound", false);
            }
            yield return Wait.For(seat.LostChipsAnimation());
        }

        Step(9);
        yield return Wait.GameSeconds(0.5);

        Step(10);
        if (seat is not null)
        {
            seat.HighlightWinPlaces(ballFallOn);
            yield return Wait.For(seat.WonChipsAnimation());
        }

        Step(11);
        yield return Wait.GameSeconds(2);

        Step(12);
        if (seat is not null)
        {
            yield return Wait.For(seat.ResetSpotIdentifier());
        }

        Step(13);
        LocalPlayer.SaveLocalPlayer();
        if (GameVar.canShowAd)
        {
            TableServices.Of(World).ShowInterstitialAd();
            GameVar.canShowAd = false;
            // The next round's betting waits while the ad covers the table: its clock runs only once the player sees it.
            while (TableServices.Of(World).InterstitialShowing())
            {
                yield return null;
            }
        }
        yield return Wait.GameSeconds(1);

        Step(14);
        onRoundStarted();
        yield return Wait.GameSeconds(23);

        Step(15);
        OnRoundOver();
    }

    private void Step(int step) => StepReached?.Invoke(step);

    /// <summary>The spoken result: "The   number  is,  " + colour + ". " + parity + the number ("double zero" for 37).</summary>
    public static string NumberAnnouncement(long number, string colour)
    {
        var parity = number is >= 1 and <= 36 ? (number % 2 == 1 ? "odd. " : "even. ") : "";
        var word = number == 37 ? "double zero" : number.ToString(CultureInfo.InvariantCulture);
        return "The   number  is,  " + colour + ". " + parity + word;
    }

    /// <summary>"red", "black", or empty for 0 and 00.</summary>
    public static string NumberColour(long number) =>
        number is <= 0 or >= 37 ? "" : SoloSpotKeys.IsRed(number) ? "red" : "black";

    /// <summary>The scene's buttons: "back" asks whether to leave.</summary>
    public void OnButtonClick(string btnName)
    {
        if (btnName != "back" || IsLeaving)
        {
            return;
        }
        GameEffects.Of(World).ShowDialogMp(ExitQuestion, () => Leave(sync: true, stopSpeech: false), static () => { });
    }

    /// <summary>Closing the game at the table is a way out too: the open stakes go back to the stored balance.</summary>
    protected override void OnQuit()
    {
        if (!IsLeaving)
        {
            IsLeaving = true;
            RefundOpen();
        }
    }

    /// <summary>Leaves at once, without a question and without the profile sync.</summary>
    public void DirectExit() => Leave(sync: false, stopSpeech: true);

    /// <summary>Leaves the table from outside the manager (the low-balance dialog's YES): open stakes back, then home.</summary>
    public static void LeaveTable(bool viaDialog)
    {
        if (instance is { } m && m.IsAlive)
        {
            m.Leave(sync: viaDialog, stopSpeech: false);
            return;
        }
        RefundOpen();
        TableServices.Of(World.Current).DestroyCoreSocket();
        LoadHome();
    }

    private void Leave(bool sync, bool stopSpeech)
    {
        if (IsLeaving)
        {
            return;
        }
        IsLeaving = true;
        if (stopSpeech)
        {
            TableServices.Of(World).StopSpeech();
        }
        // No further round may start or settle while the home scene loads.
        StopAllRoutines();
        if (Offlinetable.instance is { } board)
        {
            board.canBet = false;
        }
        RefundOpen();
        if (sync)
        {
            TableServices.Of(World).SyncProfile();
        }
        TableServices.Of(World).DestroyCoreSocket();
        LoadHome();
    }

    private static void RefundOpen()
    {
        try
        {
            OfflinePlayer.instance?.RefundOpenStakes();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            World.Current.Log.Warning("Refund on exit failed: " + e.Message);
        }
        LocalPlayer.SaveLocalPlayer();
    }

    private static void LoadHome()
    {
        var world = World.Current;
        if (world.Scenes.Get(HomeSceneName) is not null)
        {
            world.Scenes.LoadAsync(HomeSceneName);
            return;
        }
        // Without a lobby (the table started on its own) the table starts afresh.
        var active = world.Scenes.ActiveSceneName;
        world.Log.Warning("The home scene is not registered; the table starts again.");
        if (active.Length > 0 && world.Scenes.Get(active) is not null)
        {
            world.Scenes.LoadAsync(active);
        }
    }
}
