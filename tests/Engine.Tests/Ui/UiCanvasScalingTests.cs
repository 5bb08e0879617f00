/*
 * Pins down how a canvas converts a screen size in pixels into its own units, against a reference
 * size of 1280 by 720. The tests create a canvas in a fresh headless world, set the screen size
 * through UiSystem where they need another one, and read the resulting scale and rectangles back.
 * Rects live in canvas units while ScreenRect is in pixels, so expected pixel values are canvas
 * values times canvas.Scale. Notices are checked after Refresh.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiCanvasScalingTests
{
    /// <summary>
    /// The expected scale is (w / 1280)^(1 - match) * (h / 720)^match. For 2560 by 1080 the ratios
    /// are 2 and 1.5, so match 0.5 gives sqrt(3) = 1.7320508.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)] // 16:9 at the reference size
    [InlineData(1920, 1080, 0.5f, 1.5f)] // 16:9 larger: every match gives the same
    [InlineData(1024, 768, 0f, 0.8f)] // 4:3 matching width
    [InlineData(1024, 768, 1f, 1.0666667f)] // 4:3 matching height
    [InlineData(1024, 768, 0.5f, 0.92376041f)] // 4:3 halfway (geometric mean)
    [InlineData(2560, 1080, 0f, 2f)] // 21:9 matching width
    [InlineData(2560, 1080, 1f, 1.5f)] // 21:9 matching height
    [InlineData(2560, 1080, 0.5f, 1.7320508f)]
    public void ScaleBlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiCanvas.Create(match: match);
        UiSystem.Of(host.World).SetScreenSize(new Vector2(w, h));

        Assert.Equal(expected, canvas.Scale, 4);
        Assert.Equal(w / expected, canvas.Size.X, 2);
        Assert.Equal(h / expected, canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void AnchoredRectanglesFollowTheScreen(int w, int h)
    {
        using var host = new HeadlessHost();
        var canvas = UiCanvas.Create(match: 1f);
        var ui = UiSystem.Of(host.World);
        ui.SetScreenSize(new Vector2(w, h));
        var corner = new Engine.Core.SceneObject("Corner", canvas.Owner).AddScript<UiRect>();
        // Anchor and pivot are both the far corner, so the offset of -10 is the gap to the right
        // and bottom edges in canvas units. At 1024 by 768 the scale is 1.0667 and the right edge
        // lands at 1013.33 pixels.
        corner.Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50), new Vector2(1, 1));
        var bar = new Engine.Core.SceneObject("Bar", canvas.Owner).AddScript<UiRect>();
        bar.Stretch(20, 0, 20, 0);

        var s = canvas.Scale;
        var r = corner.ScreenRect;
        Assert.Equal(w - (10 * s), r.Right, 2);
        Assert.Equal(h - (10 * s), r.Bottom, 2);
        Assert.Equal(100 * s, r.Width, 2);
        Assert.Equal(w - (40 * s), bar.ScreenRect.Width, 2);
        Assert.Equal(h, bar.ScreenRect.Height, 2);
    }

    [Fact]
    public void ResizingSendsSizeNoticesOnce()
    {
        using var host = new HeadlessHost();
        var canvas = UiCanvas.Create(match: 0f);
        var ui = UiSystem.Of(host.World);
        var bar = new Engine.Core.SceneObject("Bar", canvas.Owner).AddScript<UiRect>();
        bar.Stretch();
        var sizes = new List<Vector2>();
        var screens = new List<Vector2>();
        bar.SizeChanged += sizes.Add;
        canvas.ScreenSizeChanged += screens.Add;
        // The handlers are already attached here, so the counts below also prove that this first
        // layout raises no notice.
        ui.Refresh();

        ui.SetScreenSize(new Vector2(1024, 768));
        ui.Refresh();
        // Nothing changed since the previous refresh, so a repeated notice here would break both
        // single-entry checks.
        ui.Refresh();

        Assert.Equal([new Vector2(1024, 768)], screens);
        Assert.Single(sizes);
        Assert.Equal(1280, sizes[0].X, 2); // width-matched: still 1280 canvas units wide
        // The scale is 1024 / 1280 = 0.8, and 768 / 0.8 = 960.
        Assert.Equal(960, sizes[0].Y, 2);
    }

    [Fact]
    public void ScaleOnTheTransformScalesAboutThePivot()
    {
        using var host = new HeadlessHost();
        var canvas = UiCanvas.Create();
        var pop = new Engine.Core.SceneObject("Pop", canvas.Owner).AddScript<UiRect>();
        pop.Center(new Vector2(200, 100));
        pop.Owner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        // Rect already includes the transform's scale: 200 by 100 halves to 100 by 50, while the
        // centre stays in the middle of the 1280 by 720 canvas.
        var r = pop.Rect;
        Assert.Equal(new Vector2(100, 50), r.Size);
        Assert.Equal(new Vector2(640, 360), r.Center);
    }
}
