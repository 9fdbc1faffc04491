using System.Numerics;

namespace Xiantu.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot, a pixels-per-unit scale and nine-slice borders.
/// The region is in texture pixels with the origin at the image's top-left; the pivot is a
/// fraction of the region's size measured from its bottom-left (0.5, 0.5 = centre); borders are
/// left, bottom, right, top in pixels. In the world a sprite is region size / pixelsPerUnit units.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(ITexture texture, Rect region, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string? name = null)
    {
        this.texture = texture;
        rect = region;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? DefaultPixelsPerUnit : pixelsPerUnit;
        this.border = border;
        this.name = name ?? texture.name;
    }

    public ITexture texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }
    public string name { get; }

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The region as UVs (origin top-left of the texture).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(ITexture texture, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    /// <summary>
    /// The sprite of a PNG asset ("items/pill_1" = <c>{AssetRoot}/sprites/items/pill_1.png</c>), whole
    /// texture, centred, cached per engine; null (and a warning, once) when the file is missing.
    /// </summary>
    public static Sprite? Load(string name) => Engine.Current.Rendering.LoadSprite(name);

    public override string ToString() => name;
}
