/*
 * Pins the JSON text of the saved records, so that a renamed, moved or retyped field shows up as a
 * failing comparison. The golden rows go through a write, a read and a second write, and both
 * texts must equal the golden one. Separate tests read partial input, where absent fields keep
 * their defaults, and malformed input, which TryFromJson must turn down without throwing.
 */
namespace Game.Tests.foundation;

public class JsonRecordsTests
{
    public static TheoryData<object, string> Goldens => new()
    {
        {
            new RewardData { RoundCount = 5_000_000_000, Tab2 = true, rank = 3, invite = 2, Privateroom = true },
            """{"RoundCount":5000000000,"MaxBetCount":0,"ScoreHighCount":0,"Tab1":false,"Tab2":true,"Tab3":false,"Tab4":false,"Tab5":false,"Tab6":false,"GiftCount":0,"RoundRowcount":0,"Bet":0,"rank":3,"Privateroom":true,"invite":2}"""
        },
        {
            new RewardStatus { task1 = RewardStatus.Status.Complete, task12 = RewardStatus.Status.Collected },
            """{"task1":1,"task2":0,"task3":0,"task4":0,"task5":0,"task6":0,"task7":0,"task8":0,"task9":0,"task10":0,"task11":0,"task12":2}"""
        },
        {
            new RewardPreviousTask { Betamount = 1000 },
            """{"LevelToset":-1,"playGamesnum":-1,"Betamount":1000,"unlockcount":-1,"scorehigh":-1,"ranktoset":-1,"maxbetround":-1,"giftcount":-1,"playfrorounds":-1}"""
        },
        {
            new PlayerStatistics { TRoundNo = 1, TwinAmt = 3600, Winrate = 50, MpPlayedNo = 9 },
            """{"TRoundNo":1,"TBetAmt":0,"TwinAmt":3600,"UTournment":0,"uMultiplayer":0,"Winrate":50,"MaxBetNo":0,"MaxWinNo":0,"RewardNo":0,"BadgesNo":0,"TourPlayNo":0,"MpPlayedNo":9}"""
        },
        {
            new DailyTaskInfo { TaskName = "Win \"red\" é", RewadAmt = 500, MovesUpto = 3 },
            """{"TaskName":"Win \u0022red\u0022 \u00E9","RewadAmt":500,"IconIndex":-1,"fromValue":0,"MovesMade":0,"MovesUpto":3,"ToValue":0,"AgeIndex":-1,"KEYNo":-1,"Mode":2,"State":0}"""
        },
        {
            new BotStatistics { botname = "Bot 7" },
            """{"tournamentplayed":"--","multiplayerplayed":"--","totalroundsplayed":"--","totalbets":"--","totalwins":"--","winrate":"--","rewardcompleted":"--","badgesearned":"--","rank":"--","botname":"Bot 7","botBalance":"Unable to load","botLevel":"Unable to load"}"""
        },
        {
            new PlayerFriend { friendName = "Ann", friendFacebookID = "f1" },
            """{"friendName":"Ann","friendFacebookID":"f1"}"""
        },
    };

    [Theory]
    [MemberData(nameof(Goldens))]
    public void Each_record_is_written_in_declaration_order_and_read_back(object record, string golden)
    {
        // The parameter is typed as object, so the runtime type is passed to the serializer
        // explicitly to select the record's own fields.
        var type = record.GetType();
        var text = System.Text.Json.JsonSerializer.Serialize(record, type, JsonRecords.Options);
        Assert.Equal(golden, text);
        // The copy is compared through its text, which covers the written fields without needing
        // an equality method on the records.
        var back = System.Text.Json.JsonSerializer.Deserialize(golden, type, JsonRecords.Options);
        Assert.Equal(golden, System.Text.Json.JsonSerializer.Serialize(back, type, JsonRecords.Options));
    }

    [Fact]
    public void Reading_fills_the_present_fields_and_keeps_the_defaults()
    {
        // The unknown key is skipped, the number 2 becomes Collected, and the three fields missing
        // from the text keep what the constructor gave them.
        var task = JsonRecords.FromJson<DailyTaskInfo>("""{"RewadAmt":250,"State":2,"unknown":true}""")!;
        Assert.Equal(250, task.RewadAmt);
        Assert.Equal(DailyTaskInfo.TaskSate.Collected, task.State);
        Assert.Equal(-1, task.IconIndex);
        Assert.Equal(DailyTaskInfo.GameMode.both, task.Mode);
        Assert.Equal("", task.TaskName);

        var bot = JsonRecords.FromJson<BotStatistics>("""{"winrate":"12"}""")!;
        Assert.Equal("12", bot.winrate);
        Assert.Equal("Unable to load", bot.botLevel);
    }

    /// <summary>
    /// Covers empty text, a truncated object, an array and a word where a number belongs. The
    /// literal null is valid JSON but yields no record, so it is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("""{"RewadAmt":"many"}""")]
    public void TryFromJson_refuses_what_is_not_a_record(string text) =>
        Assert.False(JsonRecords.TryFromJson<DailyTaskInfo>(text, out _));
}
