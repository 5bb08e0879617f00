using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Peers.Speech;

/// <summary>
/// A loopback stand-in of the public text-to-speech endpoint: GET "/translate_tts" with the query keys
/// "ie", "tl", "client" and "q" answers with a short MPEG clip. It records every request, and can be told to
/// answer late (<see cref="Delay"/>), with an HTML error page, or with status 500 (<see cref="Mode"/>).
/// Any other path gets 404.
/// </summary>
public sealed class SpeechPeer : IAsyncDisposable
{
    /// <summary>The path the game asks for.</summary>
    public const string SpeechPath = "/translate_tts";

    private readonly WebApplication _app;
    private readonly ConcurrentQueue<SpeechRequest> _requests = new();
    private int _answered;
    private int _abandoned;

    private SpeechPeer(WebApplication app, Uri baseAddress)
    {
        _app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>The clip every successful request gets (an MPEG-2 layer III tone of half a second, 24 kHz mono).</summary>
    public static byte[] Clip { get; } = LoadClip();

    /// <summary>Where the stand-in listens, e.g. http://127.0.0.1:51234 (no trailing slash).</summary>
    public Uri BaseAddress { get; }

    /// <summary>The base address as text, as the game's settings hold it.</summary>
    public string BaseUrl => BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>How requests are answered from now on.</summary>
    public SpeechReplyMode Mode { get; set; } = SpeechReplyMode.Clip;

    /// <summary>How long each reply waits before it is sent.</summary>
    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>Per-text delays, checked before <see cref="Delay"/> (the "q" key decides).</summary>
    public ConcurrentDictionary<string, TimeSpan> DelayFor { get; } = new();

    /// <summary>Per-text gates, after the delay: the reply waits until the text's task completes (the "q" key decides).</summary>
    public ConcurrentDictionary<string, Task> GateFor { get; } = new();

    /// <summary>How many requests the client gave up before their reply was sent.</summary>
    public int Abandoned => Volatile.Read(ref _abandoned);

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<SpeechRequest> Requests => _requests.ToArray();

    /// <summary>How many replies have been sent completely.</summary>
    public int Answered => Volatile.Read(ref _answered);

    /// <summary>Starts the stand-in on 127.0.0.1 at <paramref name="port"/> (0 picks a free port).</summary>
    public static async Task<SpeechPeer> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        SpeechPeer? peer = null;
        app.Run(ctx => peer!.HandleAsync(ctx));
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        peer = new SpeechPeer(app, new Uri(address.Replace("[::]", "127.0.0.1", StringComparison.Ordinal)));
        return peer;
    }

    private async Task HandleAsync(HttpContext ctx)
    {
        var req = ctx.Request;
        if (req.Path != SpeechPath)
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var q = req.Query;
        var record = new SpeechRequest(req.Path, req.QueryString.Value ?? "",
            q.TryGetValue("ie", out var ie) ? ie.ToString() : null,
            q.TryGetValue("tl", out var tl) ? tl.ToString() : null,
            q.TryGetValue("client", out var client) ? client.ToString() : null,
            q.TryGetValue("q", out var text) ? text.ToString() : null);
        _requests.Enqueue(record);
        var delay = record.Q is not null && DelayFor.TryGetValue(record.Q, out var d) ? d : Delay;
        try
        {
            if (delay > TimeSpan.Zero)
            {
                await Task.Delay(delay, ctx.RequestAborted).ConfigureAwait(false);
            }
            if (record.Q is not null && GateFor.TryGetValue(record.Q, out var gate))
            {
                await gate.WaitAsync(ctx.RequestAborted).ConfigureAwait(false);
            }
            switch (Mode)
            {
                case SpeechReplyMode.Clip:
                    ctx.Response.ContentType = "audio/mpeg";
                    ctx.Response.ContentLength = Clip.Length;
                    await ctx.Response.Body.WriteAsync(Clip, ctx.RequestAborted).ConfigureAwait(false);
                    break;
                case SpeechReplyMode.Oversized:
                    ctx.Response.ContentType = "audio/mpeg";
                    for (var sent = 0L; sent <= 5L * 1024 * 1024; sent += Clip.Length)
                    {
                        await ctx.Response.Body.WriteAsync(Clip, ctx.RequestAborted).ConfigureAwait(false);
                    }
                    break;
                case SpeechReplyMode.ErrorPage:
                    ctx.Response.ContentType = "text/html; charset=utf-8";
                    await ctx.Response.WriteAsync("<html><body><h1>We're sorry...</h1><p>Your request could not be served.</p></body></html>", ctx.RequestAborted).ConfigureAwait(false);
                    break;
                default:
                    ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
                    ctx.Response.ContentType = "text/html; charset=utf-8";
                    await ctx.Response.WriteAsync("<html><body>500 Internal Server Error</body></html>", ctx.RequestAborted).ConfigureAwait(false);
                    break;
            }
            Interlocked.Increment(ref _answered);
        }
        catch (OperationCanceledException)
        {
            // The client went away while we waited.
            Interlocked.Increment(ref _abandoned);
        }
    }

    private static byte[] LoadClip()
    {
        using var s = typeof(SpeechPeer).Assembly.GetManifestResourceStream("Peers.Speech.announcement.mp3")
            ?? throw new InvalidOperationException("The speech clip resource is missing.");
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>Stops the stand-in.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
