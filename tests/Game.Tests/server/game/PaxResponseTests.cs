/*
 * Checks how PaxJson turns the game server's JSON texts into the message classes of the
 * PaxResponse namespace. The Samples table pairs a class with a JSON text and a check; one theory
 * runs its rows, and a reflection test fails when a class of that namespace has no row. The other
 * tests pin the reading rules: defaults for missing keys, exact key case, and lenient numbers,
 * texts and bools. Good input goes through PaxJson.Read, while unreadable input goes through
 * TryRead, which must return false with a null record and log a line.
 */
using Engine.Hosting;
using PaxResponse;
using Server;

namespace Game.Tests.ServerGame;

public sealed class PaxResponseTests
{
    /// <summary>
    /// Spliced into larger samples through {{Player}}, so a changed value here must also be changed
    /// in the checks of the bet, join and table rows. The "extra" array is read by no check; it
    /// makes the reader pass over a nested value in the middle of a list of players.
    /// </summary>
    private const string Player = """{"server_id":"671","token":"t-1","avatar_id":2,"balance":4000,"facebook_id":"g-1","name":"Ana","level":7,"id":"p-9","extra":[1,2]}""";

    /// <summary>
    /// A row holds the class to read, its JSON and a check that casts the result back to that
    /// class. The check gets a plain object because the rows have different types, so a check
    /// paired with the wrong class fails with an InvalidCastException.
    /// </summary>
    public static TheoryData<Type, string, Action<object>> Samples => new()
    {
        { typeof(PaxServerBaseResponse), """{"type":"game_over","token":5}""", o => Assert.Equal(("game_over", 5L), (((PaxServerBaseResponse)o).type, ((PaxServerBaseResponse)o).token)) },
        { typeof(TimeStamp), """{"type":"valid_info","token":1,"timestamp":"2026-01-01 12:00:00","valid":true}""", o => Assert.Equal(("2026-01-01 12:00:00", true), (((TimeStamp)o).timestamp, ((TimeStamp)o).valid)) },
        { typeof(Clock), """{"type":"clock","token":1,"time":17}""", o => Assert.Equal(17, ((Clock)o).time) },
        {
            typeof(LobbyInfo), """{"type":"static_lobby_info","token":1,"rooms":[{"name":"Room 1","min_bet":10,"max_bet":5000,"max_players":5,"active_players":2},{"name":"Room 2"}]}""",
            o =>
            {
                var rooms = ((LobbyInfo)o).rooms;
                Assert.Equal(2, rooms.Count);
                Assert.Equal(("Room 1", 10L, 5000L, 5L, 2L), (rooms[0].name, rooms[0].min_bet, rooms[0].max_bet, rooms[0].max_players, rooms[0].active_players));
                // The second room gives just a name, so its max_bet of 0 shows that an element of
                // a list falls back to its defaults on its own and takes nothing over from the
                // room before it.
                Assert.Equal(("Room 2", 0L), (rooms[1].name, rooms[1].max_bet));
            }
        },
        { typeof(Room), """{"name":"R","min_bet":1,"max_bet":2,"max_players":3,"active_players":4}""", o => Assert.Equal(4, ((Room)o).active_players) },
        {
            typeof(ServerPlayer), Player,
            o =>
            {
                var p = (ServerPlayer)o;
                Assert.Equal(("671", "t-1", 2, 4000L, "g-1", "Ana", 7L, "p-9"), (p.server_id, p.token, p.avatar_id, p.balance, p.facebook_id, p.name, p.level, p.id));
            }
        },
        {
            typeof(PlayerBet), $$"""{"type":"player_bet","token":3,"player":{{Player}},"bet_name":"straight_17","bet_value":500}""",
            o => Assert.Equal(("Ana", "straight_17", 500L), (((PlayerBet)o).player.name, ((PlayerBet)o).bet_name, ((PlayerBet)o).bet_value))
        },
        {
            typeof(PlayerSuccessMsgResponse), $$"""{"type":"player_joined","token":3,"player":{{Player}},"success":true,"msg":"welcome"}""",
            o => Assert.Equal(("t-1", true, "welcome"), (((PlayerSuccessMsgResponse)o).player.token, ((PlayerSuccessMsgResponse)o).success, ((PlayerSuccessMsgResponse)o).msg))
        },
        {
            typeof(RoundBalance), """{"type":"ROUND_BALANCE","token":8,"TOKEN":"t-1","BALANCE":12345}""",
            o => Assert.Equal((8L, "t-1", 12345L), (((RoundBalance)o).token, ((RoundBalance)o).TOKEN, ((RoundBalance)o).BALANCE))
        },
        {
            typeof(RoundOverInfo), """{"type":"round_over","token":1,"round_time":30,"ball_on":37,"ball_on_new":17}""",
            o => Assert.Equal((30L, 37L, 17L), (((RoundOverInfo)o).round_time, ((RoundOverInfo)o).ball_on, ((RoundOverInfo)o).ball_on_new))
        },
        { typeof(RoundStartedInfo), """{"type":"round_started","token":1,"round_duration":23}""", o => Assert.Equal(23, ((RoundStartedInfo)o).round_duration) },
        {
            typeof(SuccessMsgResponse), """{"type":"join_private_room","token":1,"success":false,"msg":"wrong code","room_name":"Ana's","room_mode":"americanTable","room_index":2}""",
            o =>
            {
                var r = (SuccessMsgResponse)o;
                Assert.Equal((false, "wrong code", "Ana's", "americanTable", 2L), (r.success, r.msg, r.room_name, r.room_mode, r.room_index));
            }
        },
        {
            typeof(TableInfo),
            $$"""{"type":"table_info","token":1,"name":"Room 1","min_bet":10,"max_bet":5000,"chips":[10,50,100,500],"max_players":5,"active_players":2,"table_time":12,"can_bet":true,"is_private":false,"round_time":23,"bets_t":["t-1","t-2"],"bets_l":["straight_17","outside_red"],"bets_v":[500,9000000000],"players":[{{Player}},{"name":"Bot"}]}""",
            o =>
            {
                var t = (TableInfo)o;
                Assert.Equal(("Room 1", 10L, 5000L, 5L, 2L, 12L, true, false, 23L), (t.name, t.min_bet, t.max_bet, t.max_players, t.active_players, t.table_time, t.can_bet, t.is_private, t.round_time));
                Assert.Equal([10L, 50, 100, 500], t.chips);
                Assert.Equal(["t-1", "t-2"], t.bets_t);
                Assert.Equal(["straight_17", "outside_red"], t.bets_l);
                // 9,000,000,000 is above the 32-bit limit of 2,147,483,647, so this fails if bet
                // values are ever narrowed to int.
                Assert.Equal([500L, 9_000_000_000], t.bets_v);
                Assert.Equal(["Ana", "Bot"], t.players.Select(p => p.name));
                // The "Bot" entry has a name and nothing else, so avatar_id -1, level 1 and an
                // empty id come from the defaults of the player class.
                Assert.Equal((-1, 1L, ""), (t.players[1].avatar_id, t.players[1].level, t.players[1].id));
            }
        },
        {
            typeof(BotStatistics), """{"type":"Bot_Stats","token":1,"botname":"Rex","winrate":"41%","totalbets":120}""",
            o =>
            {
                var b = (BotStatistics)o;
                // totalbets is the number 120 in the JSON but a text in the record, so it arrives
                // as "120". rank and botLevel are absent from the sample and keep their
                // placeholder texts.
                Assert.Equal(("Rex", "41%", "120", "--", "Unable to load"), (b.botname, b.winrate, b.totalbets, b.rank, b.botLevel));
            }
        },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_response_record_reads_its_sample(Type record, string sample, Action<object> check)
    {
        // The class is known only at run time, so the generic Read is closed over it by
        // reflection. The null target means Read must stay static, and GetMethod by name alone
        // would throw if Read gained an overload. An exception inside Read surfaces wrapped in a
        // TargetInvocationException.
        var read = typeof(PaxJson).GetMethod(nameof(PaxJson.Read))!.MakeGenericMethod(record).Invoke(null, [sample])!;
        check(read);
    }

    /// <summary>
    /// Guards the table above: a new message class without a row in Samples fails here, naming the
    /// type.
    /// </summary>
    [Fact]
    public void Every_response_record_has_a_sample()
    {
        var covered = Samples.Select(row => (Type)row[0]).ToHashSet();
        // Delegates count as classes in reflection, so they are filtered out by hand. The
        // namespace must match exactly, and a class nested in a message class counts too, because
        // it reports the namespace of its outer type.
        var all = typeof(PaxServerBaseResponse).Assembly.GetTypes().Where(t => t.Namespace == "PaxResponse" && t.IsClass && !t.IsSubclassOf(typeof(Delegate)));
        Assert.All(all, t => Assert.Contains(t, covered));
    }

    /// <summary>
    /// Lists come back empty and not null, so callers can loop over them without a check. A player
    /// given as {} is still created, with null for server_id, token and facebook_id but empty texts
    /// for name and id; code that reads those three must expect null.
    /// </summary>
    [Fact]
    public void Missing_keys_keep_their_defaults()
    {
        var table = PaxJson.Read<TableInfo>("""{"type":"table_info"}""");
        Assert.Equal(("table_info", 0L, "", false), (table.type, table.token, table.name, table.can_bet));
        Assert.Empty(table.chips);
        Assert.Empty(table.bets_t);
        Assert.Empty(table.bets_v);
        Assert.Empty(table.players);

        var player = PaxJson.Read<PlayerBet>("""{"type":"player_bet","player":{}}""").player;
        Assert.Equal((null, null, -1, 0L, null, "", 1L, ""), (player.server_id, player.token, player.avatar_id, player.balance, player.facebook_id, player.name, player.level, player.id));

        Assert.Equal("", PaxJson.Read<PaxServerBaseResponse>("{}").type);
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_keys_match_exactly()
    {
        var clock = PaxJson.Read<Clock>("""{"Type":"CLOCK","type":"clock","Time":9,"time":4,"nested":{"a":[1,{"b":2}]},"token":2}""");
        Assert.Equal(("clock", 4, 2L), (clock.type, clock.time, clock.token));

        // token and TOKEN differ only in case and hold different things, a number and a text.
        // Exact matching is what keeps 3 and "t-9" apart; ignoring case would make both keys
        // compete for the same member.
        var balance = PaxJson.Read<RoundBalance>("""{"type":"ROUND_BALANCE","token":3,"TOKEN":"t-9"}""");
        Assert.Equal((3L, "t-9"), (balance.token, balance.TOKEN));
    }

    /// <summary>
    /// Both rows must give the same record. The first swaps the forms, with the number 671 for a
    /// text and the text "4000" for a number; the second uses the declared forms.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"player_bet","player":{"server_id":671,"token":12,"balance":"4000","level":"7"},"bet_name":"straight_17","bet_value":"500"}""")]
    [InlineData("""{"type":"player_bet","player":{"server_id":"671","token":"12","balance":4000,"level":7},"bet_name":"straight_17","bet_value":500}""")]
    public void Numbers_and_texts_are_read_leniently(string text)
    {
        var bet = PaxJson.Read<PlayerBet>(text);
        Assert.Equal(("671", "12", 4000L, 7L, 500L), (bet.player.server_id, bet.player.token, bet.player.balance, bet.player.level, bet.bet_value));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("\"True\"", true)]
    [InlineData("\"false\"", false)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("\"1\"", true)]
    [InlineData("null", false)]
    public void Bools_are_read_leniently(string value, bool expected)
    {
        // The value is pasted into the JSON as it stands, so "\"True\"" arrives as a quoted text
        // and 1 as a bare number. A null counts as false instead of failing the message.
        Assert.Equal(expected, PaxJson.Read<TimeStamp>($$"""{"type":"valid_info","valid":{{value}}}""").valid);
    }

    /// <summary>
    /// The rows fail at different points: a text that is no number, 99999999999 which overflows the
    /// int field, an object where a text belongs, a text that is no bool, valid JSON that is not an
    /// object, and text that is not JSON at all. The outcome must be the same, with no exception
    /// reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"clock","time":"soon"}""")]
    [InlineData("""{"type":"clock","time":99999999999}""")]
    [InlineData("""{"type":{"a":1}}""")]
    [InlineData("""{"type":"valid_info","valid":"maybe"}""")]
    [InlineData("""[1,2]""")]
    [InlineData("""null""")]
    [InlineData("""not json""")]
    public void A_field_of_the_wrong_form_drops_the_message_with_a_log_line(string text)
    {
        // The host must exist before the read, because the dropped message is looked for in this
        // host's log.
        using var host = new HeadlessHost();

        Assert.False(PaxJson.TryRead<TimeStampOrClock>(text, out var record));
        Assert.Null(record);
        Assert.True(host.Log.Contains("Game-server message dropped"));
    }

    /// <summary>A record with both a number and a bool, to reach both converters.</summary>
    private sealed class TimeStampOrClock : PaxServerBaseResponse
    {
        public int time = 0;
        public bool valid = false;
    }
}
