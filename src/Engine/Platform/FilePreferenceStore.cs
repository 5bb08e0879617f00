using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The desktop preference store: one JSON file. A flush writes the whole store to a temporary file of its own
/// beside the real one (no other writer shares its name), forces it to disk, copies the file it replaces to the last
/// good copy ("*.bak", through a temporary file of its own) and renames the new one into place, so a crash at any moment leaves the old or the
/// new profile, never half of one. A file that cannot be read is reported in the log, kept aside as "*.corrupt",
/// and the last good copy is read instead (an empty store when there is none); each file that failed is logged with
/// its own error, and <see cref="Recovery"/> says what was loaded. A float that is not a finite number is refused
/// (left out of the file, with a log line); the rest of the save is written. The files are the player's alone
/// (0600, in a 0700 folder); a save that fails removes its temporary file, and temporary files left by a process
/// that ended mid-save are removed when the store opens.
/// </summary>
public class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly Logger _log;

    // True while the file at FilePath is one this store read or wrote, so a flush may keep it as the last good
    // copy; false when it could not be read (it must not replace the good copy).
    private bool _fileIsGood;

    // Why the last read failed, for the log line.
    private string _lastReadError = "";

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    public FilePreferenceStore(string path, Logger log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>What the opening had to do in place of reading the file (none when the file was read or absent with no copy).</summary>
    public PreferenceRecovery? Recovery { get; private set; }

    /// <summary>Where an unreadable file is kept.</summary>
    public string UnreadablePath => FilePath + ".corrupt";

    /// <summary>The last good copy, the file a flush replaced.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>A new temporary file name for one flush: the store's file name, this process and a random part.</summary>
    public string NewTemporaryPath() =>
        string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");

    /// <summary>The default place: the game's folder in the user's configuration folder.</summary>
    public static string DefaultPath(string gameFolder) => Path.Combine(ConfigFolder.For(gameFolder), "preferences.json");

    private void Load()
    {
        RemoveStaleTemporaryFiles();
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var saved))
            {
                // A crash between moving the old file aside and renaming the new one into place.
                Take(saved);
                Recovery = new PreferenceRecovery(FromBackup: true, UnreadableCopyPath: null);
                _log.Warning($"Preferences file {FilePath} is missing; read the last good copy {BackupPath}.");
            }
            return;
        }
        if (TryRead(FilePath, out var values))
        {
            Take(values);
            _fileIsGood = true;
            return;
        }
        var fileError = _lastReadError;
        string? kept = UnreadablePath;
        try
        {
            File.Copy(FilePath, UnreadablePath, overwrite: true);
            PrivateFiles.Restrict(UnreadablePath);
        }
        catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { kept = null; }
        var where = kept is null ? "" : $" (kept as {kept})";
        if (!File.Exists(BackupPath))
        {
            Recovery = new PreferenceRecovery(FromBackup: false, kept);
            _log.Error($"Preferences file {FilePath} could not be read ({fileError}){where}; there is no last good copy; starting with an empty store.");
            return;
        }
        if (TryRead(BackupPath, out var backup))
        {
            Take(backup);
            Recovery = new PreferenceRecovery(FromBackup: true, kept);
            _log.Error($"Preferences file {FilePath} could not be read ({fileError}){where}; read the last good copy {BackupPath}.");
            return;
        }
        Recovery = new PreferenceRecovery(FromBackup: false, kept);
        _log.Error($"Preferences file {FilePath} could not be read ({fileError}){where}; the last good copy {BackupPath} could not be read either ({_lastReadError}); starting with an empty store.");
    }

    private void Take(Dictionary<string, (PreferenceKind Kind, string Text, int Integer, float Float)> values)
    {
        lock (Gate)
        {
            Values.Clear();
            foreach (var (key, value) in values)
            {
                Values[key] = value;
            }
        }
    }

    private bool TryRead(string path, out Dictionary<string, (PreferenceKind Kind, string Text, int Integer, float Float)> values)
    {
        values = new(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var entry in doc.RootElement.GetProperty("values").EnumerateObject())
            {
                var v = entry.Value;
                if (v.TryGetProperty("s", out var s))
                {
                    values[entry.Name] = (PreferenceKind.Text, s.GetString() ?? "", 0, 0f);
                }
                else if (v.TryGetProperty("i", out var i))
                {
                    values[entry.Name] = (PreferenceKind.Integer, "", i.GetInt32(), 0f);
                }
                else if (v.TryGetProperty("f", out var f) && f.GetSingle() is var number && float.IsFinite(number))
                {
                    values[entry.Name] = (PreferenceKind.Float, "", 0, number);
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            _lastReadError = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    /// <inheritdoc />
    protected override void Persist()
    {
        byte[] bytes;
        List<string>? refused = null;
        lock (Gate)
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", 1);
                w.WriteStartObject("values");
                foreach (var (key, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    if (v.Kind == PreferenceKind.Float && !float.IsFinite(v.Float))
                    {
                        // JSON has no NaN or infinity; one such value must not cost the whole save.
                        (refused ??= []).Add(key);
                        continue;
                    }
                    w.WriteStartObject(key);
                    switch (v.Kind)
                    {
                        case PreferenceKind.Text: w.WriteString("s", v.Text); break;
                        case PreferenceKind.Integer: w.WriteNumber("i", v.Integer); break;
                        default: w.WriteNumber("f", v.Float); break;
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            bytes = buffer.ToArray();
        }
        if (refused is not null)
        {
            _log.Error($"Preferences: {string.Join(", ", refused)} not saved (not a finite number).");
        }
        var temporary = NewTemporaryPath();
        string? backup = null;
        try
        {
            PrivateFiles.EnsureFolder(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var file = PrivateFiles.Open(temporary, FileMode.CreateNew))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            if (_fileIsGood && File.Exists(FilePath))
            {
                // The last good copy is written beside the profile and renamed into place: the profile itself stays
                // where it is until the new one replaces it, so a kill at any moment finds one whole file there.
                backup = NewTemporaryPath();
                File.Copy(FilePath, backup);
                PrivateFiles.Restrict(backup);
                File.Move(backup, BackupPath, overwrite: true);
                backup = null;
            }
            CommitTemporaryFile(temporary, FilePath);
            _fileIsGood = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(string.Create(CultureInfo.InvariantCulture, $"Preferences could not be written to {FilePath}: {e.Message}"));
            try
            {
                File.Delete(temporary);
                if (backup is not null)
                {
                    File.Delete(backup);
                }
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* left for the next start */ }
        }
    }

    // Temporary files of this store ("name.PID.random.tmp") whose process no longer runs: a save cut off by a crash.
    private void RemoveStaleTemporaryFiles()
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        var prefix = Path.GetFileName(FilePath) + ".";
        if (!Directory.Exists(folder))
        {
            return;
        }
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                var parts = Path.GetFileName(path)[prefix.Length..].Split('.');
                if (parts.Length == 3 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && !IsRunning(pid))
                {
                    File.Delete(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences: stale temporary files in {folder} could not be removed: {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Puts the written temporary file in place of the store's file (a rename).</summary>
    protected virtual void CommitTemporaryFile(string temporaryPath, string path) => File.Move(temporaryPath, path, overwrite: true);
}
