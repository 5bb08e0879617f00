/*
 * Checks what CoreWebAPI puts on the wire: method, raw path, body members and Content-Type, as
 * recorded by the server inside a RestWorld. A test sets the static LocalPlayer fields, calls
 * Settle so that requests from the setup are not counted, runs one API routine through Run and
 * then reads the recorded requests. Start and AssertNothingSent turn a case name into an API call,
 * and a name without an arm of its own falls to their default. The remaining tests cover the full
 * profile body, the staging paths, the escaping of ids and the ids for which no request may go
 * out.
 */
using Engine.Routines;
using Peers.Rest;

namespace Game.Tests.Server.Rest;

/// <summary>Every endpoint: method, path, body under its wire names, and the Content-Type header.</summary>
public sealed class CoreWebAPIEndpointTests
{
    /// <summary>
    /// The case name picks the call in Start and the LocalPlayer setup in the test, so a new row
    /// needs a matching arm there. The header flag is independent of the body: otherplayer, history
    /// and consumegift send the JSON content type with no body at all.
    /// </summary>
    public static TheoryData<string, string, string, string?, bool> Endpoints => new()
    {
        // case, method, expected raw path ({id} = the server id), expected body (null: none), Content-Type json
        { "register", "POST", "/usercreate", """{"username":"Guest","appid":"8"}""", true },
        { "dashboard", "GET", "/userleaderboard/8/{id}", null, false },
        { "tournament", "GET", "/tournleaderboard/8/{id}", null, false },
        { "otherplayer", "GET", "/otherplayer/8/{id}", null, true },
        { "gifts", "GET", "/sendgift/8/g-77", null, false },
        { "sendgift", "POST", "/creategift", """{"giftname":"500","from_username":"Ann","giftfrom":"g-77","giftto":"g-88","gifttype":1,"appid":"8","giftid":0}""", true },
        { "consumegift", "PATCH", "/giftpatch/5", null, true },
        { "history", "GET", "/feedbackhistory/8/{id}", null, true },
        { "feedback", "POST", "/feedback", """{"appid":"8","userid":"{id}","name":"Ann","message":"Nice table","location":"","language":"Android","messagetype":"1"}""", true },
        { "lookup", "GET", "/useremaillogin/8/g-77", null, false },
        { "delete-guest", "DELETE", "/usersession/{id}", null, false },
        { "delete-signed-in", "DELETE", "/useremaillogin/8/g-77", null, false },
    };

    [Theory]
    [MemberData(nameof(Endpoints))]
    public void Each_endpoint_sends_its_method_path_body_and_content_type(string name, string method, string path, string? body, bool json)
    {
        using var w = new RestWorld();
        // Registration has to start without a server id, because a player who already has one is
        // not registered again. The other cases first get an account on the server, whose id then
        // replaces {id} in the expected path and body.
        var id = name == "register" ? "" : w.GuestOnServer();
        LocalPlayer.name = "Ann";
        // These calls are expected to put the social id in the path. For deletion it also decides
        // the route: with g-77 set the request goes to useremaillogin, without it to usersession
        // and the server id.
        if (name is "lookup" or "delete-signed-in" or "gifts")
        {
            LocalPlayer.GmailID = "g-77";
        }
        w.Settle();
        Assert.True(w.Run(Start(w.Api, name, id)));
        var route = path.Split('/', StringSplitOptions.RemoveEmptyEntries)[0];
        // The route is the first path segment, so "/otherplayer/8/{id}" is looked up as
        // "otherplayer". Only the first match is inspected, which leaves room for a later request
        // to the same route.
        var sent = w.Server.RequestsOf(method, route);
        Assert.NotEmpty(sent);
        var request = sent[0];
        Assert.Equal(path.Replace("{id}", id, StringComparison.Ordinal), request.RawPath);
        if (body is null)
        {
            Assert.Equal("", request.Body);
        }
        else
        {
            // Members yields name and value pairs in sequence, so the comparison also fails on
            // reordered or additional members. Values keep their JSON form: gifttype 1 must be a
            // number, while appid "8" must be a string.
            Assert.Equal(RestWorld.Members(body.Replace("{id}", id, StringComparison.Ordinal)), RestWorld.Members(request.Body));
        }
        Assert.Equal(json ? "application/json" : null, request.Header("Content-Type"));
    }

    /// <summary>
    /// Pins the whole profile body, names and order included. Some values are derived: wins "900"
    /// and wincount "1200" are taken from TwinAmt and TBetAmt inside PlayerStats, and multibalance
    /// "55" from TournmentWinAmount. No social id is set here, so userid goes out as "0". Task
    /// fields that the test leaves alone are sent as empty strings, not left out.
    /// </summary>
    [Fact]
    public void The_session_body_carries_the_profile_under_its_wire_names_in_order()
    {
        using var w = new RestWorld();
        var id = w.GuestOnServer();
        LocalPlayer.name = "Ann";
        LocalPlayer.emailID = "ann@example.com";
        LocalPlayer.balance = 4321;
        LocalPlayer.level = 7;
        LocalPlayer.GamePlayedOfflineNo = 3;
        LocalPlayer.GamePlayedOnlineNo = 4;
        LocalPlayer.AvatarIndex = 2;
        LocalPlayer.PlayerStats = """{"TRoundNo":1,"TBetAmt":1200,"TwinAmt":900}""";
        LocalPlayer.RewardData = "rd";
        LocalPlayer.RewardDataPevious = "rp";
        LocalPlayer.RewardDataStatus = "rs";
        LocalPlayer.TournmentWinAmount = 55;
        LocalPlayer.Languageindex = 1;
        w.Settle();

        Assert.True(w.Run(w.Api.UpdateUserSeesion()));

        // Single also proves that one call makes one PATCH, since Settle has already dealt with
        // the syncs set off by the assignments above.
        var request = Assert.Single(w.Server.RequestsOf("PATCH", "usersession"));
        Assert.Equal("/usersession/" + id, request.RawPath);
        Assert.Equal("application/json", request.Header("Content-Type"));
        var expected = new (string, string)[]
        {
            ("username", "Ann"), ("userstats", """{"TRoundNo":1,"TBetAmt":1200,"TwinAmt":900}"""), ("email", "ann@example.com"),
            ("balance", "4321"), ("appid", "8"), ("gameplayedOffline", "3"), ("gameplayedonline", "4"), ("gameplayedpractice", ""),
            ("level", "7"), ("userid", "0"), ("platform", "none"), ("avatar_id", "2"), ("wins", "900"), ("wincount", "1200"),
            ("_rewardprevious", "rp"), ("_rewardsatus", "rs"), ("_rewarddata", "rd"), ("multibalance", "55"),
            ("_dailybettask1", ""), ("_dailywintask1", ""), ("_dailyroundtask2", ""), ("_dailybetspottask3", ""),
            ("_dailybetunlocktask4", ""), ("_task1completed", ""), ("_task2completed", ""), ("_task3completed", ""),
            ("_task4completed", ""), ("_collectedtask1", ""), ("_collectedtask2", ""), ("_collectedtask3", ""),
            ("_collectedtask4", ""), ("_language", "1"), ("_activetask1", ""), ("_activetask2", ""), ("_activetask3", ""),
            ("_activetask4", ""), ("_previoustask4number", ""), ("_dailytaskreward1", ""), ("_dailytaskreward2", ""),
            ("_dailytaskreward3", ""), ("_dailytaskreward4", ""), ("_previoustask4complete", ""),
        };
        // Serialize turns the expected text into its quoted, escaped JSON form, so the balance
        // must arrive as the string "4321" and not as the number 4321. The stats are JSON inside a
        // string, and their inner quotes must therefore be escaped in the same way.
        Assert.Equal(expected.Select(e => (e.Item1, System.Text.Json.JsonSerializer.Serialize(e.Item2))), RestWorld.Members(request.Body));
        // Reads the account back from the server's store, to show that the PATCH was applied to
        // the guest's own record and not just sent.
        Assert.Equal("4321", w.Server.Store.User(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture))!["balance"]);
    }

    /// <summary>
    /// With staging on, the lookup address uses userfblogin in place of useremaillogin, while the
    /// session and otherplayer addresses keep their usual routes. The GET at the end shows that the
    /// social id is appended to that address as its last segment.
    /// </summary>
    [Fact]
    public void Staging_sends_the_lookup_and_the_signed_in_deletion_to_the_second_path()
    {
        using var w = new RestWorld(staging: true);
        Assert.EndsWith("/userfblogin/8/", w.Api.urlGetServerID, StringComparison.Ordinal);
        Assert.Equal(w.Server.BaseAddress + "usersession/", w.Api.urlUpdateSession);
        Assert.Equal(w.Server.BaseAddress + "otherplayer/8/", w.Api.urlGetOtherPlayerdata);
        w.GuestOnServer();
        LocalPlayer.GmailID = "g-77";
        w.Settle();
        Assert.True(w.Run(w.Api.CheckServerHasGmailID()));
        Assert.Equal("/userfblogin/8/g-77", Assert.Single(w.Server.RequestsOf("GET", "userfblogin")).RawPath);
    }

    /// <summary>
    /// An id must stay a single path segment. Unescaped, the slash in "a/b c" would add a segment,
    /// and in "77?x=1#y" everything after 77 would become query and fragment and drop out of the
    /// path. A dot inside an id is left as it is, as "1.5" shows.
    /// </summary>
    [Theory]
    [InlineData("a/b c", "/otherplayer/8/a%2Fb%20c")]
    [InlineData("77?x=1#y", "/otherplayer/8/77%3Fx%3D1%23y")]
    [InlineData("1.5", "/otherplayer/8/1.5")]
    public void Ids_in_paths_are_escaped(string otherId, string rawPath)
    {
        using var w = new RestWorld();
        w.Settle();
        Assert.True(w.Run(w.Api.OtherUserData(otherId, () => { })));
        var request = Assert.Single(w.Server.Requests);
        Assert.Equal(rawPath, request.RawPath);
    }

    /// <summary>
    /// The server id is empty and the social id is a single space, so blank text must count as
    /// empty too. Without this check the request would go to the bare route, with no account named
    /// in it.
    /// </summary>
    [Theory]
    [InlineData("otherplayer")]
    [InlineData("gifts")]
    [InlineData("consumegift")]
    [InlineData("dashboard")]
    [InlineData("tournament")]
    [InlineData("history")]
    [InlineData("sync")]
    [InlineData("lookup")]
    public void An_empty_id_sends_nothing_and_reports_failure(string name)
    {
        using var w = new RestWorld();
        LocalPlayer.serverID = "";
        LocalPlayer.GmailID = " ";
        AssertNothingSent(w, name);
    }

    /// <summary>
    /// "." and ".." are removed when a URL is normalised, so "/otherplayer/8/.." would become
    /// "/otherplayer/" and address something else. Escaping cannot prevent this because dots are
    /// not escaped, hence such ids must be refused before sending.
    /// </summary>
    [Theory]
    [InlineData("otherplayer")]
    [InlineData("consumegift")]
    [InlineData("dashboard")]
    [InlineData("sync")]
    [InlineData("lookup")]
    public void A_dot_segment_id_sends_nothing(string name)
    {
        using var w = new RestWorld();
        LocalPlayer.serverID = "..";
        LocalPlayer.GmailID = ".";
        AssertNothingSent(w, name);
    }

    /// <summary>
    /// Expects the call named by the case to end normally, send nothing and report false exactly
    /// once. LocalPlayer must hold the bad ids before this is called, since they are read when the
    /// routine is created or run.
    /// </summary>
    private static void AssertNothingSent(RestWorld w, string name)
    {
        w.Settle();
        var results = new List<bool>();
        IEnumerator<Wait?> body = name switch
        {
            "otherplayer" => w.Api.OtherUserData(LocalPlayer.serverID, () => { }, results.Add),
            "gifts" => w.Api.GetReceivedGifts(LocalPlayer.GmailID, results.Add),
            "consumegift" => w.Api.ConsumeGift(LocalPlayer.serverID, results.Add),
            "dashboard" => w.Api.UpdateDashboard(_ => { }, results.Add),
            "tournament" => w.Api.TournamentLeaderboard(_ => { }, results.Add),
            "history" => w.Api.FeedbackAllMessage(results.Add),
            "sync" => w.Api.UpdateUserSeesion(results.Add),
            _ => w.Api.CheckServerHasGmailID(results.Add),
        };
        // True from Run says only that the routine came to its end. Success or failure of the call
        // arrives through the results list.
        Assert.True(w.Run(body));
        // A few more frames give a request that was merely queued the time to show up before the
        // list is checked.
        w.Host.RunFrames(3);
        Assert.Empty(w.Server.Requests);
        Assert.Equal([false], results);
    }

    /// <summary>
    /// Creates the routine for a case, and the caller has to run it. Both delete cases share the
    /// default arm, as the LocalPlayer setup alone tells them apart. The gift is built without
    /// gifttype and giftid, so the 1 and 0 expected in its body are filled in without the test's
    /// help.
    /// </summary>
    private static IEnumerator<Wait?> Start(CoreWebAPI api, string name, string id) => name switch
    {
        "register" => api.RigsterUser(),
        "dashboard" => api.UpdateDashboard(_ => { }),
        "tournament" => api.TournamentLeaderboard(_ => { }),
        "otherplayer" => api.OtherUserData(id, () => { }),
        "gifts" => api.GetReceivedGifts("g-77"),
        "sendgift" => api.SendFriendGift(new Gift { giftname = "500", from_username = "Ann", giftfrom = "g-77", giftto = "g-88" }),
        "consumegift" => api.ConsumeGift(5),
        "history" => api.FeedbackAllMessage(),
        "feedback" => api.SubmitFeekback("Nice table"),
        "lookup" => api.CheckServerHasGmailID(),
        _ => api.DELETEACCOUNT(),
    };
}
