using System.Text.Json;
using System.Text.Json.Serialization;

namespace Server;

/// <summary>
/// 32-bit whole-number fields of the servers' messages: read as <see cref="LenientInt64Converter"/> reads, within the
/// 32-bit range; anything else fails the read. Writes a plain number.
/// </summary>
public sealed class LenientInt32Converter : JsonConverter<int>
{
    /// <inheritdoc />
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        LenientInt64Converter.TryRead(ref reader, out var value) && value is >= int.MinValue and <= int.MaxValue
            ? (int)value
            : throw new JsonException($"A 32-bit whole number was expected, found {reader.TokenType}.");

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteNumberValue(value);
    }
}
