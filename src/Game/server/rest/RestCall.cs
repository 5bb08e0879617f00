using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Engine.Platform;
using Velmora.Utils;

/// <summary>
/// One request of the REST client: sent in the background when made, awaited by a routine
/// (<c>using var call = ...; yield return Wait.For(call.Task);</c>), finished and released on the main thread.
/// It never throws: every failure ends in a failed <see cref="RestReply"/>. Releasing (or disposing) it before it
/// finished cancels the request, so a routine that holds it with <c>using</c> cancels it when the routine is ended.
/// </summary>
public sealed class RestCall : IDisposable
{
    private readonly CancellationTokenSource _cancel;
    private readonly string _method;
    private readonly string _url;
    private readonly string _bodyText;
    private bool _released;

    private RestCall(HttpMethod method, string url, byte[]? body, Task<RestReply> task, CancellationTokenSource cancel)
    {
        _method = method.Method;
        _url = url;
        _bodyText = body is null ? "" : Encoding.UTF8.GetString(body);
        Task = task;
        _cancel = cancel;
    }

    /// <summary>The exchange; completes (never faults) when the reply is in, the request failed or timed out.</summary>
    public Task<RestReply> Task { get; }

    /// <summary>
    /// Sends <paramref name="body"/> (none: no body) with <paramref name="method"/> to <paramref name="url"/>;
    /// <paramref name="jsonContentType"/> adds "Content-Type: application/json" (with an empty body when there is none).
    /// The request is logged first when <paramref name="logTraffic"/> is set.
    /// </summary>
    public static RestCall Send(HttpClient? http, HttpMethod method, string url, byte[]? body, bool jsonContentType, TimeSpan timeout, bool logTraffic)
    {
        if (logTraffic)
        {
            DebugExtensions.LogLongMessage(LogLevel.Info,
                "[WEB_API] [REQUEST] " + method.Method + " URL: '" + url + "'\nREQUEST BODY: '" + (body is null ? "" : Encoding.UTF8.GetString(body)) + "'");
        }
        var cancel = new CancellationTokenSource();
        Task<RestReply> task;
        if (http is null)
        {
            task = System.Threading.Tasks.Task.FromResult(RestReply.NoAnswer("ConnectionError", "the REST client is not running"));
        }
        else
        {
            cancel.CancelAfter(timeout);
            task = ExchangeAsync(http, method, url, body, jsonContentType, timeout, cancel.Token);
        }
        return new RestCall(method, url, body, task, cancel);
    }

    /// <summary>The reply (a failure when the call was released early); logs the response when <paramref name="logTraffic"/> is set.</summary>
    public RestReply Finish(bool logTraffic)
    {
        var reply = Task.IsCompletedSuccessfully ? Task.Result : RestReply.NoAnswer("ConnectionError", "the request was abandoned");
        if (logTraffic)
        {
            DebugExtensions.LogLongMessage(LogLevel.Info, string.Format(CultureInfo.InvariantCulture,
                "[WEB_API] [RESPONSE] {0} CODE: {1} {2} '{3}'\nREQUEST BODY: '{4}'\nRESPONSE BODY: '{5}'",
                reply.Succeeded ? "" : reply.FailureKind + ": " + reply.FailureText,
                reply.StatusCode, _method, _url, _bodyText, reply.Text));
        }
        return reply;
    }

    /// <summary>Releases the request: one still running is cancelled.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }
        _released = true;
        if (!Task.IsCompleted)
        {
            _cancel.Cancel();
        }
        _cancel.Dispose();
    }

    /// <summary>The same as <see cref="Release"/>.</summary>
    public void Dispose() => Release();

    private static async Task<RestReply> ExchangeAsync(HttpClient http, HttpMethod method, string url, byte[]? body, bool json, TimeSpan timeout, CancellationToken token)
    {
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (body is not null || json)
            {
                request.Content = new ByteArrayContent(body ?? []);
                if (json)
                {
                    request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
                }
            }
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            return RestReply.Answered((int)response.StatusCode, text, response.ReasonPhrase ?? "");
        }
        catch (OperationCanceledException)
        {
            return RestReply.NoAnswer("Timeout", "no answer within " + timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (HttpRequestException e)
        {
            return RestReply.NoAnswer("ConnectionError", e.Message);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException or IOException or ObjectDisposedException or NotSupportedException)
        {
            return RestReply.NoAnswer("ConnectionError", e.Message);
        }
    }
}
