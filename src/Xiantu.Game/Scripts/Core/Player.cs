using System.Numerics;
using Content;
using Entities;
using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Effects;

namespace Core;

/// <summary>
/// The player's avatar in the top band: a figure whose skin follows gender and robe, the weapon
/// in its hand and the magic weapon floating beside it, and a drop target for all three (the
/// board's drag hands it what is released over its collider). The worn pieces live only in the
/// record's extra data; the avatar rebuilds its look, what it holds and the combat power from
/// there on its first frame, on every change of experience or level and after every drop.
/// </summary>
public sealed class Player : SceneSingleton<Player>, IStuffEvents, IDropRefusal
{
    public const string CLOTHING_KEY = "player_clothing";
    public const string WEAPON_KEY = "player_weapon";
    public const string MAGIC_WEAPON_KEY = "player_magic_weapon";
    public const string CLOTHING_TAG = "clothing";
    public static string FIGHT_REFUSAL => Texts.Get("refusal.fight_gear");
    public static string NOT_WEARABLE_REFUSAL => Texts.Get("refusal.not_wearable");
    /// <summary>{0} entries in storage, {1} the robe's capacity.</summary>
    public static string ROBE_TOO_SMALL_REFUSAL => Texts.Get("refusal.robe_small");
    public const string WEAPON_TAG = "weapon";
    public const string MAGIC_WEAPON_TAG = "magic_weapon";
    /// <summary>The id the loaders take for an empty slot.</summary>
    public const string NONE = "none";
    /// <summary>The robe shown while no clothing is worn.</summary>
    public const string DEFAULT_CLOTHING = "clothing_1";
    public const string MALE = "male";
    public const float MAGIC_WEAPON_SCALE = 5f;

    /// <summary>The figure; its skins are "男_n" and "女_n", n the clothing number.</summary>
    public SkeletonFigure? skeletonAnimation;
    /// <summary>The held weapon; in the built scene a placeholder marking the hand until the avatar wakes.</summary>
    public SceneObject? weaponObject;
    /// <summary>The held magic weapon; likewise a placeholder at first.</summary>
    public SceneObject? magicWeaponObject;
    /// <summary>The highlight that pulses while a dragged item would be worn.</summary>
    public SceneObject? acceptIcon;

    private Vector3 _initialWeaponPosition, _initialWeaponRotation;
    private Vector3 _initialMagicWeaponPosition, _initialMagicWeaponRotation;
    private readonly List<ParticleBurst> _particleSystems = new();
    private UserSavedData? _record;
    private Action<int, int>? _onExpChange;
    private GridSystem? _board;

    /// <summary>The celebration effects found under the avatar when it was created.</summary>
    public IReadOnlyList<ParticleBurst> particleSystems => _particleSystems;

    /// <summary>The skin the figure shows now; none before it has one.</summary>
    public string? skinName => skeletonAnimation?.skin?.name;

    private static UserSavedData record => UserDataManager.instance.userSavedData;

    protected override void Awake()
    {
        if (weaponObject != null)
        {
            _initialWeaponPosition = weaponObject.transform.localPosition;
            _initialWeaponRotation = weaponObject.transform.localEulerAngles;
        }
        if (magicWeaponObject != null)
        {
            _initialMagicWeaponPosition = magicWeaponObject.transform.localPosition;
            _initialMagicWeaponRotation = magicWeaponObject.transform.localEulerAngles;
        }
        _particleSystems.Clear();
        _particleSystems.AddRange(GetComponentsInChildren<ParticleBurst>(includeInactive: true));
        // The placeholders only marked where things are held.
        if (weaponObject != null) SceneObject.Destroy(weaponObject);
        if (magicWeaponObject != null) SceneObject.Destroy(magicWeaponObject);
        weaponObject = null;
        magicWeaponObject = null;
        acceptIcon?.SetActive(false);
    }

    protected override void Start()
    {
        LoadPlayerWearing();
        _record = record;
        _record.onLevelChange.Add(OnLevelChange);
        _onExpChange = (_, _) => LoadPlayerWearing();
        _record.onExpChange.Add(_onExpChange);
    }

    protected override void OnDestroy()
    {
        if (_record == null) return;
        _record.onLevelChange.Remove(OnLevelChange);
        if (_onExpChange != null) _record.onExpChange.Remove(_onExpChange);
        _record = null;
    }

    protected override void OnEnable()
    {
        _board = GridSystem.instance;
        _board.onStuffDragStart.Add(OnStuffDragStart);
        _board.onStuffDragEnd.Add(OnStuffDragEnd);
    }

    protected override void OnDisable()
    {
        if (_board == null) return;
        _board.onStuffDragStart.Remove(OnStuffDragStart);
        _board.onStuffDragEnd.Remove(OnStuffDragEnd);
        _board = null;
    }

    // ---- the drop target ----

    /// <summary>Wearables only, and never while the fight view covers the avatar: a drop there is aimed at nothing the player sees.</summary>
    public bool AcceptDrop(Stuff stuff) => !IsFighting() && IsWearable(stuff);

    /// <summary>Why a drop on the avatar was refused: a fight is on, or the item is nothing to wear.</summary>
    public string? RefusalFor(Stuff dropped) =>
        !IsWearable(dropped) ? (dropped.stuffData != null ? NOT_WEARABLE_REFUSAL : null)
        : IsFighting() ? FIGHT_REFUSAL
        : null;

    private static bool IsFighting() =>
        Managers.FightManager.TryGetInstance(out var fight) && fight.battleState == Managers.FightManager.BattleState.Start;

    private static bool IsWearable(Stuff stuff)
    {
        var data = stuff.stuffData;
        return data != null && (data.HasTag(CLOTHING_TAG) || data.HasTag(WEAPON_TAG) || data.HasTag(MAGIC_WEAPON_TAG));
    }

    /// <summary>
    /// Wears the item: weapon, then clothing, then magic weapon decide, in that order. A robe whose
    /// capacity is below what the bag already holds is refused and goes back to its cell.
    /// </summary>
    public void OnDrop(Stuff stuff)
    {
        var data = stuff.stuffData;
        if (data == null)
        {
            LoadPlayerWearing();
            return;
        }
        if (data.HasTag(WEAPON_TAG)) Wear(stuff, WEAPON_KEY);
        else if (data.HasTag(CLOTHING_TAG))
        {
            int stored = record.inventoryData.items.Count;
            if (data.values.Count > 1 && data.values[1] < stored)
            {
                Popups.PopupManager.Refuse(string.Format(System.Globalization.CultureInfo.InvariantCulture, ROBE_TOO_SMALL_REFUSAL, stored, (int)data.values[1]));
                if (stuff.gridItem != null) stuff.MoveTo(stuff.gridItem, null);
                return;
            }
            Wear(stuff, CLOTHING_KEY);
        }
        else if (data.HasTag(MAGIC_WEAPON_TAG)) Wear(stuff, MAGIC_WEAPON_KEY);
        else LoadPlayerWearing();
    }

    public void OnTap() { }

    /// <summary>
    /// The item leaves the board for the slot; the piece worn before comes back with its saved id
    /// into the cell the new one came from, flying from where the new one was let go. Board,
    /// slot and power change in this one frame, so the save after it holds them all.
    /// </summary>
    private void Wear(Stuff stuff, string key)
    {
        var cell = stuff.gridItem;
        var releasedAt = stuff.transform.position;
        bool filled = record.TryGetExtraData<PlayerWearingData>(key, out var old) && old != null;
        stuff.DestroyStuff();
        var board = GridSystem.instance;
        // An item always comes from a cell; should one not, the old piece still finds a place.
        if (filled && !string.IsNullOrEmpty(old!.stuffId) && (cell != null || board.TryGetEmptyGridByDistance(releasedAt, out cell)))
            board.CreateStuff(old.stuffId, cell, releasedAt, string.IsNullOrEmpty(old.id) ? null : old.id);
        record.SetExtraData(key, new PlayerWearingData(stuff.id, stuff.stuffId));
        LoadPlayerWearing();
    }

    private void OnStuffDragStart(Stuff item)
    {
        if (acceptIcon != null && AcceptDrop(item)) AcceptPulse.Play(acceptIcon);
    }

    private void OnStuffDragEnd(Stuff item)
    {
        _ = item;
        if (acceptIcon != null) AcceptPulse.Stop(acceptIcon);
    }

    // ---- look, held objects and combat power ----

    /// <summary>A level gained: everything rebuilt, then the celebration.</summary>
    public void OnLevelChange()
    {
        LoadPlayerWearing();
        foreach (var p in _particleSystems)
            if (p != null && p.IsAlive) p.Play();
    }

    /// <summary>
    /// Rebuilds the look and the held objects from the saved slots and sets the combat power:
    /// 100 × 1.25^(layer + 10 × level − 20) plus each worn piece's bonus, in double precision,
    /// truncated to a whole number. The power event is raised every time, even with no change.
    /// </summary>
    public void LoadPlayerWearing()
    {
        var r = record;
        var library = ConfigLibraryManager.instance;
        int layer = library.TryGetLevelStep(r.level, out var step) ? step.GetLayerIndex(r.exp) : 0;
        double power = BaseCombatPower(r.level, layer);

        if (r.HasExtraData(CLOTHING_KEY))
        {
            if (TryGetWornData(CLOTHING_KEY, out var clothing))
            {
                power += Bonus(clothing);
                if (clothing.values.Count > 1) r.inventoryData.SetMaxAmount((int)clothing.values[1]);
                LoadClothingSprite(clothing.id);
            }
        }
        else LoadClothingSprite(NONE);

        if (r.HasExtraData(WEAPON_KEY))
        {
            if (TryGetWornData(WEAPON_KEY, out var weapon))
            {
                power += Bonus(weapon);
                LoadWeaponObject(weapon.id);
            }
        }
        else LoadWeaponObject(NONE);

        if (r.HasExtraData(MAGIC_WEAPON_KEY))
        {
            if (TryGetWornData(MAGIC_WEAPON_KEY, out var magicWeapon))
            {
                power += Bonus(magicWeapon);
                LoadMagicWeaponObject(magicWeapon.id);
            }
        }
        else LoadMagicWeaponObject(NONE);

        r.SetPower(ToCombatPower(power));
    }

    /// <summary>The power of cultivation alone: 100 × 1.25^(layer + 10 × level − 20).</summary>
    public static double BaseCombatPower(int level, int layer) => 100.0 * Math.Pow(1.25, layer + 10.0 * level - 20.0);

    /// <summary>Truncated toward zero into 64 bits; beyond the range it stays at the end of it (NaN counts as 0).</summary>
    public static long ToCombatPower(double power)
    {
        if (double.IsNaN(power)) return 0;
        if (power >= 9.2233720368547758E18) return long.MaxValue;
        if (power <= -9.2233720368547758E18) return long.MinValue;
        return (long)Math.Truncate(power);
    }

    private static double Bonus(StuffData data) => data.values.Count > 0 ? data.values[0] : 0.0;

    /// <summary>The catalogue entry of the kind worn in a slot; false when the slot's record or kind is unknown.</summary>
    private static bool TryGetWornData(string key, out StuffData data)
    {
        data = null!;
        return record.TryGetExtraData<PlayerWearingData>(key, out var worn) && worn != null
            && ConfigLibraryManager.instance.TryGetStuffData(worn.stuffId, out data!);
    }

    /// <summary>The skin for the gender and the clothing number ("none" wears the first robe): clothing_3 on a woman is 女_3.</summary>
    public void LoadClothingSprite(string clothingId)
    {
        bool male = record.gender == MALE;
        var id = clothingId == NONE ? DEFAULT_CLOTHING : clothingId;
        var parts = id.Split('_');
        if (parts.Length < 2)
        {
            Log.Warning($"Player: clothing \"{clothingId}\" has no number after \"_\"; the look stays as it is");
            return;
        }
        if (skeletonAnimation == null) return;
        skeletonAnimation.SetSkin((male ? "男" : "女") + "_" + parts[1]);
        skeletonAnimation.SetSlotsToSetupPose();
        skeletonAnimation.RefreshNow();
    }

    public void LoadWeaponObject(string weaponId) =>
        weaponObject = LoadHeld(weaponObject, weaponId, _initialWeaponPosition, _initialWeaponRotation, null);

    /// <summary>As the weapon, and the magic weapon is shown five times its template's size.</summary>
    public void LoadMagicWeaponObject(string magicWeaponId) =>
        magicWeaponObject = LoadHeld(magicWeaponObject, magicWeaponId, _initialMagicWeaponPosition, _initialMagicWeaponRotation, new Vector3(MAGIC_WEAPON_SCALE));

    /// <summary>
    /// The held object goes; then, for a kind with a weapon config and a registered template, a
    /// copy of the template takes its place as the avatar's child. Returns what is held now.
    /// </summary>
    private SceneObject? LoadHeld(SceneObject? current, string id, Vector3 position, Vector3 rotation, Vector3? scale)
    {
        if (current != null) SceneObject.Destroy(current);
        if (id == NONE) return null;
        if (!ConfigLibraryManager.instance.TryGetWeaponConfig(id, out var config)) return null;
        if (!ObjectTemplates.TryGet(config.template, out var template))
        {
            Log.Warning($"Player: \"{id}\" names the held template \"{config.template}\", which is not registered; nothing is held");
            return null;
        }
        var held = template.Instantiate(transform);
        held.transform.localPosition = position;
        held.transform.localEulerAngles = rotation;
        if (scale is { } s) held.transform.localScale = s;
        return held;
    }
}
