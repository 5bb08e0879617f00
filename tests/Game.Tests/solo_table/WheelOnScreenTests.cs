/*
 * Checks the direction of the wheel as seen through the camera, not just in the layout data. For
 * each board and camera view the test starts the scene, fixes the camera in that view's pose and
 * projects the pockets to screen points. It then walks the wheel order and requires each pocket to
 * lie clockwise of the one before. Static game state is reset before and after, because the scene
 * and its scripts share it.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Ui;

namespace Game.Tests.solo_table;

/// <summary>
/// The wheel as the player sees it: in every camera view the pockets run clockwise on screen in wheel order
/// (0, 32, 15, 19 … on the single-zero wheel), as on a real wheel and as the racetrack reads.
/// </summary>
public sealed class WheelOnScreenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public WheelOnScreenTests()
    {
        GameStatics.ResetAll();
        GameVar.joinedUpperLimit = 1_000_000;
        GameVar.SingleplayerChips = [100, 500, 1000, 5000];
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Two boards in three views give six cases.
    /// </summary>
    public static TheoryData<bool, string> Views()
    {
        var data = new TheoryData<bool, string>();
        foreach (var american in new[] { false, true })
        {
            foreach (var view in new[] { "betting", "wheel", "animation" })
            {
                data.Add(american, view);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EachPocketFollowsThePocketBeforeItClockwiseOnScreen(bool american, string view)
    {
        GameVar.tableMode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        GameScenes.Register(_host.World, []);
        _host.World.Scenes.Start(OfflineScene3DBuilder.SceneName);
        Assert.True(_host.RunUntil(() => Offlinetable.instance is { canBet: true }, 60 * 10));
        var ui = OfflineUiHandler.instance!;
        // Stops the view's routines so that none of them moves the camera away from the pose set
        // below.
        ui.StopAllRoutines();
        var pose = view switch
        {
            "wheel" => OfflineScene3DBuilder.WheelView,
            "animation" => OfflineScene3DBuilder.AnimationView,
            _ => OfflineScene3DBuilder.BettingView,
        };
        var camera = ui.mainCamera!;
        camera.Transform.Position = pose.Pos;
        camera.Transform.EulerAngles = pose.Rot;
        _host.RunFrames(1);

        var screen = UiSystem.Of(_host.World).ScreenSize;
        var lens = GraphicsSystem.Of(_host.World).MainCamera!;
        var wheel = _host.World.FindWithTag("wheelparent")!.GetChild(0);
        // The American order is asked from the handler for the current room, while the European
        // one is the fixed layout order.
        var order = american ? OfflineUiHandler.getWheelOrder(TableServices.Of(_host.World).RoomIndex()) : [.. RouletteWheelLayout.EuropeanOrder];
        var centre = lens.WorldToScreenPoint(wheel.Transform.Position, screen)!.Value;
        var bearings = order.Select(n =>
        {
            var at = lens.WorldToScreenPoint(wheel.Find("Pockets/" + RouletteWheelBuilder.PocketName(n))!.Transform.Position, screen)!.Value;
            // Screen Y runs down, so a growing angle turns clockwise on screen.
            return MathF.Atan2(at.Y - centre.Y, at.X - centre.X) * 180f / MathF.PI;
        }).ToList();
        // Positive steps alone are not enough: a wrong order could still step forward each time
        // but go round twice, giving 720. The sum must therefore come to one turn.
        var turned = 0f;
        for (var a = 0; a < order.Count; a++)
        {
            // The modulo closes the circle from the last pocket to the first. DeltaDegrees handles
            // the jump at 180: from 175 to -175 the step is 10, not -350. Perspective makes the
            // steps uneven, so only their sign is checked.
            var step = RouletteWheelLayout.DeltaDegrees(bearings[(a + 1) % order.Count], bearings[a]);
            Assert.True(step > 0, $"{NumberFace.Text(order[(a + 1) % order.Count])} lies anticlockwise of {NumberFace.Text(order[a])} on screen ({step:0.0} degrees)");
            turned += step;
        }
        // Once round the wheel, clockwise.
        Assert.InRange(turned, 359f, 361f);
    }
}
