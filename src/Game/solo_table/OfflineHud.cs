using Engine.Core;

/// <summary>
/// The solo table's interface objects under the canvas: the clock (two faces, digits, fills), the ball picture,
/// both history strips, the limit label, the net-gain label, the player box, the chip and action buttons, the
/// statistics panel, the payout pictures, the low-balance panel and the loading overlay.
/// </summary>
public sealed class OfflineHud
{
    /// <summary>Slots of the short strip and of the full strip.</summary>
    public const int HistorySlots = 8, FullHistorySlots = 16, StatsSlotCount = 10;

    /// <summary>Builds the objects under the canvas.</summary>
    public OfflineHud(SceneObject canvas)
    {
        Canvas = canvas;
        MainDisplay = new SceneObject("mainDisplay", canvas);
        MainClock = new SceneObject("mainClock", canvas);
        PlayerTimer = new SceneObject("playerTimer", MainClock);
        Timer = new SceneObject("Timer", PlayerTimer);
        TimerAnim = new SceneObject("TimerAnim", PlayerTimer);
        TimerAnim.SetActive(false);
        ClockFill = new SceneObject("ClockFill", Timer);
        ClockFillAnim = new SceneObject("ClockFillAnim", TimerAnim);
        PlayerClock = new SceneObject("playerClock", PlayerTimer);
        TableMaxBet = new SceneObject("tableMaxBet", canvas);
        NetGain = new SceneObject("netGain", canvas);
        NetGainText = new SceneObject("NetGainText", NetGain);
        NetGain.SetActive(false);
        MaxWinBlink = new SceneObject("maxWinBlink", canvas);
        MaxWinBlink.SetActive(false);
        MaxBetBlink = new SceneObject("maxBetBlink", canvas);
        MaxBetBlink.SetActive(false);
        BallOnImg = new SceneObject("ballOnImg", canvas);
        new SceneObject("Number", BallOnImg);
        BallOnImg.SetActive(false);
        History = Strip("history", HistorySlots);
        History.SetActive(false);
        FullHistory = Strip("Fullhistory", FullHistorySlots);
        PlayerProfile = new SceneObject("playerProfile", canvas);
        ChipsRoot = new SceneObject("Chips", canvas);
        ChipMarker = new SceneObject("ChipMarker", ChipsRoot);
        ChipButtons =
        [
            ChipButton("chipLow"), ChipButton("chipMid"), ChipButton("chipHigh"), ChipButton("chip777"),
        ];
        ButtonsRoot = new SceneObject("ActionButtons", canvas);
        foreach (var name in ActionButtonNames)
        {
            new SceneObject(name, ButtonsRoot);
        }
        ClearHint = new SceneObject("clearBtnPopup", canvas);
        ClearHint.SetActive(false);
        Payouts = new SceneObject("payouts", canvas);
        Payouts.SetActive(false);
        StatsButton = new SceneObject("stats", canvas);
        StatsButton.SetActive(false);
        AmericanPayout = new SceneObject("AmricanPayOut", Payouts);
        EuropeanPayout = new SceneObject("EuropeanPayOut", Payouts);
        StatsPanel = new SceneObject("StatsPanel", canvas);
        TotalBets = new SceneObject("totalBets", StatsPanel);
        TotalWins = new SceneObject("totalWins", StatsPanel);
        HotNumber = new SceneObject("hotNumber", StatsPanel);
        var strip = new SceneObject("StatsStrip", StatsPanel);
        StatsSlots = [.. Enumerable.Range(0, StatsSlotCount).Select(i =>
        {
            var slot = new SceneObject("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), strip);
            new SceneObject("Number", slot);
            return slot;
        })];
        StatsPanel.SetActive(false);
        BalancePop = new SceneObject("BalancePop", canvas);
        BalancePop.SetActive(false);
        AdButton = new SceneObject("WatchAd", canvas);
        LoadingScreen = new SceneObject("LoadingScreen", canvas);
        LoadingPicture = new SceneObject("LoadingPicture", LoadingScreen);
    }

    /// <summary>The names of the action buttons, left to right.</summary>
    public static IReadOnlyList<string> ActionButtonNames { get; } = ["clear", "clearall", "rebet", "switchView", "Flip"];

    /// <summary>The canvas.</summary>
    public SceneObject Canvas { get; }

    /// <summary>The objects, by their role.</summary>
    public SceneObject MainDisplay { get; }

    /// <summary>The main clock display.</summary>
    public SceneObject MainClock { get; }

    /// <summary>The clock's group.</summary>
    public SceneObject PlayerTimer { get; }

    /// <summary>The steady face.</summary>
    public SceneObject Timer { get; }

    /// <summary>The animated face.</summary>
    public SceneObject TimerAnim { get; }

    /// <summary>The steady face's fill.</summary>
    public SceneObject ClockFill { get; }

    /// <summary>The animated face's fill.</summary>
    public SceneObject ClockFillAnim { get; }

    /// <summary>The digits.</summary>
    public SceneObject PlayerClock { get; }

    /// <summary>The limit label.</summary>
    public SceneObject TableMaxBet { get; }

    /// <summary>The net-gain label.</summary>
    public SceneObject NetGain { get; }

    /// <summary>The net-gain text.</summary>
    public SceneObject NetGainText { get; }

    /// <summary>The win glow.</summary>
    public SceneObject MaxWinBlink { get; }

    /// <summary>The limit glow.</summary>
    public SceneObject MaxBetBlink { get; }

    /// <summary>The drawn-number ball picture.</summary>
    public SceneObject BallOnImg { get; }

    /// <summary>The short history strip.</summary>
    public SceneObject History { get; }

    /// <summary>The full history strip.</summary>
    public SceneObject FullHistory { get; }

    /// <summary>The player box.</summary>
    public SceneObject PlayerProfile { get; }

    /// <summary>The chip-button group.</summary>
    public SceneObject ChipsRoot { get; }

    /// <summary>The selection marker.</summary>
    public SceneObject ChipMarker { get; }

    /// <summary>The four chip buttons (low, mid, high, top).</summary>
    public SceneObject[] ChipButtons { get; }

    /// <summary>The action-button group.</summary>
    public SceneObject ButtonsRoot { get; }

    /// <summary>The clear tool's hint.</summary>
    public SceneObject ClearHint { get; }

    /// <summary>The payout pictures' group.</summary>
    public SceneObject Payouts { get; }

    /// <summary>The statistics button.</summary>
    public SceneObject StatsButton { get; }

    /// <summary>The American payout picture.</summary>
    public SceneObject AmericanPayout { get; }

    /// <summary>The European payout picture.</summary>
    public SceneObject EuropeanPayout { get; }

    /// <summary>The statistics panel.</summary>
    public SceneObject StatsPanel { get; }

    /// <summary>Its figures.</summary>
    public SceneObject TotalBets { get; }

    /// <summary>Its wins figure.</summary>
    public SceneObject TotalWins { get; }

    /// <summary>Its hot number.</summary>
    public SceneObject HotNumber { get; }

    /// <summary>Its strip slots.</summary>
    public SceneObject[] StatsSlots { get; }

    /// <summary>The low-balance panel.</summary>
    public SceneObject BalancePop { get; }

    /// <summary>The rewarded-video button.</summary>
    public SceneObject AdButton { get; }

    /// <summary>The round cycle's loading overlay.</summary>
    public SceneObject LoadingScreen { get; }

    /// <summary>The board's loading picture.</summary>
    public SceneObject LoadingPicture { get; }

    private SceneObject Strip(string name, int slots)
    {
        var strip = new SceneObject(name, Canvas);
        for (var i = 0; i < slots; i++)
        {
            var slot = new SceneObject("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), strip);
            new SceneObject("Number", slot);
            slot.SetActive(false);
        }
        new SceneObject("Frame", strip);
        return strip;
    }

    private SceneObject ChipButton(string name)
    {
        var b = new SceneObject(name, ChipsRoot);
        new SceneObject("Value", b);
        return b;
    }
}
