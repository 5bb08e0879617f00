using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// The game's JSON writer and reader for records: public fields and properties, keyed by their own names,
/// written compactly in declaration order (base class members first); enumerations and integers as numbers,
/// booleans as true and false. Reading fills the members present in the text and leaves the others at the
/// record's defaults; unknown keys are ignored.
/// </summary>
public static class JsonRecords
{
    /// <summary>The options every record text is written and read with.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Writes <paramref name="record"/> as compact JSON.</summary>
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a <typeparamref name="T"/>; throws <see cref="JsonException"/> on a text that is not one (the JSON literal null gives none).</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads a <typeparamref name="T"/>; false (and no record) when the text is empty, null, "null" or not such a record.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? record)
    {
        record = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            return record is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>True when <paramref name="json"/> is one JSON object.</summary>
    public static bool IsJsonObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(OrderByDeclaration);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void OrderByDeclaration(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }
        if (info.Properties.Any(p => p.AttributeProvider is MemberInfo m && m.IsDefined(typeof(System.Text.Json.Serialization.JsonPropertyOrderAttribute), true)))
        {
            return;
        }
        var ranked = info.Properties
            .Select((p, i) => (Property: p, Depth: Depth(p.AttributeProvider as MemberInfo), Token: Token(p.AttributeProvider as MemberInfo, i)))
            .OrderBy(x => x.Depth)
            .ThenBy(x => x.Token)
            .ToList();
        for (var i = 0; i < ranked.Count; i++)
        {
            ranked[i].Property.Order = i;
        }
    }

    private static int Depth(MemberInfo? member)
    {
        var depth = 0;
        for (var t = member?.DeclaringType?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }
        return depth;
    }

    // Metadata tokens of one type's members follow their declaration order in the source (fields before properties).
    private static long Token(MemberInfo? member, int fallback) => member is null ? uint.MaxValue + (long)fallback : (uint)member.MetadataToken;
}
