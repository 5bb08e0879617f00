/*
 * Checks the text splitting and the long-message logging of Velmora.Utils. LogLongMessage writes
 * up to 800 characters as one plain line and cuts longer text into pieces of 800, each with a
 * "[piece/total]" prefix that does not count towards the 800.
 */
using Engine.Platform;
using Velmora.Utils;

namespace Game.Tests.foundation;

public class VelmoraUtilsTests
{
    /// <summary>
    /// Empty text gives no piece at all, a text of exactly the size gives one with no empty piece
    /// after it, and a remainder becomes a shorter last piece.
    /// </summary>
    [Theory]
    [InlineData("", 3, new string[0])]
    [InlineData("abc", 3, new[] { "abc" })]
    [InlineData("abcdefg", 3, new[] { "abc", "def", "g" })]
    public void SplitByLength_yields_consecutive_pieces(string text, int size, string[] expected) =>
        Assert.Equal(expected, text.SplitByLength(size));

    /// <summary>
    /// The result is never enumerated, so the size must be checked in the call itself, not lazily.
    /// </summary>
    [Fact]
    public void SplitByLength_refuses_a_size_below_one() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".SplitByLength(0));

    [Fact]
    public void A_message_of_800_characters_is_logged_once_without_prefix()
    {
        using var world = new GameWorld();
        var message = new string('x', 800);
        DebugExtensions.LogLongMessage(LogLevel.Warning, message);
        Assert.Equal([(LogLevel.Warning, message)], world.Host.Log.Lines);
    }

    [Fact]
    public void A_message_of_801_characters_is_logged_in_two_prefixed_pieces()
    {
        using var world = new GameWorld();
        var message = new string('x', 800) + "y";
        DebugExtensions.LogLongMessage(LogLevel.Info, message);
        Assert.Equal([(LogLevel.Info, "[1/2] " + new string('x', 800)), (LogLevel.Info, "[2/2] y")], world.Host.Log.Lines);
    }

    [Fact]
    public void The_middle_of_three_pieces_carries_characters_800_to_1599()
    {
        using var world = new GameWorld();
        // i / 800 writes 'a' for the first 800 characters, 'b' for the next 800 and 'c' for the
        // last 400, so a cut that is off by one shows up as a wrong letter.
        var message = string.Concat(Enumerable.Range(0, 2000).Select(i => (char)('a' + (i / 800))));
        DebugExtensions.LogLongMessage(LogLevel.Info, message);
        var lines = world.Host.Log.Lines;
        Assert.Equal(3, lines.Count);
        Assert.Equal("[2/3] " + message.Substring(800, 800), lines[1].Text);
        Assert.Equal("[3/3] " + message[1600..], lines[2].Text);
    }
}
