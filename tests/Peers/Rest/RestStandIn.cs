/*
 * Answers the game's HTTP calls in-process, so a test can look at what was sent and force
 * failures. StartAsync builds the host and hands it HandleAsync, which splits the path, reads the
 * body, records the request, counts it as in flight and applies the route's script. Serve runs
 * only when the script doesn't fix the whole answer; it reads or changes the Store and wraps the
 * result with Envelope. Requests run concurrently: the request list and its counter share a lock,
 * while scripts and in-flight counts sit in concurrent dictionaries keyed by Key.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Peers.Rest;

/// <summary>
/// A loopback stand-in of the operator's REST server on Kestrel: every endpoint the game uses, over a stateful
/// <see cref="RestStore"/>, recording every request, with per-route scripts for status codes, delays,
/// <c>success</c> false and broken JSON. Replies carry the envelopes and payload rows under their wire names.
/// </summary>
public sealed class RestStandIn : IAsyncDisposable, IDisposable
{
    /// <summary>The application id the server expects.</summary>
    public const string AppId = "8";

    /// <summary>The name scripts use for the social-picture route ("/{id}/picture?type=large").</summary>
    public const string PictureRoute = "picture";

    /// <summary>The format of <c>timeleft</c>: the start of the board's week, read by the game in its own culture.</summary>
    public const string TimeLeftFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly WebApplication _app;
    /// <summary>
    /// Also the lock object for itself and for _sequence. Requests returns a copy taken under the
    /// lock, so a caller can enumerate it while new requests arrive.
    /// </summary>
    private readonly List<RecordedRequest> _requests = [];
    /// <summary>
    /// Keyed by Key(method, route): upper-case method, a space, then the route with its case kept,
    /// as in "PATCH usersession". The in-flight dictionaries use the same form.
    /// </summary>
    private readonly ConcurrentDictionary<string, RouteScript> _scripts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _inFlight = new(StringComparer.Ordinal);
    /// <summary>
    /// Highest value _inFlight has reached per key. It only rises, and neither ClearRequests nor
    /// ClearScripts resets it.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _maxInFlight = new(StringComparer.Ordinal);
    /// <summary>
    /// Last number given out; changed only under the lock on _requests, so numbers and list order
    /// agree. ClearRequests leaves it alone, so numbering continues after a clear.
    /// </summary>
    private long _sequence;

    private RestStandIn(WebApplication app, int port)
    {
        _app = app;
        Port = port;
    }

    /// <summary>The port it listens on (loopback).</summary>
    public int Port { get; }

    /// <summary>"http://127.0.0.1:port/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{Port}/";

    /// <summary>The server's state.</summary>
    public RestStore Store { get; } = new();

    /// <summary>The server's clock (local time); the leaderboards' <c>timeleft</c> is the start of its week. Tests set it.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.Now;

    /// <summary>The start (Monday 00:00) of the week that holds <paramref name="now"/>.</summary>
    public static DateTime WeekStart(DateTime now) => now.Date.AddDays(-(((int)now.DayOfWeek + 6) % 7));

    /// <summary>Requests received so far, in arrival order.</summary>
    public List<RecordedRequest> Requests { get { lock (_requests) { return [.. _requests]; } } }

    /// <summary>Starts listening on 127.0.0.1 at <paramref name="port"/> (0: a free port).</summary>
    public static RestStandIn Start(int port = 0) => StartAsync(port).GetAwaiter().GetResult();

    /// <summary>Starts listening on 127.0.0.1 at <paramref name="port"/> (0: a free port).</summary>
    public static async Task<RestStandIn> StartAsync(int port = 0)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Loopback only, so other machines can't connect. With port 0 the system picks a free
        // port, which is why the real number is read back after the start.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, port));
        var app = builder.Build();
        // The handler needs the instance, but the instance needs a port that is known only once
        // Kestrel listens. The lambda therefore captures this variable, which is filled in after
        // the start, and reads it on each request.
        RestStandIn? self = null;
        app.Run(ctx => self!.HandleAsync(ctx));
        await app.StartAsync().ConfigureAwait(false);
        // The addresses feature holds the bound address with its actual port only after
        // StartAsync, so this can't move above it.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        self = new RestStandIn(app, new Uri(address).Port);
        return self;
    }

    /// <summary>Scripts a route: <paramref name="method"/> and the first path segment (e.g. "PATCH", "usersession").</summary>
    public RouteScript Script(string method, string route)
    {
        // Stored before the caller has set anything on it: the returned object is the live script,
        // and requests see its properties as they are when served. A second call for the same
        // method and route replaces the first script.
        var script = new RouteScript();
        _scripts[Key(method, route)] = script;
        return script;
    }

    /// <summary>Removes every script.</summary>
    public void ClearScripts() => _scripts.Clear();

    /// <summary>Forgets the recorded requests.</summary>
    public void ClearRequests() { lock (_requests) { _requests.Clear(); } }

    /// <summary>The most requests of a route that were being served at once.</summary>
    public int MaxInFlight(string method, string route) => _maxInFlight.GetValueOrDefault(Key(method, route));

    /// <summary>Requests of one route being served now.</summary>
    public int InFlight(string method, string route) => _inFlight.GetValueOrDefault(Key(method, route));

    /// <summary>The recorded requests of one route.</summary>
    public List<RecordedRequest> RequestsOf(string method, string route) =>
        Requests.Where(r => r.Method == method && r.Route == route).ToList();

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        // Stopping first lets the server wind down its requests before the host and its services
        // are disposed.
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    /// <inheritdoc />
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    private static string Key(string method, string route) => method.ToUpperInvariant() + " " + route;

    private async Task HandleAsync(HttpContext ctx)
    {
        // The raw target is still escaped, and splitting comes before unescaping. An id sent as
        // "a%2Fb" thus stays one segment, "a/b", instead of becoming two and missing its endpoint.
        var raw = ctx.Features.Get<IHttpRequestFeature>()?.RawTarget ?? ctx.Request.Path.Value ?? "/";
        var q = raw.IndexOf('?', StringComparison.Ordinal);
        var rawPath = q >= 0 ? raw[..q] : raw;
        // Empty entries are dropped, so "/usersession//5/" gives the two segments "usersession"
        // and "5". The root path gives none, and the route is then "".
        var segments = rawPath.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(Uri.UnescapeDataString).ToList();
        string body;
        using (var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8))
        {
            // Read to the end before recording, so a recorded request has its complete body. A
            // client that leaves during the upload ends the call here, with nothing recorded or
            // counted.
            body = await reader.ReadToEndAsync(ctx.RequestAborted).ConfigureAwait(false);
        }
        // Names are lower-cased because RecordedRequest.Header lower-cases the name it looks up.
        var headers = ctx.Request.Headers.ToDictionary(h => h.Key.ToLowerInvariant(), h => h.Value.ToString());
        var method = ctx.Request.Method.ToUpperInvariant();
        var route = segments.Count > 0 ? segments[0] : "";
        var key = Key(method, route);
        lock (_requests)
        {
            _requests.Add(new RecordedRequest(method, rawPath, segments, headers, body, ++_sequence));
        }
        // AddOrUpdate returns the new count, which is then used to raise the maximum. Two
        // overlapping requests get 1 and 2, leaving a maximum of 2 after both have finished. The
        // finally block below must lower the same key.
        var now = _inFlight.AddOrUpdate(key, 1, (_, n) => n + 1);
        _maxInFlight.AddOrUpdate(key, now, (_, n) => Math.Max(n, now));
        try
        {
            var picture = method == "GET" && segments.Count == 2 && segments[1] == "picture";
            // A picture path starts with the user's id, so its script is looked up under the fixed
            // name PictureRoute. The recorded route and the in-flight counts still go by the first
            // segment, here the id.
            var script = _scripts.GetValueOrDefault(picture ? Key(method, PictureRoute) : key);
            // The delay, then the gate, come before the Store is touched, so a held request has
            // changed no state yet. It is already recorded and counted, which lets a test wait for
            // it to arrive. If the client gives up meanwhile, the early return still passes
            // through the finally block.
            if (script is { Delay.Ticks: > 0 })
            {
                try { await Task.Delay(script.Delay, ctx.RequestAborted).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
            }
            if (script?.Gate is { } gate)
            {
                try { await gate.WaitAsync(ctx.RequestAborted).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
            }
            // Only an unscripted picture is drawn here; a scripted one goes on to the switch
            // below, so that its status or body can take effect.
            if (picture && script is null)
            {
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentType = "image/png";
                var png = PngPicture.Avatar(segments[0]);
                await ctx.Response.Body.WriteAsync(png, ctx.RequestAborted).ConfigureAwait(false);
                return;
            }
            // The first matching arm wins. RawBody comes before Status because it uses Status as
            // its code: a raw body "x" with status 500 answers 500 and "x", and without a status
            // 200. The first three arms never call Serve, so a scripted status leaves the Store
            // unchanged. A null script matches none of them and falls to the last.
            var (status, text) = script switch
            {
                { RawBody: { } rawBody } => (script.Status ?? 200, rawBody),
                { Status: { } s } => (s, Envelope("scripted failure", null, false).ToJsonString()),
                { BrokenJson: true } => (200, "{\"message\": \"ok\", \"success\": tru"),
                _ => Text(Serve(method, route, segments, body, script)),
            };
            ctx.Response.StatusCode = status;
            if (status is 204 or 304)
            {
                // These answers carry no body.
                return;
            }
            // Must be set before the write, since the first body bytes send the headers.
            ctx.Response.ContentType = script?.ContentType ?? "application/json";
            await ctx.Response.WriteAsync(text, ctx.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // The client gave up.
        }
        finally
        {
            _inFlight.AddOrUpdate(key, 0, (_, n) => n - 1);
        }
    }

    private static (int Status, string Text) Text((int Status, JsonNode Reply) served) => (served.Status, served.Reply.ToJsonString());

    /// <summary>
    /// Picks the endpoint by method and first segment, with guards on segment count, app id and
    /// numeric ids. A path that fails its guard, such as PATCH /usersession/abc, falls to the
    /// default arm and gets 404. SuccessFalse turns the reply into a failure, while NoPayload keeps
    /// success true and sends a null payload.
    /// </summary>
    private (int Status, JsonNode Reply) Serve(string method, string route, List<string> seg, string body, RouteScript? script)
    {
        var successFalse = script?.SuccessFalse == true;
        var noPayload = script?.NoPayload == true;
        JsonObject? json = null;
        if (body.Length > 0)
        {
            // Text that doesn't parse gets 400 whatever the route. Valid JSON that isn't an
            // object, such as an array, leaves json null, as an empty body does, and the endpoints
            // that need a body then refuse it.
            try { json = JsonNode.Parse(body) as JsonObject; }
            catch (JsonException) { return (400, Envelope("body is not JSON", null, false)); }
        }
        var appSeg = seg.Count > 1 ? seg[1] : "";
        var last = seg.Count > 0 ? seg[^1] : "";
        switch (method, route)
        {
            case ("POST", "usercreate"):
            {
                if (json is null || Text(json, "appid") != AppId)
                {
                    return (400, Envelope("bad registration", null, false));
                }
                // Checked before CreateUser, so a scripted refusal adds no user. NoPayload, in
                // contrast, still creates one and only leaves it out of the reply.
                if (successFalse)
                {
                    return (200, Envelope("registration refused", null, false));
                }
                var id = Store.CreateUser(Text(json, "username"));
                return (201, Envelope("User created", noPayload ? null : RegisterPayload(id), true));
            }
            case ("PATCH", "usersession") when seg.Count == 2 && long.TryParse(seg[1], out var sid):
            {
                if (json is null)
                {
                    return (400, Envelope("no body", null, false));
                }
                // Only string values reach the Store; numbers, nulls and nested objects are
                // dropped silently.
                var fields = json.Where(kv => kv.Value is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                    .ToDictionary(kv => kv.Key, kv => kv.Value!.GetValue<string>());
                if (successFalse)
                {
                    return (200, Envelope("not saved", null, false));
                }
                return Store.UpdateUser(sid, fields) ? (200, Envelope("Session updated", null, true)) : (404, Envelope("User not found", null, false));
            }
            case ("DELETE", "usersession") when seg.Count == 2 && long.TryParse(seg[1], out var did):
                return Store.DeleteUser(did) && !successFalse ? (200, Envelope("User deleted", null, true)) : (404, Envelope("User not found", null, false));
            case ("GET", "userleaderboard" or "tournleaderboard") when seg.Count == 3 && appSeg == AppId:
            {
                var field = route == "userleaderboard" ? "balance" : "multibalance";
                var ranking = Store.Ranking(field);
                // The position is sought in the full ranking, not in the 50 rows sent, and travels
                // in the message counted from 1. A player at index 72 gets "73" although its row
                // is absent; an unknown id gets "0".
                var own = ranking.FindIndex(r => r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) == last);
                var rows = new JsonArray(ranking.Take(50).Select(r => (JsonNode)DashboardRow(r.Id, r.Fields)).ToArray());
                var reply = Envelope(own >= 0 ? (own + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0", successFalse || noPayload ? null : rows, !successFalse);
                reply["timeleft"] = TimeLeft();
                return (200, reply);
            }
            case ("GET", "otherplayer") when seg.Count == 3 && appSeg == AppId:
            {
                var ranking = Store.Ranking("balance");
                var at = ranking.FindIndex(r => r.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) == last);
                var found = at >= 0 && !successFalse;
                // An unknown player is still a 200, with message "0" and success false. Testing
                // found first also keeps ranking[at] from being read with index -1.
                var reply = Envelope(found ? (at + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0",
                    found && !noPayload ? DashboardRow(ranking[at].Id, ranking[at].Fields) : null, found);
                reply["timeleft"] = TimeLeft();
                return (200, reply);
            }
            case ("GET", "sendgift") when seg.Count == 3 && appSeg == AppId:
            {
                // Called before the gifts are read, so anything it adds for this id is already in
                // this reply. It runs even when the script makes the reply fail.
                Store.WelcomeSocialId(last);
                var rows = new JsonArray(Store.GiftsTo(last).Select(g => (JsonNode)GiftRow(g)).ToArray());
                return (200, Envelope("gifts", successFalse || noPayload ? null : rows, !successFalse));
            }
            case ("POST", "creategift"):
            {
                if (json is null || successFalse)
                {
                    return (json is null ? 400 : 200, Envelope("gift not stored", null, false));
                }
                // Needs a JSON number: a missing type or the string "1" becomes 0, which
                // GiftRefusal rejects as an unknown type.
                var type = json["gifttype"] is JsonValue tv && tv.TryGetValue<int>(out var t) ? t : 0;
                var amount = Text(json, "giftname");
                if (GiftRefusal(Text(json, "appid"), Text(json, "giftto"), amount, type) is { } refusal)
                {
                    return (400, Envelope(refusal, null, false));
                }
                var giftId = Store.AddGift(amount, Text(json, "from_username"), Text(json, "giftfrom"), Text(json, "giftto"), type);
                return (201, Envelope("Gift created", new JsonObject { ["giftid"] = giftId }, true));
            }
            case ("PATCH", "giftpatch") when seg.Count == 2 && int.TryParse(seg[1], out var gid):
            {
                if (successFalse)
                {
                    return (200, Envelope("Gift not consumed", null, false));
                }
                // The Store's result decides the status: the first consume of an id gives 200, a
                // repeat 409, an unknown id 404.
                return Store.ConsumeGift(gid) switch
                {
                    GiftConsume.Consumed => (200, Envelope("Gift consumed", null, true)),
                    GiftConsume.AlreadyConsumed => (409, Envelope("Gift already consumed", null, false)),
                    _ => (404, Envelope("Gift not found", null, false)),
                };
            }
            case ("POST", "feedback"):
            {
                if (json is null || successFalse)
                {
                    return (json is null ? 400 : 200, Envelope("feedback not stored", null, false));
                }
                // Scalars are kept as text, so a number 5 is stored as "5"; nulls, objects and
                // arrays are left out. FeedbackRow later fills a missing field with "".
                Store.AddFeedback(json.Where(kv => kv.Value is JsonValue).ToDictionary(kv => kv.Key, kv => kv.Value!.ToString()));
                return (201, Envelope("Feedback stored", null, true));
            }
            case ("GET", "feedbackhistory") when seg.Count == 3 && appSeg == AppId:
            {
                Store.WelcomeServerId(last);
                var rows = new JsonArray(Store.FeedbackOf(last).Select(f => (JsonNode)FeedbackRow(f)).ToArray());
                return (200, Envelope("history", successFalse || noPayload ? null : rows, !successFalse));
            }
            case ("GET", "useremaillogin" or "userfblogin") when seg.Count == 3 && appSeg == AppId:
            {
                var id = Store.UserBySocialId(last);
                if (id is null || successFalse)
                {
                    return (200, Envelope("User not found", null, false));
                }
                return (200, Envelope("User found", noPayload ? null : RegisterPayload(id.Value), true));
            }
            case ("DELETE", "useremaillogin" or "userfblogin") when seg.Count == 3 && appSeg == AppId:
            {
                var id = Store.UserBySocialId(last);
                // The order of the tests matters: DeleteUser is reached only with a known id and
                // no scripted failure, so a forced 404 leaves the user in place.
                return id is { } d && !successFalse && Store.DeleteUser(d) ? (200, Envelope("User deleted", null, true)) : (404, Envelope("User not found", null, false));
            }
            default:
                return (404, Envelope("no such endpoint", null, false));
        }
    }

    /// <summary>Why a gift body is refused, or none: app "8", a receiver, a positive whole amount for chips (type 1) and "0" for a request (type 3).</summary>
    public static string? GiftRefusal(string appid, string giftto, string amount, int type)
    {
        // Checks run in order and the first failure names the reason; null means accepted.
        if (appid != AppId)
        {
            return "unknown app";
        }
        if (giftto.Trim().Length == 0)
        {
            return "no receiver";
        }
        // For each type the guarded arm accepts and the plain arm after it catches the rest. The
        // digit test shuts out signs, spaces and separators, TryParse a number too large for a
        // long, and n > 0 zero. So "007" passes as 7, while "+5", "1,000" and "000" are refused.
        return type switch
        {
            1 when amount.Length > 0 && amount.All(char.IsAsciiDigit) && long.TryParse(amount, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 => null,
            1 => "the amount is not a positive whole number",
            3 when amount == "0" => null,
            3 => "a request carries the amount 0",
            _ => "unknown gift type",
        };
    }

    /// <summary>
    /// WeekStart steps back (DayOfWeek + 6) % 7 days from the clock's date. On a Wednesday that is
    /// (3 + 6) % 7 = 2, on a Sunday (0 + 6) % 7 = 6, and on a Monday 0, each time landing on Monday
    /// 00:00.
    /// </summary>
    private string TimeLeft() => WeekStart(Clock()).ToString(TimeLeftFormat, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives "" for a missing key, a null or a value that isn't a string, so callers need no null
    /// checks. An appid sent as the number 8 therefore doesn't equal AppId.
    /// </summary>
    private static string Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    /// <summary>
    /// A null payload is written as "payload": null, not omitted. A JsonNode can have only one
    /// parent, so the payload must be a new node for each reply, as the row builders make it.
    /// </summary>
    private static JsonObject Envelope(string message, JsonNode? payload, bool success) => new()
    {
        ["message"] = message,
        ["payload"] = payload,
        ["success"] = success,
    };

    private JsonObject RegisterPayload(long id)
    {
        // The id must exist in the Store; the callers pass one just created or just looked up.
        var u = Store.User(id)!;
        // Empty email, platform and wins are sent as null. DashboardRow differs on
        // purpose-sensitive details: it sends wins as stored and spells "gameplayedoffline" in
        // lower case, so the two can't be merged without changing the wire format.
        var o = new JsonObject
        {
            ["appid"] = AppId,
            ["balance"] = u["balance"],
            ["userstats"] = u["userstats"],
            ["current_login_at"] = "2026-01-01T12:00:00.000000Z",
            ["email"] = u["email"].Length > 0 ? u["email"] : null,
            ["avatar_id"] = u["avatar_id"],
            ["gameplayedpractice"] = null,
            ["id"] = id,
            ["last_login_at"] = "2026-01-01T12:00:00.000000Z",
            ["level"] = u["level"],
            ["login_count"] = u["login_count"],
            ["platform"] = u["platform"].Length > 0 ? u["platform"] : null,
            ["userid"] = u["userid"],
            ["username"] = u["username"],
            ["wins"] = u["wins"].Length > 0 ? u["wins"] : null,
            ["gameplayedOffline"] = u["gameplayedOffline"],
            ["gameplayedonline"] = u["gameplayedonline"],
            ["_rewardprevious"] = u["_rewardprevious"],
            ["_rewardsatus"] = u["_rewardsatus"],
            ["_rewarddata"] = u["_rewarddata"],
            ["multibalance"] = u["multibalance"],
        };
        // Copies the fields from "_dailybettask1" to the end of SessionFields, so the order of
        // that array decides what is sent: a field added after this name joins the reply. Were the
        // name gone, IndexOf would give -1 and Skip would let the whole array through.
        var from = Array.IndexOf(RestStore.SessionFields, "_dailybettask1");
        foreach (var f in RestStore.SessionFields.Skip(from))
        {
            o[f] = u[f];
        }
        return o;
    }

    private static JsonObject DashboardRow(long id, Dictionary<string, string> u) => new()
    {
        ["appid"] = AppId,
        ["balance"] = u["balance"],
        ["current_login_at"] = "2026-01-01T12:00:00.000000Z",
        ["email"] = u["email"].Length > 0 ? u["email"] : null,
        ["userstats"] = u["userstats"],
        ["gameplayedoffline"] = u["gameplayedOffline"],
        ["gameplayedonline"] = u["gameplayedonline"],
        ["gameplayedpractice"] = u["gameplayedpractice"],
        ["id"] = id,
        ["last_login_at"] = "2026-01-01T12:00:00.000000Z",
        ["level"] = u["level"],
        ["login_count"] = u["login_count"],
        ["platform"] = u["platform"].Length > 0 ? u["platform"] : null,
        ["userid"] = u["userid"],
        ["username"] = u["username"],
        ["wins"] = u["wins"],
        ["avatar_id"] = u["avatar_id"],
        ["multibalance"] = u["multibalance"],
    };

    /// <summary>
    /// The casts unbox, so the Store must hold giftid and gifttype as int exactly; a boxed long
    /// would throw here.
    /// </summary>
    private static JsonObject GiftRow(Dictionary<string, object> g) => new()
    {
        ["appid"] = (string)g["appid"],
        ["from_username"] = (string)g["from_username"],
        ["giftfrom"] = (string)g["giftfrom"],
        ["giftid"] = (int)g["giftid"],
        ["giftname"] = (string)g["giftname"],
        ["giftto"] = (string)g["giftto"],
        ["gifttype"] = (int)g["gifttype"],
    };

    private static JsonObject FeedbackRow(Dictionary<string, string> f)
    {
        var o = new JsonObject();
        // A fixed list of keys, so other fields a client stored are not sent back, and absent ones
        // go out as "".
        foreach (var k in new[] { "appid", "userid", "name", "message", "location", "language", "messagetype" })
        {
            o[k] = f.GetValueOrDefault(k, "");
        }
        return o;
    }
}
