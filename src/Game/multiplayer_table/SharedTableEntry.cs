using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The way onto a shared table, for every entry of the lobby (rooms, quick play, tournaments, private rooms) and for
/// the "--shared" switch: the table scene's name, the mode names the server speaks, the loading overlay's close and
/// the load of the table scene (<see cref="Load"/>, with its progress for the overlay; <see cref="Enter"/> also
/// writes the room into the shared state). No table is entered without a server id (the table recognises the
/// player's own seat and messages by it): <see cref="CanEnter"/> says so with a toast.
/// </summary>
public static class SharedTableEntry
{
    /// <summary>The shared table scene.</summary>
    public const string SceneName = MultiplayerScene3DBuilder.SceneName;

    /// <summary>The upper bet limit of every private table.</summary>
    public const long PrivateTableLimit = 1_000_000_000;

    /// <summary>The toast when the table could not be loaded.</summary>
    public const string CouldNotLoadToast = "Sorry could not load game,please try again.";

    /// <summary>The name of <paramref name="mode"/> as the server and the analytics events write it.</summary>
    public static string ModeName(GameVar.TableMode mode) =>
        mode == GameVar.TableMode.europeanTable ? "europeanTable" : "americanTable";

    /// <summary>Closes the lobby's loading overlay through its own close (or hides it when it has none).</summary>
    public static void CloseOverlay(SceneObject? overlay)
    {
        if (overlay is null || !overlay.IsAlive)
        {
            return;
        }
        if (overlay.GetScript<LoadingScreenbar>() is { } bar && overlay.ActiveInHierarchy)
        {
            bar.CloseLoading();
        }
        else
        {
            overlay.SetActive(false);
        }
    }

    /// <summary>True when the world knows the shared table scene.</summary>
    public static bool IsAvailable(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Scenes.Get(SceneName) is not null;
    }

    /// <summary>
    /// Loads the shared table scene with the overlay's progress feed; when this build has no shared table scene, or
    /// the player has no server id yet, closes <paramref name="overlay"/> and toasts instead.
    /// </summary>
    public static IEnumerator<Wait?> Load(World world, SceneObject? overlay, bool withProgress = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsAvailable(world))
        {
            CloseOverlay(overlay);
            GameEffects.Of(world).ShowToast(CouldNotLoadToast, 2);
            yield break;
        }
        if (!CanEnter())
        {
            CloseOverlay(overlay);
            yield break;
        }
        if (withProgress)
        {
            yield return Wait.For(GameVar.LoadRealtime(SceneName));
        }
        else
        {
            world.Scenes.LoadAsync(SceneName);
        }
    }

    /// <summary>
    /// The lobby's and the tournaments' load after a successful join: the overlay; without internet its close and
    /// the no-internet popup; else the music stops, <paramref name="markReturn"/> sets the return flag, the join and
    /// mode events are logged and the table loads.
    /// </summary>
    public static IEnumerator<Wait?> LoadAfterJoin(World world, SceneObject? overlay, Action markReturn, string joinEvent, string modeEventPrefix)
    {
        ArgumentNullException.ThrowIfNull(markReturn);
        overlay?.SetActive(true);
        if (!HomeNetwork.CheckNetwork())
        {
            CloseOverlay(overlay);
            GameEffects.Of(world).ShowNoInternetPopUp();
            yield break;
        }
        GameEffects.Of(world).StopClip("bgmusic");
        markReturn();
        GameVar.LogEvent(joinEvent);
        GameVar.LogEvent(modeEventPrefix + ModeName(GameVar.tableMode));
        yield return Wait.For(Load(world, overlay));
    }

    /// <summary>Shows the marker of the current table mode and hides the other.</summary>
    public static void ShowModeMarker(SceneObject? european, SceneObject? american)
    {
        var isAmerican = GameVar.tableMode == GameVar.TableMode.americanTable;
        american?.SetActive(isAmerican);
        european?.SetActive(!isAmerican);
    }

    /// <summary>The toast when the player has no server id yet.</summary>
    public const string NoServerIdText = "Your player is not registered yet. Please check your internet connection and try again.";

    /// <summary>The kinds of shared room.</summary>
    public enum RoomKind
    {
        /// <summary>A lobby room (also quick play).</summary>
        Lobby,

        /// <summary>A tournament table.</summary>
        Tournament,

        /// <summary>A private room.</summary>
        Private,
    }

    /// <summary>
    /// The lobby's check before it sends a join or a creation: true with a server id; without one (the server could
    /// not tell the player's seat) closes <paramref name="overlay"/> and toasts why (through the effects of
    /// <paramref name="world"/>), and nothing is sent.
    /// </summary>
    public static bool CanJoin(World world, SceneObject? overlay)
    {
        if (!string.IsNullOrEmpty(LocalPlayer.serverID))
        {
            return true;
        }
        CloseOverlay(overlay);
        GameEffects.Of(world).ShowToast(NoServerIdText, 2);
        return false;
    }

    /// <summary>
    /// An answer the lobby no longer waits for: when it is a "yes" to a request the watchdog gave up, the server
    /// holds a seat nobody takes, so the lobby leaves it ("leave_room_terminate").
    /// </summary>
    public static void UndoLateYes(PendingAnswer pending, string rawJson)
    {
        ArgumentNullException.ThrowIfNull(pending);
        if (pending.TryTakeLate() && Server.PaxJson.TryRead<PaxResponse.SuccessMsgResponse>(rawJson, out var answer) && answer.success)
        {
            CoreSocket.Send(new PaxRequest.DynamicRequest("leave_room_terminate"));
        }
    }

    /// <summary>True when the player may sit at a shared table (a server id is known); otherwise a toast says why.</summary>
    public static bool CanEnter()
    {
        if (!string.IsNullOrEmpty(LocalPlayer.serverID))
        {
            return true;
        }
        GameEffects.Of(World.Current).ShowToastMP(NoServerIdText, 2f, false);
        return false;
    }

    /// <summary>
    /// Sits the player at the joined room: <paramref name="roomIndex"/> and the table limit <paramref name="upperLimit"/>
    /// into <see cref="GameVar"/>, the return flag of the kind, the join events, then the scene load with progress
    /// (a routine of <paramref name="runner"/>, or a plain load without one). False, with nothing changed, without a
    /// server id.
    /// </summary>
    public static bool Enter(RoomKind kind, int roomIndex, long upperLimit, string roomName, SceneScript? runner = null)
    {
        if (!CanEnter())
        {
            return false;
        }
        GameVar.joinedRoomIndex = roomIndex;
        GameVar.joinedUpperLimit = upperLimit;
        GameVar.PlayerBalance = LocalPlayer.balance;
        GameVar.isBackfromMultiplayer = kind == RoomKind.Lobby;
        GameVar.isBackfromTournment = kind == RoomKind.Tournament;
        GameVar.isBackfromPrivateroom = kind == RoomKind.Private;
        var mode = ModeName(GameVar.tableMode);
        if (kind == RoomKind.Tournament)
        {
            GameVar.LogEvent("Tournament_" + (roomIndex + 1).ToString(CultureInfo.InvariantCulture) + "_Join");
            GameVar.LogEvent("Tournament_tabelMode_" + mode);
        }
        else
        {
            GameVar.LogEvent("Multiplayer_" + roomName + "_Join");
            GameVar.LogEvent("Multiplayer_tabelMode_" + mode);
        }
        if (runner is not null && runner.IsActive)
        {
            runner.StartRoutine(LoadWithProgress());
        }
        else
        {
            World.Current.Scenes.LoadAsync(MultiplayerScene3DBuilder.SceneName);
        }
        return true;
    }

    private static IEnumerator<Wait?> LoadWithProgress()
    {
        yield return Wait.For(GameVar.LoadRealtime(MultiplayerScene3DBuilder.SceneName));
    }
}
