/*
 * Checks that the HUD's button tray shows its four buttons in order and ends close behind the last
 * one, by comparing screen rectangles after two frames.
 */
using Engine.Ui;

namespace Game.Tests.multiplayer_table;

public sealed class SharedHudLayoutTests
{
    [Fact]
    public void TheActionTrayHoldsItsFourButtonsWithoutABlankEnd()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        t.Host.RunFrames(2);
        var tray = t.Parts.Parts!.Hud!.ButtonsRoot;
        var trayRect = tray.GetScript<UiRect>()!.ScreenRect;
        var shown = tray.Children.Where(c => c.ActiveSelf && c.GetScript<UiButton>() is not null).ToList();
        Assert.Equal(["clear", "clearall", "rebet", "switchView"], shown.Select(c => c.Name));
        var last = shown[^1].GetScript<UiRect>()!.ScreenRect;
        // The tray ends where its last button does, with the margin it keeps at its start.
        var start = shown[0].GetScript<UiRect>()!.ScreenRect.X - trayRect.X;
        // The gap at the right may be at most one unit wider than the left margin; a negative gap,
        // a button reaching past the tray, fails too.
        Assert.InRange(trayRect.Right - last.Right, 0, start + 1);
    }
}
