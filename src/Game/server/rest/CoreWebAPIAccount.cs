using System.Globalization;
using Engine.Routines;

/// <summary>The REST client's account flows: the account restore after a sign-in and the account deletion.</summary>
public partial class CoreWebAPI
{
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
            _restore = StartRoutine(ExchangeReply("account restore", null, () =>
            {
                _restoreSucceeded = false;
                return Get(urlGetServerID, LocalPlayer.GmailID, false);
            }, reply => _restoreSucceeded = Restored(reply)));
        }
        yield return Wait.For(_restore);
        Report(onResult, _restoreSucceeded, "account restore");
    }

    private bool Restored(RestReply reply)
    {
        const string What = "account restore";
        if (Read<UserRegistrationHeader>(reply, What) is not { } header)
        {
            return false;
        }
        if (!SaysSuccess(reply.Text))
        {
            // Only a reply that says which it is may sign the player in: "success": false (a new account, which is
            // credited) is a statement, a missing one is not.
            World.Log.Warning("[WEB_API] The account lookup reply has no \"success\"; nothing restored.");
            return false;
        }
        try
        {
            if (header.success)
            {
                if (header.payload is not { id: > 0 } known)
                {
                    World.Log.Warning("[WEB_API] Account lookup answered without a usable account; nothing restored.");
                    return false;
                }
                if (!TryReadDecimal(known.balance, out _) || !TryReadDecimal(known.level, out _))
                {
                    // A record without a readable balance or level would zero the chips (and the next sync would
                    // write the zero to the server): not restored, as a failed lookup.
                    World.Log.Warning("[WEB_API] Account lookup answered without a readable balance or level; nothing restored.");
                    Toast(TryAgainToast);
                    return false;
                }
                ApplyKnownAccount(known);
            }
            else
            {
                LinkNewAccount();
            }
            LocalPlayer.isLoggedIn = true;
            LocalPlayer.AvatarIndex = -2;
            Events.RaiseAvatarCellChosen(6);
            return true;
        }
        catch (Exception e)
        {
            World.Log.Exception(e, "[WEB_API] " + What);
            return false;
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
        Events.RaiseMoneyChanged(LocalPlayer.balance);
        LocalPlayer.level = level;
        LocalPlayer.serverID = id;
        LocalPlayer.RewardData = rewardData;
        LocalPlayer.RewardDataPevious = rewardPrevious;
        LocalPlayer.RewardDataStatus = rewardStatus;
        LocalPlayer.PlayerStats = stats;
        Events.RaiseSessionRestored();
        SendPlayerInfo();
        StartRoutine(ProcessUIandData());
        LocalPlayer.SaveLocalPlayer();
    }

    private void LinkNewAccount()
    {
        LocalPlayer.balance += NewAccountBonus;
        SendPlayerInfo();
        Events.RaiseBonusNoticeChanged(true);
        StartRoutine(UpdateUserSeesion());
        StartRoutine(Fade());
        StartRoutine(ProcessUIandData());
    }

    /// <summary>Syncs the profile, then refreshes the home header (after 1 s) and the settings panel (2 s later).</summary>
    public IEnumerator<Wait?> ProcessUIandData()
    {
        StartRoutine(UpdateUserSeesion());
        yield return Wait.RealSeconds(1);
        Events.RaiseProfileRefreshed();
        yield return Wait.RealSeconds(2);
        Events.RaiseSettingsRefreshed();
        yield return Wait.RealSeconds(1);
    }

    /// <summary>Hides the new-account bonus panel after 3 s of game time.</summary>
    public IEnumerator<Wait?> Fade()
    {
        yield return Wait.GameSeconds(3);
        Events.RaiseBonusNoticeChanged(false);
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
        var events = Events;
        if (!NetworkReachable())
        {
            Toast("No Internet Connection");
            events.RaiseLoadingChanged(false);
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
            events.RaiseLoadingChanged(false);
            yield break;
        }
        var url = (gmail.Length == 0 ? urlUpdateSession : urlGetServerID) + target;
        var deleted = false;
        yield return Wait.For(ExchangeReply("account deletion", null, () => new Request(HttpMethod.Delete, url, null, false), reply => deleted = Deleted(reply)));
        if (!deleted)
        {
            Toast(TryAgainToast);
            events.RaiseLoadingChanged(false);
            yield break;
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
        RemoveEffectsObject(world);
        events.RaiseLoadingChanged(true);
        if (LocalPlayer.isLoggedIn)
        {
            events.RaiseSignOutDue();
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

    private bool Deleted(RestReply reply)
    {
        if (DeletionDone(reply))
        {
            return true;
        }
        if (reply.Succeeded)
        {
            World.Log.Warning("[WEB_API] Account deletion: HTTP " + reply.StatusCode.ToString(CultureInfo.InvariantCulture) + " is no deletion; nothing deleted.");
        }
        return false;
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

    private static void RemoveEffectsObject(Engine.Core.World world)
    {
        try
        {
            GameEffects.Of(world).RemoveEffectsObject();
        }
        catch (Exception e)
        {
            world.Log.Exception(e, "[WEB_API] removing the effects object");
        }
    }
}
