using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The shared table's hold on its room, for <see cref="MPX_Multiplayer3DManager"/>: the load watchdog, the watches
/// over the socket and the internet, the lag check on the server's time stamps, the rejoin after a drop (with its
/// watchdog) and the reload of the table, and the return from a pause. Each way it gives up goes through the
/// manager's exit latch. Its routines run on the manager.
/// </summary>
public sealed class SharedRoomSession : SharedTablePart
{
    /// <summary>The room session of <paramref name="manager"/>'s table.</summary>
    public SharedRoomSession(MPX_Multiplayer3DManager manager)
        : base(manager)
    {
    }

    private bool IsLeaving => Manager.IsLeaving;

    private const string ConnectionLostText = MPX_Multiplayer3DManager.ConnectionLostText;

    private const string ServerLostText = MPX_Multiplayer3DManager.ServerLostText;

    private static double LoadWatchdogSeconds => MPX_Multiplayer3DManager.LoadWatchdogSeconds;

    private static double RejoinWatchdogSeconds => MPX_Multiplayer3DManager.RejoinWatchdogSeconds;

    private static double SocketCheckSeconds => MPX_Multiplayer3DManager.SocketCheckSeconds;

    private static double InternetCheckSeconds => MPX_Multiplayer3DManager.InternetCheckSeconds;

    private static double InternetLostSeconds => MPX_Multiplayer3DManager.InternetLostSeconds;

    private static double ResumeWaitSeconds => MPX_Multiplayer3DManager.ResumeWaitSeconds;

    private string PrivateRoomName => Manager.PrivateRoomName;

    private bool IsTableLoaded => Manager.IsTableLoaded;

    private int SlowTimeCount { get => Manager.SlowTimeCount; set => Manager.SlowTimeCount = value; }

    private bool SlowPopShown { get => Manager.SlowPopShown; set => Manager.SlowPopShown = value; }

    private void StopResultSequence() => Manager.StopResultSequence();

    private long TakeStakesBack() => Manager.TakeStakesBack();

    private void GoHome() => Manager.GoHome();

    /// <summary>Each frame: a drop the connection mends by itself is rejoined once it is back.</summary>
    public void WatchForDrop()
    {
        // A drop the connection mends by itself leaves the player in no room: rejoin when it is back.
        var open = TableConnection.Of(World).IsConnectionOpen();
        if (!open)
        {
            _dropped = true;
            if (_joinPending && !_resuming)
            {
                // The drop lost the rejoin (or its answer): it is asked again when the connection is back.
                CancelRejoin();
            }
        }
        else if (_dropped)
        {
            _dropped = false;
            if (!IsLeaving && !_socketDialogShown && !_joinPending && !_resuming)
            {
                loadingScreen?.SetActive(true);
                Rejoin();
            }
        }
    }

    private bool _dropped;

    /// <summary>The load watchdog: when the overlay is still up after the wait, "leave_room", 2 s, the refund, home.</summary>
    public IEnumerator<Wait?> CheckLoadingScreeStatus()
    {
        yield return Wait.GameSeconds(LoadWatchdogSeconds);
        if (!IsLoadingShown)
        {
            yield break;
        }
        GameEffects.Of(World).ShowToastMP("Sorry, we are unable to load the table. You will be redirected to the lobby.", 2f, false);
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room"));
        TakeStakesBack();
        yield return Wait.GameSeconds(2);
        GoHome();
    }

    /// <summary>
    /// "timestamp": the lag check. A stamp is late when (arrival − stamp) has grown by 3 s or more since the visit's
    /// first stamp; late stamps are counted, the leaving dialog comes after four in a row.
    /// </summary>
    public void OnTimeStamp(string rawJson)
    {
        if (!IsTableLoaded || IsLoadingShown || IsLeaving || !Server.PaxJson.TryRead<PaxResponse.TimeStamp>(rawJson, out var stamp))
        {
            return;
        }
        var lag = TimeSpan.Zero;
        if (StampOffset(stamp.timestamp, World.WallClock.Now) is { } offset)
        {
            _firstStampOffset ??= offset;
            lag = offset - _firstStampOffset.Value;
        }
        if (lag < TimeSpan.FromSeconds(3))
        {
            SlowTimeCount = 0;
            return;
        }
        SlowTimeCount++;
        GameEffects.Of(World).ShowDialogOkay("Slow Connection. Switch to a faster connection to enjoy the game.", null);
        if (SlowTimeCount >= 4)
        {
            if (!SlowPopShown)
            {
                SlowPopShown = true;
                TakeStakesBack();
                TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
                GameEffects.Of(World).ShowDialogOkayThen("Your internet speed is too slow to play this game.", GoHome);
            }
            SlowTimeCount = 0;
        }
    }

    // The forms a stamp is read in: the table's, and ISO 8601 with "T", fractions of a second, "Z" or an offset.
    private static readonly string[] StampFormats = ["yyyy-MM-dd HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK"];

    // (arrival - stamp) of the visit's first readable stamp: the server's clock and zone against the device's.
    private TimeSpan? _firstStampOffset;

    /// <summary>
    /// How far <paramref name="now"/> (the device's local time) is past a server time stamp: the table's format or
    /// ISO 8601; a stamp with "Z" or an offset is taken in UTC, one without as it reads. None for a stamp that cannot
    /// be read. The lag is how much this has grown since the visit's first stamp, so a steady difference of clocks
    /// or time zones, of any size, is no lag.
    /// </summary>
    public static TimeSpan? StampOffset(string? stamp, DateTime now)
    {
        if (string.IsNullOrWhiteSpace(stamp) ||
            !DateTimeOffset.TryParseExact(stamp.Trim(), StampFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at))
        {
            return null;
        }
        return DateTime.SpecifyKind(now, DateTimeKind.Unspecified) - DateTime.SpecifyKind(at.UtcDateTime, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// The rejoin's answer ("join_static_room", "join_tournment"): acted on only while that join is pending, and
    /// once. Success reloads the table; a refusal gives the stakes back and shows the server's message, whose OK goes
    /// home.
    /// </summary>
    public void OnJoinRoom(string rawJson)
    {
        if (!_joinPending || IsLeaving || !Server.PaxJson.TryRead<PaxResponse.SuccessMsgResponse>(rawJson, out var reply))
        {
            return;
        }
        CancelRejoin();
        if (reply.success)
        {
            StartRoutine(loadScene());
            return;
        }
        if (loadingScreen is not null && loadingScreen.IsAlive && loadingScreen.ActiveSelf)
        {
            SoloTableLoading.Close(loadingScreen);
        }
        TakeStakesBack();
        GameEffects.Of(World).ShowDialogOkayThen(reply.msg ?? "", GoHome);
    }

    /// <summary>Asks the server to seat the player again: a tournament by its prefix "tourn" (any case), any other room by name.</summary>
    public void Rejoin()
    {
        if (_joinPending)
        {
            return;
        }
        _joinPending = true;
        _rejoinWatch = StartRoutine(RejoinWatchdog());
        if (PrivateRoomName.StartsWith("tourn", StringComparison.OrdinalIgnoreCase))
        {
            TableConnection.Of(World).Send(new PaxRequest.JoinTournment { tournment_name = PrivateRoomName });
        }
        else
        {
            TableConnection.Of(World).Send(new PaxRequest.JoinStaticRoom { player_id = LocalPlayer.serverID, room_name = PrivateRoomName });
        }
    }

    private Routine? _rejoinWatch;

    /// <summary>A rejoin unanswered for 60 s: the stakes go back once, the connection-lost dialog, OK goes home.</summary>
    private IEnumerator<Wait?> RejoinWatchdog()
    {
        yield return Wait.GameSeconds(RejoinWatchdogSeconds);
        _rejoinWatch = null;
        if (!_joinPending || IsLeaving)
        {
            yield break;
        }
        _joinPending = false;
        TakeStakesBack();
        // A late "yes" must not leave the server holding the seat.
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        GameEffects.Of(World).ShowDialogOkayThen(ConnectionLostText, GoHome);
    }

    /// <summary>Forgets the pending rejoin and its watchdog.</summary>
    private void CancelRejoin()
    {
        _joinPending = false;
        if (_rejoinWatch is not null)
        {
            StopRoutine(_rejoinWatch);
            _rejoinWatch = null;
        }
    }

    /// <summary>True while a rejoin waits for its answer.</summary>
    public bool JoinPending => _joinPending;

    /// <summary>
    /// Reloads the table after a rejoin or a resume: the open stakes are carried over to the reloaded table (which
    /// keeps what the server still lists); without internet they go back and the table goes home.
    /// </summary>
    public IEnumerator<Wait?> loadScene()
    {
        if (IsLeaving)
        {
            yield break;
        }
        if (!TableConnection.Of(World).CheckNetwork())
        {
            if (loadingScreen is not null && loadingScreen.IsAlive && loadingScreen.ActiveSelf)
            {
                SoloTableLoading.Close(loadingScreen);
            }
            TakeStakesBack();
            GoHome();
            yield break;
        }
        var mode = GameVar.tableMode == GameVar.TableMode.europeanTable ? "europeanTable" : "americanTable";
        GameVar.LogEvent("Multiplayer_" + PrivateRoomName + "_Join");
        GameVar.LogEvent("Multiplayer_tabelMode_" + mode);
        // From here this table settles and stakes nothing; the stakes travel to the reloaded one.
        Manager.Exit.IsLeaving = true;
        _reloadAsked = true;
        StopResultSequence();
        if (Board is { } board)
        {
            board.canBet = false;
        }
        if (LocalSeat is { } seat)
        {
            SharedTableCarry.Hold(seat.Ledger.TakeOpen());
            seat.UpdatePlayerUI();
        }
        LocalPlayer.SaveLocalPlayer();
        Reloads++;
        World.Scenes.LoadAsync(MultiplayerScene3DBuilder.SceneName);
    }

    /// <summary>Set once this table has asked for its own reload (its stakes travel in the carry).</summary>
    internal bool ReloadAsked => _reloadAsked;

    private bool _reloadAsked;

    /// <summary>How often this table asked for its own reload.</summary>
    public int Reloads { get; private set; }

    private bool _socketDialogShown, _internetDialogShown;

    /// <summary>The socket watch: a connection closed at two looks 5 s apart takes the player home (once).</summary>
    public IEnumerator<Wait?> ConnectionTracker()
    {
        while (true)
        {
            if (!TableConnection.Of(World).IsConnectionOpen())
            {
                yield return Wait.GameSeconds(SocketCheckSeconds);
                if (!TableConnection.Of(World).IsConnectionOpen() && !_socketDialogShown && !IsLeaving)
                {
                    _socketDialogShown = true;
                    // The sounds stay off while the dialog is up, in memory only.
                    GeneralFX.SoundsHeld = true;
                    _holdsSounds = true;
                    TakeStakesBack();
                    TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
                    // The dialog names what is gone: the internet, or only the game server.
                    GameEffects.Of(World).ShowDialogOkayThen(TableConnection.Of(World).CheckNetwork() ? ServerLostText : ConnectionLostText, () =>
                    {
                        GeneralFX.SoundsHeld = false;
                        _holdsSounds = false;
                        GoHome();
                    });
                }
            }
            yield return Wait.GameSeconds(SocketCheckSeconds);
        }
    }

    /// <summary>The internet watch: unreachable for 45 s takes the player home (once).</summary>
    public IEnumerator<Wait?> InternetConnectionTracker()
    {
        while (true)
        {
            if (!TableConnection.Of(World).CheckNetwork())
            {
                yield return Wait.GameSeconds(InternetLostSeconds);
                if (!TableConnection.Of(World).CheckNetwork() && !_internetDialogShown && !IsLeaving)
                {
                    _internetDialogShown = true;
                    TakeStakesBack();
                    GameEffects.Of(World).ShowDialogOkayThen(ConnectionLostText, GoHome);
                }
            }
            yield return Wait.RealSeconds(InternetCheckSeconds);
        }
    }

    /// <summary>The return from a pause: everything running stops, the table reloads or rejoins (or goes home).</summary>
    public void OnPause(bool paused)
    {
        if (paused || IsLeaving)
        {
            return;
        }
        StopAllRoutines();
        Manager.Round.ResultSequence = null;
        // A rejoin still pending is asked again by the resume, with a watchdog of its own.
        _joinPending = false;
        _rejoinWatch = null;
        StartRoutine(ResumeRoutine());
        StartRoutine(CheckLoadingScreeStatus());
    }

    /// <summary>After a pause: reload at once when the connection is open; else wait up to 7 s for it and rejoin, or go home.</summary>
    public IEnumerator<Wait?> ResumeRoutine()
    {
        _resuming = true;
        loadingScreen?.SetActive(true);
        if (TableConnection.Of(World).IsConnectionOpen())
        {
            yield return Wait.For(loadScene());
            yield break;
        }
        double waited = 0;
        while (!TableConnection.Of(World).IsConnectionOpen() && waited < ResumeWaitSeconds)
        {
            yield return null;
            waited += World.Time.DeltaTime;
        }
        if (!TableConnection.Of(World).IsConnectionOpen())
        {
            TakeStakesBack();
            GoHome();
            yield break;
        }
        _dropped = false;
        _resuming = false;
        Rejoin();
    }

    private bool _resuming;

    private bool _joinPending;

    private bool _holdsSounds;

    /// <summary>A dialog's hold on the sounds ends with the scene.</summary>
    public void ReleaseSounds()
    {
        if (_holdsSounds)
        {
            GeneralFX.SoundsHeld = false;
        }
    }
}
