/*
 * Simulates a game server's betting rooms in memory, for tests. Client messages enter through
 * Handle and test-driven steps through the other public methods; these take the lock and call
 * private helpers that expect it to be held. A connection gets a player from "set_player_info",
 * the player gets a seat through a join or by creating a room, and bets then belong to the seat's
 * token until the round is paid out. Timed work is not queued: NextDue reads the due times stored
 * on rooms and dropped players, and RunDue runs the earliest until none is due.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Peers.GameServer;

/// <summary>
/// The stand-in's rooms: players, the lobby list, joins, seats, rounds, echoes, bots, private rooms, tournaments
/// and the kept seats of dropped players. Every message and every step runs under one lock; what it sends goes
/// into the connections' outboxes inside that lock, so each connection sees the stand-in's messages in the order
/// they were decided. Times are the house clock's (<see cref="Now"/>, UTC): driven by the test or real.
/// </summary>
internal sealed class RoomHouse
{
    /// <summary>Lobby rooms: upper limits (rising) and chips, index 0 to 11.</summary>
    private static readonly long[] LobbyLimits =
    [
        1_000, 5_000, 10_000, 20_000, 50_000, 100_000, 500_000, 1_000_000,
        20_000_000, 100_000_000, 500_000_000, 1_000_000_000,
    ];

    /// <summary>
    /// Row i belongs to LobbyLimits[i], so both tables need the same length. The smallest chip must
    /// come first in a row, because the constructor takes element 0 as the room's minimum bet.
    /// </summary>
    private static readonly long[][] LobbyChips =
    [
        [20, 50, 100, 200], [100, 200, 500, 1_000], [200, 500, 1_000, 2_000], [500, 1_000, 2_000, 5_000],
        [1_000, 2_000, 5_000, 10_000], [2_000, 5_000, 10_000, 20_000], [10_000, 20_000, 50_000, 100_000],
        [20_000, 50_000, 100_000, 200_000], [500_000, 1_000_000, 2_000_000, 5_000_000],
        [2_000_000, 5_000_000, 10_000_000, 20_000_000], [10_000_000, 20_000_000, 50_000_000, 100_000_000],
        [20_000_000, 50_000_000, 100_000_000, 200_000_000],
    ];

    /// <summary>Tournaments: the minimum balance, which is also the table's upper limit, and chips.</summary>
    private static readonly long[] TournamentLimits = [10_000, 50_000, 100_000, 10_000_000, 50_000_000, 1_000_000_000];

    /// <summary>
    /// Row i belongs to TournamentLimits[i]. Unlike in the lobby, the first chip does not set the
    /// minimum: a tournament's MinBet is its limit, which Join compares with the player's balance.
    /// </summary>
    private static readonly long[][] TournamentChips =
    [
        [100, 200, 500, 1_000], [500, 1_000, 2_000, 5_000], [1_000, 2_000, 5_000, 10_000],
        [100_000, 200_000, 500_000, 1_000_000], [500_000, 1_000_000, 2_000_000, 5_000_000],
        [10_000_000, 20_000_000, 50_000_000, 100_000_000],
    ];

    /// <summary>
    /// Used when "create_private_room" does not bring exactly four positive whole chip values.
    /// </summary>
    private static readonly long[] DefaultPrivateChips = [1_000, 2_000, 5_000, 10_000];

    /// <summary>
    /// Guards all the mutable fields below and the rooms and players they reach. Private helpers do
    /// not take it themselves, so a new public entry point has to.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly GameServerOptions _options;
    private readonly Random _random;
    private readonly List<StandInRoom> _lobby = [];
    private readonly List<StandInRoom> _tournaments = [];
    private readonly List<StandInRoom> _private = [];
    /// <summary>
    /// Holds a player only while its connection lives; a connection without an accepted
    /// "set_player_info" has no entry here.
    /// </summary>
    private readonly Dictionary<StandInConnection, StandInPlayer> _byConnection = [];
    /// <summary>
    /// Players whose kept seat waits for a rejoin. One that is back on a new connection stays here
    /// as well as in _byConnection until it joins its room again, so a player here can be
    /// connected.
    /// </summary>
    private readonly List<StandInPlayer> _dropped = [];
    /// <summary>
    /// Connections that are over. Entries are not removed, so a message handled late is still
    /// refused.
    /// </summary>
    private readonly HashSet<StandInConnection> _ended = [];
    private readonly List<(string From, string FriendId, string Room)> _invites = [];
    /// <summary>
    /// The driven clock's time. It is read only when the options say the clock is driven; otherwise
    /// CurrentTime uses the system clock.
    /// </summary>
    private DateTime _now;
    /// <summary>
    /// A one-shot refusal text: Join takes it and clears it.
    /// </summary>
    private string? _refuseNextJoin;

    public RoomHouse(GameServerOptions options)
    {
        _options = options;
        // With a seed, the same calls in the same order give the same bots, bets and balls. Every
        // extra draw shifts what follows, even one made for "Bot_Stats".
        _random = options.Seed is { } seed ? new Random(seed) : new Random();
        _now = DateTime.UtcNow;
        // Names count from 1 while Index counts from 0: i = 0 gives "lobby_1" with a minimum bet
        // of 20 and an upper limit of 1,000.
        for (var i = 0; i < LobbyLimits.Length; i++)
        {
            _lobby.Add(new StandInRoom
            {
                Name = "lobby_" + (i + 1).ToString(CultureInfo.InvariantCulture),
                Kind = RoomKind.Lobby, Index = i, Mode = "europeanTable",
                MinBet = LobbyChips[i][0], MaxBet = LobbyLimits[i], Chips = LobbyChips[i],
            });
        }
        // MinBet and MaxBet are both the limit: "tournment_1" asks for a balance of 10,000 to join
        // and caps a seat's stakes at 10,000, yet its smallest chip is 100. That works because Bet
        // does not check MinBet.
        for (var i = 0; i < TournamentLimits.Length; i++)
        {
            _tournaments.Add(new StandInRoom
            {
                Name = "tournment_" + (i + 1).ToString(CultureInfo.InvariantCulture),
                Kind = RoomKind.Tournament, Index = i, Mode = "europeanTable",
                MinBet = TournamentLimits[i], MaxBet = TournamentLimits[i], Chips = TournamentChips[i],
            });
        }
    }

    /// <summary>The house clock (UTC).</summary>
    public DateTime Now
    {
        get
        {
            lock (_gate)
            {
                return CurrentTime();
            }
        }
    }

    /// <summary>The local time the "timestamp" messages start from (before the skew).</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>Subtracted from every automatic "timestamp" (auto mode), so the client sees a late stamp.</summary>
    public TimeSpan TimestampSkew { get; set; }

    /// <summary>Names of every room that exists now: the lobby's, the tournaments', the private ones.</summary>
    public IReadOnlyList<string> RoomNames
    {
        // Copied inside the lock, since the list of private rooms can change as soon as the lock
        // is released.
        get { lock (_gate) { return AllRooms().Select(r => r.Name).ToArray(); } }
    }

    /// <summary>
    /// A copy of the invitations recorded so far, oldest first. Inviting only records: no message
    /// goes out to the friend.
    /// </summary>
    public IReadOnlyList<(string From, string FriendId, string Room)> Invites
    {
        get { lock (_gate) { return _invites.ToArray(); } }
    }

    // ---- messages -------------------------------------------------------------------------------------------

    /// <summary>
    /// Handles one well-formed client message of <paramref name="connection"/>; false when it was refused (a
    /// "set_player_info" that claims a server id another player holds).
    /// </summary>
    public bool Handle(StandInConnection connection, JsonObject message, string type)
    {
        lock (_gate)
        {
            if (_ended.Contains(connection))
            {
                // Read before its end was noticed: a cut connection claims nothing more.
                return false;
            }
            // Null until this connection's "set_player_info" was accepted; the guards in the
            // switch below rely on it.
            var player = _byConnection.GetValueOrDefault(connection);
            // A message whose guard fails, such as a bet from a player without a room, matches no
            // case, like an unknown type: it gets no answer and the method still returns true.
            // Only the lobby list and "set_player_info" work without a player.
            switch (type)
            {
                case "set_player_info":
                    return SetPlayerInfo(connection, player, message);
                case "static_lobby_info":
                    Send(connection, Msg("static_lobby_info", connection, ("rooms", LobbyJson())));
                    break;
                case "join_static_room" when player is not null:
                    JoinByName(player, "join_static_room", Text(message, "room_name"), lobbyOrPrivate: true);
                    break;
                case "join_tournment" when player is not null:
                    JoinByName(player, "join_tournment", Text(message, "tournment_name"), lobbyOrPrivate: false);
                    break;
                case "create_private_room" when player is not null:
                    CreatePrivate(player, message);
                    break;
                case "join_private_room" when player is not null:
                    JoinPrivate(player, Text(message, "room_name"));
                    break;
                case "table_info" when player?.Room is not null:
                    Send(player, TableInfo(player.Room, connection));
                    break;
                case "player_bet" when player?.Room is not null:
                    // The result is dropped on purpose: a client learns of a refused bet only by
                    // the missing echo.
                    _ = Bet(player, Text(message, "bet_name"), Number(message, "bet_value"));
                    break;
                case "player_clear" when player?.Room is not null:
                    Clear(player, Text(message, "bet_name"));
                    break;
                case "player_clear_all" when player?.Room is not null:
                    ClearAll(player);
                    break;
                case "leave_room" when player?.Room is not null:
                    Leave(player, terminate: false);
                    break;
                case "leave_room_terminate" when player?.Room is not null:
                    Leave(player, terminate: true);
                    break;
                case "kick_private_room" when player?.Room is not null:
                    Kick(player, Text(message, "friend_token"));
                    break;
                case "invite_private_room" when player?.Room is not null:
                    if (Text(message, "friend_id") is { Length: > 0 } friend)
                    {
                        _invites.Add((player.ServerId, friend, player.Room.Name));
                    }
                    break;
                case "Bot_Stats" when player is not null:
                    Send(player, BotStats(connection));
                    break;
            }
            return true;
        }
    }

    /// <summary>
    /// A connection ended (or is being cut): a seated person keeps its seat for the grace period, anyone else is
    /// forgotten, and nothing the connection still sends counts. A second call does nothing.
    /// </summary>
    public void Disconnected(StandInConnection connection)
    {
        lock (_gate)
        {
            // Marked before the lookup, so that a connection which never had a player is refused
            // from now on too.
            _ended.Add(connection);
            if (!_byConnection.Remove(connection, out var player))
            {
                return;
            }
            // From here on Send skips this player, while its seat and open bets stay in the room.
            player.Connection = null;
            if (player.Room is not null)
            {
                // NextDue picks this deadline up. It is set anew on each drop, so a player that
                // came back, did not rejoin and dropped again gets the full period once more.
                player.GraceEnds = CurrentTime().AddSeconds(_options.GraceSeconds);
                // The player may still be listed from an earlier drop that it did not end by
                // rejoining.
                if (!_dropped.Contains(player))
                {
                    _dropped.Add(player);
                }
            }
        }
    }

    /// <summary>
    /// The profile of the connection's player. One live connection per server id: a second connection that claims
    /// an id already connected is refused (it stays without a player), and so is a player's change to an id another
    /// player holds. A dropped player's id may be claimed: that is its rejoin.
    /// </summary>
    private bool SetPlayerInfo(StandInConnection connection, StandInPlayer? player, JsonObject message)
    {
        var id = Text(message, "server_id");
        if (player is null)
        {
            // A missing id becomes a fixed one, so a second connection without an id is refused
            // while the first is still connected.
            if (id.Length == 0)
            {
                id = "10000";
            }
            // Looks only at live connections. An id held by a dropped player must pass, or that
            // player could not come back.
            if (_byConnection.Values.Any(p => p.ServerId == id))
            {
                return false;
            }
            // A dropped player back on a new connection takes its player over; the kept seat stays kept (and its
            // grace period runs on) until it joins that room again.
            player = _dropped.FirstOrDefault(p => p.ServerId == id && p.Connection is null)
                ?? new StandInPlayer { ServerId = id, Token = FreeToken(id) };
            player.Connection = connection;
            _byConnection[connection] = player;
        }
        else if (id.Length > 0 && id != player.ServerId)
        {
            // Stricter than the check for a new connection: dropped players count too, so an
            // existing player cannot rename itself into someone's kept seat. Bots' ids do not
            // block.
            if (AllPlayers().Any(p => p != player && !p.IsBot && p.ServerId == id))
            {
                return false;
            }
            player.ServerId = id;
            // The token stays while the player is seated, because open bets are tied to their seat
            // by token alone. Changing it would orphan them: no payout at the round's end and no
            // removal on leaving.
            if (player.Room is null)
            {
                player.Token = FreeToken(id);
            }
        }
        // The whole profile is replaced on each call, the balance included, even in the middle of
        // a round. A missing field becomes an empty text or 0.
        player.FacebookId = Text(message, "facebook_id");
        player.Name = Text(message, "name");
        player.Balance = Number(message, "balance");
        player.Level = Number(message, "level");
        // Clamped before the cast, which would otherwise wrap: 3,000,000,000 becomes
        // 2,147,483,647. A missing avatar is -1.
        player.AvatarId = (int)Math.Clamp(Number(message, "avatar_id", -1), int.MinValue, int.MaxValue);
        return true;
    }

    /// <summary>
    /// Finds a token that no known player holds, since bets and seats are matched by token. For id
    /// "7" it tries "7", then "7#2", "7#3" and so on; with TokensDifferFromIds the stem is "t7".
    /// </summary>
    private string FreeToken(string id)
    {
        var stem = _options.TokensDifferFromIds ? "t" + id : id;
        var token = stem;
        for (var n = 2; AllPlayers().Any(p => p.Token == token); n++)
        {
            token = stem + "#" + n.ToString(CultureInfo.InvariantCulture);
        }
        return token;
    }

    /// <summary>
    /// "join_static_room" also finds private rooms by their full name, but not tournaments;
    /// "join_tournment" finds only tournaments. An unknown name passes null on, and Join answers
    /// it.
    /// </summary>
    private void JoinByName(StandInPlayer player, string type, string name, bool lobbyOrPrivate)
    {
        var room = lobbyOrPrivate
            ? _lobby.Concat(_private).FirstOrDefault(r => r.Name == name)
            : _tournaments.FirstOrDefault(r => r.Name == name);
        Join(player, type, room);
    }

    /// <summary>
    /// Expects the stored name with its "room" prefix: the room of player "42" is "room42",
    /// although the answer to its creation gives "42".
    /// </summary>
    private void JoinPrivate(StandInPlayer player, string name) =>
        Join(player, "join_private_room", _private.FirstOrDefault(r => r.Name == name));

    /// <summary>
    /// Decides a join and answers it under the request's own type. A refused player keeps the seat
    /// it has, because nothing is left before the checks have passed.
    /// </summary>
    private void Join(StandInPlayer player, string type, StandInRoom? room)
    {
        var refusal = _refuseNextJoin;
        // Cleared before the other checks, so any join uses it up, even one that would have failed
        // anyway.
        _refuseNextJoin = null;
        // A refusal set by the test wins over the rest. The order matters after that: a player
        // already in the room passes before the full and balance tests, so it can rejoin a full
        // room or with a balance its bets have drained. "Full" counts persons only, as a bot can
        // be moved out.
        refusal ??= room is null ? "Room not found"
            : player.Room == room ? null
            : room.Persons.Count() >= room.MaxPlayers ? "Room is full"
            : player.Balance < room.MinBet ? "You do not have enough balance to join this room." : null;
        if (refusal is not null || room is null)
        {
            Send(player, JoinAnswer(type, player, false, refusal ?? "Room not found", room));
            return;
        }
        // A rejoin ends the grace period and keeps the seat and its open bets. The others get no
        // "player_joined", since for them the player had not left.
        if (player.Room == room)
        {
            player.GraceEnds = null;
            _dropped.Remove(player);
        }
        else
        {
            Seat(player, room);
        }
        // Sent after seating, so a player that changes rooms sees "player_left" for the old room
        // before this answer.
        Send(player, JoinAnswer(type, player, true, "", room));
    }

    /// <summary>
    /// Seats a player without checking balance or free seats; Join does that first, and
    /// CreatePrivate passes a new, empty room.
    /// </summary>
    private void Seat(StandInPlayer player, StandInRoom room)
    {
        if (player.Room is not null)
        {
            // A player holds one seat at a time. Leaving here may also close the old room, if it
            // is private and now has no persons.
            Leave(player, terminate: false);
        }
        // Bots arrive with the first person in a lobby room or tournament. At most MaxPlayers - 1
        // come, so a seat stays free for that person.
        if (room.Kind != RoomKind.Private && !room.Persons.Any())
        {
            for (var i = 0; i < Math.Clamp(_options.Bots, 0, (int)room.MaxPlayers - 1); i++)
            {
                var newBot = NewBot(room);
                newBot.Room = room;
                room.Seats.Add(newBot);
            }
        }
        // Join let the player in because persons alone do not fill the room, so when all seats are
        // taken at least one is a bot's; the last bot seated gives way.
        if (room.Seats.Count >= room.MaxPlayers && room.Seats.LastOrDefault(s => s.IsBot) is { } bot)
        {
            RemoveSeat(room, bot, tellLeaver: false);
        }
        room.Seats.Add(player);
        player.Room = room;
        player.GraceEnds = null;
        // The newcomer is left out here: it learns of its success from the answer that follows.
        foreach (var other in room.Persons.Where(p => p != player))
        {
            Send(other, Msg("player_joined", other.Connection, ("player", player.ToJson()), ("success", true), ("msg", "")));
        }
        // Automatic rounds begin when a person arrives and none is running or planned. Later
        // arrivals do not move the schedule.
        if (_options.Auto && !room.InRound && room.NextRoundAt is null)
        {
            room.NextRoundAt = CurrentTime().AddSeconds(_options.FirstRoundDelaySeconds);
            room.NextStampAt = CurrentTime().AddSeconds(5);
        }
    }

    /// <summary>
    /// Makes a bot whose number no other bot in this room has; at least one number must be free, or
    /// the pick below fails. The token carries the room, as in "BOT3@lobby_1", because the same bot
    /// name can sit in several rooms.
    /// </summary>
    private StandInPlayer NewBot(StandInRoom room)
    {
        var taken = room.Seats.Where(s => s.IsBot).Select(s => s.BotNumber).ToHashSet();
        var free = Enumerable.Range(0, GameServerStandIn.BotNameCount).Where(n => !taken.Contains(n)).ToArray();
        var n = free[_random.Next(free.Length)];
        var name = "BOT" + n.ToString(CultureInfo.InvariantCulture);
        // The balance is 5 to 59 times the room's limit: 5,000 to 59,000 in "lobby_1".
        return new StandInPlayer
        {
            ServerId = name, Token = name + "@" + room.Name, Name = name, IsBot = true, BotNumber = n,
            Balance = room.MaxBet * _random.Next(5, 60), Level = _random.Next(1, 60), AvatarId = -1,
        };
    }

    /// <summary>
    /// Opens a private room named after the creator's server id, so an id has one at a time. It
    /// does not go through Join, so neither the balance check nor a pending RefuseNextJoin applies.
    /// </summary>
    private void CreatePrivate(StandInPlayer player, JsonObject message)
    {
        var code = player.ServerId;
        var name = "room" + code;
        if (_private.FirstOrDefault(r => r.Name == name) is { } old)
        {
            // Sends "game_over" to those in the old room. If the creator sat there, its seat is
            // cleared now, so Seat has nothing to leave.
            Close(old);
        }
        // All four values must be whole and above 0, or the whole list is replaced by the default.
        // Their order is free, which is why MinBet is taken as the minimum: 500, 100, 200, 1000
        // gives 100.
        var chips = message["chips"] is JsonArray list && list.Count == 4 &&
                    list.All(c => c is JsonValue v && v.TryGetValue<long>(out var x) && x > 0)
            ? list.Select(c => c!.GetValue<long>()).ToArray()
            : DefaultPrivateChips;
        var room = new StandInRoom
        {
            Name = name, Kind = RoomKind.Private, Index = Number(message, "room_index"),
            Mode = Text(message, "room_mode") == "americanTable" ? "americanTable" : "europeanTable",
            MinBet = chips.Min(), MaxBet = 1_000_000_000, Chips = chips, Creator = player,
        };
        _private.Add(room);
        Seat(player, room);
        Send(player, Msg("create_private_room", player.Connection, ("success", true), ("msg", ""),
            ("room_name", code), ("room_mode", room.Mode), ("room_index", room.Index)));
    }

    /// <summary>
    /// A bet, checked as a room server checks it: betting open, a known spot, a positive whole amount that the
    /// seat's balance covers and that keeps the seat's stakes of the round within the room's upper limit (so no
    /// sum can overflow). A refused bet changes nothing and is not echoed.
    /// </summary>
    private bool Bet(StandInPlayer player, string key, long value)
    {
        var room = player.Room!;
        if (!room.CanBet(CurrentTime()) || value <= 0 || !StandInBets.IsKnown(key) || value > player.Balance)
        {
            return false;
        }
        // Sums the seat's stakes over all spots, since the limit applies to the seat's round and
        // not to a single spot.
        long staked = 0;
        foreach (var b in room.Bets)
        {
            staked += b.Token == player.Token ? b.Value : 0;
        }
        // Written as a subtraction, because staked + value could overflow. With a limit of 1,000
        // and 900 staked, 100 passes and 101 is refused.
        if (value > room.MaxBet - staked)
        {
            return false;
        }
        // A seat has one entry per spot: 100 and then 50 on the same key leave a single bet of
        // 150. Clear relies on this to find the whole stake.
        var i = room.Bets.FindIndex(b => b.Token == player.Token && b.Key == key);
        if (i >= 0)
        {
            room.Bets[i] = room.Bets[i] with { Value = room.Bets[i].Value + value };
        }
        else
        {
            room.Bets.Add(new OpenBet(player.Token, key, value));
        }
        // The stake leaves the balance now, so a lost bet costs nothing more at the round's end.
        // The echo carries the amount just added, not the spot's total.
        player.Balance -= value;
        Broadcast(room, c => Msg("player_bet", c, ("player", player.ToJson()), ("bet_name", key), ("bet_value", value)));
        return true;
    }

    /// <summary>
    /// Takes back the seat's whole stake on one spot and echoes that amount. With betting closed or
    /// no such bet, nothing changes and nothing is sent.
    /// </summary>
    private void Clear(StandInPlayer player, string key)
    {
        var room = player.Room!;
        var i = room.Bets.FindIndex(b => b.Token == player.Token && b.Key == key);
        if (!room.CanBet(CurrentTime()) || i < 0)
        {
            return;
        }
        var amount = room.Bets[i].Value;
        room.Bets.RemoveAt(i);
        player.Balance = Add(player.Balance, amount);
        Broadcast(room, c => Msg("player_clear", c, ("player", player.ToJson()), ("bet_name", key), ("bet_value", amount)));
    }

    private void ClearAll(StandInPlayer player)
    {
        var room = player.Room!;
        if (!room.CanBet(CurrentTime()))
        {
            return;
        }
        // The refund has to be summed before the bets are removed. Without open bets it is 0, and
        // the message is still sent.
        player.Balance = Add(player.Balance, room.Bets.Where(b => b.Token == player.Token).Sum(b => b.Value));
        room.Bets.RemoveAll(b => b.Token == player.Token);
        Broadcast(room, c => Msg("player_clear_all", c, ("player", player.ToJson()), ("success", true), ("msg", "")));
    }

    /// <summary>
    /// "leave_room_terminate" closes a private room only when its creator sends it; from anyone
    /// else it is a plain leave. A private room also closes once no persons remain.
    /// </summary>
    private void Leave(StandInPlayer player, bool terminate)
    {
        var room = player.Room!;
        // The seat goes first, so the leaver gets "player_left" and only those who remain get
        // "game_over" if the room then closes.
        RemoveSeat(room, player, tellLeaver: true);
        if (room.Kind == RoomKind.Private && ((terminate && room.Creator == player) || !room.Persons.Any()))
        {
            Close(room);
        }
    }

    /// <summary>
    /// Only the creator of a private room can kick, and not itself; any other request is ignored
    /// without an answer. The target gets "player_left" and keeps its connection and player.
    /// </summary>
    private void Kick(StandInPlayer player, string token)
    {
        var room = player.Room!;
        if (room.Kind != RoomKind.Private || room.Creator != player ||
            room.Seats.FirstOrDefault(s => s.Token == token && s != player) is not { } target)
        {
            return;
        }
        RemoveSeat(room, target, tellLeaver: true);
    }

    /// <summary>Takes <paramref name="player"/> off its seat with "player_left" to the room (the leaver too when told so).</summary>
    private void RemoveSeat(StandInRoom room, StandInPlayer player, bool tellLeaver)
    {
        // Sent before the removal, because a leaver is reached only while it still counts among
        // the room's persons.
        foreach (var other in room.Persons.Where(p => tellLeaver || p != player))
        {
            Send(other, Msg("player_left", other.Connection, ("player", player.ToJson()), ("success", true), ("msg", "")));
        }
        room.Seats.Remove(player);
        // The seat's open bets go with it, and their stakes are not paid back.
        room.Bets.RemoveAll(b => b.Token == player.Token);
        player.Room = null;
        player.GraceEnds = null;
        _dropped.Remove(player);
        // Bots do not play on alone: once no person is left, the room is emptied and its schedule
        // cleared.
        if (!room.Persons.Any())
        {
            Reset(room);
        }
    }

    /// <summary>Ends the room: "game_over" to everyone in it; a private room is removed, a lobby room or tournament emptied.</summary>
    private void Close(StandInRoom room)
    {
        foreach (var p in room.Persons.ToArray())
        {
            Send(p, Msg("game_over", p.Connection));
            p.Room = null;
            p.GraceEnds = null;
            _dropped.Remove(p);
        }
        // Frees the bots' seats as well and stops the schedule; the loop above handled only
        // persons.
        Reset(room);
        // Does nothing for a lobby room or a tournament, which stays and can be joined again.
        _private.Remove(room);
    }

    /// <summary>
    /// Empties seats, bets and bot plans and clears every due time, so NextDue finds no work in the
    /// room. RoundDuration is kept, so "table_info" goes on showing the last round's length.
    /// Callers take persons out of _dropped themselves.
    /// </summary>
    private static void Reset(StandInRoom room)
    {
        foreach (var s in room.Seats)
        {
            s.Room = null;
        }
        room.Seats.Clear();
        room.Bets.Clear();
        room.BotPlan.Clear();
        room.InRound = false;
        room.NextRoundAt = room.NextClockAt = room.NextStampAt = null;
    }

    // ---- steps ----------------------------------------------------------------------------------------------

    /// <summary>Opens a round: "round_started" to the room; its open bets are emptied.</summary>
    public bool StartRound(string roomName, long? duration = null)
    {
        lock (_gate)
        {
            return Find(roomName) is { } room && StartRound(room, duration ?? _options.RoundSeconds);
        }
    }

    /// <summary>
    /// Starting over an open round is allowed: that round's bets are dropped without a payout. Only
    /// auto mode plans clocks and bots; otherwise the test sends those steps itself.
    /// </summary>
    private bool StartRound(StandInRoom room, long duration)
    {
        var now = CurrentTime();
        room.RoundNumber++;
        room.RoundDuration = duration;
        room.InRound = true;
        // Betting stays open 2 seconds longer than the announced duration: 20 seconds announced
        // close after 22. In auto mode the round also ends at this moment.
        room.BettingEnds = now.AddSeconds(duration + 2);
        room.Bets.Clear();
        room.NextRoundAt = null;
        room.NextClockAt = _options.Auto ? now.AddSeconds(5) : null;
        Broadcast(room, c => Msg("round_started", c, ("round_duration", duration)));
        if (_options.Auto)
        {
            // Needs BettingEnds from above, as the bots' times are spread up to it.
            PlanBots(room, now);
        }
        return true;
    }

    /// <summary>"clock" with the seconds left to bet, to the room.</summary>
    public bool SendClock(string roomName)
    {
        lock (_gate)
        {
            if (Find(roomName) is not { } room)
            {
                return false;
            }
            // Read once before the broadcast, so all in the room get the same number. Nothing in
            // the room changes.
            var left = room.SecondsLeft(CurrentTime());
            Broadcast(room, c => Msg("clock", c, ("time", left)));
            return true;
        }
    }

    /// <summary>Ends the round on <paramref name="ball"/>: "round_over", then "ROUND_BALANCE" of every seat.</summary>
    public bool EndRound(string roomName, long ball)
    {
        lock (_gate)
        {
            if (Find(roomName) is not { } room || !room.InRound)
            {
                return false;
            }
            EndRound(room, ball);
            return true;
        }
    }

    private void EndRound(StandInRoom room, long ball)
    {
        // Cleared first, so that NextDue does not offer this round's end or clocks again.
        room.InRound = false;
        room.NextClockAt = null;
        room.BotPlan.Clear();
        Broadcast(room, c => Msg("round_over", c, ("round_time", room.RoundDuration), ("ball_on", ball), ("ball_on_new", ball)));
        // Stakes were taken when the bets were placed, so only the payout is added here and a lost
        // bet subtracts nothing. A bet without a matching seat is skipped.
        foreach (var bet in room.Bets)
        {
            if (room.Seats.FirstOrDefault(s => s.Token == bet.Token) is { } seat)
            {
                seat.Balance = Add(seat.Balance, StandInBets.Payout(room.IsAmerican, bet.Key, bet.Value, ball));
            }
        }
        room.Bets.Clear();
        // Runs after all payouts, so the balances are final. Each person gets one message per
        // seat, bots included: with 2 persons and 3 bots, that is 5 messages each.
        foreach (var seat in room.Seats.ToArray())
        {
            Broadcast(room, c => Msg("ROUND_BALANCE", c, ("TOKEN", seat.Token), ("BALANCE", seat.Balance)));
        }
        if (_options.Auto)
        {
            // Counted from the round's end, so the gap does not depend on the round's length.
            room.NextRoundAt = CurrentTime().AddSeconds(_options.GapSeconds);
        }
    }

    /// <summary>
    /// A bot's bet, echoed like a person's; false when betting is closed, there is no such bot, or the bet would
    /// take the bot's stakes of the round over the room's limit or its balance (a bot bets as a player may).
    /// </summary>
    public bool BotBet(string roomName, string key, long value, string? botToken)
    {
        lock (_gate)
        {
            if (Find(roomName) is not { } room || FindBot(room, botToken) is not { } bot || !room.CanBet(CurrentTime()) ||
                value <= 0 || !StandInBets.IsKnown(key))
            {
                return false;
            }
            return Bet(bot, key, value);
        }
    }

    /// <summary>A bot's clear of one spot; false when nothing was cleared.</summary>
    public bool BotClear(string roomName, string key, string? botToken)
    {
        lock (_gate)
        {
            if (Find(roomName) is not { } room || FindBot(room, botToken) is not { } bot)
            {
                return false;
            }
            // Clear reports nothing back, so the bet count before and after tells whether a bet
            // was removed.
            var before = room.Bets.Count;
            Clear(bot, key);
            return room.Bets.Count < before;
        }
    }

    /// <summary>"timestamp" to the room: the local time less <paramref name="skew"/>.</summary>
    public bool SendTimestamp(string roomName, TimeSpan skew)
    {
        lock (_gate)
        {
            if (Find(roomName) is not { } room)
            {
                return false;
            }
            Stamp(room, skew);
            return true;
        }
    }

    /// <summary>
    /// Sends the wall time from LocalNow, not the house clock, so advancing a driven clock does not
    /// move it by itself. A local time of 12:00:05 with a skew of 10 seconds is sent as 11:59:55.
    /// </summary>
    private void Stamp(StandInRoom room, TimeSpan skew)
    {
        var text = (LocalNow() - skew).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Broadcast(room, c => Msg("timestamp", c, ("timestamp", text), ("valid", true)));
    }

    /// <summary>Closes a room from the server's side: "game_over" to everyone in it.</summary>
    public bool CloseRoom(string roomName)
    {
        lock (_gate)
        {
            if (Find(roomName) is not { } room)
            {
                return false;
            }
            Close(room);
            return true;
        }
    }

    /// <summary>The next join of any kind is refused with <paramref name="message"/>.</summary>
    public void RefuseNextJoin(string message)
    {
        lock (_gate)
        {
            // Replaces a refusal that is still waiting; they do not queue up.
            _refuseNextJoin = message;
        }
    }

    /// <summary>Gives up the kept seat of a dropped player now, as if its grace period had ended.</summary>
    public bool ExpireGrace(string serverId)
    {
        lock (_gate)
        {
            if (_dropped.FirstOrDefault(p => p.ServerId == serverId) is not { } player)
            {
                return false;
            }
            GiveUp(player);
            return true;
        }
    }

    /// <summary>
    /// Also applies to a player that has reconnected but not rejoined. It gets no "player_left"
    /// itself; only the others in the room do.
    /// </summary>
    private void GiveUp(StandInPlayer player)
    {
        _dropped.Remove(player);
        if (player.Room is { } room)
        {
            RemoveSeat(room, player, tellLeaver: false);
        }
    }

    /// <summary>The connection of the player with <paramref name="serverId"/>, if it is connected.</summary>
    public StandInConnection? ConnectionOf(string serverId)
    {
        lock (_gate)
        {
            // No match yields a default entry, whose Key is null.
            return _byConnection.FirstOrDefault(e => e.Value.ServerId == serverId).Key;
        }
    }

    /// <summary>
    /// The room name of a seated player, also while it is dropped and its seat is kept; null
    /// without a seat.
    /// </summary>
    public string? RoomOf(string serverId)
    {
        lock (_gate)
        {
            return AllPlayers().FirstOrDefault(p => p.ServerId == serverId && p.Room is not null)?.Room!.Name;
        }
    }

    /// <summary>
    /// Finds dropped and seated players as well as connected ones. A bot's server id is its name,
    /// which may occur in several rooms; the first found is returned.
    /// </summary>
    public string? TokenOf(string serverId)
    {
        lock (_gate)
        {
            return AllPlayers().FirstOrDefault(p => p.ServerId == serverId)?.Token;
        }
    }

    /// <summary>
    /// A copy of the room's open bets in the order their spots were first bet on; empty for an
    /// unknown room.
    /// </summary>
    public IReadOnlyList<OpenBet> OpenBets(string roomName)
    {
        lock (_gate)
        {
            return Find(roomName)?.Bets.ToArray() ?? [];
        }
    }

    /// <summary>
    /// Tokens of persons and bots in seat order; empty for an unknown room.
    /// </summary>
    public IReadOnlyList<string> SeatTokens(string roomName)
    {
        lock (_gate)
        {
            return Find(roomName)?.Seats.Select(s => s.Token).ToArray() ?? [];
        }
    }

    public IReadOnlyList<string> BotTokens(string roomName)
    {
        lock (_gate)
        {
            return Find(roomName)?.Seats.Where(s => s.IsBot).Select(s => s.Token).ToArray() ?? [];
        }
    }

    /// <summary>
    /// False for an unknown room as well as for closed betting.
    /// </summary>
    public bool CanBet(string roomName)
    {
        lock (_gate)
        {
            return Find(roomName)?.CanBet(CurrentTime()) == true;
        }
    }

    /// <summary>Moves a driven clock on by <paramref name="by"/>, running every timed step that falls due on the way, in time order.</summary>
    public void Advance(TimeSpan by)
    {
        lock (_gate)
        {
            var target = _now + by;
            // Each step sees its own due time as the present, not the target. Advancing 12 seconds
            // over stamps due at 5 and 10 runs both at those times, and only then does the clock
            // go to 12.
            RunDue(target);
            _now = target;
        }
    }

    /// <summary>Runs what is due on the real clock (the auto mode's pump).</summary>
    public void RunDueNow()
    {
        lock (_gate)
        {
            RunDue(DateTime.UtcNow);
        }
    }

    /// <summary>
    /// The time source for all room rules and deadlines. Read it with the lock held, as Advance
    /// changes _now step by step.
    /// </summary>
    private DateTime CurrentTime() => _options.IsDriven ? _now : DateTime.UtcNow;

    // ---- timed steps ----------------------------------------------------------------------------------------

    private void RunDue(DateTime until)
    {
        // The bound ends the loop even if steps keep making new ones that are due at once.
        for (var guard = 0; guard < 100_000; guard++)
        {
            // Looked up afresh after each step, because a step can plan new ones or cancel others:
            // a round's end sets the next start, and an emptied room loses its whole schedule.
            var next = NextDue();
            if (next is not { } due || due.At > until)
            {
                return;
            }
            if (_options.IsDriven)
            {
                // An overdue step runs at the present time; the clock is not set back to it.
                _now = due.At > _now ? due.At : _now;
            }
            // Each step has to clear or move on its own due time, or it would be picked again at
            // once.
            due.Run();
        }
    }

    /// <summary>
    /// Returns the earliest planned step without running it, or null. RunDue runs it after the
    /// loops here have ended, so a step may freely change the lists they walk.
    /// </summary>
    private (DateTime At, Action Run)? NextDue()
    {
        (DateTime At, Action Run)? best = null;
        void Consider(DateTime? at, Action run)
        {
            // A null time means not planned. On a tie the step considered first wins: a grace
            // period ending together with a round gives up the seat first, so its bets are gone
            // before the payout.
            if (at is { } t && (best is null || t < best.Value.At))
            {
                best = (t, run);
            }
        }
        foreach (var p in _dropped)
        {
            var player = p;
            Consider(p.GraceEnds, () => GiveUp(player));
        }
        if (_options.Auto)
        {
            foreach (var r in AllRooms())
            {
                var room = r;
                Consider(room.NextRoundAt, () => StartRound(room, _options.RoundSeconds));
                // The ball is drawn when the step runs, not while steps are compared; otherwise
                // each lookup would use up a random number.
                Consider(room.InRound ? room.BettingEnds : null, () => EndRound(room, Draw(room)));
                // Clocks stop before betting ends: with a duration of 20, they come at 5, 10, 15
                // and 20 seconds, and the round ends at 22.
                Consider(room.InRound && room.NextClockAt < room.BettingEnds ? room.NextClockAt : null, () =>
                {
                    // Moved on from the planned time, not the present one, so a late pump causes
                    // no drift and sends missed clocks one after another.
                    room.NextClockAt = room.NextClockAt!.Value.AddSeconds(5);
                    var left = room.SecondsLeft(CurrentTime());
                    Broadcast(room, c => Msg("clock", c, ("time", left)));
                });
                Consider(room.NextStampAt, () =>
                {
                    room.NextStampAt = room.NextStampAt!.Value.AddSeconds(5);
                    Stamp(room, TimestampSkew);
                });
                if (room.InRound && room.BotPlan.Count > 0)
                {
                    // Looking at the first entry is enough, because PlanBots sorts the plan by
                    // time.
                    var (at, bot, clear) = room.BotPlan[0];
                    Consider(at, () =>
                    {
                        room.BotPlan.RemoveAt(0);
                        BotAct(room, bot, clear);
                    });
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Gives 0 to 37 in a private American room and 0 to 36 elsewhere, as the upper bound of Next
    /// is exclusive.
    /// </summary>
    private long Draw(StandInRoom room) =>
        _random.Next(room.Kind == RoomKind.Private && room.IsAmerican ? 38 : 37);

    /// <summary>
    /// Plans one to three bets for each bot and, one time in six, a clear half a second after its
    /// last bet.
    /// </summary>
    private void PlanBots(StandInRoom room, DateTime start)
    {
        room.BotPlan.Clear();
        // Bets fall from 2 seconds after the start until 1 second before betting ends, which
        // leaves room for the clear. A duration of 20 gives a window of 19, so times lie between 2
        // and 21 of 22 seconds.
        var window = (room.BettingEnds - start).TotalSeconds - 3;
        foreach (var bot in room.Seats.Where(s => s.IsBot))
        {
            var bets = _random.Next(1, 4);
            // The list fixes the random times; a lazy sequence would draw new ones each time it
            // was read. The 0.1 keeps the window positive in very short rounds.
            var times = Enumerable.Range(0, bets).Select(_ => start.AddSeconds(2 + (_random.NextDouble() * Math.Max(window, 0.1)))).ToList();
            times.Sort();
            foreach (var t in times)
            {
                room.BotPlan.Add((t, bot, false));
            }
            if (_random.Next(6) == 0)
            {
                room.BotPlan.Add((times[^1].AddSeconds(0.5), bot, true));
            }
        }
        // Merges the bots' separate runs into one order by time, which NextDue and the removal of
        // entry 0 depend on.
        room.BotPlan.Sort((a, b) => a.At.CompareTo(b.At));
    }

    private void BotAct(StandInRoom room, StandInPlayer bot, bool clear)
    {
        if (!room.CanBet(CurrentTime()))
        {
            return;
        }
        if (clear)
        {
            // Picks the spot this bot added last; adding to an older spot does not move that bet
            // to the end. Without bets the clear does nothing.
            if (room.Bets.LastOrDefault(b => b.Token == bot.Token) is { } last)
            {
                Clear(bot, last.Key);
            }
            return;
        }
        var staked = room.Bets.Where(b => b.Token == bot.Token).Sum(b => b.Value);
        // Keeps only chips that the bot can pay and that stay within the room's limit, so Bet does
        // not refuse for the amount. If none fits, the bot sits this turn out.
        var chips = room.Chips.Where(c => c <= bot.Balance && staked + c <= room.MaxBet).ToArray();
        if (chips.Length > 0)
        {
            _ = Bet(bot, StandInBets.BotKeys[_random.Next(StandInBets.BotKeys.Count)], chips[_random.Next(chips.Length)]);
        }
    }

    // ---- records --------------------------------------------------------------------------------------------

    private JsonArray LobbyJson() => new(_lobby.Select(r => (JsonNode)new JsonObject
    {
        // Active players are counted by seats, so bots are included. Tournaments and private rooms
        // do not appear in this list.
        ["name"] = r.Name,
        ["min_bet"] = r.MinBet,
        ["max_bet"] = r.MaxBet,
        ["max_players"] = r.MaxPlayers,
        ["active_players"] = (long)r.Seats.Count,
    }).ToArray());

    private string TableInfo(StandInRoom room, StandInConnection connection)
    {
        // Taken once, so the time left and the betting state describe the same moment.
        var now = CurrentTime();
        // The three "bets_" arrays run in parallel: position i holds the token, the spot key and
        // the amount of one bet. Before a room's first round, "round_time" falls back to the
        // configured length.
        return Msg("table_info", connection,
            ("name", room.Name),
            ("min_bet", room.MinBet),
            ("max_bet", room.MaxBet),
            ("chips", new JsonArray(room.Chips.Select(c => (JsonNode)c).ToArray())),
            ("max_players", room.MaxPlayers),
            ("active_players", (long)room.Seats.Count),
            ("table_time", room.SecondsLeft(now)),
            ("can_bet", room.CanBet(now)),
            ("is_private", room.Kind == RoomKind.Private),
            ("round_time", room.RoundDuration > 0 ? room.RoundDuration : _options.RoundSeconds),
            ("bets_t", new JsonArray(room.Bets.Select(b => (JsonNode)b.Token).ToArray())),
            ("bets_l", new JsonArray(room.Bets.Select(b => (JsonNode)b.Key).ToArray())),
            ("bets_v", new JsonArray(room.Bets.Select(b => (JsonNode)b.Value).ToArray())),
            ("players", new JsonArray(room.Seats.Select(s => (JsonNode)s.ToJson()).ToArray())));
    }

    /// <summary>
    /// A refused join to an unknown room has no room to describe, so its name and mode are empty
    /// and its index is 0.
    /// </summary>
    private static string JoinAnswer(string type, StandInPlayer player, bool success, string msg, StandInRoom? room) =>
        Msg(type, player.Connection, ("success", success), ("msg", msg), ("room_name", room?.Name ?? ""),
            ("room_mode", room?.Mode ?? ""), ("room_index", room?.Index ?? 0));

    /// <summary>
    /// Random figures, sent as text and different on each request; the bounds are exclusive, so
    /// "winrate" is 0 to 99.
    /// </summary>
    private string BotStats(StandInConnection connection)
    {
        string N(int max) => _random.Next(max).ToString(CultureInfo.InvariantCulture);
        return Msg("Bot_Stats", connection,
            ("tournamentplayed", N(200)), ("multiplayerplayed", N(900)), ("totalroundsplayed", N(20_000)),
            ("totalbets", N(int.MaxValue)), ("totalwins", N(int.MaxValue)), ("winrate", N(100)),
            ("rewardcompleted", N(40)), ("badgesearned", N(20)), ("rank", N(5_000)));
    }

    /// <summary>A server message: "type", the connection's numeric "token", then the fields.</summary>
    private static string Msg(string type, StandInConnection? connection, params (string Key, JsonNode? Value)[] fields)
    {
        // This token is the connection's number, not the text token that identifies a seat. It is
        // 0 for a player without a connection.
        var o = new JsonObject { ["type"] = type, ["token"] = connection?.Token ?? 0 };
        foreach (var (key, value) in fields)
        {
            // A JSON node can have only one parent, so callers must pass nodes that are not
            // already part of another object.
            o[key] = value;
        }
        return o.ToJsonString();
    }

    /// <summary>
    /// Builds the message separately for each person, because it carries that person's connection
    /// token. For a dropped player it is built too, but Send then discards it.
    /// </summary>
    private void Broadcast(StandInRoom room, Func<StandInConnection?, string> message)
    {
        foreach (var p in room.Persons)
        {
            Send(p, message(p.Connection));
        }
    }

    private static void Send(StandInPlayer player, string text) => player.Connection?.Post(text);

    private static void Send(StandInConnection connection, string text) => connection.Post(text);

    private StandInRoom? Find(string name) => AllRooms().FirstOrDefault(r => r.Name == name);

    /// <summary>
    /// A null token takes the first bot in seat order; a person's token finds nothing.
    /// </summary>
    private static StandInPlayer? FindBot(StandInRoom room, string? token) =>
        room.Seats.FirstOrDefault(s => s.IsBot && (token is null || s.Token == token));

    /// <summary>
    /// Evaluated lazily over the live lists, so finish reading it before a room is added or
    /// removed.
    /// </summary>
    private IEnumerable<StandInRoom> AllRooms() => _lobby.Concat(_tournaments).Concat(_private);

    /// <summary>
    /// A seated player is found through its seat and also through its connection or the dropped
    /// list; Distinct leaves it once.
    /// </summary>
    private IEnumerable<StandInPlayer> AllPlayers() =>
        _byConnection.Values.Concat(_dropped).Concat(AllRooms().SelectMany(r => r.Seats)).Distinct();

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at the ends of <see cref="long"/>.</summary>
    private static long Add(long a, long b)
    {
        var r = a + b;
        // An overflow shows when the sum's sign differs from both operands' signs. The largest
        // long plus 1 wraps to a negative number, so the largest long is returned instead.
        return ((a ^ r) & (b ^ r)) < 0 ? (a < 0 ? long.MinValue : long.MaxValue) : r;
    }

    /// <summary>
    /// A missing field, a null or a value of another type reads as an empty text, so callers need
    /// no null check.
    /// </summary>
    private static string Text(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";

    /// <summary>
    /// Anything but a whole number that fits a long, such as 1.5 or the text "5", gives the
    /// fallback.
    /// </summary>
    private static long Number(JsonObject o, string key, long fallback = 0) =>
        o[key] is JsonValue v && v.TryGetValue<long>(out var n) ? n : fallback;
}
