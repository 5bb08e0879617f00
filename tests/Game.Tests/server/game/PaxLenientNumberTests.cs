/*
 * Pins down which number notations PaxJson accepts in server messages and how it writes numbers in
 * requests. A whole value may come as 17.0, "17.0" or 1.7e1, while a fraction, or a value outside
 * the field's range, raises a JsonException. The digits count exactly as written, without rounding
 * through a double.
 */
using System.Text.Json;
using Server;

namespace Game.Tests.ServerGame;

/// <summary>A round's end of an odd but readable shape is read, not dropped.</summary>
public sealed class PaxLenientNumberTests
{
    [Theory]
    [InlineData("""{"type":"round_over","token":null,"round_time":20,"ball_on":17,"ball_on_new":17}""")]
    [InlineData("""{"type":"round_over","token":"abc","round_time":20,"ball_on":17,"ball_on_new":17}""")]
    [InlineData("""{"type":"round_over","token":{"id":3},"round_time":20,"ball_on":17,"ball_on_new":17}""")]
    [InlineData("""{"type":"round_over","token":7.0,"round_time":20.0,"ball_on":17.0,"ball_on_new":17.0}""")]
    [InlineData("""{"type":"round_over","token":7,"round_time":"20","ball_on":"17.0","ball_on_new":1.7e1}""")]
    public void ARoundOverWithAnOddTokenOrIntegralFloatsIsRead(string text)
    {
        // The type is read first through the base response and then the whole message, so an odd
        // token must upset neither read.
        var head = PaxJson.Read<PaxResponse.PaxServerBaseResponse>(text);
        Assert.Equal("round_over", head.type);
        var info = PaxJson.Read<PaxResponse.RoundOverInfo>(text);
        Assert.Equal(17, info.ball_on_new);
        Assert.Equal(20, info.round_time);
    }

    /// <summary>
    /// Several cases sit just beside a whole number: 16.99999999999999999 would become 17 as a
    /// double and pass wrongly. Others are too large: 3000000000 exceeds the int limit of
    /// 2147483647, and 1e19 exceeds that of long.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"round_over","ball_on_new":17.5}""")]
    [InlineData("""{"type":"round_over","ball_on_new":"Infinity"}""")]
    [InlineData("""{"type":"round_over","ball_on_new":1e19}""")]
    [InlineData("""{"type":"round_over","ball_on_new":null}""")]
    [InlineData("""{"type":"clock","time":3000000000.0}""")]
    [InlineData("""{"type":"round_over","ball_on_new":16.99999999999999999}""")]
    [InlineData("""{"type":"round_over","ball_on_new":"17.0000000000000001"}""")]
    [InlineData("""{"type":"round_over","ball_on_new":1700000000000000001e-17}""")]
    [InlineData("""{"type":"clock","time":2147483647.0000000001}""")]
    public void AFractionOrAValueOutOfRangeStillFailsTheRead(string text)
    {
        Assert.ThrowsAny<JsonException>(() => text.Contains("clock", StringComparison.Ordinal)
            ? PaxJson.Read<PaxResponse.Clock>(text)
            : PaxJson.Read<PaxResponse.RoundOverInfo>(text));
    }

    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double cannot hold and would turn into
    /// 9007199254740992.
    /// </summary>
    [Theory]
    [InlineData("9007199254740993.0", 9007199254740993)]
    [InlineData("\"9007199254740993.0\"", 9007199254740993)]
    [InlineData("9223372036854775807.0", long.MaxValue)]
    [InlineData("-9223372036854775808.00", long.MinValue)]
    [InlineData("170e-1", 17)]
    [InlineData("0.17E2", 17)]
    [InlineData("-0.0", 0)]
    public void AnIntegralFloatReadsAsExactlyTheNumberItWrites(string number, long value) =>
        Assert.Equal(value, PaxJson.Read<PaxResponse.RoundOverInfo>("""{"type":"round_over","ball_on_new":""" + number + "}").ball_on_new);

    [Fact]
    public void WholeNumbersAreWrittenAsNumbers() =>
        Assert.Equal("""{"type":"player_bet","bet_name":"straight_17","bet_value":500}""",
            PaxJson.Write(new PaxRequest.PlayerBet { bet_name = "straight_17", bet_value = 500 }));
}
