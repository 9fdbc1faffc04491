using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Core;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The templates that are not items, by name: popups, toasts, panels, effects, fighters, loot.
/// Like <see cref="ItemTemplates"/>, the built-in set is put back at every host start, so a
/// template must be registered in <see cref="RegisterDefaults"/> to survive it.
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

    private static readonly Dictionary<string, Template> Registered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    static ObjectTemplates()
    {
        RegisterDefaults();
        StaticReset.Register(RegisterDefaults);
    }

    private static void RegisterDefaults()
    {
        lock (Gate)
        {
            Registered.Clear();
            // Each subsystem adds its built-in templates here.
            Put(Ads.AdVideoView.template);
            Put(new Template(PANEL_CANVAS, BuildPanelCanvas));
            Put(new Template(CLICKABLE_EFFECT, BuildClickableEffect));
            Put(new Template(GLOBAL_TAP_EFFECT, BuildGlobalTapEffect));
            Put(new Template(TAP_EFFECT, BuildTapEffect));
        }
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

    private static void Put(Template t) => Registered[t.name] = t;

    public static IReadOnlyCollection<string> names
    {
        get { lock (Gate) return Registered.Keys.ToArray(); }
    }

    /// <summary>Adds or replaces a template until the next host start (tests use this for fixtures).</summary>
    public static void Register(Template template)
    {
        lock (Gate) Put(template);
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Template? template)
    {
        lock (Gate) return Registered.TryGetValue(name, out template);
    }
}
