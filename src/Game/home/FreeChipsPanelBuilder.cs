/*
 * Assembles two lobby panels from named boxes, labels and buttons, and stores the created elements
 * in fields of the scripts that drive them. BuildGifts makes the shell, then has BuildMystery and
 * BuildWheel fill one page each; both of those call Congrats for a hidden prize message.
 * BuildBonus makes the slot on its own. A script has to exist before the buttons that use it,
 * because their click actions are its methods. Both public builders return their panel switched
 * off, so something else has to show it. Positions count from the parent's top-left corner, with y
 * growing downward.
 */
using Engine.Core;
using Engine.Ui;

/// <summary>
/// Builds the lobby's free-chip panels: the bonus slot (the reel behind its window with the pay line, the lever, the
/// spin and close buttons, the balance) and the free-chips panel with its two pages, the mystery gift and the spin
/// wheel, each with its ready part, its countdown and its prize message.
/// </summary>
public static class FreeChipsPanelBuilder
{
    /// <summary>The lever's looks, resting first.</summary>
    public static readonly string[] LeverFrames = ["lever_0", "lever_1", "lever_2", "lever_3", "lever_4"];

    /// <summary>The mystery box's frames, closed first.</summary>
    public static readonly string[] GiftFrames = ["gift_0", "gift_1", "gift_2", "gift_3", "gift_4", "gift_5", "gift_6"];

    /// <summary>Builds the free-chips panel under <paramref name="canvas"/>; it opens on the mystery gift.</summary>
    public static GiftsPanel BuildGifts(SceneObject canvas)
    {
        var panelObject = HomeSceneBuilder.Box(canvas, "GiftsPanel", 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<GiftsPanel>();
        // The frame sits in the middle of the 1920 by 1080 panel: (1920 - 1100) / 2 = 410 and
        // (1080 - 840) / 2 = 120. A new size needs a new offset.
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 410, 120, 1100, 840, "panel_dark");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 300, -30, 500, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 500, 84, "FREE CHIPS", 38);
        HomeSceneBuilder.Button(frame, "Close", 1020, -20, 90, 90, "button_close", "", panel.Hide);
        HomeSceneBuilder.Button(frame, "Switch", 60, 70, 420, 70, "button_blue", "MYSTERY GIFT  ⇄  SPIN WHEEL", panel.Toggle, 26);
        var balance = HomeSceneBuilder.Box(frame, "BalanceBox", 760, 70, 280, 70, "balance_box");
        HomeSceneBuilder.Box(balance, "ChipIcon", 8, 7, 56, 56, "chip_icon");
        panel.balance = HomeSceneBuilder.Label(balance, "Balance", 66, 0, 206, 70, "", 34);
        // SetColor is given channels from 0 to 1 while Gold holds them as 0 to 255, hence the
        // divisions: its red of 226 becomes about 0.89.
        HomeUi.SetColor(panel.balance, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        HomeSceneBuilder.Button(frame, "WatchVideoButton", 760, 740, 280, 70, "button_green", "▶  WATCH VIDEO", panel.OnWatchVideo, 28);

        // Both pages take this same rectangle, so only one should be active at a time. It ends at
        // y 150 + 580 = 730, just above the video button at 740, which hangs on the frame and so
        // does not go away with either page.
        panel.MysteryPanel = HomeSceneBuilder.Box(frame, "MysteryPanel", 0, 150, 1100, 580, null);
        panel.Mystery = BuildMystery(panel.MysteryPanel);
        panel.SpinPanel = HomeSceneBuilder.Box(frame, "SpinPanel", 0, 150, 1100, 580, null);
        panel.Wheel = BuildWheel(panel.SpinPanel);
        // Leaves the gift page alone in the shared rectangle; without this the two pages would lie
        // on top of each other.
        panel.SpinPanel.SetActive(false);
        panelObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Fills the gift page and puts its script on the page object itself, so the script goes on and
    /// off together with the page.
    /// </summary>
    private static MysteryGiftAnimation BuildMystery(SceneObject page)
    {
        var gift = page.AddScript<MysteryGiftAnimation>();
        gift.MystryGift = GiftFrames;
        HomeSceneBuilder.Label(page, "Caption", 0, 0, 1100, 60, "MYSTERY GIFT", 40);
        gift.MystryGiftSingleFrame = HomeSceneBuilder.Box(page, "Box", 400, 70, 300, 300, GiftFrames[0]);
        gift.availablePanel = HomeSceneBuilder.Box(page, "Available", 0, 390, 1100, 180, null);
        HomeSceneBuilder.Label(gift.availablePanel, "Text", 0, 0, 1100, 60, "A surprise is waiting for you!", 32);
        gift.MysteryGiftButton = HomeSceneBuilder.Button(gift.availablePanel, "OpenButton", 400, 80, 300, 80, "button_green", "OPEN", gift.Display, 36);
        // Uses the same rectangle as the ready part above, so the two are alternatives; the
        // countdown is switched off below once its children exist.
        gift.notAvailablePanel = HomeSceneBuilder.Box(page, "NotAvailable", 0, 390, 1100, 180, null);
        HomeSceneBuilder.Label(gift.notAvailablePanel, "Text", 0, 0, 1100, 60, "NEXT GIFT IN", 32);
        // The time boxes start 130 units apart (390, 520, 650), and each 30 wide colon begins 100
        // after the box before it. Move all five together.
        gift.timeLeftHoursText = TaskPanelBuilder.TimeBox(gift.notAvailablePanel, "Hours", 390, 80);
        HomeSceneBuilder.Label(gift.notAvailablePanel, "Colon1", 490, 80, 30, 70, ":", 40);
        gift.timeLeftMinutesText = TaskPanelBuilder.TimeBox(gift.notAvailablePanel, "Minutes", 520, 80);
        HomeSceneBuilder.Label(gift.notAvailablePanel, "Colon2", 620, 80, 30, 70, ":", 40);
        gift.timeLeftSecondsText = TaskPanelBuilder.TimeBox(gift.notAvailablePanel, "Seconds", 650, 80);
        gift.notAvailablePanel.SetActive(false);
        // The prize message over the gift, above the countdown's boxes.
        gift.congratsPanel = Congrats(page, 250, 60, gift.HideCongratsPanel, out gift.amount);
        return gift;
    }

    /// <summary>
    /// Fills the wheel page: the dial on the left, and on the right either the spin button or the
    /// countdown.
    /// </summary>
    private static SpinWheelAnimation BuildWheel(SceneObject page)
    {
        var dialObject = HomeSceneBuilder.Box(page, "Wheel", 60, 10, 560, 560, null);
        var dial = dialObject.AddScript<PrizeWheelDial>();
        // The pointer is centred over the dial: 300 + 80 / 2 = 340 and 60 + 560 / 2 = 340.
        var pointer = HomeSceneBuilder.Label(page, "Pointer", 300, -30, 80, 80, "▼", 70);
        HomeUi.SetColor(pointer, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        // The dial is set in the initializer, so the script already has it when it is attached to
        // the page.
        var wheel = page.AddScript(new SpinWheelAnimation { spinWheel = dial });
        HomeSceneBuilder.Label(page, "Caption", 640, 60, 420, 60, "DAILY SPIN", 44);
        wheel.availablePanel = HomeSceneBuilder.Box(page, "Available", 640, 160, 420, 300, null);
        wheel.winUpToText = HomeSceneBuilder.Label(wheel.availablePanel, "Text", 0, 0, 420, 100, "", 28);
        wheel.SpinWheelButtonEnable = HomeSceneBuilder.Button(wheel.availablePanel, "SpinButton", 60, 140, 300, 90, "button_green", "SPIN", wheel.OnSpinButtonClicked, 40);
        // Shares its rectangle with the ready part, just as on the gift page, and is switched off
        // below for the same reason.
        wheel.notAvailablePanel = HomeSceneBuilder.Box(page, "NotAvailable", 640, 160, 420, 300, null);
        HomeSceneBuilder.Label(wheel.notAvailablePanel, "Text", 0, 0, 420, 60, "NEXT SPIN IN", 32);
        wheel.timeLeftHoursText = TaskPanelBuilder.TimeBox(wheel.notAvailablePanel, "Hours", 20, 80);
        HomeSceneBuilder.Label(wheel.notAvailablePanel, "Colon1", 120, 80, 30, 70, ":", 40);
        wheel.timeLeftMinutesText = TaskPanelBuilder.TimeBox(wheel.notAvailablePanel, "Minutes", 150, 80);
        HomeSceneBuilder.Label(wheel.notAvailablePanel, "Colon2", 250, 80, 30, 70, ":", 40);
        wheel.timeLeftSecondsText = TaskPanelBuilder.TimeBox(wheel.notAvailablePanel, "Seconds", 280, 80);
        wheel.notAvailablePanel.SetActive(false);
        // The prize message over the wheel, left of the countdown's boxes.
        wheel.congratsPanel = Congrats(page, 40, 80, wheel.HideCongratsPanel, out wheel.congratsText);
        return wheel;
    }

    /// <summary>
    /// Builds the 600 by 400 prize message at a spot chosen by the caller to keep the countdown
    /// readable. On the gift page it ends at y 60 + 400 = 460, above the time boxes at 390 + 80 =
    /// 470; on the wheel page it ends at x 640, left of the boxes at 640 + 20 = 660. The amount
    /// label comes back through an out parameter, so callers must pass a field, not a property.
    /// </summary>
    private static SceneObject Congrats(SceneObject page, float x, float y, Action close, out SceneObject? amount)
    {
        var box = HomeSceneBuilder.Box(page, "Congrats", x, y, 600, 400, "panel_gold");
        var title = HomeSceneBuilder.Label(box, "Title", 0, 40, 600, 80, "CONGRATULATIONS!", 44);
        HomeUi.SetColor(title, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        HomeSceneBuilder.Label(box, "Text", 0, 130, 600, 50, "You won", 30);
        amount = HomeSceneBuilder.Label(box, "Amount", 0, 190, 600, 90, "", 56);
        HomeSceneBuilder.Button(box, "OK", 200, 310, 200, 76, "button_green", "OK", close, 32);
        box.SetActive(false);
        return box;
    }

    /// <summary>Builds the bonus slot under <paramref name="canvas"/>.</summary>
    public static HomeSceneBouns BuildBonus(SceneObject canvas)
    {
        var panelObject = HomeSceneBuilder.Box(canvas, "BonusPanel", 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<HomeSceneBouns>();
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 560, 120, 800, 860, "panel_gold");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 150, -30, 500, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 500, 84, "BONUS SLOT", 38);
        // The click goes through OnUIButtonClick with a text key, so the key must match what that
        // method expects, letter for letter; the same holds for "bouns" on the spin button.
        HomeSceneBuilder.Button(frame, "Close", 720, -20, 90, 90, "button_close", "", () => panel.OnUIButtonClick("back"));
        var balance = HomeSceneBuilder.Box(frame, "BalanceBox", 230, 70, 340, 70, "balance_box");
        HomeSceneBuilder.Box(balance, "ChipIcon", 8, 7, 56, 56, "chip_icon");
        panel.BalanceText = HomeSceneBuilder.Label(balance, "Balance", 66, 0, 266, 70, "", 34);
        HomeUi.SetColor(panel.BalanceText, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);

        var cabinet = HomeSceneBuilder.Box(frame, "Cabinet", 80, 165, 520, 590, "slot_cabinet");
        var window = HomeSceneBuilder.Box(cabinet, "Reel", 40, 20, 440, 550, "slot_reel");
        panel.Reel = window.AddScript<UiScrollList>();
        // The content starts one label high with a single empty label in it, both sized by
        // LabelHeight so that they stay in step.
        panel.contentPage = HomeSceneBuilder.Box(window, "Content", 0, 0, 440, HomeSceneBouns.LabelHeight, null);
        var template = HomeSceneBuilder.Label(panel.contentPage, "Prize0", 0, 0, 440, HomeSceneBouns.LabelHeight, "", 60);
        HomeUi.SetColor(template, 0.45f, 0.06f, 0.08f, 1);
        // The 20 is the reel window's own offset inside the cabinet, so the line covers the third
        // label row of the window. It is 10 units wider than the window on each side (30 to 490
        // against 40 to 480).
        HomeSceneBuilder.Box(cabinet, "PayLine", 30, 20 + (2 * HomeSceneBouns.LabelHeight), 460, HomeSceneBouns.LabelHeight, "slot_payline");

        HomeSceneBuilder.Box(frame, "LeverRail", 648, 250, 24, 330, "lever_rail");
        // Must be set before the next line, which reads it as the lever's y. The lever is centred
        // on the rail: 625 + 35 = 660 and 648 + 12 = 660.
        panel.KnobRestY = 200;
        panel.SlotImage = HomeSceneBuilder.Box(frame, "Lever", 625, panel.KnobRestY, 70, 70, LeverFrames[0]);
        panel.frames = LeverFrames;
        HomeSceneBuilder.Button(frame, "SpinButton", 250, 770, 300, 76, "button_green", "SPIN", () => panel.OnUIButtonClick("bouns"), 36);
        panelObject.SetActive(false);
        return panel;
    }
}
