using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The sound of a world: the clip bank, the voices now sounding (each play of a clip is one voice, so plays of
/// one clip overlap), music, and the queues of starts and stops the backend drains each frame. Whether a voice
/// is playing is worked out here from real time and the clip's length, so it reads the same with or without an
/// audio device. With no device (<see cref="DeviceAvailable"/> false) the game runs silently.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<World, AudioSystem> _systems = [];
    private readonly World _world;
    private readonly List<AudioVoice> _voices = [];
    private readonly List<AudioVoice> _started = [];
    private readonly List<AudioVoice> _stopped = [];
    private long _nextId;
    private AudioVoice? _music;

    private AudioSystem(World world) => _world = world;

    /// <summary>The sound of <paramref name="world"/>.</summary>
    public static AudioSystem Of(World world) => _systems.GetValue(world, static w => new AudioSystem(w));

    /// <summary>The clips by name.</summary>
    public ClipBank Clips { get; } = new();

    /// <summary>Decodes MPEG bytes (set by the backend); WAV is read without it.</summary>
    public IAudioDecoder? Decoder { get; set; }

    /// <summary>True when the backend opened an audio device.</summary>
    public bool DeviceAvailable { get; set; }

    /// <summary>Master volume 0..1 for effects.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Volume 0..1 for music.</summary>
    public float MusicVolume { get; set; } = 0.6f;

    /// <summary>The music voice, or none.</summary>
    public AudioVoice? Music => _music is { } m && m.IsPlayingAt(Now) ? m : null;

    /// <summary>Voices started since the backend last drained (the backend's queue).</summary>
    public IReadOnlyList<AudioVoice> PendingStarts => _started;

    /// <summary>Voices stopped since the backend last drained.</summary>
    public IReadOnlyList<AudioVoice> PendingStops => _stopped;

    /// <summary>Voices started since the world began.</summary>
    public long StartedCount => _nextId;

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var v in _voices)
            {
                if (v.IsPlayingAt(Now))
                {
                    n++;
                }
            }
            return n;
        }
    }

    private double Now => _world.Time.RealTime;

    /// <summary>Starts a voice of <paramref name="clip"/> from its beginning.</summary>
    public AudioVoice Play(AudioClip clip, bool loop = false, float volume = 1f, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Prune();
        var v = new AudioVoice(++_nextId, clip, loop, Math.Clamp(volume, 0f, 1f), Now, owner);
        _voices.Add(v);
        _started.Add(v);
        return v;
    }

    /// <summary>Plays the clip of that name (none: nothing).</summary>
    public AudioVoice? Play(string clipName, bool loop = false, float volume = 1f) =>
        Clips.Get(clipName) is { } c ? Play(c, loop, volume) : null;

    /// <summary>Stops a voice.</summary>
    public void Stop(AudioVoice? voice)
    {
        if (voice is null || voice.IsStopped)
        {
            return;
        }
        voice.IsStopped = true;
        _stopped.Add(voice);
        _voices.Remove(voice);
    }

    /// <summary>Stops every voice of <paramref name="owner"/>.</summary>
    public void StopAll(object owner)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Owner, owner))
            {
                Stop(_voices[i]);
            }
        }
    }

    /// <summary>True when a voice of <paramref name="owner"/> is sounding.</summary>
    public bool IsPlaying(object owner)
    {
        foreach (var v in _voices)
        {
            if (ReferenceEquals(v.Owner, owner) && v.IsPlayingAt(Now))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Changes a voice's looping while it sounds.</summary>
    public void SetLoop(AudioVoice voice, bool loop)
    {
        ArgumentNullException.ThrowIfNull(voice);
        voice.Loop = loop;
    }

    /// <summary>Plays music (looped by default), replacing any music playing.</summary>
    public AudioVoice PlayMusic(AudioClip clip, bool loop = true)
    {
        StopMusic();
        _music = Play(clip, loop, MusicVolume, this);
        return _music;
    }

    /// <summary>Stops the music.</summary>
    public void StopMusic()
    {
        Stop(_music);
        _music = null;
    }

    /// <summary>
    /// Decodes clip bytes in memory: WAV here, MPEG (".mp3") through <see cref="Decoder"/>. Bad or unknown data
    /// gives none (logged), never an exception.
    /// </summary>
    public AudioClip? Decode(string name, byte[] data, string extension = ".mp3")
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            if (WavDecoder.Decode(name, data) is { } wav)
            {
                return wav;
            }
            if (Decoder is null)
            {
                _world.Log.Warning($"No decoder for {extension} audio; clip {name} not loaded.");
                return null;
            }
            var clip = Decoder.Decode(name, data, extension);
            if (clip is null)
            {
                _world.Log.Warning($"Audio clip {name} could not be decoded.");
            }
            return clip;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"decoding audio clip {name}");
            return null;
        }
    }

    /// <summary>The backend takes the queued starts and stops.</summary>
    public void Drain(List<AudioVoice> starts, List<AudioVoice> stops)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(stops);
        starts.AddRange(_started);
        stops.AddRange(_stopped);
        _started.Clear();
        _stopped.Clear();
        Prune();
    }

    private void Prune()
    {
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].IsPlayingAt(now))
            {
                _voices.RemoveAt(i);
            }
        }
    }
}
