using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Core;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The templates that are not items, by name: popups, toasts, panels, effects, fighters, loot.
/// Like <see cref="ItemTemplates"/>, the built-in set is put back at every host start, so a
/// template must be registered in <see cref="BuiltIn"/> to survive it.
/// </summary>
public static class ObjectTemplates
{
    /// <summary>The screen canvas the panel manager puts its panels under.</summary>
    public const string PANEL_CANVAS = "UIPanelCanvas";

    /// <summary>The glow a producer shows while it has tap energy (every item template names it).</summary>
    public const string CLICKABLE_EFFECT = "ClickableEffect";
    public const string CLICKABLE_SPRITE = "ui/clickable";

    /// <summary>The canvas over everything that shows the tap effect (<see cref="GlobalTapEffect"/>); it outlives scenes.</summary>
    public const string GLOBAL_TAP_EFFECT = "GlobalTapEffect";
    /// <summary>One tap's effect: a widening ring and a spark, never a raycast target.</summary>
    public const string TAP_EFFECT = "TapEffect";
    public const string TAP_RING_SPRITE = "effects/tap_ring";
    public const string TAP_SPARK_SPRITE = "effects/tap_spark";
    /// <summary>The flash and sparks where a furnace or a refining station made something new.</summary>
    public const string TRANSMUTE_EFFECT = "TransmuteEffect";
    public const string TRANSMUTE_SPRITE = "ui/particle";

    // Per thread, as the engine current is (see TemplateRegistry).
    private static readonly TemplateRegistry Registry = new(BuiltIn);

    private static void BuiltIn(Action<Template> put)
    {
        // Each subsystem adds its built-in templates here.
        put(Ads.AdVideoView.template);
        put(new Template(PANEL_CANVAS, BuildPanelCanvas));
        put(new Template(CLICKABLE_EFFECT, BuildClickableEffect));
        put(new Template(GLOBAL_TAP_EFFECT, BuildGlobalTapEffect));
        put(new Template(TAP_EFFECT, BuildTapEffect));
        put(new Template(TRANSMUTE_EFFECT, BuildTransmuteEffect));
        foreach (var t in PopupTemplates.all) put(t);
        put(AdRewardPanelContent.template);
        put(ExpTemplates.Bar());
        put(ExpTemplates.Particle());
        foreach (var t in TaskContent.all) put(t);
        put(FormulaTemplates.Panel());
        put(FormulaTemplates.Item());
        put(GalleryTemplates.Panel());
        put(GalleryTemplates.Group());
        put(GalleryTemplates.SpriteWithCount());
        put(PlayerInfoContent.template);
        put(PlayerInfoContent.rowTemplate);
        put(StuffLineContent.itemTemplate);
        foreach (var t in PlayerContent.heldTemplates) put(t);
        put(InventoryTemplates.Panel());
        put(InventoryTemplates.Item());
        put(ProducerOverviewContent.rowTemplate);
        foreach (var t in FightContent.templates) put(t);
        put(SettingsContent.popup);
    }

    private static SceneObject BuildPanelCanvas()
    {
        var o = SceneObject.CreateUI(PANEL_CANVAS);
        o.AddComponent<Canvas>().sortingOrder = SortOrders.PANELS;
        o.AddComponent<CanvasScaler>();
        return o;
    }

    /// <summary>A ring of light one cell wide over the item's picture (clear in the middle), under the selection marker.</summary>
    private static SceneObject BuildClickableEffect()
    {
        var root = new SceneObject(CLICKABLE_EFFECT);
        var glow = root.AddComponent<SpriteRenderer>();
        glow.sprite = BoardSprites.Sized(CLICKABLE_SPRITE, BoardLayout.CELL_PITCH);
        glow.sortingLayerName = Stuff.STUFF_LAYER;
        glow.sortingOrder = 2;
        root.AddComponent<ClickableEffect>();
        return root;
    }

    /// <summary>
    /// Adds the tap effect to the scene being built. Every scene that starts play includes it;
    /// the first copy of a run stays, so it shows over the title, the guide and the board alike.
    /// </summary>
    public static GlobalTapEffect CreateGlobalTapEffect()
    {
        if (!TryGet(GLOBAL_TAP_EFFECT, out var t)) throw new InvalidOperationException($"No template {GLOBAL_TAP_EFFECT}");
        return t.Instantiate<GlobalTapEffect>();
    }

    private static SceneObject BuildGlobalTapEffect()
    {
        var o = SceneObject.CreateUI(GLOBAL_TAP_EFFECT);
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = SortOrders.TAP_EFFECT;
        o.AddComponent<CanvasScaler>();
        var effect = o.AddComponent<GlobalTapEffect>();
        effect.container = canvas;
        TryGet(TAP_EFFECT, out effect.tapEffect);
        return o;
    }

    private static SceneObject BuildTapEffect()
    {
        var root = SceneObject.CreateUI(TAP_EFFECT);
        var rt = root.rectTransform!;
        rt.sizeDelta = new Vector2(192, 192);
        var ripple = root.AddComponent<TapRipple>();
        ripple.ring = Picture("Ring", root.transform, TAP_RING_SPRITE, 192);
        ripple.spark = Picture("Spark", root.transform, TAP_SPARK_SPRITE, 96);
        return root;
    }

    private static Image Picture(string name, Transform parent, string sprite, float size)
    {
        var image = UIParts.Box(name, parent, Vector2.Zero, new Vector2(size, size), sprite);
        image.raycastTarget = false;
        return image;
    }

    /// A warm flash a cell wide, a ring of light running out from it and a puff of sparks that
    /// drift up, above the resting items and under the moving ones, so the product flying out
    /// stays in sight.
    /// </summary>
    private static SceneObject BuildTransmuteEffect()
    {
        var root = new SceneObject(TRANSMUTE_EFFECT);
        Part(root, TransmuteEffect.FLASH_NAME, TRANSMUTE_SPRITE, TransmuteFlash, 3);
        Part(root, TransmuteEffect.RING_NAME, CLICKABLE_SPRITE, Color.white, 3);

        var sparks = new SceneObject("Sparks");
        sparks.transform.SetParent(root.transform, false);
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.count = 18;
        burst.lifetimeMin = 0.45f;
        burst.lifetimeMax = TransmuteEffect.SPARK_LIFETIME_MAX;
        burst.speedMin = 1.4f;
        burst.speedMax = 2.8f;
        burst.radius = 0.2f;
        burst.gravity = new Vector2(0f, 1.2f);
        burst.drag = 2.5f;
        burst.startSize = 0.3f;
        burst.endSize = 0.06f;
        burst.startColor = new Color(1f, 0.82f, 0.3f, 1f);
        burst.endColor = new Color(1f, 0.55f, 0.1f, 0f);
        burst.spriteName = TRANSMUTE_SPRITE;
        burst.sortingLayerName = Stuff.STUFF_LAYER;
        burst.sortingOrder = 4;
        root.AddComponent<TransmuteEffect>();
        return root;
    }

    private static void Part(SceneObject root, string name, string sprite, Color color, int order)
    {
        var part = new SceneObject(name);
        part.transform.SetParent(root.transform, false);
        var r = part.AddComponent<SpriteRenderer>();
        r.sprite = BoardSprites.Sized(sprite, BoardLayout.CELL_PITCH);
        r.color = color;
        r.sortingLayerName = Stuff.STUFF_LAYER;
        r.sortingOrder = order;
    }

    private static readonly Color TransmuteFlash = new(1f, 0.8f, 0.35f, 1f);

    public static IReadOnlyCollection<string> names
    {
        get => Registry.names;
    }

    /// <summary>Adds or replaces a template until the next host start (tests use this for fixtures).</summary>
    public static void Register(Template template)
    {
        Registry.Register(template);
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Template? template)
    {
        return Registry.TryGet(name, out template);
    }
}
