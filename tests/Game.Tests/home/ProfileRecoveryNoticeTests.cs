/*
 * Checks the notice a player gets when the preferences file could not be read: first its wording,
 * then when it is handed out. Text builds the message from a PreferenceRecovery, while Take looks
 * at a store and returns that message or null. The second test writes real files to a temporary
 * folder, which Dispose deletes.
 */
using Engine.Platform;

namespace Game.Tests.Home;

public sealed class ProfileRecoveryNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("recovery-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf => System.IO.Path.Combine(_dir, "preferences.json");

    [Theory]
    [InlineData(true, false, "its last good copy was loaded")]
    [InlineData(false, false, "a new profile was started.")]
    [InlineData(false, true, "a new profile was started as a new guest.")]
    public void The_notice_says_what_was_loaded_and_where_the_unreadable_file_was_kept(bool fromBackup, bool online, string loaded)
    {
        var text = ProfileRecoveryNotice.Text(new PreferenceRecovery(fromBackup, "/x/preferences.json.corrupt"), online);
        Assert.Contains(loaded, text, StringComparison.Ordinal);
        Assert.EndsWith("The unreadable file was kept as /x/preferences.json.corrupt.", text, StringComparison.Ordinal);
        // Without a path for the kept file, the sentence about it has to be left out entirely.
        Assert.DoesNotContain("kept", ProfileRecoveryNotice.Text(new PreferenceRecovery(fromBackup, null), online), StringComparison.Ordinal);
    }

    [Fact]
    public void The_lobby_is_told_once_a_run_and_not_at_all_when_the_profile_was_read()
    {
        using var world = new GameWorld();
        var log = new Logger();
        var good = new FilePreferenceStore(PathOf, log);
        good.SetString("_balance", "12000");
        good.Flush();
        good.Flush();
        // The file was read normally, so there is nothing to tell.
        Assert.Null(ProfileRecoveryNotice.Take(new FilePreferenceStore(PathOf, log), online: false));

        // A lone brace is incomplete JSON, so the next store cannot read the file and has to
        // recover.
        File.WriteAllText(PathOf, "{");
        var recovered = new FilePreferenceStore(PathOf, log);
        Assert.Equal(ProfileRecoveryNotice.Text(recovered.Recovery!, false), ProfileRecoveryNotice.Take(recovered, online: false));
        // The same store asked again gives null, so the lobby does not repeat the notice.
        Assert.Null(ProfileRecoveryNotice.Take(recovered, online: false));
        Assert.Null(ProfileRecoveryNotice.Take(new MemoryPreferenceStore(), online: false));
    }
}
