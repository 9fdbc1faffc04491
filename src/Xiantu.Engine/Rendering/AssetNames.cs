namespace Xiantu.Engine.Rendering;

/// <summary>Turns asset names ("ui/button") into paths under a folder, refusing names that would leave it.</summary>
public static class AssetNames
{
    /// <summary>The full path of name + extension under root, or null when the name is empty, rooted or climbs out.</summary>
    public static string? Resolve(string root, string name, string extension)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains('\0')) return null;
        foreach (var part in name.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return null;
        var fullRoot = Path.GetFullPath(root);
        var file = name.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? name : name + extension;
        var full = Path.GetFullPath(Path.Combine(fullRoot, file));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
