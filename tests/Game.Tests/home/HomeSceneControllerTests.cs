/*
 * Covers the lobby controller's timed work: the registration loop, the reconnect loop, the splash,
 * the player info frames and the sync on quitting. Most tests build the world with start off,
 * bring the connection or a scripted REST reply into the wanted state, and only then call Start,
 * because the loops begin there. Until waits for a condition, RunReal lets real time pass for the
 * servers, and RunFor advances the host. Results are read from the REST requests and store, the
 * game server's frames and the controller's flags.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Home;

public class HomeSceneControllerTests
{
    [Fact]
    public void Registration_is_retried_every_3_seconds_until_an_id_exists()
    {
        using var home = new HomeWorld(start: false, servers: true);
        home.Rest.Script("POST", "usercreate").Status = 500;
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();

        home.Until(() => home.Rest.RequestsOf("POST", "usercreate").Count == 1, "the first registration");
        // Still short of the 3 second interval, so a second request here would mean the loop
        // retries too early.
        home.RunReal(2.5);
        Assert.Single(home.Rest.RequestsOf("POST", "usercreate"));
        home.Until(() => home.Rest.RequestsOf("POST", "usercreate").Count == 2, "the second registration");
        home.Rest.ClearScripts();
        home.Until(() => LocalPlayer.serverID.Length > 0, "a server id");
        var attempts = home.Rest.RequestsOf("POST", "usercreate").Count;
        // Two attempts were refused before the script was cleared, so the third is the first that
        // can succeed. The upper bound leaves room for one more sent before the id arrived.
        Assert.InRange(attempts, 3, 4);
        home.Until(() => !home.Controller.IsRegistering, "the loop's end");
        // Long enough for two more intervals, so a loop that had not really ended would add
        // requests.
        home.RunReal(7);
        Assert.Equal(attempts, home.Rest.RequestsOf("POST", "usercreate").Count);
        // No name was chosen, so it is made from the id: id 57 would give G57.
        Assert.Equal("G" + LocalPlayer.serverID, LocalPlayer.name);
    }

    [Fact]
    public void A_name_chosen_offline_survives_the_first_start_with_the_servers_up()
    {
        using var home = new HomeWorld(start: false, servers: true, beforeStart: () => LocalPlayer.name = "BoNewbie7");
        // The online rooms are open while the registration is under way: their refresh loop waits for it too.
        home.Rest.Script("POST", "usercreate").Delay = TimeSpan.FromMilliseconds(800);
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        home.Ui.OnUIButtonClick("multiplayer");
        home.Until(() => LocalPlayer.serverID.Length > 0, "a server id");
        home.Until(() => !home.Controller.IsRegistering, "the loop's end");
        var id = long.Parse(LocalPlayer.serverID, System.Globalization.CultureInfo.InvariantCulture);
        home.Until(() => home.Rest.Store.User(id)!["username"] == "BoNewbie7", "the name on the server");
        // Gives later syncs and refreshes time to put another name in place; the name is then
        // checked again on the client and in the store.
        home.RunReal(4);
        Assert.Equal("BoNewbie7", LocalPlayer.name);
        Assert.Equal("BoNewbie7", home.Rest.Store.User(id)!["username"]);
    }

    [Fact]
    public async Task No_registration_is_tried_while_the_game_server_is_down()
    {
        using var home = new HomeWorld(start: false, servers: true);
        // The connection is under way from the first frame; let it open and then see it drop, so the lobby starts on
        // a connection the client knows is gone rather than one whose close it has not read yet.
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        await home.Game.StopAsync();
        home.Until(() => !CoreSocket.IsConnectionOpen(), "the connection's drop");
        home.Start();
        // Covers two 3 second intervals, so the empty list means tries were skipped and not merely
        // still to come. The loop itself keeps running.
        home.RunReal(7);
        Assert.Empty(home.Rest.RequestsOf("POST", "usercreate"));
        Assert.True(home.Controller.IsRegistering);
    }

    [Fact]
    public async Task The_connection_comes_back_after_the_game_server_restarts()
    {
        using var home = new HomeWorld(start: false, servers: true);
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        await home.Game.RestartAsync();
        // The number above 1 matters: until the client notices the drop, the first connection
        // could satisfy the other conditions.
        home.Until(() => home.Game.Connections.Count(c => c.IsOpen) == 1 && CoreSocket.IsConnectionOpen() && home.Game.Latest!.Number > 1, "a new connection");
        var latest = home.Game.Latest!.Number;
        // Looks only at frames of the new connection, so a profile sent on the first one does not
        // count.
        home.Until(() => home.Game.FramesOf(latest).Any(f => f.Type == "set_player_info"), "the profile on the new connection");
        Assert.True(home.Controller.IsReconnecting);
    }

    [Fact]
    public void The_reconnect_loop_ends_at_a_check_without_internet()
    {
        using var home = new HomeWorld(start: false, servers: true);
        home.Start();
        home.Host.Network.IsReachable = false;
        home.RunReal(7);
        Assert.False(home.Controller.IsReconnecting);
        // The return of the internet alone must not revive the loop, which ended at the failed
        // check.
        home.Host.Network.IsReachable = true;
        home.RunReal(7);
        Assert.False(home.Controller.IsReconnecting);
    }

    [Fact]
    public void Valid_info_closes_the_splash_before_5_seconds()
    {
        using var home = new HomeWorld(start: false, servers: true);
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        var started = home.World.Time.GameTime;
        var splash = home.Ui.SplashLoadingscreen!;
        Assert.True(splash.ActiveSelf);
        home.Until(() => !splash.ActiveSelf, "the splash to close");
        // Measured in game time and kept under 5 seconds, so the timeout cannot be what closed the
        // splash.
        Assert.True(home.World.Time.GameTime - started < 4.9, $"closed after {home.World.Time.GameTime - started} s");
        Assert.DoesNotContain(home.Effects.Shown, s => s.StartsWith("ok:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_answer_the_splash_closes_after_5_seconds_with_the_offline_dialog_when_offline()
    {
        using var home = new HomeWorld(beforeStart: null);
        home.Host.Network.IsReachable = false;
        var splash = home.Ui.SplashLoadingscreen!;
        home.Host.RunFor(4.9);
        Assert.True(splash.ActiveSelf);
        // Brings the total to 5.1 seconds, just past the limit. The dialog is due by now, while
        // the splash is only checked after another 1.6 seconds, at 6.7.
        home.Host.RunFor(0.2);
        Assert.Contains("ok:" + HomeSceneController.OfflineSplashMessage, home.Effects.Shown);
        home.Host.RunFor(1.6);
        Assert.False(splash.ActiveSelf);
    }

    [Fact]
    public void The_lobbys_player_info_carries_a_fresh_five_digit_id_while_there_is_no_server_id()
    {
        using var home = new HomeWorld(start: false, servers: true);
        // Refused registrations keep serverID empty for the first half of the test.
        home.Rest.Script("POST", "usercreate").Status = 500;
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        var before = home.Game.Frames.Count;
        for (var i = 0; i < 4; i++)
        {
            home.Controller.SendPlayerInfo();
        }
        home.Until(() => HomeFrames(home, before).Count >= 4, "four lobby frames");
        var frames = HomeFrames(home, before);
        var ids = frames.Select(f => (string)f["server_id"]!).ToList();
        Assert.All(ids, id => Assert.InRange(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture), 10000, 99999));
        // Asks for two different ids among the four, not four, because random draws may repeat.
        Assert.True(ids.Distinct().Count() > 1, string.Join(",", ids));
        Assert.All(frames, f => Assert.Equal("", (string)f["timestamp"]!));

        LocalPlayer.serverID = "4711";
        // Counted anew so that the earlier frames with made-up ids are left out of the last check.
        before = home.Game.Frames.Count;
        home.Controller.SendPlayerInfo();
        home.Until(() => HomeFrames(home, before).Count >= 1, "the lobby frame");
        Assert.All(HomeFrames(home, before), f => Assert.Equal("4711", (string)f["server_id"]!));
    }

    /// <summary>
    /// Picks out the lobby's own frames by their empty timestamp. A frame without the field reads
    /// as null and is left out as well.
    /// </summary>
    private static List<JsonObject> HomeFrames(HomeWorld home, int from) =>
        home.Game.Frames.Skip(from)
            .Where(f => f.Type == "set_player_info" && (string?)f.Message!["timestamp"] == "")
            .Select(f => f.Message!).ToList();

    [Fact]
    public async Task Quitting_the_lobby_sends_the_profile_with_a_sync_that_outlives_the_quit()
    {
        using var home = new HomeWorld(start: false, servers: true);
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        // A sync still under way could carry the new balance itself and hide a quit that sends
        // nothing.
        home.Until(() => LocalPlayer.serverID.Length > 0 && !home.Api.IsSyncBusy && home.Rest.InFlight("PATCH", "usersession") == 0, "a server id and the syncs settled");
        // A server far away: the reply takes a while. Changed and quit within one frame: only the quit's own sync
        // can carry the change.
        home.Rest.Script("PATCH", "usersession").Delay = TimeSpan.FromSeconds(2);
        LocalPlayer.balance = 424_242;

        home.Host.Quit();

        // The reply is held back for 2 seconds, so a task already complete here would mean that
        // quitting started no sync.
        Assert.False(CoreWebAPI.QuitSync.IsCompleted, "the quit left nothing to wait for");
        await CoreWebAPI.QuitSync.WaitAsync(HomeWorld.Patience);
        var id = long.Parse(LocalPlayer.serverID, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("424242", home.Rest.Store.User(id)!["balance"]);
    }
}
