using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf => System.IO.Path.Combine(_dir, "preferences.json");

    private sealed class CrashingStore(string path, Logger log) : FilePreferenceStore(path, log)
    {
        protected override void CommitTemporaryFile(string temporaryPath, string path) => throw new IOException("power cut");
    }

    [Fact]
    public void ValuesOfEveryKindSurviveAReopen()
    {
        var log = new Logger();
        var store = new FilePreferenceStore(PathOf, log);
        store.SetString("_name", "Zoë \"<EOF>\"");
        store.SetInt("_level", -12);
        store.SetFloat("_progress", 0.1f);
        store.Flush();

        var again = new FilePreferenceStore(PathOf, log);
        Assert.Equal("Zoë \"<EOF>\"", again.GetString("_name"));
        Assert.Equal(-12, again.GetInt("_level"));
        Assert.Equal(0.1f, again.GetFloat("_progress"));
        Assert.Equal(0, again.GetInt("_name"));
        Assert.False(again.HasKey("missing"));
        again.DeleteKey("_level");
        Assert.False(again.HasKey("_level"));
        again.DeleteAll();
        Assert.False(again.HasKey("_name"));
    }

    [Fact]
    public void ACrashBetweenTheTemporaryFileAndTheRenameKeepsTheOldProfile()
    {
        var log = new Logger();
        var store = new FilePreferenceStore(PathOf, log);
        store.SetInt("_balance", 1000);
        store.Flush();

        var crashing = new CrashingStore(PathOf, log);
        crashing.SetInt("_balance", 5);
        crashing.Flush();

        Assert.True(File.Exists(PathOf + ".tmp"));
        Assert.Equal(1000, new FilePreferenceStore(PathOf, log).GetInt("_balance"));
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
        File.WriteAllBytes(PathOf, bytes[..(bytes.Length / 2)]);

        var reopened = new FilePreferenceStore(PathOf, log);
        Assert.False(reopened.HasKey("_name"));
        Assert.True(sink.Contains("could not be read"));
        Assert.True(File.Exists(PathOf + ".corrupt"));
    }
}
