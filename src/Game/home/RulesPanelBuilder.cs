/*
 * Lays out the roulette rules panel in code from boxes, labels and buttons at fixed coordinates.
 * Build makes the frame, calls Layout once per table kind, stores both pages and the two arrows on
 * the HomeSceneRules script, and hands that script back with the panel hidden. Layout draws its
 * page from one cell size and one origin through Cell, then adds the payout lines from PaysText.
 * The button handlers only forward to the script, which holds the references they need.
 */
using System.Globalization;
using Engine.Core;

/// <summary>
/// Builds the rules panel: for each table kind a drawn layout (the zero or zeros, the twelve rows of numbers in
/// their colours, the columns, the dozens and the even-money bets) with a line on what the table is and what each
/// bet pays, and the arrows that switch between them.
/// </summary>
public static class RulesPanelBuilder
{
    /// <summary>
    /// Side of a number cell. The other felt cells are multiples of it, so changing it also calls
    /// for a new left and top in Layout and a check against the 1100 by 360 felt.
    /// </summary>
    private const float Size = 64;

    /// <summary>
    /// The 18 red numbers; a number from 1 to 36 missing here is drawn black. The zeros never
    /// consult this set.
    /// </summary>
    private static readonly HashSet<int> _red = [1, 3, 5, 7, 9, 12, 14, 16, 18, 19, 21, 23, 25, 27, 30, 32, 34, 36];

    /// <summary>Builds the panel under <paramref name="canvas"/>.</summary>
    public static HomeSceneRules Build(SceneObject canvas)
    {
        var panelObject = HomeSceneBuilder.Box(canvas, "RulesPanel", 0, 0, 1920, 1080, "dim");
        // Added before the buttons because their handlers capture it.
        var panel = panelObject.AddScript<HomeSceneRules>();
        var frame = HomeSceneBuilder.Box(panelObject, "Frame", 260, 150, 1400, 780, "panel_dark");
        var plate = HomeSceneBuilder.Box(frame, "TitlePlate", 400, -30, 600, 84, "panel_title");
        HomeSceneBuilder.Label(plate, "Title", 0, 0, 600, 84, "RULES", 38);
        HomeSceneBuilder.Button(frame, "Close", 1320, -20, 90, 90, "button_close", "", () => panel.OnUIButtonClick("back"));
        panel.TableImage = HomeSceneBuilder.Box(frame, "TableImage", 90, 70, 1220, 680, null);
        // Both pages fill the same rectangle, so they overlap if shown together.
        panel.EuropeanSprite = Layout(panel.TableImage, "European", american: false);
        panel.AmericanSprite = Layout(panel.TableImage, "American", american: true);
        panel.leftArrow = HomeSceneBuilder.Button(frame, "LeftArrow", 10, 330, 76, 76, "arrow_left", "", () =>
        {
            GameEffects.Of(panel.World).PlayClip("buttonclick", false);
            panel.onLeftArrowClick();
        });
        panel.rightArrow = HomeSceneBuilder.Button(frame, "RightArrow", 1314, 330, 76, 76, "arrow_right", "", () =>
        {
            GameEffects.Of(panel.World).PlayClip("buttonclick", false);
            panel.onRightArrowClick();
        });
        // Hidden last, once the whole tree is built and every reference is set.
        panelObject.SetActive(false);
        return panel;
    }

    private static SceneObject Layout(SceneObject parent, string name, bool american)
    {
        var page = HomeSceneBuilder.Box(parent, name, 0, 0, 1220, 680, null);
        var title = HomeSceneBuilder.Label(page, "Title", 0, 0, 1220, 60, american ? "AMERICAN ROULETTE" : "EUROPEAN ROULETTE", 44);
        HomeUi.SetColor(title, UiBuild.Gold.R / 255f, UiBuild.Gold.G / 255f, UiBuild.Gold.B / 255f, 1);
        HomeSceneBuilder.Label(page, "Kind", 0, 60, 1220, 44,
            american ? "Zero and double zero: 38 pockets, the house edge 5.26%" : "One zero: 37 pockets, the house edge 2.70%", 28);

        var felt = HomeSceneBuilder.Box(page, "Felt", 60, 120, 1100, 360, "rules_felt");
        // Centres the grid: zero column 64, twelve columns 768 and column bets 89.6 make 921.6,
        // leaving about 89 free on each side of the 1100 felt; left is that margin plus the zero
        // column. Five rows of 64 from 30 end at 350 of 360.
        const float left = 153, top = 30;
        if (american)
        {
            // As the felt has them: 00 beside the row of 3, 0 beside the row of 1.
            Cell(felt, "DoubleZero", left - Size, top, Size, Size * 1.5f, "00", "rules_green");
            // Two cells of one and a half rows together match the height of the three number rows.
            Cell(felt, "Zero", left - Size, top + (Size * 1.5f), Size, Size * 1.5f, "0", "rules_green");
        }
        else
        {
            Cell(felt, "Zero", left - Size, top, Size, Size * 3, "0", "rules_green");
        }
        for (var c = 0; c < 12; c++)
        {
            for (var r = 0; r < 3; r++)
            {
                // Numbers rise from bottom to top, then left to right: c = 0 gives 3, 2, 1
                // downwards, and c = 11 with r = 0 gives 36.
                var n = (3 * c) + (3 - r);
                Cell(felt, "N" + n.ToString(CultureInfo.InvariantCulture), left + (c * Size), top + (r * Size), Size, Size,
                    n.ToString(CultureInfo.InvariantCulture), _red.Contains(n) ? "rules_red" : "rules_black");
            }
        }
        for (var r = 0; r < 3; r++)
        {
            // Named by the bottom-up column, so the top row, holding 3 to 36, is Column3.
            Cell(felt, "Column" + (3 - r).ToString(CultureInfo.InvariantCulture), left + (12 * Size), top + (r * Size), Size * 1.4f, Size, "2 to 1", "rules_open", 20);
        }
        string[] dozens = ["1st 12", "2nd 12", "3rd 12"];
        for (var d = 0; d < 3; d++)
        {
            // Each dozen spans four number columns: the second starts at 153 + 256 = 409, right
            // under 13.
            Cell(felt, "Dozen" + (d + 1).ToString(CultureInfo.InvariantCulture), left + (d * 4 * Size), top + (3 * Size), Size * 4, Size, dozens[d], "rules_open", 26);
        }
        (string Text, string Look)[] even = [("1-18", "rules_open"), ("EVEN", "rules_open"), ("RED", "rules_red"), ("BLACK", "rules_black"), ("ODD", "rules_open"), ("19-36", "rules_open")];
        for (var e = 0; e < even.Length; e++)
        {
            // Six cells two columns wide fill the same 768 as the numbers.
            Cell(felt, "Outside" + e.ToString(CultureInfo.InvariantCulture), left + (e * 2 * Size), top + (4 * Size), Size * 2, Size, even[e].Text, even[e].Look, 24);
        }

        HomeSceneBuilder.Label(page, "Pays", 0, 480, 1220, 170, PaysText(american), 28);
        return page;
    }

    /// <summary>
    /// What each bet pays, the rows of the table's own payout card (the zero trios and the zero block included),
    /// three lines of them.
    /// </summary>
    public static string PaysText(bool american)
    {
        // Turns a pay written like "35 : 1" into "35 to 1".
        var rows = OfflineHud.PayoutRows(american).Select(r => r.Bet + " " + r.Pays.Replace(" : ", " to ", StringComparison.Ordinal)).ToArray();
        // The slices need at least seven rows, or the range throws; the third line takes whatever
        // follows the seventh.
        return string.Join("   •   ", rows[..4]) + "\n" + string.Join("   •   ", rows[4..7]) + "\n" + string.Join("   •   ", rows[7..]);
    }

    private static void Cell(SceneObject parent, string name, float x, float y, float w, float h, string text, string look, float size = 30)
    {
        var cell = HomeSceneBuilder.Box(parent, name, x, y, w, h, look);
        HomeUi.SetText(cell, text);
        // Repeats the box's rectangle because the text size is passed here.
        HomeUi.Place(cell, x, y, w, h, size);
    }
}
