using System.Text.Json;
using System.Text.Json.Serialization;

namespace Server;

/// <summary>
/// Bool fields of the servers' messages (the game server's and the REST server's replies): reads true and false,
/// the texts "true"/"false" (any case) and "1"/"0", the numbers 1 and 0, and null as false; anything else is not a
/// bool and fails the read.
/// </summary>
public sealed class LenientBooleanConverter : JsonConverter<bool>
{
    /// <inheritdoc />
    public override bool HandleNull => true;

    /// <inheritdoc />
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
            case JsonTokenType.Null:
                return false;
            case JsonTokenType.Number when reader.TryGetInt64(out var n) && n is 0 or 1:
                return n == 1;
            case JsonTokenType.String:
                var text = reader.GetString();
                if (bool.TryParse(text, out var b))
                {
                    return b;
                }
                if (text is "1" or "0")
                {
                    return text == "1";
                }
                break;
        }
        throw new JsonException($"A bool was expected, found {reader.TokenType}.");
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteBooleanValue(value);
    }
}
