namespace Xiantu.Engine;

/// <summary>Finds the assets folder: beside the program, or up the tree from it (development runs and tests).</summary>
public static class AssetLocator
{
    public static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("XIANTU_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "data")) || Directory.Exists(Path.Combine(candidate, "sprites")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
