using System.Text.Json.Nodes;

namespace Peers.GameServer;

/// <summary>
/// A person or a bot the stand-in knows. A person belongs to one connection at a time; while it is dropped and
/// seated, <see cref="Connection"/> is null until its grace period ends or it comes back. Guarded by the house's lock.
/// </summary>
internal sealed class StandInPlayer
{
    public required string ServerId { get; set; }

    public required string Token { get; set; }

    public string FacebookId { get; set; } = "";

    public string Name { get; set; } = "";

    public long Balance { get; set; }

    public long Level { get; set; } = 1;

    public int AvatarId { get; set; } = -1;

    public bool IsBot { get; init; }

    /// <summary>The bot's number in its name ("BOT" + number); -1 for a person.</summary>
    public int BotNumber { get; init; } = -1;

    public StandInConnection? Connection { get; set; }

    public StandInRoom? Room { get; set; }

    /// <summary>When the kept seat of a dropped player is given up (its clock's time); null while connected.</summary>
    public DateTime? GraceEnds { get; set; }

    /// <summary>The player as a "ServerPlayer" record.</summary>
    public JsonObject ToJson() => new()
    {
        ["server_id"] = ServerId,
        ["token"] = Token,
        ["avatar_id"] = AvatarId,
        ["balance"] = Balance,
        ["facebook_id"] = FacebookId,
        ["name"] = Name,
        ["level"] = Level,
        ["id"] = IsBot ? "bot-" + ServerId : ServerId,
    };
}
