using Engine.Core;
using Engine.Ui;

/// <summary>
/// Builds the lobby's free-chip panels: the bonus slot (the reel behind its window with the pay line, the lever, the
/// spin and close buttons, the balance).
/// </summary>
public static class FreeChipsPanelBuilder
{
    /// <summary>The lever's looks, resting first.</summary>
    public static readonly string[] LeverFrames = ["lever_0", "lever_1", "lever_2", "lever_3", "lever_4"];

    /// <summary>Builds the bonus slot under <paramref name="canvas"/>.</summary>
    public static HomeSceneBouns BuildBonus(SceneObject canvas)
    {
        var panelObject = HomeSceneBuilder.Box(canvas, "BonusPanel", 0, 0, 1920, 1080, "dim");
        var panel = panelObject.AddScript<HomeSceneBouns>();
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 560, 120, 800, 860, "panel_gold");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 150, -30, 500, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 500, 84, "BONUS SLOT", 38);
        HomeSceneBuilder.Button(frame, "Close", 720, -20, 90, 90, "button_close", "", () => panel.OnUIButtonClick("back"));
        var balance = HomeSceneBuilder.Box(frame, "BalanceBox", 230, 70, 340, 70, "balance_box");
        HomeSceneBuilder.Box(balance, "ChipIcon", 8, 7, 56, 56, "chip_icon");
        panel.BalanceText = HomeSceneBuilder.Label(balance, "Balance", 66, 0, 266, 70, "", 34);
        HomeUi.SetColor(panel.BalanceText, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);

        var cabinet = HomeSceneBuilder.Box(frame, "Cabinet", 80, 165, 520, 590, "slot_cabinet");
        var window = HomeSceneBuilder.Box(cabinet, "Reel", 40, 20, 440, 550, "slot_reel");
        panel.Reel = window.AddScript<UiScrollList>();
        panel.contentPage = HomeSceneBuilder.Box(window, "Content", 0, 0, 440, HomeSceneBouns.LabelHeight, null);
        var template = HomeSceneBuilder.Label(panel.contentPage, "Prize0", 0, 0, 440, HomeSceneBouns.LabelHeight, "", 56);
        HomeUi.SetColor(template, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        HomeSceneBuilder.Box(cabinet, "PayLine", 30, 20 + (2 * HomeSceneBouns.LabelHeight), 460, HomeSceneBouns.LabelHeight, "slot_payline");

        HomeSceneBuilder.Box(frame, "LeverRail", 648, 250, 24, 330, "lever_rail");
        panel.KnobRestY = 200;
        panel.SlotImage = HomeSceneBuilder.Box(frame, "Lever", 625, panel.KnobRestY, 70, 70, LeverFrames[0]);
        panel.frames = LeverFrames;
        HomeSceneBuilder.Button(frame, "SpinButton", 250, 770, 300, 76, "button_green", "SPIN", () => panel.OnUIButtonClick("bouns"), 36);
        panelObject.SetActive(false);
        return panel;
    }
}
