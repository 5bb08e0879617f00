namespace Engine.Platform;

/// <summary>
/// Files only the player may read (the profile with its e-mail and sign-in subject, the reminders, the analytics):
/// created 0600, in a folder of the game's own that is 0700. Where there are no Unix modes (Windows) they are plain
/// files and folders.
/// </summary>
public static class PrivateFiles
{
    /// <summary>A private file's mode: read and write for the owner only.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>A private folder's mode: the owner only.</summary>
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes <paramref name="folder"/> (with any missing parents) and leaves it 0700; a folder already there that
    /// others may enter is closed to them.
    /// </summary>
    public static void EnsureFolder(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder, FolderMode);
            return;
        }
        if ((File.GetUnixFileMode(folder) & ~FolderMode) != 0)
        {
            File.SetUnixFileMode(folder, FolderMode);
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing with <paramref name="mode"/>; a file it creates is 0600, and one
    /// already there that others may read is closed to them before anything is written.
    /// </summary>
    public static FileStream Open(string path, FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = FileShare.None };
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, options);
        }
        options.UnixCreateMode = FileMode;
        var stream = new FileStream(path, options);
        try
        {
            if ((File.GetUnixFileMode(stream.SafeFileHandle) & ~FileMode) != 0)
            {
                File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
            }
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return stream;
    }

    /// <summary>Appends <paramref name="text"/> to <paramref name="path"/>, creating it 0600 (and closing an existing one to others).</summary>
    public static void Append(string path, string text)
    {
        using var file = Open(path, System.IO.FileMode.Append);
        file.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Writes <paramref name="text"/> to a new file <paramref name="path"/> (0600); an existing file is replaced.</summary>
    public static void Write(string path, string text)
    {
        using var file = Open(path, System.IO.FileMode.Create);
        file.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Leaves <paramref name="path"/> readable by its owner only, when it is there and others may read it.</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
        {
            return;
        }
        if ((File.GetUnixFileMode(path) & ~FileMode) != 0)
        {
            File.SetUnixFileMode(path, FileMode);
        }
    }
}
