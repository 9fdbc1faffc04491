/*
 * Runs the whole sprite build in one pass, from the root check to the contact sheets. UI, title,
 * effect, fight and icon art is written first and does not wait for a catalogue; item and figure
 * art then works from the list Items.Place makes of the catalogue entries. The exit code tells how
 * far it got: 2 for a wrong root with nothing drawn, 1 when the catalogue is absent and only the
 * first group was written, 0 at the end.
 */
using ArtGen;

// Draws every sprite of the game from code. Usage: ArtGen <repo root> [--catalogue <file>]
string root = Path.GetFullPath(args.FirstOrDefault(a => !a.StartsWith("--")) ?? ".");
if (!File.Exists(Path.Combine(root, "Xiantu.slnx")))
{
    Console.Error.WriteLine($"ArtGen: '{root}' has no Xiantu.slnx; pass the repository root.");
    return 2;
}
// A --catalogue with no value after it falls back to the default path, just as leaving it out
// does.
int ci = Array.IndexOf(args, "--catalogue");
string catalogue = ci >= 0 && ci + 1 < args.Length ? Path.GetFullPath(args[ci + 1]) : Path.Combine(root, "assets", "data", "catalogue.json");
string sprites = Path.Combine(root, "assets", "sprites");
string docs = Path.Combine(root, "docs", "art");

// An absent catalogue gives an empty list, so the font is still requested for the fixed
// characters.
var entries = File.Exists(catalogue) ? Catalogue.Load(catalogue) : new List<Entry>();
// every character the two sheets print
string needed = "仙途合成物品总览件条线UI素材九宫格拉伸0123456789()[]·,_- abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ"
    + Sheets.TitleText + string.Concat(entries.Select(e => e.Name + e.Type + e.Id));
var face = Sheets.LoadFont(root, needed);

var ui = new Ui(sprites);
ui.WriteAll();
Sheets.UiSheet(sprites, Path.Combine(docs, "ui.png"), face);
Console.WriteLine($"ui: {ui.Written.Count} sprites and slices.json");
Start.WriteAll(sprites);
Console.WriteLine($"start: {Start.Written.Count} sprites (title backdrop, portraits, frames)");
Effects.WriteAll(sprites);
Console.WriteLine($"effects: {Effects.Written.Count} sprites (tap ring and spark, halo, mote)");
Fight.WriteAll(sprites);
Console.WriteLine($"fight: {Fight.Written.Count} sprites (mountain-pass backdrop, shadow, aura, flash, health bar, loot glow)");
Icon.WriteAll(root);
Console.WriteLine($"icon: {string.Join(", ", Icon.Written)}");

if (!File.Exists(catalogue))
{
    Console.Error.WriteLine($"ArtGen: no catalogue at {catalogue}; item sprites not drawn.");
    return 1;
}
var placed = Items.Place(entries);
// Stale sprites of kinds that left the catalogue would linger unseen; clear the folder first.
string itemsDir = Path.Combine(sprites, "items");
// Only PNGs directly in this folder go. It must happen before the save loop, or the new sprites
// would be deleted.
if (Directory.Exists(itemsDir))
    foreach (var f in Directory.GetFiles(itemsDir, "*.png")) File.Delete(f);
foreach (var p in placed)
{
    using var bmp = Items.Draw(p);
    Gfx.SavePng(bmp, Path.Combine(sprites, p.Entry.SpriteName + ".png"));
}
Sheets.ItemSheet(placed, Items.Draw, Path.Combine(docs, "items.png"), face);
Console.WriteLine($"items: {placed.Count} sprites from {Path.GetRelativePath(root, catalogue)}, contact sheet docs/art/items.png");
Figure.WriteAll(sprites, placed);
Figure.Sheet(Path.Combine(docs, "figure.png"), placed);
Console.WriteLine($"figure: {Figure.Count} parts and held weapons, figure/rig.json, contact sheet docs/art/figure.png");
return 0;
