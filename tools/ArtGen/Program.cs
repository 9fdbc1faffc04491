using ArtGen;

// Draws every sprite of the game from code. Usage: ArtGen <repo root> [--ui-only]
string root = Path.GetFullPath(args.FirstOrDefault(a => !a.StartsWith("--")) ?? ".");
if (!File.Exists(Path.Combine(root, "Xiantu.slnx")))
{
    Console.Error.WriteLine($"ArtGen: '{root}' has no Xiantu.slnx; pass the repository root.");
    return 2;
}
string sprites = Path.Combine(root, "assets", "sprites");

var ui = new Ui(sprites);
ui.WriteAll();
Console.WriteLine($"ui: {ui.Written.Count} sprites and slices.json");
var face = Sheets.LoadFont(root);
Sheets.UiSheet(sprites, Path.Combine(root, "docs", "art", "ui.png"), face);
return 0;
