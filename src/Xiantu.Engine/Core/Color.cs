/*
 * Holds a colour as four floats and does per-channel arithmetic, blending, exact comparison and
 * text parsing on it. Parsing takes one of two paths: text starting with '#' is read digit by
 * digit into bytes, and other text is looked up by name. Both paths turn bytes into 0..1 channels
 * through FromBytes. The struct has no shared state, and operators return new values.
 */
using System.Globalization;

namespace Xiantu.Engine;

/// <summary>Linear RGBA colour, each channel 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Nothing clamps these: sums, differences and scaling can leave 0..1, and the value is kept as
    /// it is.
    /// </summary>
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    /// <summary>
    /// Differs from the parsed name "yellow", which gives 255, 255, 0, so the two don't compare
    /// equal. Grey differs too: 0.5 here, 128/255 (about 0.502) when parsed.
    /// </summary>
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1);
    public static Color gray => grey;
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 at t = 1.5 a channel becomes 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>
    /// Alpha is multiplied like the other channels, so tinting with a half-transparent colour
    /// halves the alpha.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison without tolerance; colours reached by different arithmetic may differ in
    /// the last bits.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:0.###}, {1:0.###}, {2:0.###}, {3:0.###})", r, g, b, a);

    /// <summary>Parses "#rgb", "#rrggbb", "#rrggbbaa" or a named colour; false on anything else, never throws.</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // Set before any check, so each failing return leaves white in the out parameter.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return TryGetNamed(text, out color);
        var hex = text.AsSpan(1);
        // Four digits are accepted as well, the last one being alpha.
        if (hex.Length != 3 && hex.Length != 4 && hex.Length != 6 && hex.Length != 8) return false;
        Span<byte> ch = stackalloc byte[4];
        // Opaque unless a fourth digit or pair overwrites it in the loops below.
        ch[3] = 255;
        if (hex.Length <= 4)
        {
            for (int i = 0; i < hex.Length; i++)
            {
                int v = HexDigit(hex[i]);
                if (v < 0) return false;
                // Times 17 repeats the digit, as 8 becomes 136 (0x88) and f becomes 255, so "#f80"
                // equals "#ff8800".
                ch[i] = (byte)(v * 17);
            }
        }
        else
        {
            for (int i = 0; i < hex.Length / 2; i++)
            {
                int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
                if (hi < 0 || lo < 0) return false;
                ch[i] = (byte)(hi * 16 + lo);
            }
        }
        color = FromBytes(ch[0], ch[1], ch[2], ch[3]);
        return true;
    }

    public static bool TryGetNamed(string name, out Color color)
    {
        // Invariant lowering keeps matching independent of the system's culture. Spaces aren't
        // trimmed, so " red" is unknown.
        switch (name.ToLowerInvariant())
        {
            case "red": color = FromBytes(255, 0, 0); return true;
            case "green": color = FromBytes(0, 255, 0); return true;
            case "blue": color = FromBytes(0, 0, 255); return true;
            case "yellow": color = FromBytes(255, 255, 0); return true;
            case "white": color = FromBytes(255, 255, 255); return true;
            case "black": color = FromBytes(0, 0, 0); return true;
            case "orange": color = FromBytes(255, 128, 0); return true;
            case "purple": color = FromBytes(160, 32, 240); return true;
            case "grey":
            case "gray": color = FromBytes(128, 128, 128); return true;
            case "cyan": color = FromBytes(0, 255, 255); return true;
            case "magenta": color = FromBytes(255, 0, 255); return true;
            default: color = white; return false;
        }
    }

    /// <summary>
    /// Returns -1 for a non-hex character; callers must test for it before casting to byte, where
    /// the sign would be lost.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
