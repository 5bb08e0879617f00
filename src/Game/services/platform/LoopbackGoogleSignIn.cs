using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

/// <summary>
/// Google sign-in as an installed desktop app does it: the browser opens the provider's authorization page, the
/// answer comes back to a one-shot listener on a loopback port of this machine, the code is exchanged at the token
/// endpoint and the identity claims (subject, e-mail, name, picture) are read from the ID token.
/// <para>
/// The flow is checked end to end: a fresh random <c>state</c> must come back unchanged, the code is bound to a
/// PKCE verifier (S256), and the ID token must come from the configured issuer, be addressed to this client (and,
/// with several audiences, authorized for it), carry the nonce sent with this sign-in, name its algorithm and not
/// be expired. The ID token comes straight from the token endpoint over its own connection (https, or a loopback
/// address), which is what vouches for it here. The listener on 127.0.0.1 serves its connections side by side,
/// each with a short limit to send its request in; it acts only on the exact redirect path, and an answer that
/// fails the state check is refused without ending the sign-in. Nothing is stored on disk.
/// </para>
/// </summary>
public sealed class LoopbackGoogleSignIn(GoogleSignInSettings settings, IUrlOpener opener, Func<DateTime>? utcNow = null) : IGoogleSignIn
{
    /// <summary>The page the browser shows once the game has the answer.</summary>
    public const string DonePage = "<html><body style=\"font-family:sans-serif;background:#0B4D36;color:#FFF6DF;text-align:center;padding-top:80px\"><h1>Roulette</h1><p>You can close this page and go back to the game.</p></body></html>";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    private readonly Func<DateTime> _utcNow = utcNow ?? (() => DateTime.UtcNow);

    /// <summary>The page for an answer that is not this sign-in's.</summary>
    public const string RefusedPage = "<html><body style=\"font-family:sans-serif;background:#0B4D36;color:#FFF6DF;text-align:center;padding-top:80px\"><h1>Roulette</h1><p>This answer does not belong to the sign-in the game is waiting for.</p></body></html>";

    /// <summary>The page for an answer that ends the sign-in without an account (the player said no).</summary>
    public const string NotSignedInPage = "<html><body style=\"font-family:sans-serif;background:#0B4D36;color:#FFF6DF;text-align:center;padding-top:80px\"><h1>Roulette</h1><p>The sign-in did not complete. Go back to the game to try again.</p></body></html>";

    /// <summary>The path the browser is sent back to.</summary>
    public const string RedirectPath = "/callback";

    /// <summary>How long the player has to answer in the browser.</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>How long one connection to the listener may take to send its request.</summary>
    public TimeSpan ReadLimit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How many connections may wait at once for their request; a new one beyond that ends the one that has waited
    /// longest, so idle connections can neither pile up nor keep the browser's redirect out.
    /// </summary>
    public int MaxWaitingConnections { get; init; } = 32;

    /// <inheritdoc />
    public bool Available { get; } = !string.IsNullOrWhiteSpace(settings.ClientId) && DesktopUrlOpener.IsWebAddress(settings.AuthorizationEndpoint) && IsPrivateChannel(settings.TokenEndpoint);

    /// <summary>
    /// True for an https address, or an http one on a loopback address of this machine: the code and the client
    /// secret go there, and the ID token comes back.
    /// </summary>
    public static bool IsPrivateChannel(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)))));

    /// <inheritdoc />
    public void SignOut()
    {
        // Nothing is kept between sign-ins: each one asks the browser again.
    }

    /// <inheritdoc />
    public Task<GoogleSignInOutcome> SignIn(CancellationToken cancel = default) => Task.Run(() => Run(cancel), cancel);

    private async Task<GoogleSignInOutcome> Run(CancellationToken cancel)
    {
        if (!Available)
        {
            return GoogleSignInOutcome.Failure("Google sign-in is not configured.");
        }
        var state = RandomText();
        var nonce = RandomText();
        var verifier = RandomText();
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var redirect = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}{RedirectPath}");
        var page = settings.AuthorizationEndpoint
            + (settings.AuthorizationEndpoint.Contains('?', StringComparison.Ordinal) ? "&" : "?")
            + Query(
                ("response_type", "code"),
                ("client_id", settings.ClientId),
                ("redirect_uri", redirect),
                ("scope", "openid email profile"),
                ("state", state),
                ("nonce", nonce),
                ("code_challenge", challenge),
                ("code_challenge_method", "S256"),
                ("prompt", "select_account"));
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var notOpened = 0;
        void NotOpened()
        {
            // The opener found no browser after all: nothing will answer, the wait ends now.
            Volatile.Write(ref notOpened, 1);
            try { timeout.Cancel(); }
            catch (ObjectDisposedException) { /* the sign-in has ended */ }
        }
        if (!opener.Open(page, NotOpened))
        {
            return GoogleSignInOutcome.NoBrowser();
        }
        timeout.CancelAfter(AnswerTimeout);
        Dictionary<string, string> answer;
        try
        {
            answer = await ReceiveRedirect(listener, state, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return Volatile.Read(ref notOpened) == 1 && !cancel.IsCancellationRequested
                ? GoogleSignInOutcome.NoBrowser()
                : GoogleSignInOutcome.Cancel("No answer came from the browser.");
        }
        if (answer.TryGetValue("error", out var error))
        {
            return error == "access_denied" ? GoogleSignInOutcome.Cancel(error) : GoogleSignInOutcome.Failure(error);
        }
        if (!answer.TryGetValue("code", out var code) || code.Length == 0)
        {
            return GoogleSignInOutcome.Failure("The answer carries no code.");
        }
        return await Exchange(code, verifier, redirect, nonce, cancel).ConfigureAwait(false);
    }

    private async Task<GoogleSignInOutcome> Exchange(string code, string verifier, string redirect, string nonce, CancellationToken cancel)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("grant_type", "authorization_code"),
            new("code", code),
            new("redirect_uri", redirect),
            new("client_id", settings.ClientId),
            new("code_verifier", verifier),
        };
        if (!string.IsNullOrEmpty(settings.ClientSecret))
        {
            form.Add(new("client_secret", settings.ClientSecret));
        }
        try
        {
            using var content = new FormUrlEncodedContent(form);
            using var reply = await Http.PostAsync(new Uri(settings.TokenEndpoint), content, cancel).ConfigureAwait(false);
            var body = await reply.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
            {
                return GoogleSignInOutcome.Failure("The token endpoint refused the code (" + (int)reply.StatusCode + ").");
            }
            using var doc = JsonDocument.Parse(body);
            if (!doc.RootElement.TryGetProperty("id_token", out var idToken) || idToken.GetString() is not { } token)
            {
                return GoogleSignInOutcome.Failure("The token endpoint sent no ID token.");
            }
            return ReadIdentity(token, nonce);
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException or InvalidOperationException)
        {
            return GoogleSignInOutcome.Failure("The code exchange failed: " + e.Message);
        }
    }

    /// <summary>
    /// Reads the identity claims from an ID token: it must name an algorithm (not "none"), come from the configured
    /// issuer, be addressed to this client (with several audiences, or an authorized party named, that party must be
    /// this client), carry <paramref name="nonce"/>, and not be expired.
    /// </summary>
    public GoogleSignInOutcome ReadIdentity(string idToken, string nonce)
    {
        var parts = (idToken ?? "").Split('.');
        if (parts.Length != 3)
        {
            return GoogleSignInOutcome.Failure("The ID token is not readable.");
        }
        try
        {
            using (var header = JsonDocument.Parse(FromBase64Url(parts[0])))
            {
                var alg = header.RootElement.ValueKind == JsonValueKind.Object ? Claim(header.RootElement, "alg") : "";
                if (alg.Length == 0 || alg.Equals("none", StringComparison.OrdinalIgnoreCase))
                {
                    return GoogleSignInOutcome.Failure("The ID token is not signed.");
                }
            }
            using var doc = JsonDocument.Parse(FromBase64Url(parts[1]));
            var claims = doc.RootElement;
            if (claims.ValueKind != JsonValueKind.Object)
            {
                return GoogleSignInOutcome.Failure("The ID token is not readable.");
            }
            if (!IsIssuer(Claim(claims, "iss")))
            {
                return GoogleSignInOutcome.Failure("The ID token comes from another issuer.");
            }
            var audience = claims.TryGetProperty("aud", out var aud) ? aud : default;
            var audiences = audience.ValueKind switch
            {
                JsonValueKind.String => [audience.GetString() ?? ""],
                JsonValueKind.Array => audience.EnumerateArray().Select(a => a.ValueKind == JsonValueKind.String ? a.GetString() ?? "" : "").ToArray(),
                _ => Array.Empty<string>(),
            };
            var party = claims.TryGetProperty("azp", out var azp) ? (azp.ValueKind == JsonValueKind.String ? azp.GetString() ?? "" : "") : null;
            if (!audiences.Contains(settings.ClientId, StringComparer.Ordinal)
                || (party is not null && party != settings.ClientId)
                || (audiences.Length > 1 && party is null))
            {
                return GoogleSignInOutcome.Failure("The ID token is meant for another client.");
            }
            var sent = Claim(claims, "nonce");
            if (string.IsNullOrEmpty(nonce) || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(nonce)))
            {
                return GoogleSignInOutcome.Failure("The ID token's nonce is not this sign-in's.");
            }
            if (!claims.TryGetProperty("exp", out var exp) || exp.ValueKind != JsonValueKind.Number || !exp.TryGetInt64(out var seconds))
            {
                return GoogleSignInOutcome.Failure("The ID token has no expiry.");
            }
            if (seconds <= DateTimeOffset.MinValue.ToUnixTimeSeconds() || seconds >= DateTimeOffset.MaxValue.ToUnixTimeSeconds() ||
                DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime < _utcNow())
            {
                return GoogleSignInOutcome.Failure("The ID token has expired.");
            }
            var subject = Claim(claims, "sub");
            if (subject.Length == 0)
            {
                return GoogleSignInOutcome.Failure("The ID token names no user.");
            }
            return GoogleSignInOutcome.Success(new GoogleUser(subject, Claim(claims, "email"), Claim(claims, "name"), Claim(claims, "picture")));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return GoogleSignInOutcome.Failure("The ID token is not readable: " + e.Message);
        }
    }

    // The configured issuer; Google's tokens may also name it without the scheme.
    private bool IsIssuer(string issuer) =>
        issuer.Length > 0 && (issuer == settings.Issuer
            || (settings.Issuer == GoogleSignInSettings.GoogleIssuer && issuer == "accounts.google.com"));

    private static string Claim(JsonElement claims, string name) =>
        claims.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Serves the listener's connections side by side until one brings this sign-in's answer on the redirect path:
    /// each connection has <see cref="ReadLimit"/> to send its request (and at most <see cref="MaxWaitingConnections"/>
    /// wait at once); other paths get 404, an answer with another
    /// state gets the refusal page and the wait goes on. Only the accepted answer is told to close the page.
    /// </summary>
    private async Task<Dictionary<string, string>> ReceiveRedirect(TcpListener listener, string state, CancellationToken cancel)
    {
        var accepted = new TaskCompletionSource<Dictionary<string, string>>(TaskCreationOptions.RunContinuationsAsynchronously);
        var claimed = 0;
        var waiting = new LinkedList<TcpClient>();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var accepting = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try
                {
                    client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
                {
                    return;
                }
                TcpClient? longest = null;
                LinkedListNode<TcpClient> node;
                lock (waiting)
                {
                    if (waiting.Count >= Math.Max(1, MaxWaitingConnections))
                    {
                        longest = waiting.First!.Value;
                        waiting.RemoveFirst();
                    }
                    node = waiting.AddLast(client);
                }
                longest?.Dispose();
                void DoneWaiting()
                {
                    lock (waiting)
                    {
                        if (node.List is not null)
                        {
                            waiting.Remove(node);
                        }
                    }
                }
                _ = Serve(client, state, () => Interlocked.Exchange(ref claimed, 1) == 0, DoneWaiting, accepted, stop.Token);
            }
        }, CancellationToken.None);
        try
        {
            return await accepted.Task.WaitAsync(cancel).ConfigureAwait(false);
        }
        finally
        {
            await stop.CancelAsync().ConfigureAwait(false);
            listener.Stop();
            await accepting.ConfigureAwait(false);
        }
    }

    private async Task Serve(TcpClient client, string state, Func<bool> claim, Action doneWaiting, TaskCompletionSource<Dictionary<string, string>> accepted, CancellationToken stop)
    {
        using (client)
        {
            Dictionary<string, string>? answer = null;
            try
            {
                await using var stream = client.GetStream();
                string head;
                using (var limit = CancellationTokenSource.CreateLinkedTokenSource(stop))
                {
                    limit.CancelAfter(ReadLimit);
                    head = await ReadHead(stream, limit.Token).ConfigureAwait(false);
                }
                doneWaiting();
                var line = head.Split("\r\n", 2)[0].Split(' ');
                var target = line.Length >= 2 ? line[1] : "";
                var query = target.IndexOf('?', StringComparison.Ordinal);
                var path = query < 0 ? target : target[..query];
                using var write = new CancellationTokenSource(ReadLimit);
                if (line[0] != "GET" || path != RedirectPath)
                {
                    await Reply(stream, "404 Not Found", "", write.Token).ConfigureAwait(false);
                    return;
                }
                var pairs = ParseQuery(query < 0 ? "" : target[(query + 1)..]);
                if (!pairs.TryGetValue("state", out var returned) || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(returned), Encoding.UTF8.GetBytes(state)) || !claim())
                {
                    await Reply(stream, "400 Bad Request", RefusedPage, write.Token).ConfigureAwait(false);
                    return;
                }
                answer = pairs;
                await Reply(stream, "200 OK", pairs.ContainsKey("code") && !pairs.ContainsKey("error") ? DonePage : NotSignedInPage, write.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // A connection that sent nothing in time, or went away: it is dropped, the wait goes on.
            }
            finally
            {
                doneWaiting();
                if (answer is not null)
                {
                    accepted.TrySetResult(answer);
                }
            }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream, CancellationToken cancel)
    {
        var buffer = new byte[8192];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false);
            if (n == 0)
            {
                break;
            }
            total += n;
            if (Encoding.ASCII.GetString(buffer, 0, total).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                break;
            }
        }
        return Encoding.ASCII.GetString(buffer, 0, total);
    }

    private static async Task Reply(NetworkStream stream, string status, string html, CancellationToken cancel)
    {
        var body = Encoding.UTF8.GetBytes(html);
        var head = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: " +
            body.Length.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head, cancel).ConfigureAwait(false);
        await stream.WriteAsync(body, cancel).ConfigureAwait(false);
    }

    /// <summary>The pairs of a query text, each unescaped.</summary>
    public static Dictionary<string, string> ParseQuery(string query)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in (query ?? "").Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            result.TryAdd(key, value);
        }
        return result;
    }

    private static string Query(params (string Key, string Value)[] pairs) =>
        string.Join("&", pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));

    private static string RandomText() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>Base64 without padding, URL-safe.</summary>
    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + ((4 - (s.Length % 4)) % 4), '='));
    }
}
