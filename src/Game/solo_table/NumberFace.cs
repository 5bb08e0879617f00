using System.Globalization;

/// <summary>How a pocket number shows: its text ("00" for the double zero), its colour and its picture slot.</summary>
public static class NumberFace
{
    /// <summary>The number a table shows for a drawn value: a European table turns the double zero into 0.</summary>
    public static long ForTable(long n, bool american) => !american && n == 37 ? 0 : n;

    /// <summary>The number's text: "00" for 37, else the number in decimal.</summary>
    public static string Text(long n) => n == 37 ? "00" : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture slot of a number: 0 green (0 and 00), 1 black, 2 red.</summary>
    public static int Slot(long n) => SoloBoardLayout.IsBlack(n) ? 1 : SoloBoardLayout.IsRed(n) ? 2 : 0;

    /// <summary>The colour word of a number: "red", "black", or empty for 0 and 00.</summary>
    public static string ColourWord(long n) => Slot(n) switch { 1 => "black", 2 => "red", _ => "" };
}
