using Content;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Core;

/// <summary>
/// The picture of one drop lying on the fight view. It carries no collider: a tap on it is a tap
/// on the backdrop, which collects the oldest drop.
/// </summary>
public sealed class LootItem : Behaviour
{
    /// <summary>Drawn this many world units wide, a little smaller than an item on its cell.</summary>
    public const float SIZE = 0.8f;

    public SpriteRenderer? spriteRenderer;

    private string _stuffId = "";

    public string stuffId => _stuffId;

    /// <summary>Shows the kind's picture; a kind the catalogue lacks keeps the template's.</summary>
    public void Setup(string stuffId)
    {
        _stuffId = stuffId;
        if (spriteRenderer == null) return;
        var data = ConfigLibraryManager.instance.GetStuffData(stuffId);
        if (data == null || string.IsNullOrEmpty(data.sprite)) return;
        var sprite = BoardSprites.Sized(data.sprite, SIZE);
        if (sprite != null) spriteRenderer.sprite = sprite;
    }
}
