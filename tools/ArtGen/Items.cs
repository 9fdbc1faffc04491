/*
 * Decides what picture each catalogue entry gets and composes it. Place resolves a kind for each
 * entry, groups entries that share kind and id prefix into a line, and numbers variants and tiers
 * before it builds the Placed list. Draw then takes one Placed and layers a bitmap: backdrop, the
 * painter for its kind, twinkles. An entry that fits no rule causes a warning on stderr and gets
 * the fallback picture.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>
/// A new kind needs a case in Draw, which otherwise shows the fallback, and a choice there about
/// the tier backdrop.
/// </summary>
enum Kind
{
    Stone, Herb, Pill, Robe, ClothPiece, Sword, SwordPiece, Fabao, FabaoPiece, Material, Monster,
    Producer, Clock, Count, Pouch, Parcel, Beast, Furnace, Station, Unknown,
}

/// <summary>An entry with the line it belongs to and its place in that line.</summary>
sealed record Placed(Entry Entry, Kind Kind, string Line, Tier Tier, int Variant);

static class Items
{
    /// <summary>
    /// Painters use fixed coordinates around a centre of 128, so this cannot change without them.
    /// </summary>
    public const int Size = 256;

    /// <summary>
    /// Matched against the whole prefix in exact case: "clothing_piece_2" finds ClothPiece and not
    /// Robe, since Split removes only the number.
    /// </summary>
    static readonly Dictionary<string, Kind> ByPrefix = new(StringComparer.Ordinal)
    {
        ["ls"] = Kind.Stone, ["plant"] = Kind.Herb, ["pill"] = Kind.Pill,
        ["clothing"] = Kind.Robe, ["clothing_piece"] = Kind.ClothPiece,
        ["wq"] = Kind.Sword, ["wq_piece"] = Kind.SwordPiece,
        ["fabao"] = Kind.Fabao, ["fabao_piece"] = Kind.FabaoPiece,
        ["ms"] = Kind.Monster, ["mssm"] = Kind.Beast, ["qiankunxiu"] = Kind.Pouch, ["start"] = Kind.Parcel,
        ["jbp"] = Kind.Producer, ["wapian"] = Kind.Producer,
    };

    /// <summary>
    /// Tries the template, then the id prefix, tags and name, and stops at the first hit, so order
    /// matters within each group too: a name with both 炼器 and 炉 gives Station. how reports the
    /// group that decided, which is why it is set before that group's tests.
    /// </summary>
    public static Kind Resolve(Entry e, out string how)
    {
        var (prefix, _) = e.Split();
        string tpl = e.Template.ToLowerInvariant();
        how = "template";
        if (tpl.Contains("alchemy") || tpl.Contains("furnace") || tpl.Contains("transmut")) return Kind.Furnace;
        if (tpl.Contains("refin")) return Kind.Station;
        if (tpl.Contains("animal")) return Kind.Beast;
        if (tpl.Contains("start") || tpl.Contains("parcel")) return Kind.Parcel;
        how = "prefix";
        if (ByPrefix.TryGetValue(prefix, out var k)) return k;
        how = "tags";
        if (e.Has("yh")) return Kind.Material;
        if (e.Has("clock")) return Kind.Clock;
        if (e.Has("count")) return Kind.Count;
        if (e.Has("factory")) return Kind.Producer;
        if (e.Has("inventory")) return Kind.Pouch;
        if (e.Has("attackable")) return Kind.Monster;
        if (e.Has("pill")) return Kind.Pill;
        if (e.Has("collectable") && e.Has("exp")) return Kind.Stone;
        if (e.Has("clothing")) return Kind.Robe;
        if (e.Has("weapon")) return Kind.Sword;
        if (e.Has("magic_weapon")) return Kind.Fabao;
        how = "name";
        if (e.Name.Contains("炼器") || e.Name.Contains("器台")) return Kind.Station;
        if (e.Name.Contains('炉')) return Kind.Furnace;
        if (e.Name.Contains('兽')) return Kind.Beast;
        how = "fallback";
        return Kind.Unknown;
    }

    /// <summary>Groups the catalogue into lines (same kind and id prefix) and numbers each line's tiers.</summary>
    public static List<Placed> Place(IReadOnlyList<Entry> entries)
    {
        // Entries compare by value, and those from Load differ in Order, so the keys stay unique.
        var kinds = entries.ToDictionary(e => e, e =>
        {
            var k = Resolve(e, out var how);
            // A line guessed from tags or names is noted only at entries numbered 1 or without a
            // number, not for the whole line.
            if (k == Kind.Unknown)
                Console.Error.WriteLine($"warning: no drawing for '{e.Id}' ({e.Name}, type '{e.Type}', tags [{string.Join(",", e.Tags)}]); drew the fallback");
            else if (how is "tags" or "name" && e.Split().N is null or 1)
                Console.WriteLine($"note: line '{e.Split().Prefix}' drawn as {k} (by its {how})");
            return k;
        });
        // Several lines of one kind (say two material lines) get different variants.
        var variantOf = new Dictionary<(Kind, string), int>();
        var perKind = new Dictionary<Kind, int>();
        var lines = entries.GroupBy(e => (kinds[e], e.Split().Prefix)).ToList();
        foreach (var g in lines)
        {
            // TryGetValue leaves v at 0 for a kind not met yet, so the first line of a kind gets
            // variant 0 and the next 1, in catalogue order.
            perKind.TryGetValue(g.Key.Item1, out int v);
            variantOf[g.Key] = v;
            perKind[g.Key.Item1] = v + 1;
        }
        var placed = new List<Placed>();
        foreach (var g in lines)
        {
            // The tier is the rank within the line, not the number itself: ids ending in _1, _3
            // and _7 get tiers 0, 1 and 2 of 3. An entry without a number sorts as 0, and ties
            // fall back to catalogue order.
            var ordered = g.OrderBy(e => e.Split().N ?? 0).ThenBy(e => e.Order).ToList();
            for (int i = 0; i < ordered.Count; i++)
                placed.Add(new Placed(ordered[i], g.Key.Item1, g.Key.Item2, new Tier(i, ordered.Count), variantOf[g.Key]));
        }
        return placed.OrderBy(p => p.Entry.Order).ToList();
    }

    public static SKBitmap Draw(Placed p)
    {
        var bmp = NewBitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        var t = p.Tier;
        var rng = Seeded(p.Entry.Id);
        // Buildings and one-off items carry their own glow; lines get the tier backdrop.
        bool backdrop = p.Kind is not (Kind.Unknown or Kind.Furnace or Kind.Station or Kind.Parcel or Kind.Pouch or Kind.Beast);
        if (backdrop) Backdrop(c, t, p.Kind);
        switch (p.Kind)
        {
            case Kind.Stone: Painters.Stone(c, t); break;
            case Kind.Herb: Painters.Herb(c, t, p.Entry.Name); break;
            case Kind.Pill: Painters.Pill(c, t); break;
            case Kind.Robe: Painters.Robe(c, t, p.Entry.Name); break;
            case Kind.ClothPiece: Painters.ClothPiece(c, t); break;
            case Kind.Sword: Painters.Sword(c, t, p.Entry.Name); break;
            case Kind.SwordPiece: Painters.SwordPiece(c, t); break;
            case Kind.Fabao: Painters.Fabao(c, t, p.Entry.Name); break;
            case Kind.FabaoPiece: Painters.FabaoPiece(c, t, p.Entry.Name); break;
            case Kind.Material: Painters.Material(c, t, p.Entry.Name, p.Variant); break;
            case Kind.Monster: Painters.Monster(c, t, p.Entry.Name); break;
            case Kind.Producer: Painters.Producer(c, t, p.Entry.Name, p.Line); break;
            case Kind.Clock: Painters.Clock(c, t, p.Entry.Name); break;
            case Kind.Count: Painters.Count(c, t, p.Entry.Name); break;
            case Kind.Pouch: Painters.Pouch(c); break;
            case Kind.Parcel: Painters.Parcel(c); break;
            case Kind.Beast: Painters.Beast(c); break;
            case Kind.Furnace: Painters.Furnace(c); break;
            case Kind.Station: Painters.Station(c); break;
            default: Painters.Fallback(c, p.Entry.Id); break;
        }
        if (backdrop) Twinkles(c, t, rng);
        return bmp;
    }

    /// <summary>Glow from green up, rays from gold up: the tier read at a glance.</summary>
    static void Backdrop(SKCanvas c, Tier t, Kind kind)
    {
        int b = t.Band;
        float cx = 128, cy = 128;
        if (b >= 4)
            Rays(c, cx, cy, 30, 128, b == 5 ? 16 : 10, t.GlowColour, 0.30f + 0.08f * t.Step + (b - 4) * 0.1f, b * 9, b == 5 ? 6 : 8);
        // Band 5 gives a radius of 127, just inside the 128 to the canvas edge, and an alpha of
        // 0.56 at step 0.
        if (b >= 1)
            Glow(c, cx, cy, 112 + b * 3, t.GlowColour, 0.16f + 0.08f * b + 0.04f * t.Step);
        if (b == 5)
            using (var ring = Line(t.GlowColour.A(0.45f), 3f)) c.DrawCircle(cx, cy, 116, ring);
    }

    static void Twinkles(SKCanvas c, Tier t, Random rng)
    {
        // Band 3 at step 0 gives one sparkle, band 5 at step 2 gives five. The order of the rng
        // calls is part of the picture: adding or moving one shifts the sparkles.
        int n = t.Band >= 3 ? t.Band - 2 + t.Step : 0;
        for (int i = 0; i < n; i++)
        {
            double a = rng.NextDouble() * Math.PI * 2;
            float r = 86 + (float)rng.NextDouble() * 26;
            Sparkle(c, 128 + (float)Math.Cos(a) * r, 124 + (float)Math.Sin(a) * r, 9 + (float)rng.NextDouble() * 6, t.GlowColour);
        }
    }
}
