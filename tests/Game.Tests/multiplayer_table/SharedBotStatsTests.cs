/*
 * Opens one bot's pop-up, closes it or replaces it with another, and only then delivers the first
 * bot's figures. The pop-up's texts are copied before each late or unasked reply and compared
 * afterwards, so any text changed by it fails the test. Where another bot's pop-up is open, its
 * own reply must still be accepted after the stale one was ignored.
 */
using static Game.Tests.multiplayer_table.SharedTableFixture;

namespace Game.Tests.multiplayer_table;

/// <summary>A "Bot_Stats" reply fills only the pop-up that asked for it.</summary>
public sealed class SharedBotStatsTests
{
    public enum Then
    {
        APersonsPopUp, AnotherBotsPopUp, NoPopUp,
    }

    [Theory]
    [InlineData(Then.APersonsPopUp)]
    [InlineData(Then.AnotherBotsPopUp)]
    [InlineData(Then.NoPopUp)]
    public void ALateReplyLeavesThePopUpOpenedSinceAlone(Then then)
    {
        using var t = new SharedTableFixture();
        MPX_MultiplayerSceneOtherplayerProfile.FetchPlayerCard = static (_, _) => null;
        // Boxes are numbered from 1 in the order of this list: 2 is BOT1, 3 is Ann and 4 is BOT3.
        t.Feed(t.TableInfo(false, [Me_, Player("b1", "t1", "BOT1", balance: 40_000), Player("p2", "t2", "Ann"), Player("b3", "t3", "BOT3", balance: 70_000)]));
        var profile = t.Parts.Profile!;
        profile.PlayerBoxClick(2);
        switch (then)
        {
            case Then.APersonsPopUp:
                profile.PlayerBoxClick(3);
                break;
            case Then.AnotherBotsPopUp:
                profile.PlayerBoxClick(4);
                break;
            case Then.NoPopUp:
                profile.OtherPlayerProfileHide();
                break;
        }
        // A copy, not the live dictionary, which would be compared with itself and match whatever
        // happened.
        var shown = new Dictionary<string, string>(profile.Texts);

        // The first bot's figures arrive late.
        t.Feed(Msg("Bot_Stats", ("rank", "12"), ("totalbets", "250000"), ("winrate", "41"), ("botname", "Rex")));
        Assert.Equal(shown, profile.Texts);

        if (then == Then.AnotherBotsPopUp)
        {
            Assert.Equal("$70K", profile.Texts["balance"]);
            t.Feed(Msg("Bot_Stats", ("rank", "3"), ("totalbets", "1000")));
            Assert.Equal("Rank : 3", profile.Texts["rank"]);
            Assert.Equal("$1K", profile.Texts["bets"]);
            // The reply carries no balance, so the one known from the table info stays.
            Assert.Equal("$70K", profile.Texts["balance"]);
        }

        // A reply nobody asked for changes nothing either.
        var now = new Dictionary<string, string>(profile.Texts);
        t.Feed(Msg("Bot_Stats", ("rank", "99")));
        Assert.Equal(now, profile.Texts);
    }
}
