/*
 * Plays one seat through two table loads: join from the lobby, bet, leave by way of testOnPause,
 * and wait until a different manager is in place. The order matters, since the bet must have
 * reached the server before the leave for the returned stake to mean anything. The result is
 * checked on both sides, in LocalPlayer and the table's ledger as well as in the server's room,
 * open bets and recorded frames.
 */
namespace Game.Tests.Home;

/// <summary>
/// The shared table's leave for a reload, by the real path over loopback: the table gives the stakes back and goes
/// to the lobby, which joins the same room again, and the table loads anew.
/// </summary>
public sealed class HomeReloadRoundTripTests
{
    /// <summary>
    /// The pattern already rules out a plain null, so the second test matters only through the
    /// type's own comparison, which can treat an existing reference as null.
    /// </summary>
    private static MPX_Multiplayer3DManager? Manager => StaticRef.Multiplayer3D.manager is { } m && m != null ? m : null;

    [Fact]
    public void LeavingForAReloadComesBackToTheSameRoomThroughTheLobbyWithTheStakesBack()
    {
        using var home = new HomeWorld(start: false, servers: true, sharedTable: false, beforeStart: () => LocalPlayer.balance = 50_000);
        home.World.Scenes.Register(MultiplayerScene3DBuilder.SceneName, MultiplayerScene3DBuilder.Build);
        TableFake.On(home.World).Speak = static _ => { };
        OfflineManager.ScreenSize = static () => (1280, 720);
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        home.Until(() => LocalPlayer.serverID.Length > 0, "the registration");
        HomeNetwork.SendPlayerInfo();
        home.Until(() => home.Game.TokenOf(LocalPlayer.serverID) is not null, "the server knows the new id");
        // Kept in a local so that the later room and bet lookups all ask about the same player.
        var id = LocalPlayer.serverID;

        var lobby = (HomeSceneLobby)home.Ui.MultiplayerPanel!;
        home.Ui.OnUIButtonClick("multiplayer");
        home.Until(() => lobby.Rows.Count == 12, "twelve rows");
        lobby.RoomJoinClickBtn(1);
        home.Until(() => Manager is { IsTableLoaded: true } m && m.LocalSeat is not null && !MPX_Multiplayer3DManager.IsLoadingShown, "the table");
        Assert.Equal("lobby_2", home.Game.RoomOf(id));
        // Held so that the wait after the leave can tell the newly loaded table from this one,
        // which also counts as loaded.
        var first = Manager!;

        home.Game.StartRound("lobby_2");
        home.Until(() => StaticRef.Multiplayer3D.table!.canBet, "betting open");
        var board = StaticRef.Multiplayer3D.table!;
        board.OnSceneButtonClicked("chipLow");
        // Read from the board, so the balance check follows whatever the low chip is worth: 50,000
        // less one chip after the bet, and 50,000 again once the table is left.
        var chip = board.selectedChipValue;
        board.ClickSpot("straight_17");
        home.Until(() => home.Game.OpenBets("lobby_2").Any(b => b.Token == home.Game.TokenOf(id)), "the server has the bet");
        Assert.Equal(50_000 - chip, LocalPlayer.balance);

        first.testOnPause();
        Assert.True(first.IsLeaving);
        Assert.True(first.PlayerLeavingRoom);
        Assert.True(first.loadingScreen!.ActiveSelf);
        Assert.True(first.WaitForRoundtext!.ActiveSelf);
        // The stake is back as soon as the call returns, before any further frame runs.
        Assert.Equal(50_000, LocalPlayer.balance);
        Assert.True(GameVar.ReloadOnAppPause);

        // The lobby takes the player back to the room by itself.
        home.Until(() => Manager is { } m && m != first && m.IsTableLoaded && m.LocalSeat is not null && !MPX_Multiplayer3DManager.IsLoadingShown, "the table again");
        Assert.False(GameVar.ReloadOnAppPause);
        Assert.Equal("lobby_2", home.Game.RoomOf(id));
        var frames = home.Game.Frames.Select(f => f.Type).ToList();
        var leave = frames.IndexOf("leave_room_terminate");
        // IndexOf gives -1 when no leave was sent, so this also proves that one exists. With the
        // two checks below, the order must be join, leave, join.
        Assert.True(leave > 0);
        Assert.Equal(2, frames.Count(t => t == "join_static_room"));
        Assert.True(frames.LastIndexOf("join_static_room") > leave);
        Assert.Equal(50_000, LocalPlayer.balance);
        Assert.Equal(0, Manager!.LocalSeat!.Ledger.OpenTotal());
        Assert.DoesNotContain(home.Game.OpenBets("lobby_2"), b => b.Token == home.Game.TokenOf(id));
    }
}
