using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Peers.Rest;

namespace Peers.Identity;

/// <summary>
/// A loopback stand-in of the sign-in provider on Kestrel: the authorization page ("/authorize", which signs in
/// <see cref="User"/> at once and redirects to the game's loopback address with a code and the state), the token
/// endpoint ("/token": the code, the redirect address and the PKCE verifier are checked, each code works once) and
/// the users' pictures ("/picture/{subject}"). <see cref="Deny"/> makes the page answer "access_denied";
/// <see cref="WrongState"/> sends back another state. The ID token names the provider's issuer, carries the nonce
/// the authorization request sent, and is signed (RS256) with a key the stand-in makes when it starts.
/// </summary>
public sealed class IdentityStandIn : IAsyncDisposable
{
    /// <summary>The client id the stand-in knows.</summary>
    public const string ClientId = "roulette-desktop";

    /// <summary>The issuer its ID tokens name: the provider's own, as the game expects by default.</summary>
    public const string Issuer = "https://accounts.google.com";

    private readonly WebApplication _app;
    private readonly ConcurrentDictionary<string, Grant> _codes = new(StringComparer.Ordinal);
    private readonly RSA _key = RSA.Create(2048);
    private int _tokens;

    private IdentityStandIn(WebApplication app, int port)
    {
        _app = app;
        Port = port;
    }

    /// <summary>The port (loopback).</summary>
    public int Port { get; }

    /// <summary>"http://127.0.0.1:port".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The authorization page.</summary>
    public string AuthorizeUrl => BaseUrl + "/authorize";

    /// <summary>The token endpoint.</summary>
    public string TokenUrl => BaseUrl + "/token";

    /// <summary>The account the next sign-in signs in.</summary>
    public IdentityUser User { get; set; } = new("108877001", "player.one@example.com", "Player One");

    /// <summary>The player says no on the page.</summary>
    public bool Deny { get; set; }

    /// <summary>The page sends back a state of its own.</summary>
    public bool WrongState { get; set; }

    /// <summary>Tokens handed out so far.</summary>
    public int TokensIssued => _tokens;

    /// <summary>The picture address of <paramref name="user"/>.</summary>
    public string PictureUrl(IdentityUser user) => BaseUrl + "/picture/" + Uri.EscapeDataString(user.Subject);

    /// <summary>Starts on 127.0.0.1 at <paramref name="port"/> (0: a free port).</summary>
    public static async Task<IdentityStandIn> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        IdentityStandIn? self = null;
        app.Run(ctx => self!.HandleAsync(ctx));
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Urls.First();
        self = new IdentityStandIn(app, new Uri(address).Port);
        return self;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _key.Dispose();
    }

    private async Task HandleAsync(HttpContext ctx)
    {
        var path = ctx.Request.Path.Value ?? "";
        if (ctx.Request.Method == "GET" && path == "/authorize")
        {
            Authorize(ctx);
            return;
        }
        if (ctx.Request.Method == "POST" && path == "/token")
        {
            await Token(ctx).ConfigureAwait(false);
            return;
        }
        if (ctx.Request.Method == "GET" && path.StartsWith("/picture/", StringComparison.Ordinal))
        {
            ctx.Response.ContentType = "image/png";
            await ctx.Response.Body.WriteAsync(PngPicture.Avatar(path["/picture/".Length..])).ConfigureAwait(false);
            return;
        }
        ctx.Response.StatusCode = 404;
    }

    private void Authorize(HttpContext ctx)
    {
        var q = ctx.Request.Query;
        var redirect = q["redirect_uri"].ToString();
        if (q["client_id"] != ClientId || q["response_type"] != "code" || q["code_challenge_method"] != "S256" ||
            !Uri.TryCreate(redirect, UriKind.Absolute, out var back) || !IPAddress.TryParse(back.Host, out var ip) || !IPAddress.IsLoopback(ip))
        {
            ctx.Response.StatusCode = 400;
            return;
        }
        var state = WrongState ? "not-the-state" : q["state"].ToString();
        if (Deny)
        {
            ctx.Response.Redirect(redirect + "?error=access_denied&state=" + Uri.EscapeDataString(state));
            return;
        }
        var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        _codes[code] = new Grant(User, redirect, q["code_challenge"].ToString(), q["nonce"].ToString());
        ctx.Response.Redirect(redirect + "?code=" + code + "&state=" + Uri.EscapeDataString(state) + "&scope=openid");
    }

    private async Task Token(HttpContext ctx)
    {
        var form = await ctx.Request.ReadFormAsync().ConfigureAwait(false);
        var code = form["code"].ToString();
        var verifier = form["code_verifier"].ToString();
        if (form["grant_type"] != "authorization_code" || form["client_id"] != ClientId || !_codes.TryRemove(code, out var grant) ||
            grant.Redirect != form["redirect_uri"] ||
            Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier))) != grant.Challenge)
        {
            ctx.Response.StatusCode = 400;
            await ctx.Response.WriteAsync("{\"error\":\"invalid_grant\"}").ConfigureAwait(false);
            return;
        }
        Interlocked.Increment(ref _tokens);
        var user = grant.User;
        var claims = new Dictionary<string, object>
        {
            ["iss"] = Issuer,
            ["aud"] = ClientId,
            ["azp"] = ClientId,
            ["sub"] = user.Subject,
            ["email"] = user.Email,
            ["name"] = user.Name,
            ["exp"] = DateTimeOffset.UtcNow.AddHours(1).ToUnixTimeSeconds(),
        };
        if (user.HasPicture)
        {
            claims["picture"] = PictureUrl(user);
        }
        if (grant.Nonce.Length > 0)
        {
            claims["nonce"] = grant.Nonce;
        }
        var signed = Base64Url("{\"alg\":\"RS256\",\"typ\":\"JWT\"}"u8.ToArray()) + "." + Base64Url(JsonSerializer.SerializeToUtf8Bytes(claims));
        var idToken = signed + "." + Base64Url(_key.SignData(Encoding.ASCII.GetBytes(signed), HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        ctx.Response.ContentType = "application/json";
        await ctx.Response.WriteAsync(JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["access_token"] = "at-" + code,
            ["id_token"] = idToken,
            ["token_type"] = "Bearer",
            ["expires_in"] = 3600,
        })).ConfigureAwait(false);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record Grant(IdentityUser User, string Redirect, string Challenge, string Nonce);
}
