/*
 * Drives the solo table in a real window and judges it by its pixels as well as by its game state.
 * World points are projected to window coordinates, a frame is captured, and the colour at that
 * spot is compared with loose bounds. One test looks at the betting and wheel views of both
 * layouts; the other plays a full round with scripted draws and a mouse click sent from outside
 * the process. Frames advance only while the test steps them, so every wait is a bounded run of
 * frames, and a capture must be taken while the camera still stands where the points were
 * projected.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;
using StbImageSharp;

namespace Window.Tests;

public sealed class SoloTableWindowTests
{
    [WindowTheory]
    [InlineData("european")]
    [InlineData("american")]
    public void TheBettingAndWheelViewsShowARouletteTable(string mode)
    {
        var american = mode == "american";
        using var table = new SoloTableWindow(mode);
        // The first round opens 3 s after the table stands; a second later the clock starts from 20.
        Assert.True(table.StepUntil(() => OfflineUiHandler.instance is { } v && v.ClockDigits is "19" or "18" && v.currentView == "betting"), "the first round's clock never ran");
        table.StepFor(0.6);

        var betting = table.Capture($"solo-{mode}-betting.png");
        AssertSize(betting);
        // A red number, the green zero (and double zero), and the bare felt, where the camera puts them.
        var red = table.ScreenOf(SoloBoardLayout.NumberCenter(american, 1) + new Vector3(0.0075f, 0, 0.009f));
        // Pixel clamps to the picture, so a point that lands outside the window reads an edge
        // pixel instead of throwing; the message prints the point to make that visible.
        var (r, g, b) = SoloTableWindow.Pixel(betting, red);
        Assert.True(r > 140 && g < 80 && b < 80, $"red cell at {red}: {r},{g},{b}");
        var zero = table.ScreenOf(SoloBoardLayout.NumberCenter(american, 0) + new Vector3(0, 0, american ? 0.012f : 0.025f));
        (r, g, b) = SoloTableWindow.Pixel(betting, zero);
        // Green is judged by its lead over the other channels, which leaves room for lighting:
        // (20, 120, 60) passes, since 120 is over 80, 90 and 110.
        Assert.True(g > r + 60 && g > b + 30 && g > 110, $"green zero at {zero}: {r},{g},{b}");
        if (american)
        {
            // Double zero has index 37, and its sample is shifted the opposite way along z from
            // the single zero's.
            var doubleZero = table.ScreenOf(SoloBoardLayout.NumberCenter(true, 37) + new Vector3(0, 0, -0.012f));
            (r, g, b) = SoloTableWindow.Pixel(betting, doubleZero);
            Assert.True(g > r + 60 && g > b + 30 && g > 110, $"green double zero at {doubleZero}: {r},{g},{b}");
        }
        var black = table.ScreenOf(SoloBoardLayout.NumberCenter(american, 2) + new Vector3(0.0075f, 0, 0.009f));
        (r, g, b) = SoloTableWindow.Pixel(betting, black);
        Assert.True(r < 50 && g < 50 && b < 50, $"black cell at {black}: {r},{g},{b}");
        var felt = table.ScreenOf(new Vector3(0.168f, 0, 0.05f));
        (r, g, b) = SoloTableWindow.Pixel(betting, felt);
        // The upper limit on green keeps a bright pixel from passing as felt.
        Assert.True(g > r + 40 && g > b + 20 && g < 140, $"felt at {felt}: {r},{g},{b}");

        // The wheel view: the camera over the wheel, the turret in its middle, felt beside the bowl.
        table.On(() => OfflineUiHandler.instance!.StartRoutine(OfflineUiHandler.instance.SwitchViewTo("wheel", 2f)));
        // The switch is a routine that moves on only as frames are stepped; the payouts becoming
        // active is the sign that it has arrived.
        Assert.True(table.StepUntil(() => OfflineUiHandler.instance!.payouts!.ActiveSelf), "the camera never reached the wheel");
        var wheelShot = table.Capture($"solo-{mode}-wheel.png");
        AssertSize(wheelShot);
        // Projected again after the switch, because the camera has moved since the betting points
        // were worked out.
        var turret = table.ScreenOf(SoloTableTemplate.WheelPosition + new Vector3(0, -0.0085f, 0));
        (r, g, b) = SoloTableWindow.Pixel(wheelShot, turret);
        Assert.True(r > 150 && g > 120, $"turret at {turret}: {r},{g},{b}");
        var beside = table.ScreenOf(new Vector3(-0.16f, 0, -0.13f));
        (r, g, b) = SoloTableWindow.Pixel(wheelShot, beside);
        Assert.True(g > r + 40 && g > b + 20, $"felt beside the wheel at {beside}: {r},{g},{b}");
        AssertNotBlank(wheelShot);
    }

    [WindowFact]
    public void AWholeRoundRunsWithABetPlacedByAClick()
    {
        // Under CI a missing xdotool fails the test; on another machine the test returns early and
        // passes without checking a round.
        Assert.True(WindowEnvironment.HasTool("xdotool") || !WindowEnvironment.IsCi, "xdotool is needed under CI");
        if (!WindowEnvironment.HasTool("xdotool"))
        {
            return; // nothing to post clicks with on this machine
        }
        // Each window starts with a new profile, whose name takes the first draw; then the round draws 17 (the staked number wins).
        using var table = new SoloTableWindow("european", new ScriptedRandomSource([4217, 17, 0, 17]));
        Assert.True(table.StepUntil(() => Offlinetable.instance is { canBet: true } && OfflineUiHandler.instance!.ClockDigits is "19" or "18"), "betting never opened");
        // Read before the click, since the later balance checks count from this amount.
        var start = table.On(() => LocalPlayer.balance);
        var chip = table.On(() => Offlinetable.instance!.selectedChipValue);

        // A real click on the 17.
        var at = table.ScreenOf(SoloBoardLayout.NumberCenter(false, 17));
        var x = ((int)at.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)at.Y).ToString(CultureInfo.InvariantCulture);
        // Runs on another thread because the window handles input only while frames are stepped
        // here; waiting for the tool first would leave the click unseen. The pauses around the
        // press let frames pass with the button down.
        var click = Task.Run(() => WindowEnvironment.Exec("xdotool",
            ["search", "--sync", "--name", "^Roulette$", "mousemove", "--window", "%1", x, y,
             "sleep", "0.3", "mousedown", "1", "sleep", "0.3", "mouseup", "1"], 30_000));
        Assert.True(table.StepUntil(() => Offlinetable.instance!.TotalBets > 0, 900), "the click placed no bet");
        // The bet can land before the tool has exited, so this waits for it and then checks its
        // exit code.
        var (code, output) = click.Result;
        Assert.True(code == 0, output);
        // The stake leaves the balance when the bet is placed, not when the round ends.
        Assert.Equal(start - chip, table.On(() => LocalPlayer.balance));
        // A missing bet gives an empty array, so the failure shows as a plain mismatch with the
        // chip value.
        Assert.Equal([chip], table.On(() => OfflinePlayer.instance!.GetBlockBets().TryGetValue("straight_17", out var v) ? new[] { v } : []));
        table.StepFor(1.0);
        var betting = table.Capture("solo-round-betting.png");
        AssertNotBlank(betting);

        // The spin: betting closes 23 s after the round opened, the wheel turns, then the ball runs its turns.
        Assert.True(table.StepUntil(() => OfflineUiHandler.instance!.currentView == "wheel" && OfflineUiHandler.instance.wheelRoot!.GetChild(1).ActiveSelf, 4000), "the ball never ran");
        table.StepFor(1.2);
        // The ball keeps moving between frames, so its position is read while the captured frame
        // is drawn; a point taken before or after would miss it. The callback must return a
        // Vector3, so the screen point travels in X and Y with Z left at 0.
        var spin = table.Capture("solo-round-spin.png", () =>
        {
            var ballObject = OfflineUiHandler.instance!.wheelRoot!.GetChild(1).GetChild(0);
            var camera = Engine.Graphics.GraphicsSystem.Of(table.World).MainCamera!;
            var p = camera.WorldToScreenPoint(ballObject.Transform.Position, table.Host.ScreenSize)!.Value;
            return new Vector3(p, 0);
        }, out var ballAt);
        AssertNotBlank(spin);
        var (r, g, b) = SoloTableWindow.Pixel(spin, new Vector2(ballAt.X, ballAt.Y));
        Assert.True(r > 190 && g > 190 && b > 190, $"white ball: {r},{g},{b}");

        // The result: the ball in the 17, the number shown, the winnings paid.
        Assert.True(table.StepUntil(() => OfflineUiHandler.instance!.netGain!.ActiveSelf, 4000), "no result was shown");
        table.StepFor(0.4);
        var result = table.Capture("solo-round-result.png");
        AssertNotBlank(result);
        Assert.Equal("17", table.On(() => OfflineUiHandler.instance!.BallOnText));
        // A straight win pays 35 to 1 and gives the stake back: a chip of 100 counts as 3,600.
        Assert.Equal(chip * 36, table.On(() => OfflinePlayer.instance!.playerTotalWins));
        Assert.True(table.On(() => LocalPlayer.balance) >= start - chip + (chip * 36));

        // The statistics opened over the result: a band under the top bar, the wheel and the layout still in sight.
        table.On(() =>
        {
            // Single also checks that the world holds exactly one statistics panel.
            table.World.FindAll<Offline3DStatsPanel>().Single().Display();
            return 0;
        });
        table.StepFor(0.2);
        AssertNotBlank(table.Capture("solo-round-statistics.png"));
    }

    /// <summary>
    /// Projected points are used directly as picture coordinates, so the picture must have the
    /// expected window size.
    /// </summary>
    private static void AssertSize(ImageResult img)
    {
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
    }

    private static void AssertNotBlank(ImageResult img)
    {
        var distinct = new HashSet<int>();
        // Looks at every 97th pixel, about 9,500 of a 1280x720 picture. The step is a multiple of
        // 3, so the index stays on a red byte, and as 97 does not divide 1280 the samples shift
        // columns from row to row.
        for (var i = 0; i < img.Data.Length; i += 3 * 97)
        {
            distinct.Add((img.Data[i] << 16) | (img.Data[i + 1] << 8) | img.Data[i + 2]);
        }
        // A plain fill or a few flat areas give only a handful of colours; a drawn table must give
        // more than 100 among the samples.
        Assert.True(distinct.Count > 100, "the screenshot is nearly blank");
    }
}
