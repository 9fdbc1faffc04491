using System.Text;
using System.Text.Json;

namespace Xiantu.Engine.Storage;

/// <summary>The store file: {"version":1,"strings":{…},"floats":{…}}; a float JSON cannot spell is written as "NaN", "Infinity" or "-Infinity".</summary>
public static class StoreJson
{
    // One growing buffer per thread: a save then allocates little more than the document itself.
    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? _buffer;

    public static byte[] Write(StoreDocument doc)
    {
        var buffer = _buffer ??= new System.Buffers.ArrayBufferWriter<byte>(64 * 1024);
        buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("strings");
            foreach (var kv in doc.strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in doc.floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                // JSON has no NaN or infinities; one such value must not stop the whole store from saving.
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, float.IsNaN(kv.Value) ? "NaN" : kv.Value > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Throws FormatException for anything that is not a store document: a few plain words, the library's detail as the inner exception.</summary>
    public static StoreDocument Read(byte[] bytes)
    {
        var doc = new StoreDocument();
        try
        {
            using var j = JsonDocument.Parse(bytes);
            var root = j.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document is not an object");
            if (root.TryGetProperty("strings", out var strings))
            {
                if (strings.ValueKind != JsonValueKind.Object) throw new FormatException("\"strings\" is not an object");
                foreach (var p in strings.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"string entry \"{p.Name}\" is not a string");
                    doc.strings[p.Name] = p.Value.GetString()!;
                }
            }
            if (root.TryGetProperty("floats", out var floats))
            {
                if (floats.ValueKind != JsonValueKind.Object) throw new FormatException("\"floats\" is not an object");
                foreach (var p in floats.EnumerateObject())
                {
                    doc.floats[p.Name] = p.Value.ValueKind switch
                    {
                        JsonValueKind.Number => p.Value.GetSingle(),
                        JsonValueKind.String when p.Value.GetString() is "NaN" => float.NaN,
                        JsonValueKind.String when p.Value.GetString() is "Infinity" => float.PositiveInfinity,
                        JsonValueKind.String when p.Value.GetString() is "-Infinity" => float.NegativeInfinity,
                        _ => throw new FormatException($"float entry \"{p.Name}\" is not a number"),
                    };
                }
            }
        }
        catch (JsonException e)
        {
            throw new FormatException("it is not valid JSON", e);
        }
        catch (InvalidOperationException e)
        {
            // Bytes that are not UTF-8, or an escape naming half a character ("\ud800"), in a key or a
            // string: the parser only finds out when the text is turned into a .NET string.
            throw new FormatException("it holds text that is not valid Unicode", e);
        }
        return doc;
    }

    public static string ToText(StoreDocument doc) => Encoding.UTF8.GetString(Write(doc));
}
