using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Engine.Core;

namespace Server;

/// <summary>
/// The game-server protocol's JSON writer and reader. Writes compact objects of public fields in the order their
/// <see cref="JsonPropertyOrderAttribute"/> fixes (every field carries one, so a base record's fields never move),
/// escapes "&lt;" and "&gt;" (so no text can forge the "&lt;EOF&gt;" frame end) and lets other letters through.
/// Reads case-sensitively, ignores unknown keys, leaves missing keys at their defaults, and is lenient where a
/// field's form allows it: a whole-number field accepts a numeric text and an integral float (17.0), a text field a
/// number or a bool, a bool field "true"/"false" texts and 0/1; the top-level token of any shape reads as 0.
/// </summary>
public static class PaxJson
{
    /// <summary>The frame end the client writes after every request.</summary>
    public const string EndOfFrame = "<EOF>";

    /// <summary>The options used for every game-server message.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>The compact JSON of <paramref name="record"/>, by its runtime type.</summary>
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>The frame text of a request: its JSON followed by "&lt;EOF&gt;".</summary>
    public static string Frame(object record) => Write(record) + EndOfFrame;

    /// <summary>Reads <paramref name="rawJson"/> as <typeparamref name="T"/>; throws <see cref="JsonException"/> when it is not such an object.</summary>
    public static T Read<T>(string rawJson) where T : class =>
        JsonSerializer.Deserialize<T>(rawJson, Options) ?? throw new JsonException("The message is the JSON literal null.");

    /// <summary>
    /// Reads <paramref name="rawJson"/> as <typeparamref name="T"/>; a text that is not such an object (not JSON, or a
    /// field of a form that cannot be read) is logged and gives false, so a handler can drop the message.
    /// </summary>
    public static bool TryRead<T>(string rawJson, [NotNullWhen(true)] out T? record) where T : class
    {
        try
        {
            record = Read<T>(rawJson);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            if (World.HasCurrent)
            {
                World.Current.Log.Warning($"Game-server message dropped, not a {typeof(T).Name}: {e.Message} Text: {rawJson}");
            }
            record = null;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.Converters.Add(new LenientStringConverter());
        options.Converters.Add(new LenientInt64Converter());
        options.Converters.Add(new LenientInt32Converter());
        options.Converters.Add(new LenientBooleanConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
