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
/// </list>
/// The object keeps itself across scene loads; a second copy created while one lives removes itself, so the
/// sync order and the registration guard hold for the whole run.
/// </summary>
public class CoreWebAPI : SceneScript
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

    /// <summary>Back to a fresh process: no client, the platform's handler, the default time-out, no traffic log, no links.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        HttpHandlerFactory = null;
        RequestTimeout = TimeSpan.FromSeconds(15);
        LogTraffic = false;
        QuitSync = Task.CompletedTask;
        RestClientLinks.Clear();
        WebUrls.Reset();
    }

    /// <summary>Profile syncs waiting to go out or under way (at most one waiting and one in flight).</summary>
    public bool IsSyncBusy => _pendingSync is not null || (_syncPump is not null && !_syncPump.IsDone);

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
    /// The profile sync of the quit: the same body as <see cref="UpdateUserSeesion"/>, sent at once and without a
    /// routine, since the quit ends every routine; <see cref="QuitSync"/> completes when its reply is in or it
    /// failed (within <see cref="RequestTimeout"/>). Nothing is sent while an account restore is under way.
    /// </summary>
    public void SyncAtQuit()
    {
        if (_restore is { IsDone: false } || !RestClientLinks.NetworkReachable() || !LocalPlayer.IsLoaded || _accountDeleted
            || PathSegment(LocalPlayer.serverID) is not { } id)
        {
            return;
        }
        RestClientLinks.Run(RestClientLinks.SaveRewardData, "saving the reward records");
        byte[] body;
        try
        {
            body = Encoding.UTF8.GetBytes(JsonRecords.ToJson(BuildSession()));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            World.Log.Exception(e, "[WEB_API] session body");
            return;
        }
        QuitSync = Send(HttpMethod.Patch, urlUpdateSession + id, body, true).Task;
    }

    /// <summary>
    /// The escaped path segment for an id; none for an empty id (the request would address the collection) and
    /// for "." and ".." (the address would be folded onto another path).
    /// </summary>
    public static string? PathSegment(string? id) =>
        string.IsNullOrWhiteSpace(id) || id is "." or ".." ? null : Uri.EscapeDataString(id);

    // ---------------------------------------------------------------- registration and session sync

    /// <summary>
    /// True for a name the player never chose: none, or a guest's "G" and digits (what a new profile starts with,
    /// and what a registration gives).
    /// </summary>
    public static bool IsGuestName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return true;
        }
        if (name.Length < 2 || name[0] != 'G')
        {
            return false;
        }
        foreach (var c in name.AsSpan(1))
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Registers a guest account when the internet is reachable and the profile has no server id: the server id
    /// is stored, the name becomes "G" + id unless the player chose one (<see cref="IsGuestName"/>), and the store
    /// is flushed. A registration already in flight is joined, not
    /// repeated. A reply without a usable id counts as a failure.
    /// </summary>
    public IEnumerator<Wait?> RigsterUser(Action<bool>? onResult = null)
    {
        if (!RestClientLinks.NetworkReachable())
        {
            Report(onResult, false, "registration");
            yield break;
        }
        if (LocalPlayer.serverID.Length > 0)
        {
            Report(onResult, true, "registration");
            yield break;
        }
        if (_registration is null || _registration.IsDone)
        {
            _registration = StartRoutine(RegistrationBody());
        }
        yield return Wait.For(_registration);
        Report(onResult, _registrationSucceeded, "registration");
    }

    private IEnumerator<Wait?> RegistrationBody()
    {
        _registrationSucceeded = false;
        using var call = Send(HttpMethod.Post, urlRegister, _guestBody, true);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        if (Read<UserRegistrationHeader>(reply, "registration") is not { } header)
        {
            yield break;
        }
        if (!header.success || header.payload is not { id: > 0 } payload)
        {
            World.Log.Warning("[WEB_API] Registration refused or without a usable id.");
            yield break;
        }
        if (LocalPlayer.serverID.Length > 0)
        {
            // The profile found its account meanwhile (a restore): keep that one.
            _registrationSucceeded = true;
            yield break;
        }
        var id = payload.id.ToString(CultureInfo.InvariantCulture);
        LocalPlayer.serverID = id;
        if (IsGuestName(LocalPlayer.name))
        {
            // A name the player chose (offline, or the social account's, kept after a log-out) stays and is sent
            // with the first sync.
            LocalPlayer.name = "G" + id;
        }
        // Into the store and onto the disk at once: a crash before the end of the frame must not leave a
        // profile without its new id (the next start would register another guest).
        LocalPlayer.SaveLocalPlayer();
        _registrationSucceeded = true;
    }

    /// <summary>
    /// Sends the whole profile to "usersession/" + server id when the internet is reachable, the profile is
    /// loaded and has a server id. The live reward records are written into the profile first. The body is
    /// built now (after an account restore under way has ended); it goes out after any sync under way, replacing
    /// one still waiting. Ends when its body went out (or was replaced by a newer one).
    /// </summary>
    public IEnumerator<Wait?> UpdateUserSeesion(Action<bool>? onResult = null)
    {
        // A session built while an account restore is under way would carry the new social id on the guest's
        // record before the server has said whose account it is; it waits for the restore.
        if (_restore is { IsDone: false } restore)
        {
            yield return Wait.For(restore);
        }
        if (!RestClientLinks.NetworkReachable() || !LocalPlayer.IsLoaded || _accountDeleted || PathSegment(LocalPlayer.serverID) is not { } id)
        {
            Report(onResult, false, "session sync");
            yield break;
        }
        RestClientLinks.Run(RestClientLinks.SaveRewardData, "saving the reward records");
        byte[] body;
        try
        {
            body = Encoding.UTF8.GetBytes(JsonRecords.ToJson(BuildSession()));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            World.Log.Exception(e, "[WEB_API] session body");
            Report(onResult, false, "session sync");
            yield break;
        }
        var sequence = ++_syncSequence;
        _pendingSync = new PendingSync(sequence, urlUpdateSession + id, body);
        if (_syncPump is null || _syncPump.IsDone)
        {
            _syncPump = StartRoutine(SyncPump());
        }
        var pump = _syncPump;
        yield return Wait.Until(() => _syncSettled >= sequence || pump.IsDone);
        Report(onResult, _syncSettled >= sequence && _syncSettledOk, "session sync");
    }

    /// <summary>The session body from the profile as it stands.</summary>
    public static UserSession BuildSession()
    {
        JsonRecords.TryFromJson<PlayerStatistics>(LocalPlayer.PlayerStats, out var stats);
        var gmail = LocalPlayer.GmailID;
        return new UserSession
        {
            username = LocalPlayer.name,
            userstats = LocalPlayer.PlayerStats,
            email = LocalPlayer.emailID,
            balance = Decimal(LocalPlayer.balance),
            gameplayedOffline = Decimal(LocalPlayer.GamePlayedOfflineNo),
            gameplayedonline = Decimal(LocalPlayer.GamePlayedOnlineNo),
            level = Decimal(LocalPlayer.level),
            userid = gmail.Length == 0 ? "0" : gmail,
            platform = GameVar.platform ?? "",
            avatar_id = Decimal(LocalPlayer.AvatarIndex),
            wins = Decimal(stats?.TwinAmt ?? 0),
            wincount = Decimal(stats?.TBetAmt ?? 0),
            _rewardprevious = LocalPlayer.RewardDataPevious,
            _rewardsatus = LocalPlayer.RewardDataStatus,
            _rewarddata = LocalPlayer.RewardData,
            multibalance = Decimal(LocalPlayer.TournmentWinAmount),
            _language = Decimal(LocalPlayer.Languageindex),
        };
    }

    private IEnumerator<Wait?> SyncPump()
    {
        while (_pendingSync is { } job)
        {
            _pendingSync = null;
            var ok = false;
            if (!_accountDeleted)
            {
                using var call = Send(HttpMethod.Patch, job.Url, job.Body, true);
                yield return Wait.For(call.Task);
                ok = call.Finish(LogTraffic).Succeeded;
            }
            _syncSettled = job.Sequence;
            _syncSettledOk = ok;
        }
    }

    // ---------------------------------------------------------------- reads

    /// <summary>The weekly leaderboard: <paramref name="callBackSuccess"/> gets any readable reply, also one with <c>success</c> false.</summary>
    public IEnumerator<Wait?> UpdateDashboard(Action<DashboardHeader> callBackSuccess, Action<bool>? onResult = null) =>
        Leaderboard(urlDashboard, callBackSuccess, onResult, "weekly leaderboard");

    /// <summary>The tournament leaderboard: <paramref name="callBackSuccess"/> gets any readable reply, also one with <c>success</c> false.</summary>
    public IEnumerator<Wait?> TournamentLeaderboard(Action<DashboardHeader> callBackSuccess, Action<bool>? onResult = null) =>
        Leaderboard(urlGetTournmentLeaderboard, callBackSuccess, onResult, "tournament leaderboard");

    private IEnumerator<Wait?> Leaderboard(string root, Action<DashboardHeader> callBackSuccess, Action<bool>? onResult, string what)
    {
        if (PathSegment(LocalPlayer.serverID) is not { } id)
        {
            Report(onResult, false, what);
            yield break;
        }
        using var call = Send(HttpMethod.Get, root + id, null, false);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        if (Read<DashboardHeader>(reply, what) is not { } header)
        {
            Report(onResult, false, what);
            yield break;
        }
        header.payload ??= [];
        header.payload.RemoveAll(static row => row is null);
        var ok = Guard(() => callBackSuccess(header), what);
        Report(onResult, ok && header.success, what);
    }

    /// <summary>Another player's card: on a usable reply with <c>success</c> stores it in <see cref="GameVar.PlayerData"/>, then calls <paramref name="ondataRecieve"/>.</summary>
    public IEnumerator<Wait?> OtherUserData(string otheruserid, Action ondataRecieve, Action<bool>? onResult = null)
    {
        const string What = "player card";
        if (PathSegment(otheruserid) is not { } id)
        {
            Report(onResult, false, What);
            yield break;
        }
        using var call = Send(HttpMethod.Get, urlGetOtherPlayerdata + id, null, true);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        if (Read<OtherPlayerHeader>(reply, What) is not { success: true, payload: not null } header)
        {
            Report(onResult, false, What);
            yield break;
        }
        GameVar.PlayerData = header;
        Report(onResult, Guard(ondataRecieve, What), What);
    }

    /// <summary>The gifts addressed to a social id: on success replaces <see cref="RecievGift"/> and sets <see cref="GameVar.GiftRecievedNo"/>.</summary>
    public IEnumerator<Wait?> GetReceivedGifts(string userID, Action<bool>? onResult = null)
    {
        const string What = "received gifts";
        if (PathSegment(userID) is not { } id)
        {
            Report(onResult, false, What);
            yield break;
        }
        using var call = Send(HttpMethod.Get, urlReceivedGifts + id, null, false);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        if (Read<ReceivedGiftsHeader>(reply, What) is not { success: true } header)
        {
            Report(onResult, false, What);
            yield break;
        }
        RecievGift = (header.payload ?? []).Where(static g => g is not null).ToList();
        GameVar.GiftRecievedNo = RecievGift.Count;
        Report(onResult, true, What);
    }

    /// <summary>The player's feedback history: empties <see cref="chatlist"/> at once, then appends the reply's rows on success.</summary>
    public IEnumerator<Wait?> FeedbackAllMessage(Action<bool>? onResult = null)
    {
        const string What = "feedback history";
        chatlist.Clear();
        if (PathSegment(LocalPlayer.serverID) is not { } id)
        {
            Report(onResult, false, What);
            yield break;
        }
        using var call = Send(HttpMethod.Get, urlFeedbackChat + id, null, true);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        if (Read<FeedbackHeader>(reply, What) is not { success: true } header)
        {
            Report(onResult, false, What);
            yield break;
        }
        chatlist.AddRange((header.payload ?? []).Where(static f => f is not null));
        Report(onResult, true, What);
    }

    // ---------------------------------------------------------------- writes

    /// <summary>Sends a gift or a gift request; <paramref name="onResult"/> learns whether the server took it.</summary>
    public IEnumerator<Wait?> SendFriendGift(Gift gift, Action<bool>? onResult = null) =>
        Post(urlSendGift, gift, onResult, "gift send");

    /// <summary>Marks a received gift used; <paramref name="onResult"/> learns whether the server took it.</summary>
    public IEnumerator<Wait?> ConsumeGift(int comsumedGiftID, Action<bool>? onResult = null) =>
        ConsumeGift(comsumedGiftID.ToString(CultureInfo.InvariantCulture), onResult);

    /// <summary>Marks a received gift used; an empty id sends nothing.</summary>
    public IEnumerator<Wait?> ConsumeGift(string comsumedGiftID, Action<bool>? onResult = null)
    {
        if (PathSegment(comsumedGiftID) is not { } id)
        {
            Report(onResult, false, "gift use");
            yield break;
        }
        yield return Wait.For(Unread(HttpMethod.Patch, urlConsumeGift + id, null, true, onResult, "gift use"));
    }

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

    private IEnumerator<Wait?> Post<T>(string url, T record, Action<bool>? onResult, string what)
    {
        byte[]? body = null;
        try
        {
            body = Encoding.UTF8.GetBytes(JsonRecords.ToJson(record));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            World.Log.Exception(e, "[WEB_API] " + what + " body");
        }
        if (body is null)
        {
            Report(onResult, false, what);
            yield break;
        }
        yield return Wait.For(Unread(HttpMethod.Post, url, body, true, onResult, what));
    }

    // A request whose reply is only checked for a refusal.
    private IEnumerator<Wait?> Unread(HttpMethod method, string url, byte[]? body, bool json, Action<bool>? onResult, string what)
    {
        using var call = Send(method, url, body, json);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        Report(onResult, reply.Succeeded && !SaysNotSuccessful(reply.Text), what);
    }

    // ---------------------------------------------------------------- account restore

    /// <summary>
    /// After a sign-in (with <see cref="LocalPlayer.GmailID"/> set): asks the server for the account of that
    /// social id. A known account (checked whole before anything changes) replaces the local balance, level,
    /// server id and records; an unknown one is credited <see cref="NewAccountBonus"/> and linked by the next
    /// sync. Then the player counts as signed in with the social picture. A restore under way is joined.
    /// </summary>
    public IEnumerator<Wait?> CheckServerHasGmailID(Action<bool>? onResult = null)
    {
        if (_restore is null || _restore.IsDone)
        {
            _restore = StartRoutine(RestoreBody());
        }
        yield return Wait.For(_restore);
        Report(onResult, _restoreSucceeded, "account restore");
    }

    private IEnumerator<Wait?> RestoreBody()
    {
        const string What = "account restore";
        _restoreSucceeded = false;
        if (PathSegment(LocalPlayer.GmailID) is not { } socialId)
        {
            yield break;
        }
        using var call = Send(HttpMethod.Get, urlGetServerID + socialId, null, false);
        yield return Wait.For(call.Task);
        var reply = call.Finish(LogTraffic);
        if (Read<UserRegistrationHeader>(reply, What) is not { } header)
        {
            yield break;
        }
        if (!SaysSuccess(reply.Text))
        {
            // Only a reply that says which it is may sign the player in: "success": false (a new account, which is
            // credited) is a statement, a missing one is not.
            World.Log.Warning("[WEB_API] The account lookup reply has no \"success\"; nothing restored.");
            yield break;
        }
        try
        {
            if (header.success)
            {
                if (header.payload is not { id: > 0 } known)
                {
                    World.Log.Warning("[WEB_API] Account lookup answered without a usable account; nothing restored.");
                    yield break;
                }
                if (!TryReadDecimal(known.balance, out _) || !TryReadDecimal(known.level, out _))
                {
                    // A record without a readable balance or level would zero the chips (and the next sync would
                    // write the zero to the server): not restored, as a failed lookup.
                    World.Log.Warning("[WEB_API] Account lookup answered without a readable balance or level; nothing restored.");
                    Toast(TryAgainToast);
                    yield break;
                }
                ApplyKnownAccount(known);
            }
            else
            {
                LinkNewAccount();
            }
            LocalPlayer.isLoggedIn = true;
            LocalPlayer.AvatarIndex = -2;
            RestClientLinks.Run(() => RestClientLinks.SelectAvatarCell?.Invoke(6), "selecting the social picture");
            _restoreSucceeded = true;
        }
        catch (Exception e)
        {
            World.Log.Exception(e, "[WEB_API] " + What);
        }
    }

    private void ApplyKnownAccount(RegisterUserPayload known)
    {
        TryReadDecimal(known.balance, out var balance);
        TryReadDecimal(known.level, out var level);
        var id = known.id.ToString(CultureInfo.InvariantCulture);
        var rewardData = known._rewarddata ?? "";
        var rewardPrevious = known._rewardprevious ?? "";
        var rewardStatus = known._rewardsatus ?? "";
        var stats = known.userstats ?? "";

        LocalPlayer.balance = balance;
        var shown = "$" + LocalPlayer.balance.ToString(CultureInfo.InvariantCulture);
        RestClientLinks.Run(() => RestClientLinks.SetHomeMoneyText?.Invoke(shown), "home money label");
        LocalPlayer.level = level;
        LocalPlayer.serverID = id;
        LocalPlayer.RewardData = rewardData;
        LocalPlayer.RewardDataPevious = rewardPrevious;
        LocalPlayer.RewardDataStatus = rewardStatus;
        LocalPlayer.PlayerStats = stats;
        RestClientLinks.Run(RestClientLinks.GetRewardData, "reloading the reward records");
        if (RestClientLinks.ConnectionOpen())
        {
            RestClientLinks.Run(CoreSocket.SendPlayerInfo, "sending the profile to the game server");
        }
        StartRoutine(ProcessUIandData());
        LocalPlayer.SaveLocalPlayer();
    }

    private void LinkNewAccount()
    {
        LocalPlayer.balance += NewAccountBonus;
        if (RestClientLinks.ConnectionOpen())
        {
            RestClientLinks.Run(CoreSocket.SendPlayerInfo, "sending the profile to the game server");
        }
        RestClientLinks.Run(() => RestClientLinks.SetBonusPanel?.Invoke(true), "showing the bonus panel");
        StartRoutine(UpdateUserSeesion());
        StartRoutine(Fade());
        StartRoutine(ProcessUIandData());
    }

    /// <summary>Syncs the profile, then refreshes the home header (after 1 s) and the settings panel (2 s later).</summary>
    public IEnumerator<Wait?> ProcessUIandData()
    {
        StartRoutine(UpdateUserSeesion());
        yield return Wait.RealSeconds(1);
        RestClientLinks.Run(RestClientLinks.UpdateHomeSceneUI, "refreshing the home header");
        yield return Wait.RealSeconds(2);
        RestClientLinks.Run(RestClientLinks.UpdateSettingsUI, "refreshing the settings panel");
        yield return Wait.RealSeconds(1);
    }

    /// <summary>Hides the new-account bonus panel after 3 s of game time.</summary>
    public IEnumerator<Wait?> Fade()
    {
        yield return Wait.GameSeconds(3);
        RestClientLinks.Run(() => RestClientLinks.SetBonusPanel?.Invoke(false), "hiding the bonus panel");
    }

    // ---------------------------------------------------------------- account deletion

    /// <summary>
    /// Deletes the account on the server, wipes the preferences store and restarts at the first scene. The
    /// sequence runs on the routine host, which survives scene loads, so it cannot be cut between the server's
    /// delete and the wipe; the caller may wait for it. After the wipe the profile counts as not loaded until the
    /// boot loads it again. Only a 2xx reply that is no HTML page counts as done; an id that addresses no account
    /// sends nothing and wipes nothing. Either failure keeps the profile and says "try again later".
    /// </summary>
    public IEnumerator<Wait?> DELETEACCOUNT(Action<bool>? onResult = null)
    {
        if (_deletion is null || _deletion.IsDone)
        {
            var host = Global.CoroutineManager.instance;
            _deletion = host != null ? host!.StartRoutine(DeletionBody()) : StartRoutine(DeletionBody());
        }
        yield return Wait.For(_deletion);
        Report(onResult, _deletionSucceeded, "account deletion");
    }

    private IEnumerator<Wait?> DeletionBody()
    {
        _deletionSucceeded = false;
        var world = World;
        if (!RestClientLinks.NetworkReachable())
        {
            Toast("No Internet Connection");
            RestClientLinks.Run(() => RestClientLinks.SetLoadingScreen?.Invoke(false), "hiding the loading overlay");
            yield break;
        }
        var gmail = LocalPlayer.GmailID;
        var target = gmail.Length == 0 ? PathSegment(LocalPlayer.serverID) : PathSegment(gmail);
        if (target is null)
        {
            // An id that addresses no account ("", ".", ".."): no request could delete the server's account, so
            // the local one is kept too.
            World.Log.Warning("[WEB_API] Account deletion: the " + (gmail.Length == 0 ? "server" : "social") + " id addresses no account; nothing deleted.");
            Toast(TryAgainToast);
            RestClientLinks.Run(() => RestClientLinks.SetLoadingScreen?.Invoke(false), "hiding the loading overlay");
            yield break;
        }
        var url = (gmail.Length == 0 ? urlUpdateSession : urlGetServerID) + target;
        using (var call = Send(HttpMethod.Delete, url, null, false))
        {
            yield return Wait.For(call.Task);
            var reply = call.Finish(LogTraffic);
            if (!DeletionDone(reply))
            {
                if (reply.Succeeded)
                {
                    World.Log.Warning("[WEB_API] Account deletion: HTTP " + reply.StatusCode.ToString(CultureInfo.InvariantCulture) + " is no deletion; nothing deleted.");
                }
                Toast(TryAgainToast);
                RestClientLinks.Run(() => RestClientLinks.SetLoadingScreen?.Invoke(false), "hiding the loading overlay");
                yield break;
            }
        }
        _accountDeleted = true;
        _pendingSync = null;
        // The server has forgotten the account: wipe the local copy now, so that closing the game during the
        // farewell below cannot write the deleted profile back.
        LocalPlayer.Unload();
        world.Preferences.DeleteAll();
        world.Preferences.Flush();
        Toast("Your account is deleted");
        yield return Wait.RealSeconds(3);
        RestClientLinks.Run(RestClientLinks.RemoveEffectsObject, "removing the effects object");
        RestClientLinks.Run(() => RestClientLinks.SetLoadingScreen?.Invoke(true), "showing the loading overlay");
        if (LocalPlayer.isLoggedIn)
        {
            RestClientLinks.Run(RestClientLinks.SignOutGoogle, "signing out of Google");
        }
        yield return Wait.RealSeconds(3);
        LocalPlayer.Unload();
        world.Preferences.DeleteAll();
        world.Preferences.Flush();
        _accountDeleted = false;
        _deletionSucceeded = true;
        yield return Wait.RealSeconds(2);
        world.Scenes.LoadAsync(0);
    }

    // Only a 2xx answer that is no HTML page (a captive portal's login page) says the server deleted the account.
    private static bool DeletionDone(RestReply reply)
    {
        if (!reply.Succeeded || reply.StatusCode is < 200 or > 299)
        {
            return false;
        }
        var text = reply.Text.AsSpan().TrimStart();
        return !(text.StartsWith("<") && (text.Contains("<html", StringComparison.OrdinalIgnoreCase) || text.StartsWith("<!doctype", StringComparison.OrdinalIgnoreCase)));
    }

    // ---------------------------------------------------------------- plumbing

    private RestCall Send(HttpMethod method, string url, byte[]? body, bool json) =>
        RestCall.Send(_http, method, url, body, json, RequestTimeout, LogTraffic);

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

    private static void Toast(string text) =>
        RestClientLinks.Run(() => RestClientLinks.ShowToast?.Invoke(text, 2f), "toast");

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
}
