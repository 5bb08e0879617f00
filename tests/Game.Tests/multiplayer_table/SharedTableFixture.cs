using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Core;

namespace Game.Tests.multiplayer_table;

/// <summary>
/// A shared table built by the game's own scene builder in the test host, with the player's profile loaded (server
/// id "me"), every request the table sends recorded, the connection's state set by the test, and the game server's
/// messages fed through the dispatcher as the connection would hand them over. Dialogs and toasts are recorded.
/// </summary>
internal sealed class SharedTableFixture : IDisposable
{
    public const string Me = "me";

    public SharedTableFixture(bool american = false, long balance = 25_000, long limit = 100_000, int room = 2, long[]? chips = null, double frameRate = 30, int seed = 1)
    {
        Game = new GameWorld(random: new Engine.Platform.SeededRandomSource(seed));
        Host.FrameRate = frameRate;
        var fake = TableFake.On(Host.World);
        fake.ShowDialogOkay = (m, _) => Dialogs.Add(m);
        fake.ShowDialogMp = (m, yes, no) => Questions.Add((m, yes!, no!));
        fake.ShowLowBalanceDialog = (m, yes, no) => Questions.Add((m, yes!, no!));
        fake.ShowToastMP = (m, _, _) => Toasts.Add(m);
        fake.Speak = Speech.Add;
        fake.SyncProfile = () => Syncs++;
        fake.PlayClip = (name, loop) => Clips.Add(loop ? name + ":loop" : name);
        fake.SetLoop = (name, loop) => Clips.Add(loop ? name + ":loop" : name + ":unloop");
        fake.Send = r => Sent.Add(global::Server.PaxJson.Write(r));
        fake.SendPlayerInfo = () => Sent.Add("{\"type\":\"set_player_info\"}");
        fake.IsConnectionOpen = () => Open;
        fake.ShowDialogOkayThen = (m, ok) => OkDialogs.Add((m, ok));
        OfflineManager.ScreenSize = static () => (1280, 720);
        LocalPlayer.SyncRoutineSource = static () => null;

        GameVar.tableMode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        GameVar.joinedRoomIndex = room;
        GameVar.joinedUpperLimit = limit;
        GameVar.isBackfromMultiplayer = true;
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.serverID = Me;
        LocalPlayer.name = "Me";
        LocalPlayer.balance = balance;
        StartBalance = balance;
        Chips = chips ?? [100, 500, 1000, 5000];

        var world = Host.World;
        world.Scenes.Register("HomeScene", static () => _ = new SceneObject("Home"));
        world.Scenes.Register(MultiplayerScene3DBuilder.SceneName, MultiplayerScene3DBuilder.Build);
        world.Scenes.Start(MultiplayerScene3DBuilder.SceneName);
        Assert.True(Host.RunUntil(() => Manager.IsTableLoaded, 600), "the table never loaded");
        Host.RunFrames(1);
    }

    public GameWorld Game { get; }

    public Engine.Hosting.HeadlessHost Host => Game.Host;

    /// <summary>The live table's parts (a reload builds new ones).</summary>
    public SharedSceneParts Parts => MultiplayerScene3DBuilder.Last!;

    public MPX_Multiplayer3DManager Manager => Parts.Manager!;

    public MPX_Multiplayer3DTable Board => Parts.Board!;

    public MPX_Multiplayer3DUIHandler View => Parts.View!;

    public MPX_Multiplayer3DPlayer[] Seats => Parts.Seats;

    /// <summary>
    /// The player holds the first seat whatever order the server lists, so index 0 is enough to
    /// find them.
    /// </summary>
    public MPX_Multiplayer3DPlayer Mine => Seats[0];

    public long StartBalance { get; }

    public long[] Chips { get; }

    public bool Open { get; set; } = true;

    public List<string> Sent { get; } = [];

    public List<string> Clips { get; } = [];

    public List<string> Dialogs { get; } = [];

    public List<(string Message, Action Ok)> OkDialogs { get; } = [];

    public List<(string Message, Action Yes, Action No)> Questions { get; } = [];

    public List<string> Toasts { get; } = [];

    public List<string> Speech { get; } = [];

    public int Syncs { get; private set; }

    /// <summary>
    /// Reads -1 when no balance has been saved, which keeps "nothing written" apart from a saved
    /// balance of 0.
    /// </summary>
    public long StoredBalance => long.Parse(Game.Preferences.GetString("_balance", "-1"), CultureInfo.InvariantCulture);

    /// <summary>The requests of one type sent so far.</summary>
    public List<JsonObject> SentOf(string type) =>
        [.. Sent.Select(s => JsonNode.Parse(s)!.AsObject()).Where(o => (string?)o["type"] == type)];

    /// <summary>Hands a server message to the table as the connection would on a frame.</summary>
    public void Feed(string json) => Feed((string?)JsonNode.Parse(json)!["type"] ?? "", json);

    /// <summary>Hands a raw text of a type to the table (for texts that are no well-formed message).</summary>
    public void Feed(string type, string raw) => ServerResponseHandler.DeserializeAndBroadcastResponse(raw, type);

    /// <summary>A server message: "type", "token", then the fields.</summary>
    public static string Msg(string type, params (string Key, object? Value)[] fields)
    {
        // The fields are set through the indexer, so a field named "type" or "token" would replace
        // the value given here without an error.
        var o = new JsonObject { ["type"] = type, ["token"] = 7 };
        foreach (var (k, v) in fields)
        {
            // A JSON node goes in as it is, and a node can have just one parent; passing the same
            // node to two messages throws.
            o[k] = v is JsonNode n ? n : JsonValue.Create(v);
        }
        return o.ToJsonString();
    }

    public static JsonObject Player(string serverId, string token, string name, long balance = 50_000, int avatar = -1) => new()
    {
        ["server_id"] = serverId,
        ["token"] = token,
        ["avatar_id"] = avatar,
        ["balance"] = balance,
        ["facebook_id"] = "",
        ["name"] = name,
        ["level"] = 3,
        ["id"] = token,
    };

    /// <summary>
    /// Builds a new object at each read, so it can be placed in several messages despite the
    /// one-parent rule of JSON nodes.
    /// </summary>
    public static JsonObject Me_ => Player(Me, Me, "Me");

    /// <summary>A "table_info" with the players and open bets given.</summary>
    public string TableInfo(bool canBet, JsonObject[] players, string[]? betsT = null, string[]? betsL = null, long[]? betsV = null,
        long tableTime = 15, long roundTime = 20, bool isPrivate = false, string name = "room_a", long maxBet = 100_000)
    {
        var ps = new JsonArray();
        foreach (var p in players)
        {
            // Copies the player through its text, which leaves the caller's object without a
            // parent and free for use again.
            ps.Add(JsonNode.Parse(p.ToJsonString()));
        }
        // The three bet arrays are parallel: token, spot and value at the same index form one bet.
        // They are not checked for equal length, so a test can send uneven ones, and a null array
        // becomes an empty one.
        return Msg("table_info", ("name", name), ("min_bet", 100), ("max_bet", maxBet), ("chips", new JsonArray([.. Chips.Select(c => (JsonNode)c)])),
            ("max_players", 4), ("active_players", players.Length), ("table_time", tableTime), ("can_bet", canBet), ("is_private", isPrivate),
            ("round_time", roundTime), ("bets_t", new JsonArray([.. (betsT ?? []).Select(t => (JsonNode)t)])),
            ("bets_l", new JsonArray([.. (betsL ?? []).Select(t => (JsonNode)t)])), ("bets_v", new JsonArray([.. (betsV ?? []).Select(t => (JsonNode)t)])),
            ("players", ps));
    }

    /// <summary>Seats the player with two bots and opens a round.</summary>
    public void SitWithBots(bool open = true)
    {
        // Leaves the player in seat 0, t1 in seat 1, t2 in seat 2 and seat 3 vacant. Betting is
        // closed in this message; RoundStarted opens it.
        Feed(TableInfo(false, [Me_, Player("b1", "t1", "BOT1"), Player("b2", "t2", "BOT2")]));
        if (open)
        {
            RoundStarted();
        }
    }

    public void RoundStarted(long duration = 20)
    {
        Feed(Msg("round_started", ("round_duration", duration)));
        Host.RunFrames(1);
    }

    public void RoundOver(long ball) => Feed(Msg("round_over", ("round_time", 0), ("ball_on", ball), ("ball_on_new", ball)));

    /// <summary>
    /// The server id is the fixed text "b", which matches none of the seated bots, so the seat has
    /// to be found by the token.
    /// </summary>
    public void RemoteBet(string token, string spot, long value) =>
        Feed(Msg("player_bet", ("player", Player("b", token, "x")), ("bet_name", spot), ("bet_value", value)));

    public void Choose(long value)
    {
        // A value that is none of the three named chips falls through to "chip777"; the assertion
        // then fails if that button does not select the value asked for.
        var key = value == Board.chipLowValue ? "chipLow" : value == Board.chipMidValue ? "chipMid" : value == Board.chipHighValue ? "chipHigh" : "chip777";
        Board.OnSceneButtonClicked(key);
        Assert.Equal(value, Board.selectedChipValue);
    }

    public void Click(string name) => Board.ClickSpot(name);

    /// <summary>The ledger identity of the player: balance + open stakes = start + every settled round's result.</summary>
    public long Holdings => LocalPlayer.balance + Mine.Ledger.OpenTotal();

    public void Dispose()
    {
        OfflineManager.ScreenSize = static () =>
        {
            var size = Engine.Ui.UiSystem.Of(World.Current).ScreenSize;
            return ((int)size.X, (int)size.Y);
        };
        Game.Dispose();
    }
}
