using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// Kept in one file: the camera views, the wheel, the clock and the history strips are the one view that both tables'
/// result sequences and the shared view drive; the wheel's geometry lives in <see cref="RouletteWheelLayout"/>.
/// The solo table's presentation: the camera's three views and its moves, the wheel's idle turn and the spin
/// that brings the ball into the drawn number's pocket, the round clock with its ticks and "Last bets.", the
/// drawn-number ball picture, both history strips, the table-limit label, the mirrored control layout and the
/// rewarded-video button. It decides nothing about the game; the round cycle tells it what to show.
/// <para>The shared table's view derives from this one and replaces the clock (the server's).</para>
/// </summary>
public class OfflineUiHandler : SceneScript
{
    /// <summary>The live view.</summary>
    public static OfflineUiHandler? instance;

    static OfflineUiHandler() => GameStatics.RegisterReset(static () => instance = null);

    /// <summary>Camera poses of the three views (world positions and Euler angles in degrees).</summary>
    public Vector3 wheelViewPos, bettingViewPos, animationViewPos;

    /// <summary>Camera rotations of the three views.</summary>
    public Vector3 wheelViewRot, bettingViewRot, animationViewRot;

    /// <summary>The camera the views move.</summary>
    public SceneObject? mainCamera;

    /// <summary>The wheel assembly (tagged "wheelparent"): child 0 the wheel, child 1 the ball carrier, the ball child 0 of the carrier.</summary>
    public SceneObject? wheelRoot;

    /// <summary>Degrees per second of the idle turn.</summary>
    public float wheelSpinningSpeed = 45f;

    /// <summary>The steady and the animated clock face.</summary>
    public SceneObject? Timer, TimerAnim;

    /// <summary>The table-limit label.</summary>
    public SceneObject? tableMaxBet;

    /// <summary>The net-gain label and its text, filled by the seat.</summary>
    public SceneObject? netGain, NetGainText;

    /// <summary>The countdown digits.</summary>
    public SceneObject? playerClock;

    /// <summary>Objects the round cycle and the seat show and hide.</summary>
    public SceneObject? playerTimer, maxWinBlink, maxBetBlink;

    /// <summary>The main display (scaled on the first frame) and the main clock (shown in the betting view).</summary>
    public SceneObject? mainDisplay, mainClock;

    /// <summary>The two history strips; every child but the last is a slot.</summary>
    public SceneObject? history, Fullhistory;

    /// <summary>The clock's two fill images.</summary>
    public SceneObject? ClockFill, ClockFillAnim;

    /// <summary>The player box, shown in the wheel and animation views.</summary>
    public SceneObject? playerProfile;

    /// <summary>The board's chip buttons and action buttons.</summary>
    public SceneObject? Chips, ActionButtons;

    /// <summary>Looks of the drawn-number ball picture: [0] green, [1] black, [2] red.</summary>
    public string[] ballOnSprites = ["ball_green", "ball_black", "ball_red"];

    /// <summary>The drawn-number ball picture; its child 0 shows the number.</summary>
    public SceneObject? ballOnImg;

    /// <summary>The drawn numbers of this scene, newest first.</summary>
    public List<long> ballHistory = [];

    /// <summary>The view the camera is in or moving to.</summary>
    public string currentView = "";

    /// <summary>The whole seconds the clock shows next.</summary>
    public long clockTime;

    /// <summary>The clock runs.</summary>
    public bool clocking;

    /// <summary>Seconds left for the clock fill.</summary>
    public float clocka;

    /// <summary>Looks of a history slot: [0] green, [1] black, [2] red.</summary>
    public string[] winNumberSprites = ["slot_green", "slot_black", "slot_red"];

    /// <summary>The red and the black numbers.</summary>
    public long[] redNumbers = [], blackNumbers = [];

    /// <summary>The action-button group and the chip-button group.</summary>
    public SceneObject? buttonsRoot, chipsRoot;

    /// <summary>Their local positions as found on the first frame.</summary>
    public Vector3 buttonsRootPos, chipsRootPos;

    /// <summary>The payout-table and statistics controls.</summary>
    public SceneObject? payouts, stats;

    /// <summary>The "switchView" button may change the view.</summary>
    public bool canDone = true;

    /// <summary>Colour word of the last number spun to ("red", "black", or empty for 0 and 00).</summary>
    public string numberColor = "";

    /// <summary>Where the flipped layout puts the action buttons and the chip buttons.</summary>
    public static readonly Vector3 FlippedButtonsPos = new(-476, 0, 0), FlippedChipsPos = new(465, 0, 0);

    /// <summary>The clock's digits as last written (empty while stopped).</summary>
    public string ClockDigits { get; private set; } = "";

    /// <summary>The clock digits' colour (red, green, blue, alpha).</summary>
    public Vector4 ClockDigitsColour { get; private set; } = Vector4.One;

    /// <summary>The fill amounts of the two clock fills.</summary>
    public float ClockFillAmount { get; private set; }

    /// <summary>The fill amount of the animated clock fill.</summary>
    public float ClockFillAnimAmount { get; private set; }

    /// <summary>The text of the table-limit label.</summary>
    public string TableMaxBetText { get; private set; } = "";

    /// <summary>The net-gain text as last set.</summary>
    public string NetGainLabel { get; private set; } = "";

    /// <summary>The camera's field of view as last fitted to the screen.</summary>
    public float FieldOfView { get; private set; } = 53f;

    /// <summary>The look the ball picture shows.</summary>
    public string BallOnLook { get; private set; } = "";

    /// <summary>The text the ball picture shows.</summary>
    public string BallOnText { get; private set; } = "";

    /// <inheritdoc />
    protected override void OnCreated() => instance = this;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        clockTime = 0;
        clocking = false;
        ballHistory = [];
        if (mainDisplay is not null)
        {
            mainDisplay.Transform.LocalScale = new Vector3(0.0155455f, 0.0155455f, 0);
        }
        redNumbers = [.. SoloBoardLayout.RedNumbers];
        blackNumbers = [.. Enumerable.Range(1, 36).Select(i => (long)i).Where(SoloBoardLayout.IsBlack)];
        buttonsRootPos = buttonsRoot?.Transform.LocalPosition ?? Vector3.Zero;
        chipsRootPos = chipsRoot?.Transform.LocalPosition ?? Vector3.Zero;
        StartClock();
        StartRoutine(SwitchViewTo("betting", 1f));
    }

    /// <summary>Starts the round clock of the scene (the solo clock ticks once a second).</summary>
    protected virtual void StartClock() => StartRoutine(ClockTicking());

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (clocking && clocka > 0)
        {
            clocka -= (float)World.Time.DeltaTime;
            ClockFillAmount = clocka / 20f;
            ClockFillAnimAmount = clocka / 20f;
            OfflineWidgets.SetFill(ClockFill, ClockFillAmount);
            OfflineWidgets.SetFill(ClockFillAnim, ClockFillAnimAmount);
        }
        else
        {
            ClockFillAmount = 0;
            OfflineWidgets.SetFill(ClockFill, 0);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Starts (true) or stops the clock at <paramref name="time"/> seconds; the next tick shows it.</summary>
    public void SetClock(long time, bool active)
    {
        clocking = active;
        clockTime = time;
    }

    /// <summary>Shows the table limit as "$ " and the abbreviated amount.</summary>
    public virtual void SetTableMaxBet(long maxBet)
    {
        TableMaxBetText = "$ " + OfflineWidgets.Abbreviate(maxBet);
        OfflineWidgets.SetText(tableMaxBet, TableMaxBetText);
    }

    /// <summary>The seat's net-gain text in its colour (shown by the seat through <see cref="netGain"/>).</summary>
    public void ShowNetGain(string text, Vector4 colour)
    {
        NetGainLabel = text;
        OfflineWidgets.SetText(NetGainText, text);
        OfflineWidgets.SetColour(NetGainText, colour);
        netGain?.SetActive(true);
    }

    /// <summary>The screen fit the round cycle chose for the camera: its field of view.</summary>
    public void ApplyScreenFit(float fieldOfView)
    {
        FieldOfView = fieldOfView;
        OfflineWidgets.SetFieldOfView(mainCamera ?? World.Find("Main Camera"), fieldOfView);
    }

    /// <summary>Shows or hides the chip buttons and the action buttons together.</summary>
    public void setPlayeractionBar(bool state)
    {
        Chips?.SetActive(state);
        ActionButtons?.SetActive(state);
    }

    /// <summary>The American wheel order of a room: order A for rooms 2, 3, 6, 7, 10 and 11, order B otherwise.</summary>
    public static List<long> getWheelOrder(int index) => BetCatalogue.getWheelOrder(index);

    /// <summary>The American ball-point index of a room: rooms 2 to 11 give 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, others 0.</summary>
    public static int getIndex(int room) => room is >= 2 and <= 11 ? room / 2 : 0;

    /// <summary>Moves the camera to a view and ends when it has arrived; an unknown name does nothing.</summary>
    public IEnumerator<Wait?> SwitchViewTo(string viewName, float speed)
    {
        switch (viewName)
        {
            case "wheel":
                currentView = "wheel";
                SetScale(playerProfile, 1);
                SetScale(mainClock, 0);
                SetScale(playerClock, 0);
                yield return Wait.For(MoveCameraTo(viewName, wheelViewPos, wheelViewRot, speed));
                payouts?.SetActive(true);
                stats?.SetActive(true);
                break;
            case "betting":
                currentView = "betting";
                SetScale(playerProfile, 0);
                SetScale(mainClock, 1);
                SetScale(playerClock, 1);
                payouts?.SetActive(false);
                stats?.SetActive(false);
                yield return Wait.For(MoveCameraTo(viewName, bettingViewPos, bettingViewRot, speed));
                if (currentView == "betting")
                {
                    SetScale(playerClock, 1);
                }
                break;
            case "animation":
                currentView = "animation";
                SetScale(mainClock, 0);
                SetScale(playerProfile, 1);
                SetScale(playerClock, 1);
                yield return Wait.For(MoveCameraTo(viewName, animationViewPos, animationViewRot, speed));
                payouts?.SetActive(true);
                stats?.SetActive(true);
                break;
        }
    }

    /// <summary>Moves the camera from where it stands to a pose; a newer view change stops it where it is.</summary>
    public IEnumerator<Wait?> MoveCameraTo(string viewName, Vector3 pos, Vector3 rot, float speed)
    {
        var camera = mainCamera ?? World.Find("Main Camera");
        if (camera is null)
        {
            yield break;
        }
        var startPos = camera.Transform.Position;
        var startRot = Normalise(camera.Transform.EulerAngles);
        var t = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (currentView != viewName || camera == null)
            {
                yield break;
            }
            if (t > 1f)
            {
                camera.Transform.Position = pos;
                camera.Transform.EulerAngles = rot;
                yield break;
            }
            var c = Math.Clamp(t, 0f, 1f);
            camera.Transform.Position = Vector3.Lerp(startPos, pos, c);
            camera.Transform.EulerAngles = Vector3.Lerp(startRot, rot, c);
            t += (float)World.Time.DeltaTime * speed;
        }
    }

    /// <summary>Finds the wheel assembly and starts its idle turn.</summary>
    public void SetWheelReference()
    {
        wheelRoot = World.FindWithTag("wheelparent");
        StartRoutine(SpinWheelForEver());
    }

    /// <summary>The idle turn: the whole wheel assembly turns about its own vertical axis, at the end of every frame.</summary>
    public IEnumerator<Wait?> SpinWheelForEver()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (wheelRoot == null)
            {
                continue;
            }
            var e = wheelRoot!.Transform.LocalEulerAngles;
            var y = (e.Y - ((float)World.Time.DeltaTime * wheelSpinningSpeed)) % 360f;
            wheelRoot.Transform.LocalEulerAngles = new Vector3(e.X, y < 0 ? y + 360f : y, e.Z);
        }
    }

    /// <summary>Spins the wheel and the ball so that the ball comes to rest in the pocket of <paramref name="ballOn"/>.</summary>
    public IEnumerator<Wait?> SpinTheWheelAnimation(long ballOn)
    {
        var start = RouletteWheelLayout.BallStart;
        var end = RouletteWheelLayout.BallEnd;
        IReadOnlyList<long> order;
        if (!TableServices.Of(World).IsAmerican())
        {
            ballOn = NumberFace.ForTable(ballOn, false);
            order = RouletteWheelLayout.EuropeanOrder;
        }
        else
        {
            var room = TableServices.Of(World).RoomIndex();
            order = getWheelOrder(room);
            var k = getIndex(room);
            start = TableServices.Of(World).AmericanBallStart(k);
            end = TableServices.Of(World).AmericanBallEnd(k);
        }
        var a = IndexOf(order, ballOn);
        if (a < 0)
        {
            World.Log.Warning($"No pocket for {ballOn}; the wheel stops at its first pocket.");
            a = 0;
        }
        var n = order.Count;
        if (wheelRoot == null || wheelRoot!.ChildCount < 2 || wheelRoot.GetChild(1).ChildCount < 1)
        {
            yield break;
        }
        var wheel = wheelRoot.GetChild(0);
        var carrier = wheelRoot.GetChild(1);
        var ball = carrier.GetChild(0);
        const int ballTurns = 8;
        var ballSpeed = 280f;
        const float wheelSpeed = 35f;
        PlayWheelSound(0);

        // The wheel restarts its turn from 0: hand its present angle to the assembly so nothing jumps on screen.
        var wheelYaw = wheel.Transform.LocalEulerAngles.Y;
        var rootEuler = wheelRoot.Transform.LocalEulerAngles;
        wheelRoot.Transform.LocalEulerAngles = rootEuler with { Y = (rootEuler.Y + wheelYaw) % 360f };
        wheel.Transform.LocalEulerAngles = Vector3.Zero;

        wheelSpinningSpeed -= 35f;
        ball.Transform.LocalPosition = start;
        var roll = StartRoutine(SpinObjectFromTo(carrier, 3600f, 0f, 280f));
        yield return Wait.For(SpinObjectFromTo(wheel, 0f, RouletteWheelLayout.TurnFor(a, n), wheelSpeed));
        carrier.SetActive(true);
        wheelSpinningSpeed += 35f;
        // The ball's turns, each slower than the one before. From here each turn alone decides the carrier's angle
        // (the long first roll has no say any more), and they run in this routine, one after the other; the last
        // one runs beside the ball's drop into its pocket.
        roll.Stop();
        for (var i = 0; i < ballTurns; i++)
        {
            var rate = TurnRate(360f, 0f, ballSpeed);
            var t = 0f;
            do
            {
                yield return Wait.EndOfFrame;
            }
            while (TurnFrame(carrier, 360f, 0f, rate, ref t));
            ballSpeed *= 0.9f;
        }
        StartRoutine(SpinObjectFromTo(carrier, 360f, 0f, ballSpeed));
        yield return Wait.For(MoveObjectFromTo(ball, start, end, 0.6f));
        PlayWheelSound(3);
        yield return Wait.GameSeconds(0.25);
        StopWheelSound();
        ballOnImg?.SetActive(true);
        var slot = NumberFace.Slot(ballOn);
        numberColor = NumberFace.ColourWord(ballOn);
        BallOnLook = ballOnSprites[slot];
        BallOnText = NumberFace.Text(ballOn);
        OfflineWidgets.SetLook(ballOnImg, BallOnLook);
        if (ballOnImg is not null && ballOnImg.ChildCount > 0)
        {
            OfflineWidgets.SetText(ballOnImg.GetChild(0), BallOnText);
        }
        yield return Wait.RealSeconds(0.3);
    }

    /// <summary>
    /// Turns an object about its local vertical axis from one angle to another (Euler (0, 360 - angle, 0)); the
    /// turn lasts |start - final| / (2 x speed) seconds of game time. A turn of 0 degrees ends after one frame.
    /// </summary>
    public IEnumerator<Wait?> SpinObjectFromTo(SceneObject obj, float startAngle, float finalAngle, float speed)
    {
        var span = MathF.Abs(startAngle - finalAngle);
        if (span <= 0f || speed <= 0f)
        {
            yield return Wait.EndOfFrame;
            if (obj != null)
            {
                obj.Transform.LocalEulerAngles = new Vector3(0, 360f - finalAngle, 0);
            }
            yield break;
        }
        var rate = TurnRate(startAngle, finalAngle, speed);
        var t = 0f;
        do
        {
            yield return Wait.EndOfFrame;
        }
        while (TurnFrame(obj, startAngle, finalAngle, rate, ref t));
    }

    // The share of a turn that one second of game time moves.
    private static float TurnRate(float startAngle, float finalAngle, float speed) => speed / MathF.Abs(startAngle - finalAngle) * 2f;

    // One frame of a turn, at the end of the frame: sets the angle of progress t (or the final angle once t is past
    // 1, or nothing when the object is gone) and moves t on; false once the turn is over.
    private bool TurnFrame(SceneObject obj, float startAngle, float finalAngle, float rate, ref float t)
    {
        if (obj == null)
        {
            return false;
        }
        if (t > 1f)
        {
            obj.Transform.LocalEulerAngles = new Vector3(0, 360f - finalAngle, 0);
            return false;
        }
        var angle = startAngle + ((finalAngle - startAngle) * Math.Clamp(t, 0f, 1f));
        obj.Transform.LocalEulerAngles = new Vector3(0, 360f - angle, 0);
        t += (float)World.Time.DeltaTime * rate;
        return true;
    }

    /// <summary>Moves an object's local position from one point to another at the end of each frame; 1 / speed seconds.</summary>
    public IEnumerator<Wait?> MoveObjectFromTo(SceneObject obj, Vector3 fromPos, Vector3 toPos, float speed)
    {
        var t = 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (obj == null)
            {
                yield break;
            }
            if (t > 1f)
            {
                obj.Transform.LocalPosition = toPos;
                yield break;
            }
            obj.Transform.LocalPosition = Vector3.Lerp(fromPos, toPos, Math.Clamp(t, 0f, 1f));
            t += (float)World.Time.DeltaTime * speed;
        }
    }

    /// <summary>The round clock: one tick every second of real time for the life of the scene.</summary>
    public IEnumerator<Wait?> ClockTicking()
    {
        while (true)
        {
            yield return Wait.RealSeconds(1);
            ClockTick();
        }
    }

    /// <summary>One second of the clock.</summary>
    internal void ClockTick()
    {
        if (!clocking)
        {
            ClockDigits = "";
            OfflineWidgets.SetText(playerClock, "");
            clocka = 0;
            return;
        }
        if (clockTime <= 4)
        {
            GameEffects.Of(World).PlayClip("timerdouble", false);
            if (clockTime == 0)
            {
                GameEffects.Of(World).StopClip("timerdouble");
            }
        }
        else
        {
            GameEffects.Of(World).PlayClip("timersingle", false);
        }
        clocka = clockTime;
        if (!TableServices.Of(World).IsLoadingShown())
        {
            if (clockTime <= 3)
            {
                TimerAnim?.SetActive(true);
                Timer?.SetActive(false);
                ClockDigitsColour = new Vector4(1, 0, 0, 1);
            }
            else
            {
                TimerAnim?.SetActive(false);
                Timer?.SetActive(true);
                ClockDigitsColour = new Vector4(0.949f, 0.6745f, 0.1333f, 1);
                if (clockTime == 5)
                {
                    TableServices.Of(World).Speak("Last bets.");
                }
            }
            OfflineWidgets.SetColour(playerClock, ClockDigitsColour);
        }
        ClockDigits = clockTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        OfflineWidgets.SetText(playerClock, ClockDigits);
        clocka = Math.Max(clockTime, 1);
        clockTime = Math.Max(clockTime, 1) - 1;
    }

    // ---- the steps both tables' result sequences share ----

    /// <summary>The betting view closes: the clock goes, then, at the end of the frame, the history strip (its waits are the sequence's own).</summary>
    public IEnumerable<Wait?> CloseBettingView()
    {
        playerTimer?.SetActive(false);
        yield return Wait.EndOfFrame;
        history?.SetActive(false);
    }

    /// <summary>
    /// "No more bets": the camera starts for the wheel (not awaited), the done button goes, the limit blink stops and,
    /// unless the loading overlay is up, the announcement is spoken. The spin (<see cref="SpinForResult"/>) follows.
    /// </summary>
    public void NoMoreBets(bool loadingShown)
    {
        if (IsActive)
        {
            StartRoutine(MoveToWheel());
            canDone = false;
        }
        maxBetBlink?.SetActive(false);
        if (!loadingShown)
        {
            TableServices.Of(World).Speak("No  more  bets.");
        }
    }

    /// <summary>The number is spoken (when <paramref name="speak"/>) and put in front of the history.</summary>
    public void AnnounceNumber(long ballFallOn, bool speak)
    {
        if (speak)
        {
            TableServices.Of(World).Speak(OfflineManager.NumberAnnouncement(ballFallOn, numberColor));
        }
        AddToHistory(ballFallOn);
    }

    /// <summary>The camera's move to the wheel as the result sequence starts it.</summary>
    public virtual IEnumerator<Wait?> MoveToWheel() => SwitchViewTo("wheel", 1.1f);

    /// <summary>The wheel and the ball brought to the drawn number, as the result sequence runs it.</summary>
    public virtual IEnumerator<Wait?> SpinForResult(long ballOn) => SpinTheWheelAnimation(ballOn);

    /// <summary>The camera's move to the chips' view as the result sequence runs it.</summary>
    public virtual IEnumerator<Wait?> MoveToAnimation() => SwitchViewTo("animation", 0.7f);

    /// <summary>Puts a drawn number in front of the history and redraws both strips.</summary>
    public void AddToHistory(long roundNumber)
    {
        history?.SetActive(true);
        ballHistory.Insert(0, NumberFace.ForTable(roundNumber, TableServices.Of(World).IsAmerican()));
        RedrawStrip(history);
        RedrawStrip(Fullhistory);
    }

    private void RedrawStrip(SceneObject? strip)
    {
        if (strip is null)
        {
            return;
        }
        for (var k = 0; k <= strip.ChildCount - 2; k++)
        {
            var slot = strip.GetChild(k);
            var shown = k < ballHistory.Count;
            slot.SetActive(shown);
            if (shown)
            {
                var n = ballHistory[k];
                OfflineWidgets.SetLook(slot, winNumberSprites[NumberFace.Slot(n)]);
                OfflineWidgets.SetFirstText(slot, NumberFace.Text(n));
            }
        }
    }

    /// <summary>Waits to the end of the frame and ends; it changes nothing.</summary>
    public IEnumerator<Wait?> BlinkTextOnce(SceneObject? obj)
    {
        yield return Wait.EndOfFrame;
    }

    /// <summary>The scene's buttons: "switchView" and "Flip"; other names do nothing.</summary>
    public void OnSceneButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "switchView":
                if (!canDone || currentView == "wheel")
                {
                    return;
                }
                var next = currentView == "betting" ? "animation" : "betting";
                currentView = next;
                StartRoutine(SwitchViewTo(next, 2f));
                break;
            case "Flip":
                if (buttonsRoot is null || chipsRoot is null)
                {
                    return;
                }
                var at = buttonsRoot.Transform.LocalPosition;
                if (Vector3.DistanceSquared(at, buttonsRootPos) < 1e-10f)
                {
                    buttonsRoot.Transform.LocalPosition = FlippedButtonsPos;
                    chipsRoot.Transform.LocalPosition = FlippedChipsPos;
                }
                else if (Vector3.DistanceSquared(at, FlippedButtonsPos) < 1e-10f)
                {
                    buttonsRoot.Transform.LocalPosition = buttonsRootPos;
                    chipsRoot.Transform.LocalPosition = chipsRootPos;
                }
                break;
        }
    }

    /// <summary>Plays the button click.</summary>
    public void ButtonClickSound() => GameEffects.Of(World).PlayClip("buttonclick", false);

    /// <summary>The rewarded-video button.</summary>
    public void ShowAd()
    {
        if (!TableServices.Of(World).IsRewardedAdReady())
        {
            GameEffects.Of(World).ShowToast("Sorry Ad not available.", 2f);
            return;
        }
        TableServices.Of(World).LogEvent("Watch_Ads_game_click");
        TableServices.Of(World).ShowRewardedAd();
    }

    private void PlayWheelSound(int clip)
    {
        if (!TableServices.Of(World).IsLoadingShown() && LocalPlayer.isSoundEnabled)
        {
            OfflineWidgets.PlayWheelClip(Owner, clip);
        }
    }

    private void StopWheelSound() => OfflineWidgets.StopWheelClip(Owner);

    protected static void SetScale(SceneObject? obj, float s)
    {
        if (obj is not null)
        {
            obj.Transform.LocalScale = new Vector3(s, s, s);
        }
    }

    private static int IndexOf(IReadOnlyList<long> order, long n)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == n)
            {
                return i;
            }
        }
        return -1;
    }

    private static Vector3 Normalise(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float d)
    {
        d %= 360f;
        return d < 0 ? d + 360f : d;
    }
}
