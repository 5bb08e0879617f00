/*
 * Checks picture decoding from memory and who disposes a picture handed to a UiImage. Decoding is
 * tested with a good PNG and with bytes that are no image, which give null instead of an
 * exception.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Ui;

namespace Engine.Tests.Graphics;

public sealed class PictureTests
{
    // A 2x1 PNG: one red pixel, one blue pixel.
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAIAAAB7QOjdAAAAEElEQVR4nGP4z8DAwPCfAQAS/gL+BnRSGgAAAABJRU5ErkJggg==");

    [Fact]
    public void PngBytesDecodeToPixels()
    {
        var pic = Picture.FromBytes(Png);
        Assert.NotNull(pic);
        Assert.Equal(2, pic!.Width);
        Assert.Equal(1, pic.Height);
        Assert.Equal(new Rgba(255, 0, 0), pic.GetPixel(0, 0));
        Assert.Equal(new Rgba(0, 0, 255), pic.GetPixel(1, 0));
    }

    [Fact]
    public void BadBytesGiveNoPicture() => Assert.Null(Picture.FromBytes("not a picture at all"u8));

    [Fact]
    public void AnOwnedPictureIsReleasedWhenReplacedOrDestroyed()
    {
        using var host = new HeadlessHost();
        var img = new SceneObject("Avatar").AddScript<UiImage>();
        var first = Picture.Solid(4, 4, Rgba.White);
        var second = Picture.Solid(4, 4, Rgba.Black);
        var shared = Picture.Solid(4, 4, Rgba.Black);

        // SetPicture takes ownership unless told otherwise, so replacing first disposes it while
        // second, now shown, stays alive.
        img.SetPicture(first);
        img.SetPicture(second);
        Assert.True(first.IsDisposed);
        Assert.False(second.IsDisposed);
        // With owned: false the image still releases the picture it owned before, but the caller
        // keeps shared, which must outlive even the image's destruction below.
        img.SetPicture(shared, owned: false);
        Assert.True(second.IsDisposed);
        img.Owner.Destroy();
        Assert.False(shared.IsDisposed);
    }
}
