/*
 * Runs the web API's requests through a table of failures and checks that each one reports false
 * and leaves the shared state alone, with one test of successful reads as the counterpart. Matrix
 * supplies pairs of endpoint and failure, Route turns the endpoint into the scripted server route,
 * and a switch in the test picks the matching API routine. The endpoint names must agree in all
 * three places; "restore" is the one that falls through to the default arm in both switches. The
 * state compared lives in LocalPlayer, GameVar and the API's own lists.
 */
using Engine.Routines;
using Peers.Rest;

namespace Game.Tests.Server.Rest;

/// <summary>Failed requests change nothing and call no callback; only the leaderboards still get a "success" false reply.</summary>
public sealed class CoreWebAPIFailureTests
{
    /// <summary>
    /// Ten endpoints times five failures, less the one skipped pair, give 49 cases.
    /// </summary>
    public static TheoryData<string, string> Matrix()
    {
        var data = new TheoryData<string, string>();
        foreach (var endpoint in new[] { "register", "dashboard", "tournament", "otherplayer", "gifts", "history", "restore", "sendgift", "feedback", "consumegift" })
        {
            foreach (var failure in new[] { "500", "refused", "timeout", "broken", "successFalse" })
            {
                if (endpoint == "restore" && failure == "successFalse")
                {
                    continue; // an unknown account, not a failure
                }
                data.Add(endpoint, failure);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Matrix))]
    public void A_failed_request_changes_nothing(string endpoint, string failure)
    {
        // Two failures are set up here and not in the script: a refused port, and a timeout of
        // half a second, which the scripted delay of five seconds is sure to exceed.
        using var w = new RestWorld(refusedPort: failure == "refused", timeoutSeconds: failure == "timeout" ? 0.5 : 5);
        var (method, route) = Route(endpoint);
        var script = w.Server.Script(method, route);
        // There is no case for "refused", since the constructor has already arranged it.
        switch (failure)
        {
            case "500": script.Status = 500; break;
            case "timeout": script.Delay = TimeSpan.FromSeconds(5); break;
            case "broken": script.BrokenJson = true; break;
            case "successFalse": script.SuccessFalse = true; break;
        }
        // Registration sends a request only while the profile has no server id; the other calls
        // run with one in place.
        if (endpoint != "register")
        {
            LocalPlayer.serverID = "1001";
        }
        LocalPlayer.GmailID = "g-77";
        LocalPlayer.balance = 700;
        // Recognisable values are planted so that an overwritten or emptied field shows up in the
        // checks below.
        w.Api.RecievGift = [new GiftsPayload { giftid = 9 }];
        GameVar.GiftRecievedNo = 1;
        // Kept as a reference: Assert.Same later fails even if the data were replaced by an equal
        // copy.
        var before = GameVar.PlayerData;
        w.Settle();

        var callbacks = 0;
        var results = new List<bool>();
        // Each routine reports its outcome through results, but only the two leaderboards and the
        // other player's data also take a callback for the data, which the counter tracks.
        IEnumerator<Wait?> body = endpoint switch
        {
            "register" => w.Api.RigsterUser(results.Add),
            "dashboard" => w.Api.UpdateDashboard(_ => callbacks++, results.Add),
            "tournament" => w.Api.TournamentLeaderboard(_ => callbacks++, results.Add),
            "otherplayer" => w.Api.OtherUserData("1001", () => callbacks++, results.Add),
            "gifts" => w.Api.GetReceivedGifts("g-77", results.Add),
            "history" => w.Api.FeedbackAllMessage(results.Add),
            "sendgift" => w.Api.SendFriendGift(new Gift { giftname = "5", giftto = "g-88" }, results.Add),
            "feedback" => w.Api.SubmitFeekback("hello", results.Add),
            "consumegift" => w.Api.ConsumeGift(3, results.Add),
            _ => w.Api.CheckServerHasGmailID(results.Add),
        };
        Assert.True(w.Run(body));

        Assert.Equal([false], results);
        var leaderboard = endpoint is "dashboard" or "tournament";
        // A leaderboard reply with success false is still handed to its callback once, although
        // the result is false. A failure without a readable reply never gets that far.
        Assert.Equal(leaderboard && failure == "successFalse" ? 1 : 0, callbacks);
        Assert.Equal(endpoint == "register" ? "" : "1001", LocalPlayer.serverID);
        Assert.Equal(700, LocalPlayer.balance);
        Assert.False(LocalPlayer.isLoggedIn);
        // An account restore sets the index to -2, so -1 shows that none took place.
        Assert.Equal(-1, LocalPlayer.AvatarIndex);
        Assert.Same(before, GameVar.PlayerData);
        Assert.Equal(9, Assert.Single(w.Api.RecievGift).giftid);
        Assert.Equal(1, GameVar.GiftRecievedNo);
        Assert.Empty(w.Api.chatlist);
        Assert.Empty(w.BonusPanel);
        Assert.Empty(w.Money);
    }

    [Fact]
    public void A_failed_history_request_leaves_the_chat_empty()
    {
        using var w = new RestWorld();
        LocalPlayer.serverID = "1001";
        // A failed history request still empties the list, so old messages do not stay on show.
        // Received gifts behave differently and are kept on failure.
        w.Api.chatlist.Add(new FeedbackPayload { message = "old" });
        w.Server.Script("GET", "feedbackhistory").Status = 503;
        Assert.True(w.Run(w.Api.FeedbackAllMessage()));
        Assert.Empty(w.Api.chatlist);
    }

    [Fact]
    public void A_leaderboard_callback_that_throws_is_contained()
    {
        using var w = new RestWorld();
        w.GuestOnServer();
        var results = new List<bool>();
        // The exception must not escape through Run: it ends up in the log and turns the result to
        // false, although the request itself succeeded.
        Assert.True(w.Run(w.Api.UpdateDashboard(_ => throw new InvalidOperationException("panel gone"), results.Add)));
        Assert.Equal([false], results);
        Assert.True(w.Host.Log.Contains("panel gone"));
    }

    [Fact]
    public void Successful_reads_fill_the_shared_fields()
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.balance = 900;
        // Settling lets the balance of 900 reach the server before it is read back through the
        // other player's data.
        w.Settle();
        // Both gifts are addressed to g-77, the id asked for below. The number at the end comes
        // back as gifttype.
        w.Server.Store.AddGift("500", "Bo", "g-88", "g-77", 1);
        w.Server.Store.AddGift("0", "Cy", "g-99", "g-77", 3);
        w.Server.Store.AddFeedback(new() { ["userid"] = id, ["message"] = "first", ["messagetype"] = "1" });
        w.Server.Store.AddFeedback(new() { ["userid"] = id, ["message"] = "reply", ["messagetype"] = "2" });
        DashboardHeader? board = null;
        var cards = 0;
        Assert.True(w.Run(w.Api.UpdateDashboard(h => board = h)));
        Assert.True(w.Run(w.Api.OtherUserData(id, () => cards++)));
        Assert.True(w.Run(w.Api.GetReceivedGifts("g-77")));
        Assert.True(w.Run(w.Api.FeedbackAllMessage()));

        Assert.True(board!.success);
        Assert.Equal("1", board.message);
        Assert.Equal(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), Assert.Single(board.payload).id);
        Assert.Equal(1, cards);
        Assert.Equal("900", GameVar.PlayerData!.payload!.balance);
        Assert.Equal(["500", "0"], w.Api.RecievGift.Select(g => g.giftname));
        Assert.Equal([1, 3], w.Api.RecievGift.Select(g => g.gifttype));
        Assert.Equal(2, GameVar.GiftRecievedNo);
        Assert.Equal(["first", "reply"], w.Api.chatlist.Select(c => c.message));
    }

    /// <summary>
    /// Reading gifts and sending one use different routes: GET on sendgift and POST on creategift.
    /// An unlisted name, such as "restore", gets the sign-in lookup.
    /// </summary>
    private static (string Method, string Route) Route(string endpoint) => endpoint switch
    {
        "register" => ("POST", "usercreate"),
        "dashboard" => ("GET", "userleaderboard"),
        "tournament" => ("GET", "tournleaderboard"),
        "otherplayer" => ("GET", "otherplayer"),
        "gifts" => ("GET", "sendgift"),
        "history" => ("GET", "feedbackhistory"),
        "sendgift" => ("POST", "creategift"),
        "feedback" => ("POST", "feedback"),
        "consumegift" => ("PATCH", "giftpatch"),
        _ => ("GET", "useremaillogin"),
    };
}
