using System.Numerics;
using Bench;
using Engine.Graphics;

namespace Game.Tests.FrameCost;

/// <summary>
/// The game's still screens stay still in their draw data, so the window leaves their picture standing or draws
/// only the little that moves: the offline lobby at rest draws the same frame over and over; the solo table while
/// betting changes only in a small area (the turning wheel and the clock), never the whole screen.
/// (Counts, not timings.)
/// </summary>
public class StillFrameTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    [Theory]
    [InlineData("lobby offline")]
    [InlineData("solo betting")]
    public void A_still_screen_changes_at_most_in_a_small_area(string name)
    {
        using var scene = IdleScene.Make(name);
        for (var i = 0; i < scene.WarmUpFrames; i++)
        {
            scene.Frame();
        }
        var frame = new FrameDrawData();
        var drawn = new DrawnFrame();
        frame.Build(scene.World, Screen);
        drawn.Keep(frame);
        const int Frames = 300;
        var counts = new Dictionary<FrameChange, int>();
        var largest = 0f;
        for (var i = 0; i < Frames; i++)
        {
            scene.Frame();
            frame.Build(scene.World, Screen);
            var change = drawn.Compare(frame, out var area, out var other);
            counts[change] = counts.GetValueOrDefault(change) + 1;
            largest = MathF.Max(largest, ((area.Width * area.Height) + (other.Width * other.Height)) / (Screen.X * Screen.Y));
            if (change != FrameChange.None)
            {
                drawn.Keep(frame);
            }
        }
        Assert.Equal(0, counts.GetValueOrDefault(FrameChange.Whole));
        if (name == "lobby offline")
        {
            Assert.Equal(Frames, counts.GetValueOrDefault(FrameChange.None));
        }
        Assert.True(largest <= 0.25f, $"{name}: a change covered {largest:P0} of the screen");
    }
}
