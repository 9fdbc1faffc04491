using System.Diagnostics.CodeAnalysis;
using Core;
using Entities;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Content;

/// <summary>
/// The item templates by name: the generic "Stuff" that every kind without its own template is
/// built from, and the templates of the kinds that carry their own behaviours. The catalogue
/// names them in <see cref="StuffData.template"/>. Issues that give a special kind its behaviour
/// replace its template here with <see cref="Register"/>.
/// </summary>
public static class ItemTemplates
{
    public const string STUFF = "Stuff";
    public const string START = "start";
    public const string ANIMAL = "animal";
    public const string ALCHEMY = "alchemy";
    public const string REFINING = "refining";

    // Per thread, as the engine current is (see TemplateRegistry).
    private static readonly TemplateRegistry Registry = new(BuiltIn);

    private static void BuiltIn(Action<Template> put)
    {
        put(new Template(STUFF, () => BuildItem(STUFF)));
        put(new Template(START, () => Carrying(BuildItem(START), o => o.AddComponent<StartStuff>())));
        // These carry their behaviours here, never from tags.
        put(new Template(ANIMAL, () => Carrying(BuildItem(ANIMAL), o => { o.AddComponent<AnimalStuff>(); o.AddComponent<FactoryAmount>(); })));
        put(new Template(ALCHEMY, () => Carrying(BuildItem(ALCHEMY), o => o.AddComponent<AlchemyStuff>())));
        put(new Template(REFINING, () => Carrying(BuildItem(REFINING), o => o.AddComponent<RefiningStuff>())));
    }

    private static SceneObject Carrying(SceneObject item, Action<SceneObject> addBehaviours)
    {
        addBehaviours(item);
        return item;
    }

    /// <summary>Every registered name (the content check asks whether the catalogue's names exist).</summary>
    public static IReadOnlyCollection<string> names
    {
        get => Registry.names;
    }

    /// <summary>Adds or replaces a template. Hosts restore the built-in set when they start.</summary>
    public static void Register(Template template)
    {
        Registry.Register(template);
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Template? template)
    {
        return Registry.TryGet(name, out template);
    }

    /// <summary>
    /// The template a kind is built from: its own when it names one, otherwise the generic one
    /// (<paramref name="stuffTemplate"/>). An own template that is not registered falls back to the
    /// generic one with a warning, so the item still appears.
    /// </summary>
    public static bool TryResolve(StuffData? data, string stuffTemplate, [NotNullWhen(true)] out Template? template)
    {
        if (data != null && data.hasTemplate)
        {
            if (TryGet(data.template, out template)) return true;
            Log.Warning($"ItemTemplates: kind \"{data.id}\" names the template \"{data.template}\", which is not registered; the generic one is used");
        }
        return TryGet(stuffTemplate, out template);
    }

    /// <summary>
    /// The shape every item template has: the item on the root, its picture, and the hidden
    /// highlight child "Grid_Droppable"; the item names the clickable effect a producer shows
    /// while charged. No colliders: the cells and the avatar take the touches.
    /// </summary>
    public static SceneObject BuildItem(string name)
    {
        var root = new SceneObject(name);
        var picture = root.AddComponent<SpriteRenderer>();
        picture.sortingLayerName = Stuff.STUFF_LAYER;

        // The highlight rings the cell over the item's picture, tinted gold to stand out on the pale cells.
        var icon = new SceneObject(Stuff.ACCEPT_ICON_NAME);
        icon.transform.SetParent(root.transform, false);
        var glow = icon.AddComponent<SpriteRenderer>();
        glow.sprite = BoardSprites.Sized(ACCEPT_SPRITE, BoardLayout.CELL_PITCH);
        glow.color = AcceptTint;
        glow.sortingLayerName = Stuff.STUFF_LAYER;
        glow.sortingOrder = 1;

        var stuff = root.AddComponent<Stuff>();
        stuff.clickableEffectTemplate = ObjectTemplates.TryGet(ObjectTemplates.CLICKABLE_EFFECT, out var effect) ? effect : null;
        return root;
    }

    public const string ACCEPT_SPRITE = "ui/accept";
    private static readonly Color AcceptTint = new(1f, 0.8f, 0.3f, 1f);
}
