namespace Engine.Audio;

/// <summary>Decodes compressed audio (MPEG) in memory; the desktop backend supplies one.</summary>
public interface IAudioDecoder
{
    /// <summary>Decodes <paramref name="data"/> of type <paramref name="extension"/> (".mp3"), or gives none.</summary>
    AudioClip? Decode(string name, byte[] data, string extension);
}
