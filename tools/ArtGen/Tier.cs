using SkiaSharp;

namespace ArtGen;

/// <summary>
/// Where an item stands in its line. The colour band runs white → green → blue → purple →
/// gold → red over the line's length; <see cref="T"/> (0..1) drives ornament, glow and rays.
/// </summary>
readonly record struct Tier(int Index, int Count)
{
    public const int Bands = 6;

    /// <summary>0 = white … 5 = red.</summary>
    public int Band
    {
        get
        {
            if (Count <= 1) return 0;
            if (Count <= Bands) return (int)MathF.Round(Index * (Bands - 1f) / (Count - 1f));
            return Math.Min(Bands - 1, Index * Bands / Count);
        }
    }

    public float T => Count <= 1 ? 0f : Index / (float)(Count - 1);

    /// <summary>0, 1, 2…: the step within a shared colour band (long lines share bands).</summary>
    public int Step
    {
        get
        {
            int b = Band, s = 0;
            for (int i = Index - 1; i >= 0 && new Tier(i, Count).Band == b; i--) s++;
            return s;
        }
    }

    public SKColor Light => Palette.Light[Band];
    public SKColor Base => Palette.Base[Band];
    public SKColor Dark => Palette.Dark[Band];
    public SKColor GlowColour => Palette.GlowCol[Band];
}

static class Palette
{
    public static readonly SKColor[] Light =
    {
        new(0xFF, 0xFF, 0xFF), new(0xD8, 0xFF, 0xC4), new(0xCF, 0xEE, 0xFF),
        new(0xF3, 0xDC, 0xFF), new(0xFF, 0xF5, 0xBE), new(0xFF, 0xD6, 0xC8),
    };

    public static readonly SKColor[] Base =
    {
        new(0xCF, 0xD6, 0xDC), new(0x5C, 0xC8, 0x5E), new(0x3A, 0x96, 0xEE),
        new(0xA0, 0x5A, 0xE8), new(0xF0, 0xB4, 0x24), new(0xE6, 0x3C, 0x2E),
    };

    public static readonly SKColor[] Dark =
    {
        new(0x7E, 0x8A, 0x96), new(0x23, 0x7A, 0x36), new(0x1A, 0x4C, 0x9C),
        new(0x55, 0x24, 0x8E), new(0x9C, 0x5E, 0x08), new(0x86, 0x14, 0x12),
    };

    public static readonly SKColor[] GlowCol =
    {
        new(0xFF, 0xFF, 0xFF), new(0x9D, 0xFF, 0x8A), new(0x7F, 0xD0, 0xFF),
        new(0xD7, 0x9A, 0xFF), new(0xFF, 0xDC, 0x5A), new(0xFF, 0x6A, 0x4A),
    };

    public static readonly string[] BandNames = { "白", "绿", "蓝", "紫", "金", "红" };
}
