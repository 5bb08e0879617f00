/*
 * Pins the daily-task catalogue to literal values, so a changed text, target list, icon or reward
 * fails here. The theory covers keys 1 to 14, which have target lists to compare; the fact covers
 * key 15 and the text under key 0, which stand apart. The tests read the static DailyTaskCatalogue
 * directly and need no game world.
 */
namespace Game.Tests.Rewards;

/// <summary>The daily-task catalogue pinned with its own values: each key's text, targets, icon and pay.</summary>
public sealed class DailyTaskCatalogueTests
{
    /// <summary>
    /// The --- marks where the target goes. Targets and pays are matched by position: keys 1 to 8,
    /// 12 and 13 pay a tenth of the target (15000 gives 1500), while keys 9, 10, 11 and 14 pay 100
    /// per round (12 gives 1200).
    /// </summary>
    [Theory]
    [InlineData(1, "Win $ --- on Odd bets.", "5000 15000", 0, "500 1500")]
    [InlineData(2, "Win $ --- on even bets.", "5000 15000", 2, "500 1500")]
    [InlineData(3, "Win $ --- on 19-36 bets.", "5000 15000", 2, "500 1500")]
    [InlineData(4, "Win $ --- on 1-18 bets.", "5000 15000", 0, "500 1500")]
    [InlineData(5, "Bet $ --- as column bets.", "2000 2000", 8, "200 200")]
    [InlineData(6, "Bet $ --- as row bets.", "2000 2000", 0, "200 200")]
    [InlineData(7, "Win $ --- on American table.", "10000 5000 13000", 4, "1000 500 1300")]
    [InlineData(8, "Win $ --- on European table.", "10000 5000 13000", 7, "1000 500 1300")]
    [InlineData(9, "Bet the maximum amount on a table for --- consecutive rounds.", "5 7 10 12", 0, "500 700 1000 1200")]
    [InlineData(10, "Play --- rounds in multiplayer", "3 10 25 50 75 100", 3, "300 1000 2500 5000 7500 10000")]
    [InlineData(11, "Play --- rounds in tournament.", "3 10 25 50 75 100", 0, "300 1000 2500 5000 7500 10000")]
    [InlineData(12, "Bet $ --- in a single round, in tournament (American).", "3000 5000 7000 11000 13000 15000", 2, "300 500 700 1100 1300 1500")]
    [InlineData(13, "Bet $ --- in a single round, in multiplayer (European).", "3000 5000 7000 11000 13000 15000", 0, "300 500 700 1100 1300 1500")]
    [InlineData(14, "Play --- rounds in solo mode.", "3 5 10 15", 0, "300 500 1000 1500")]
    public void Each_task_has_its_text_targets_icon_and_pay(int key, string text, string targets, int icon, string pays)
    {
        var expected = targets.Split(' ').Select(long.Parse).ToArray();
        Assert.Equal(text, DailyTaskCatalogue.Texts[key]);
        // Order counts as well as content, since a draw picks a target by its index in this list.
        Assert.Equal(expected, DailyTaskCatalogue.Targets[key]);
        Assert.Equal(icon, DailyTaskCatalogue.Icon(key));
        Assert.Equal(pays.Split(' ').Select(long.Parse), expected.Select(t => DailyTaskCatalogue.Reward(key, t)));
    }

    [Fact]
    public void The_private_room_task_and_the_sign_in_text_have_their_own_values()
    {
        Assert.Equal("Create a room and play with friends.", DailyTaskCatalogue.Texts[15]);
        Assert.Equal(1, DailyTaskCatalogue.Icon(15));
        // Key 15 follows neither rate: its target of 1 pays 1000.
        Assert.Equal(1000, DailyTaskCatalogue.Reward(15, 1));
        Assert.Equal("Login with facebook.", DailyTaskCatalogue.Texts[0]);
    }
}
