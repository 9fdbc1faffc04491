/*
 * Holds float and integer values in two separate dictionaries keyed by case-sensitive name, so one
 * name can carry both a float and an int without either replacing the other.
 */
namespace Xiantu.Engine.Rendering;

/// <summary>Material values by name (floats and integers) that a renderer applies to itself only.</summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    public bool isEmpty => _floats.Count == 0 && _ints.Count == 0;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public void SetInt(string name, int value) => _ints[name] = value;
    /// <summary>
    /// A name that was never set reads as 0; HasFloat tells it from a stored 0.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public bool HasInt(string name) => _ints.ContainsKey(name);

    public void Clear()
    {
        _floats.Clear();
        _ints.Clear();
    }

    internal void CopyTo(MaterialPropertyBlock other)
    {
        // Copying onto itself must stop here, since the Clear below would empty the source before
        // it is read.
        if (ReferenceEquals(other, this)) return;
        other.Clear();
        foreach (var kv in _floats) other._floats[kv.Key] = kv.Value;
        foreach (var kv in _ints) other._ints[kv.Key] = kv.Value;
    }
}
