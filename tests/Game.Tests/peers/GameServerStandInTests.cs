using System.Text.Json.Nodes;
using Peers.GameServer;

namespace Game.Tests.Peers;

/// <summary>The game-server stand-in's rooms over real loopback sockets, stepped mode unless a test says otherwise.</summary>
public sealed class GameServerStandInTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the clients made through Client, also those connected to a server that Start has since
    /// replaced, so that DisposeAsync can close them.
    /// </summary>
    private readonly List<StandInClient> _clients = [];
    private GameServerStandIn _server = null!;

    /// <summary>
    /// The test framework awaits this before each test, on a new instance of the class, so rooms
    /// and bets don't carry over from one test to the next.
    /// </summary>
    public Task InitializeAsync() => Start(new GameServerOptions());

    /// <summary>
    /// Clients are closed before the server, so that no client is left reading from a server that
    /// has gone.
    /// </summary>
    public async Task DisposeAsync()
    {
        foreach (var c in _clients)
        {
            await c.DisposeAsync();
        }
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Replaces the running server, if there is one. Clients connect to whatever _server holds at
    /// that moment, so call this before Client; those made earlier stay tied to the old server.
    /// </summary>
    private async Task Start(GameServerOptions options)
    {
        if (_server is not null)
        {
            await _server.DisposeAsync();
        }
        _server = await GameServerStandIn.StartAsync(options);
    }

    /// <summary>
    /// With a null id the client connects without giving a profile, which the server needs before
    /// it accepts a join. The default balance of 1,000,000 is enough for the lower lobby rooms used
    /// here.
    /// </summary>
    private async Task<StandInClient> Client(string? id, long balance = 1_000_000)
    {
        var c = await StandInClient.ConnectAsync(_server, id, balance);
        _clients.Add(c);
        return c;
    }

    /// <summary>
    /// Shortens the field lists of requests: strings, numbers and booleans turn into JSON nodes by
    /// implicit conversion at the call.
    /// </summary>
    private static (string, JsonNode?) F(string key, JsonNode? value) => (key, value);

    [Fact]
    public async Task The_lobby_lists_twelve_rooms_with_rising_limits_and_live_seats()
    {
        var a = await Client("501");
        var lobby = await a.AskAsync("static_lobby_info", "static_lobby_info");
        var rooms = lobby["rooms"]!.AsArray();
        Assert.Equal(12, rooms.Count);
        var limits = rooms.Select(r => (long)r!["max_bet"]!).ToArray();
        // Sorted order alone would let equal neighbours pass; together with the distinct count
        // below, the limits must rise strictly from room to room.
        Assert.Equal(limits.Order(), limits);
        Assert.Equal(limits.Length, limits.Distinct().Count());
        Assert.All(rooms, r => Assert.Equal(4, (long)r!["max_players"]!));
        Assert.All(rooms, r => Assert.True((long)r!["min_bet"]! > 0));
        Assert.All(rooms, r => Assert.Equal(0, (long)r!["active_players"]!));

        // The room is taken by its place in the list, so the count at the same index must go from
        // 0 to 1 in the next answer.
        await a.AskAsync("join_static_room", "join_static_room", F("player_id", "501"), F("room_name", (string)rooms[2]!["name"]!));
        lobby = await a.AskAsync("static_lobby_info", "static_lobby_info");
        Assert.Equal(1, (long)lobby["rooms"]![2]!["active_players"]!);
    }

    /// <summary>
    /// A refusal for lack of balance still reports the room's own index, such as 11 for lobby_12,
    /// while an unknown room reports 0. Lobby and tournament rooms are separate: tournment_1 is not
    /// found when asked for through join_static_room. The balances 19,999,999 and 9,999,999 each
    /// sit one below a round amount, to catch a comparison that is off by one.
    /// </summary>
    public static TheoryData<string, string, long, bool, string, long> Joins => new()
    {
        // request type, room, balance, success, msg, room_index
        { "join_static_room", "lobby_1", 1_000, true, "", 0 },
        { "join_static_room", "lobby_12", 1_000_000_000, true, "", 11 },
        { "join_static_room", "lobby_12", 19_999_999, false, "You do not have enough balance to join this room.", 11 },
        { "join_static_room", "lobby_99", 1_000_000, false, "Room not found", 0 },
        { "join_static_room", "tournment_1", 1_000_000, false, "Room not found", 0 },
        { "join_tournment", "tournment_3", 100_000, true, "", 2 },
        { "join_tournment", "tournment_4", 9_999_999, false, "You do not have enough balance to join this room.", 3 },
        { "join_tournment", "tournment_7", 1_000_000_000, false, "Room not found", 0 },
        { "join_private_room", "room424242", 1_000_000, false, "Room not found", 0 },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public async Task A_join_is_answered_under_its_own_type(string type, string room, long balance, bool success, string msg, long index)
    {
        var a = await Client("601", balance);
        // Tournament joins name their room under another key than the lobby and private joins.
        var key = type == "join_tournment" ? "tournment_name" : "room_name";
        var answer = await a.AskAsync(type, type, F("player_id", "601"), F(key, room));
        Assert.Equal(success, (bool)answer["success"]!);
        Assert.Equal(msg, (string)answer["msg"]!);
        Assert.Equal(index, (long)answer["room_index"]!);
        // Mode and name must be present in refusals too, so a client can read the answer in one
        // way whatever its outcome.
        Assert.NotNull(answer["room_mode"]);
        Assert.NotNull(answer["room_name"]);
        // The server's own view must agree with the answer: a refused player has no room at all.
        Assert.Equal(success ? room : null, _server.RoomOf("601"));
    }

    /// <summary>
    /// Three grounds for refusal in one test: no free seat, a refusal set by the test, and a player
    /// the server does not know yet. The first two are answered with a message, the last one gets
    /// no answer.
    /// </summary>
    [Fact]
    public async Task A_full_room_a_scripted_refusal_and_a_join_before_the_profile_are_refused()
    {
        var seated = new List<StandInClient>();
        for (var i = 0; i < 4; i++)
        {
            // The ids run from 700 to 703 and fill the four seats, so the player 709 is the first
            // one too many.
            var c = await Client("70" + i);
            Assert.True((bool)(await c.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_2")))["success"]!);
        }
        var fifth = await Client("709");
        var refused = await fifth.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_2"));
        Assert.Equal("Room is full", (string)refused["msg"]!);

        // The scripted refusal is used up by one join: the first request for lobby_3 fails with
        // this text and the same request right after it succeeds.
        _server.RefuseNextJoin("Server is busy");
        Assert.Equal("Server is busy", (string)(await fifth.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_3")))["msg"]!);
        Assert.True((bool)(await fifth.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_3")))["success"]!);

        var nobody = await Client(null);
        // Sent without waiting for an answer, because none comes. The barrier then makes sure that
        // the server has been through the request before the empty list is checked.
        await nobody.SendAsync("join_static_room", F("room_name", "lobby_4"));
        await nobody.Barrier();
        Assert.Empty(nobody.OfType("join_static_room"));
    }

    [Fact]
    public async Task Table_info_carries_every_field_the_seats_and_the_open_bets()
    {
        // Two bots and two clients fill the four seats, so active_players and the player list must
        // both come to 4.
        await Start(new GameServerOptions { Bots = 2, Seed = 7 });
        var a = await Client("801");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_5"));
        var b = await Client("802");
        await b.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_5"));
        var joined = await a.WaitForAsync("player_joined");
        Assert.Equal("802", (string)joined["player"]!["server_id"]!);
        Assert.True((bool)joined["success"]!);

        Assert.True(_server.StartRound("lobby_5", 20));
        // Two bets on one spot give two echoes but one open bet: 1,000 + 2,000 shows up below as a
        // single 3,000.
        await a.SendAsync("player_bet", F("bet_name", "straight_17"), F("bet_value", 1000));
        await a.SendAsync("player_bet", F("bet_name", "straight_17"), F("bet_value", 2000));
        await a.WaitForAsync("player_bet", count: 2);
        // With no token given the bet goes to the room's first bot, which the check of bets_t
        // relies on.
        Assert.True(_server.BotBet("lobby_5", "outside_red", 5000));
        await a.WaitForAsync("player_bet", count: 3);

        var info = await b.AskAsync("table_info", "table_info");
        string[] fields = ["type", "token", "name", "min_bet", "max_bet", "chips", "max_players", "active_players", "table_time",
            "can_bet", "is_private", "round_time", "bets_t", "bets_l", "bets_v", "players"];
        // Compares the keys as a sequence, so a field that is missing, added or moved fails the
        // test.
        Assert.Equal(fields, info.Select(p => p.Key));
        Assert.Equal("lobby_5", (string)info["name"]!);
        Assert.Equal(4, info["chips"]!.AsArray().Count);
        Assert.True((bool)info["can_bet"]!);
        // Betting stays open two seconds longer than the announced 20, so the time left starts at
        // 22; 21 is accepted as well.
        Assert.InRange((long)info["table_time"]!, 21, 22);
        Assert.Equal(20, (long)info["round_time"]!);
        Assert.False((bool)info["is_private"]!);
        Assert.Equal(4, (long)info["active_players"]!);
        var players = info["players"]!.AsArray();
        Assert.Equal(4, players.Count);
        string[] playerFields = ["server_id", "token", "avatar_id", "balance", "facebook_id", "name", "level", "id"];
        Assert.All(players, p => Assert.Equal(playerFields, p!.AsObject().Select(f => f.Key)));
        var bots = players.Where(p => ((string)p!["name"]!).StartsWith("BOT", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, bots.Length);
        Assert.All(bots, p =>
        {
            // A bot's name is "BOT" and a number; the slice drops the three letters, and the
            // number must lie below BotNameCount.
            Assert.InRange(int.Parse(((string)p!["name"]!)[3..], System.Globalization.CultureInfo.InvariantCulture), 0, GameServerStandIn.BotNameCount - 1);
            Assert.Equal(-1, (int)p["avatar_id"]!);
            Assert.NotEqual("", (string)p["id"]!);
        });
        // The three lists are read side by side: entry 0 is player 801 with 3,000 on straight_17,
        // entry 1 is the bot with 5,000 on outside_red.
        Assert.Equal(["801", _server.BotTokens("lobby_5")[0]], info["bets_t"]!.AsArray().Select(t => (string)t!).ToArray());
        Assert.Equal(["straight_17", "outside_red"], info["bets_l"]!.AsArray().Select(t => (string)t!).ToArray());
        Assert.Equal([3000L, 5000L], info["bets_v"]!.AsArray().Select(t => (long)t!).ToArray());

        // Ending the round closes betting, sets the time left to zero and empties the open bets,
        // and the next table_info must show all three.
        _server.EndRound("lobby_5", 17);
        info = await b.AskAsync("table_info", "table_info");
        Assert.False((bool)info["can_bet"]!);
        Assert.Equal(0, (long)info["table_time"]!);
        Assert.Empty(info["bets_t"]!.AsArray());
    }

    /// <summary>
    /// The limit counts a seat's stakes over all spots: 600 + 500 would make 1,100 and is refused,
    /// 600 + 400 reaches exactly 1,000 and is taken, and then even 1 more is too much.
    /// </summary>
    [Fact]
    public async Task A_bot_bets_within_the_rooms_limit_as_a_player_may()
    {
        await Start(new GameServerOptions { Bots = 2, Seed = 3 });
        var a = await Client("951");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_1"));
        Assert.True(_server.StartRound("lobby_1", 20));
        await a.WaitForAsync("round_started");
        var bot = _server.BotTokens("lobby_1")[0];
        Assert.True(_server.BotBet("lobby_1", "straight_17", 600, bot));
        // The room's limit is 1,000 for the bot's stakes of the round together.
        Assert.False(_server.BotBet("lobby_1", "outside_red", 500, bot));
        Assert.True(_server.BotBet("lobby_1", "outside_red", 400, bot));
        Assert.False(_server.BotBet("lobby_1", "outside_red", 1, bot));
        // The sum shows that the two refused bets left nothing behind.
        Assert.Equal(1000, _server.OpenBets("lobby_1").Where(b => b.Token == bot).Sum(b => b.Value));
    }

    /// <summary>
    /// Follows one room through the states of betting: before the round, while it is open, and
    /// after time has run out but before the round has been ended.
    /// </summary>
    [Fact]
    public async Task Bets_and_clears_echo_to_everyone_while_betting_is_open_and_late_or_bad_bets_are_dropped()
    {
        var a = await Client("901");
        var b = await Client("902");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_6"));
        await b.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_6"));
        // No round is open yet, so this bet must vanish without an echo. The same bet is taken
        // once the round has started.
        await a.SendAsync("player_bet", F("bet_name", "straight_5"), F("bet_value", 2000));
        await a.Barrier();
        Assert.Empty(a.OfType("player_bet"));

        _server.StartRound("lobby_6", 10);
        await a.WaitForAsync("round_started");
        Assert.Equal(10, (long)(await b.WaitForAsync("round_started"))["round_duration"]!);
        // Of these five bets two are taken; R_voisins is no spot the server accepts, and stakes of
        // 0 and -5 are dropped. Clearing straight_5 echoes its 2,000, clearing straight_9 finds no
        // bet and stays silent, and the clear-all removes the split that is left.
        await a.SendAsync("player_bet", F("bet_name", "straight_5"), F("bet_value", 2000));
        await a.SendAsync("player_bet", F("bet_name", "split_0+3"), F("bet_value", 1000));
        await a.SendAsync("player_bet", F("bet_name", "R_voisins"), F("bet_value", 1000));
        await a.SendAsync("player_bet", F("bet_name", "straight_5"), F("bet_value", 0));
        await a.SendAsync("player_bet", F("bet_name", "straight_5"), F("bet_value", -5));
        await a.SendAsync("player_clear", F("bet_name", "straight_5"));
        await a.SendAsync("player_clear", F("bet_name", "straight_9"));
        await a.SendAsync("player_clear_all");
        // The sender and the other player must see the same messages, so both go through the same
        // checks.
        foreach (var c in new[] { a, b })
        {
            var bet = await c.WaitForAsync("player_bet");
            Assert.Equal("901", (string)bet["player"]!["token"]!);
            Assert.Equal("straight_5", (string)bet["bet_name"]!);
            Assert.Equal(2000, (long)bet["bet_value"]!);
            var clear = await c.WaitForAsync("player_clear");
            Assert.Equal(2000, (long)clear["bet_value"]!);
            var all = await c.WaitForAsync("player_clear_all");
            Assert.Equal("901", (string)all["player"]!["token"]!);
            // Everything sent before has been dealt with after this, so the exact list of bets and
            // the single clear below can be trusted to be complete.
            await c.Barrier();
            Assert.Equal(["straight_5", "split_0+3"], c.OfType("player_bet").Select(m => (string)m["bet_name"]!));
            Assert.Single(c.OfType("player_clear"));
        }
        Assert.Empty(_server.OpenBets("lobby_6"));

        await b.SendAsync("player_bet", F("bet_name", "outside_odd"), F("bet_value", 500));
        await a.WaitForAsync("player_bet", m => (string)m["bet_name"]! == "outside_odd");
        // The round was announced with 10 seconds and betting runs two seconds longer, so 12
        // seconds close it.
        _server.AdvanceClock(TimeSpan.FromSeconds(12));
        await b.SendAsync("player_bet", F("bet_name", "outside_even"), F("bet_value", 500));
        await b.SendAsync("player_clear", F("bet_name", "outside_odd"));
        await b.SendAsync("player_clear_all");
        await b.Barrier();
        // The sender's barrier shows that the server has been through the late messages; this one
        // lets any echo they caused reach the other player before its list is checked.
        await a.Barrier();
        Assert.DoesNotContain(a.OfType("player_bet"), m => (string)m["bet_name"]! == "outside_even");
        Assert.Single(a.OfType("player_clear_all"));
        // The bet placed in time is still open: the late clear and clear-all were dropped just
        // like the late bet.
        Assert.Equal([new OpenBet("902", "outside_odd", 500)], _server.OpenBets("lobby_6"));
    }

    [Fact]
    public async Task Rounds_announce_the_clock_the_ball_and_every_seats_balance()
    {
        var a = await Client("1001", 50_000);
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_4"));
        _server.StartRound("lobby_4", 20);
        await a.SendAsync("player_bet", F("bet_name", "straight_17"), F("bet_value", 1000));
        await a.WaitForAsync("player_bet");
        _server.AdvanceClock(TimeSpan.FromSeconds(7));
        _server.SendClock("lobby_4");
        // The clock gives the time left for betting, with the two extra seconds: 20 + 2 - 7 = 15.
        Assert.Equal(15, (long)(await a.WaitForAsync("clock"))["time"]!);
        Assert.True(_server.EndRound("lobby_4", 17));
        // A round can be ended once. The second call finds none open and says so, which keeps bets
        // from being paid twice.
        Assert.False(_server.EndRound("lobby_4", 17));
        var over = await a.WaitForAsync("round_over");
        Assert.Equal(17, (long)over["ball_on"]!);
        Assert.Equal(17, (long)over["ball_on_new"]!);
        Assert.Equal(20, (long)over["round_time"]!);
        var balance = await a.WaitForAsync("ROUND_BALANCE");
        Assert.Equal("1001", (string)balance["TOKEN"]!);
        // The balance is sent after the stake has been taken and the win added: 50,000 - 1,000 +
        // 36,000 = 85,000.
        Assert.Equal(50_000 - 1000 + 36_000, (long)balance["BALANCE"]!);

        var stampAt = new DateTime(2026, 5, 1, 12, 0, 30);
        // Fixes the server's wall clock, which is apart from the clock moved by AdvanceClock, so
        // the text can be compared exactly: an age of four seconds turns second 30 into second 26.
        _server.LocalNow = () => stampAt;
        _server.SendTimestamp("lobby_4", TimeSpan.FromSeconds(4));
        var stamp = await a.WaitForAsync("timestamp");
        Assert.Equal("2026-05-01 12:00:26", (string)stamp["timestamp"]!);
        Assert.True((bool)stamp["valid"]!);
    }

    [Fact]
    public async Task Private_rooms_create_join_by_code_and_only_the_creator_kicks()
    {
        var owner = await Client("4711");
        var created = await owner.AskAsync("create_private_room", "create_private_room", F("facebook_id", ""), F("room_name", ""),
            F("room_pass", ""), F("chips", new JsonArray(1000, 2000, 5000, 10000)), F("room_mode", "americanTable"), F("room_index", 0));
        Assert.True((bool)created["success"]!);
        // The answer carries the creator's bare id, while the room itself is called "room" plus
        // that id. The others have to join under the longer name.
        Assert.Equal("4711", (string)created["room_name"]!);
        Assert.Equal("room4711", _server.RoomOf("4711"));
        var info = await owner.AskAsync("table_info", "table_info");
        Assert.Equal("room4711", (string)info["name"]!);
        Assert.True((bool)info["is_private"]!);
        Assert.Equal(1_000_000_000, (long)info["max_bet"]!);
        Assert.Equal([1000L, 2000, 5000, 10000], info["chips"]!.AsArray().Select(c => (long)c!));

        var guest = await Client("815");
        var joined = await guest.AskAsync("join_private_room", "join_private_room", F("player_id", ""), F("room_name", "room4711"),
            F("room_pass", ""), F("room_mode", ""), F("room_index", 0));
        Assert.True((bool)joined["success"]!);
        // The guest sent an empty mode, so the value can only come from what the creator chose.
        Assert.Equal("americanTable", (string)joined["room_mode"]!);
        Assert.Equal(0, (long)joined["room_index"]!);
        await owner.WaitForAsync("player_joined");
        var third = await Client("816");
        await third.AskAsync("join_private_room", "join_private_room", F("room_name", "room4711"));

        // A kick by a guest is ignored without an answer, while an invitation by a guest is
        // recorded. The barrier below covers both.
        await guest.SendAsync("kick_private_room", F("friend_token", "816"));
        await guest.SendAsync("invite_private_room", F("friend_id", "fb-9"));
        await guest.Barrier();
        Assert.Equal("room4711", _server.RoomOf("816"));
        Assert.Equal([("815", "fb-9", "room4711")], _server.Invites);

        await owner.SendAsync("kick_private_room", F("friend_token", "816"));
        // The kicked player is told as well, with the same player_left that the others get.
        foreach (var c in new[] { owner, guest, third })
        {
            Assert.Equal("816", (string)(await c.WaitForAsync("player_left"))["player"]!["token"]!);
        }
        Assert.Null(_server.RoomOf("816"));
    }

    /// <summary>
    /// Terminating takes the creator out with an ordinary player_left; game_over goes to the
    /// players who are still seated. The room is gone afterwards, so a join under its name finds
    /// nothing.
    /// </summary>
    [Fact]
    public async Task The_creators_terminate_ends_the_room_for_the_rest_with_game_over()
    {
        var owner = await Client("5001");
        await owner.AskAsync("create_private_room", "create_private_room", F("chips", new JsonArray(100, 200, 500, 1000)), F("room_mode", "europeanTable"));
        var guest = await Client("5002");
        await guest.AskAsync("join_private_room", "join_private_room", F("room_name", "room5001"));
        await owner.SendAsync("leave_room_terminate");
        Assert.Equal("5001", (string)(await owner.WaitForAsync("player_left"))["player"]!["server_id"]!);
        await guest.WaitForAsync("player_left");
        await guest.WaitForAsync("game_over");
        // Lets a stray game_over arrive before its absence is checked.
        await owner.Barrier();
        Assert.Empty(owner.OfType("game_over"));
        Assert.DoesNotContain("room5001", _server.RoomNames);
        Assert.Null(_server.RoomOf("5002"));
        var late = await guest.AskAsync("join_private_room", "join_private_room", F("room_name", "room5001"));
        Assert.Equal("Room not found", (string)late["msg"]!);
    }

    /// <summary>
    /// The leaver gets its own player_left too. Closing a lobby room empties it but keeps its name
    /// in the list, unlike a private room that its creator terminates.
    /// </summary>
    [Fact]
    public async Task Leaving_tells_everyone_and_closing_a_room_ends_it_with_game_over()
    {
        var a = await Client("6001");
        var b = await Client("6002");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_7"));
        await b.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_7"));
        await b.SendAsync("leave_room");
        await b.WaitForAsync("player_left");
        Assert.Equal("6002", (string)(await a.WaitForAsync("player_left"))["player"]!["token"]!);
        Assert.Null(_server.RoomOf("6002"));
        Assert.True(_server.CloseRoom("lobby_7"));
        await a.WaitForAsync("game_over");
        Assert.Null(_server.RoomOf("6001"));
        Assert.Contains("lobby_7", _server.RoomNames);
    }

    /// <summary>
    /// Seat and bets outlast the connection: the player who comes back finds the bet of 20,000
    /// still open, and the other one at the table notices nothing.
    /// </summary>
    [Fact]
    public async Task A_dropped_player_keeps_seat_and_bets_for_the_grace_period_and_a_rejoin_restores_them()
    {
        var a = await Client("7001");
        var b = await Client("7002");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_8"));
        await b.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_8"));
        _server.StartRound("lobby_8", 30);
        await a.SendAsync("player_bet", F("bet_name", "column_2"), F("bet_value", 20_000));
        await b.WaitForAsync("player_bet");
        Assert.True(_server.DropConnection("7001"));
        // The server must have seen the connection close before the clock moves, or the ten
        // seconds would not count as time away.
        await WaitUntil(() => _server.Connections.Count(c => c.IsOpen) == 1);
        _server.AdvanceClock(TimeSpan.FromSeconds(10));

        var back = await Client("7001");
        var rejoin = await back.AskAsync("join_static_room", "join_static_room", F("player_id", "7001"), F("room_name", "lobby_8"));
        Assert.True((bool)rejoin["success"]!);
        var info = await back.AskAsync("table_info", "table_info");
        Assert.Equal(["7001"], info["bets_t"]!.AsArray().Select(t => (string)t!));
        Assert.Equal(20_000, (long)info["bets_v"]![0]!);
        // Two players, not three: the rejoin takes the kept seat instead of a new one.
        Assert.Equal(2, info["players"]!.AsArray().Count);
        // Well past the grace period, counted from the drop. If the rejoin had not ended the
        // countdown, the player would now be thrown out.
        _server.AdvanceClock(TimeSpan.FromSeconds(120));
        await b.Barrier();
        Assert.Empty(b.OfType("player_left"));
        Assert.Empty(b.OfType("player_joined"));
    }

    /// <summary>
    /// Brackets the grace period of 90 seconds: the seat is still held after 89, and after 91 it is
    /// given up and the others are told.
    /// </summary>
    [Fact]
    public async Task A_dropped_player_who_does_not_come_back_leaves_after_the_grace_period()
    {
        var a = await Client("7101");
        var b = await Client("7102");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_9"));
        await b.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_9"));
        // Cuts the connection from the client's side without a leave_room, so the server has to
        // treat it as a drop, not as a departure.
        a.Abort();
        await WaitUntil(() => _server.Connections.Count(c => c.IsOpen) == 1);
        _server.AdvanceClock(TimeSpan.FromSeconds(89));
        await b.Barrier();
        Assert.Empty(b.OfType("player_left"));
        Assert.Equal("lobby_9", _server.RoomOf("7101"));
        _server.AdvanceClock(TimeSpan.FromSeconds(2));
        Assert.Equal("7101", (string)(await b.WaitForAsync("player_left"))["player"]!["token"]!);
        Assert.Null(_server.RoomOf("7101"));
    }

    [Fact]
    public async Task Bot_stats_answer_the_nine_statistics_texts_only()
    {
        var a = await Client("8001");
        var stats = await a.AskAsync("Bot_Stats", "Bot_Stats");
        string[] keys = ["type", "token", "tournamentplayed", "multiplayerplayed", "totalroundsplayed", "totalbets", "totalwins",
            "winrate", "rewardcompleted", "badgesearned", "rank"];
        Assert.Equal(keys, stats.Select(p => p.Key));
        // Skips type and token, which leaves the nine statistics. They are sent as texts of
        // digits, and the cast to string would throw on a JSON number.
        Assert.All(keys.Skip(2), k => Assert.Matches("^[0-9]+$", (string)stats[k]!));
    }

    /// <summary>
    /// An id belongs to the connection that is live with it. A second connection is told valid
    /// false and its requests have no effect, until the first one drops and the id can be used to
    /// rejoin.
    /// </summary>
    [Fact]
    public async Task A_second_live_connection_for_a_connected_id_is_refused_and_a_dropped_players_id_is_its_rejoin()
    {
        var a = await Client("10000");
        Assert.True((bool)a.OfType("valid_info").Single()["valid"]!);
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_1"));
        _server.StartRound("lobby_1", 20);
        await a.SendAsync("player_bet", F("bet_name", "straight_3"), F("bet_value", 100));
        await a.WaitForAsync("player_bet");

        var twin = await Client("10000");
        Assert.False((bool)twin.OfType("valid_info").Single()["valid"]!);
        // The twin's requests go out without waiting for answers, since a refused connection gets
        // none. If one of them took effect, it would show in the first player's echoes, the seats
        // or the open bets.
        await twin.SendAsync("join_static_room", F("room_name", "lobby_1"));
        await twin.SendAsync("player_bet", F("bet_name", "straight_4"), F("bet_value", 100));
        await twin.SendAsync("player_clear_all");
        await twin.SendAsync("leave_room");
        await twin.Barrier();
        await a.Barrier();
        Assert.Empty(twin.OfType("join_static_room"));
        Assert.Single(a.OfType("player_bet"));
        Assert.Empty(a.OfType("player_left"));
        Assert.Equal(["10000"], _server.SeatTokens("lobby_1"));
        Assert.Equal([new OpenBet("10000", "straight_3", 100)], _server.OpenBets("lobby_1"));

        // Nor can a connected player take a connected id over by a new profile.
        var other = await Client("10001");
        // Tries to switch a connected player to the taken id through a second profile. The refusal
        // must leave its former identity as it was, which the token lookup below confirms.
        var renamed = await other.AskAsync("valid_info", "set_player_info", F("server_id", "10000"), F("name", "Twin"), F("balance", 5));
        Assert.False((bool)renamed["valid"]!);
        Assert.Equal("10001", _server.TokenOf("10001"));
        Assert.Equal(["10000"], _server.SeatTokens("lobby_1"));

        // A dropped player's id is free at once: a new connection with it is the rejoin, seat and bets kept.
        Assert.True(_server.DropConnection("10000"));
        var back = await Client("10000");
        Assert.True((bool)back.OfType("valid_info").Single()["valid"]!);
        Assert.True((bool)(await back.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_1")))["success"]!);
        var info = await back.AskAsync("table_info", "table_info");
        Assert.Equal(["10000"], info["bets_t"]!.AsArray().Select(t => (string)t!));

        // A new server, because the token form is set by an option at the start: with it, id 321
        // gets the token "t321" instead of the id itself.
        await Start(new GameServerOptions { TokensDifferFromIds = true });
        var c = await Client("321");
        await c.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_1"));
        Assert.Equal("t321", _server.TokenOf("321"));
    }

    /// <summary>
    /// The right to kick and to terminate hangs on the player who made the room, not on the id
    /// text. It is tried with a second connection under the same id, with the creator after a
    /// rejoin, and with a newcomer who takes the id once the creator's seat is gone.
    /// </summary>
    [Fact]
    public async Task The_creators_powers_stay_with_the_creating_player_across_a_rejoin_and_not_with_a_later_holder_of_its_id()
    {
        var owner = await Client("5201");
        await owner.AskAsync("create_private_room", "create_private_room", F("chips", new JsonArray(100, 200, 500, 1000)), F("room_mode", "europeanTable"));
        var guest = await Client("5202");
        await guest.AskAsync("join_private_room", "join_private_room", F("room_name", "room5201"));
        var third = await Client("5203");
        await third.AskAsync("join_private_room", "join_private_room", F("room_name", "room5201"));

        // The creator is still connected, so this connection is refused and its kick and terminate
        // must do nothing.
        var impostor = await Client("5201");
        Assert.False((bool)impostor.OfType("valid_info").Single()["valid"]!);
        await impostor.SendAsync("kick_private_room", F("friend_token", "5203"));
        await impostor.SendAsync("leave_room_terminate");
        await impostor.Barrier();
        Assert.Equal("room5201", _server.RoomOf("5203"));

        // The creator back within the grace period keeps its powers.
        Assert.True(_server.DropConnection("5201"));
        var back = await Client("5201");
        Assert.True((bool)(await back.AskAsync("join_private_room", "join_private_room", F("room_name", "room5201")))["success"]!);
        await back.SendAsync("kick_private_room", F("friend_token", "5203"));
        Assert.Equal("5203", (string)(await guest.WaitForAsync("player_left"))["player"]!["token"]!);
        Assert.Null(_server.RoomOf("5203"));

        // Once its kept seat is given up, the next player with that id is a guest like any other.
        Assert.True(_server.DropConnection("5201"));
        // Gives the kept seat up at once, without moving the clock, so nothing else that depends
        // on time is set off.
        Assert.True(_server.ExpireGrace("5201"));
        // The second player_left is the creator's; the first came from the kick of 5203. Waiting
        // for it makes sure that the seat is gone before the id is used again.
        await guest.WaitForAsync("player_left", count: 2);
        var later = await Client("5201");
        Assert.True((bool)later.OfType("valid_info").Single()["valid"]!);
        Assert.True((bool)(await later.AskAsync("join_private_room", "join_private_room", F("room_name", "room5201")))["success"]!);
        await later.SendAsync("kick_private_room", F("friend_token", "5202"));
        await later.Barrier();
        Assert.Equal("room5201", _server.RoomOf("5202"));
        // Sent by a guest, this counts as a plain leave: the sender gets player_left, the room
        // stays and the other guest hears no game_over.
        await later.SendAsync("leave_room_terminate");
        await later.WaitForAsync("player_left");
        await guest.Barrier();
        Assert.Empty(guest.OfType("game_over"));
        Assert.Equal("room5201", _server.RoomOf("5202"));
        Assert.Contains("room5201", _server.RoomNames);
    }

    /// <summary>
    /// A stake must be a whole positive number, fit the balance that is left and keep the seat
    /// within the room's limit over all spots. The two players separate the last two rules: one
    /// runs out of balance, the other reaches the limit.
    /// </summary>
    [Fact]
    public async Task Bets_are_checked_as_a_room_server_checks_them_and_a_refused_one_changes_nothing()
    {
        // lobby_2: an upper limit of 5,000 on a seat's stakes of the round.
        var a = await Client("9201", balance: 4_500);
        var b = await Client("9202");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_2"));
        await b.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_2"));
        _server.StartRound("lobby_2", 20);
        await a.WaitForAsync("round_started");
        // Takes the stake as raw text, so that fractions, quoted numbers and null can be put on
        // the wire just as they stand.
        string Bet(string spot, string value) => "{\"type\":\"player_bet\",\"bet_name\":\"" + spot + "\",\"bet_value\":" + value + "}<EOF>";
        // None of these may be echoed or booked. The largest long is sent twice on one spot,
        // because a sum of the two would overflow and turn negative, which a plain comparison with
        // the limit would let through.
        string[] refused =
        [
            Bet("straight_1", "900000000000"), Bet("straight_2", long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Bet("straight_2", long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)), Bet("straight_1", "17.5"),
            Bet("straight_1", "\"500\""), Bet("straight_1", "0"), Bet("straight_1", "-5"), Bet("straight_1", "null"),
        ];
        foreach (var text in refused)
        {
            await a.SendTextAsync(text);
        }
        await a.SendTextAsync(Bet("straight_3", "3000"));
        // 1,500 of the balance are left: 2,000 is too much, 1,500 is all of it and reaches 4,500 of the limit.
        await a.SendTextAsync(Bet("straight_4", "2000"));
        await a.SendTextAsync(Bet("straight_4", "1500"));
        // The balance is down to 0 while 500 of the limit are left, so it is the balance that
        // refuses this bet.
        await a.SendTextAsync(Bet("straight_5", "1"));
        await a.Barrier();
        await b.SendTextAsync(Bet("outside_red", "5000"));
        // The limit of 5,000 is used up by one spot, so neither more on that spot nor a bet on
        // another one is taken, although the balance would allow it.
        await b.SendTextAsync(Bet("outside_red", "1"));
        await b.SendTextAsync(Bet("outside_black", "1"));
        await b.Barrier();
        await a.Barrier();

        (string, string, long)[] taken = [("9201", "straight_3", 3000), ("9201", "straight_4", 1500), ("9202", "outside_red", 5000)];
        foreach (var c in new[] { a, b })
        {
            // Both players must have received exactly the three accepted bets, in the order they
            // were taken.
            Assert.Equal(taken, c.OfType("player_bet").Select(m => ((string)m["player"]!["token"]!, (string)m["bet_name"]!, (long)m["bet_value"]!)));
        }
        Assert.Equal(taken.Select(x => new OpenBet(x.Item1, x.Item2, x.Item3)), _server.OpenBets("lobby_2"));
        var players = (await a.AskAsync("table_info", "table_info"))["players"]!.AsArray();
        // The balances are already reduced by the open stakes: 4,500 - 4,500 = 0 and 1,000,000 -
        // 5,000 = 995,000.
        Assert.Equal([0L, 995_000L], players.Select(p => (long)p!["balance"]!));

        // A clear gives room again, within the same limits.
        await b.SendAsync("player_clear", F("bet_name", "outside_red"));
        // The full limit is free again after the clear, so 5,000 fits on another spot and is then
        // the player's one open bet.
        await b.SendTextAsync(Bet("outside_black", "5000"));
        await b.WaitForAsync("player_bet", m => (string)m["bet_name"]! == "outside_black");
        Assert.Equal(5000, _server.OpenBets("lobby_2").Single(x => x.Token == "9202").Value);
    }

    [Fact]
    public async Task Malformed_unknown_oversized_and_out_of_order_messages_get_no_answer()
    {
        var a = await Client("9001");
        // Marks what arrived while connecting, so that the check at the end looks at later
        // messages alone.
        var from = a.Received.Count;
        await a.SendTextAsync("not json<EOF>");
        // Valid JSON but without the end mark that closes a message. It must neither be answered
        // nor spoil the text that follows.
        await a.SendTextAsync("{\"type\":\"table_info\"}");
        await a.SendTextAsync("[1,2]<EOF>");
        // A key given twice, at the top or inside: the message is refused, the connection kept.
        await a.SendTextAsync("{\"type\":\"static_lobby_info\",\"type\":\"static_lobby_info\"}<EOF>");
        await a.SendTextAsync("{\"type\":\"Bot_Stats\",\"x\":{\"a\":1,\"a\":2}}<EOF>");
        // From here on the messages are well formed but not usable: an unknown type, then three
        // requests that make sense only for a seated player.
        await a.SendAsync("no_such_message");
        await a.SendAsync("table_info");
        await a.SendAsync("player_bet", F("bet_name", "straight_1"), F("bet_value", 10));
        await a.SendAsync("leave_room");
        await a.SendTextAsync("{\"type\":\"static_lobby_info\",\"pad\":\"" + new string('x', 70_000) + "\"}<EOF>");
        await a.Barrier();
        Assert.Empty(a.TypesSince(from));
        // Both the text with the doubled type and the padded one ask for static_lobby_info, so
        // this count would rise if either had been answered.
        Assert.Single(a.OfType("static_lobby_info"));
        Assert.Null(_server.RoomOf("9001"));
    }

    /// <summary>
    /// Messages beyond the rate are dropped, not queued, and the sender stays connected. The limit
    /// holds for each connection, so a second client is served while the first is over its own.
    /// </summary>
    [Fact]
    public async Task A_flood_is_cut_to_the_rate_limit_and_the_others_are_still_served()
    {
        await Start(new GameServerOptions { MaxMessagesPerSecond = 5 });
        var a = await Client("9101");
        for (var i = 0; i < 40; i++)
        {
            await a.SendAsync("Bot_Stats");
        }
        await a.WaitForAsync("Bot_Stats", count: 9);
        // Waits until the server has read the whole flood, which is the 40 requests and at least
        // one frame from connecting. Counting answers earlier could miss some.
        await WaitUntil(() => _server.FramesOf(1).Count >= 41);
        var b = await Client("9102");
        await b.Barrier();
        // The lower bound repeats what was waited for. The upper one leaves room for requests let
        // through as time passes, but stays below the 40 sent.
        Assert.InRange(a.OfType("Bot_Stats").Count, 9, 30);
    }

    /// <summary>
    /// Here the server starts and ends rounds by itself, but on the test's clock, so every change
    /// of state happens inside an AdvanceClock call and can be checked just before and just after
    /// its moment.
    /// </summary>
    [Fact]
    public async Task The_auto_mode_runs_whole_rounds_with_two_bots()
    {
        await Start(new GameServerOptions { Auto = true, DrivenClock = true, Bots = 2, RoundSeconds = 10, GapSeconds = 8, Seed = 3 });
        var a = await Client("3001");
        await a.AskAsync("join_static_room", "join_static_room", F("room_name", "lobby_3"));
        Assert.Equal(2, _server.BotTokens("lobby_3").Count);
        _server.AdvanceClock(TimeSpan.FromSeconds(3));
        Assert.Equal(10, (long)(await a.WaitForAsync("round_started"))["round_duration"]!);
        Assert.True(_server.CanBet("lobby_3"));
        // Ten seconds of round and two more for late bets make 12: betting is still open at 11.9
        // and closed at 12.1.
        _server.AdvanceClock(TimeSpan.FromSeconds(11.9));
        Assert.True(_server.CanBet("lobby_3"));
        _server.AdvanceClock(TimeSpan.FromSeconds(0.2));
        var over = await a.WaitForAsync("round_over");
        Assert.InRange((long)over["ball_on_new"]!, 0, 36);
        Assert.False(_server.CanBet("lobby_3"));
        var bets = a.OfType("player_bet");
        Assert.All(_server.BotTokens("lobby_3"), t => Assert.Contains(bets, m => (string)m["player"]!["token"]! == t));
        Assert.All(bets, m => Assert.Contains((long)m["bet_value"]!, new long[] { 200, 500, 1_000, 2_000 }));
        Assert.Equal(2, a.OfType("clock").Count);
        // One balance for each occupied seat: the player and the two bots.
        await a.WaitForAsync("ROUND_BALANCE", count: 3);
        Assert.True(a.OfType("timestamp").Count >= 2);
        // The gap is 8 seconds: after 7.5 no new round may have begun, and 0.6 more takes it past
        // the end.
        _server.AdvanceClock(TimeSpan.FromSeconds(7.5));
        await a.Barrier();
        Assert.Single(a.OfType("round_started"));
        _server.AdvanceClock(TimeSpan.FromSeconds(0.6));
        await a.WaitForAsync("round_started", count: 2);
    }

    /// <summary>
    /// The first case, with no arguments, pins the defaults. The others show that the port stands
    /// alone without an option name, that options left out keep their defaults, and that 0 bots is
    /// a valid choice. A server started this way runs in auto mode.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 3838, 20, 30, 2)]
    [InlineData(new[] { "4000", "--round", "5", "--gap", "7", "--bots", "3" }, 4000, 5, 7, 3)]
    [InlineData(new[] { "--bots", "0" }, 3838, 20, 30, 0)]
    public void The_command_line_sets_port_round_gap_and_bots(string[] args, int port, int round, int gap, int bots)
    {
        var (p, o) = GameServerStandIn.ParseCommandLine(args)!.Value;
        Assert.Equal((port, round, gap, bots, true), (p, o.RoundSeconds, o.GapSeconds, o.Bots, o.Auto));
    }

    /// <summary>
    /// In turn: an option without its value, too many bots, a round of no length, a port above
    /// 65,535 and an unknown option. Each gives null instead of falling back to defaults.
    /// </summary>
    [Theory]
    [InlineData("--round")]
    [InlineData("--bots 9")]
    [InlineData("--round 0")]
    [InlineData("70000")]
    [InlineData("--speed 3")]
    public void A_bad_command_line_is_refused(string line) =>
        Assert.Null(GameServerStandIn.ParseCommandLine(line.Split(' ')));

    /// <summary>
    /// For states of the server that no message announces, such as a closed connection. It polls in
    /// real time, so AdvanceClock has no effect on the deadline, and a condition that stays false
    /// fails the test instead of hanging it.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + StandInClient.Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out");
            await Task.Delay(10);
        }
    }
}
