using System.Globalization;

namespace Peers.Rest;

/// <summary>
/// The stand-in's state: accounts, gifts and feedback. Every access holds the store's lock, so tests may read
/// it while the server works.
/// </summary>
public sealed class RestStore
{
    /// <summary>The text fields an account keeps, in the session body's order.</summary>
    public static readonly string[] SessionFields =
    [
        "username", "userstats", "email", "balance", "appid", "gameplayedOffline", "gameplayedonline",
        "gameplayedpractice", "level", "userid", "platform", "avatar_id", "wins", "wincount", "_rewardprevious",
        "_rewardsatus", "_rewarddata", "multibalance", "_dailybettask1", "_dailywintask1", "_dailyroundtask2",
        "_dailybetspottask3", "_dailybetunlocktask4", "_task1completed", "_task2completed", "_task3completed",
        "_task4completed", "_collectedtask1", "_collectedtask2", "_collectedtask3", "_collectedtask4", "_language",
        "_activetask1", "_activetask2", "_activetask3", "_activetask4", "_previoustask4number", "_dailytaskreward1",
        "_dailytaskreward2", "_dailytaskreward3", "_dailytaskreward4", "_previoustask4complete",
    ];

    private readonly Dictionary<long, Dictionary<string, string>> _users = [];
    private readonly List<Dictionary<string, object>> _gifts = [];
    private readonly List<Dictionary<string, string>> _feedback = [];
    private long _nextUserId = 1000;
    private int _nextGiftId = 1;

    /// <summary>The store's lock.</summary>
    public object Gate { get; } = new();

    /// <summary>Number of accounts.</summary>
    public int UserCount { get { lock (Gate) { return _users.Count; } } }

    /// <summary>Creates an account and returns its id.</summary>
    public long CreateUser(string username, string balance = "25000", string level = "1", string socialId = "")
    {
        lock (Gate)
        {
            var id = ++_nextUserId;
            var u = SessionFields.ToDictionary(f => f, _ => "");
            u["username"] = username;
            u["balance"] = balance;
            u["level"] = level;
            u["appid"] = "8";
            u["userid"] = socialId;
            u["login_count"] = "1";
            _users[id] = u;
            return id;
        }
    }

    /// <summary>A copy of the account's fields, or none.</summary>
    public Dictionary<string, string>? User(long id)
    {
        lock (Gate)
        {
            return _users.TryGetValue(id, out var u) ? new Dictionary<string, string>(u) : null;
        }
    }

    /// <summary>The id of the account with the social id, or none.</summary>
    public long? UserBySocialId(string socialId)
    {
        lock (Gate)
        {
            foreach (var (id, u) in _users)
            {
                if (socialId.Length > 0 && u["userid"] == socialId)
                {
                    return id;
                }
            }
            return null;
        }
    }

    /// <summary>Ids of every account.</summary>
    public List<long> UserIds() { lock (Gate) { return [.. _users.Keys]; } }

    /// <summary>Sets one field of an account (test set-up).</summary>
    public void SetField(long id, string field, string value) { lock (Gate) { _users[id][field] = value; } }

    /// <summary>Copies the given fields into the account; false when it does not exist.</summary>
    public bool UpdateUser(long id, IReadOnlyDictionary<string, string> fields)
    {
        lock (Gate)
        {
            if (!_users.TryGetValue(id, out var u))
            {
                return false;
            }
            foreach (var f in SessionFields)
            {
                if (fields.TryGetValue(f, out var v))
                {
                    u[f] = v;
                }
            }
            return true;
        }
    }

    /// <summary>Deletes an account; false when it does not exist.</summary>
    public bool DeleteUser(long id) { lock (Gate) { return _users.Remove(id); } }

    /// <summary>The accounts ordered by a numeric text field, highest first, with their 1-based ranks.</summary>
    public List<(long Id, Dictionary<string, string> Fields)> Ranking(string field)
    {
        lock (Gate)
        {
            return _users
                .OrderByDescending(kv => long.TryParse(kv.Value[field], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0)
                .ThenBy(kv => kv.Key)
                .Select(kv => (kv.Key, new Dictionary<string, string>(kv.Value)))
                .ToList();
        }
    }

    /// <summary>Stores a gift and returns its id.</summary>
    public int AddGift(string giftname, string fromUsername, string giftfrom, string giftto, int gifttype)
    {
        lock (Gate)
        {
            var id = _nextGiftId++;
            _gifts.Add(new Dictionary<string, object>
            {
                ["appid"] = "8", ["from_username"] = fromUsername, ["giftfrom"] = giftfrom, ["giftid"] = id,
                ["giftname"] = giftname, ["giftto"] = giftto, ["gifttype"] = gifttype, ["consumed"] = false,
            });
            return id;
        }
    }

    /// <summary>The unconsumed gifts addressed to a social id, oldest first.</summary>
    public List<Dictionary<string, object>> GiftsTo(string socialId)
    {
        lock (Gate)
        {
            return _gifts.Where(g => (string)g["giftto"] == socialId && !(bool)g["consumed"]).Select(g => new Dictionary<string, object>(g)).ToList();
        }
    }

    /// <summary>Every gift ever stored, with its "consumed" mark.</summary>
    public List<Dictionary<string, object>> AllGifts() { lock (Gate) { return _gifts.Select(g => new Dictionary<string, object>(g)).ToList(); } }

    /// <summary>Marks a gift consumed; false when there is none with that id.</summary>
    public bool ConsumeGift(int giftId)
    {
        lock (Gate)
        {
            var g = _gifts.FirstOrDefault(x => (int)x["giftid"] == giftId);
            if (g is null)
            {
                return false;
            }
            g["consumed"] = true;
            return true;
        }
    }

    /// <summary>Stores a feedback row (the fields of a feedback message).</summary>
    public void AddFeedback(Dictionary<string, string> row) { lock (Gate) { _feedback.Add(new Dictionary<string, string>(row)); } }

    /// <summary>The feedback rows of a server id, oldest first.</summary>
    public List<Dictionary<string, string>> FeedbackOf(string userId)
    {
        lock (Gate)
        {
            return _feedback.Where(f => f.GetValueOrDefault("userid") == userId).Select(f => new Dictionary<string, string>(f)).ToList();
        }
    }
}
