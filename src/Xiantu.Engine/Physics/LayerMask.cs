namespace Xiantu.Engine.Physics;

/// <summary>
/// A set of object layers as bits. Layer names: 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast",
/// 4 "Water", 5 "UI", 8 "GridItem", 9 "Player"; more can be named with <see cref="Define"/>.
/// </summary>
public struct LayerMask
{
    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "GridItem";
        Names[9] = "Player";
    }

    public int value;

    public LayerMask(int value) { this.value = value; }

    public const int Everything = ~0;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (int i = 0; i < Names.Length; i++)
                if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= 32) return "";
        lock (Gate) return Names[layer] ?? "";
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a free layer number (for the game's own layers).</summary>
    public static void Define(int layer, string name)
    {
        if (layer < 0 || layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Gate)
        {
            if (Names[layer] != null && Names[layer] != name) throw new InvalidOperationException($"Layer {layer} is already '{Names[layer]}'");
            Names[layer] = name;
        }
    }
}
