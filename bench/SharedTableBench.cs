/*
 * Plays the game server for a shared table by building each message as JSON text and passing it
 * through Feed to ServerResponseHandler. Open comes first, and its caller owns the returned host
 * and disposes it. Callers then send RoundStarted, BotBet and RoundOver, running frames on that
 * host in between.
 */
using System.Globalization;
using Engine.Hosting;

namespace Bench;

/// <summary>A shared table built by the game's builder in the test host, with the game server's messages fed through the dispatcher.</summary>
internal static class SharedTableBench
{
    /// <summary>Builds the table, seats the player with three bots and opens a round.</summary>
    public static HeadlessHost Open()
    {
        var host = new HeadlessHost { FrameRate = 60 };
        LocalPlayer.LoadLocalPlayer();
        LocalPlayer.serverID = "me";
        LocalPlayer.balance = 1_000_000_000;
        // Both replacements are registered before the scene starts, so they are in place when its
        // builder runs.
        TableConnection.Use(host.World, new BenchTableConnection());
        TableServices.Use(host.World, new BenchTableServices());
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        GameVar.joinedRoomIndex = 2;
        GameVar.joinedUpperLimit = 1_000_000_000;
        host.World.Scenes.Register(MultiplayerScene3DBuilder.SceneName, MultiplayerScene3DBuilder.Build);
        host.World.Scenes.Start(MultiplayerScene3DBuilder.SceneName);
        host.RunUntil(() => StaticRef.Multiplayer3D.manager is { IsTableLoaded: true }, 600);
        // Sent with can_bet false, so callers follow Open with RoundStarted before staking.
        Feed("{\"type\":\"table_info\",\"token\":1,\"name\":\"lobby_3\",\"max_bet\":1000000000,\"chips\":[100,500,1000,5000],\"can_bet\":false,\"round_time\":20,\"players\":[" +
             Player("me", "me", "Me") + "," + Player("b1", "t1", "BOT1") + "," + Player("b2", "t2", "BOT2") + "," + Player("b3", "t3", "BOT3") + "]}");
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// The token is written twice, as "token" and "id". Arguments are joined in unescaped, so a
    /// quote or backslash would break the JSON.
    /// </summary>
    public static string Player(string id, string token, string name) =>
        "{\"server_id\":\"" + id + "\",\"token\":\"" + token + "\",\"avatar_id\":-1,\"balance\":1000000000,\"facebook_id\":\"\",\"name\":\"" + name + "\",\"level\":3,\"id\":\"" + token + "\"}";

    public static void Feed(string json)
    {
        // The dispatch type is read from the message itself, so the two cannot disagree.
        var type = System.Text.Json.Nodes.JsonNode.Parse(json)!["type"]!.GetValue<string>();
        ServerResponseHandler.DeserializeAndBroadcastResponse(json, type);
    }

    public static void RoundStarted() => Feed("{\"type\":\"round_started\",\"token\":1,\"round_duration\":20}");

    public static void RoundOver(long ball) =>
        Feed("{\"type\":\"round_over\",\"token\":1,\"round_time\":0,\"ball_on\":" + ball.ToString(CultureInfo.InvariantCulture) + ",\"ball_on_new\":" + ball.ToString(CultureInfo.InvariantCulture) + "}");

    /// <summary>
    /// Only the token ties the bet to a seat from Open, such as "t2" for BOT2; id and name are the
    /// same for every bot.
    /// </summary>
    public static void BotBet(string token, string spot, long value) =>
        Feed("{\"type\":\"player_bet\",\"token\":1,\"player\":" + Player("b", token, "x") + ",\"bet_name\":\"" + spot + "\",\"bet_value\":" + value.ToString(CultureInfo.InvariantCulture) + "}");
}
