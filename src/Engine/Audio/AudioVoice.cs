namespace Engine.Audio;

/// <summary>One play of a clip: started at a real time, looping or not, until it ends or is stopped.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, bool loop, float volume, double startRealTime, object? owner)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
        Volume = volume;
        StartRealTime = startRealTime;
        Owner = owner;
    }

    /// <summary>A number unique in the world.</summary>
    public long Id { get; }

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; }

    /// <summary>Loops until stopped.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Volume 0..1.</summary>
    public float Volume { get; internal set; }

    /// <summary>When it started, in real seconds.</summary>
    public double StartRealTime { get; }

    /// <summary>The player (or music) it belongs to.</summary>
    public object? Owner { get; }

    /// <summary>True once stopped.</summary>
    public bool IsStopped { get; internal set; }

    /// <summary>True while sounding at <paramref name="realTime"/>.</summary>
    public bool IsPlayingAt(double realTime) => !IsStopped && (Loop || realTime - StartRealTime < Clip.Length);

    /// <summary>Backend data (its sound handle).</summary>
    public object? BackendTag { get; set; }
}
