using System.Text.Json.Nodes;
using Engine.Core;
using Game.Tests.ServerGame;
using Peers.GameServer;

namespace Game.Tests.Home;

/// <summary>The lobby's entries to shared play over loopback: the room list, quick play, tournaments, private rooms and the rejoin.</summary>
public sealed class HomeEntryTests
{
    /// <summary>
    /// Gives a lobby that is ready to join tables. The order matters: the connection opens before
    /// the start, the start brings the registration and its server id, and the profile carrying
    /// that id must reach the server before a join can be matched to this player.
    /// </summary>
    private static HomeWorld Online(long balance = 1_000_000, Action? beforeStart = null)
    {
        var home = new HomeWorld(start: false, servers: true, beforeStart: () =>
        {
            LocalPlayer.balance = balance;
            // Runs after the balance is set, so a caller's own preparation can override it.
            beforeStart?.Invoke();
        });
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        home.Until(() => LocalPlayer.serverID.Length > 0, "the registration");
        // The profile with the new id, as the lobby's loops send it.
        HomeNetwork.SendPlayerInfo();
        home.Until(() => home.Game.TokenOf(LocalPlayer.serverID) is not null, "the server knows the new id");
        return home;
    }

    /// <summary>
    /// The panel is declared with a more general type, and the cast gives access to the rows and
    /// the join state.
    /// </summary>
    private static HomeSceneLobby Lobby(HomeWorld home) => (HomeSceneLobby)home.Ui.MultiplayerPanel!;

    private static HomeSceneTournment Tournaments(HomeWorld home) => (HomeSceneTournment)home.Ui.TournmentPanel!;

    private static PrivateRoomLogic Private(HomeWorld home) => home.Find("HomeCanvas/PrivateRoomPanel").GetScript<PrivateRoomLogic>()!;

    private static int Sent(HomeWorld home, string type) => home.Game.Frames.Count(f => f.Type == type);

    /// <summary>
    /// Sends <paramref name="message"/> and waits until the lobby has handled it: a marker sent right behind it on the
    /// same connection reaches its handler only after the message has reached its own.
    /// </summary>
    private static void Deliver(HomeWorld home, string message)
    {
        // Both messages go out in one SendAsync call, the marker second. Once its handler has run,
        // the message before it has been handled, so a test can claim that nothing came of it.
        var handled = false;
        ServerResponseHandler.SubscribeResponse("delivery_marker", _ => handled = true);
        home.Game.SendAsync(message, GameServerStandIn.Message("delivery_marker", 1)).Finish();
        home.Until(() => handled, "the message's delivery");
    }

    private static void OpenLobbyWithRows(HomeWorld home)
    {
        home.Ui.OnUIButtonClick("multiplayer");
        home.Until(() => Lobby(home).Rows.Count == 12, "twelve rows");
    }

    [Fact]
    public void The_room_list_shows_the_servers_rooms_greys_those_above_the_balance_and_refreshes_every_3_seconds()
    {
        // A balance of 10,000 puts the border inside the list: the row at index 2 is still
        // playable and the one at index 3 is greyed.
        using var home = Online(balance: 10_000);
        OpenLobbyWithRows(home);
        var rows = Lobby(home).Rows;
        // The row shows its position counted from one, the name, the limit shortened from 1,000 to
        // 1K, and the players seated out of four.
        Assert.Equal(["#1.", "lobby_1", "1K", "0/4"], new[] { rows[0].TableNo, rows[0].RoomName, rows[0].MaxLimit, rows[0].Players }.Select(HomeUi.TextOf));
        Assert.Equal("#12.", HomeUi.TextOf(rows[11].TableNo));
        // The longest number fits its box (a glyph is at most about 0.62 of the font size wide) and stops short of the name.
        var (noX, _, noW, _) = HomeUi.RectOf(rows[11].TableNo);
        Assert.True(HomeUi.TextOf(rows[11].TableNo).Length * 0.62f * HomeUi.FontOf(rows[11].TableNo) <= noW);
        Assert.True(noX + noW <= HomeUi.RectOf(rows[11].RoomName).X);
        Assert.Equal("roombar", HomeUi.LookOf(rows[2].Owner));
        Assert.Equal(MultiplayerRoomBar.PlayableText, HomeUi.ColorOf(rows[2].RoomName), ColourComparer);
        Assert.Equal("roombar_grey", HomeUi.LookOf(rows[3].Owner));
        Assert.Equal("room_join_dim", HomeUi.LookOf(rows[3].Join));
        Assert.Equal(MultiplayerRoomBar.GreyedText, HomeUi.ColorOf(rows[3].RoomName), ColourComparer);
        Assert.True(LocalPlayer.gameplayisOnGoing);

        // The count is taken before 3.1 seconds of running, just over one refresh period, so a
        // further request must come from the loop and not from opening the panel.
        var lists = Sent(home, "static_lobby_info");
        home.Host.RunFor(3.1);
        home.Until(() => Sent(home, "static_lobby_info") > lists, "the next list request");

        // A greyed row still joins; the server refuses it for the balance and the overlay closes on its text.
        HomeUi.Click(Lobby(home).Rows[11].Owner);
        Assert.True(home.Ui.loadingscreen!.ActiveSelf);
        home.Until(() => home.Effects.Dialogs.Count > 0, "the refusal");
        Assert.Equal("You do not have enough balance to join this room.", home.Effects.Dialogs[^1].Message);
        // Index and limit are stored when the join is requested, not when it is accepted, so they
        // hold the refused room's values here.
        Assert.Equal(11, GameVar.joinedRoomIndex);
        Assert.Equal(1_000_000_000, GameVar.joinedUpperLimit);
        // The overlay outlasts the refusal for a moment. 2.1 seconds are enough for it to close,
        // and no table may have been loaded.
        home.Host.RunFor(2.1);
        Assert.False(home.Ui.loadingscreen.ActiveSelf);
        Assert.Equal(0, home.TableLoads);
    }

    [Fact]
    public void Rows_drawn_while_the_connection_is_down_wait_for_it()
    {
        using var home = new HomeWorld();
        var lobby = Lobby(home);
        // The rooms are put in by hand, because this world has no connection that could deliver
        // them.
        lobby.staticLobbyRooms = [.. Enumerable.Range(1, 12).Select(i => new PaxResponse.Room { name = "lobby_" + i, max_bet = 1000, max_players = 4 })];
        lobby.SetRoomInfo();
        home.Host.RunFrames(1);
        var row = lobby.Rows[0];
        Assert.Equal(["-", "Waiting for connection...", "-", "-/-"], new[] { row.TableNo, row.RoomName, row.MaxLimit, row.Players }.Select(HomeUi.TextOf));
        // The list says it once, and nothing on it looks ready to join.
        Assert.Equal([row], lobby.Rows.Where(r => r.Owner.ActiveSelf));
        Assert.Equal("roombar_grey", HomeUi.LookOf(row.Owner));
        Assert.Equal("room_join_dim", HomeUi.LookOf(row.Join));
        Assert.Equal(MultiplayerRoomBar.GreyedText, HomeUi.ColorOf(row.RoomName), ColourComparer);
    }

    [Fact]
    public void A_press_and_release_on_a_row_that_straddle_refreshes_still_join()
    {
        using var home = Online();
        OpenLobbyWithRows(home);
        var lobby = Lobby(home);
        var rows = lobby.Rows;
        var ui = Engine.Ui.UiSystem.Of(home.World);
        // The splash screen covers the lobby at first. It has to be gone before the pointer can
        // hit a row, which the check on ElementAt confirms.
        home.Host.RunUntil(() => !home.Ui.SplashLoadingscreen!.ActiveSelf, 600);
        var at = rows[2].Owner.GetScript<Engine.Ui.UiRect>()!.ScreenCenter;
        Assert.Same(rows[2].Owner, ui.ElementAt(at)?.Owner);
        ui.MovePointer(at);
        ui.PressPointer();
        home.Host.RunFrames(1);
        // Two refreshes (the loop's and a reply's) between the press and the release.
        lobby.SetRoomInfo();
        home.Host.RunFrames(1);
        // Changing the player count makes the second refresh visible. Reading 2/4 afterwards
        // proves that the row was redrawn while the press was held, and not simply left alone.
        lobby.staticLobbyRooms![2].active_players = 2;
        lobby.SetRoomInfo();
        home.Host.RunFrames(1);
        ui.ReleasePointer();

        Assert.Equal(rows, lobby.Rows);
        Assert.Equal("2/4", HomeUi.TextOf(lobby.Rows[2].Players));
        // The release must still count as a click on the same row. If a refresh replaced the row
        // objects, the release would land on a different element from the press and no join would
        // start.
        Assert.True(lobby.IsJoinPending);
        Assert.Equal(2, GameVar.joinedRoomIndex);
    }

    [Fact]
    public void Escape_closes_the_private_room_panel_and_only_then_asks_to_quit()
    {
        using var home = Online();
        Private(home).OnDisplayPrivatePanel();
        Assert.True(Private(home).Owner.ActiveSelf);
        // Clears what opening the panel recorded, so the empty list after the first back press
        // speaks for that press alone.
        home.Effects.Calls.Clear();
        Engine.Ui.UiSystem.Of(home.World).PressBack();
        Assert.False(Private(home).Owner.ActiveSelf);
        Assert.Empty(home.Effects.Shown);
        Engine.Ui.UiSystem.Of(home.World).PressBack();
        Assert.Equal(["popup:feedback"], home.Effects.Shown);
    }

    [Fact]
    public void A_shorter_list_removes_only_the_rows_it_no_longer_holds()
    {
        using var home = new HomeWorld();
        var lobby = Lobby(home);
        lobby.staticLobbyRooms = [.. Enumerable.Range(1, 3).Select(i => new PaxResponse.Room { name = "lobby_" + i, max_bet = 1000, max_players = 4 })];
        lobby.SetRoomInfo();
        // Holding on to the first row lets the last check show that the surviving row is the same
        // object, not a new one with equal content. The single frame before it lets the removal of
        // the other two take effect.
        var first = lobby.Rows[0];
        lobby.staticLobbyRooms = [lobby.staticLobbyRooms[0]];
        lobby.SetRoomInfo();
        home.Host.RunFrames(1);
        Assert.Equal([first], lobby.Rows);
    }

    [Theory]
    [InlineData(false, "You're not connected to internert.")]
    [InlineData(true, "You're disconnected from server, Reconnect?")]
    public void A_row_without_internet_or_without_the_server_only_says_so(bool internet, string dialog)
    {
        using var home = new HomeWorld();
        // The missing internet is checked before the missing server, so each case gets its own
        // text. Neither may leave a join pending, as no answer would come to clear it.
        home.Host.Network.IsReachable = internet;
        var lobby = Lobby(home);
        lobby.staticLobbyRooms = [new PaxResponse.Room { name = "lobby_1", max_bet = 1000, max_players = 4 }];
        lobby.RoomJoinClickBtn(0);
        Assert.Equal(["ok:" + dialog], home.Effects.Shown);
        Assert.False(lobby.IsJoinPending);
        // Runs the dialog's confirm action, if it has one, to show that it can be carried out
        // without a server.
        home.Effects.Dialogs[0].Yes?.Invoke();
    }

    [Fact]
    public void Quick_play_joins_the_first_room_2_seconds_after_opening_the_lobby()
    {
        using var home = Online();
        GameVar.tableMode = GameVar.TableMode.americanTable;
        OpenLobbyWithRows(home);
        // Opening and hiding the panel first fills the room list, so quick play has a first room
        // to join when its delay ends.
        Lobby(home).Hide();
        HomeUi.Click(home.Find("HomeCanvas/Tiles/QuickPlayButton"));
        Assert.True(home.Ui.loadingscreen!.ActiveSelf);
        Assert.True(Lobby(home).isActive);
        // 1.9 seconds is short of the delay and 1.9 + 0.2 is past it, so the join is pinned to
        // about two seconds after the click.
        home.Host.RunFor(1.9);
        Assert.False(Lobby(home).IsJoinPending);
        Assert.Equal(0, home.TableLoads);
        home.Host.RunFor(0.2);
        home.Until(() => Sent(home, "join_static_room") == 1, "the join");
        Assert.Equal("lobby_1", (string?)home.Game.Frames.Last(f => f.Type == "join_static_room").Message!["room_name"]);
        home.Until(() => home.TableLoads == 1, "the shared table");
        // Everything the table needs is set by the time it loads: the room's index and limit, and
        // the flag that tells the lobby later where the player came from.
        Assert.Equal(0, GameVar.joinedRoomIndex);
        Assert.Equal(1_000, GameVar.joinedUpperLimit);
        Assert.True(GameVar.isBackfromMultiplayer);
        Assert.True(LocalPlayer.TutorialCompleted);
        Assert.Equal("lobby_1", home.Game.RoomOf(LocalPlayer.serverID));
        Assert.Contains("Quickplay_click", home.Analytics.Names);
        Assert.Contains("Multiplayer_lobby_1_Join", home.Analytics.Names);
        Assert.Contains("Multiplayer_tabelMode_americanTable", home.Analytics.Names);
    }

    [Fact]
    public void Quick_play_without_internet_only_toasts()
    {
        using var home = new HomeWorld();
        home.Host.Network.IsReachable = false;
        HomeUi.Click(home.Find("HomeCanvas/Tiles/QuickPlayButton"));
        Assert.Equal(["toast:No internet! Please try again in sometime"], home.Effects.Shown);
        Assert.False(home.Ui.loadingscreen!.ActiveSelf);
    }

    [Fact]
    public void A_join_with_no_room_listed_closes_the_overlay_and_toasts()
    {
        using var home = Online();
        var lobby = Lobby(home);
        // Quick play shows the overlay before it joins. It is switched on by hand here to prove
        // that a join which finds no room takes it down again and sends nothing.
        home.Ui.loadingscreen!.SetActive(true);
        lobby.staticLobbyRooms = [];
        lobby.RoomJoinClickBtn(0);
        Assert.Contains("toast:No room is open right now. Please try again in a moment.", home.Effects.Shown);
        Assert.False(lobby.IsJoinPending);
        home.Host.RunFor(2.1);
        Assert.False(home.Ui.loadingscreen.ActiveSelf);
        Assert.Equal(0, Sent(home, "join_static_room"));
    }

    [Fact]
    public void Join_answers_are_taken_only_for_a_pending_request_and_once()
    {
        using var home = Online();
        var lobby = Lobby(home);
        OpenLobbyWithRows(home);
        // A success that nobody asked for must not load a table. The real-time pause gives a wrong
        // load the chance to show up.
        Deliver(home, GameServerStandIn.Message("join_static_room", 1, ("success", true), ("msg", "")));
        home.RunReal(0.3);
        Assert.Equal(0, home.TableLoads);

        home.Game.RefuseNextJoin("Room is full");
        lobby.RoomJoinClickBtn(1);
        home.Until(() => home.Effects.Dialogs.Any(d => d.Message == "Room is full"), "the refusal");
        // The refusal has used up the pending request, so a success that arrives after it comes
        // too late and is ignored.
        Deliver(home, GameServerStandIn.Message("join_static_room", 1, ("success", true), ("msg", "")));
        home.RunReal(0.3);
        Assert.Equal(0, home.TableLoads);
    }

    [Fact]
    public void An_answer_after_the_60_second_watchdog_is_ignored()
    {
        // Begin returns a ticket for the new request. Expire works just for the ticket that is
        // pending, so first + 1 is turned down and first succeeds, after which no answer can be
        // taken. With the second request pending, the old ticket can no longer end it. Its answer
        // is taken once, and from then on its own watchdog has nothing left to expire.
        var pending = new PendingAnswer();
        var first = pending.Begin();
        Assert.False(pending.Expire(first + 1));
        Assert.True(pending.Expire(first));
        Assert.False(pending.TryTake());
        var second = pending.Begin();
        Assert.False(pending.Expire(first));
        Assert.True(pending.TryTake());
        Assert.False(pending.TryTake());
        Assert.False(pending.Expire(second));
    }

    /// <summary>
    /// The stored index counts from zero, so 3 means lobby_4. Index 15 lies beyond the twelve
    /// listed rooms, and the lobby must give up with a toast instead of sending a join.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(15, false)]
    public void The_return_after_a_pause_rejoins_the_stored_room_when_the_list_still_has_it(int index, bool rejoins)
    {
        using var home = new HomeWorld(start: false, servers: true, beforeStart: () =>
        {
            // These flags describe a return from a shared table. They are set before the start
            // because the lobby acts on them while starting, which is why the overlay is already
            // up right after Start.
            GameVar.ReloadOnAppPause = true;
            GameVar.isBackfromMultiplayer = true;
            GameVar.joinedRoomIndex = index;
            LocalPlayer.balance = 1_000_000;
            // Back from a table: the player was registered before it sat down, so the join's answer may load it.
            LocalPlayer.serverID = "4711";
        });
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        Assert.True(home.Ui.loadingscreen!.ActiveSelf);
        if (rejoins)
        {
            home.Until(() => home.TableLoads == 1, "the rejoined table");
            Assert.Equal("lobby_4", (string?)home.Game.Frames.Single(f => f.Type == "join_static_room").Message!["room_name"]);
        }
        else
        {
            home.Until(() => home.Effects.Shown.Contains("toast:Sorry, could not load the game, please try again."), "the toast");
            Assert.Equal(0, Sent(home, "join_static_room"));
            Assert.Equal(0, home.TableLoads);
        }
        // The flag is used up in both cases, or the next start would try to rejoin again.
        Assert.False(GameVar.ReloadOnAppPause);
    }

    [Fact]
    public void The_return_after_a_pause_from_a_tournament_sends_the_profile_and_rejoins_it()
    {
        using var home = new HomeWorld(start: false, servers: true, beforeStart: () =>
        {
            GameVar.ReloadOnAppPause = true;
            // This flag sends the return to the tournament panel instead of the room list. The
            // index again counts from zero, so 1 means tournment_2.
            GameVar.isBackfromTournment = true;
            GameVar.joinedRoomIndex = 1;
            LocalPlayer.balance = 60_000;
            // No shared table is entered without a server id.
            LocalPlayer.serverID = "tour-player";
        });
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        Assert.True(Tournaments(home).isActive);
        Assert.False(GameVar.ReloadOnAppPause);
        home.Until(() => home.TableLoads == 1, "the rejoined tournament");
        var frames = home.Game.Frames;
        var join = frames.Single(f => f.Type == "join_tournment");
        Assert.Equal("tournment_2", (string?)join.Message!["tournment_name"]);
        // Picks the newest profile sent no later than the join. If none went out before it, Last
        // throws and the test fails, which is how the order is enforced.
        var profile = frames.Last(f => f.Type == "set_player_info" && f.AtUtc <= join.AtUtc);
        Assert.Equal("", (string?)profile.Message!["timestamp"]);
    }

    [Theory]
    [InlineData(false, "You're not connected to the internet")]
    [InlineData(true, "You're disconnected from server, Reconnect?")]
    public void A_tournament_without_internet_or_without_the_server_only_says_so(bool internet, string dialog)
    {
        // No server is started, so setting the internet flag is enough to tell the two refusals
        // apart.
        using var home = new HomeWorld();
        home.Host.Network.IsReachable = internet;
        Tournaments(home).OnTourmentBtnClick(0);
        Assert.Equal(["ok:" + dialog], home.Effects.Shown);
        Assert.False(Tournaments(home).IsJoinPending);
    }

    [Fact]
    public void Tournaments_lock_by_balance_refuse_below_the_minimum_and_join_above_it()
    {
        // This balance opens the first three tiles and leaves the last three locked, so one world
        // covers both a refused and an accepted click.
        using var home = Online(balance: 9_999_999);
        home.Ui.OnUIButtonClick("tournment");
        var grid = Tournaments(home).GridParent!;
        Assert.Equal(["tournament_0", "tournament_1", "tournament_2", "tournament_locked_3", "tournament_locked_4", "tournament_locked_5"],
            Enumerable.Range(0, 6).Select(i => HomeUi.LookOf(grid.GetChild(i))));
        // A locked tile says why.
        Assert.Equal([false, false, false, true, true, true],
            Enumerable.Range(0, 6).Select(i => grid.GetChild(i).Find(HomeSceneTournment.LockBadgeName)!.ActiveSelf));
        Assert.Equal(HomeSceneTournment.LockedText, HomeUi.TextOf(grid.GetChild(3).Find(HomeSceneTournment.LockBadgeName + "/Text")));
        HomeUi.Click(grid.GetChild(3));
        Assert.Contains("toast:Sorry you do not have enough balance to join this table.", home.Effects.Shown);
        // The toast alone does not prove that nothing was sent. The pause lets a stray join frame
        // reach the server before the count is read.
        home.RunReal(0.2);
        Assert.Equal(0, Sent(home, "join_tournment"));

        HomeUi.Click(grid.GetChild(2));
        // JoinNo holds the tile's index while the answer is awaited and is back at -1 once the
        // table loads. The server's name for the tile counts from one, so index 2 joins
        // tournment_3.
        Assert.Equal(2, Tournaments(home).JoinNo);
        home.Until(() => home.TableLoads == 1, "the tournament table");
        Assert.Equal("tournment_3", (string?)home.Game.Frames.Single(f => f.Type == "join_tournment").Message!["tournment_name"]);
        Assert.True(GameRewards.RewardsTaskVariable.Tab3);
        Assert.Equal(100_000, GameVar.joinedUpperLimit);
        Assert.Equal(2, GameVar.joinedRoomIndex);
        Assert.Equal(-1, Tournaments(home).JoinNo);
        Assert.True(GameVar.isBackfromTournment);
        Assert.Contains("Tournament_3_Join", home.Analytics.Names);
        Assert.Equal("tournment_3", home.Game.RoomOf(LocalPlayer.serverID));
    }

    [Fact]
    public void A_refused_tournament_toasts_and_shows_the_servers_text()
    {
        using var home = Online(balance: 200_000);
        home.Ui.OnUIButtonClick("tournment");
        // Prepares the refusal before the click, since the answer can follow at once. The text
        // must appear both as a toast and as a dialog, and the reward flag for the first
        // tournament must stay unset because no seat was taken.
        home.Game.RefuseNextJoin("Tournament is closed");
        HomeUi.Click(Tournaments(home).GridParent!.GetChild(0));
        home.Until(() => home.Effects.Shown.Contains("toast:Tournament is closed"), "the toast");
        Assert.Contains("ok:Tournament is closed", home.Effects.Shown);
        Assert.False(GameRewards.RewardsTaskVariable.Tab1);
        Assert.Equal(0, home.TableLoads);
    }

    [Fact]
    public void A_created_private_room_shows_its_code_a_friend_joins_by_it_and_back_closes_it_with_game_over()
    {
        using var home = Online();
        var logic = Private(home);
        HomeUi.Click(home.Find("HomeCanvas/Tiles/PrivateRoomButton"));
        Assert.Equal("selection", logic.Page);
        // There is no code to share on the selection page yet, so the call has to pass without a
        // toast.
        logic.OnCodeShareClick();
        Assert.DoesNotContain(home.Effects.Shown, s => s.StartsWith("toast:", StringComparison.Ordinal));

        HomeUi.Click(home.Find("HomeCanvas/PrivateRoomPanel/Frame/Selection/CreateButton"));
        HomeUi.Click(home.Find("HomeCanvas/PrivateRoomPanel/Frame/Create/TableSelect/AmericanOption"));
        Assert.Equal(GameVar.TableMode.americanTable, GameVar.tableMode);
        HomeUi.Click(home.Find("HomeCanvas/PrivateRoomPanel/Frame/Create/TableSelect/NextButton"));
        home.Until(() => logic.Page == "code", "the code page");
        // The code is the player's own server id, and the room's name is that id with "room" in
        // front. The friend below builds the name in the same way.
        Assert.Equal(LocalPlayer.serverID, HomeUi.TextOf(logic.CodeSharetext));
        Assert.Equal("(American roulette)", HomeUi.TextOf(logic.TableModeText));
        var create = home.Game.Frames.Single(f => f.Type == "create_private_room").Message!;
        Assert.Equal("americanTable", (string?)create["room_mode"]);
        Assert.Equal([1000, 2000, 5000, 10000], create["chips"]!.AsArray().Select(c => (int)c!));

        var lobby = home.RecordLobbyServices();
        logic.OnCodeShareClick();
        Assert.EndsWith(LocalPlayer.serverID, lobby.Shares.Single().Text);

        // A second client on the same server shows that the room really exists there and that the
        // chosen mode reaches whoever joins.
        using var friend = ConnectFriend(home, "424242");
        var joined = friend.AskAsync("join_private_room", "join_private_room", ("room_name", "room" + LocalPlayer.serverID)).Finish();
        Assert.True((bool)joined["success"]!);
        Assert.Equal("americanTable", (string)joined["room_mode"]!);

        // Closing the panel gives the room up on the server too: the friend is told by game_over
        // and has no room any more, and the host's private room flag is not left set for a table
        // that was not entered.
        HomeUi.Click(home.Find("HomeCanvas/PrivateRoomPanel/Frame/Close"));
        Assert.Equal("", logic.Page);
        friend.WaitForAsync("game_over").Finish();
        Assert.Null(home.Game.RoomOf("424242"));
        Assert.False(GameVar.isBackfromPrivateroom);
        Assert.Equal(0, home.TableLoads);
    }

    [Fact]
    public void Play_on_the_code_page_loads_the_private_table_with_its_limit()
    {
        using var home = Online();
        var logic = Private(home);
        // The calls follow the order of the pages: open the panel, choose create, pick a table, go
        // on. The code page appears after the server has answered, hence the wait before Play is
        // clicked.
        logic.OnDisplayPrivatePanel();
        logic.onCreateBtnClick();
        logic.onTableSelectRoomClick(0);
        logic.OnNexClick();
        home.Until(() => logic.Page == "code", "the code page");
        HomeUi.Click(home.Find("HomeCanvas/PrivateRoomPanel/Frame/Create/CodePage/PlayButton"));
        home.Until(() => home.TableLoads == 1, "the private table");
        Assert.Equal(SharedTableEntry.PrivateTableLimit, GameVar.joinedUpperLimit);
        Assert.True(GameVar.isBackfromPrivateroom);
        Assert.Contains("PrivateRoom_create_Play", home.Analytics.Names);
    }

    [Fact]
    public void Joining_by_code_takes_the_rooms_mode_and_index_and_a_wrong_code_shows_the_servers_text()
    {
        using var home = Online();
        // The local mode differs from the mode of the friend's room, so finding American at the
        // end proves that it was taken from the server's answer.
        GameVar.tableMode = GameVar.TableMode.europeanTable;
        using var friend = ConnectFriend(home, "5150");
        friend.AskAsync("create_private_room", "create_private_room", ("chips", new JsonArray(100, 200, 500, 1000)), ("room_mode", "americanTable"), ("room_index", 0)).Finish();
        var logic = Private(home);
        logic.OnDisplayPrivatePanel();
        logic.onJoinRoomBtnClick();
        Assert.Equal("join", logic.Page);

        // The player types the bare code, and the join adds the "room" prefix. A refusal must also
        // take the overlay down, so that another code can be tried at once.
        logic.RoomIdInput!.Text = "9999";
        logic.OnJoinClick();
        home.Until(() => home.Effects.Shown.Contains("ok:Room not found"), "the refusal");
        Assert.Equal("room9999", (string?)home.Game.Frames.Last(f => f.Type == "join_private_room").Message!["room_name"]);
        Assert.False(home.Ui.loadingscreen!.ActiveSelf);

        logic.RoomIdInput.Text = "5150";
        logic.OnJoinClick();
        home.Until(() => home.TableLoads == 1, "the friend's table");
        Assert.Equal(GameVar.TableMode.americanTable, GameVar.tableMode);
        // The friend created the room with room_index 0, and the joining side takes that index
        // over. The limit comes from the shared constant for private tables, not from the chips.
        Assert.Equal(0, GameVar.joinedRoomIndex);
        Assert.Equal(SharedTableEntry.PrivateTableLimit, GameVar.joinedUpperLimit);
        Assert.Equal("room5150", home.Game.RoomOf(LocalPlayer.serverID));
        friend.WaitForAsync("player_joined").Finish();
    }

    [Fact]
    public void The_refresh_loop_keeps_the_name_when_the_registration_fails()
    {
        using var home = new HomeWorld(start: false, servers: true, beforeStart: () => LocalPlayer.name = "Lucky");
        // The failing reply is scripted before the start, so the first registration already meets
        // it. Waiting for a second request shows that the loop tries again, and the name must
        // survive those failures while the id stays empty.
        home.Rest.Script("POST", "usercreate").Status = 500;
        home.Until(CoreSocket.IsConnectionOpen, "the connection");
        home.Start();
        home.Ui.OnUIButtonClick("multiplayer");
        home.Until(() => home.Rest.RequestsOf("POST", "usercreate").Count >= 2, "two registration tries");
        home.RunReal(0.3);
        Assert.Equal("", LocalPlayer.serverID);
        Assert.Equal("Lucky", LocalPlayer.name);
    }

    private static Game.Tests.Peers.StandInClient ConnectFriend(HomeWorld home, string id) =>
        Game.Tests.Peers.StandInClient.ConnectAsync(home.Game, id).Finish();

    /// <summary>
    /// Compares each channel with a tolerance of 0.01, as float colours may differ slightly after
    /// conversion. The constant hash keeps two colours that count as equal from getting different
    /// hash codes.
    /// </summary>
    private static readonly IEqualityComparer<(float R, float G, float B, float A)> ColourComparer =
        EqualityComparer<(float, float, float, float)>.Create((a, b) =>
            Math.Abs(a.Item1 - b.Item1) < 0.01 && Math.Abs(a.Item2 - b.Item2) < 0.01 && Math.Abs(a.Item3 - b.Item3) < 0.01 && Math.Abs(a.Item4 - b.Item4) < 0.01,
            _ => 0);
}
