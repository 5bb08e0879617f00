/*
 * Signs a player in through the browser and turns the provider's reply into a GoogleSignInOutcome.
 * SignIn moves Run to a worker thread; Run listens first, opens the browser, waits in
 * ReceiveRedirect, checks the answer and passes the code to Exchange, which hands the ID token to
 * ReadIdentity. State, verifier and redirect address are locals of one Run, so sign-ins share only
 * the settings, the opener, the clock and the HTTP client. Refusals at each step come back as
 * outcomes with a text, not as exceptions.
 */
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
/// The flow is checked end to end: a fresh random <c>state</c> must come back unchanged (any other answer is
/// refused), the code is bound to a PKCE verifier (S256), the listener takes only the redirect path on
/// 127.0.0.1, and the ID token must be addressed to this client and not expired. The ID token comes straight from
/// the token endpoint over its own connection, which is what vouches for it here. Nothing is stored on disk.
/// </para>
/// </summary>
public sealed class LoopbackGoogleSignIn(GoogleSignInSettings settings, IUrlOpener opener, Func<DateTime>? utcNow = null) : IGoogleSignIn
{
    /// <summary>The page the browser shows once the game has the answer.</summary>
    public const string DonePage = "<html><body style=\"font-family:sans-serif;background:#0B4D36;color:#FFF6DF;text-align:center;padding-top:80px\"><h1>Roulette</h1><p>You can close this page and go back to the game.</p></body></html>";

    /// <summary>
    /// Static, so connections are pooled across sign-ins. The 20 seconds limit the token request
    /// alone, apart from AnswerTimeout; when they pass, PostAsync throws TaskCanceledException,
    /// which Exchange turns into a failure.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>
    /// Must give UTC: ReadIdentity compares it with a UTC expiry, and DateTime comparison ignores
    /// the kind, so a local clock would shift the expiry by the zone offset.
    /// </summary>
    private readonly Func<DateTime> _utcNow = utcNow ?? (() => DateTime.UtcNow);

    /// <summary>How long the player has to answer in the browser.</summary>
    public TimeSpan AnswerTimeout { get; init; } = TimeSpan.FromMinutes(5);

    /// <inheritdoc />
    public bool Available { get; } = !string.IsNullOrWhiteSpace(settings.ClientId) && DesktopUrlOpener.IsWebAddress(settings.AuthorizationEndpoint) && DesktopUrlOpener.IsWebAddress(settings.TokenEndpoint);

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
        var verifier = RandomText();
        // The hash is taken over the verifier's ASCII text, not its raw random bytes, because the
        // token endpoint repeats the same calculation on the text it gets. Only the challenge
        // passes through the browser; the verifier is held back until Exchange.
        var challenge = Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));
        // Port 0 lets the system pick a free port, so the number can be read only after Start.
        // Listening begins before the browser opens, so that even an immediate redirect finds the
        // port open.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var redirect = string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}/callback");
        // An endpoint that already has a query, say one ending in "?hl=en", is continued with "&";
        // a plain one gets "?".
        var page = settings.AuthorizationEndpoint
            + (settings.AuthorizationEndpoint.Contains('?', StringComparison.Ordinal) ? "&" : "?")
            + Query(
                ("response_type", "code"),
                ("client_id", settings.ClientId),
                ("redirect_uri", redirect),
                ("scope", "openid email profile"),
                ("state", state),
                ("code_challenge", challenge),
                ("code_challenge_method", "S256"),
                ("prompt", "select_account"));
        if (!opener.Open(page))
        {
            return GoogleSignInOutcome.Failure("The browser could not be opened.");
        }
        // The wait ends on the caller's cancel or after AnswerTimeout, and both give the Canceled
        // outcome. Exchange gets the caller's token instead, so time spent in the browser does not
        // count against the token request.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(AnswerTimeout);
        Dictionary<string, string> answer;
        try
        {
            answer = await ReceiveRedirect(listener, timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return GoogleSignInOutcome.Cancel("No answer came from the browser.");
        }
        // Checked before error or code is looked at, so neither is acted on in an answer that does
        // not belong to this run. Unequal lengths simply compare as false, and a non-ASCII
        // character becomes "?", which the URL-safe alphabet of state does not contain.
        if (!answer.TryGetValue("state", out var returned) || !CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(returned), Encoding.ASCII.GetBytes(state)))
        {
            return GoogleSignInOutcome.Failure("The answer's state does not match this sign-in.");
        }
        // The standard OAuth code access_denied means the player declined, hence Canceled; other
        // codes are failures with the code as their text.
        if (answer.TryGetValue("error", out var error))
        {
            return error == "access_denied" ? GoogleSignInOutcome.Cancel(error) : GoogleSignInOutcome.Failure(error);
        }
        if (!answer.TryGetValue("code", out var code) || code.Length == 0)
        {
            return GoogleSignInOutcome.Failure("The answer carries no code.");
        }
        return await Exchange(code, verifier, redirect, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Trades the one-time code for tokens. The redirect must be the same text that went into the
    /// authorization request, since the provider compares the two, so it is passed in rather than
    /// built again.
    /// </summary>
    private async Task<GoogleSignInOutcome> Exchange(string code, string verifier, string redirect, CancellationToken cancel)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("grant_type", "authorization_code"),
            new("code", code),
            new("redirect_uri", redirect),
            new("client_id", settings.ClientId),
            new("code_verifier", verifier),
        };
        // Without a configured secret the field is left out altogether instead of being sent
        // empty.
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
            // A JSON null ends here as a missing token, while an id_token of another type makes
            // GetString throw InvalidOperationException, which the catch below reports.
            if (!doc.RootElement.TryGetProperty("id_token", out var idToken) || idToken.GetString() is not { } token)
            {
                return GoogleSignInOutcome.Failure("The token endpoint sent no ID token.");
            }
            return ReadIdentity(token);
        }
        catch (Exception e) when (e is HttpRequestException or JsonException or TaskCanceledException or InvalidOperationException)
        {
            return GoogleSignInOutcome.Failure("The code exchange failed: " + e.Message);
        }
    }

    /// <summary>Reads the identity claims from an ID token addressed to this client that has not expired.</summary>
    public GoogleSignInOutcome ReadIdentity(string idToken)
    {
        // The token's parts are separated by dots and the claims are the second one, so "a.b.c" is
        // read from "b". A null token becomes one empty part and is refused.
        var parts = (idToken ?? "").Split('.');
        if (parts.Length < 2)
        {
            return GoogleSignInOutcome.Failure("The ID token is not readable.");
        }
        try
        {
            using var doc = JsonDocument.Parse(FromBase64Url(parts[1]));
            var claims = doc.RootElement;
            // The audience may be one string or an array of them. A missing one leaves a default
            // element of kind Undefined, which the switch below refuses.
            var audience = claims.TryGetProperty("aud", out var aud) ? aud : default;
            var forUs = audience.ValueKind switch
            {
                JsonValueKind.String => audience.GetString() == settings.ClientId,
                JsonValueKind.Array => audience.EnumerateArray().Any(a => a.GetString() == settings.ClientId),
                _ => false,
            };
            if (!forUs)
            {
                return GoogleSignInOutcome.Failure("The ID token is meant for another client.");
            }
            // The claim counts seconds since the Unix epoch, so 60 means one minute after it. A
            // token expiring exactly now still passes.
            if (claims.TryGetProperty("exp", out var exp) && exp.TryGetInt64(out var seconds) &&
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

    /// <summary>
    /// Gives "" for a missing or non-string claim, so only the subject is mandatory. The kind is
    /// checked first because GetString throws on numbers and objects.
    /// </summary>
    private static string Claim(JsonElement claims, string name) =>
        claims.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>Waits for the browser's redirect to "/callback" and answers it with a small page; other requests get 404.</summary>
    private static async Task<Dictionary<string, string>> ReceiveRedirect(TcpListener listener, CancellationToken cancel)
    {
        // Browsers may ask for other things, such as an icon, so a wrong request is answered and
        // the wait goes on until the redirect comes or the token is cancelled.
        while (true)
        {
            using var client = await listener.AcceptTcpClientAsync(cancel).ConfigureAwait(false);
            await using var stream = client.GetStream();
            var head = await ReadHead(stream, cancel).ConfigureAwait(false);
            // "GET /callback?code=x HTTP/1.1" splits into three words, the target being the
            // second. An empty head still yields one empty word, so line[0] exists and the request
            // gets the 404.
            var line = head.Split("\r\n", 2)[0].Split(' ');
            var target = line.Length >= 2 ? line[1] : "";
            if (line[0] != "GET" || !target.StartsWith("/callback", StringComparison.Ordinal))
            {
                await Reply(stream, "404 Not Found", "", cancel).ConfigureAwait(false);
                continue;
            }
            // Sent before Run checks the answer, so the page must not promise a successful
            // sign-in.
            await Reply(stream, "200 OK", DonePage, cancel).ConfigureAwait(false);
            return ParseQuery(target.Contains('?', StringComparison.Ordinal) ? target[(target.IndexOf('?', StringComparison.Ordinal) + 1)..] : "");
        }
    }

    /// <summary>
    /// Collects bytes until the blank line that ends the headers, the peer closes, or 8192 bytes
    /// are held. The whole buffer is searched after each read because the terminator may be split
    /// between two reads.
    /// </summary>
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

    /// <summary>
    /// Content-Length counts the UTF-8 bytes, not the characters, and is 0 for the 404's empty
    /// page.
    /// </summary>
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
            // Plus signs become blanks before unescaping, so an escaped plus survives: "a+b%2Bc"
            // gives "a b+c". A pair without "=" is a key with an empty value.
            var key = Uri.UnescapeDataString((eq < 0 ? pair : pair[..eq]).Replace('+', ' '));
            var value = eq < 0 ? "" : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            // The first of repeated keys wins: "code=1&code=2" keeps 1.
            result.TryAdd(key, value);
        }
        return result;
    }

    /// <summary>
    /// Escaping both sides keeps the redirect's own ":" and "/" and the scope's blanks from
    /// breaking the address.
    /// </summary>
    private static string Query(params (string Key, string Value)[] pairs) =>
        string.Join("&", pairs.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));

    /// <summary>
    /// 32 random bytes become 43 characters, the shortest verifier PKCE allows, so fewer bytes
    /// would break the exchange.
    /// </summary>
    private static string RandomText() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>Base64 without padding, URL-safe.</summary>
    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding Base64Url strips: length 43 gets one "=", 42 gets two, 44 none. An
        // impossible length such as 41 makes the conversion throw FormatException, which
        // ReadIdentity reports as unreadable.
        return Convert.FromBase64String(s.PadRight(s.Length + ((4 - (s.Length % 4)) % 4), '='));
    }
}
