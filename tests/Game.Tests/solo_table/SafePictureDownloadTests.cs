/*
 * Runs SafePictureDownload.FetchAsync against a stub message handler instead of a real connection.
 * Each test installs its handler through the static HandlerFactory and then checks either the
 * returned bytes or the null that stands for a refused address, an unwanted format, an oversized
 * body or a timeout. HandlerFactory and Timeout are static and outlive a test, so Dispose puts
 * both back.
 */
using System.Net;

namespace Game.Tests.solo_table;

public sealed class SafePictureDownloadTests : IDisposable
{
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 1, 2];
    private static readonly byte[] Gif = "GIF89a..."u8.ToArray();

    private sealed class Stub(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> reply) : HttpMessageHandler
    {
        public int Calls { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            return reply(request, cancellationToken);
        }
    }

    /// <summary>
    /// The factory hands out this one stub, so the returned object counts the requests of the
    /// fetches that follow. A second call replaces the factory, which lets one test serve several
    /// bodies in turn.
    /// </summary>
    private Stub Serve(byte[] body, bool announceLength = true)
    {
        var stub = new Stub((_, _) =>
        {
            HttpContent content = announceLength ? new ByteArrayContent(body) : new StreamContent(new MemoryStream(body));
            return Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = content });
        });
        SafePictureDownload.HandlerFactory = () => stub;
        return stub;
    }

    public void Dispose()
    {
        SafePictureDownload.HandlerFactory = static () => new SocketsHttpHandler();
        SafePictureDownload.Timeout = TimeSpan.FromSeconds(10);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.invalid/me.png")]
    [InlineData("/relative/me.png")]
    [InlineData("")]
    public async Task OnlyHttpAndHttpsAddressesAreFetched(string address)
    {
        // A null result alone could also come from a failed download; the zero call count shows
        // that the address was turned down before the handler was reached.
        var stub = Serve(Png);
        Assert.Null(await SafePictureDownload.FetchAsync(address, default));
        Assert.Equal(0, stub.Calls);
    }

    [Fact]
    public async Task PngAndJpegArriveAndOtherContentDoesNot()
    {
        Serve(Png);
        Assert.Equal(Png, await SafePictureDownload.FetchAsync("https://pictures.invalid/a", default));
        Serve(Jpeg);
        Assert.Equal(Jpeg, await SafePictureDownload.FetchAsync("http://pictures.invalid/b", default));
        // The stub sets no Content-Type, so only the body's bytes can tell this refused picture
        // from the two accepted ones.
        Serve(Gif);
        Assert.Null(await SafePictureDownload.FetchAsync("http://pictures.invalid/c", default));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task APictureAboveTheCapIsRefused(bool announceLength)
    {
        // One byte above the cap is the smallest size that must be refused. The valid PNG start
        // leaves size as the only ground for refusal.
        var big = new byte[SafePictureDownload.MaxBytes + 1];
        Png.CopyTo(big, 0);
        Serve(big, announceLength);
        Assert.Null(await SafePictureDownload.FetchAsync("http://pictures.invalid/big", default));
    }

    [Fact]
    public async Task ASlowServerTimesOut()
    {
        SafePictureDownload.Timeout = TimeSpan.FromMilliseconds(100);
        SafePictureDownload.HandlerFactory = () => new Stub(async (_, cancel) =>
        {
            // This delay ends only through the token, so the response below is not reached.
            await Task.Delay(Timeout.Infinite, cancel);
            return new HttpResponseMessage(HttpStatusCode.OK);
        });
        // WaitAsync throws after ten seconds, so a fetch that ignores its own timeout fails the
        // test instead of hanging the run.
        Assert.Null(await SafePictureDownload.FetchAsync("http://pictures.invalid/slow", default).WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
