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

        // The round-start toast lies over the even-money row for a second; the same toast is put up again through
        // the table's own toast for as long as the click takes, however slowly the machine draws.
        Assert.True(table.StepUntil(() => Offlinetable.instance!.canBet && ToastShown(table)), "no round-start toast");
        // Betting stays open however long the clicks take on a busy machine: this round never ends.
        table.On(() =>
        {
            OfflineManager.instance!.StopAllRoutines();
            return 0;
        });
        var red = table.ScreenOf(SoloBoardLayout.Spots(false).Single(s => s.Name == "outside_red").Center);
        Assert.True(table.On(() => ToastRect(table) is { } r && r.Contains(red)), "the toast does not cover the red box");
        ClickAndExpectStake(table, red, "outside_red", whileShown: () => ToastShown(table), keepUp: () =>
        {
            if (!ToastShown(table))
            {
                GameEffects.Of(table.World).ShowToastMP(RoundToast, 30, false);
            }
        });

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
        ClickAndExpectStake(table, bubble, underBubble, whileShown: () => Offlinetable.instance!.tableBets["straight_17"].BetDisplayBox!.ActiveSelf, keepUp: null);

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
        Assert.NotEqual("straight_20", underFloater);
        // A fresh stake on the 20 every half second keeps a floater rising there while the click is on its way.
        var lastStake = 0.0;
        ClickAndExpectStake(table, floater, underFloater, whileShown: () => Floater(table) is not null, keepUp: () =>
        {
            if (table.World.Time.GameTime - lastStake > 0.5)
            {
                lastStake = table.World.Time.GameTime;
                Offlinetable.instance!.ClickSpot("straight_20");
            }
        });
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

    /// <summary>
    /// Parks the pointer on <paramref name="at"/> first (xdotool moves it; the window sees it arrive), then posts the
    /// press and release a fifth of a second apart, as a hand clicks (the window reads the button once a frame, so a
    /// press and release inside one slow frame would not be seen); <paramref name="keepUp"/> runs every frame
    /// meanwhile to keep the decoration on show.
    /// </summary>
    private static void ClickAndExpectStake(SoloTableWindow table, Vector2 at, string spot, Func<bool> whileShown, Action? keepUp)
    {
        Assert.False(string.IsNullOrEmpty(spot), $"no spot under {at}");
        var x = ((int)at.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        var move = Task.Run(() => WindowEnvironment.Exec("xdotool", ["search", "--sync", "--name", "^Roulette$", "mousemove", "--window", "%1", x, y], 30_000));
        Assert.True(table.StepUntil(() =>
        {
            keepUp?.Invoke();
            return move.IsCompleted && Vector2.Distance(UiSystem.Of(table.World).PointerPosition, new Vector2((int)at.X, (int)at.Y)) < 2;
        }, 3000), $"the pointer never reached {at}");
        Assert.Equal(0, move.Result.Code);

        var before = table.On(() => OfflinePlayer.instance!.GetBetValue(spot));
        var shownAtClick = false;
        var click = Task.Run(() => WindowEnvironment.Exec("xdotool", ["mousedown", "1", "sleep", "0.2", "mouseup", "1"], 30_000));
        Assert.True(table.StepUntil(() =>
        {
            keepUp?.Invoke();
            if (UiSystem.Of(table.World).IsPointerDown)
            {
                shownAtClick |= whileShown();
            }
            return OfflinePlayer.instance!.GetBetValue(spot) > before;
        }, 3000), $"the click at {at} did not stake {spot}");
        Assert.Equal(0, click.Result.Code);
        Assert.True(shownAtClick, $"the decoration was gone before the click on {spot}");
    }
}
