using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Entities;

/// <summary>
/// The one set of JSON settings for the saved record and the extra data inside it. Spelled out
/// in full so that nothing depends on the library's global defaults (which any code in the
/// process could change) or on the machine's culture.
/// </summary>
public static class SaveJson
{
    /// <summary>Dates always carry seven fraction digits, and the offset for local times.</summary>
    public const string DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.fffffffK";

    public static readonly JsonSerializerSettings Settings = new()
    {
        // No type names are read or written: a stored text must never choose what gets built.
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        PreserveReferencesHandling = PreserveReferencesHandling.None,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        // Objects the fresh record already holds are filled in place.
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        ConstructorHandling = ConstructorHandling.Default,
        StringEscapeHandling = StringEscapeHandling.Default,
        FloatFormatHandling = FloatFormatHandling.String,
        FloatParseHandling = FloatParseHandling.Double,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateFormatString = DateFormat,
        // Strings stay strings unless the target member is a date; a stored text that merely
        // looks like a date must come back unchanged.
        DateParseHandling = DateParseHandling.None,
        Culture = CultureInfo.InvariantCulture,
        MaxDepth = 64,
        CheckAdditionalContent = true,
        ContractResolver = new DefaultContractResolver(),
        Converters = { new FiniteFloatConverter() },
    };

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    public static string Write(object? value)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text))
        {
            writer.Formatting = Formatting.None;
            Serializer.Serialize(writer, value);
        }
        return text.ToString();
    }

    /// <summary>Reads a whole text as a tree, with the same reading settings (no dates guessed, floats as doubles, one value only).</summary>
    public static JToken ReadTree(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text))
        {
            DateParseHandling = Settings.DateParseHandling,
            FloatParseHandling = Settings.FloatParseHandling,
            Culture = CultureInfo.InvariantCulture,
            MaxDepth = Settings.MaxDepth,
        };
        var tree = JToken.ReadFrom(reader);
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment) throw new JsonReaderException($"Additional text found after the value. Path '{reader.Path}'.");
        return tree;
    }

    /// <summary>Reads a tree (from <see cref="ReadTree"/>) as a T.</summary>
    public static T? Read<T>(JToken tree)
    {
        using var reader = new JTokenReader(tree);
        return Serializer.Deserialize<T>(reader);
    }

    /// <summary>Reads a whole text as a T; throws <see cref="JsonException"/> when it is not one.</summary>
    public static T? Read<T>(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text));
        return Serializer.Deserialize<T>(reader);
    }
}
