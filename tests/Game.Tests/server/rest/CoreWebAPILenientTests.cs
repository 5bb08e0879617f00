/*
 * Feeds hand-written reply bodies to the sign-in restore and to the registration, to pin down
 * which deviations in JSON are accepted and which make the request fail; the last test covers
 * deletion with an unusable social id. The restore tests share a fixed order: create the guest,
 * settle, call SignIn, script the reply, run the restore, and only then release the held sync.
 * Releasing it earlier would let the server link the local account before the restore has ended.
 */
using System.Globalization;
using Engine.Core;

namespace Game.Tests.Server.Rest;

/// <summary>Replies read leniently (numbers and texts either way, booleans as the server writes them), and what still fails.</summary>
public sealed class CoreWebAPILenientTests
{
    // The sign-in sets the social id; its own profile sync (held here until the restore has ended) would otherwise
    // link the local account first.
    private static TaskCompletionSource SignIn(RestWorld w)
    {
        // The gate is put in place before the social id is set, because that assignment is what
        // triggers the sync. The caller has to complete the returned source once the restore has
        // ended.
        var held = new TaskCompletionSource();
        w.Server.Script("PATCH", "usersession").Gate = held.Task;
        LocalPlayer.GmailID = "g-77";
        return held;
    }

    /// <summary>
    /// The rows mix numbers with quoted numbers, give success as true, "true", "True", 1 or "1",
    /// and add null, unknown or missing fields. All of them must yield the same account.
    /// </summary>
    [Theory]
    [InlineData("""{"message":"","success":true,"payload":{"id":5,"balance":"1000","level":"7"}}""")]
    [InlineData("""{"message":"","success":true,"payload":{"id":"5","balance":1000,"level":7}}""")]
    [InlineData("""{"success":"true","payload":{"id":"5","balance":1000,"level":"7","userstats":null}}""")]
    [InlineData("""{"success":"True","payload":{"id":5,"balance":"1000","level":7,"unknown":[1,2]}}""")]
    [InlineData("""{"success":1,"payload":{"id":5,"balance":1000,"level":7,"avatar_id":2,"login_count":true}}""")]
    [InlineData("""{"success":"1","message":12,"payload":{"id":5,"balance":1000,"level":7}}""")]
    public void A_known_account_is_restored_whatever_form_its_fields_come_in(string body)
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        // The local balance differs from the 1000 in the replies, so the final check proves that
        // it was replaced.
        LocalPlayer.balance = 700;
        w.Settle();
        var held = SignIn(w);
        w.Server.Script("GET", "useremaillogin").RawBody = body;

        var results = new List<bool>();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID(results.Add)));
        held.SetResult();

        Assert.Equal([true], results);
        Assert.Equal((1000L, 7L, "5", true), (LocalPlayer.balance, LocalPlayer.level, LocalPlayer.serverID, LocalPlayer.isLoggedIn));
    }

    /// <summary>
    /// The rows cover a missing, null or unknown success value, an id that is no number, an id of
    /// the wrong JSON type, and bodies that are no object or no JSON.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"message":"no such user"}""")]
    [InlineData("""{"success":null,"payload":null}""")]
    [InlineData("""{"success":"maybe","payload":{"id":5}}""")]
    [InlineData("""{"success":true,"payload":{"id":"abc"}}""")]
    [InlineData("""{"success":false,"payload":{"id":{"n":5}}}""")]
    [InlineData("[]")]
    [InlineData("\"ok\"")]
    [InlineData("<html>")]
    public void A_restore_reply_without_success_or_that_is_not_its_record_changes_nothing(string body)
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.balance = 700;
        w.Settle();
        var held = SignIn(w);
        w.Server.Script("GET", "useremaillogin").RawBody = body;

        var results = new List<bool>();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID(results.Add)));
        held.SetResult();

        Assert.Equal([false], results);
        Assert.Equal((700L, 1L, id, false, -1), (LocalPlayer.balance, LocalPlayer.level, LocalPlayer.serverID, LocalPlayer.isLoggedIn, LocalPlayer.AvatarIndex));
        // An unknown account earns a bonus, so an unreadable reply must not be mistaken for one:
        // neither the panel nor the balance may move.
        Assert.Empty(w.BonusPanel);
    }

    [Theory]
    [InlineData("""{"success":true,"payload":{"id":"42"}}""")]
    [InlineData("""{"success":"true","message":0,"payload":{"id":42,"balance":25000,"level":1}}""")]
    public void A_registration_reply_read_leniently_registers_once_and_its_id_is_on_disk_before_the_frame_ends(string body)
    {
        using var w = new RestWorld();
        w.Server.Script("POST", "usercreate").RawBody = body;
        string? storedAtResult = null;
        // The flush count is compared inside the callback, because the save at the end of the
        // frame would hide a registration that had not yet written its id.
        var flushesBefore = w.Preferences.FlushCount;
        var flushesAtResult = 0;

        Assert.True(w.Run(w.Api.RigsterUser(ok =>
        {
            // The result comes before the frame's own end-of-frame save.
            storedAtResult = w.Preferences.GetString("_serverID", "");
            flushesAtResult = w.Preferences.FlushCount;
        })));

        Assert.Equal("42", LocalPlayer.serverID);
        Assert.Equal("42", storedAtResult);
        Assert.True(flushesAtResult > flushesBefore);
        // The stored id makes a second call end without a request.
        Assert.True(w.Run(w.Api.RigsterUser()));
        Assert.Single(w.Server.RequestsOf("POST", "usercreate"));
    }

    [Fact]
    public void A_reply_body_over_the_cap_fails_the_request()
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        w.Settle();
        var held = SignIn(w);
        // Trailing spaces keep the JSON valid, and it would otherwise read as the reply for an
        // unknown account. The body is over the cap by the 32 bytes of the object itself, so only
        // its size can fail it.
        var padding = new string(' ', CoreWebAPI.MaxReplyBytes);
        w.Server.Script("GET", "useremaillogin").RawBody = """{"success":false,"payload":null}""" + padding;

        var results = new List<bool>();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID(results.Add)));
        held.SetResult();

        Assert.Equal([false], results);
        Assert.False(LocalPlayer.isLoggedIn);
        // A credit of 50,000 on top of 25,000 would give this sum, so the bonus for an unknown
        // account was not paid.
        Assert.NotEqual(50_000L + 25_000L, LocalPlayer.balance);
    }

    /// <summary>
    /// As a path segment, a blank or dot id names no account: URL handling resolves "." and ".."
    /// away, and the request would go to another path.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData(".")]
    [InlineData("..")]
    public void Deleting_an_account_whose_social_id_addresses_nothing_fails_and_wipes_nothing(string socialId)
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.GmailID = socialId;
        // Being signed in makes the deletion go by social id instead of server id.
        LocalPlayer.isLoggedIn = true;
        w.Settle();

        var results = new List<bool>();
        Assert.True(w.Run(w.Api.DELETEACCOUNT(results.Add)));

        Assert.Equal([false], results);
        // The server id is valid here, yet the deletion must not fall back to it.
        Assert.Empty(w.Server.Requests);
        Assert.Equal(["Oops! Something went wrong. Please try again later."], w.Toasts);
        Assert.Equal([false], w.LoadingScreen);
        Assert.True(LocalPlayer.IsLoaded);
        Assert.Equal(id, w.Preferences.GetString("_serverID", ""));
        Assert.NotNull(w.Server.Store.User(long.Parse(id, CultureInfo.InvariantCulture)));
    }
}
