using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A player on an object: <see cref="Play"/> starts its clip from the beginning (stopping its previous play),
/// <see cref="PlayOneShot"/> adds an overlapping play, <see cref="Stop"/> stops them all. Hiding or destroying
/// the object stops its sound.
/// </summary>
public sealed class SoundPlayer : SceneScript
{
    private AudioVoice? _main;

    /// <summary>The clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Loop the main play; changing it affects a play in progress.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main is not null)
            {
                _main.Loop = value;
            }
        }
    }

    private bool _loop;

    /// <summary>Volume 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>True while any play of this player sounds.</summary>
    public bool IsPlaying => IsAlive && AudioSystem.Of(World).IsPlaying(this);

    /// <summary>Starts the clip from its beginning (a play already going is stopped first).</summary>
    public void Play()
    {
        if (Clip is null || !IsActive)
        {
            return;
        }
        var audio = AudioSystem.Of(World);
        audio.Stop(_main);
        _main = audio.Play(Clip, _loop, Volume * audio.EffectsVolume, this);
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip = null)
    {
        var c = clip ?? Clip;
        if (c is null || !IsActive)
        {
            return;
        }
        var audio = AudioSystem.Of(World);
        audio.Play(c, false, Volume * audio.EffectsVolume, this);
    }

    /// <summary>Stops every play of this player.</summary>
    public void Stop()
    {
        if (IsAlive)
        {
            AudioSystem.Of(World).StopAll(this);
        }
        _main = null;
    }

    /// <inheritdoc />
    protected override void OnHidden() => Stop();
}
