using System.Globalization;

namespace Peers.GameServer;

/// <summary>
/// The spot keys the stand-in accepts, the keys its bots use (those both layouts have, racetrack areas never) and
/// what a settled spot pays, after the game's one bet catalogue.
/// </summary>
internal static class StandInBets
{
    /// <summary>Keys both the European and the American layout have, for the bots.</summary>
    public static readonly IReadOnlyList<string> BotKeys = BuildBotKeys();

    /// <summary>True for a spot key of the board: a straight or split of pockets 0 to 37, or a key of the catalogue.</summary>
    public static bool IsKnown(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 32)
        {
            return false;
        }
        if (key.StartsWith("straight_", StringComparison.Ordinal))
        {
            return IsPocket(key["straight_".Length..]);
        }
        if (key.StartsWith("split_", StringComparison.Ordinal))
        {
            var parts = key["split_".Length..].Split('+');
            return parts.Length == 2 && IsPocket(parts[0]) && IsPocket(parts[1]) && parts[0] != parts[1];
        }
        return BetCatalogue.tableBetsMap.ContainsKey(key);
    }

    /// <summary>What <paramref name="stake"/> on <paramref name="key"/> brings back on <paramref name="ball"/>: 0 when lost.</summary>
    public static long Payout(bool american, string key, long stake, long ball)
    {
        var mode = american ? GameVar.TableMode.americanTable : GameVar.TableMode.europeanTable;
        return BetCatalogue.IsWon(mode, key, ball) == true ? BetCatalogue.WinCredit(mode, key, stake) : 0;
    }

    private static bool IsPocket(string text) =>
        text.Length is > 0 and <= 2 && text.All(char.IsAsciiDigit) &&
        int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture) <= 37 && (text.Length == 1 || text[0] != '0');

    private static List<string> BuildBotKeys()
    {
        var keys = new List<string>();
        for (var n = 1; n <= 36; n++)
        {
            keys.Add("straight_" + n.ToString(CultureInfo.InvariantCulture));
        }
        keys.AddRange(BetCatalogue.tableBetsMap.Keys.Where(k =>
            BetCatalogue.tableBetsMapAmerican.TryGetValue(k, out var american) &&
            american.SequenceEqual(BetCatalogue.tableBetsMap[k])));
        return keys;
    }
}
