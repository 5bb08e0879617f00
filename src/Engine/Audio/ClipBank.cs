namespace Engine.Audio;

/// <summary>Sound clips by name (case-insensitive), in the order they were added.</summary>
public sealed class ClipBank
{
    private readonly List<AudioClip> _clips = [];

    /// <summary>The clips in order.</summary>
    public IReadOnlyList<AudioClip> Clips => _clips;

    /// <summary>Adds a clip (one of the same name is replaced in place).</summary>
    public AudioClip Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var i = 0; i < _clips.Count; i++)
        {
            if (string.Equals(_clips[i].Name, clip.Name, StringComparison.OrdinalIgnoreCase))
            {
                _clips[i] = clip;
                return clip;
            }
        }
        _clips.Add(clip);
        return clip;
    }

    /// <summary>The first clip of that name, compared lower-cased, or none.</summary>
    public AudioClip? Get(string? name)
    {
        if (name is null)
        {
            return null;
        }
        foreach (var c in _clips)
        {
            if (string.Equals(c.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>True when a clip of that name exists.</summary>
    public bool Contains(string name) => Get(name) is not null;

    /// <summary>Adds the synthesised stock sounds: "click", "chip drop", "ball roll", "tick", "win chime", "popup".</summary>
    public void AddStockSounds()
    {
        Add(SoundSynth.Click());
        Add(SoundSynth.ChipDrop());
        Add(SoundSynth.BallRoll());
        Add(SoundSynth.Tick());
        Add(SoundSynth.WinChime());
        Add(SoundSynth.Popup());
    }
}
