namespace Xiantu.Engine.Rendering;

/// <summary>The world's sorting layers, back to front. Unknown names sort as "Default".</summary>
public static class SortingLayer
{
    private static readonly string[] Names = { "Background", "Default", "Stuff", "MovingStuff", "FightView", "Fight" };

    public static IReadOnlyList<string> layers => Names;

    public const int DefaultValue = 1;

    /// <summary>The layer's place in the back-to-front order; unknown names give "Default"'s.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        if (name == null) return DefaultValue;
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return DefaultValue;
    }

    public static bool Exists(string name) => Array.IndexOf(Names, name) >= 0;

    public static string LayerToName(int value) => value >= 0 && value < Names.Length ? Names[value] : "Default";
}
