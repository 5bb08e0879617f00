/*
 * Checks the picture download cache against a stub HTTP handler, so no request reaches the
 * network. The cache is static, so the constructor empties it and installs the stub, and Dispose
 * puts back the handler and timeout and empties it again. A test sets the stub's answer, asks the
 * cache for an address at a time it passes in, and then compares the bytes returned and the number
 * of requests the stub saw.
 */
using System.Net;

namespace Game.Tests.Home;

public sealed class ProfilePictureCacheTests : IDisposable
{
    /// <summary>
    /// The eight bytes of the PNG signature, then three bytes of filler: a matching start is enough
    /// for the cache to accept a body.
    /// </summary>
    private static readonly byte[] _png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
    private static readonly byte[] _jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 0x10];
    private static readonly DateTime _now = new(2025, 1, 1, 12, 0, 0);
    private readonly StubHandler _handler = new();

    public ProfilePictureCacheTests()
    {
        ProfilePictureCache.Clear();
        ProfilePictureCache.Handler = _handler;
    }

    public void Dispose()
    {
        ProfilePictureCache.Handler = null;
        // The timeout is static as well, so the 100 ms of the slow-server test would otherwise
        // carry over into later tests.
        ProfilePictureCache.Timeout = TimeSpan.FromSeconds(10);
        ProfilePictureCache.Clear();
    }

    [Fact]
    public async Task An_address_is_downloaded_once()
    {
        _handler.Body = _png;
        for (var i = 0; i < 5; i++)
        {
            // The calls fall 0, 3, 6, 9 and 12 seconds after _now, yet the stub must be asked
            // once.
            Assert.Equal(_png, await ProfilePictureCache.Get("http://pics.test/me.png", _now.AddSeconds(3 * i)));
        }
        Assert.Equal(1, _handler.Calls);
        Assert.Equal(_jpeg, await Fetch("https://pics.test/other.jpg", _jpeg));
        Assert.Equal(2, _handler.Calls);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://pics.test/a.png")]
    [InlineData("not an address")]
    [InlineData("")]
    public async Task Only_http_addresses_are_fetched(string url)
    {
        // The stub holds a valid PNG, so the null comes from the address, and the zero calls show
        // that it is refused before a request is sent.
        Assert.Null(await Fetch(url, _png));
        Assert.Equal(0, _handler.Calls);
    }

    [Fact]
    public async Task Other_kinds_of_file_are_refused()
    {
        Assert.Null(await Fetch("http://pics.test/a.gif", "GIF89a..."u8.ToArray()));
        Assert.Null(await Fetch("http://pics.test/a.html", "<html>"u8.ToArray()));
    }

    [Fact]
    public async Task Pictures_over_the_cap_are_refused()
    {
        // One byte over the cap, with a valid PNG start, so that size is the reason for the
        // refusal.
        var big = new byte[ProfilePictureCache.MaxBytes + 1];
        _png.CopyTo(big, 0);
        Assert.Null(await Fetch("http://pics.test/big.png", big));
        // Without a Content-Length header the size can't be known up front and has to be noticed
        // while reading.
        _handler.HideLength = true;
        Assert.Null(await Fetch("http://pics.test/big-chunked.png", big));
    }

    [Fact]
    public async Task A_slow_server_times_out_and_is_retried_only_after_the_pause()
    {
        ProfilePictureCache.Timeout = TimeSpan.FromMilliseconds(100);
        _handler.Body = _png;
        _handler.Delay = TimeSpan.FromSeconds(5);
        Assert.Null(await ProfilePictureCache.Get("http://pics.test/slow.png", _now));
        _handler.Delay = TimeSpan.Zero;
        // The stub would now answer at once, so this null comes from the remembered failure; 61
        // seconds after the first try the pause is over.
        Assert.Null(await ProfilePictureCache.Get("http://pics.test/slow.png", _now.AddSeconds(3)));
        Assert.Equal(1, _handler.Calls);
        Assert.Equal(_png, await ProfilePictureCache.Get("http://pics.test/slow.png", _now.AddSeconds(61)));
        Assert.Equal(2, _handler.Calls);
    }

    [Fact]
    public async Task An_http_error_gives_no_picture()
    {
        _handler.Status = HttpStatusCode.NotFound;
        Assert.Null(await Fetch("http://pics.test/missing.png", _png));
    }

    private Task<byte[]?> Fetch(string url, byte[] body)
    {
        _handler.Body = body;
        return ProfilePictureCache.Get(url, _now);
    }

    private sealed class StubHandler : HttpMessageHandler
    {
        public byte[] Body { get; set; } = [];
        public HttpStatusCode Status { get; set; } = HttpStatusCode.OK;
        public TimeSpan Delay { get; set; }
        public bool HideLength { get; set; }
        public int Calls { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Counted before the delay, so a request that times out counts too.
            Calls++;
            if (Delay > TimeSpan.Zero)
            {
                // Passing the token lets a cancelled request end here instead of waiting out the
                // whole delay.
                await Task.Delay(Delay, cancellationToken);
            }
            HttpContent content = HideLength ? new StreamContent(new MemoryStream(Body)) : new ByteArrayContent(Body);
            if (HideLength)
            {
                // The headers would otherwise work out the length from the seekable MemoryStream;
                // assigning null keeps it unknown.
                content.Headers.ContentLength = null;
            }
            return new HttpResponseMessage(Status) { Content = content };
        }
    }
}
