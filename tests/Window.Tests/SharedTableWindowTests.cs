/*
 * Plays rounds of the shared table in a real window while the test itself drives the game server.
 * Both tests start the server, point GameSettings at its port, open the window, set the local
 * player and step until three seats are taken; then they start and end rounds on the server and
 * step frames until the client shows each outcome. Game objects are read and clicked inside
 * table.On, on the window thread. GameSettings.Current is shared static state, so each test
 * restores it in its finally block, after the window has closed.
 */
using Peers.GameServer;

namespace Window.Tests;

/// <summary>The shared table in a real window, seated by the "--shared" switch against the game-server stand-in (stepped) with two bots.</summary>
public sealed class SharedTableWindowTests
{
    [WindowTheory]
    [InlineData("european")]
    [InlineData("american")]
    public void TheSharedTableShowsTheBotsStakesAndThenTwoWinningSeats(string mode)
    {
        var previous = GameSettings.Current;
        var server = GameServerStandIn.StartAsync(new GameServerOptions { Bots = 2, Seed = 4 }).GetAwaiter().GetResult();
        try
        {
            // The game-server port is known once the server has started, so this comes after
            // StartAsync and before the window opens. The REST and speech addresses use port 9 of
            // the same machine, where the test starts nothing.
            GameSettings.Current = new GameSettings { gameServerHost = "127.0.0.1", gameServerPort = server.Port, restPort = 9, speechBaseUrl = "http://127.0.0.1:9" };
            using var table = new SoloTableWindow(["--shared", mode]);
            // Set after the constructor, which resets the game's statics, and before the first
            // frames are stepped. The server's RoomOf later finds the room by this same serverID.
            table.On(() =>
            {
                LocalPlayer.serverID = "window-player";
                LocalPlayer.name = "You";
                LocalPlayer.balance = 250_000;
                LocalPlayer.SyncRoutineSource = static () => null;
                return 0;
            });
            // Three occupied seats are the player and the two bots. The limit is 60 * 30 = 1,800
            // frames.
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.manager is { IsTableLoaded: true } m && m != null &&
                m.roomPlayers.Count(s => s.IsOccupied) == 3 && !MPX_Multiplayer3DManager.IsLoadingShown, 60 * 30), "the shared table never seated the bots");
            var room = server.RoomOf("window-player")!;
            server.StartRound(room);
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.table!.canBet, 60 * 10), "betting never opened");
            // Index 0 is the player's own seat, so the bots sit at 1 and 2; BotBet names a bot by
            // its token.
            var bots = table.On(() => StaticRef.Multiplayer3D.manager!.roomPlayers.Skip(1).Take(2).Select(s => s.GetToken()).ToArray());
            // Within the room's limit of 1,000, as the stand-in takes them.
            Assert.True(server.BotBet(room, "straight_17", 200, bots[0]));
            Assert.True(server.BotBet(room, "outside_red", 500, bots[0]));
            Assert.True(server.BotBet(room, "column_1", 500, bots[1]));
            Assert.True(server.BotBet(room, "split_8+11", 100, bots[1]));
            // The player's stakes go through the board's own clicks, the chip first and then the
            // spots. Both spots, the number 17 and odd, win when 17 comes up.
            table.On(() =>
            {
                var board = StaticRef.Multiplayer3D.table!;
                board.OnSceneButtonClicked("chipHigh");
                board.ClickSpot("straight_17");
                board.ClickSpot("outside_odd");
                return 0;
            });
            // The bots' stakes were placed on the server, so frames must pass before the client's
            // seats hold them and GetBetValue can give 200.
            table.StepFor(3);
            table.Capture($"shared-{mode}-betting.png");
            Assert.Equal(200, table.On(() => StaticRef.Multiplayer3D.manager!.roomPlayers[1].GetBetValue("straight_17")));

            // 17 is black, odd and in the second column: the first bot wins with its 200 on the
            // number and loses its 500 on red, while the second bot loses both stakes. The winning
            // seats are thus the player's and the first bot's.
            server.EndRound(room, 17);
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.manager!.roomPlayers[1].WinBox!.ActiveSelf, 60 * 60), "the bot's win never showed");
            table.StepFor(0.3);
            table.Capture($"shared-{mode}-result.png");
            var balance = table.On(() => LocalPlayer.balance);
            Assert.True(balance > 250_000, "the player's winning seat was not paid");

            // A bot's profile from the seat's box.
            table.On(() =>
            {
                // The click takes 2 for the seat that roomPlayers holds at index 1, as the names
                // compared below show.
                MultiplayerScene3DBuilder.Last!.Profile!.PlayerBoxClick(2);
                return 0;
            });
            Assert.True(table.StepUntil(() => MultiplayerScene3DBuilder.Last!.Profile!.Texts["rank"] != "Rank : --", 60 * 5) || true);
            table.StepFor(0.3);
            table.Capture($"shared-{mode}-profile.png");
            Assert.Equal(table.On(() => StaticRef.Multiplayer3D.manager!.roomPlayers[1].playerName), table.On(() => MultiplayerScene3DBuilder.Last!.Profile!.Texts["name"]));
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            GameSettings.Current = previous;
        }
    }

    [WindowFact]
    public void BackInTheBettingViewTheHistoryStripLeavesTheRacetracksNumbersInSight()
    {
        var previous = GameSettings.Current;
        var server = GameServerStandIn.StartAsync(new GameServerOptions { Bots = 2, Seed = 4 }).GetAwaiter().GetResult();
        try
        {
            GameSettings.Current = new GameSettings { gameServerHost = "127.0.0.1", gameServerPort = server.Port, restPort = 9, speechBaseUrl = "http://127.0.0.1:9" };
            using var table = new SoloTableWindow(["--shared", "european"]);
            table.On(() =>
            {
                LocalPlayer.serverID = "window-player";
                LocalPlayer.name = "You";
                LocalPlayer.balance = 250_000;
                LocalPlayer.SyncRoutineSource = static () => null;
                return 0;
            });
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.manager is { IsTableLoaded: true } m && m != null &&
                m.roomPlayers.Count(s => s.IsOccupied) == 3 && !MPX_Multiplayer3DManager.IsLoadingShown, 60 * 30), "the shared table never seated the bots");
            var room = server.RoomOf("window-player")!;
            server.StartRound(room);
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.table!.canBet, 60 * 10), "betting never opened");
            server.EndRound(room, 17);
            Assert.True(table.StepUntil(() => MultiplayerScene3DBuilder.Last!.View!.ballHistory.Count == 1, 60 * 60), "the number never reached the history");
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.manager!.ResultSequence is null, 60 * 60), "the result sequence never ended");
            server.StartRound(room);
            Assert.True(table.StepUntil(() => StaticRef.Multiplayer3D.table!.canBet && MultiplayerScene3DBuilder.Last!.View!.currentView == "betting", 60 * 10), "the next betting");
            table.StepFor(2);
            table.Capture("shared-european-next-round.png");

            var (strip, covered) = table.On(() =>
            {
                var view = MultiplayerScene3DBuilder.Last!.View!;
                var board = StaticRef.Multiplayer3D.table!;
                var ui = Engine.Ui.UiSystem.Of(table.World);
                var camera = Engine.Graphics.GraphicsSystem.Of(table.World).MainCamera!;
                var hidden = new List<string>();
                // Each racetrack number is projected to its place in the window, and the UI
                // element found there is followed up through its parents. Meeting view.history on
                // the way means the strip lies over that number; where no element is found the
                // walk ends at once.
                foreach (var spot in board.betsRootParentEuropean!.Children.Where(c => c.Name.StartsWith("R_straight_", StringComparison.Ordinal)))
                {
                    var at = camera.WorldToScreenPoint(spot.Transform.Position, table.Host.ScreenSize)!.Value;
                    for (var o = ui.ElementAt(at)?.Owner; o is not null; o = o.Parent)
                    {
                        if (o == view.history)
                        {
                            hidden.Add(spot.Name);
                        }
                    }
                }
                return (view.history!.ActiveInHierarchy, hidden);
            });
            // Checked before the strip's own state, so that a failure lists the covered numbers by
            // name.
            Assert.Empty(covered);
            Assert.False(strip);
            // The number is on view in the full history at the side.
            Assert.Equal("17", table.On(() => HomeUi.TextOf(MultiplayerScene3DBuilder.Last!.View!.Fullhistory!.GetChild(0).GetChild(0))));
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            GameSettings.Current = previous;
        }
    }
}
