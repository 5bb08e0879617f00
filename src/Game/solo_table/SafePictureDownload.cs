using System.Net.Http.Headers;

/// <summary>
/// Downloads a profile picture whose address may come from outside: only http and https addresses, at most
/// <see cref="MaxBytes"/> bytes, within <see cref="Timeout"/>, and only PNG or JPEG content (checked by the
/// file's signature, not by what the server claims). Anything else gives no picture; nothing throws.
/// </summary>
public static class SafePictureDownload
{
    /// <summary>The largest picture accepted.</summary>
    public const int MaxBytes = 2 * 1024 * 1024;

    /// <summary>How long a download may take.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The HTTP handler downloads use (tests put a stand-in here).</summary>
    public static Func<HttpMessageHandler> HandlerFactory { get; set; } = static () => new SocketsHttpHandler();

    /// <summary>The picture's bytes, or none when the address, the size, the time or the format is not acceptable.</summary>
    public static async Task<byte[]?> FetchAsync(string address, CancellationToken cancel)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }
        try
        {
            using var client = new HttpClient(HandlerFactory(), disposeHandler: true) { Timeout = Timeout };
            client.MaxResponseContentBufferSize = MaxBytes;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(Timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("image/png"));
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("image/jpeg"));
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MaxBytes)
            {
                return null;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, timeout.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    return null;
                }
                buffer.Write(chunk, 0, read);
            }
            var bytes = buffer.ToArray();
            return IsPng(bytes) || IsJpeg(bytes) ? bytes : null;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>True for the PNG signature.</summary>
    public static bool IsPng(ReadOnlySpan<byte> b) =>
        b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47 && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;

    /// <summary>True for the JPEG signature.</summary>
    public static bool IsJpeg(ReadOnlySpan<byte> b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
