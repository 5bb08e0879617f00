namespace Engine.Platform;

/// <summary>
/// The claim of one running copy on the game's configuration folder: a lock file held open and locked for as long
/// as the copy runs, so a second copy started on the same profile finds it taken. The operating system drops the
/// lock with the process, so a crash leaves nothing to clean up.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    /// <summary>The lock file's name in the folder.</summary>
    public const string FileName = "roulette.lock";

    private readonly FileStream _file;

    private ProfileLock(FileStream file) => _file = file;

    /// <summary>Takes the lock of <paramref name="folder"/> (created when missing); none when another copy holds it.</summary>
    public static ProfileLock? TryAcquire(string folder)
    {
        Directory.CreateDirectory(folder);
        try
        {
            // FileShare.None takes an exclusive, non-blocking lock on the open file (flock on Unix).
            return new ProfileLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose() => _file.Dispose();
}
