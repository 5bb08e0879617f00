using System.Globalization;
using Engine.Core;
using ExitKind = MPX_Multiplayer3DManager.ExitKind;

/// <summary>
/// The ways out of a shared table, for <see cref="MPX_Multiplayer3DManager"/>. Every exit goes through one latch
/// (<see cref="TakeStakesBack"/>): the open stakes go back to the balance when the exit becomes certain, once,
/// however many dialogs are up; the dialogs' OK only navigates (<see cref="GoHome"/>, once).
/// </summary>
public sealed class SharedTableExit : SharedTablePart
{
    /// <summary>The exits of <paramref name="manager"/>'s table.</summary>
    public SharedTableExit(MPX_Multiplayer3DManager manager)
        : base(manager)
    {
    }

    private bool PlayerLeavingRoom { get => Manager.PlayerLeavingRoom; set => Manager.PlayerLeavingRoom = value; }

    /// <summary>True once an exit is certain; from then on nothing is settled or staked.</summary>
    public bool IsLeaving { get; internal set; }

    /// <summary>What the exits and the settlements gave back, for tracing.</summary>
    public long RefundedTotal { get; private set; }

    /// <summary>Leaves at once, without a question: the refund, "leave_room_terminate", home.</summary>
    public void DirectExit() => Leave(ExitKind.Direct);

    /// <summary>
    /// Leaves for a reload through the home scene: the overlay and the wait notice, the refund,
    /// "leave_room_terminate", and home with <see cref="GameVar.ReloadOnAppPause"/> set, so the lobby joins the same
    /// room again and the table loads anew.
    /// </summary>
    public void testOnPause()
    {
        if (IsLeaving)
        {
            return;
        }
        loadingScreen?.SetActive(true);
        WaitForRoundtext?.SetActive(true);
        GameVar.ReloadOnAppPause = true;
        Leave(ExitKind.ForReload);
    }

    /// <summary>
    /// The exit latch: the first call makes the exit certain (no further round is settled, no stake taken), gives
    /// every open stake of the player's seat back and returns the sum; every later call returns 0.
    /// </summary>
    public long TakeStakesBack()
    {
        if (IsLeaving)
        {
            return 0;
        }
        IsLeaving = true;
        PlayerLeavingRoom = true;
        if (Board is { } board)
        {
            board.canBet = false;
        }
        long refunded = 0;
        try
        {
            var own = LocalSeat?.RefundOpenStakes() ?? 0;
            MPX_Multiplayer3DPlayer.Unbet(own);
            refunded = ChipMath.SaturatingAdd(own, SharedTableCarry.RefundAll());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
        {
            World.Log.Warning("Refund on leaving the shared table failed: " + e.Message);
        }
        RefundedTotal += refunded;
        LocalPlayer.SaveLocalPlayer();
        return refunded;
    }

    /// <summary>Leaves by <paramref name="kind"/>: the latch's refund, the server told, home.</summary>
    public void Leave(ExitKind kind)
    {
        if (IsLeaving)
        {
            return;
        }
        TakeStakesBack();
        TableServices.Of(World).StopSpeech();
        if (kind is ExitKind.Back or ExitKind.LowBalance or ExitKind.RoomClosed or ExitKind.Direct or ExitKind.ForReload)
        {
            TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        }
        if (kind == ExitKind.Back)
        {
            TableServices.Of(World).SyncProfile();
        }
        GoHome();
    }

    /// <summary>"game_over": the server closed the room; the stakes go back now, the dialog says how much, OK goes home.</summary>
    public void OnGameOver(string rawJson)
    {
        _ = rawJson;
        if (IsLeaving)
        {
            return;
        }
        var sum = TakeStakesBack();
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        ExitPending = ExitKind.RoomClosed;
        TableServices.Of(World).StopSpeech();
        GameEffects.Of(World).ShowDialogOkayThen("Room closed, your bet of $" + sum.ToString(CultureInfo.InvariantCulture) + " will be credited back to you.", GoHome);
    }

    /// <summary>The server removed the player: the stakes go back now (what is still open), the dialog says how much.</summary>
    public void PlayerRemovedformserver()
    {
        if (PlayerLeavingRoom || IsLeaving)
        {
            return;
        }
        var sum = TakeStakesBack();
        ExitPending = ExitKind.Removed;
        TableServices.Of(World).StopSpeech();
        GameEffects.Of(World).ShowDialogOkayThen("Connection lost.\n $" + sum.ToString(CultureInfo.InvariantCulture) + " bets will be credited back. Redirecting you to lobby.", GoHome);
    }

    /// <summary>The exit whose dialog is up (its money is already back).</summary>
    public ExitKind? ExitPending { get; private set; }

    /// <summary>Closing the game at the table: the open stakes go back to the stored balance and the server is told.</summary>
    public void Quit()
    {
        if (IsLeaving)
        {
            // A reload in flight: what it carries goes back to the stored balance.
            SharedTableCarry.RefundAll();
            return;
        }
        TakeStakesBack();
        TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
    }

    /// <summary>Loads the home scene (once).</summary>
    public void GoHome()
    {
        if (_goneHome)
        {
            return;
        }
        _goneHome = true;
        StopAllRoutines();
        TableServices.Of(World).DestroyCoreSocket();
        var world = World;
        if (world.Scenes.Get(SceneNames.Home) is not null)
        {
            world.Scenes.LoadAsync(SceneNames.Home);
            return;
        }
        // Without a lobby (the table started by the "--shared" switch) the first scene seats the player again.
        world.Log.Warning("The home scene is not registered; the first scene starts again.");
        if (world.Scenes.Scenes.Count > 0 && world.Scenes.Scenes[0].Name != MultiplayerScene3DBuilder.SceneName)
        {
            world.Scenes.LoadAsync(0);
        }
    }

    private bool _goneHome;

    /// <summary>True once the table has asked for the home scene.</summary>
    public bool HasGoneHome => _goneHome;
}
