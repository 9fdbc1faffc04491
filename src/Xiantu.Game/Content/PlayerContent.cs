using System.Numerics;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;

namespace Content;

/// <summary>
/// The avatar in the main scene and the objects it holds. It stands in the world on the left of
/// the top band, under the player info, its feet just above the board's frame: a collider on the
/// "Player" layer over the figure, the figure (from the art's rig), the pulsing highlight behind
/// it, the placeholders of the hand and of the floating magic weapon, and the celebration bursts.
/// Everything sorts on "Default": over the backdrop, under every item, so a dragged item shows
/// over the avatar it is dropped on.
/// </summary>
public static class PlayerContent
{
    public const string OBJECT_NAME = "Player";
    public const string FIGURE_NAME = "Figure";
    public const string ACCEPT_NAME = "Droppable";
    public const string WEAPON_PLACEHOLDER = "WeaponPosition";
    public const string MAGIC_WEAPON_PLACEHOLDER = "MagicWeaponPosition";
    public const string CELEBRATION_NAME = "LevelUpEffect";
    public const string SORTING_LAYER = "Default";
    /// <summary>The figure's first slot; slots count up from here, held objects sort among them.</summary>
    public const int FIGURE_ORDER = 10;
    public const string HELD_PREFIX = "held_";

    /// <summary>The avatar's place: the left of the top band under the player info (world units), where the breakthrough's burst shows too.</summary>
    public static Vector3 Place => PlayerInfoContent.AvatarPlace;
    /// <summary>The feet from the avatar's place: just above the board's frame (its top edge is at y 4.925).</summary>
    public static readonly Vector3 Feet = new(0, -0.92f, 0);
    public const float COLLIDER_WIDTH = 1.3f;

    /// <summary>The collider's box in the world, lower-left and upper-right corners (the guide's hole must hold it).</summary>
    public static (Vector2 min, Vector2 max) ColliderBounds
    {
        get
        {
            float height = FigureRig.Shipped.height;
            var centre = new Vector2(Place.X, Place.Y + Feet.Y + height / 2);
            var half = new Vector2(COLLIDER_WIDTH, height) / 2;
            return (centre - half, centre + half);
        }
    }

    /// <summary>Degrees the held weapon is turned from its drawing (which points up-right at 45°): the blade stands steeper.</summary>
    public const float WEAPON_ROTATION = 25f;

    /// <summary>The kinds whose held templates exist ("held_" + id; the art draws "figure/held_" + id).</summary>
    public static readonly string[] SwordIds = { "wq_1", "wq_2", "wq_3", "wq_4", "wq_5", "wq_6" };
    public static readonly string[] TreasureIds = { "fabao_1", "fabao_2", "fabao_3", "fabao_4", "fabao_5", "fabao_6" };

    /// <summary>The held weapon's picture is drawn 256 px wide with its grip at (72, 184); shown this many units wide.</summary>
    private const float SwordSize = 1.2f;
    private static readonly Vector2 SwordGrip = new(72, 184);
    /// <summary>The magic weapon's size before the avatar scales it by five.</summary>
    private const float TreasureSize = 0.13f;

    /// <summary>Every held template, for <see cref="ObjectTemplates"/>.</summary>
    public static IEnumerable<Template> heldTemplates =>
        SwordIds.Select(id => new Template(HELD_PREFIX + id, () => BuildSword(id)))
            .Concat(TreasureIds.Select(id => new Template(HELD_PREFIX + id, () => BuildTreasure(id))));

    /// <summary>Adds the avatar to the scene being built.</summary>
    public static Player Create()
    {
        var rig = FigureRig.Shipped;
        var root = new SceneObject(OBJECT_NAME) { layer = LayerMask.NameToLayer(TouchEvent.PLAYER_LAYER) };
        root.transform.position = Place;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(COLLIDER_WIDTH, rig.height);
        collider.offset = new Vector2(0, Feet.Y + rig.height / 2);

        var accept = Child(ACCEPT_NAME, root, Feet + rig.accept.position);
        var glow = accept.AddComponent<SpriteRenderer>();
        glow.sprite = RigSprite(rig, rig.accept.sprite);
        glow.sortingLayerName = SORTING_LAYER;
        glow.sortingOrder = FIGURE_ORDER - 1;

        var figureObject = Child(FIGURE_NAME, root, Feet);
        var figure = figureObject.AddComponent<SkeletonFigure>();
        figure.skeletonData = rig.skeleton;
        figure.animationName = FigureRig.IDLE;
        figure.sortingLayerName = SORTING_LAYER;
        figure.sortingOrder = FIGURE_ORDER;

        var weapon = Child(WEAPON_PLACEHOLDER, root, Feet + rig.hand.position);
        weapon.transform.localEulerAngles = new Vector3(0, 0, WEAPON_ROTATION);
        var treasure = Child(MAGIC_WEAPON_PLACEHOLDER, root, Feet + rig.floatPoint.position);

        var celebration = Child(CELEBRATION_NAME, root, Feet + new Vector3(0, rig.height * 0.45f, 0));
        Sparks(celebration);
        Motes(Child("Motes", celebration, Vector3.Zero));

        var player = root.AddComponent<Player>();
        player.skeletonAnimation = figure;
        player.weaponObject = weapon;
        player.magicWeaponObject = treasure;
        player.acceptIcon = accept;
        return player;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = localPosition;
        return o;
    }

    /// <summary>A picture of the rig at its own pixels per unit.</summary>
    private static Sprite? RigSprite(FigureRig rig, string name)
    {
        var texture = string.IsNullOrEmpty(name) ? null : Engine.Current.Rendering.Textures.Get(name);
        return texture == null ? null : Sprite.Create(texture, rig.pixelsPerUnit);
    }

    /// <summary>Gold sparks thrown up and out from the chest.</summary>
    private static void Sparks(SceneObject o)
    {
        var b = o.AddComponent<ParticleBurst>();
        b.count = 30;
        b.lifetimeMin = 0.7f;
        b.lifetimeMax = 1.2f;
        b.speedMin = 1.2f;
        b.speedMax = 3f;
        b.direction = 90f;
        b.spread = 200f;
        b.radius = 0.25f;
        b.gravity = new Vector2(0, -1.5f);
        b.drag = 1.2f;
        b.startSize = 0.22f;
        b.endSize = 0.04f;
        b.startColor = new Color(1f, 0.9f, 0.45f, 1f);
        b.endColor = new Color(1f, 0.6f, 0.15f, 0f);
        b.spinMax = 240f;
        b.sortingLayerName = SORTING_LAYER;
        b.sortingOrder = FIGURE_ORDER + 40;
    }

    /// <summary>Jade motes rising slowly round the whole figure.</summary>
    private static void Motes(SceneObject o)
    {
        var b = o.AddComponent<ParticleBurst>();
        b.count = 18;
        b.lifetimeMin = 1.2f;
        b.lifetimeMax = 1.8f;
        b.speedMin = 0.3f;
        b.speedMax = 0.8f;
        b.direction = 90f;
        b.spread = 60f;
        b.radius = 0.7f;
        b.gravity = new Vector2(0, 0.6f);
        b.drag = 0.3f;
        b.startSize = 0.3f;
        b.endSize = 0.1f;
        b.startColor = new Color(0.55f, 1f, 0.85f, 0.9f);
        b.endColor = new Color(0.75f, 1f, 0.95f, 0f);
        b.sortingLayerName = SORTING_LAYER;
        b.sortingOrder = FIGURE_ORDER + 39;
    }

    // ---- what the avatar holds ----

    /// <summary>The blade in the fist: the root is the grip; it sorts under the sleeve of the holding arm.</summary>
    private static SceneObject BuildSword(string id)
    {
        var root = new SceneObject(HELD_PREFIX + id);
        var blade = new SceneObject("Blade");
        blade.transform.SetParent(root.transform, false);
        var r = blade.AddComponent<SpriteRenderer>();
        r.sprite = BoardSprites.Sized("figure/" + HELD_PREFIX + id, SwordSize);
        r.sortingLayerName = SORTING_LAYER;
        r.sortingOrder = FIGURE_ORDER + Math.Max(0, FigureRig.Shipped.SlotIndex(FigureRig.HELD_SLOT));
        // the picture's centre from its grip, in world units (y up)
        float k = SwordSize / 256f;
        blade.transform.localPosition = new Vector3((128 - SwordGrip.X) * k, (SwordGrip.Y - 128) * k, 0);
        return root;
    }

    /// <summary>The magic weapon, floating gently in front of the figure.</summary>
    private static SceneObject BuildTreasure(string id)
    {
        var root = new SceneObject(HELD_PREFIX + id);
        var hover = new SceneObject("Hover");
        hover.transform.SetParent(root.transform, false);
        var motion = hover.AddComponent<FloatingMotion>();
        motion.amplitude = 0.012f;
        var r = hover.AddComponent<SpriteRenderer>();
        r.sprite = BoardSprites.Sized("figure/" + HELD_PREFIX + id, TreasureSize);
        r.sortingLayerName = SORTING_LAYER;
        r.sortingOrder = FIGURE_ORDER + FigureRig.Shipped.slots.Count + 1;
        return root;
    }
}
