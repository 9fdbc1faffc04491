using System.Diagnostics.CodeAnalysis;
using Core;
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
            foreach (var t in PopupTemplates.all) Put(t);
            Put(AdRewardPanelContent.template);
            Put(ExpTemplates.Bar());
            Put(ExpTemplates.Particle());
            foreach (var t in PlayerContent.heldTemplates) Put(t);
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
