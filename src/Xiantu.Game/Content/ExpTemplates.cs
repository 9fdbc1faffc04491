/*
 * Builds two UI object trees in code: a segmented bar with a thin fill line along its bottom, and
 * a small glowing particle with a fading trail. Bar and Particle each pair a template name with a
 * private build method, and that method creates the root, adds the component that drives it, then
 * hands that component the child graphics it works with. The small helpers below share out the
 * anchoring, sprite and image setup. Sibling order matters throughout, because later siblings draw
 * over earlier ones.
 */
using System.Numerics;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The experience bar and the particle of the absorb burst, as templates (registered in
/// <see cref="ObjectTemplates"/>). Sizes are canvas units for the bar and world units for the
/// particle, whose effect works in world units.
/// </summary>
public static class ExpTemplates
{
    public const string SEGMENT_FULL_SPRITE = "ui/exp_full";
    public const string SEGMENT_EMPTY_SPRITE = "ui/exp_empty";
    public const string PARTICLE_SPRITE = "ui/particle";
    private static readonly Vector4 SegmentBorder = new(18, 18, 18, 18);

    /// <summary>The bar's size: ten segments over a thin fill line.</summary>
    public static readonly Vector2 BarSize = new(720f, 66f);
    /// <summary>
    /// Segments hang from the top and the line sits on the bottom, so of the bar's 66 units 40 + 16
    /// are used and 10 stay clear between them. Changing either height eats into that space.
    /// </summary>
    private const float SegmentHeight = 40f, SegmentGap = 8f, LineHeight = 16f;

    private static readonly Color FillColor = new(0.6f, 0.74f, 0.72f, 1f);

    // A golden glow with a white core and a jade tail: spirit energy, bright enough over the pale board.
    private static readonly Color GlowColor = new(1f, 0.78f, 0.25f, 0.95f);
    private static readonly Color CoreColor = new(1f, 1f, 0.9f, 1f);
    private static readonly Color TrailHead = new(0.3f, 0.95f, 0.75f, 0.9f);
    /// <summary>
    /// Same colour as the head with alpha 0, so the trail fades out without shifting hue.
    /// </summary>
    private static readonly Color TrailTail = new(0.3f, 0.95f, 0.75f, 0f);

    /// <summary>
    /// Passes BuildBar as a delegate; nothing is built by this call itself.
    /// </summary>
    public static Template Bar() => new(ExpBar.TEMPLATE_NAME, BuildBar);

    public static Template Particle() => new(ExpItem.TEMPLATE_NAME, BuildParticle);

    private static SceneObject BuildBar()
    {
        var root = SceneObject.CreateUI(ExpBar.TEMPLATE_NAME);
        root.rectTransform!.sizeDelta = BarSize;
        var bar = root.AddComponent<ExpBar>();
        var full = UISprite(SEGMENT_FULL_SPRITE);
        var empty = UISprite(SEGMENT_EMPTY_SPRITE);
        bar.fullSprite = full;
        bar.emptySprite = empty;

        // Shares out the width left after the gaps. With ten segments: (720 - 9 * 8) / 10 = 64.8,
        // so they start 72.8 apart and the last ends at 655.2 + 64.8 = 720, flush with the bar's
        // right edge.
        float w = (BarSize.X - (ExpBar.SEGMENTS - 1) * SegmentGap) / ExpBar.SEGMENTS;
        var segments = new Image[ExpBar.SEGMENTS];
        for (int i = 0; i < segments.Length; i++)
        {
            var rt = Piece($"Segment_{i}", root.transform, new Vector2(0, 1), new Vector2(0, 1));
            rt.pivot = new Vector2(0, 1);
            rt.sizeDelta = new Vector2(w, SegmentHeight);
            rt.anchoredPosition = new Vector2(i * (w + SegmentGap), 0);
            segments[i] = Sliced(rt, empty);
        }
        // Index 0 is the leftmost segment, and the array keeps that left-to-right order.
        bar.percentItems = segments;

        // Track and Fill occupy the same rectangle, so Track must be created first or it would
        // cover the fill.
        Sliced(Line("Track", root.transform), empty);
        bar.barRenderer = Sliced(Line("Fill", root.transform), full);
        // Short of white, so that the full look has room to brighten it.
        bar.barRenderer.color = FillColor;
        // Called last, once the sprites, segments and fill line are all assigned.
        bar.SetPercent(0f);
        return root;
    }

    private static RectTransform Line(string name, Transform parent)
    {
        var rt = Piece(name, parent, new Vector2(0, 0), new Vector2(1, 0));
        rt.pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's full width, so a width delta of 0 means exactly as wide as
        // the bar; only the height is absolute.
        rt.sizeDelta = new Vector2(0, LineHeight);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    private static SceneObject BuildParticle()
    {
        var root = SceneObject.CreateUI(ExpItem.TEMPLATE_NAME);
        root.rectTransform!.sizeDelta = new Vector2(0.4f, 0.4f);
        var item = root.AddComponent<ExpItem>();

        // Trail, Glow, Core is the drawing order from back to front: the white core has to come
        // last to stay visible on the larger glow.
        var trailObject = SceneObject.CreateUI("Trail", root.transform);
        var trail = trailObject.AddComponent<TrailGraphic>();
        trail.sprite = Sprite.Load(PARTICLE_SPRITE);
        trail.time = 0.3f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.04f;
        trail.startColor = TrailHead;
        trail.endColor = TrailTail;
        item.trailRenderer = trail;

        Dot("Glow", root.transform, 0.62f, GlowColor);
        Dot("Core", root.transform, 0.26f, CoreColor);
        return root;
    }

    private static void Dot(string name, Transform parent, float size, Color color)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.sizeDelta = new Vector2(size, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Load(PARTICLE_SPRITE);
        image.color = color;
        image.raycastTarget = false;
    }

    /// <summary>
    /// Sets only the anchors; pivot, size and position are left to the caller, since their meaning
    /// depends on these anchors.
    /// </summary>
    private static RectTransform Piece(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        return rt;
    }

    private static Image Sliced(RectTransform rt, Sprite? sprite)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// May return null, which Sliced accepts and assigns as it is.
    /// </summary>
    private static Sprite? UISprite(string name) => BoardSprites.Sliced(name, SegmentBorder);
}
