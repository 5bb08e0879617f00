using Engine.Core;
using Engine.Routines;

/// <summary>
/// The quick join of the "--shared" switch: waits for the game-server connection, asks for the room list
/// ("static_lobby_info"), joins the first room ("join_static_room") and, when the server accepts, sits the player at
/// the shared table through <see cref="SharedTableEntry"/>. It asks again every few seconds until a room accepts.
/// <para>Callbacks: created (subscriptions), first frame (the join routine), the server's replies.</para>
/// </summary>
public sealed class SharedQuickJoin : SceneScript
{
    /// <summary>The status text of the scene.</summary>
    public SceneObject? Status;

    /// <summary>Seconds between two attempts.</summary>
    public static double RetrySeconds { get; set; } = 3;

    private PaxResponse.Room? _room;
    private bool _joinPending;
    private bool _entered;

    static SharedQuickJoin() => GameStatics.RegisterReset(static () => RetrySeconds = 3);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        ServerResponseHandler.SubscribeResponse("static_lobby_info", OnLobbyInfo);
        ServerResponseHandler.SubscribeResponse("join_static_room", OnJoin);
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => StartRoutine(Join());

    private IEnumerator<Wait?> Join()
    {
        if (!SharedTableEntry.CanEnter())
        {
            SetStatus(SharedTableEntry.NoServerIdText);
            yield break;
        }
        while (!_entered)
        {
            if (!TableConnection.Of(World).IsConnectionOpen())
            {
                SetStatus("Connecting to the game server...");
            }
            else if (_room is null)
            {
                SetStatus("Finding a table...");
                TableConnection.Of(World).Send(new PaxRequest.DynamicRequest("static_lobby_info"));
            }
            else if (!_joinPending)
            {
                SetStatus("Joining " + _room.name + "...");
                _joinPending = true;
                TableConnection.Of(World).Send(new PaxRequest.JoinStaticRoom { player_id = LocalPlayer.serverID, room_name = _room.name });
            }
            yield return Wait.RealSeconds(RetrySeconds);
            _joinPending = false;
        }
    }

    private void OnLobbyInfo(string rawJson)
    {
        if (Server.PaxJson.TryRead<PaxResponse.LobbyInfo>(rawJson, out var info) && info.rooms is { Count: > 0 } rooms)
        {
            _room = rooms[0];
        }
    }

    private void OnJoin(string rawJson)
    {
        if (_entered || !_joinPending || _room is null || !Server.PaxJson.TryRead<PaxResponse.SuccessMsgResponse>(rawJson, out var reply))
        {
            return;
        }
        _joinPending = false;
        if (!reply.success)
        {
            SetStatus(reply.msg.Length > 0 ? reply.msg : "The room is full. Trying again...");
            return;
        }
        _entered = SharedTableEntry.Enter(SharedTableEntry.RoomKind.Lobby, 0, _room.max_bet, _room.name, this);
    }

    private void SetStatus(string text) => OfflineWidgets.SetText(Status, text);
}
