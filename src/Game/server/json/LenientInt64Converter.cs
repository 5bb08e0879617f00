using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Server;

/// <summary>
/// 64-bit whole-number fields of the servers' messages: reads an integer, an integral float (a server that writes
/// 17 as 17.0) and the same as a numeric text, exactly as written; a fraction (however small), a value out of range
/// or anything else fails the read.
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
                var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
                return TryWhole(Encoding.UTF8.GetString(raw), out value);
            case JsonTokenType.String:
                var text = reader.GetString();
                if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
                {
                    return true;
                }
                return TryWhole(text, out value);
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>
    /// A decimal number as written (sign, digits, a fraction, an exponent; blanks around it) whose value is whole
    /// and within the 64-bit range: read exactly from its digits, so no fraction is lost to a float's rounding.
    /// </summary>
    public static bool TryWhole(string? text, out long value)
    {
        value = 0;
        var s = (text ?? "").Trim();
        var i = 0;
        var negative = false;
        if (i < s.Length && s[i] is '-' or '+')
        {
            negative = s[i] == '-';
            i++;
        }
        var digits = new StringBuilder();
        var intDigits = 0;
        while (i < s.Length && char.IsAsciiDigit(s[i]))
        {
            digits.Append(s[i++]);
            intDigits++;
        }
        if (i < s.Length && s[i] == '.')
        {
            i++;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
            {
                digits.Append(s[i++]);
            }
        }
        if (digits.Length == 0)
        {
            return false;
        }
        long exponent = 0;
        if (i < s.Length && s[i] is 'e' or 'E')
        {
            i++;
            var expNegative = false;
            if (i < s.Length && s[i] is '-' or '+')
            {
                expNegative = s[i] == '-';
                i++;
            }
            var expStart = i;
            while (i < s.Length && char.IsAsciiDigit(s[i]))
            {
                // Any exponent beyond this bound leaves a nonzero number outside the range or below 1.
                exponent = Math.Min(exponent * 10 + (s[i++] - '0'), 100_000);
            }
            if (i == expStart)
            {
                return false;
            }
            exponent = expNegative ? -exponent : exponent;
        }
        if (i != s.Length)
        {
            return false;
        }
        var all = digits.ToString().TrimStart('0');
        // The decimal point sits after this many of the remaining digits.
        var point = intDigits - (digits.Length - all.Length) + exponent;
        if (all.Length == 0)
        {
            return true;
        }
        if (point <= 0 || point > 19)
        {
            return false;
        }
        for (var k = (int)point; k < all.Length; k++)
        {
            if (all[k] != '0')
            {
                return false;
            }
        }
        var whole = point <= all.Length ? all[..(int)point] : all + new string('0', (int)point - all.Length);
        if (!ulong.TryParse(whole, NumberStyles.None, CultureInfo.InvariantCulture, out var magnitude))
        {
            return false;
        }
        if (negative ? magnitude > 9_223_372_036_854_775_808UL : magnitude > long.MaxValue)
        {
            return false;
        }
        value = negative ? (long)(0UL - magnitude) : (long)magnitude;
        return true;
    }
}
