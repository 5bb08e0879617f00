namespace Engine.Platform;

/// <summary>A preference store held in memory; the base of the file store and the store tests use.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>The values by key, with their kind; guarded by <see cref="Gate"/>.</summary>
    protected Dictionary<string, (PreferenceKind Kind, string Text, int Integer, float Float)> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Guards <see cref="Values"/>; the store may be read from worker threads.</summary>
    protected Lock Gate { get; } = new();

    /// <summary>How many times <see cref="Flush"/> ran.</summary>
    public int FlushCount { get; private set; }

    /// <inheritdoc />
    public string GetString(string key, string fallback = "")
    {
        lock (Gate) { return Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text : fallback; }
    }

    /// <inheritdoc />
    public int GetInt(string key, int fallback = 0)
    {
        lock (Gate) { return Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Integer ? v.Integer : fallback; }
    }

    /// <inheritdoc />
    public float GetFloat(string key, float fallback = 0f)
    {
        lock (Gate) { return Values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : fallback; }
    }

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (Gate) { Values[key] = (PreferenceKind.Text, value, 0, 0f); }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        lock (Gate) { Values[key] = (PreferenceKind.Integer, "", value, 0f); }
    }

    /// <inheritdoc />
    public void SetFloat(string key, float value)
    {
        lock (Gate) { Values[key] = (PreferenceKind.Float, "", 0, value); }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (Gate) { return Values.ContainsKey(key); }
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        lock (Gate) { Values.Remove(key); }
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        lock (Gate) { Values.Clear(); }
    }

    /// <inheritdoc />
    public void Flush()
    {
        FlushCount++;
        Persist();
    }

    /// <summary>Writes the values out; the memory store keeps them where they are.</summary>
    protected virtual void Persist()
    {
    }
}
