/*
 * Loads a sprite by name and, when a border is listed for it, swaps it for a copy carrying that
 * nine-slice border. Get asks Borders for the table, which is held in static fields together with
 * the asset root it was read from, so a different root causes a fresh read.
 */
using System.Numerics;
using System.Text.Json;
using Xiantu.Engine.Rendering;

namespace Xiantu.Showcase;

/// <summary>Sprites for the showcase; UI frames get their nine-slice borders from <c>sprites/ui/slices.json</c>.</summary>
internal static class ShowcaseSprites
{
    public static Sprite? Get(Engine.Engine engine, string name)
    {
        var rendering = engine.Rendering;
        var plain = rendering.LoadSprite(name);
        if (plain == null) return null;
        // An entry that is missing, is not four numbers long or is all zeros yields Vector4.Zero,
        // and the plain sprite is returned.
        var border = Borders(engine).TryGetValue(name, out var b) && b.Length == 4 ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        if (border == Vector4.Zero) return plain;
        var sliced = new Sprite(plain.texture, plain.rect, plain.pivot, plain.pixelsPerUnit, border, name);
        rendering.AddSprite(name, sliced);
        return sliced;
    }

    private static Dictionary<string, int[]>? _borders;
    private static string? _bordersRoot;

    private static Dictionary<string, int[]> Borders(Engine.Engine engine)
    {
        if (_borders != null && _bordersRoot == engine.AssetRoot) return _borders;
        _bordersRoot = engine.AssetRoot;
        // The empty table is stored before reading, so a missing or unreadable file leaves it
        // cached: sprites stay plain and the warning is not repeated for the same root.
        _borders = new Dictionary<string, int[]>(StringComparer.Ordinal);
        var path = Path.Combine(engine.AssetRoot, "sprites", "ui", "slices.json");
        try
        {
            if (File.Exists(path))
                _borders = JsonSerializer.Deserialize<Dictionary<string, int[]>>(File.ReadAllText(path)) ?? _borders;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"Showcase: cannot read {path}: {e.Message}");
        }
        return _borders;
    }
}
