using System.Globalization;
using Newtonsoft.Json;
using Xiantu.Engine;

namespace Entities;

/// <summary>
/// Reads float and double members. A value no float can hold as a number (1e400, "Infinity",
/// "NaN", null) keeps the member's default, with a warning: written back it would become the
/// string "Infinity" where the document has a number.
/// </summary>
public sealed class FiniteFloatConverter : JsonConverter
{
    public override bool CanWrite => false;

    /// <summary>Values reset on this thread so far: a record read counts its own repairs by the difference.</summary>
    [ThreadStatic] internal static int resets;

    public override bool CanConvert(Type objectType) => objectType == typeof(float) || objectType == typeof(double);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        object fallback = existingValue ?? (objectType == typeof(float) ? 0f : 0d);
        double value;
        switch (reader.TokenType)
        {
            case JsonToken.Integer:
            case JsonToken.Float:
                // An integer too long for 64 bits comes as a BigInteger, which Convert does not know.
                value = reader.Value is System.Numerics.BigInteger big ? (double)big : Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
                break;
            case JsonToken.String when double.TryParse((string)reader.Value!, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                value = parsed;
                break;
            case JsonToken.Null:
                value = double.NaN;
                break;
            default:
                throw new JsonSerializationException($"\"{reader.Path}\" is not a number");
        }
        if (objectType == typeof(float))
        {
            if (float.IsFinite((float)value)) return (float)value;
        }
        else if (double.IsFinite(value)) return value;
        resets++;
        Log.Warning($"SaveJson: \"{reader.Path}\" holds {reader.Value ?? "null"}, which is no finite number; it keeps its default {Convert.ToString(fallback, CultureInfo.InvariantCulture)}");
        return fallback;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
