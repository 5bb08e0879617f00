using System.Globalization;
using Engine.Core;
using Engine.Routines;

/// <summary>
/// The one way onto a shared table, for every entry of the lobby (rooms, quick play, tournaments, private rooms)
/// and for the "--shared" switch: once the game server has accepted the join, <see cref="Enter"/> writes the room
/// into the shared state and loads the scene "MultiplayerScene3D". No table is entered without a server id (the
/// table recognises the player's own seat and messages by it): <see cref="CanEnter"/> says so with a toast.
/// </summary>
public static class SharedTableEntry
{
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

    /// <summary>True when the player may sit at a shared table (a server id is known); otherwise a toast says why.</summary>
    public static bool CanEnter()
    {
        if (!string.IsNullOrEmpty(LocalPlayer.serverID))
        {
            return true;
        }
        SoloTableHooks.ShowToast(NoServerIdText, 2f, false);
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
        var mode = GameVar.tableMode == GameVar.TableMode.europeanTable ? "europeanTable" : "americanTable";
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
            runner.StartRoutine(Load());
        }
        else
        {
            World.Current.Scenes.LoadAsync(MultiplayerScene3DBuilder.SceneName);
        }
        return true;
    }

    private static IEnumerator<Wait?> Load()
    {
        yield return Wait.For(GameVar.LoadRealtime(MultiplayerScene3DBuilder.SceneName));
    }
}
