namespace Velmora.Utils;

/// <summary>Text helpers.</summary>
public static class StringExtensions
{
    /// <summary>
    /// The consecutive pieces of <paramref name="str"/> of <paramref name="maxChunkSize"/> characters, lazily and
    /// in order, the last holding the rest; an empty text yields nothing.
    /// </summary>
    public static IEnumerable<string> SplitByLength(this string str, int maxChunkSize)
    {
        ArgumentNullException.ThrowIfNull(str);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxChunkSize, 1);
        return Pieces(str, maxChunkSize);
    }

    private static IEnumerable<string> Pieces(string str, int maxChunkSize)
    {
        for (var i = 0; i < str.Length; i += maxChunkSize)
        {
            yield return str.Substring(i, Math.Min(maxChunkSize, str.Length - i));
        }
    }
}
