using Utils;
using System.Numerics;
using Core;
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The fight view over the top band and everything it copies. The manager sits at the band's
/// centre in the world with the two marks its fighters stand on and the backdrop (a mountain pass,
/// its collider the band, drawn on "FightView" over the avatar and under loot flying home on
/// "Fight"); the result and the end-fight button are a screen overlay of their own. Fighters are
/// a root that recoils (the <see cref="Actor"/> and its animator), a "Body" the clips move, a
/// "Flash" the strike lights and a ground shadow; the player's is the avatar's figure; monsters are their item art grown and wrapped in
/// an aura that darkens and swells with the tier. Health bars are world canvases that catch no
/// touch; drops are pictures with no collider.
/// </summary>
public static class FightContent
{
    public const string MANAGER_NAME = nameof(FightManager);
    public const string BACKDROP_NAME = "FightRenderer";
    public const string CANVAS_NAME = "FightSceneCanvas";
    public const string BODY_NAME = "Body";
    public const string FIGURE_NAME = "Figure";
    public const string FLASH_NAME = "Flash";
    public const string SHADOW_NAME = "Shadow";
    public const string AURA_NAME = "Aura";
    public const string HAND_NAME = "Hand";
    public const string VIEW_LAYER = "FightView";
    public static string END_FIGHT_TEXT => Texts.Get("fight.end");

    public const string PLAYER_MALE_TEMPLATE = "FighterPlayerMale";
    public const string PLAYER_FEMALE_TEMPLATE = "FighterPlayerFemale";
    public const string MONSTER_TEMPLATE_PREFIX = "Fighter_";
    public const string PLAYER_BAR_TEMPLATE = "HealthBarPlayer";
    public const string ENEMY_BAR_TEMPLATE = "HealthBarEnemy";
    public const string LOOT_TEMPLATE = "FightLoot";

    public const string BACKDROP_SPRITE = "fight/backdrop";
    public const string SHADOW_SPRITE = "fight/shadow";
    public const string AURA_SPRITE = "fight/aura";
    public const string FLASH_SPRITE = "fight/flash";
    public const string BAR_FRAME_SPRITE = "fight/hp_frame";
    public const string BAR_FILL_SPRITE = "fight/hp_fill";
    public const string LOOT_GLOW_SPRITE = "fight/loot_glow";
    /// <summary>What a drop of a kind the catalogue lacks shows.</summary>
    public const string LOOT_DEFAULT_SPRITE = "items/start";

    /// <summary>The top band (0 … 470 of 1920) in world units: 10.8 wide, 4.7 high, from y 9.6 down.</summary>
    public static readonly Vector3 BandCentre = new(0f, 7.25f, 0f);
    public static readonly Vector2 BandSize = new(10.8f, 4.7f);
    /// <summary>The fighters' feet on the road, from the band's centre.</summary>
    public static readonly Vector3 PlayerMark = new(-2.5f, -1.85f, 0f);
    public static readonly Vector3 EnemyMark = new(2.5f, -1.85f, 0f);

    // Draw orders on "FightView": backdrop, then shadows, fighters, flashes, bars, drops.
    private const int BACKDROP_ORDER = 0;
    private const int SHADOW_ORDER = 5;
    private const int BODY_ORDER = 10;
    private const int FLASH_ORDER = 30;
    private const int BAR_ORDER = 40;
    private const int LOOT_ORDER = 50;

    public const int MONSTER_COUNT = 12;

    /// <summary>Every template of the fight, for <see cref="ObjectTemplates"/>.</summary>
    public static IEnumerable<Template> templates
    {
        get
        {
            yield return new Template(PLAYER_MALE_TEMPLATE, () => BuildPlayer(PLAYER_MALE_TEMPLATE, male: true));
            yield return new Template(PLAYER_FEMALE_TEMPLATE, () => BuildPlayer(PLAYER_FEMALE_TEMPLATE, male: false));
            for (int n = 1; n <= MONSTER_COUNT; n++)
            {
                int tier = n;
                yield return new Template(MonsterTemplateName(tier), () => BuildMonster(tier));
            }
            yield return new Template(PLAYER_BAR_TEMPLATE, () => BuildHealthBar(PLAYER_BAR_TEMPLATE, PlayerBarColor));
            yield return new Template(ENEMY_BAR_TEMPLATE, () => BuildHealthBar(ENEMY_BAR_TEMPLATE, EnemyBarColor));
            yield return new Template(LOOT_TEMPLATE, BuildLoot);
        }
    }

    public static string MonsterTemplateName(int tier) => MONSTER_TEMPLATE_PREFIX + AnimalStuff.ProductId(tier);

    private static readonly Color PlayerBarColor = new(0.35f, 0.85f, 0.6f, 1f);
    private static readonly Color EnemyBarColor = new(0.9f, 0.28f, 0.22f, 1f);

    // ---- the scene ----

    /// <summary>Adds the manager, its marks, the backdrop and the overlay to the scene being built.</summary>
    public static FightManager Create()
    {
        var root = new SceneObject(MANAGER_NAME);
        root.transform.position = BandCentre;
        Child(FightManager.POS_PLAYER_KEY, root, PlayerMark);
        Child(FightManager.POS_ENEMY_KEY, root, EnemyMark);

        var backdrop = Child(BACKDROP_NAME, root, Vector3.Zero);
        var art = backdrop.AddComponent<SpriteRenderer>();
        art.sprite = BoardSprites.Sized(BACKDROP_SPRITE, BandSize.X);
        art.sortingLayerName = VIEW_LAYER;
        art.sortingOrder = BACKDROP_ORDER;
        backdrop.AddComponent<BoxCollider2D>().size = BandSize;
        var fightRenderer = backdrop.AddComponent<FightRenderer>();
        fightRenderer.spriteRenderer = art;

        var manager = root.AddComponent<FightManager>();
        manager.fightRenderer = fightRenderer;
        manager.fightSceneCanvas = BuildOverlay();
        ObjectTemplates.TryGet(PLAYER_MALE_TEMPLATE, out manager.manFightTemplate);
        ObjectTemplates.TryGet(PLAYER_FEMALE_TEMPLATE, out manager.girlFightTemplate);
        ObjectTemplates.TryGet(LOOT_TEMPLATE, out manager.lootTemplate);
        return manager;
    }

    /// <summary>The result over the road and the button under it, both inside the top band; hidden until a fight is decided.</summary>
    private static SceneObject BuildOverlay()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.FIGHT_OVERLAY);
        var result = UIParts.Label(FightManager.RESULT_LABEL_NAME, canvas.transform, Vector2.Zero, new Vector2(900, 130), "", 76,
            color: new Color(1f, 0.9f, 0.55f, 1f));
        result.enableWordWrapping = false;
        // Over the peaks, clear of the drops that burst out around the band's middle.
        AnchorTop(result.rectTransform, new Vector2(0, -85));

        var button = UIParts.Button(FightManager.END_FIGHT_BUTTON_NAME, canvas.transform, Vector2.Zero, new Vector2(300, 96),
            "ui/button_gold", UIParts.ButtonBorder, END_FIGHT_TEXT, 40).LocalizeCaption("fight.end");
        AnchorTop((RectTransform)button.transform, new Vector2(0, -395));
        button.gameObject.SetActive(false);

        // The speed switch in the view's top right corner, clear of the monster's bar and the drops.
        var speed = UIParts.Button(FightManager.SPEED_BUTTON_NAME, canvas.transform, Vector2.Zero, new Vector2(120, 80),
            "ui/button_gold", UIParts.ButtonBorder, FightManager.SPEED_TEXT, 38);
        AnchorTop((RectTransform)speed.transform, new Vector2(440, -60));
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>Placed from the top centre of the screen, so it stays in the top band whatever the window's shape.</summary>
    private static void AnchorTop(RectTransform rt, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.anchoredPosition = position;
    }

    // ---- fighters ----

    /// <summary>
    /// The avatar's figure in the first robe of the gender, turned to face the road, with an empty
    /// hand; <see cref="DressPlayer"/> gives it the avatar's robe and sword when the fight opens.
    /// </summary>
    private static SceneObject BuildPlayer(string name, bool male)
    {
        var rig = FigureRig.Shipped;
        var root = FighterRoot(name, PLAYER_BAR_TEMPLATE, width: 1.3f, shadow: false);
        var body = root.transform.Find(BODY_NAME)!.gameObject;
        var figureObject = Child(FIGURE_NAME, body, Vector3.Zero);
        var figure = figureObject.AddComponent<SkeletonFigure>();
        figure.skeletonData = rig.skeleton;
        figure.initialSkinName = (male ? "男" : "女") + "_1";
        figure.animationName = FigureRig.IDLE;
        figure.sortingLayerName = VIEW_LAYER;
        figure.sortingOrder = BODY_ORDER;
        var hand = Child(HAND_NAME, body, rig.hand.position);
        hand.transform.localEulerAngles = new Vector3(0, 0, PlayerContent.WEAPON_ROTATION);
        Finish(root, Actor.STRIKE_STATE, direction: 1, rig.height);
        return root;
    }

    /// <summary>
    /// The player's fighter looks like the avatar: the avatar's skin (robe and gender) and a copy of
    /// the held sword in its hand, drawn on the fight view's layer. Without an avatar it keeps the
    /// template's look.
    /// </summary>
    public static void DressPlayer(Actor fighter, UserSavedData record)
    {
        var body = fighter.transform.Find(BODY_NAME);
        var figure = body?.Find(FIGURE_NAME)?.gameObject.GetComponent<SkeletonFigure>();
        if (figure != null && Player.TryGetInstance(out var avatar) && avatar.skinName is { } skin && figure.SetSkin(skin))
        {
            figure.SetSlotsToSetupPose();
            figure.RefreshNow();
        }
        var hand = body?.Find(HAND_NAME);
        if (hand == null || !record.TryGetExtraData<PlayerWearingData>(Player.WEAPON_KEY, out var worn) || worn == null) return;
        if (!ConfigLibraryManager.instance.TryGetWeaponConfig(worn.stuffId, out var config) || !ObjectTemplates.TryGet(config.template, out var template)) return;
        var held = template.Instantiate(hand);
        foreach (var r in held.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            r.sortingLayerName = VIEW_LAYER;
            r.sortingOrder = r.sortingOrder - PlayerContent.FIGURE_ORDER + BODY_ORDER;
        }
    }

    /// <summary>
    /// A monster from its item art: tier 1 a plain beast of 1.7 units, tier 12 a looming one of 2.7
    /// in a wide crimson aura; the aura turns from ash through violet to blood red.
    /// </summary>
    private static SceneObject BuildMonster(int tier)
    {
        float t = (tier - 1) / (float)(MONSTER_COUNT - 1);
        float size = 1.7f + 1.0f * t;
        var root = FighterRoot(MonsterTemplateName(tier), ENEMY_BAR_TEMPLATE, width: size * 0.9f);
        var body = root.transform.Find(BODY_NAME)!.gameObject;

        var aura = Child(AURA_NAME, body, new Vector3(0, size * 0.5f, 0));
        var glow = aura.AddComponent<SpriteRenderer>();
        glow.sprite = BoardSprites.Sized(AURA_SPRITE, size * (1.15f + 0.45f * t));
        glow.color = AuraColor(t);
        glow.sortingLayerName = VIEW_LAYER;
        glow.sortingOrder = BODY_ORDER;

        var figure = Child(FIGURE_NAME, body, new Vector3(0, size * 0.5f, 0));
        var r = figure.AddComponent<SpriteRenderer>();
        r.sprite = BoardSprites.Sized("items/" + AnimalStuff.ProductId(tier), size);
        r.sortingLayerName = VIEW_LAYER;
        r.sortingOrder = BODY_ORDER + 1;
        Finish(root, Actor.STRIKE_STATE_ALT, direction: -1, size);
        return root;
    }

    private static Color AuraColor(float t)
    {
        var ash = new Color(0.7f, 0.68f, 0.75f, 0.35f);
        var violet = new Color(0.62f, 0.3f, 0.85f, 0.6f);
        var blood = new Color(0.9f, 0.12f, 0.1f, 0.85f);
        return t < 0.5f ? Color.LerpUnclamped(ash, violet, t * 2) : Color.LerpUnclamped(violet, blood, (t - 0.5f) * 2);
    }

    private static SceneObject FighterRoot(string name, string barTemplate, float width, bool shadow = true)
    {
        var root = new SceneObject(name);
        if (shadow)
        {
            var s = Child(SHADOW_NAME, root, new Vector3(0, 0.02f, 0)).AddComponent<SpriteRenderer>();
            s.sprite = BoardSprites.Sized(SHADOW_SPRITE, width * 1.4f);
            s.sortingLayerName = VIEW_LAYER;
            s.sortingOrder = SHADOW_ORDER;
        }
        Child(BODY_NAME, root, Vector3.Zero);
        var actor = root.AddComponent<Actor>();
        ObjectTemplates.TryGet(barTemplate, out actor.healthBarTemplate);
        return root;
    }

    /// <summary>The flash in front of the fighter (towards its foe), the animator, the health bar's height.</summary>
    private static void Finish(SceneObject root, string strikeState, int direction, float height)
    {
        var flash = Child(FLASH_NAME, root, new Vector3(direction * 1.25f, height * 0.55f, 0));
        var f = flash.AddComponent<SpriteRenderer>();
        f.sprite = BoardSprites.Sized(FLASH_SPRITE, 1.3f);
        f.color = new Color(1, 1, 1, 0);
        f.sortingLayerName = VIEW_LAYER;
        f.sortingOrder = FLASH_ORDER;
        if (direction < 0) flash.transform.localScale = new Vector3(-1, 1, 1);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(strikeState, direction);
        root.GetComponent<Actor>()!.healthBarHeight = height + 0.35f;
    }

    /// <summary>
    /// "idle" breathes; the trigger "Fight" leads to the strike: the body lunges towards the foe and
    /// tips into the blow while the flash bursts in front, then everything settles back to idle.
    /// </summary>
    private static AnimatorController Controller(string strikeState, int direction)
    {
        var controller = new AnimatorController(strikeState == Actor.STRIKE_STATE ? "PlayerFighter" : "MonsterFighter");
        var idleClip = new AnimationClip("idle", 1.6f, loop: true)
            .Scale(BODY_NAME, KeyInterpolation.Smooth, (0f, Vector3.One), (0.8f, new Vector3(1.03f, 0.97f, 1)), (1.6f, Vector3.One));
        float d = direction;
        var strikeClip = new AnimationClip(strikeState, 0.5f)
            .Position(BODY_NAME, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.1f, new Vector3(0.55f * d, 0.12f, 0)), (0.2f, new Vector3(0.45f * d, 0.05f, 0)), (0.5f, Vector3.Zero))
            .Rotation(BODY_NAME, KeyInterpolation.Smooth, (0f, 0f), (0.1f, -14f * d), (0.22f, -8f * d), (0.5f, 0f))
            .Tint(FLASH_NAME, (0f, new Color(1, 1, 1, 0)), (0.06f, Color.white), (0.3f, new Color(1, 1, 1, 0)))
            .Scale(FLASH_NAME, (0f, new Vector3(0.6f * (d < 0 ? -1 : 1), 0.6f, 1)), (0.3f, new Vector3(1.25f * (d < 0 ? -1 : 1), 1.25f, 1)));
        var idle = controller.AddState("idle", idleClip);
        var strike = controller.AddState(strikeState, strikeClip);
        idle.AddTransition(strike, Actor.FIGHT_TRIGGER);
        strike.AddExitTransition(idle);
        return controller;
    }

    // ---- health bars and drops ----

    /// <summary>A world canvas 1.4 × 0.2 units: a dark frame and a coloured fill the slider stretches. Nothing in it catches a touch.</summary>
    private static SceneObject BuildHealthBar(string name, Color fillColor)
    {
        var root = SceneObject.CreateUI(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = VIEW_LAYER;
        canvas.sortingOrder = BAR_ORDER;
        var rt = root.rectTransform!;
        rt.sizeDelta = new Vector2(140, 22);
        root.transform.localScale = new Vector3(0.01f, 0.01f, 1f);

        var frame = UIParts.Stretch("Frame", root.transform).gameObject.AddComponent<Image>();
        frame.sprite = UIParts.Sprite(BAR_FRAME_SPRITE);
        frame.raycastTarget = false;

        var area = UIParts.Stretch("Fill Area", root.transform);
        area.offsetMin = new Vector2(4, 4);
        area.offsetMax = new Vector2(-4, -4);
        var fillRt = UIParts.Stretch("Fill", area);
        var fill = fillRt.gameObject.AddComponent<Image>();
        fill.sprite = UIParts.Sprite(BAR_FILL_SPRITE);
        fill.color = fillColor;
        fill.raycastTarget = false;

        var slider = root.AddComponent<Slider>();
        slider.interactable = false;
        slider.fillRect = fillRt;
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.value = 1;
        return root;
    }

    /// <summary>The drop's picture over a soft golden glow; no collider.</summary>
    private static SceneObject BuildLoot()
    {
        var root = new SceneObject(LOOT_TEMPLATE);
        var glow = Child("Glow", root, Vector3.Zero);
        var g = glow.AddComponent<SpriteRenderer>();
        g.sprite = BoardSprites.Sized(LOOT_GLOW_SPRITE, LootItem.SIZE * 1.5f);
        g.sortingLayerName = VIEW_LAYER;
        g.sortingOrder = LOOT_ORDER;
        var r = root.AddComponent<SpriteRenderer>();
        r.sprite = BoardSprites.Sized(LOOT_DEFAULT_SPRITE, LootItem.SIZE);
        r.sortingLayerName = VIEW_LAYER;
        r.sortingOrder = LOOT_ORDER + 1;
        root.AddComponent<LootItem>().spriteRenderer = r;
        return root;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = localPosition;
        return o;
    }
}
