using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Animation;

/// <summary>
/// A picture a slot can show: a sprite (by asset name, or given), placed relative to the slot's
/// bone, with a tint multiplied into the slot's colour.
/// </summary>
public sealed class SpriteAttachment
{
    public SpriteAttachment(string name, string spriteName, Vector2 offset = default, float rotation = 0f, Vector2? scale = null, Color? color = null)
    {
        this.name = name;
        this.spriteName = spriteName;
        this.offset = offset;
        this.rotation = rotation;
        this.scale = scale ?? Vector2.One;
        this.color = color ?? Color.white;
    }

    public SpriteAttachment(string name, Sprite sprite, Vector2 offset = default, float rotation = 0f, Vector2? scale = null, Color? color = null)
        : this(name, sprite.name, offset, rotation, scale, color)
    {
        this.sprite = sprite;
    }

    public string name { get; }
    public string spriteName { get; }
    /// <summary>Set when the attachment was made from a sprite object; otherwise loaded by name.</summary>
    public Sprite? sprite { get; }
    public Vector2 offset { get; }
    public float rotation { get; }
    public Vector2 scale { get; }
    public Color color { get; }

    internal Sprite? Resolve() => sprite ?? Sprite.Load(spriteName);

    public override string ToString() => $"{name} ({spriteName})";
}
