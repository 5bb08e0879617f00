/*
 * Plays the roulette wheel's spin routines on a headless host and checks where the ball comes to
 * rest and what the view then shows. Table sets the faked room answers, builds a wheel and
 * attaches the view; SpinAndRead runs one whole spin on it and finds the pocket from the scene's
 * geometry instead of asking the view. The last two tests leave the ball out and run single turns
 * on a bare object, to pin their length, end angle and precedence. A started routine needs
 * RunFrames or RunUntil after it to move on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Game.Tests.solo_table;

public sealed class WheelSpinTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share this host
    /// or its world.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    private (OfflineUiHandler View, SceneObject Assembly) Table(bool american, int room)
    {
        // Both answers are in place before the view is created, so its first frame and
        // SetWheelReference can already see the chosen wheel.
        TableFake.On(_host.World).IsAmerican = () => american;
        TableFake.On(_host.World).RoomIndex = () => room;
        // A table placed away from the origin and turned, as a table template may stand.
        var table = new SceneObject("Table");
        table.Transform.LocalPosition = new Vector3(1.5f, 0.2f, -0.7f);
        table.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var order = american ? OfflineUiHandler.getWheelOrder(room) : [.. RouletteWheelLayout.EuropeanOrder];
        var assembly = RouletteWheelBuilder.Build(table, order, RouletteWheelLayout.BallEnd);
        assembly.Transform.LocalPosition = new Vector3(-0.3f, 0.03f, 0);
        var view = new SceneObject("View").AddScript<OfflineUiHandler>();
        _host.RunFrames(1);
        view.SetWheelReference();
        _host.RunFrames(7);
        return (view, assembly);
    }

    private long SpinAndRead(OfflineUiHandler view, SceneObject assembly, long number)
    {
        var spin = view.StartRoutine(view.SpinTheWheelAnimation(number));
        // The limit turns a spin that hangs into a failed test instead of an endless run.
        Assert.True(_host.RunUntil(() => spin.IsDone, 4000), "the spin did not end");
        // Child 0 of the assembly is the wheel with its pockets; child 1 is the carrier, whose
        // child 0 is the ball.
        var ball = assembly.GetChild(1).GetChild(0);
        var under = RouletteWheelBuilder.PocketNearest(assembly.GetChild(0), ball.Transform.Position);
        // The ball rests in the pocket, not merely nearer to it than to the others.
        var pocket = assembly.GetChild(0).Find("Pockets/" + RouletteWheelBuilder.PocketName(under))!;
        Assert.True(Vector3.Distance(pocket.Transform.Position, ball.Transform.Position) < 0.001f);
        return under;
    }

    public static TheoryData<bool, int> Wheels => new() { { false, 0 }, { true, 2 }, { true, 4 } };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void AfterTheSpinTheBallLiesInThePocketOfTheDrawnNumber(bool american, int room)
    {
        var (view, assembly) = Table(american, room);
        var numbers = american ? OfflineUiHandler.getWheelOrder(room) : [.. RouletteWheelLayout.EuropeanOrder];
        // The spins share one table, so each starts from the state the previous one left behind.
        foreach (var n in numbers)
        {
            Assert.Equal(n, SpinAndRead(view, assembly, n));
            Assert.Equal(NumberFace.Text(n), view.BallOnText);
        }
        // The idle turn goes on at its own pace after every spin.
        Assert.Equal(45f, view.wheelSpinningSpeed);
    }

    [Fact]
    public void AEuropeanDoubleZeroSpinsToTheZeroAndShowsAGreenZero()
    {
        var (view, assembly) = Table(false, 0);
        // 37 is the drawn value for the double zero; this wheel has no such pocket, so the ball
        // must lie in 0.
        Assert.Equal(0, SpinAndRead(view, assembly, 37));
        Assert.Equal("0", view.BallOnText);
        Assert.Equal("", view.numberColor);
        Assert.Equal(view.ballOnSprites[0], view.BallOnLook);
    }

    [Theory]
    [InlineData(32, "red", 2)]
    [InlineData(15, "black", 1)]
    public void ADrawnNumberGivesItsColourWordAndPicture(long n, string word, int picture)
    {
        var (view, assembly) = Table(false, 0);
        SpinAndRead(view, assembly, n);
        Assert.Equal(word, view.numberColor);
        Assert.Equal(view.ballOnSprites[picture], view.BallOnLook);
    }

    [Fact]
    public void ANumberAtTheFirstPlaceTurnsTheWheelNotAtAllAndTheBallFollowsAtOnce()
    {
        var (view, assembly) = Table(false, 0);
        var carrier = assembly.GetChild(1);
        Assert.False(carrier.ActiveSelf);
        var spin = view.StartRoutine(view.SpinTheWheelAnimation(0));
        _host.RunFrames(1);
        Assert.True(carrier.ActiveSelf, "the 0-degree wheel turn did not end after one frame");
        // A span of 0 also lasts 0 seconds, so a progress taken as elapsed over duration would be
        // 0/0, which is NaN.
        Assert.False(float.IsNaN(assembly.GetChild(0).Transform.LocalEulerAngles.Y));
        Assert.True(_host.RunUntil(() => spin.IsDone, 4000));
    }

    [Fact]
    public void ATurnLastsTheSpanOverTwiceTheSpeedAndAZeroTurnOneFrame()
    {
        var (view, _) = Table(false, 0);
        var obj = new SceneObject("Spun");
        var turn = view.StartRoutine(view.SpinObjectFromTo(obj, 360, 0, 280));
        var frames = 0;
        while (!turn.IsDone)
        {
            _host.RunFrames(1);
            frames++;
        }
        // 360 / (2 x 280) s = 0.643 s at 60 frames per second.
        Assert.InRange(frames, 38, 41);
        // Angles read back as 360 less the turn's end: 0 gives 360, and 90 below gives 270.
        Assert.Equal(360f, obj.Transform.LocalEulerAngles.Y);

        var none = view.StartRoutine(view.SpinObjectFromTo(obj, 90, 90, 35));
        _host.RunFrames(1);
        Assert.True(none.IsDone);
        Assert.Equal(270f, obj.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void OfTwoTurnsOfOneObjectTheOneStartedLaterDecidesEveryFrame()
    {
        var (view, _) = Table(false, 0);
        var obj = new SceneObject("Spun");
        // By span over twice the speed, this turn lasts 3600 / 560 = 6.4 s and outlives the 30
        // frames, while the next needs 90 / 2000 = 0.045 s, about three frames.
        view.StartRoutine(view.SpinObjectFromTo(obj, 3600, 0, 280));
        view.StartRoutine(view.SpinObjectFromTo(obj, 0, 90, 1000));
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrames(1);
        }
        // The short turn ended at 90 degrees (Euler 270) and held; the long one, still running, set its angle first each frame.
        Assert.NotEqual(270f, obj.Transform.LocalEulerAngles.Y);
        var late = view.StartRoutine(view.SpinObjectFromTo(obj, 10, 20, 1));
        _host.RunFrames(1);
        // After its first frame the newest turn still stands at its start angle, 360 - 10 = 350,
        // although the long turn is running too.
        Assert.Equal(350f, obj.Transform.LocalEulerAngles.Y, 3);
        late.Stop();
    }
}
