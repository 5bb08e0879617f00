/*
 * Drives the lobby's ways into a room against a game server reached over loopback, and judges them
 * by the frames that server recorded and by what the lobby shows. Online builds a connected,
 * registered world, and each test then acts through the lobby, tournament or private room panel.
 * Frames arrive some time after they are sent, so a claim that nothing was sent needs Flush first
 * and Sent afterwards. LocalPlayer and GameVar are static, and the tests write to them directly to
 * set up the case.
 */
using Game.Tests.ServerGame;
using Peers.GameServer;

namespace Game.Tests.Home;

/// <summary>The lobby's joins over loopback: none without a server id, and a late "yes" leaves the seat it gave.</summary>
public sealed class HomeJoinGuardTests
{
    /// <summary>
    /// The waits build on each other: the socket opens, Start brings the registration that fills
    /// serverID, and SendPlayerInfo tells the game server that id. Without the last wait a test
    /// could go on before the server has a token for the id.
    /// </summary>
    private static HomeWorld Online()
    {
        var home = new HomeWorld(start: false, servers: true, beforeStart: () => LocalPlayer.balance = 1_000_000);
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        home.Until(() => LocalPlayer.serverID.Length > 0, "the registration");
        HomeNetwork.SendPlayerInfo();
        home.Until(() => home.Game.TokenOf(LocalPlayer.serverID) is not null, "the server knows the new id");
        return home;
    }

    private static HomeSceneLobby Lobby(HomeWorld home) => (HomeSceneLobby)home.Ui.MultiplayerPanel!;

    private static PrivateRoomLogic Private(HomeWorld home) => home.Find("HomeCanvas/PrivateRoomPanel").GetScript<PrivateRoomLogic>()!;

    private static int Sent(HomeWorld home, string type) => home.Game.Frames.Count(f => f.Type == type);

    /// <summary>Waits until everything sent so far has reached the server (a marker request sent behind it has).</summary>
    private static void Flush(HomeWorld home)
    {
        // The count is taken before sending, so a marker frame from an earlier call cannot end the
        // wait. The method relies on one connection delivering its frames in order.
        var before = Sent(home, "static_lobby_info");
        CoreSocket.Send(new PaxRequest.DynamicRequest("static_lobby_info"));
        home.Until(() => Sent(home, "static_lobby_info") > before, "the marker request");
    }

    public enum Entry
    {
        LobbyRow, Tournament, PrivateCreate, PrivateJoin,
    }

    [Theory]
    [InlineData(Entry.LobbyRow, "join_static_room")]
    [InlineData(Entry.Tournament, "join_tournment")]
    [InlineData(Entry.PrivateCreate, "create_private_room")]
    [InlineData(Entry.PrivateJoin, "join_private_room")]
    public void NoJoinIsSentWithoutAServerIdAndTheToastSaysWhy(Entry entry, string request)
    {
        using var home = Online();
        home.Ui.OnUIButtonClick("multiplayer");
        home.Until(() => Lobby(home).Rows.Count == 12, "twelve rows");
        home.Effects.Calls.Clear();
        // Only the id is taken away. The connection stays up and the rows are filled, so a missing
        // request can only come from the check on the id.
        LocalPlayer.serverID = "";
        switch (entry)
        {
            case Entry.LobbyRow:
                Lobby(home).RoomJoinClickBtn(1);
                break;
            case Entry.Tournament:
                ((HomeSceneTournment)home.Ui.TournmentPanel!).OnTourmentBtnClick(0);
                break;
            case Entry.PrivateCreate:
                Private(home).OnDisplayPrivatePanel();
                Private(home).onCreateBtnClick();
                Private(home).OnNexClick();
                break;
            case Entry.PrivateJoin:
                Private(home).OnDisplayPrivatePanel();
                Private(home).onJoinRoomBtnClick();
                Private(home).RoomIdInput!.Text = "5150";
                Private(home).OnJoinClick();
                break;
        }
        Assert.Contains("toast:" + SharedTableEntry.NoServerIdText, home.Effects.Shown);
        Assert.False(home.Ui.loadingscreen!.ActiveSelf);
        // Without this wait the zero below would prove little, because a join just sent might not
        // have been recorded yet.
        Flush(home);
        Assert.Equal(0, Sent(home, request));
    }

    [Fact]
    public void AYesAfterTheWatchdogGaveTheJoinUpLeavesTheRoomAgain()
    {
        using var home = Online();
        var lobby = Lobby(home);
        home.Ui.OnUIButtonClick("multiplayer");
        home.Until(() => lobby.Rows.Count == 12, "twelve rows");
        var connection = home.Game.Latest!;
        // With reading stopped the join lies unread, so no answer can come and the lobby stays
        // pending until its watchdog runs out.
        connection.StopReading();
        lobby.RoomJoinClickBtn(1);
        Assert.True(lobby.IsJoinPending);
        home.Host.RunFor(PendingAnswer.WatchdogSeconds + 1);
        Assert.False(lobby.IsJoinPending);

        // The server reads the join only now and seats the player; the lobby no longer waits and leaves again.
        connection.ResumeReading();
        home.Until(() => Sent(home, "leave_room_terminate") == 1, "the lobby leaving the late seat");
        home.Until(() => home.Game.RoomOf(LocalPlayer.serverID) is null, "the seat given back");
        // The late yes must not open the table, and the single join request shows that the lobby
        // did not try again by itself.
        Assert.Equal(0, home.TableLoads);
        Assert.Equal(1, Sent(home, "join_static_room"));
    }

    [Fact]
    public void TheCreatorOfAPrivateRoomSitsAtTheCreatedRoomsTableLevel()
    {
        using var home = Online();
        // Stands for an index left from another room. Creating with table 0 has to overwrite it;
        // if the old value survived, the check below would read 9 instead of 0.
        GameVar.joinedRoomIndex = 9;
        var logic = Private(home);
        logic.OnDisplayPrivatePanel();
        logic.onCreateBtnClick();
        logic.onTableSelectRoomClick(0);
        logic.OnNexClick();
        home.Until(() => logic.Page == "code", "the code page");
        Assert.Equal(0, GameVar.joinedRoomIndex);
        Assert.Equal(0, MPX_Multiplayer3DTable.getIndex(GameVar.joinedRoomIndex));
    }
}
