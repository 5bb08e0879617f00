/*
 * Checks when a recipe clip renders: lazily, once, and with its length known before any sample
 * exists. The first test holds the recipe at a gate so that a background worker and a second
 * reader overlap on one render. The second sends a recipe of the wrong length down the same
 * background path, and the last checks a synthesised sound.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public async Task A_recipe_clip_knows_its_length_at_once_and_renders_once_whoever_asks_first()
    {
        var runs = 0;
        using var gate = new ManualResetEventSlim();
        // 44,100 samples in two channels make 22,050 frames, which last 1.0 second at a rate of
        // 22,050.
        var clip = new AudioClip("tone", 44_100, 22_050, () =>
        {
            Interlocked.Increment(ref runs);
            gate.Wait(TimeSpan.FromSeconds(10));
            return Enumerable.Repeat(0.5f, 44_100).ToArray();
        }, channels: 2);

        Assert.Equal((22_050, 1.0), (clip.FrameCount, clip.Length));
        Assert.False(clip.IsRendered);

        // The worker starts the render; the main thread asking meanwhile waits for that same render.
        var background = AudioClip.RenderInBackground([clip]);
        // Waits until the worker is inside the recipe, so the reader started next meets a render
        // already under way.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref runs) == 1, TimeSpan.FromSeconds(10)));
        var asked = Task.Run(() => clip.Samples);
        gate.Set();
        await background.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Same(clip.Samples, await asked.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(1, runs);
        Assert.True(clip.IsRendered);
        // 0.5 x 32,767 is 16,383.5, so rounding either way passes.
        Assert.InRange(clip.ToPcm16()[0], (short)16383, (short)16384);
    }

    [Fact]
    public async Task A_recipe_of_the_wrong_length_fails_where_the_samples_are_asked_for_not_in_the_background()
    {
        var clip = new AudioClip("short", 10, 8_000, () => new float[9]);

        await AudioClip.RenderInBackground([clip]).WaitAsync(TimeSpan.FromSeconds(10));
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("rendered 9 samples, not 10", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Synthesised_sounds_are_made_when_first_needed()
    {
        var clip = SoundSynth.Click();
        Assert.False(clip.IsRendered);
        Assert.Equal(clip.FrameCount, clip.Samples.Length);
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.1f);
    }
}
