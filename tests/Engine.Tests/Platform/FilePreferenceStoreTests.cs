/*
 * Checks that a preference store keeps a profile through failed saves, damaged files, leftover
 * temporary files and concurrent writers. A test typically sets values, calls Flush to write them,
 * then opens a new store on the same path, because the first store would answer from memory.
 * Beside the profile lie its `.bak` last good copy, a `.corrupt` copy of unreadable content and
 * the `.tmp` file that a save renames into place. Two nested stores override that commit step, to
 * fail it or to look at the disk just before it. Order matters: a first save leaves no `.bak`, and
 * the second turns the first into one.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets an empty folder of its own
    /// and can't see another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf => System.IO.Path.Combine(_dir, "preferences.json");

    /// <summary>
    /// Throwing at the commit step leaves the temporary file written and the profile untouched.
    /// Flush has to absorb the IOException, since the test that uses this store calls it without a
    /// catch.
    /// </summary>
    private sealed class CrashingStore(string path, Logger log) : FilePreferenceStore(path, log)
    {
        protected override void CommitTemporaryFile(string temporaryPath, string path) => throw new IOException("power cut");
    }

    // Looks at the folder at the last moment before the new profile is renamed into place, where a kill could land.
    private sealed class WatchedStore(string path, Logger log) : FilePreferenceStore(path, log)
    {
        /// <summary>
        /// Null when the save found no profile on disk. Each commit overwrites it, so it holds what
        /// the latest save saw.
        /// </summary>
        public long? BalanceOnDiskBeforeTheRename { get; private set; }

        protected override void CommitTemporaryFile(string temporaryPath, string path)
        {
            // A second store is opened because this one's memory already holds the new value.
            // Opening clears only temporary files of ended processes, so the one about to be
            // renamed, which belongs to this running process, survives the look.
            BalanceOnDiskBeforeTheRename = File.Exists(path) ? new FilePreferenceStore(path, new Logger()).GetInt("_balance") : null;
            base.CommitTemporaryFile(temporaryPath, path);
        }
    }

    [Fact]
    public void A_kill_just_before_a_save_lands_finds_the_previous_profile_in_its_place()
    {
        var log = new Logger();
        var store = new WatchedStore(PathOf, log);
        store.SetInt("_balance", 1000);
        store.Flush();
        store.SetInt("_balance", 2000);
        // The first Flush found no file and recorded null; this one finds 1000 on disk while 2000
        // waits in the temporary file.
        store.Flush();

        // The previous save stood in place, not only as the last good copy, until the new one replaced it.
        Assert.Equal(1000, store.BalanceOnDiskBeforeTheRename);
        Assert.Equal(2000, new FilePreferenceStore(PathOf, log).GetInt("_balance"));
        // The last good copy has the profile's own format, so a store can open it directly.
        Assert.Equal(1000, new FilePreferenceStore(PathOf + ".bak", log).GetInt("_balance"));
        Assert.Empty(Directory.GetFiles(_dir, "preferences.json.*.tmp"));
    }

    [Fact]
    public void ValuesOfEveryKindSurviveAReopen()
    {
        var log = new Logger();
        var store = new FilePreferenceStore(PathOf, log);
        // The quotes would end the JSON string early if written unescaped, and the ë would change
        // if writing and reading used different encodings.
        store.SetString("_name", "Zoë \"<EOF>\"");
        store.SetInt("_level", -12);
        store.SetFloat("_progress", 0.1f);
        store.Flush();

        var again = new FilePreferenceStore(PathOf, log);
        Assert.Equal("Zoë \"<EOF>\"", again.GetString("_name"));
        Assert.Equal(-12, again.GetInt("_level"));
        Assert.Equal(0.1f, again.GetFloat("_progress"));
        // Text read as an int gives the default 0 instead of throwing.
        Assert.Equal(0, again.GetInt("_name"));
        Assert.False(again.HasKey("missing"));
        // No Flush follows, so the deletions are checked in memory only.
        again.DeleteKey("_level");
        Assert.False(again.HasKey("_level"));
        again.DeleteAll();
        Assert.False(again.HasKey("_name"));
    }

    [Fact]
    public void A_save_that_fails_removes_its_temporary_file_and_keeps_the_old_profile()
    {
        var log = new Logger();
        var store = new FilePreferenceStore(PathOf, log);
        store.SetInt("_balance", 1000);
        store.Flush();

        var crashing = new CrashingStore(PathOf, log);
        crashing.SetInt("_balance", 5);
        crashing.Flush();

        Assert.Empty(Directory.GetFiles(_dir, "preferences.json.*.tmp"));
        Assert.Equal(1000, new FilePreferenceStore(PathOf, log).GetInt("_balance"));
    }

    [Fact]
    public void Temporary_files_left_by_a_process_that_ended_mid_save_are_removed_when_the_store_opens()
    {
        var log = new Logger();
        new FilePreferenceStore(PathOf, log).Flush();
        // No process has the highest id a process can have; this process is running.
        var stale = PathOf + ".2147483646." + Guid.NewGuid().ToString("N") + ".tmp";
        // Both names have the shape path, process id, guid, `.tmp`, and differ in whether the
        // process still runs. A file of a running process may belong to a save under way, so it
        // must stay.
        var ours = PathOf + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N") + ".tmp";
        // Ends in `.tmp` but carries no process id or guid, so the clean-up must not claim it.
        var foreign = PathOf + ".bak.tmp";
        File.WriteAllText(stale, "{\"version\":1,");
        File.WriteAllText(ours, "{\"version\":1,");
        File.WriteAllText(foreign, "");

        _ = new FilePreferenceStore(PathOf, log);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(ours));
        Assert.True(File.Exists(foreign));
    }

    [Fact]
    public void The_profile_its_last_good_copy_and_a_kept_unreadable_file_are_the_players_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows has no Unix file modes, and setting one there throws.
            return;
        }
        var log = new Logger();
        // A folder and a file from before: open to others.
        var folder = System.IO.Path.Combine(_dir, "roulette");
        Directory.CreateDirectory(folder);
        // These bits are rwxr-xr-x (755); the file below gets rw-r--r-- (644). Both let other
        // users read, so the modes asserted later must come from the store.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        var path = System.IO.Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, "{ not json");
        File.SetUnixFileMode(path, (UnixFileMode)0b110_100_100);
        var store = new FilePreferenceStore(path, log);
        store.SetInt("_balance", 1);
        store.Flush();
        store.SetInt("_balance", 2);
        // The second save is needed for `.bak` to exist; `.corrupt` was already made when the
        // store opened on the broken text.
        store.Flush();

        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path + ".bak"));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(path + ".corrupt"));

        // A folder the first save makes.
        var fresh = System.IO.Path.Combine(_dir, "new", "roulette");
        var first = new FilePreferenceStore(System.IO.Path.Combine(fresh, "preferences.json"), log);
        first.SetInt("_level", 1);
        first.Flush();
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(fresh));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(System.IO.Path.Combine(fresh, "preferences.json")));
    }

    [Fact]
    public async Task Two_stores_on_one_file_write_temporary_files_of_their_own()
    {
        var log = new Logger();
        var first = new FilePreferenceStore(PathOf, log);
        var second = new FilePreferenceStore(PathOf, log);
        Assert.NotEqual(first.NewTemporaryPath(), second.NewTemporaryPath());
        // Even one store must not reuse a name, so the process id alone is not enough to tell them
        // apart.
        Assert.NotEqual(first.NewTemporaryPath(), first.NewTemporaryPath());

        // Interleaved saves each leave a whole file, never an empty one.
        var writers = new[] { first, second }.Select((store, n) => Task.Run(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The first store writes 0 to 49 and the second 1000 to 1049, so a remainder by
                // 1000 is 0 to 49 whichever wins.
                store.SetInt("_balance", (n * 1000) + i);
                store.Flush();
            }
        })).ToArray();
        await Task.WhenAll(writers);

        // Whichever save came last, the file holds a whole profile.
        var reopened = new FilePreferenceStore(PathOf, log);
        // The default of -1 makes a lost key fail: -1 % 1000 is -1, outside the range.
        Assert.InRange(reopened.GetInt("_balance", -1) % 1000, 0, 49);
    }

    [Fact]
    public void An_unreadable_file_falls_back_to_the_last_good_copy()
    {
        var log = new Logger();
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        var store = new FilePreferenceStore(PathOf, log);
        store.SetString("_balance", "12000");
        store.Flush();
        store.SetString("_balance", "13000");
        store.Flush();
        // The file held 13000 and `.bak` 12000, so emptying the file costs only the latest save.
        File.WriteAllText(PathOf, "");

        var reopened = new FilePreferenceStore(PathOf, log);

        Assert.Equal("12000", reopened.GetString("_balance"));
        Assert.True(sink.Contains("last good copy"));
        Assert.True(File.Exists(PathOf + ".corrupt"));
        // The next save replaces the damaged file and keeps the good copy as it was.
        reopened.SetString("_balance", "12500");
        reopened.Flush();
        Assert.Equal("12500", new FilePreferenceStore(PathOf, log).GetString("_balance"));
        // Damaging the file again shows what `.bak` holds. Had the save at 12500 moved the damaged
        // file into it, 12000 would be gone.
        File.WriteAllText(PathOf, "{");
        Assert.Equal("12000", new FilePreferenceStore(PathOf, log).GetString("_balance"));
    }

    [Fact]
    public void When_both_files_are_unreadable_each_is_logged_with_its_own_error_and_the_store_says_it_started_empty()
    {
        var log = new Logger();
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        File.WriteAllText(PathOf, "{");
        // Valid JSON but an array, so it fails with a different exception than the cut-off brace
        // above, and the two errors can be told apart.
        File.WriteAllText(PathOf + ".bak", "[]");

        var store = new FilePreferenceStore(PathOf, log);

        Assert.Equal(new PreferenceRecovery(FromBackup: false, PathOf + ".corrupt"), store.Recovery);
        var line = Assert.Single(sink.Lines, l => l.Text.Contains("could not be read", StringComparison.Ordinal)).Text;
        // The one log line names the profile's error first and the backup's after this phrase;
        // splitting there shows that neither error is reported for the other file.
        var fileError = line[..line.IndexOf("the last good copy", StringComparison.Ordinal)];
        var backupError = line[line.IndexOf("the last good copy", StringComparison.Ordinal)..];
        Assert.Contains("Json", fileError, StringComparison.Ordinal);
        Assert.DoesNotContain("InvalidOperationException", fileError, StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException", backupError, StringComparison.Ordinal);
        Assert.Contains("kept as " + PathOf + ".corrupt", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_store_says_what_it_loaded_in_place_of_its_file()
    {
        var log = new Logger();
        var store = new FilePreferenceStore(PathOf, log);
        Assert.Null(store.Recovery);
        store.SetString("_balance", "12000");
        store.Flush();
        // Nothing changed since the first Flush, yet this one is needed: it leaves the `.bak` that
        // the recoveries below load.
        store.Flush();
        Assert.Null(new FilePreferenceStore(PathOf, log).Recovery);

        File.WriteAllText(PathOf, "");
        Assert.Equal(new PreferenceRecovery(FromBackup: true, PathOf + ".corrupt"), new FilePreferenceStore(PathOf, log).Recovery);
        File.Delete(PathOf);
        // With the profile missing there is nothing to set aside, so the kept path is null
        // although an earlier `.corrupt` still lies in the folder.
        Assert.Equal(new PreferenceRecovery(FromBackup: true, null), new FilePreferenceStore(PathOf, log).Recovery);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_a_number_is_refused_and_the_rest_is_saved(float bad)
    {
        var log = new Logger();
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        var store = new FilePreferenceStore(PathOf, log);
        store.SetString("_name", "Ana");
        // JSON has no number for NaN or the infinities. The bad value sits between two good ones,
        // to show that refusing it drops neither the key before nor the one after.
        store.SetFloat("_lastMysteryAddTime", bad);
        store.SetFloat("_ok", 2.5f);
        store.Flush();

        var reopened = new FilePreferenceStore(PathOf, log);
        Assert.Equal("Ana", reopened.GetString("_name"));
        Assert.Equal(2.5f, reopened.GetFloat("_ok"));
        Assert.False(reopened.HasKey("_lastMysteryAddTime"));
        Assert.True(sink.Contains("_lastMysteryAddTime not saved"));
    }

    [Fact]
    public void ATruncatedFileReadsAsEmptyWithALogLine()
    {
        var log = new Logger();
        var sink = new RecordingLogSink();
        log.AddSink(sink);
        var store = new FilePreferenceStore(PathOf, log);
        store.SetString("_name", "abc");
        store.Flush();
        var bytes = File.ReadAllBytes(PathOf);
        // Half of the bytes is JSON without its end. Only one save was made, so there is no `.bak`
        // to fall back on and the store starts empty.
        File.WriteAllBytes(PathOf, bytes[..(bytes.Length / 2)]);

        var reopened = new FilePreferenceStore(PathOf, log);
        Assert.False(reopened.HasKey("_name"));
        Assert.True(sink.Contains("could not be read"));
        Assert.True(File.Exists(PathOf + ".corrupt"));
    }
}
