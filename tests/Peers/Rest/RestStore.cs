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
    private readonly HashSet<string> _welcomedSocialIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _welcomedServerIds = new(StringComparer.Ordinal);
    private readonly List<(string Name, string SocialId)> _seedPlayers = [];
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

    /// <summary>Marks a gift consumed, once: a second consume of the same id is refused.</summary>
    public GiftConsume ConsumeGift(int giftId)
    {
        lock (Gate)
        {
            var g = _gifts.FirstOrDefault(x => (int)x["giftid"] == giftId);
            if (g is null)
            {
                return GiftConsume.NotFound;
            }
            if ((bool)g["consumed"])
            {
                return GiftConsume.AlreadyConsumed;
            }
            g["consumed"] = true;
            return GiftConsume.Consumed;
        }
    }

    /// <summary>Stores an operator's answer ("messagetype" "2") in the feedback history of a server id.</summary>
    public void AddOperatorAnswer(string userId, string message) => AddFeedback(new Dictionary<string, string>
    {
        ["appid"] = "8", ["userid"] = userId, ["name"] = "Admin", ["message"] = message, ["location"] = "",
        ["language"] = "", ["messagetype"] = "2",
    });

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

    /// <summary>
    /// Fills the store so a person sees full panels: a dozen players with balances, tournament winnings, levels,
    /// statistics and avatars; from then on every social id that first asks for its gifts finds two gifts and a
    /// request from them, and every account that first asks for its feedback history finds a message and two
    /// operator answers.
    /// </summary>
    public void Seed()
    {
        (string Name, long Balance, long Tournament, int Level, int Avatar)[] players =
        [
            ("Vegas Queen", 48_500_000, 2_400_000, 58, 1), ("Mr Lucky", 21_750_000, 3_100_000, 44, 0),
            ("Ace", 9_800_000, 950_000, 37, 2), ("Dj Spin", 6_420_000, 1_200_000, 31, 3),
            ("Lady Luck", 3_150_000, 410_000, 27, 4), ("Rouge Noir", 1_880_000, 0, 22, -1),
            ("Big Ben", 960_000, 77_000, 18, 1), ("Jo Martin", 512_000, 150_000, 15, 2),
            ("Chip Master", 240_000, 12_500, 11, 0), ("Red Seven", 98_000, 5_000, 8, 3),
            ("Lucky Lou", 41_000, 0, 5, 4), ("Zero Hero", 12_500, 2_000, 3, -1),
        ];
        lock (Gate)
        {
            var i = 0;
            foreach (var (name, balance, tournament, level, avatar) in players)
            {
                i++;
                var social = "seed-" + i.ToString(CultureInfo.InvariantCulture);
                var id = CreateUser(name, Invariant(balance), Invariant(level), social);
                var u = _users[id];
                u["multibalance"] = tournament == 0 ? "" : Invariant(tournament);
                u["avatar_id"] = Invariant(avatar);
                var rounds = 40L * level + (7 * i);
                var staked = balance / 3 + 10_000;
                var won = staked * (90 + i) / 100;
                u["userstats"] = "{\"TRoundNo\":" + Invariant(rounds) + ",\"TBetAmt\":" + Invariant(staked) + ",\"TwinAmt\":" + Invariant(won)
                    + ",\"Winrate\":" + Invariant(35 + (i * 3 % 25)) + ",\"RewardNo\":" + Invariant(level / 4) + "}";
                u["wins"] = Invariant(won);
                u["gameplayedOffline"] = Invariant(rounds / 2);
                u["gameplayedonline"] = Invariant(rounds - (rounds / 2));
                _seedPlayers.Add((name, social));
            }
        }
    }

    /// <summary>True once <see cref="Seed"/> ran.</summary>
    public bool IsSeeded { get { lock (Gate) { return _seedPlayers.Count > 0; } } }

    /// <summary>The seeded gifts for a social id that asks for the first time (nothing unless seeded).</summary>
    public void WelcomeSocialId(string socialId)
    {
        lock (Gate)
        {
            if (_seedPlayers.Count < 3 || socialId.Length == 0 || socialId == "0" || socialId.StartsWith("seed-", StringComparison.Ordinal) || !_welcomedSocialIds.Add(socialId))
            {
                return;
            }
            AddGift("25000", _seedPlayers[0].Name, _seedPlayers[0].SocialId, socialId, 1);
            AddGift("5000", _seedPlayers[3].Name, _seedPlayers[3].SocialId, socialId, 1);
            AddGift("0", _seedPlayers[1].Name, _seedPlayers[1].SocialId, socialId, 3);
        }
    }

    /// <summary>The seeded feedback history for a server id that asks for the first time (nothing unless seeded).</summary>
    public void WelcomeServerId(string userId)
    {
        lock (Gate)
        {
            if (_seedPlayers.Count == 0 || userId.Length == 0 || !_welcomedServerIds.Add(userId))
            {
                return;
            }
            AddFeedback(new Dictionary<string, string>
            {
                ["appid"] = "8", ["userid"] = userId, ["name"] = "", ["message"] = "Love the wheel! Can we get more tables?",
                ["location"] = "", ["language"] = "Android", ["messagetype"] = "1",
            });
            AddOperatorAnswer(userId, "Thanks for playing! More tables are on the way.");
            AddOperatorAnswer(userId, "Don't forget your free bonus every 2 hours.");
        }
    }

    private static string Invariant(long n) => n.ToString(CultureInfo.InvariantCulture);
}
