/*
 * Checks that a profile folder has one lock holder at a time, and that disposing the lock frees
 * it.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class ProfileLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        var folder = Path.Combine(_dir, "roulette");
        using (var first = ProfileLock.TryAcquire(folder))
        {
            Assert.NotNull(first);
            // A second attempt returns null at once instead of waiting or throwing, even within
            // the same process.
            Assert.Null(ProfileLock.TryAcquire(folder));
        }
        using var again = ProfileLock.TryAcquire(folder);
        Assert.NotNull(again);
    }
}
