using System.Numerics;
using Entities;
using Managers;
using Panels;
using Popups;
using UI;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The merge hint: after <see cref="IDLE_SECONDS"/> without a touch, two items on the board that
/// would merge up their line lean towards each other twice, and again every
/// <see cref="NOD_PERIOD"/> seconds, until the player touches the screen. The pair is chosen anew
/// for every nod: the kind lowest in its line first (ties: the kind met first in cell order), and
/// of its items the two closest together. Recipe pairs never count. Off while the guide runs,
/// while anything covers the board (a popup, a panel, the storage bag, the merge line, the advert
/// offer, the producer overview), while a fight is open, and when the player switched it off in the settings.
/// </summary>
public sealed class MergeHint : Behaviour
{
    public const float IDLE_SECONDS = 8f;
    public const float NOD_PERIOD = 3f;
    /// <summary>One nod: two leans in and back.</summary>
    public const float NOD_SECONDS = 0.8f;
    /// <summary>How far an item leans towards its partner, in world units (a cell is 1.375).</summary>
    public const float NOD_DISTANCE = 0.18f;
    /// <summary>How far its top tips towards its partner, in degrees, when they lie side by side.</summary>
    public const float NOD_TILT = 10f;

    /// <summary>Settings store key of the player's switch (1 on, 0 off; on when absent).</summary>
    public const string SETTING_KEY = "MergeHint";

    /// <summary>Whether the player wants the hint; kept in the settings store next to the volumes.</summary>
    public static bool isSwitchedOn
    {
        get => Prefs.GetFloat(SETTING_KEY, 1f) > 0.5f;
        set => Prefs.SetFloat(SETTING_KEY, value ? 1f : 0f);
    }

    private float _idle;
    private float _nodClock;
    private Stuff? _a, _b;
    private GridItem? _cellA, _cellB;

    /// <summary>Seconds since the last touch (or since the hint was last blocked).</summary>
    public float idleSeconds => _idle;

    /// <summary>The pair nodding right now, or none.</summary>
    public (Stuff a, Stuff b)? nodding => _a != null && _b != null ? (_a, _b) : null;

    private static UserSavedData record => UserDataManager.instance.userSavedData;

    /// <summary>Whether the hint may show at all this frame.</summary>
    public static bool IsAllowed()
    {
        if (!isSwitchedOn) return false;
        if (!record.guideDone || GuideSceneManager.TryGetInstance(out _)) return false;
        // A fight holds the eye over the top band and sends its drops onto the board.
        if (FightManager.TryGetInstance(out var fight) && fight.battleState == FightManager.BattleState.Start) return false;
        return !IsBoardCovered();
    }

    /// <summary>A popup (open or closing), a slide-in panel, or one of the main scene's own overlays is up.</summary>
    public static bool IsBoardCovered()
    {
        if (PopupManager.instance is { hasLivePopups: true }) return true;
        if (UIPanelManager.TryGetInstance(out var panels) && panels.anyOpen) return true;
        if (UIInventoryPanel.TryGetInstance(out var bag) && bag.isOpen) return true;
        if (UIStuffLine.TryGetInstance(out var line) && line.isOpen) return true;
        if (UIAdRewardPanel.TryGetInstance(out var offer) && offer.isOpen) return true;
        if (UIProducerOverview.TryGetInstance(out var overview) && overview.isOpen) return true;
        return UIPlayerInfo.TryGetInstance(out var info) && info.isRequirementsPanelOpen;
    }

    protected override void Update()
    {
        bool touched = Input.touchCount > 0;
        if (touched || !IsAllowed())
        {
            StopNod();
            _idle = 0f;
            return;
        }
        float before = _idle;
        _idle += Time.deltaTime;
        if (_a != null) AdvanceNod();
        if (_idle < IDLE_SECONDS) return;
        // Nods start at 8 s, 11 s, 14 s … of idleness.
        if (before < IDLE_SECONDS || Math.Floor((before - IDLE_SECONDS) / NOD_PERIOD) != Math.Floor((_idle - IDLE_SECONDS) / NOD_PERIOD))
            StartNod();
    }

    protected override void OnDisable() => StopNod();

    private void StartNod()
    {
        StopNod();
        if (!GridSystem.TryGetInstance(out var board)) return;
        if (FindPair(board, ConfigLibraryManager.instance) is not { } pair) return;
        _a = pair.a;
        _b = pair.b;
        _cellA = pair.a.gridItem;
        _cellB = pair.b.gridItem;
        _nodClock = 0f;
    }

    private void AdvanceNod()
    {
        _nodClock += Time.deltaTime;
        if (_nodClock >= NOD_SECONDS || !StillResting(_a, _cellA) || !StillResting(_b, _cellB))
        {
            StopNod();
            return;
        }
        // Two bumps over the nod, each out and back.
        float lean = MathF.Abs(MathF.Sin(2f * MathF.PI * _nodClock / NOD_SECONDS));
        Lean(_a!, _cellA!, _cellB!, lean);
        Lean(_b!, _cellB!, _cellA!, lean);
    }

    private static void Lean(Stuff item, GridItem own, GridItem towards, float lean)
    {
        var from = own.transform.position;
        var d = towards.transform.position - from;
        float length = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        var dir = length > 0 ? new Vector3(d.X / length, d.Y / length, 0) : Vector3.Zero;
        item.transform.position = from + dir * (NOD_DISTANCE * lean);
        // Leaning right tips the top clockwise.
        item.transform.localEulerAngles = new Vector3(0, 0, -dir.X * NOD_TILT * lean);
    }

    /// <summary>Puts a nodding pair back on their cells, upright.</summary>
    public void StopNod()
    {
        Straighten(_a, _cellA);
        Straighten(_b, _cellB);
        _a = _b = null;
        _cellA = _cellB = null;
    }

    private static void Straighten(Stuff? item, GridItem? cell)
    {
        if (item == null || cell == null || !item.IsAlive) return;
        item.transform.localEulerAngles = Vector3.Zero;
        if (StillResting(item, cell)) item.transform.position = cell.transform.position;
    }

    /// <summary>Still on the cell it nodded from, and nothing else moves it.</summary>
    private static bool StillResting(Stuff? item, GridItem? cell) =>
        item != null && cell != null && item.IsAlive && !item.isRemoved && item.gridItem == cell && cell.stuff == item
        && !item.isMoving && !item.isTravelling && !item.isDragged;

    // ---- the choice ----

    /// <summary>
    /// Two resting items of one kind that merge into a kind the catalogue has: the kind lowest in
    /// its line (fewest steps from the line's first kind), ties to the kind met first in cell order;
    /// of that kind's items the closest two (ties in cell order). None when no kind has two.
    /// </summary>
    public static (Stuff a, Stuff b)? FindPair(GridSystem board, ConfigLibraryManager library)
    {
        var byKind = new Dictionary<string, List<Stuff>>();
        var order = new List<string>();
        foreach (var cell in board.tilesFlat)
        {
            var item = cell.stuff;
            if (item?.stuffData is not { } kind || !StillResting(item, cell)) continue;
            if (string.IsNullOrEmpty(kind.craftingTarget) || library.GetStuffData(kind.craftingTarget) == null) continue;
            if (!byKind.TryGetValue(kind.id, out var list))
            {
                byKind[kind.id] = list = new List<Stuff>();
                order.Add(kind.id);
            }
            list.Add(item);
        }

        string? best = null;
        int bestTier = int.MaxValue;
        foreach (var id in order)
        {
            if (byKind[id].Count < 2) continue;
            int tier = TierInLine(id, library);
            if (tier < bestTier)
            {
                bestTier = tier;
                best = id;
            }
        }
        if (best == null) return null;
        return Closest(byKind[best]);
    }

    private static (Stuff a, Stuff b) Closest(List<Stuff> items)
    {
        (Stuff a, Stuff b) pair = (items[0], items[1]);
        long bestD = long.MaxValue;
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
            {
                var p = items[i].gridItem!.gridPosition;
                var q = items[j].gridItem!.gridPosition;
                long dx = p.x - q.x, dy = p.y - q.y, d = dx * dx + dy * dy;
                if (d < bestD)
                {
                    bestD = d;
                    pair = (items[i], items[j]);
                }
            }
        return pair;
    }

    /// <summary>
    /// Steps from the first kind of the line to this one: 0 for a kind nothing merges into. Walks
    /// back through the kinds whose pairs make it (the first in catalogue order), and stops at a
    /// kind already passed, so a cycle ends.
    /// </summary>
    public static int TierInLine(string stuffId, ConfigLibraryManager library)
    {
        var kinds = library.configLibrarySo?.stuffDataList;
        if (kinds == null) return 0;
        var seen = new HashSet<string> { stuffId };
        int tier = 0;
        var current = stuffId;
        while (true)
        {
            StuffData? before = null;
            foreach (var k in kinds)
                if (k.craftingTarget == current && k.id != current) { before = k; break; }
            if (before == null || !seen.Add(before.id)) return tier;
            tier++;
            current = before.id;
        }
    }
}
