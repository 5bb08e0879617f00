using Engine.Raylib;

namespace Window.Tests;

public sealed class MpegDecodeTests
{
    [Fact]
    public void AnMp3InMemoryDecodesToAClipOfItsLength()
    {
        // A one-second 440 Hz tone, made with sox and lame.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone-1s.mp3"));
        var decoder = new RaylibAudio();

        var clip = decoder.Decode("tone", bytes, ".mp3");

        Assert.NotNull(clip);
        // MPEG adds the encoder's priming samples and pads to whole frames (1152 samples): a little over a second.
        Assert.InRange(clip!.Length, 1.0, 1.1);
        Assert.Equal(22050, clip.SampleRate); // lame resamples a 32 kbit/s mono encode to 22.05 kHz
        Assert.Contains(clip.Samples, s => s > 0.3f);
        Assert.Null(decoder.Decode("junk", [1, 2, 3, 4, 5, 6, 7, 8], ".mp3"));
    }
}
