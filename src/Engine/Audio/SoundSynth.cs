namespace Engine.Audio;

/// <summary>Makes the game's sounds from scratch (no recorded files): short tones, noise bursts and chimes, mono at 44.1 kHz.</summary>
public static class SoundSynth
{
    /// <summary>The sample rate of synthesised clips.</summary>
    public const int Rate = 44100;

    /// <summary>A short bright click (buttons).</summary>
    public static AudioClip Click(string name = "click") => Make(name, 0.06, t => Tone(t, 1800) * Decay(t, 60) * 0.6f);

    /// <summary>A chip set down: a clack of two knocks.</summary>
    public static AudioClip ChipDrop(string name = "chip drop")
    {
        var rng = new Random(7);
        return Make(name, 0.18, t =>
        {
            var n = (float)((rng.NextDouble() * 2) - 1);
            var k1 = (Tone(t, 2400) + (n * 0.5f)) * Decay(t, 45);
            var t2 = t - 0.07;
            var k2 = t2 > 0 ? (Tone(t2, 2100) + (n * 0.4f)) * Decay(t2, 55) * 0.6f : 0;
            return (k1 + k2) * 0.45f;
        });
    }

    /// <summary>A ball rolling round the wheel: filtered noise with a slow flutter.</summary>
    public static AudioClip BallRoll(string name = "ball roll", double seconds = 2.0)
    {
        var rng = new Random(11);
        var lp = 0f;
        return Make(name, seconds, t =>
        {
            var n = (float)((rng.NextDouble() * 2) - 1);
            lp += (n - lp) * 0.08f;
            var flutter = 0.6f + (0.4f * MathF.Sin((float)(2 * Math.PI * 9 * t)));
            return lp * flutter * 0.9f;
        });
    }

    /// <summary>A timer tick.</summary>
    public static AudioClip Tick(string name = "tick") => Make(name, 0.04, t => Tone(t, 1000) * Decay(t, 120) * 0.5f);

    /// <summary>A rising three-note chime (a win).</summary>
    public static AudioClip WinChime(string name = "win chime") => Make(name, 1.1, t =>
    {
        float s = 0;
        double[] notes = [523.25, 659.25, 783.99];
        for (var k = 0; k < notes.Length; k++)
        {
            var tk = t - (k * 0.15);
            if (tk > 0)
            {
                s += (Tone(tk, notes[k]) + (0.3f * Tone(tk, notes[k] * 2))) * Decay(tk, 3.5);
            }
        }
        return s * 0.25f;
    });

    /// <summary>A soft upward blip (popups and toasts).</summary>
    public static AudioClip Popup(string name = "popup") => Make(name, 0.16, t =>
    {
        var f = 600 + (900 * t / 0.16);
        return MathF.Sin((float)(2 * Math.PI * f * t)) * Decay(t, 18) * 0.5f;
    });

    /// <summary>A plain sine tone of <paramref name="hz"/> for <paramref name="seconds"/> (tests, music beds).</summary>
    public static AudioClip Sine(string name, double hz, double seconds, float volume = 0.3f) =>
        Make(name, seconds, t => Tone(t, hz) * volume);

    /// <summary>
    /// A clip of <paramref name="seconds"/> at <paramref name="rate"/> whose samples <paramref name="sample"/> gives
    /// for each time from the start, clamped to −1..1, with soft edges of up to <paramref name="maxFade"/> samples so
    /// that it neither starts nor stops with a pop. The samples are made when first asked for (or ahead, by
    /// <see cref="AudioClip.RenderInBackground"/>).
    /// </summary>
    public static AudioClip Recipe(string name, double seconds, int rate, int maxFade, Func<double, float> sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        var n = (int)(seconds * rate);
        return new AudioClip(name, n, rate, () =>
        {
            var data = new float[n];
            for (var i = 0; i < n; i++)
            {
                data[i] = Math.Clamp(sample((double)i / rate), -1f, 1f);
            }
            var fade = Math.Min(n / 4, maxFade);
            for (var i = 0; i < fade; i++)
            {
                var g = (float)i / fade;
                data[i] *= g;
                data[n - 1 - i] *= g;
            }
            return data;
        });
    }

    private static AudioClip Make(string name, double seconds, Func<double, float> sample) => Recipe(name, seconds, Rate, 64, sample);

    private static float Tone(double t, double hz) => MathF.Sin((float)(2 * Math.PI * hz * t));

    private static float Decay(double t, double rate) => (float)Math.Exp(-rate * t);
}
