using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Ui;

namespace Window.Tests;

/// <summary>
/// Decorations on and over the felt never take a click: a click posted by xdotool on a spot under the round-start
/// toast, under a chip's value bubble and under a "+$" floater stakes that spot.
/// </summary>
public sealed class DecorationClickWindowTests
{
    private const string RoundToast = "Round Started, Please place your bets.";

    [WindowFact]
    public void A_click_under_the_toast_a_value_bubble_or_a_floater_stakes_the_spot_under_it()
    {
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post clicks with on this machine
        }
        using var table = new SoloTableWindow("european");
        Assert.True(table.StepUntil(() => OfflineManager.instance is { IsTableLoaded: true }), "the table never stood");
        table.On(() =>
        {
            GameVar.joinedUpperLimit = 100_000_000;
            LocalPlayer.balance = 10_000_000;
            return 0;
        });

        // The round-start toast lies over the even-money row for a second.
        Assert.True(table.StepUntil(() => Offlinetable.instance!.canBet && ToastShown(table)), "no round-start toast");
        var red = table.ScreenOf(SoloBoardLayout.Spots(false).Single(s => s.Name == "outside_red").Center);
        Assert.True(table.On(() => ToastRect(table) is { } r && r.Contains(red)), "the toast does not cover the red box");
        ClickAndExpectStake(table, red, "outside_red", whileShown: () => ToastShown(table));

        // A value bubble over the 17's stack: it lies over the line towards the 18.
        table.On(() =>
        {
            Offlinetable.instance!.ClickSpot("straight_17");
            return 0;
        });
        Assert.True(table.StepUntil(() => Offlinetable.instance!.tableBets["straight_17"].BetDisplayBox is { ActiveSelf: true }, 120), "no value bubble");
        var bubble = table.On(() =>
        {
            var box = Offlinetable.instance!.tableBets["straight_17"].BetDisplayBox!;
            var p = GraphicsSystem.Of(table.World).MainCamera!.WorldToScreenPoint(box.Transform.Position, table.Host.ScreenSize)!.Value;
            // The bubble's middle (drawn a little above the point it follows).
            return p - new Vector2(0, 24 * table.Host.ScreenSize.Y / 1080f * 1.55f);
        });
        var underBubble = SpotAt(table, bubble);
        Assert.NotEqual("straight_17", underBubble);
        ClickAndExpectStake(table, bubble, underBubble, whileShown: () => Offlinetable.instance!.tableBets["straight_17"].BetDisplayBox!.ActiveSelf);

        // A "+$" floater rising from a fresh stake on the 20.
        table.On(() =>
        {
            Offlinetable.instance!.ClickSpot("straight_20");
            return 0;
        });
        Assert.True(table.StepUntil(() => Floater(table) is not null, 120), "no floater");
        var floater = table.On(() =>
        {
            var pop = Floater(table)!;
            var p = GraphicsSystem.Of(table.World).MainCamera!.WorldToScreenPoint(pop.Transform.Position, table.Host.ScreenSize)!.Value;
            return p - new Vector2(0, 70 * table.Host.ScreenSize.Y / 1080f);
        });
        var underFloater = SpotAt(table, floater);
        ClickAndExpectStake(table, floater, underFloater, whileShown: () => Floater(table) is not null);
    }

    private static bool ToastShown(SoloTableWindow table) =>
        table.World.FindAll<UiText>().Any(t => t.Text == RoundToast && t.IsActive);

    private static RectF? ToastRect(SoloTableWindow table) =>
        table.World.FindAll<UiText>().FirstOrDefault(t => t.Text == RoundToast)?.Owner.Parent?.GetScript<UiRect>()?.ScreenRect;

    private static Engine.Core.SceneObject? Floater(SoloTableWindow table)
    {
        var board = Offlinetable.instance!;
        return board.PopupTexts.Keys.FirstOrDefault(p => p.IsAlive && p.ActiveInHierarchy && !board.FactorObjects.Contains(p));
    }

    private static string SpotAt(SoloTableWindow table, Vector2 at) =>
        table.On(() => GraphicsSystem.Of(table.World).PickAtScreen(at, table.Host.ScreenSize)?.Target.EffectiveName ?? "");

    private static void ClickAndExpectStake(SoloTableWindow table, Vector2 at, string spot, Func<bool> whileShown)
    {
        Assert.False(string.IsNullOrEmpty(spot), $"no spot under {at}");
        var before = table.On(() => OfflinePlayer.instance!.GetBetValue(spot));
        var shownAtClick = false;
        var x = ((int)at.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        var click = Task.Run(() => WindowEnvironment.Exec("xdotool",
            ["search", "--sync", "--name", "^Roulette$", "mousemove", "--window", "%1", x, y,
             "mousedown", "1", "sleep", "0.05", "mouseup", "1"], 30_000));
        Assert.True(table.StepUntil(() =>
        {
            if (UiSystem.Of(table.World).IsPointerDown)
            {
                shownAtClick |= whileShown();
            }
            return OfflinePlayer.instance!.GetBetValue(spot) > before;
        }, 600), $"the click at {at} did not stake {spot}");
        Assert.Equal(0, click.Result.Code);
        Assert.True(shownAtClick, $"the decoration was gone before the click on {spot}");
    }
}
