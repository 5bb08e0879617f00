using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The daily spin wheel, a page of the free-chips panel: twelve prizes of the saved level's table, one spin every 24
/// hours. A spin turns the wheel through its four phases (<see cref="WheelSpinPlan"/>), settles on a slot, pays its
/// prize and shows it, then the countdown to the next spin. Readiness is checked when the page shows and again
/// when the countdown runs out.
/// </summary>
public sealed class SpinWheelAnimation : SceneScript
{
    /// <summary>The ready part's text, which names the top prize of the level's table.</summary>
    public SceneObject? winUpToText;

    /// <summary>The parts of the page: ready, the prize message, not ready (with the countdown).</summary>
    public SceneObject? availablePanel, congratsPanel, notAvailablePanel;

    /// <summary>The countdown texts.</summary>
    public SceneObject? timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText;

    /// <summary>The prize message's text.</summary>
    public SceneObject? congratsText;

    /// <summary>The spin button, hidden at the end of a spin.</summary>
    public SceneObject? SpinWheelButtonEnable;

    /// <summary>The wheel that turns.</summary>
    public PrizeWheelDial? spinWheel;

    /// <summary>The pause after each step of the spin, seconds.</summary>
    public float TimeInterval;

    /// <summary>The spin's draw (15 to 24).</summary>
    public int RandomVal;

    /// <summary>A spin may start.</summary>
    public bool Allow = true;

    /// <summary>The prize labels, slot i showing prize i.</summary>
    public string[] SpinWheelText = new string[12];

    /// <summary>The live page.</summary>
    public static SpinWheelAnimation? instance;

    /// <summary>The last spin's slot and prize.</summary>
    public int LastSlot { get; private set; } = -1;

    /// <summary>The last spin's prize.</summary>
    public long LastPrize { get; private set; }

    /// <summary>The spin under way, if any.</summary>
    public Routine? Spinning { get; private set; }

    private CountdownTexts? _countdown;
    private DateTime _readyAt;

    static SpinWheelAnimation() => GameStatics.RegisterReset(static () => instance = null);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        instance = this;
        WriteLabels();
    }

    /// <summary>The page shows: a spin may start, readiness is checked and the labels written again.</summary>
    public void Display()
    {
        Allow = true;
        instance = this;
        CheckAndSetMysteryGift();
        WriteLabels();
    }

    /// <summary>Shows the ready part or the countdown, by the time of the last spin.</summary>
    public void CheckAndSetMysteryGift()
    {
        _readyAt = HomeTimers.ParseOr(LocalPlayer.SpinWheelTime, World.Culture, World.WallClock.Now.Date.AddDays(-1)).AddHours(24);
        var ready = IsReady();
        availablePanel?.SetActive(ready);
        SpinWheelButtonEnable?.SetActive(ready);
        notAvailablePanel?.SetActive(!ready);
        if (!ready)
        {
            ShowCountdown();
        }
    }

    /// <summary>The wheel is ready: the last spin lies more than 24 hours back (an unreadable time counts as ready).</summary>
    public bool IsReady() => HomeTimers.SpinWheelReady(LocalPlayer.SpinWheelTime, World.WallClock.Now, World.Culture);

    /// <summary>The prize table of the saved level.</summary>
    public IReadOnlyList<long> GetSpinWheelBonusArray() => PrizeTable.Wheel.For(PrizeTable.StoredLevel(World.Preferences));

    /// <summary>The spin button: starts a spin when one may start, and locks the free-chips panel meanwhile.</summary>
    public void OnSpinButtonClicked()
    {
        if (!Allow || !IsReady())
        {
            return;
        }
        Allow = false;
        SetCanToggle(false);
        Spinning = StartRoutine(Spin());
    }

    /// <summary>Closes the prize message.</summary>
    public void HideCongratsPanel()
    {
        GameEffects.Of(World).PlayClip("buttonclick", false);
        congratsPanel?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (notAvailablePanel?.ActiveSelf == true && ShowCountdown())
        {
            CheckAndSetMysteryGift();
        }
    }

    // The time left to the moment read at the last check (the frames look nothing up).
    private bool ShowCountdown()
    {
        _countdown ??= new CountdownTexts(timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText);
        return _countdown.Show(_readyAt - World.WallClock.Now);
    }

    private IEnumerator<Wait?> Spin()
    {
        RandomVal = World.Random.Next(WheelSpinPlan.MinDraw, WheelSpinPlan.MaxDraw + 1);
        foreach (var step in WheelSpinPlan.Steps(RandomVal))
        {
            GameEffects.Of(World).PlayClip(step.Clip, false);
            Turn(step.Degrees);
            TimeInterval = step.Pause;
            yield return Wait.GameSeconds(step.Pause);
        }
        var (angle, slot) = WheelSpinPlan.Settle(spinWheel?.Angle ?? 0);
        if (spinWheel is not null)
        {
            spinWheel.Angle = angle;
        }
        var prize = GetSpinWheelBonusArray()[slot];
        LastSlot = slot;
        LastPrize = prize;
        FreeChipCredit.Pay(prize, () => LocalPlayer.SpinWheelTime = LocalPlayer.ToDateText(World.WallClock.Now));
        yield return Wait.GameSeconds(0.5);
        HomeUi.SetText(congratsText, "$" + prize.ToString(CultureInfo.InvariantCulture) + " Chips");
        congratsPanel?.SetActive(true);
        LobbyShell.Of(World)?.UpdateHomeSceneUI();
        yield return Wait.GameSeconds(1);
        SpinWheelButtonEnable?.SetActive(false);
        availablePanel?.SetActive(false);
        notAvailablePanel?.SetActive(true);
        _readyAt = World.WallClock.Now.AddHours(24);
        ShowCountdown();
        SetCanToggle(true);
        GameVar.LogEvent("SpinWheel_Claim");
    }

    private void Turn(float degrees)
    {
        if (spinWheel is not null)
        {
            spinWheel.Angle = WheelSpinPlan.Normal(spinWheel.Angle + degrees);
        }
    }

    private void WriteLabels()
    {
        var table = GetSpinWheelBonusArray();
        for (var i = 0; i < SpinWheelText.Length && i < table.Count; i++)
        {
            SpinWheelText[i] = table[i].ToString(CultureInfo.InvariantCulture);
        }
        if (spinWheel is not null)
        {
            spinWheel.Labels = SpinWheelText;
        }
        HomeUi.SetText(winUpToText, WinUpToText(table));
    }

    /// <summary>The ready part's text for a prize table: the top prize of that table.</summary>
    public static string WinUpToText(IReadOnlyList<long> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var top = table.Count == 0 ? 0 : table.Max();
        return "One free spin every day.\nSpin to win up to $" + KestraExtensions.ToKMBT(top) + "!";
    }

    private static void SetCanToggle(bool value)
    {
        if (GiftsPanel.instance is { } panel && panel != null)
        {
            panel.canToggle = value;
        }
    }
}
