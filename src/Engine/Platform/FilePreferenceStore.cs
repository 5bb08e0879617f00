using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The desktop preference store: one JSON file. A flush writes the whole store to a temporary file
/// beside the real one, forces it to disk and renames it over the old file, so a crash at any moment
/// leaves either the old or the new profile, never half of one. A file that cannot be read is reported
/// in the log, kept aside as "*.corrupt", and read as an empty store.
/// </summary>
public class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly Logger _log;

    /// <summary>Opens (or starts) the store at <paramref name="path"/>.</summary>
    public FilePreferenceStore(string path, Logger log)
    {
        FilePath = path;
        _log = log;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The temporary file a flush writes before the rename.</summary>
    public string TemporaryPath => FilePath + ".tmp";

    /// <summary>The default place: the game's folder in the user's configuration folder.</summary>
    public static string DefaultPath(string gameFolder) => Path.Combine(ConfigFolder.For(gameFolder), "preferences.json");

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var values = doc.RootElement.GetProperty("values");
            lock (Gate)
            {
                foreach (var entry in values.EnumerateObject())
                {
                    var v = entry.Value;
                    if (v.TryGetProperty("s", out var s))
                    {
                        Values[entry.Name] = (PreferenceKind.Text, s.GetString() ?? "", 0, 0f);
                    }
                    else if (v.TryGetProperty("i", out var i))
                    {
                        Values[entry.Name] = (PreferenceKind.Integer, "", i.GetInt32(), 0f);
                    }
                    else if (v.TryGetProperty("f", out var f))
                    {
                        Values[entry.Name] = (PreferenceKind.Float, "", 0, f.GetSingle());
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            lock (Gate) { Values.Clear(); }
            _log.Error($"Preferences file {FilePath} could not be read ({e.GetType().Name}: {e.Message}); starting with an empty store.");
            try { File.Copy(FilePath, FilePath + ".corrupt", overwrite: true); }
            catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException) { /* nothing more to save */ }
        }
    }

    /// <inheritdoc />
    protected override void Persist()
    {
        byte[] bytes;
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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var file = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            CommitTemporaryFile(TemporaryPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error(string.Create(CultureInfo.InvariantCulture, $"Preferences could not be written to {FilePath}: {e.Message}"));
        }
    }

    /// <summary>Puts the written temporary file in place of the store's file (an atomic rename).</summary>
    protected virtual void CommitTemporaryFile(string temporaryPath, string path) => File.Move(temporaryPath, path, overwrite: true);
}
