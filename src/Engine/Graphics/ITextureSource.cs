namespace Engine.Graphics;

/// <summary>Something the backend can turn into a GPU texture: a decoded picture or a painted texture.</summary>
public interface ITextureSource
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>Bumped whenever the pixels change; the backend re-uploads when it moves.</summary>
    int Version { get; }

    /// <summary>True once released; the backend unloads its texture.</summary>
    bool IsDisposed { get; }
}
