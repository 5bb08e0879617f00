/*
 * Checks the pop-up that shows another player's figures: a bot's come from a Bot_Stats reply, a
 * person's from the player card, and seat data or placeholders fill what is missing.
 * PlayerBoxClick opens the pop-up for a seat number that starts at one, and the texts are read
 * back from the profile by key. The tests also check when the remove button is offered and what it
 * sends.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

public sealed class SharedProfileTests
{
    [Fact]
    public void ABotsProfileComesFromBotStatsAndKeepsTheSeatsFiguresItDoesNotName()
    {
        using var t = new SharedTableFixture();
        t.SitWithBots();
        var profile = t.Parts.Profile!;
        profile.PlayerBoxClick(2);
        Assert.Single(t.SentOf("Bot_Stats"));
        Assert.Equal(t.Seats[1].playerName, profile.Texts["name"]);
        // The seat's own balance is shown at once, before the reply has come.
        Assert.Equal("$50K", profile.Texts["balance"]);
        t.Feed(Msg("Bot_Stats", ("rank", "12"), ("totalbets", "250000"), ("totalwins", "lots"), ("winrate", "41")));
        Assert.Equal("Rank : 12", profile.Texts["rank"]);
        Assert.Equal("$250K", profile.Texts["bets"]);
        // The reply's "lots" is no number, so the wins show a placeholder, while the level, which
        // the reply does not name, keeps its earlier value.
        Assert.Equal("$--", profile.Texts["wins"]);
        Assert.Equal("41%", profile.Texts["winrate"]);
        Assert.Equal("Lvl 3", profile.Texts["level"]);
        Assert.False(profile.RemovePlayer!.ActiveSelf);
    }

    [Fact]
    public void APersonsProfileComesFromThePlayerCardWithPlaceholdersForUnreadableFigures()
    {
        using var t = new SharedTableFixture();
        MPX_MultiplayerSceneOtherplayerProfile.FetchPlayerCard = (id, done) =>
        {
            GameVar.PlayerData = new OtherPlayerHeader
            {
                message = "0",
                success = true,
                payload = new DashboardPayload { username = "Ann", balance = "not a number", level = "7", userstats = "", userid = "fb" },
            };
            done();
            return null;
        };
        t.Feed(t.TableInfo(false, [Me_, Player("p2", "t2", "Ann", avatar: 3)], isPrivate: true, name: "room" + Me));
        var profile = t.Parts.Profile!;
        profile.PlayerBoxClick(2);
        Assert.Equal("Ann", profile.Texts["name"]);
        // The unreadable balance and the empty userstats give placeholders, while the readable
        // level 7 from the same card is still shown.
        Assert.Equal("$---", profile.Texts["balance"]);
        Assert.Equal("Lvl 7", profile.Texts["level"]);
        Assert.Equal("Rank :--", profile.Texts["rank"]);
        Assert.Equal("--", profile.Texts["rounds"]);
        // The picture follows avatar 3 from the table info.
        Assert.Equal(SeatPicture.FromAvatar(3), profile.Picture);
        // The pop-up shows that picture, hides the table behind it and closes with the red button.
        t.Host.RunFrames(1);
        var panel = profile.OtherPlayerBox!.Find("Panel")!;
        Assert.Equal("avatar 3", panel.Find("AvatarFrame/Avatar")!.GetScript<SeatPictureView>()!.Showing);
        var look = Engine.Ui.UiSystem.Of(t.Host.World).Looks;
        Assert.Equal(255, look.Get(panel.GetScript<Engine.Ui.UiImage>()!.Look!)!.Fill.A);
        Assert.Equal("table.close", panel.Find("Close")!.GetScript<Engine.Ui.UiImage>()!.Look);
        Assert.Equal("A", t.Host.World.Find("Canvas/OtherPlayerProfile/OtherPlayerBox/Panel/AvatarFrame/Initial")!.GetScript<Engine.Ui.UiText>()!.Text);
        // The remove button is offered here because the private room's name carries Me and the
        // seat is somebody else's; one click sends one kick and closes the pop-up.
        Assert.True(profile.RemovePlayer!.ActiveSelf);
        profile.OnRemoveClick();
        Assert.Single(t.SentOf("kick_private_room"));
        Assert.False(profile.OtherPlayerBox!.ActiveSelf);
    }

    [Fact]
    public void ThePlayersOwnSeatHasNoRemoveButton()
    {
        using var t = new SharedTableFixture();
        // This fetch never calls done, so the name stays at its placeholder and the button's state
        // is decided without a card.
        MPX_MultiplayerSceneOtherplayerProfile.FetchPlayerCard = static (_, _) => null;
        t.Feed(t.TableInfo(false, [Me_], isPrivate: true, name: "room" + Me));
        var profile = t.Parts.Profile!;
        profile.PlayerBoxClick(1);
        Assert.False(profile.RemovePlayer!.ActiveSelf);
        Assert.Equal("----", profile.Texts["name"]);
    }
}
