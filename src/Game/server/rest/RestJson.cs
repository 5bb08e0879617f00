using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// How the REST client reads the server's replies: as leniently as the game-server messages are read, with the
/// same converters (<c>src/Game/server/json/</c>). A number
/// field accepts a numeric text, a text field a number or a bool (kept as its literal text), a bool field
/// true/false, the texts "true"/"false" and "1"/"0", and the numbers 1 and 0. Unknown keys are ignored and
/// missing ones keep the record's defaults; a value of any other form still fails the whole reply.
/// </summary>
public static class RestJson
{
    /// <summary>The options every reply is read with.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="JsonException"/> when the text is not one (the JSON literal null gives none).</summary>
    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.Converters.Add(new Server.LenientStringConverter());
        options.Converters.Add(new Server.LenientBooleanConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
