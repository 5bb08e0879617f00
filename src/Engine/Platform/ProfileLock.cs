using System.Runtime.InteropServices;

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

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private readonly FileStream _file;

    private ProfileLock(FileStream file) => _file = file;

    /// <summary>Takes the lock of <paramref name="folder"/> (created when missing); none when another copy holds it.</summary>
    public static ProfileLock? TryAcquire(string folder)
    {
        PrivateFiles.EnsureFolder(folder);
        FileStream file;
        try
        {
            // FileShare.None already asks the runtime for an exclusive lock; on Unix the lock is also taken
            // explicitly below, so it does not depend on the runtime's file-locking switch.
            file = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            && Flock((int)file.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockNonBlocking) != 0)
        {
            file.Dispose();
            return null;
        }
        return new ProfileLock(file);
    }

    /// <inheritdoc />
    public void Dispose() => _file.Dispose();

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
