namespace Xiantu.Engine.Storage;

/// <summary>The stored keys: each key holds a string or a float, never both.</summary>
public sealed class StoreDocument
{
    public Dictionary<string, string> strings { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> floats { get; } = new(StringComparer.Ordinal);

    public StoreDocument Clone()
    {
        var d = new StoreDocument();
        foreach (var kv in strings) d.strings[kv.Key] = kv.Value;
        foreach (var kv in floats) d.floats[kv.Key] = kv.Value;
        return d;
    }
}
