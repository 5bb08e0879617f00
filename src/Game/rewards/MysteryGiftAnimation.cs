using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The mystery gift, a page of the free-chips panel: a box that opens in a short frame animation and pays a value
/// of the saved level's bonus table times 500. The next gift comes a random 4 to 13 hours later. Readiness is
/// checked when the page starts, when it shows, after a gift and when the countdown runs out.
/// </summary>
public sealed class MysteryGiftAnimation : SceneScript
{
    /// <summary>The prize of a gift is a table value times this.</summary>
    public const long Multiplier = 500;

    /// <summary>The frames of the box opening; the first 7 are shown.</summary>
    public string[] MystryGift = [];

    /// <summary>The parts of the page: ready, the prize message, not ready (with the countdown).</summary>
    public SceneObject? availablePanel, congratsPanel, notAvailablePanel;

    /// <summary>The prize text of the prize message.</summary>
    public SceneObject? amount;

    /// <summary>The countdown texts.</summary>
    public SceneObject? timeLeftHoursText, timeLeftMinutesText, timeLeftSecondsText;

    /// <summary>The picture of the box's current frame.</summary>
    public SceneObject? MystryGiftSingleFrame;

    /// <summary>The button that opens the gift.</summary>
    public SceneObject? MysteryGiftButton;

    /// <summary>The open button may be used.</summary>
    public bool ButtonUsable { get; private set; }

    /// <summary>The last gift's prize.</summary>
    public long LastPrize { get; private set; }

    /// <summary>The gift under way, if any.</summary>
    public Routine? Opening { get; private set; }

    private CountdownTexts? _countdown;
    private DateTime _readyAt;

    /// <inheritdoc />
    protected override void OnFirstFrame() => CheckAndSetMysteryGift();

    /// <summary>Shows the ready part (and frees the button) or the countdown, by the gift's timer.</summary>
    public void CheckAndSetMysteryGift()
    {
        var now = World.WallClock.Now;
        if (!LocalPlayer.TryReadDate(LocalPlayer.MystryTime, out _))
        {
            // An unreadable time counts as 12 hours back once, and that moment is kept: read afresh at every
            // check, a wait above 12 hours would move the ready moment on with the clock for good.
            LocalPlayer.MystryTime = LocalPlayer.ToDateText(now.AddHours(-12));
        }
        _readyAt = HomeTimers.ParseOr(LocalPlayer.MystryTime, World.Culture, now.AddHours(-12)).AddHours(LocalPlayer.lastMysteryAddTime);
        var ready = IsReady();
        availablePanel?.SetActive(ready);
        notAvailablePanel?.SetActive(!ready);
        ButtonUsable = ready && Opening is not { IsDone: false };
        HomeUi.SetColor(MysteryGiftButton, 1, 1, 1, ButtonUsable ? 1 : 0.5f);
        if (!ready)
        {
            ShowCountdown();
        }
    }

    /// <summary>The gift is ready: its time plus its wait lies before now (an unreadable time counts as 12 hours back).</summary>
    public bool IsReady() => HomeTimers.MysteryReady(LocalPlayer.MystryTime, LocalPlayer.lastMysteryAddTime, World.WallClock.Now, World.Culture);

    /// <summary>The bonus table of the saved level.</summary>
    public IReadOnlyList<long> GetBonusArray() => PrizeTable.Bonus.For(PrizeTable.StoredLevel(World.Preferences));

    /// <summary>The open button: opens the box when the gift is ready, and locks the free-chips panel meanwhile.</summary>
    public void Display()
    {
        if (!ButtonUsable)
        {
            return;
        }
        ButtonUsable = false;
        HomeUi.SetColor(MysteryGiftButton, 1, 1, 1, 0.5f);
        SetCanToggle(false);
        Opening = StartRoutine(Open());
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

    private IEnumerator<Wait?> Open()
    {
        for (var i = 0; i < MystryGift.Length && i <= 6; i++)
        {
            if (i == 2)
            {
                GameEffects.Of(World).PlayClip("cheatbox", false);
            }
            HomeUi.SetLook(MystryGiftSingleFrame, MystryGift[i]);
            yield return Wait.GameSeconds(0.2);
        }
        yield return Wait.GameSeconds(0.5);
        var prize = PrizeTable.Bonus.Draw(PrizeTable.StoredLevel(World.Preferences), Multiplier, World.Random);
        LastPrize = prize;
        var wait = World.Random.NextFloat(4, 13);
        FreeChipCredit.Pay(prize, () =>
        {
            LocalPlayer.lastMysteryAddTime = wait;
            LocalPlayer.MystryTime = LocalPlayer.ToDateText(World.WallClock.Now);
        });
        HomeUi.SetText(amount, "$" + prize.ToString(CultureInfo.InvariantCulture) + " Chips");
        congratsPanel?.SetActive(true);
        Opening = null;
        CheckAndSetMysteryGift();
        SetCanToggle(true);
        LobbyShell.Of(World)?.UpdateHomeSceneUI();
        GameVar.LogEvent("MysteryGift_Claim");
    }

    private static void SetCanToggle(bool value)
    {
        if (GiftsPanel.instance is { } panel && panel != null)
        {
            panel.canToggle = value;
        }
    }
}
