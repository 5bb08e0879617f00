using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Server;

/// <summary>
/// 64-bit whole-number fields of game-server messages: reads an integer, an integral float (a server that writes
/// 17 as 17.0) and the same as a numeric text; a fraction, a value out of range or anything else fails the read.
/// Writes a plain number.
/// </summary>
public sealed class LenientInt64Converter : JsonConverter<long>
{
    /// <inheritdoc />
    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        TryRead(ref reader, out var value) ? value : throw new JsonException($"A whole number was expected, found {reader.TokenType}.");

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumberValue(value);
    }

    /// <summary>Reads the current token as a whole number; false for any other token.</summary>
    public static bool TryRead(ref Utf8JsonReader reader, out long value)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetInt64(out value))
                {
                    return true;
                }
                return reader.TryGetDouble(out var d) && TryWhole(d, out value);
            case JsonTokenType.String:
                var text = reader.GetString();
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
                {
                    return true;
                }
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && TryWhole(t, out value);
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>A finite float without a fraction, within the 64-bit range.</summary>
    public static bool TryWhole(double d, out long value)
    {
        // 2^63 is exactly representable; every double below it and at least -2^63 fits.
        if (double.IsFinite(d) && Math.Floor(d) == d && d >= -9.2233720368547758E18 && d < 9.2233720368547758E18)
        {
            value = (long)d;
            return true;
        }
        value = 0;
        return false;
    }
}
