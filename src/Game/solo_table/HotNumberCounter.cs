/// <summary>
/// The hot number of the statistics panel: the most frequent value of a list, ties going to the value that
/// entered the list first. Reuses its counting table, so a refresh allocates nothing.
/// </summary>
public sealed class HotNumberCounter
{
    private readonly long[] _counts = new long[38];
    private readonly int[] _firstSeen = new int[38];

    /// <summary>The hot value of <paramref name="values"/> (values outside 0..37 are ignored), or -1 for an empty list.</summary>
    public long HotOf(IReadOnlyList<long> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Array.Clear(_counts);
        Array.Fill(_firstSeen, int.MaxValue);
        for (var i = 0; i < values.Count; i++)
        {
            var v = values[i];
            if (v is < 0 or > 37)
            {
                continue;
            }
            _counts[v]++;
            if (_firstSeen[v] == int.MaxValue)
            {
                _firstSeen[v] = i;
            }
        }
        long best = -1;
        for (var v = 0; v < _counts.Length; v++)
        {
            if (_counts[v] == 0)
            {
                continue;
            }
            if (best < 0 || _counts[v] > _counts[best] || (_counts[v] == _counts[best] && _firstSeen[v] < _firstSeen[best]))
            {
                best = v;
            }
        }
        return best;
    }
}
