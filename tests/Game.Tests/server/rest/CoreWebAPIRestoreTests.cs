/*
 * Covers what happens to the local profile when a sign-in finds an account on the server, finds
 * none, or gets an unreadable answer, and what an account deletion does to server, store and
 * scenes. The restore tests prepare a guest, settle, set the social id and run
 * CheckServerHasGmailID, mostly with the sign-in's own sync held back by SignIn. The deletion
 * tests run DELETEACCOUNT and then advance game time with RunFor, because the wipe is followed by
 * a timed farewell and a return to the Boot scene. RestWorld records toasts, panels and other
 * events in lists, so the tests can check how often something happened as well as whether it did.
 */
using System.Globalization;
using Engine.Core;

namespace Game.Tests.Server.Rest;

/// <summary>The account restore after a sign-in, and the account deletion.</summary>
public sealed class CoreWebAPIRestoreTests
{
    /// <summary>
    /// A balance of 0 is a real value and is taken over, while level 0 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData("123456", 123456L, "12", 12L)]
    [InlineData("0", 0L, "0", 1L)]
    public void A_known_account_replaces_the_local_values(string serverBalance, long balance, string serverLevel, long level)
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        LocalPlayer.balance = 700;
        var known = w.Server.Store.CreateUser("Ann", serverBalance, serverLevel, "g-77");
        w.Server.Store.SetField(known, "_rewarddata", "rd");
        w.Server.Store.SetField(known, "_rewardprevious", "rp");
        w.Server.Store.SetField(known, "_rewardsatus", "rs");
        w.Server.Store.SetField(known, "userstats", """{"TwinAmt":5}""");
        // Counted, not just flagged, so that a second restore event would fail the test.
        var reloads = 0;
        w.Events.SessionRestored += () => reloads++;
        var avatarCells = new List<int>();
        w.Events.AvatarCellChosen += avatarCells.Add;
        w.Settle();
        var held = SignIn(w);

        var results = new List<bool>();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID(results.Add)));
        held.SetResult();

        var knownId = known.ToString(CultureInfo.InvariantCulture);
        Assert.Equal([true], results);
        Assert.Equal(balance, LocalPlayer.balance);
        // The new balance is announced exactly once, and the old 700 never appears.
        Assert.Equal([balance], w.Money);
        Assert.Equal(level, LocalPlayer.level);
        Assert.Equal(knownId, LocalPlayer.serverID);
        Assert.Equal(("rd", "rp", "rs", """{"TwinAmt":5}"""), (LocalPlayer.RewardData, LocalPlayer.RewardDataPevious, LocalPlayer.RewardDataStatus, LocalPlayer.PlayerStats));
        Assert.Equal(1, reloads);
        Assert.True(LocalPlayer.isLoggedIn);
        // A restore moves the avatar index from -1 to -2 and announces cell 6 once.
        Assert.Equal(-2, LocalPlayer.AvatarIndex);
        Assert.Equal([6], avatarCells);
        Assert.Equal(knownId, w.Preferences.GetString("_serverID", ""));
        Assert.Empty(w.BonusPanel);
        // Once the sign-in's own sync is out, the next syncs go to the restored account.
        w.Settle();
        LocalPlayer.balance += 1;
        // Assert.All accepts an empty list, so the wait insists on at least one request before the
        // paths are compared.
        Assert.True(w.Until(() => w.Server.RequestsOf("PATCH", "usersession").Count > 0 && !w.Api.IsSyncBusy));
        Assert.All(w.Server.RequestsOf("PATCH", "usersession"), r => Assert.Equal("/usersession/" + knownId, r.RawPath));
        Assert.True(w.Until(() => w.HeaderRefreshes == 1));
    }

    [Fact]
    public void A_known_account_without_a_usable_id_changes_nothing()
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.balance = 700;
        LocalPlayer.GmailID = "g-77";
        w.Server.Store.CreateUser("Ann", "999", "9", "g-77");
        // The account exists on the server, but its reply carries no payload, so there is no id to
        // switch to.
        w.Server.Script("GET", "useremaillogin").NoPayload = true;
        w.Settle();
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID(results.Add)));
        Assert.Equal([false], results);
        Assert.Equal((700L, 1L, id, false, -1), (LocalPlayer.balance, LocalPlayer.level, LocalPlayer.serverID, LocalPlayer.isLoggedIn, LocalPlayer.AvatarIndex));
        Assert.Empty(w.Money);
    }

    /// <summary>
    /// The rows leave out balance and level, or give one of them as half a number, an empty text, a
    /// word or an exponent. One bad field rejects the whole account, so a good balance is not taken
    /// over beside a bad level.
    /// </summary>
    [Theory]
    [InlineData("""{"success":true,"payload":{"id":"4242"}}""")]
    [InlineData("""{"success":true,"payload":{"id":4242,"balance":"12x","level":"9"}}""")]
    [InlineData("""{"success":true,"payload":{"id":4242,"balance":"","level":"3"}}""")]
    [InlineData("""{"success":true,"payload":{"id":4242,"balance":"500","level":""}}""")]
    [InlineData("""{"success":true,"payload":{"id":4242,"balance":"500","level":"nine"}}""")]
    [InlineData("""{"success":true,"payload":{"id":4242,"balance":"1.5e6","level":"9"}}""")]
    public void A_known_account_without_a_readable_balance_or_level_is_not_restored(string reply)
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.balance = 123_456;
        LocalPlayer.level = 9;
        w.Settle();
        SignIn(w);
        w.Server.Script("GET", "useremaillogin").RawBody = reply;
        var reloads = 0;
        w.Events.SessionRestored += () => reloads++;
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID(results.Add)));

        Assert.Equal([false], results);
        // The planted values must survive as they are: a bad field must not turn into a balance of
        // 0 or a level of 1.
        Assert.Equal((123_456L, 9L, id, false, -1), (LocalPlayer.balance, LocalPlayer.level, LocalPlayer.serverID, LocalPlayer.isLoggedIn, LocalPlayer.AvatarIndex));
        Assert.Equal(0, reloads);
        Assert.Empty(w.Money);
        Assert.Equal([CoreWebAPI.TryAgainToast], w.Toasts);
        // What the next sync sends is the kept balance.
        Assert.True(w.Until(() => !w.Api.IsSyncBusy && w.Server.InFlight("PATCH", "usersession") == 0));
        Assert.Equal("123456", w.Server.Store.User(long.Parse(id, CultureInfo.InvariantCulture))!["balance"]);
    }

    [Fact]
    public void An_unknown_account_is_credited_once_and_linked_and_the_bonus_panel_hides_after_three_seconds()
    {
        using var w = new RestWorld();
        var id = long.Parse(w.GuestOnServer(), CultureInfo.InvariantCulture);
        LocalPlayer.balance = 700;
        w.Settle();
        var held = SignIn(w);

        // Two sign-ins overlap and have to share one lookup and one credit: 700 plus 50,000 gives
        // 50,700, where a double credit would give 100,700.
        var first = new SceneObject("GoogleSignIn").StartRoutine(w.Api.CheckServerHasGmailID());
        var second = new SceneObject("AppleSignIn").StartRoutine(w.Api.CheckServerHasGmailID());
        Assert.True(w.Until(() => first.IsDone && second.IsDone));
        held.SetResult();

        Assert.Single(w.Server.RequestsOf("GET", "useremaillogin"));
        Assert.Equal(50_700, LocalPlayer.balance);
        Assert.Equal([true], w.BonusPanel);
        Assert.True(LocalPlayer.isLoggedIn);
        Assert.Equal(-2, LocalPlayer.AvatarIndex);
        // The panel is still up after 2.9 seconds and gone after 3.1, which brackets the three
        // seconds.
        w.Host.RunFor(2.9);
        Assert.Equal([true], w.BonusPanel);
        w.Host.RunFor(0.2);
        Assert.Equal([true, false], w.BonusPanel);
        // The local account now carries the social id and the credited balance on the server.
        Assert.True(w.Until(() => !w.Api.IsSyncBusy && w.Server.Store.User(id)!["userid"] == "g-77"));
        Assert.Equal("50700", w.Server.Store.User(id)!["balance"]);
        // One request comes from the sign-in itself, and at least one more has to carry the
        // credited balance.
        Assert.True(w.Server.RequestsOf("PATCH", "usersession").Count >= 2);
        // Checked again after the syncs, since linking the account must not pay the bonus a second
        // time.
        Assert.Equal(50_700, LocalPlayer.balance);
    }

    // The sign-in sets the social id; its own profile sync (held here until the test lets it go) would otherwise
    // link the local account on the stand-in before the lookup is answered.
    private static TaskCompletionSource SignIn(RestWorld w)
    {
        // The gate has to exist before the social id is set, because setting it starts the sync.
        // That sync hangs until the caller completes the returned source.
        var held = new TaskCompletionSource();
        w.Server.Script("PATCH", "usersession").Gate = held.Task;
        LocalPlayer.GmailID = "g-77";
        return held;
    }

    /// <summary>
    /// A guest is deleted by server id, a signed-in player by social id; only the latter is also
    /// signed out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deletion_deletes_the_account_wipes_the_store_and_restarts(bool signedIn)
    {
        using var w = new RestWorld();
        var id = long.Parse(w.GuestOnServer(), CultureInfo.InvariantCulture);
        if (signedIn)
        {
            LocalPlayer.GmailID = "g-77";
            LocalPlayer.isLoggedIn = true;
            // The server finds the account by this field, so it has to carry the social id before
            // the deletion asks for it.
            w.Server.Store.SetField(id, "userid", "g-77");
        }
        w.Settle();
        // Makes sure the key exists beforehand; otherwise its absence after the wipe would prove
        // nothing.
        Assert.True(w.Preferences.HasKey("_balance"));
        var settingsPanel = new SceneObject("SettingsPanel");
        var deletion = settingsPanel.StartRoutine(w.Api.DELETEACCOUNT());
        // The toast is awaited as well as the request, so the panel is destroyed only after the
        // server's answer has been processed.
        Assert.True(w.Until(() => w.Server.Requests.Count == 1 && w.Toasts.Count == 1));
        // The home scene reloads under it: the panel is gone, the sequence is not.
        settingsPanel.Destroy();
        Assert.True(deletion.IsDone);

        var request = Assert.Single(w.Server.Requests);
        Assert.Equal("DELETE", request.Method);
        Assert.Equal(signedIn ? "/useremaillogin/8/g-77" : "/usersession/" + id, request.RawPath);
        Assert.Null(w.Server.Store.User(id));
        Assert.Equal(["Your account is deleted"], w.Toasts);
        // By 6.1 seconds the farewell has removed the effects, shown the loading screen and
        // unloaded the profile, but the Boot scene is still to come.
        w.Host.RunFor(6.1);
        Assert.Equal(1, w.EffectsRemoved);
        Assert.Equal([true], w.LoadingScreen);
        Assert.Equal(signedIn ? 1 : 0, w.SignOuts);
        Assert.False(w.Preferences.HasKey("_balance"));
        Assert.False(LocalPlayer.IsLoaded);

        // Nothing writes the deleted profile back before the boot reloads it.
        LocalPlayer.balance = 99;
        // Three ways of writing are tried on the unloaded profile: a changed field, a direct sync
        // and an explicit save. None may reach the store or the server.
        w.Caller.StartRoutine(w.Api.UpdateUserSeesion());
        LocalPlayer.SaveLocalPlayer();
        w.Host.RunFor(1);
        Assert.False(w.Preferences.HasKey("_balance"));
        Assert.Single(w.Server.Requests);
        // At 7.1 seconds the old scene is still active; 1.5 seconds later, at 8.6, Boot must have
        // taken over.
        Assert.NotEqual("Boot", w.Host.World.Scenes.ActiveSceneName);
        w.Host.RunFor(1.5);
        Assert.Equal("Boot", w.Host.World.Scenes.ActiveSceneName);
        Assert.False(w.Preferences.HasKey("_balance"));
        Assert.Single(w.Server.Requests);
    }

    [Fact]
    public void Closing_the_game_during_the_farewell_cannot_write_the_deleted_profile_back()
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        w.Settle();
        w.Caller.StartRoutine(w.Api.DELETEACCOUNT());
        // The toast marks the moment just after the server has confirmed the deletion. The test
        // quits there, without letting the farewell run its course.
        Assert.True(w.Until(() => w.Toasts.Count == 1));
        Assert.Equal(["Your account is deleted"], w.Toasts);

        // What the quit does: save the profile, flush the store.
        LocalPlayer.SaveLocalPlayer();
        // Quitting flushes the store, so anything the save had put back would now be permanent.
        w.Host.Quit();
        Assert.False(w.Preferences.HasKey("_serverID"));
        Assert.False(w.Preferences.HasKey("_balance"));
    }

    /// <summary>
    /// Such ids cannot form a path to one account, so the deletion has to stop before any request
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("   ")]
    public void Deleting_with_a_server_id_that_addresses_no_account_sends_nothing_and_wipes_nothing(string serverId)
    {
        using var w = new RestWorld();
        LocalPlayer.serverID = serverId;
        LocalPlayer.balance = 5;
        w.Settle();
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.DELETEACCOUNT(results.Add)));
        // Nine seconds outlast the whole sequence of a successful deletion, so a delayed wipe or
        // scene change would show up here.
        w.Host.RunFor(9);
        Assert.Equal([false], results);
        Assert.Empty(w.Server.Requests);
        Assert.Equal([CoreWebAPI.TryAgainToast], w.Toasts);
        Assert.Equal([false], w.LoadingScreen);
        Assert.True(w.Preferences.HasKey("_balance"));
        Assert.True(LocalPlayer.IsLoaded);
        Assert.Equal("HomeScene", w.Host.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A captive portal can answer 200 with its own page, so the status alone is no proof. HTML is
    /// refused even after leading white space, an empty 204 is accepted, and 304 and 500 are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"success\":true,\"message\":\"deleted\"}", "application/json", true)]
    [InlineData(204, "", null, true)]
    [InlineData(200, "<!DOCTYPE html><html><body>Sign in to the hotel Wi-Fi</body></html>", "text/html", false)]
    [InlineData(200, "\n  <html><head><title>Portal</title></head></html>", "text/html", false)]
    [InlineData(304, "", null, false)]
    [InlineData(500, "{\"success\":false}", "application/json", false)]
    public void Only_a_two_hundred_reply_that_is_no_html_page_counts_as_a_deletion(int status, string body, string? contentType, bool done)
    {
        using var w = new RestWorld();
        var id = long.Parse(w.GuestOnServer(), CultureInfo.InvariantCulture);
        w.Settle();
        var script = w.Server.Script("DELETE", "usersession");
        script.Status = status;
        script.RawBody = body;
        script.ContentType = contentType;
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.DELETEACCOUNT(results.Add)));
        Assert.Equal([done], results);
        Assert.Equal("DELETE", Assert.Single(w.Server.Requests).Method);
        Assert.Equal(done ? "Your account is deleted" : CoreWebAPI.TryAgainToast, w.Toasts[0]);
        // The local data goes exactly when the server's answer counts as a deletion; otherwise id
        // and profile stay, and the player can try again.
        Assert.Equal(!done, w.Preferences.HasKey("_serverID"));
        Assert.Equal(!done, LocalPlayer.IsLoaded);
        if (!done)
        {
            // After a failure the loading screen is switched off and never on, so the player is
            // not left behind it.
            Assert.Equal([false], w.LoadingScreen);
            Assert.Equal(id.ToString(CultureInfo.InvariantCulture), LocalPlayer.serverID);
        }
    }

    /// <summary>
    /// Offline and server failure differ only in the toast; in both cases the account, the store
    /// and the scene stay as they were.
    /// </summary>
    [Theory]
    [InlineData(false, "No Internet Connection")]
    [InlineData(true, "Oops! Something went wrong. Please try again later.")]
    public void A_deletion_that_cannot_reach_the_server_keeps_everything(bool online, string toast)
    {
        using var w = new RestWorld();
        var id = long.Parse(w.GuestOnServer(), CultureInfo.InvariantCulture);
        w.Settle();
        // Scripted for both rows, but the offline row must show the network toast, so the
        // connection has to be checked before the server's status can matter.
        w.Server.Script("DELETE", "usersession").Status = 500;
        w.Host.Network.IsReachable = online;
        var results = new List<bool>();
        Assert.True(w.Run(w.Api.DELETEACCOUNT(results.Add)));
        Assert.Equal([false], results);
        Assert.Equal([toast], w.Toasts);
        Assert.Equal([false], w.LoadingScreen);
        Assert.NotNull(w.Server.Store.User(id));
        Assert.True(w.Preferences.HasKey("_serverID"));
        Assert.True(LocalPlayer.IsLoaded);
        Assert.Equal("HomeScene", w.Host.World.Scenes.ActiveSceneName);
    }
}
