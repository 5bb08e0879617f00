namespace Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved samples in −1..1 at a sample rate, with a name. A clip may be made from a
/// recipe: its length is known at once, its samples are rendered the first time they are asked for (or by
/// <see cref="Render"/> or <see cref="RenderInBackground"/>), once, on whichever thread asks first.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;
    private readonly int _sampleCount;

    /// <summary>A clip from interleaved samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        _samples = new Lazy<float[]>(samples);
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> interleaved samples that <paramref name="render"/> makes when they
    /// are first needed; a render of another length is refused when it runs.
    /// </summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        _sampleCount = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var made = render();
            return made.Length == sampleCount
                ? made
                : throw new InvalidOperationException($"Clip \"{name}\" rendered {made.Length} samples, not {sampleCount}.");
        }, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Interleaved samples (rendered now if the clip has a recipe that has not run yet).</summary>
    public float[] Samples => _samples.Value;

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => _samples.IsValueCreated;

    /// <summary>Samples a second, per channel.</summary>
    public int SampleRate { get; }

    /// <summary>Channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int FrameCount => _sampleCount / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>Renders the samples now, if they are not yet (a recipe's failure is thrown here).</summary>
    public void Render() => _ = _samples.Value;

    /// <summary>
    /// Renders the clips that are not rendered yet on a worker thread, in order, so that none is made on the main
    /// thread at its first play (a clip asked for before its turn is rendered there, once). A recipe that fails is
    /// left to fail again where its samples are asked for.
    /// </summary>
    public static Task RenderInBackground(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var pending = clips.Where(static c => !c.IsRendered).ToArray();
        return pending.Length == 0
            ? Task.CompletedTask
            : Task.Run(() =>
            {
                foreach (var c in pending)
                {
                    try
                    {
                        c.Render();
                    }
#pragma warning disable CA1031 // The failure is kept and thrown again on the thread that asks for the samples.
                    catch (Exception)
                    {
                    }
#pragma warning restore CA1031
                }
            });
    }

    /// <summary>Samples as signed 16-bit values (what the backend uploads).</summary>
    public short[] ToPcm16()
    {
        var samples = Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}
