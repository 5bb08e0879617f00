/*
 * Pins the exact text that PaxJson produces for outgoing requests, where field order, escaping and
 * the closing marker all matter. Goldens pairs each request with its expected JSON and feeds the
 * main theory, while a reflection check keeps that table complete. The remaining tests cover text
 * values that could upset the format: the marker itself, letters beyond ASCII, and null.
 */
using System.Text.Json;
using PaxRequest;
using Server;

namespace Game.Tests.ServerGame;

public sealed class PaxRequestTests
{
    public static TheoryData<string, PaxClientBaseRequest, string> Goldens => new()
    {
        {
            "profile", new SetPlayerInfo { server_id = "671", facebook_id = "g-99", name = "Ana", balance = 25_000, level = 3, avatar_id = -2, timestamp = "01/01/2026 12:00:00" },
            """{"type":"set_player_info","server_id":"671","facebook_id":"g-99","name":"Ana","balance":25000,"level":3,"avatar_id":-2,"timestamp":"01/01/2026 12:00:00"}"""
        },
        {
            "profile never filled", new SetPlayerInfo(),
            """{"type":"set_player_info","server_id":"","facebook_id":"","name":"","balance":0,"level":0,"avatar_id":0,"timestamp":""}"""
        },
        {
            "private room", new CreatePrivateRoom { facebook_id = "g-1", room_name = "Ana's", room_pass = "4821", chips = [10, 50, 100, 500], room_mode = "americanTable", room_index = 2 },
            """{"type":"create_private_room","facebook_id":"g-1","room_name":"Ana\u0027s","room_pass":"4821","chips":[10,50,100,500],"room_mode":"americanTable","room_index":2}"""
        },
        { "kick", new KickFriend { friend_token = "t-7" }, """{"type":"kick_private_room","friend_token":"t-7"}""" },
        { "invite", new InviteFriend { friend_id = "f-8" }, """{"type":"invite_private_room","friend_id":"f-8"}""" },
        { "lobby room", new JoinStaticRoom { player_id = "671", room_name = "Room 1" }, """{"type":"join_static_room","player_id":"671","room_name":"Room 1"}""" },
        {
            "private room join", new JoinPrivateRoom { player_id = "671", room_name = "Ana's", room_pass = "4821", room_mode = "europeanTable", room_index = 0 },
            """{"type":"join_private_room","player_id":"671","room_name":"Ana\u0027s","room_pass":"4821","room_mode":"europeanTable","room_index":0}"""
        },
        { "tournament", new JoinTournment { tournment_name = "Weekly" }, """{"type":"join_tournment","tournment_name":"Weekly"}""" },
        { "bet", new PlayerBet { bet_name = "straight_17", bet_value = 500 }, """{"type":"player_bet","bet_name":"straight_17","bet_value":500}""" },
        { "big bet", new PlayerBet { bet_name = "split_0+3", bet_value = 9_000_000_000 }, """{"type":"player_bet","bet_name":"split_0\u002B3","bet_value":9000000000}""" },
        { "clear", new PlayerClear { bet_name = "outside_red" }, """{"type":"player_clear","bet_name":"outside_red"}""" },
        { "table info", new DynamicRequest("table_info"), """{"type":"table_info"}""" },
        { "bot stats", new DynamicRequest("Bot_Stats"), """{"type":"Bot_Stats"}""" },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void Requests_are_written_field_by_field_in_order(string what, PaxClientBaseRequest request, string golden)
    {
        // The label takes no part in the comparison; it tells the rows apart in the test results.
        Assert.NotNull(what);
        Assert.Equal(golden, PaxJson.Write(request));
        Assert.Equal(golden + "<EOF>", PaxJson.Frame(request));
    }

    [Fact]
    public void Every_request_record_has_a_golden_text()
    {
        // Column 1 of a row is the request object, so this collects the concrete types that have
        // an expected text.
        var covered = Goldens.Select(row => row[1].GetType()).ToHashSet();
        var all = typeof(PaxClientBaseRequest).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(PaxClientBaseRequest)) && !t.IsAbstract);
        // A new request class in that assembly fails here until a row for it is added to Goldens.
        Assert.All(all, t => Assert.Contains(t, covered));
    }

    [Theory]
    [InlineData("a<EOF>b")]
    [InlineData("<EOF>")]
    [InlineData("x\"}<EOF>{\"type\":\"player_bet\"")]
    public void A_text_holding_the_frame_end_cannot_split_a_frame(string name)
    {
        var frame = PaxJson.Frame(new SetPlayerInfo { name = name });

        // The marker is five characters long, so its first occurrence must start five before the
        // end; an earlier one would cut the frame in two for a reader that splits on it.
        Assert.Equal(frame.Length - 5, frame.IndexOf("<EOF>", StringComparison.Ordinal));
        // Neither angle bracket may appear unescaped in the body, which rules out the marker
        // whatever the name contains.
        Assert.DoesNotContain("<", frame[..^5], StringComparison.Ordinal);
        Assert.DoesNotContain(">", frame[..^5], StringComparison.Ordinal);
        using var doc = JsonDocument.Parse(frame[..^5]);
        // Escaping must not change the value: parsed again, the name equals the input, marker
        // included.
        Assert.Equal(name, doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Letters_beyond_ascii_travel_as_they_are()
    {
        Assert.Equal("""{"type":"join_tournment","tournment_name":"Zoë Ćup €"}""", PaxJson.Write(new JoinTournment { tournment_name = "Zoë Ćup €" }));
    }

    [Fact]
    public void A_text_set_to_null_is_written_as_an_empty_string()
    {
        // The null is forced past the compiler's check, and the field must still be written, as ""
        // and not as null or left out.
        Assert.Equal("""{"type":"player_clear","bet_name":""}""", PaxJson.Write(new PlayerClear { bet_name = null! }));
    }
}
