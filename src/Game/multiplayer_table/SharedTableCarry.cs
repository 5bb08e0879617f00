/// <summary>
/// The player's open stakes while the shared table reloads itself (after a resume or a rejoin): taken off the seat
/// without paying them back, held here, and taken over by the reloaded table's first "table_info" (as much of each
/// as the server still lists; the rest goes back to the balance). Every way the reload can fail (home, quit) pays
/// them back through <see cref="RefundAll"/>, so nothing is lost or paid twice. What is held stays counted in the
/// profile's open stakes (<see cref="LocalPlayer.openStakes"/>), so a process that ends during the reload gives it
/// back at its next start. Main thread.
/// </summary>
public static class SharedTableCarry
{
    private static OrderedDictionary<string, long>? _stakes;

    static SharedTableCarry() => GameStatics.RegisterReset(static () => _stakes = null);

    /// <summary>The stakes held, none when nothing is carried.</summary>
    public static IReadOnlyDictionary<string, long>? Stakes => _stakes;

    /// <summary>The sum held.</summary>
    public static long Total
    {
        get
        {
            long sum = 0;
            if (_stakes is not null)
            {
                foreach (var (_, v) in _stakes)
                {
                    sum = ChipMath.SaturatingAdd(sum, v);
                }
            }
            return sum;
        }
    }

    /// <summary>Holds the stakes taken off the seat (added to any already held).</summary>
    public static void Hold(OrderedDictionary<string, long> stakes)
    {
        ArgumentNullException.ThrowIfNull(stakes);
        _stakes ??= new OrderedDictionary<string, long>();
        long added = 0;
        foreach (var (key, value) in stakes)
        {
            if (value > 0)
            {
                _stakes[key] = ChipMath.SaturatingAdd(_stakes.TryGetValue(key, out var held) ? held : 0, value);
                added = ChipMath.SaturatingAdd(added, value);
            }
        }
        if (added > 0)
        {
            LocalPlayer.openStakes = ChipMath.SaturatingAdd(LocalPlayer.openStakes, added);
        }
    }

    /// <summary>Hands the held stakes over (to the reloaded table) and holds nothing after.</summary>
    public static OrderedDictionary<string, long>? Take()
    {
        var held = Total;
        var stakes = _stakes;
        _stakes = null;
        if (held > 0)
        {
            // The taker books what it keeps on the seat (counted there again) and pays the rest back.
            LocalPlayer.openStakes -= held;
        }
        return stakes;
    }

    /// <summary>Pays every held stake back to the balance (and lowers the counters they raised); returns the sum.</summary>
    public static long RefundAll()
    {
        var sum = Total;
        _stakes = null;
        if (sum > 0)
        {
            LocalPlayer.openStakes -= sum;
            LocalPlayer.balance = ChipMath.SaturatingAdd(LocalPlayer.balance, sum);
            MPX_Multiplayer3DPlayer.Unbet(sum);
            LocalPlayer.SaveLocalPlayer();
        }
        return sum;
    }
}
