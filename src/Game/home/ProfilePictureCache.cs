using System.Collections.Concurrent;

/// <summary>
/// The player's social photo for the lobby header: downloaded once per address and kept for the run. The address
/// is outside data, so only http and https are fetched, the reply must come within <see cref="Timeout"/> and stay
/// under <see cref="MaxBytes"/>, and only PNG or JPEG pictures (checked by their first bytes) are accepted. A
/// failed address is tried again no sooner than <see cref="RetryAfter"/> later.
/// </summary>
public static class ProfilePictureCache
{
    /// <summary>The largest picture accepted.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>How long one download may take.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a failed address is left alone.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(60);

    private static readonly ConcurrentDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    /// <summary>The HTTP handler downloads go through; tests put a stand-in here.</summary>
    public static HttpMessageHandler? Handler { get; set; }

    /// <summary>Downloads started so far (for the tests and the log).</summary>
    public static int DownloadCount => _downloads;

    private static int _downloads;

    /// <summary>
    /// The picture at <paramref name="url"/>: the kept bytes, the download under way, or a new download. Null for an
    /// address that is not http(s), a failed download, or a failure still within its retry pause.
    /// </summary>
    public static Task<byte[]?> Get(string? url, DateTime now)
    {
        if (!IsFetchable(url))
        {
            return Task.FromResult<byte[]?>(null);
        }
        var entry = _entries.AddOrUpdate(
            url!,
            u => Start(u, now),
            (u, old) => old.FailedAt is { } failed && now - failed >= RetryAfter ? Start(u, now) : old);
        return entry.Picture;
    }

    /// <summary>Forgets every kept picture (a fresh run, for tests).</summary>
    public static void Clear()
    {
        _entries.Clear();
        _downloads = 0;
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsFetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>True when the bytes start like a PNG or a JPEG picture.</summary>
    public static bool IsPngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) ||
        bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);

    private static Entry Start(string url, DateTime now)
    {
        Interlocked.Increment(ref _downloads);
        var entry = new Entry();
        entry.Picture = Download(url, entry, now);
        return entry;
    }

    private static async Task<byte[]?> Download(string url, Entry entry, DateTime now)
    {
        try
        {
            using var client = Handler is null ? new HttpClient() : new HttpClient(Handler, disposeHandler: false);
            client.Timeout = Timeout;
            using var reply = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode || reply.Content.Headers.ContentLength > MaxBytes)
            {
                entry.FailedAt = now;
                return null;
            }
            await using var body = await reply.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    entry.FailedAt = now;
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
            var bytes = buffer.ToArray();
            if (!IsPngOrJpeg(bytes))
            {
                entry.FailedAt = now;
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            entry.FailedAt = now;
            return null;
        }
    }

    private sealed class Entry
    {
        public Task<byte[]?> Picture { get; set; } = Task.FromResult<byte[]?>(null);

        public DateTime? FailedAt { get; set; }
    }
}
