using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using global::Peers.Rest;

namespace Game.Tests.Peers;

/// <summary>The REST stand-in's own rules the lobby's panels are tested against: its clock, gifts, answers, seeding and pictures.</summary>
public sealed class RestStandInTests : IDisposable
{
    private readonly RestStandIn _server = RestStandIn.Start();
    private readonly HttpClient _http = new();

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Blocks until the reply is complete and returns its status with the parsed root. The body
    /// must be valid JSON even for error statuses, otherwise Parse throws before the test can
    /// assert anything. Paths are appended to BaseAddress as they stand, so callers pass them
    /// without a leading slash.
    /// </summary>
    private (HttpStatusCode Status, JsonElement Body) Call(HttpMethod method, string path, string? body = null)
    {
        using var request = new HttpRequestMessage(method, _server.BaseAddress + path);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        using var reply = _http.Send(request);
        var text = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        // Clone detaches the element from its JsonDocument, so callers can keep reading it after
        // this method returns.
        return (reply.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    /// <summary>
    /// Copies the body without decoding it, which suits images and deliberately malformed text.
    /// MediaType is null when the reply has no Content-Type header.
    /// </summary>
    private (HttpStatusCode Status, string? MediaType, byte[] Bytes) Raw(string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, _server.BaseAddress + path);
        using var reply = _http.Send(request);
        using var stream = reply.Content.ReadAsStream();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return (reply.StatusCode, reply.Content.Headers.ContentType?.MediaType, copy.ToArray());
    }

    [Fact]
    public void Timeleft_is_the_start_of_the_week_on_the_settable_clock()
    {
        var id = _server.Store.CreateUser("Ann");
        // Clock is a delegate, so swapping it moves the running server's time. Weeks begin on
        // Monday at midnight: Sunday the 27th goes back six days to the 21st, whereas one second
        // into Monday the 28th already yields the 28th.
        _server.Clock = () => new DateTime(2026, 12, 27, 18, 30, 0); // a Sunday
        var (_, board) = Call(HttpMethod.Get, "userleaderboard/8/" + id.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("2026-12-21 00:00:00", board.GetProperty("timeleft").GetString());
        _server.Clock = () => new DateTime(2026, 12, 28, 0, 0, 1); // the next Monday
        (_, board) = Call(HttpMethod.Get, "tournleaderboard/8/" + id.ToString(CultureInfo.InvariantCulture));
        Assert.Equal("2026-12-28 00:00:00", board.GetProperty("timeleft").GetString());
    }

    [Fact]
    public void A_gift_is_consumed_once_and_a_second_consume_is_refused()
    {
        var gift = _server.Store.AddGift("500", "Bo", "g-88", "g-77", 1);
        var (first, firstBody) = Call(HttpMethod.Patch, "giftpatch/" + gift.ToString(CultureInfo.InvariantCulture));
        var (second, secondBody) = Call(HttpMethod.Patch, "giftpatch/" + gift.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(HttpStatusCode.OK, first);
        Assert.True(firstBody.GetProperty("success").GetBoolean());
        Assert.Equal(HttpStatusCode.Conflict, second);
        Assert.False(secondBody.GetProperty("success").GetBoolean());
        // Only one gift was added, so 999 is an unknown id and gets 404, distinct from the 409 for
        // a gift already consumed.
        Assert.Equal(HttpStatusCode.NotFound, Call(HttpMethod.Patch, "giftpatch/999").Status);
    }

    /// <summary>
    /// Type 1 needs a positive whole amount and type 3 is accepted with 0 but refused with 500;
    /// type 2 is refused here. The twenty-digit amount exceeds even an unsigned 64-bit integer, so
    /// it must be answered with 400 rather than fail in parsing. Blank recipients and an appid
    /// other than 8 are refused too.
    /// </summary>
    [Theory]
    [InlineData("500", "g-88", "8", 1, true)]
    [InlineData("0", "g-88", "8", 3, true)]
    [InlineData("0", "g-88", "8", 1, false)]
    [InlineData("-5", "g-88", "8", 1, false)]
    [InlineData("1.5", "g-88", "8", 1, false)]
    [InlineData("abc", "g-88", "8", 1, false)]
    [InlineData("99999999999999999999", "g-88", "8", 1, false)]
    [InlineData("500", "", "8", 1, false)]
    [InlineData("500", "  ", "8", 1, false)]
    [InlineData("500", "g-88", "9", 1, false)]
    [InlineData("500", "g-88", "8", 3, false)]
    [InlineData("500", "g-88", "8", 2, false)]
    public void Creategift_is_validated_and_answered_with_the_gift_id(string amount, string to, string app, int type, bool stored)
    {
        // With the $$ prefix only doubled braces interpolate, so the single braces remain literal
        // JSON. The amount and appid travel as strings, gifttype as a number.
        var body = $$"""{"giftname":"{{amount}}","from_username":"Ann","giftfrom":"g-77","giftto":"{{to}}","gifttype":{{type}},"appid":"{{app}}","giftid":0}""";
        var (status, reply) = Call(HttpMethod.Post, "creategift", body);
        Assert.Equal(stored ? HttpStatusCode.Created : HttpStatusCode.BadRequest, status);
        Assert.Equal(stored, reply.GetProperty("success").GetBoolean());
        var all = _server.Store.AllGifts();
        if (stored)
        {
            // Assert.Single also proves that exactly one gift was stored; its id must match the
            // reply's, not the 0 sent in the request.
            Assert.Equal((int)Assert.Single(all)["giftid"], reply.GetProperty("payload").GetProperty("giftid").GetInt32());
        }
        else
        {
            Assert.Empty(all);
        }
    }

    [Fact]
    public void A_raw_body_script_answers_exactly_that_text()
    {
        // A script is keyed by method and route name, so it covers the longer path requested
        // below. Leaving Status unset still gives 200.
        _server.Script("GET", "userleaderboard").RawBody = """{"message":"x","success":true,"payload":[{"balance":12}]}""";
        var broken = _server.Script("GET", "sendgift");
        broken.RawBody = "<html>";
        broken.Status = 502;
        var a = Raw("userleaderboard/8/1");
        Assert.Equal(HttpStatusCode.OK, a.Status);
        Assert.Equal("""{"message":"x","success":true,"payload":[{"balance":12}]}""", Encoding.UTF8.GetString(a.Bytes));
        var b = Raw("sendgift/8/g");
        Assert.Equal(HttpStatusCode.BadGateway, b.Status);
        Assert.Equal("<html>", Encoding.UTF8.GetString(b.Bytes));
    }

    [Fact]
    public void Operator_answers_join_the_feedback_history()
    {
        _server.Store.AddFeedback(new() { ["userid"] = "1001", ["message"] = "Hello there", ["messagetype"] = "1" });
        _server.Store.AddOperatorAnswer("1001", "Hi, thanks!");
        var (_, history) = Call(HttpMethod.Get, "feedbackhistory/8/1001");
        var rows = history.GetProperty("payload").EnumerateArray().ToList();
        // The player's own message has type 1 and the operator's answer type 2, listed in the
        // order they were added.
        Assert.Equal(["1", "2"], rows.Select(r => r.GetProperty("messagetype").GetString()));
        Assert.Equal("Hi, thanks!", rows[1].GetProperty("message").GetString());
    }

    [Fact]
    public void Seeding_gives_a_dozen_players_and_welcomes_the_player_with_gifts_and_answers()
    {
        _server.Store.Seed();
        Assert.Equal(12, _server.Store.UserCount);
        var me = _server.Store.CreateUser("Guest");
        var (_, board) = Call(HttpMethod.Get, "userleaderboard/8/" + me.ToString(CultureInfo.InvariantCulture));
        var rows = board.GetProperty("payload").EnumerateArray().ToList();
        Assert.Equal(13, rows.Count);
        // The userstats value is itself a string of JSON, hence the prefix check on text. Guest is
        // left out because only the seeded players are expected to carry such stats.
        Assert.All(rows.Where(r => r.GetProperty("username").GetString() != "Guest"), r => Assert.StartsWith("{\"TRoundNo\":", r.GetProperty("userstats").GetString(), StringComparison.Ordinal));
        Assert.Equal("Vegas Queen", rows[0].GetProperty("username").GetString());

        var (_, gifts) = Call(HttpMethod.Get, "sendgift/8/g-77");
        Assert.Equal([1, 1, 3], gifts.GetProperty("payload").EnumerateArray().Select(g => g.GetProperty("gifttype").GetInt32()));
        (_, gifts) = Call(HttpMethod.Get, "sendgift/8/g-77");
        Assert.Equal(3, gifts.GetProperty("payload").GetArrayLength()); // welcomed once

        var (_, history) = Call(HttpMethod.Get, "feedbackhistory/8/" + me.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(2, history.GetProperty("payload").EnumerateArray().Count(r => r.GetProperty("messagetype").GetString() == "2"));
    }

    [Fact]
    public void The_picture_route_serves_a_png_per_id()
    {
        var (status, type, bytes) = Raw("seed-3/picture?type=large");
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("image/png", type);
        Assert.True(ProfilePictureCache.IsPngOrJpeg(bytes));
        Assert.NotNull(Engine.Graphics.Picture.FromBytes(bytes));
        // Picture paths begin with the id instead of a fixed name, so the script is keyed by the
        // PictureRoute constant. Its status then overrides the picture that was served a moment
        // earlier.
        _server.Script("GET", global::Peers.Rest.RestStandIn.PictureRoute).Status = 404;
        Assert.Equal(HttpStatusCode.NotFound, Raw("seed-3/picture?type=large").Status);
    }
}
