/*
 * Plays sounds in a headless host, moving real time by hand so that a clip can reach its end
 * without waiting. The player tests judge the result by IsPlaying and by the system's count of
 * running plays. The others check that the stock sounds are not silent and that a WAV built in
 * memory by MakeWav decodes, while junk bytes give null.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    [Fact]
    public void APlayerPlaysFromTheStartStopsLoopsAndOverlaps()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.World);
        audio.Clips.AddStockSounds();
        var player = new SceneObject("Fx").AddScript<SoundPlayer>();
        player.Clip = audio.Clips.Get("CHIP DROP");
        Assert.NotNull(player.Clip);

        player.Play();
        Assert.True(player.IsPlaying);
        // Goes a hundredth of a second past the end, so the check does not rest on the exact
        // boundary.
        host.AdvanceRealTime(player.Clip!.Length + 0.01);
        Assert.False(player.IsPlaying);

        player.Loop = true;
        player.Play();
        host.AdvanceRealTime(10);
        Assert.True(player.IsPlaying);
        player.Stop();
        Assert.False(player.IsPlaying);

        player.Loop = false;
        player.PlayOneShot();
        player.PlayOneShot();
        Assert.Equal(2, audio.PlayingCount);
        player.Play(); // restarts its own main play; the one-shots go on
        // Two one-shots and one main play make three.
        Assert.Equal(3, audio.PlayingCount);
    }

    [Fact]
    public void HidingThePlayerStopsItsSound()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.World);
        var player = new SceneObject("Fx").AddScript<SoundPlayer>();
        player.Clip = SoundSynth.BallRoll();
        player.Loop = true;
        player.Play();
        // A looping play has no end of its own, so the count can fall to zero here only through
        // the hiding.
        player.Owner.SetActive(false);
        Assert.Equal(0, audio.PlayingCount);
    }

    [Fact]
    public void StockSoundsAreMadeInCode()
    {
        var bank = new ClipBank();
        bank.AddStockSounds();
        Assert.Equal(["click", "chip drop", "ball roll", "tick", "win chime", "popup"], bank.Clips.Select(c => c.Name));
        Assert.All(bank.Clips, c => Assert.Contains(c.Samples, s => MathF.Abs(s) > 0.05f));
    }

    [Fact]
    public void WavBytesDecodeAndGarbageGivesNothing()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Of(host.World);
        // 11,025 frames at 22,050 a second last 0.5 seconds, the length checked below.
        var wav = MakeWav(22050, 11025);
        var clip = audio.Decode("beep", wav, ".wav");
        Assert.NotNull(clip);
        Assert.Equal(0.5, clip!.Length, 3);
        Assert.Null(audio.Decode("junk", [1, 2, 3, 4, 5, 6, 7, 8, 9], ".mp3"));
    }

    /// <summary>
    /// Builds a mono 16-bit PCM WAV: a 44-byte header, then two bytes a frame. The RIFF size leaves
    /// out its own first 8 bytes, hence 36 plus the data: 22,086 for 11,025 frames. BinaryWriter
    /// writes little-endian numbers, as the format needs, and the u8 literals go out as bare bytes
    /// without a length prefix.
    /// </summary>
    private static byte[] MakeWav(int rate, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + (frames * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (var i = 0; i < frames; i++)
        {
            w.Write((short)(Math.Sin(i * 0.1) * 10000));
        }
        return ms.ToArray();
    }
}
