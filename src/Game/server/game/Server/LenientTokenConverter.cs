using System.Text.Json;
using System.Text.Json.Serialization;

namespace Server;

/// <summary>
/// The top-level <c>token</c> of a game-server message, which the client reads but never acts on: a whole number
/// as <see cref="LenientInt64Converter"/> reads it, anything else (null, a text, an object) as 0, so a token of an
/// odd shape never drops the message it comes with.
/// </summary>
public sealed class LenientTokenConverter : JsonConverter<long>
{
    /// <inheritdoc />
    public override bool HandleNull => true;

    /// <inheritdoc />
    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (LenientInt64Converter.TryRead(ref reader, out var value))
        {
            return value;
        }
        reader.Skip();
        return 0;
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumberValue(value);
    }
}
