/*
 * Update is the per-frame step: it drains the voices to start and stop from the AudioSystem,
 * applies the stops, then the starts, and last restarts or releases sounds that ran out. The
 * _playing list ties a voice to its Raylib sound, while _bases keeps one loaded sound per clip
 * until Dispose. Open must run first, as Update does no more than drain and report while Ready is
 * false. Decode stands apart and uses no state of the class.
 */
using Engine.Audio;
using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the world's voices through Raylib: one base sound per clip, and a sound alias for every play that
/// overlaps another; loops are restarted when they run out. Also decodes MPEG bytes in memory. With no
/// audio device it stays silent after one log line (decoding still works).
/// </summary>
internal sealed class RaylibAudio : IAudioDecoder, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _bases = new(ReferenceEqualityComparer.Instance);
    private readonly List<(AudioVoice Voice, Sound Sound, bool Alias)> _playing = [];
    private readonly List<AudioVoice> _starts = [];
    private readonly List<AudioVoice> _stops = [];

    public bool Ready { get; private set; }

    public void Open(Logger log)
    {
        RL.InitAudioDevice();
        Ready = RL.IsAudioDeviceReady();
        if (!Ready)
        {
            log.Warning("No audio device: the game runs silently.");
        }
    }

    public unsafe AudioClip? Decode(string name, byte[] data, string extension)
    {
        var wave = RL.LoadWaveFromMemory(extension, data);
        if (!RL.IsWaveValid(wave))
        {
            return null;
        }
        try
        {
            // SampleCount counts frames here, so it is multiplied by the channels: 1000 stereo
            // frames give 2000 floats.
            var count = (int)(wave.SampleCount * wave.Channels);
            var samples = RL.LoadWaveSamples(wave);
            var copy = new float[count];
            new ReadOnlySpan<float>(samples, count).CopyTo(copy);
            RL.UnloadWaveSamples(samples);
            return new AudioClip(name, copy, (int)wave.SampleRate, (int)wave.Channels);
        }
        finally
        {
            RL.UnloadWave(wave);
        }
    }

    public void Update(AudioSystem audio)
    {
        _starts.Clear();
        _stops.Clear();
        // Draining comes before the Ready check, so it also happens when there is no device.
        audio.Drain(_starts, _stops);
        audio.DeviceAvailable = Ready;
        if (!Ready)
        {
            return;
        }
        foreach (var v in _stops)
        {
            // Runs backwards because Release removes the entry at i.
            for (var i = _playing.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(_playing[i].Voice, v))
                {
                    RL.StopSound(_playing[i].Sound);
                    Release(i);
                }
            }
        }
        foreach (var v in _starts)
        {
            // A voice started and stopped between two updates has no entry in _playing for the
            // stop loop to find, so it is skipped here.
            if (v.IsStopped)
            {
                continue;
            }
            var baseSound = Base(v.Clip);
            // The base sound can serve one voice at a time, since playing it again would restart
            // it. With three overlapping plays the first takes the base and the others get
            // aliases; once the base's entry is gone, the next play takes it again.
            var busy = false;
            foreach (var p in _playing)
            {
                if (!p.Alias && ReferenceEquals(p.Voice.Clip, v.Clip))
                {
                    busy = true;
                }
            }
            var sound = busy ? RL.LoadSoundAlias(baseSound) : baseSound;
            RL.SetSoundVolume(sound, v.Volume);
            RL.PlaySound(sound);
            _playing.Add((v, sound, busy));
        }
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var (voice, sound, _) = _playing[i];
            if (RL.IsSoundPlaying(sound))
            {
                continue;
            }
            if (voice.Loop && !voice.IsStopped)
            {
                RL.PlaySound(sound);
            }
            else
            {
                Release(i);
            }
        }
    }

    /// <summary>
    /// Forgets an entry without stopping it, so callers stop a running sound first. Only an alias
    /// is unloaded; a base stays in _bases for later plays.
    /// </summary>
    private void Release(int i)
    {
        var (_, sound, alias) = _playing[i];
        if (alias)
        {
            RL.UnloadSoundAlias(sound);
        }
        _playing.RemoveAt(i);
    }

    private unsafe Sound Base(AudioClip clip)
    {
        if (_bases.TryGetValue(clip, out var s))
        {
            return s;
        }
        var pcm = clip.ToPcm16();
        // The array is pinned only while Raylib copies the samples into its own buffer. The wave
        // points at managed memory, so it must not be passed to UnloadWave.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            s = RL.LoadSoundFromWave(wave);
        }
        _bases[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (!Ready)
        {
            return;
        }
        // Aliases share the sample data of their base, so they are released before the bases are
        // unloaded, and the device closes last.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            RL.StopSound(_playing[i].Sound);
            Release(i);
        }
        foreach (var s in _bases.Values)
        {
            RL.UnloadSound(s);
        }
        _bases.Clear();
        RL.CloseAudioDevice();
        Ready = false;
    }
}
