using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The REST client of the operator's server: one routine per endpoint, each making one HTTP request, reading
/// the JSON reply into its record on the main thread and handing the result to its caller (a callback, a list
/// it owns or a shared field). Routines never throw across components: failures are logged and reported
/// through the optional <c>onResult</c> callbacks (true: the request succeeded and its reply was usable).
/// <list type="bullet">
/// <item>Every request ends within <see cref="RequestTimeout"/>.</item>
/// <item>Ids put into a path are escaped; an empty id sends nothing.</item>
/// <item>One registration is in flight at a time; every starter waits for the same one.</item>
/// <item>Profile syncs go out one at a time, in order; a newer body replaces one that has not gone out yet.</item>
/// <item>The account restore and the deletion run one at a time; the deletion runs on an object that
/// survives scene loads.</item>
/// <item>Requests and replies are logged (prefix "[WEB_API]") only when <see cref="LogTraffic"/> is set,
/// since bodies carry e-mail addresses.</item>
/// <item>What the flows change for the rest of the game (the reward records, the lobby, the sign-in) is told
/// through the world's <see cref="RestClientEvents"/>; toasts and the farewell go to the world's
/// <see cref="GameEffects"/>.</item>
/// </list>
/// Every endpoint runs the one exchange step (<see cref="Exchange{T}"/>): its request, sent when the routine starts
/// (none: nothing is sent), the reply read into its record, what the endpoint makes of it, and the result reported.
/// The registration and the profile syncs are in <c>CoreWebAPISession.cs</c>, the account restore and the
/// deletion in <c>CoreWebAPIAccount.cs</c>.
/// The object keeps itself across scene loads; a second copy created while one lives removes itself, so the
/// sync order and the registration guard hold for the whole run.
/// </summary>
public partial class CoreWebAPI : SceneScript
{
    /// <summary>The chips a newly linked social account is credited.</summary>
    public const long NewAccountBonus = 50_000;

    /// <summary>The toast of a request that did not do what it was for.</summary>
    public const string TryAgainToast = "Oops! Something went wrong. Please try again later.";

    private static readonly byte[] _guestBody = Encoding.UTF8.GetBytes("{\"username\":\"Guest\",\"appid\":\"8\"}");

    /// <summary>The live REST client.</summary>
    public static CoreWebAPI? instance;

    /// <summary>Makes the HTTP handler each client uses (none: the platform's own); tests inject theirs.</summary>
    public static Func<HttpMessageHandler>? HttpHandlerFactory;

    /// <summary>The longest reply body taken; a longer one fails the request (as a connection error).</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    /// <summary>The longest any request may take, from sending to the end of its reply.</summary>
    public static TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Logs every request and response with their bodies; off by default.</summary>
    public static bool LogTraffic;

    /// <summary>The profile sync sent as the game quits (<see cref="SyncAtQuit"/>); completed when there is none.</summary>
    public static Task QuitSync { get; private set; } = Task.CompletedTask;

    /// <summary>Use the second address set (<see cref="WebUrls.GetUrl"/>); read when the client is created.</summary>
    public bool isStaging;

    public string urlRegister = "";
    public string urlFeedback = "";
    public string urlSendGift = "";
    public string urlDashboard = "";
    public string urlGetServerID = "";
    public string urlConsumeGift = "";
    public string urlUpdateSession = "";
    public string urlReceivedGifts = "";
    public string urlFeedbackChat = "";
    public string urlGetOtherPlayerdata = "";
    public string urlGetTournmentLeaderboard = "";

    /// <summary>The last fetched feedback history.</summary>
    public List<FeedbackPayload> chatlist = [];

    /// <summary>The last fetched list of received gifts.</summary>
    public List<GiftsPayload> RecievGift = [];

    private HttpClient? _http;
    private Routine? _registration;
    private bool _registrationSucceeded;
    private Routine? _restore;
    private bool _restoreSucceeded;
    private Routine? _deletion;
    private bool _deletionSucceeded;
    private bool _accountDeleted;
    private Routine? _syncPump;
    private PendingSync? _pendingSync;
    private long _syncSequence;
    private long _syncSettled;
    private bool _syncSettledOk;

    static CoreWebAPI() => GameStatics.RegisterReset(ResetStatics);

    /// <summary>Back to a fresh process: no client, the platform's handler, the default time-out, no traffic log.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        HttpHandlerFactory = null;
        RequestTimeout = TimeSpan.FromSeconds(15);
        LogTraffic = false;
        QuitSync = Task.CompletedTask;
        WebUrls.Reset();
    }

    /// <summary>Profile syncs waiting to go out or under way (at most one waiting and one in flight).</summary>
    public bool IsSyncBusy => _pendingSync is not null || (_syncPump is not null && !_syncPump.IsDone);

    private RestClientEvents Events => RestClientEvents.Of(World);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var live = instance;
        if (live != null && !ReferenceEquals(live, this) && ReferenceEquals(live!.World, World))
        {
            World.Log.Warning("[WEB_API] A REST client already runs; the new copy removes itself.");
            RemoveSelf();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
        WebUrls.Reset();
        if (isStaging)
        {
            WebUrls.GetUrl();
        }
        urlRegister = WebUrls.usercreate;
        urlFeedback = WebUrls.urlFeedback;
        urlSendGift = WebUrls.urlSendGift;
        urlDashboard = WebUrls.urlDashboard;
        urlGetServerID = WebUrls.urlGetServerID;
        urlConsumeGift = WebUrls.urlConsumeGift;
        urlUpdateSession = WebUrls.urlUpdateSession;
        urlReceivedGifts = WebUrls.urlReceivedGifts;
        urlFeedbackChat = WebUrls.urlFeedbackChat;
        urlGetOtherPlayerdata = WebUrls.urlGEtOtherplayerData;
        urlGetTournmentLeaderboard = WebUrls.urlGetTournmentLeaderboard;
        _http = new HttpClient(HttpHandlerFactory?.Invoke() ?? new SocketsHttpHandler(), disposeHandler: true)
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // The sync sent at quit outlives the object (the program's end waits for it a little); its client goes with it.
        if (_http is { } http && !QuitSync.IsCompleted)
        {
            _ = QuitSync.ContinueWith(_ => http.Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        else
        {
            _http?.Dispose();
        }
        _http = null;
    }

    /// <summary>
    /// The escaped path segment for an id; none for an empty id (the request would address the collection) and
    /// for "." and ".." (the address would be folded onto another path).
    /// </summary>
    public static string? PathSegment(string? id) =>
        string.IsNullOrWhiteSpace(id) || id is "." or ".." ? null : Uri.EscapeDataString(id);

    // ---------------------------------------------------------------- reads

    /// <summary>The weekly leaderboard: <paramref name="callBackSuccess"/> gets any readable reply, also one with <c>success</c> false.</summary>
    public IEnumerator<Wait?> UpdateDashboard(Action<DashboardHeader> callBackSuccess, Action<bool>? onResult = null) =>
        Leaderboard(urlDashboard, callBackSuccess, onResult, "weekly leaderboard");

    /// <summary>The tournament leaderboard: <paramref name="callBackSuccess"/> gets any readable reply, also one with <c>success</c> false.</summary>
    public IEnumerator<Wait?> TournamentLeaderboard(Action<DashboardHeader> callBackSuccess, Action<bool>? onResult = null) =>
        Leaderboard(urlGetTournmentLeaderboard, callBackSuccess, onResult, "tournament leaderboard");

    private IEnumerator<Wait?> Leaderboard(string root, Action<DashboardHeader> callBackSuccess, Action<bool>? onResult, string what) =>
        Exchange<DashboardHeader>(what, onResult, () => Get(root, LocalPlayer.serverID, false), header =>
        {
            header.payload ??= [];
            header.payload.RemoveAll(static row => row is null);
            return Guard(() => callBackSuccess(header), what) && header.success;
        });

    /// <summary>Another player's card: on a usable reply with <c>success</c> stores it in <see cref="GameVar.PlayerData"/>, then calls <paramref name="ondataRecieve"/>.</summary>
    public IEnumerator<Wait?> OtherUserData(string otheruserid, Action ondataRecieve, Action<bool>? onResult = null) =>
        Exchange<OtherPlayerHeader>("player card", onResult, () => Get(urlGetOtherPlayerdata, otheruserid, true), header =>
        {
            if (header is not { success: true, payload: not null })
            {
                return false;
            }
            GameVar.PlayerData = header;
            return Guard(ondataRecieve, "player card");
        });

    /// <summary>The gifts addressed to a social id: on success replaces <see cref="RecievGift"/> and sets <see cref="GameVar.GiftRecievedNo"/>.</summary>
    public IEnumerator<Wait?> GetReceivedGifts(string userID, Action<bool>? onResult = null) =>
        Exchange<ReceivedGiftsHeader>("received gifts", onResult, () => Get(urlReceivedGifts, userID, false), header =>
        {
            if (!header.success)
            {
                return false;
            }
            RecievGift = (header.payload ?? []).Where(static g => g is not null).ToList();
            GameVar.GiftRecievedNo = RecievGift.Count;
            return true;
        });

    /// <summary>The player's feedback history: empties <see cref="chatlist"/> at once, then appends the reply's rows on success.</summary>
    public IEnumerator<Wait?> FeedbackAllMessage(Action<bool>? onResult = null) =>
        Exchange<FeedbackHeader>("feedback history", onResult, () =>
        {
            chatlist.Clear();
            return Get(urlFeedbackChat, LocalPlayer.serverID, true);
        }, header =>
        {
            if (!header.success)
            {
                return false;
            }
            chatlist.AddRange((header.payload ?? []).Where(static f => f is not null));
            return true;
        });

    // ---------------------------------------------------------------- writes

    /// <summary>Sends a gift or a gift request; <paramref name="onResult"/> learns whether the server took it.</summary>
    public IEnumerator<Wait?> SendFriendGift(Gift gift, Action<bool>? onResult = null) =>
        Post(urlSendGift, gift, onResult, "gift send");

    /// <summary>Marks a received gift used; <paramref name="onResult"/> learns whether the server took it.</summary>
    public IEnumerator<Wait?> ConsumeGift(int comsumedGiftID, Action<bool>? onResult = null) =>
        ConsumeGift(comsumedGiftID.ToString(CultureInfo.InvariantCulture), onResult);

    /// <summary>Marks a received gift used; an empty id sends nothing.</summary>
    public IEnumerator<Wait?> ConsumeGift(string comsumedGiftID, Action<bool>? onResult = null) =>
        ExchangeReply("gift use", onResult, () => PathSegment(comsumedGiftID) is { } id ? new Request(HttpMethod.Patch, urlConsumeGift + id, null, true) : null, Taken);

    /// <summary>Sends a feedback message from the player; <paramref name="onResult"/> learns whether the server took it.</summary>
    public IEnumerator<Wait?> SubmitFeekback(string feedbackMessage, Action<bool>? onResult = null) =>
        Post(urlFeedback, new FeedbackPayload
        {
            appid = WebUrls.AppId,
            userid = LocalPlayer.serverID,
            name = LocalPlayer.name,
            message = feedbackMessage ?? "",
            location = "",
            language = "Android",
            messagetype = "1",
        }, onResult, "feedback");

    // A record sent as JSON whose reply is only checked for a refusal; a record that does not write sends nothing.
    private IEnumerator<Wait?> Post<T>(string url, T record, Action<bool>? onResult, string what) =>
        ExchangeReply(what, onResult, () =>
        {
            try
            {
                return new Request(HttpMethod.Post, url, Encoding.UTF8.GetBytes(JsonRecords.ToJson(record)), true);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException)
            {
                World.Log.Exception(e, "[WEB_API] " + what + " body");
                return null;
            }
        }, Taken);

    // ---------------------------------------------------------------- the exchange step

    /// <summary>
    /// One endpoint's exchange: <paramref name="request"/> is made when the routine starts (none: nothing is sent
    /// and the result is a failure); the reply is read into a <typeparamref name="T"/> (a failed exchange or an
    /// unreadable body is a failure) and handed to <paramref name="use"/>, whose answer (true: the request did what
    /// it was for) goes to <paramref name="onResult"/>.
    /// </summary>
    private IEnumerator<Wait?> Exchange<T>(string what, Action<bool>? onResult, Func<Request?> request, Func<T, bool> use) where T : class =>
        ExchangeReply(what, onResult, request, reply => Read<T>(reply, what) is { } record && use(record));

    /// <summary>The same step for a reply that <paramref name="use"/> reads itself (also a failed one).</summary>
    private IEnumerator<Wait?> ExchangeReply(string what, Action<bool>? onResult, Func<Request?> request, Func<RestReply, bool> use)
    {
        if (request() is not { } made)
        {
            Report(onResult, false, what);
            yield break;
        }
        using var call = Send(made);
        yield return Wait.For(call.Task);
        var ok = use(call.Finish(LogTraffic));
        Report(onResult, ok, what);
    }

    // A request to root + the escaped id; none for an id that addresses nothing (see PathSegment).
    private static Request? Get(string root, string? id, bool json) =>
        PathSegment(id) is { } segment ? new Request(HttpMethod.Get, root + segment, null, json) : null;

    // A reply that is only checked for a refusal.
    private static bool Taken(RestReply reply) => reply.Succeeded && !SaysNotSuccessful(reply.Text);

    private RestCall Send(Request request) =>
        RestCall.Send(_http, request.Method, request.Url, request.Body, request.Json, RequestTimeout, LogTraffic);

    // ---------------------------------------------------------------- plumbing

    // The reply's record; none for a failed exchange (nothing logged: the exchange was) or an unreadable body.
    private T? Read<T>(RestReply reply, string what) where T : class
    {
        if (!reply.Succeeded)
        {
            return null;
        }
        try
        {
            var record = RestJson.Read<T>(reply.Text);
            if (record is null)
            {
                World.Log.Warning("[WEB_API] The " + what + " reply is empty.");
            }
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            World.Log.Warning("[WEB_API] The " + what + " reply could not be read: " + e.GetType().Name);
            return null;
        }
    }

    private bool Guard(Action action, string what)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            World.Log.Exception(e, "[WEB_API] " + what + " callback");
            return false;
        }
    }

    private void Report(Action<bool>? onResult, bool ok, string what)
    {
        if (onResult is not null)
        {
            Guard(() => onResult(ok), what + " result");
        }
    }

    /// <summary>Shows a toast of the REST client (2 s) through the world's effects.</summary>
    internal void Toast(string text)
    {
        try
        {
            GameEffects.Of(World).ShowToast(text, 2f);
        }
        catch (Exception e)
        {
            World.Log.Exception(e, "[WEB_API] toast");
        }
    }

    private static bool NetworkReachable()
    {
        try
        {
            return CoreSocket.CheckNetwork();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "[WEB_API] network check");
            return false;
        }
    }

    // The profile goes to the game server too, when its connection is open.
    private static void SendPlayerInfo()
    {
        bool open;
        try
        {
            open = CoreSocket.IsConnectionOpen();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "[WEB_API] connection check");
            return;
        }
        if (!open)
        {
            return;
        }
        try
        {
            CoreSocket.SendPlayerInfo();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, "[WEB_API] sending the profile to the game server");
        }
    }

    // True when the reply is an object with a "success" that is not null (whatever its value).
    private static bool SaysSuccess(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("success", out var s)
                && s.ValueKind != JsonValueKind.Null;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // A reply that is not read still tells a refusal apart: a body that is not JSON, or says "success": false.
    private static bool SaysNotSuccessful(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("success", out var s)
                && s.ValueKind == JsonValueKind.False;
        }
        catch (JsonException)
        {
            return true;
        }
    }

    private static bool TryReadDecimal(string? text, out long n) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    private static string Decimal(long n) => n.ToString(CultureInfo.InvariantCulture);

    private sealed record PendingSync(long Sequence, string Url, byte[] Body);

    private sealed record Request(HttpMethod Method, string Url, byte[]? Body, bool Json);
}
