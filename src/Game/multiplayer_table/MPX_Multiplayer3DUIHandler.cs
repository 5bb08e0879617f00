using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The shared table's presentation: the solo view's camera views, wheel, spin, ball picture and history strips
/// (inherited), with the game server's round clock in place of the solo clock. The clock counts down every frame
/// from the time it is given (<see cref="SetClock"/>), is corrected by the server (<see cref="SyncClock"/>), shows
/// its seconds with the unit "s", and watches the remaining time from two routines: the timer routine ("Last
/// bets." at 5 s, red at 3 s, the digits gone at 0) and the sound routine (the single tick while more than 4 s are
/// left, the double tick after, started by the first correction). It decides nothing about the game.
/// <para>Main thread; the manager calls it from the server's messages.</para>
/// </summary>
public sealed class MPX_Multiplayer3DUIHandler : OfflineUiHandler
{
    /// <summary>Whole seconds left on the clock, recomputed every frame while the clock runs (outlives the scene).</summary>
    public static new long clockTime;

    /// <summary>The length of a full clock, seconds; the fills show <c>clocka / maxClock</c> (keeps the last value given).</summary>
    public static long maxClock = 20;

    /// <summary>A server correction has already started the tick sounds for this clock run.</summary>
    public bool _clockSynced;

    /// <summary>Names given to bot seats ("BOT" followed by n shows <c>BotNames[n]</c>).</summary>
    public string[] BotNames = DefaultBotNames;

    /// <summary>The box shown with the round's result, and the one-time hint about the marker.</summary>
    public SceneObject? winningBox, staticToast;

    /// <summary>The flip control.</summary>
    public SceneObject? flip;

    /// <summary>The bot names of the scene.</summary>
    public static readonly string[] DefaultBotNames =
    [
        "Lucky Lou", "Vera Vegas", "Monte Carl", "Rita Red", "Blackjack Bob", "Penny Stack", "Dice Dana", "Sam Spin",
        "Cash Carla", "Rollo Royce", "Ace Anna", "Duke Double",
    ];

    static MPX_Multiplayer3DUIHandler() => GameStatics.RegisterReset(static () =>
    {
        clockTime = 0;
        maxClock = 20;
    });

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        StaticRef.Multiplayer3D.uIHandler = this;
    }

    /// <inheritdoc />
    protected override void StartClock()
    {
        clockTime = 0;
        clocking = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // Under the seat boxes the history strip would lie over the racetrack's top row in the betting view: there
        // it stays hidden (the full history on the side keeps the numbers), and the next number shows it again.
        if (currentView == "betting" && history is { ActiveSelf: true } strip && !TableServices.Of(World).IsAmerican())
        {
            strip.SetActive(false);
        }
        if (!clocking)
        {
            return;
        }
        if (clockTime > 0 && playerClock is not null && playerClock.Transform.LocalScale != Vector3.One)
        {
            playerClock.Transform.LocalScale = Vector3.One;
        }
        if (clocka <= 0)
        {
            SetFills(0);
            return;
        }
        clocka -= (float)World.Time.DeltaTime;
        clockTime = (long)Math.Ceiling(Math.Max(clocka, 0));
        if (clockTime != _shownSeconds || ClockDigitsText.Length == 0)
        {
            _shownSeconds = clockTime;
            ClockDigitsText = DigitsOf(clockTime);
            OfflineWidgets.SetText(playerClock, ClockDigitsText);
        }
        SetFills(maxClock > 0 ? Math.Clamp(clocka / maxClock, 0f, 1f) : 0f);
    }

    private long _shownSeconds = -1;

    /// <summary>The digits as last written ("17s"; empty once the time is up).</summary>
    public string ClockDigitsText { get; private set; } = "";

    /// <summary>The digits' colour as last set.</summary>
    public Vector4 DigitsColour { get; private set; } = Vector4.One;

    /// <summary>The fill of the clock faces as last set.</summary>
    public float Fill { get; private set; }

    /// <summary>How many timer routines and sound routines have started (several may run side by side).</summary>
    public int TimerRoutinesStarted { get; private set; }

    /// <summary>How many sound routines have started.</summary>
    public int SoundRoutinesStarted { get; private set; }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        GameEffects.Of(World).StopClip("timersingle");
        GameEffects.Of(World).StopClip("timerdouble");
        base.OnDestroyed();
    }

    /// <summary>
    /// Sets up (<paramref name="active"/>) or stops the clock: <paramref name="time"/> seconds left of a clock
    /// <paramref name="maxclock"/> seconds long. Each active call starts a timer routine of its own.
    /// </summary>
    public void SetClock(long time, long maxclock, bool active)
    {
        clocking = active;
        clocka = time;
        _clockSynced = false;
        if (clockTime == 0)
        {
            clockTime = time;
        }
        if (!active)
        {
            return;
        }
        maxClock = maxclock;
        if (playerClock is not null)
        {
            playerClock.Transform.LocalScale = Vector3.One;
            playerClock.SetActive(true);
        }
        if (IsActive)
        {
            TimerRoutinesStarted++;
            StartRoutine(RunTimerFollowedActions());
        }
    }

    /// <summary>
    /// Shows a full clock of <paramref name="seconds"/> while it is not yet running (betting is open before the
    /// countdown starts), so the face never stands empty with bets open. A running clock is left alone.
    /// </summary>
    public void ShowFullClock(long seconds)
    {
        if (clocking)
        {
            return;
        }
        _shownSeconds = Math.Max(0, seconds);
        ClockDigitsText = DigitsOf(_shownSeconds);
        OfflineWidgets.SetText(playerClock, ClockDigitsText);
        SetDigitsColour(new Vector4(0.949f, 0.6745f, 0.1333f, 1));
        SetFills(1);
    }

    /// <summary>Corrects the running clock to the server's remaining time; the first correction of a run starts the tick sounds.</summary>
    public void SyncClock(int clock)
    {
        if (!_clockSynced)
        {
            _clockSynced = true;
            if (IsActive)
            {
                SoundRoutinesStarted++;
                StartRoutine(PlayClockSounds());
            }
        }
        clocka = clock;
    }

    /// <summary>"Last bets." at 5 s, red at 3 s, the digits gone at 0 (no speech and no red while the overlay is up).</summary>
    public IEnumerator<Wait?> RunTimerFollowedActions()
    {
        TimerAnim?.SetActive(false);
        Timer?.SetActive(true);
        SetDigitsColour(new Vector4(0.949f, 0.6745f, 0.1333f, 1));
        while (clockTime > 5)
        {
            yield return null;
        }
        if (!TableServices.Of(World).IsLoadingShown())
        {
            TableServices.Of(World).Speak("Last bets.");
        }
        while (clockTime > 3)
        {
            yield return null;
        }
        if (!TableServices.Of(World).IsLoadingShown())
        {
            SetDigitsColour(new Vector4(1, 0, 0, 1));
        }
        while (clockTime > 0)
        {
            yield return null;
        }
        Timer?.SetActive(false);
        ClockDigitsText = "";
        OfflineWidgets.SetText(playerClock, "");
    }

    /// <summary>The single tick loops while more than 4 s are left, the double tick from then until the clock stops.</summary>
    public IEnumerator<Wait?> PlayClockSounds()
    {
        if (clocking && clockTime > 4)
        {
            GameEffects.Of(World).PlayClip("timersingle", true);
        }
        while (clocking && clockTime > 4)
        {
            yield return null;
        }
        GameEffects.Of(World).SetLoop("timersingle", false);
        if (clocking)
        {
            GameEffects.Of(World).PlayClip("timerdouble", true);
        }
        while (clocking)
        {
            yield return null;
        }
        GameEffects.Of(World).SetLoop("timerdouble", false);
    }

    /// <summary>Shows the table limit as "$" and the abbreviated amount (no blank).</summary>
    public override void SetTableMaxBet(long maxBet)
    {
        var text = "$" + KestraExtensions.ToKMB(maxBet);
        OfflineWidgets.SetText(tableMaxBet, text);
        SharedLimitText = text;
    }

    /// <summary>The table-limit label as last set.</summary>
    public string SharedLimitText { get; private set; } = "";

    /// <summary>Waits <paramref name="t"/> seconds of game time, then moves the camera to a view.</summary>
    public IEnumerator<Wait?> SwitchViewTo(string viewName, float speed, float t)
    {
        if (t > 0)
        {
            yield return Wait.GameSeconds(t);
        }
        if (viewName == "betting")
        {
            SetScale(payouts, 0);
            SetScale(flip, 0);
            SetScale(stats, 0);
        }
        else if (viewName is "wheel" or "animation")
        {
            SetScale(payouts, 1);
            SetScale(stats, 1);
        }
        yield return Wait.For(SwitchViewTo(viewName, speed));
    }

    /// <summary>Waits 1 s of game time, then spins the wheel and the ball to <paramref name="ballOn"/>.</summary>
    public IEnumerator<Wait?> SpinToNumber(long ballOn)
    {
        yield return Wait.GameSeconds(1);
        yield return Wait.For(SpinTheWheelAnimation(ballOn));
    }

    /// <summary>The move to the wheel starts 0.5 s late and shows the payouts and the statistics.</summary>
    public override IEnumerator<Wait?> MoveToWheel() => SwitchViewTo("wheel", 1.1f, 0.5f);

    /// <summary>The spin starts 1 s late.</summary>
    public override IEnumerator<Wait?> SpinForResult(long ballOn) => SpinToNumber(ballOn);

    /// <summary>The move to the chips' view shows the payouts and the statistics.</summary>
    public override IEnumerator<Wait?> MoveToAnimation() => SwitchViewTo("animation", 0.7f, 0f);

    /// <summary>Called by the board once the table model stands: finds the wheel and starts its idle turn.</summary>
    public void setWheel() => SetWheelReference();

    /// <summary>The payout-table button.</summary>
    public void LogPayoutbtnClickEvent() => TableServices.Of(World).LogEvent("Payout_click");

    /// <summary>The display name of a bot numbered <paramref name="n"/>, or none outside the list.</summary>
    public string? BotName(long n) => n >= 0 && n < BotNames.Length ? BotNames[n] : null;

    private void SetDigitsColour(Vector4 colour)
    {
        DigitsColour = colour;
        OfflineWidgets.SetColour(playerClock, colour);
    }

    private void SetFills(float fill)
    {
        if (Math.Abs(fill - Fill) < 1e-6f)
        {
            return;
        }
        Fill = fill;
        OfflineWidgets.SetFill(ClockFill, fill);
        OfflineWidgets.SetFill(ClockFillAnim, fill);
    }

    // The digit texts 0s to 120s, made once so the countdown allocates nothing per frame.
    private static readonly string[] Digits = [.. Enumerable.Range(0, 121).Select(i => i.ToString(CultureInfo.InvariantCulture) + "s")];

    private static string DigitsOf(long seconds) =>
        seconds >= 0 && seconds < Digits.Length ? Digits[seconds] : seconds.ToString(CultureInfo.InvariantCulture) + "s";
}
