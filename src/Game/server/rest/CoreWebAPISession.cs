using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Routines;

/// <summary>The REST client's registration of a guest account and its profile syncs (one at a time, in order, and the one sent at quit).</summary>
public partial class CoreWebAPI
{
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
        if (!NetworkReachable())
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
            _registration = StartRoutine(Exchange<UserRegistrationHeader>("registration", null, () =>
            {
                _registrationSucceeded = false;
                return new Request(HttpMethod.Post, urlRegister, _guestBody, true);
            }, header => _registrationSucceeded = Registered(header)));
        }
        yield return Wait.For(_registration);
        Report(onResult, _registrationSucceeded, "registration");
    }

    private bool Registered(UserRegistrationHeader header)
    {
        if (!header.success || header.payload is not { id: > 0 } payload)
        {
            World.Log.Warning("[WEB_API] Registration refused or without a usable id.");
            return false;
        }
        if (LocalPlayer.serverID.Length > 0)
        {
            // The profile found its account meanwhile (a restore): keep that one.
            return true;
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
        return true;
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
        if (!NetworkReachable() || !LocalPlayer.IsLoaded || _accountDeleted || PathSegment(LocalPlayer.serverID) is not { } id
            || SessionBody() is not { } body)
        {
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

    // The live reward records go into the profile first; none when the profile does not write.
    private byte[]? SessionBody()
    {
        Events.RaiseProfileSyncing();
        try
        {
            return Encoding.UTF8.GetBytes(JsonRecords.ToJson(BuildSession()));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            World.Log.Exception(e, "[WEB_API] session body");
            return null;
        }
    }

    private IEnumerator<Wait?> SyncPump()
    {
        while (_pendingSync is { } job)
        {
            _pendingSync = null;
            var ok = false;
            if (!_accountDeleted)
            {
                using var call = Send(new Request(HttpMethod.Patch, job.Url, job.Body, true));
                yield return Wait.For(call.Task);
                ok = call.Finish(LogTraffic).Succeeded;
            }
            _syncSettled = job.Sequence;
            _syncSettledOk = ok;
        }
    }

    /// <summary>
    /// The profile sync of the quit: the same body as <see cref="UpdateUserSeesion"/>, sent at once and without a
    /// routine, since the quit ends every routine; <see cref="QuitSync"/> completes when its reply is in or it
    /// failed (within <see cref="RequestTimeout"/>). Nothing is sent while an account restore is under way.
    /// </summary>
    public void SyncAtQuit()
    {
        if (_restore is { IsDone: false } || !NetworkReachable() || !LocalPlayer.IsLoaded || _accountDeleted
            || PathSegment(LocalPlayer.serverID) is not { } id || SessionBody() is not { } body)
        {
            return;
        }
        QuitSync = Send(new Request(HttpMethod.Patch, urlUpdateSession + id, body, true)).Task;
    }
}
