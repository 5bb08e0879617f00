/*
 * Checks registration, the profile sync and the traffic log of the web API against a RestWorld,
 * which joins the API to a scriptable server, a preference store and a frame loop. A test starts
 * one of the API's routines, lets Run or Until advance the world, and then compares three places:
 * the static LocalPlayer, the saved preferences and the server's own store and request list. Gates
 * and delays on a scripted route hold a reply back, so a test can act while a request is still
 * running.
 */
using System.Globalization;
using Engine.Core;
using Engine.Routines;

namespace Game.Tests.Server.Rest;

/// <summary>Registration and the profile sync.</summary>
public sealed class CoreWebAPIAccountTests
{
    [Fact]
    public void Registration_stores_the_server_id_and_the_guest_name()
    {
        using var w = new RestWorld();
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.RigsterUser(results.Add)));
        // The id is read from the server's store rather than from the client, so the comparisons
        // below check one side against the other.
        var id = Assert.Single(w.Server.Store.UserIds()).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(id, LocalPlayer.serverID);
        Assert.Equal("G" + id, LocalPlayer.name);
        Assert.Equal([true], results);
        // The end of the frame saves and sends the guest's profile to its new account.
        Assert.True(w.Until(() => w.Server.Store.User(long.Parse(id, CultureInfo.InvariantCulture))!["username"] == "G" + id));
        Assert.Equal(id, w.Preferences.GetString("_serverID", ""));
    }

    /// <summary>
    /// A null in the second column means the name does not count as chosen and becomes G plus the
    /// new id. G1017 already has that guest form and is replaced, while Gina only shares the first
    /// letter and stays.
    /// </summary>
    [Theory]
    [InlineData("BoNewbie7", "BoNewbie7")]
    [InlineData("Ann Smith", "Ann Smith")]
    [InlineData("Gina", "Gina")]
    [InlineData("G1017", null)]
    [InlineData("", null)]
    public void Registration_keeps_a_chosen_name_and_sends_it(string name, string? kept)
    {
        using var w = new RestWorld();
        LocalPlayer.name = name;
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.RigsterUser(results.Add)));
        var id = Assert.Single(w.Server.Store.UserIds()).ToString(CultureInfo.InvariantCulture);
        var expected = kept ?? "G" + id;
        Assert.Equal([true], results);
        Assert.Equal(expected, LocalPlayer.name);
        Assert.True(w.Until(() => w.Server.Store.User(long.Parse(id, CultureInfo.InvariantCulture))!["username"] == expected));
        Assert.Equal(expected, w.Preferences.GetString("_name", ""));
    }

    [Fact]
    public void Three_concurrent_registrations_make_one_request()
    {
        using var w = new RestWorld();
        // The registration is held on the server until all three have asked.
        var held = new TaskCompletionSource();
        w.Server.Script("POST", "usercreate").Gate = held.Task;
        var results = new List<bool>();
        // Three different objects ask while the reply is held, so the later two have to join the
        // running request instead of sending their own.
        var boot = new SceneObject("Boot").StartRoutine(w.Api.RigsterUser(results.Add));
        var retry = new SceneObject("HomeRetry").StartRoutine(w.Api.RigsterUser(results.Add));
        var lobby = new SceneObject("Lobby").StartRoutine(w.Api.RigsterUser(results.Add));
        Assert.True(w.Until(() => w.Server.InFlight("POST", "usercreate") == 1));
        // Three more frames give the other callers time to send a second request, which the count
        // below would then reveal.
        w.Host.RunFrames(3);
        held.SetResult();
        Assert.True(w.Until(() => boot.IsDone && retry.IsDone && lobby.IsDone));
        Assert.Single(w.Server.RequestsOf("POST", "usercreate"));
        Assert.Equal(1, w.Server.Store.UserCount);
        Assert.Equal([true, true, true], results);
        // With the server id already stored, a later call must end without another request.
        Assert.True(w.Run(w.Api.RigsterUser(results.Add)));
        Assert.Single(w.Server.RequestsOf("POST", "usercreate"));
    }

    [Fact]
    public void A_registration_survives_the_object_that_started_it()
    {
        using var w = new RestWorld();
        // The registration is held on the server until the object that started it is gone.
        var held = new TaskCompletionSource();
        w.Server.Script("POST", "usercreate").Gate = held.Task;
        var panel = new SceneObject("Lobby");
        panel.StartRoutine(w.Api.RigsterUser());
        // One frame starts the registration; the object is then destroyed while the reply is still
        // held, so the request cannot depend on its owner.
        w.Host.RunFrames(1);
        panel.Destroy();
        w.Host.RunFrames(1);
        held.SetResult();
        Assert.True(w.Until(() => LocalPlayer.serverID.Length > 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_registration_reply_without_a_usable_id_leaves_the_profile_without_one(bool successFalse)
    {
        using var w = new RestWorld();
        var script = w.Server.Script("POST", "usercreate");
        // One flag is set per run: either the reply says success is false, or it reports success
        // but carries no payload to take an id from.
        script.SuccessFalse = successFalse;
        script.NoPayload = !successFalse;
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.RigsterUser(results.Add)));
        Assert.Equal("", LocalPlayer.serverID);
        Assert.Equal([false], results);
    }

    [Fact]
    public void Registration_without_internet_sends_nothing()
    {
        using var w = new RestWorld();
        w.Host.Network.IsReachable = false;
        Assert.True(w.Run(w.Api.RigsterUser()));
        Assert.Empty(w.Server.Requests);
    }

    [Fact]
    public void Fifty_changes_over_ten_frames_reach_the_server_in_order_one_request_at_a_time()
    {
        using var w = new RestWorld();
        var id = long.Parse(w.GuestOnServer(), CultureInfo.InvariantCulture);
        w.Settle();
        // A reply takes 40 ms while a frame here takes about 15 ms, so new changes pile up behind
        // a running request and have to be merged into a later one.
        w.Server.Script("PATCH", "usersession").Delay = TimeSpan.FromMilliseconds(40);
        var value = 1000L;
        for (var frame = 0; frame < 10; frame++)
        {
            for (var change = 0; change < 5; change++)
            {
                LocalPlayer.balance = ++value;
            }
            w.Host.RunFrames(1);
            Thread.Sleep(15);
        }
        // An idle API alone is not enough: the server must also have finished the last request
        // before its store is read.
        Assert.True(w.Until(() => !w.Api.IsSyncBusy && w.Server.InFlight("PATCH", "usersession") == 0));

        // Ten frames of five changes each, starting from 1000, end at 1050.
        Assert.Equal("1050", w.Server.Store.User(id)!["balance"]);
        Assert.Equal(1, w.Server.MaxInFlight("PATCH", "usersession"));
        var sent = w.Server.RequestsOf("PATCH", "usersession")
            .Select(r => long.Parse(RestWorld.Members(r.Body).First(m => m.Key == "balance").Value.Trim('"'), CultureInfo.InvariantCulture))
            .ToList();
        // At most one sync per frame gives the upper bound of ten, and merging may lower the
        // number. The next two checks together demand strictly rising balances, so no state is
        // sent twice or out of order.
        Assert.InRange(sent.Count, 2, 10);
        Assert.Equal(sent.OrderBy(b => b), sent);
        Assert.Equal(sent.Count, sent.Distinct().Count());
    }

    [Fact]
    public void A_direct_sync_is_followed_by_the_end_of_frame_sync_in_the_same_frame()
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        w.Settle();
        var saves = 0;
        // The handler changes the profile while a sync is being prepared. Every body must contain
        // that value, so the event has to be raised before the body is built.
        w.Events.ProfileSyncing += () => { saves++; LocalPlayer.RewardData = "live"; };
        var done = new List<bool>();
        w.Caller.StartRoutine(w.Api.UpdateUserSeesion(done.Add));
        // Starting the direct sync leaves the profile marked as modified, so the end of the same
        // frame saves and syncs once more. That makes two ProfileSyncing events in total.
        Assert.True(LocalPlayer.IsModified);
        w.Host.RunFrames(1);
        Assert.False(LocalPlayer.IsModified);
        Assert.Equal(2, saves);
        Assert.True(w.Until(() => done.Count == 1 && !w.Api.IsSyncBusy));
        Assert.Equal([true], done);
        // Members yields values as raw JSON text, hence the quotes inside the expected string.
        Assert.All(w.Server.RequestsOf("PATCH", "usersession"), r => Assert.Contains(("_rewarddata", "\"live\""), RestWorld.Members(r.Body)));
    }

    [Fact]
    public void No_sync_without_internet_or_server_id_or_loaded_profile()
    {
        using var w = new RestWorld(loadProfile: false);
        var results = new List<bool>();
        // An id is present but no profile is loaded, so the missing profile alone has to stop this
        // sync.
        LocalPlayer.serverID = "1001";
        Assert.True(w.Run(w.Api.UpdateUserSeesion(results.Add)));
        LocalPlayer.LoadLocalPlayer();
        w.Host.Network.IsReachable = false;
        // Loading the profile can replace the id, so it is set again; now only the missing network
        // stands in the way.
        LocalPlayer.serverID = "1001";
        Assert.True(w.Run(w.Api.UpdateUserSeesion(results.Add)));
        Assert.Empty(w.Server.Requests);
        Assert.Equal([false, false], results);
    }

    [Fact]
    public void Traffic_is_not_logged_by_default_and_logged_in_full_when_switched_on()
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        LocalPlayer.emailID = "ann@example.com";
        w.Settle();
        Assert.True(w.Run(w.Api.UpdateUserSeesion()));
        // Looks for the address and for the prefix of traffic lines, so neither a body nor a bare
        // URL may reach the log.
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Text.Contains("ann@example.com", StringComparison.Ordinal) || l.Text.Contains("[WEB_API] [", StringComparison.Ordinal));

        // The switch is static and so belongs to the class, not to this world's API instance.
        CoreWebAPI.LogTraffic = true;
        Assert.True(w.Run(w.Api.UpdateDashboard(_ => { })));
        var url = w.Api.urlDashboard + LocalPlayer.serverID;
        Assert.Contains(w.Host.Log.Lines, l => l.Text == "[WEB_API] [REQUEST] GET URL: '" + url + "'\nREQUEST BODY: ''");
        // Only the start of the line is compared, because the rest is the JSON the server happens
        // to return.
        Assert.Contains(w.Host.Log.Lines, l => l.Text.StartsWith("[WEB_API] [RESPONSE]  CODE: 200 GET '" + url + "'\nREQUEST BODY: ''\nRESPONSE BODY: '{", StringComparison.Ordinal));
    }
}
