using System.Collections;
using System.Numerics;
using Content;
using Core;
using Entities;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Managers;

/// <summary>
/// The battle over the top band. A tapped monster opens it: the backdrop fades in, the player's
/// fighter and the monster's stand on their marks, and from one second on they strike in turn, one
/// blow a second, the player first, until one has no health left. A victory spills the monster's
/// loot over the backdrop, where each tap sends the oldest drop onto the board; either way the
/// end-fight button appears and closes the view. Only the removed monster, the eaten pills and the
/// collected loot outlast a fight: fighters, numbers and drops live between <see cref="Init"/>
/// and <see cref="EndFight"/>.
/// </summary>
public sealed class FightManager : SceneSingleton<FightManager>
{
    public enum BattleState
    {
        /// <summary>A fight is open (blows, result or loot collection).</summary>
        Start = 0,
        /// <summary>No fight.</summary>
        Finish = 1,
    }

    public const string POS_PLAYER_KEY = "pos_Player";
    public const string POS_ENEMY_KEY = "pos_Enemy";
    public const string END_FIGHT_BUTTON_NAME = "btn_EndFight";
    public const string PLAYER_INFO_NAME = "UIPlayerInfo";
    /// <summary>The task card's area (card and its switch), on the right of the top band.</summary>
    public const string TASK_CARD_NAME = "TaskCardArea";
    /// <summary>The settings' gear under the strip, on the left of the top band: the fight covers it too.</summary>
    public const string SETTINGS_GEAR_NAME = "btn_Settings";
    /// <summary>The producer overview's button between the avatar and the task card: covered too.</summary>
    public const string OVERVIEW_BUTTON_NAME = "btn_ProducerOverview";
    public const string RESULT_LABEL_NAME = "Result";
    public const string MALE = "male";
    /// <summary>The drawing layer of loot flying from the fight view onto the board: over the view.</summary>
    public const string FIGHT_LAYER = Stuff.FIGHT_LAYER;
    public const string CONFIRM_TITLE = "提示";
    public const string CONFIRM_MESSAGE = "战利品还未全部取出，是否结束？";
    public const string VICTORY_TEXT = "大获全胜";
    public const string DEFEAT_TEXT = "不敌败退";
    public const string VICTORY_SOUND = "胜利";

    public const float FADE_IN_SECONDS = 0.5f;
    public const float FADE_OUT_SECONDS = 0.2f;
    public const float TURN_SECONDS = 1f;
    private const double TURN_TOLERANCE = 1e-4;
    public const float LOOT_SPAWN_OFFSET_X = 1.2f;
    public const float LOOT_RADIUS = 0.6f;
    public const float LOOT_FLIGHT_SECONDS = 0.3f;
    public const float LOOT_ENTRY_PAUSE = 0.1f;

    public Template? manFightTemplate;
    public Template? girlFightTemplate;
    public Template? lootTemplate;
    /// <summary>The backdrop; hidden outside fights.</summary>
    public FightRenderer? fightRenderer;
    /// <summary>The overlay with the end-fight button; shown once a fight is decided.</summary>
    public SceneObject? fightSceneCanvas;

    private Button? _endFightButton;
    private TextLabel? _resultLabel;
    private Actor? _player;
    private Actor? _enemy;
    private Vector3 _playerStartPosition;
    private Vector3 _enemyStartPosition;
    private AnimalConfigData? _currentAnimalConfigData;
    private Queue<(string itemId, SceneObject item)> _tempLootItems = new();
    private BattleState _battleState = BattleState.Finish;
    private SceneObject? _playerInfoPanel;
    /// <summary>The top band's screen pieces the view must cover (screen UI draws over any sprite), with their scales while hidden.</summary>
    private readonly List<(SceneObject panel, Vector3 scale)> _hiddenPanels = new();
    private Routine? _fightRoutine;
    private Routine? _startRoutine;
    private Routine? _lootRoutine;
    private Tween _fade;

    public BattleState battleState => _battleState;
    public Actor? player => _player;
    public Actor? enemy => _enemy;
    public AnimalConfigData? currentAnimalConfigData => _currentAnimalConfigData;
    /// <summary>The drops not yet collected, oldest first.</summary>
    public IReadOnlyCollection<(string itemId, SceneObject item)> tempLootItems => _tempLootItems;

    protected override void Awake()
    {
        var button = fightSceneCanvas?.transform.Find(END_FIGHT_BUTTON_NAME);
        _endFightButton = button?.gameObject.GetComponent<Button>();
        _endFightButton?.onClick.AddListener(OnEndFightButton);
        _resultLabel = fightSceneCanvas?.transform.Find(RESULT_LABEL_NAME)?.gameObject.GetComponent<TextLabel>();
        _playerInfoPanel = SceneObject.Find(PLAYER_INFO_NAME);
    }

    protected override void Start()
    {
        _playerStartPosition = transform.Find(POS_PLAYER_KEY)?.position ?? transform.position;
        _enemyStartPosition = transform.Find(POS_ENEMY_KEY)?.position ?? transform.position;
        fightRenderer?.gameObject.SetActive(false);
        _battleState = BattleState.Finish;
    }

    // ---- opening ----

    /// <summary>
    /// Opens a fight against the monster kind; false, with nothing changed, while one is open or
    /// when the kind has no monster config or its fighter template is missing (then the monster
    /// stays on the board and the log says why).
    /// </summary>
    public bool Init(string animalId)
    {
        if (_battleState != BattleState.Finish) return false;
        if (!TryGetAnimalConfig(animalId, out var config))
        {
            Log.Warning($"FightManager: no monster config for \"{animalId}\"; no fight");
            return false;
        }
        if (!ObjectTemplates.TryGet(config.template, out _))
        {
            Log.Warning($"FightManager: the fighter template \"{config.template}\" of \"{animalId}\" is not registered; no fight");
            return false;
        }
        if (PlayerTemplate() == null)
        {
            Log.Warning("FightManager: no fighter template for the player; no fight");
            return false;
        }
        HidePlayerInfoPanel();
        _battleState = BattleState.Start;
        ShowFightRenderer();
        _currentAnimalConfigData = config;
        _tempLootItems = new Queue<(string, SceneObject)>();
        _startRoutine = StartRoutine(StartFight());
        return true;
    }

    private static bool TryGetAnimalConfig(string animalId, out AnimalConfigData config)
    {
        foreach (var c in ConfigLibraryManager.instance.animalStatsDataList)
            if (c != null && c.id == animalId) { config = c; return true; }
        config = null!;
        return false;
    }

    private void ShowFightRenderer()
    {
        var r = fightRenderer?.spriteRenderer;
        if (fightRenderer == null) return;
        // A close still fading out must not hide the new fight's backdrop when it ends.
        _fade.Kill();
        if (r != null)
        {
            var c = r.color;
            r.color = new Color(c.r, c.g, c.b, 0f);
        }
        fightRenderer.gameObject.SetActive(true);
        if (r != null) _fade = r.DOFade(1f, FADE_IN_SECONDS).SetLink(fightRenderer.gameObject);
    }

    private IEnumerator StartFight()
    {
        InitPlayer();
        InitEnemy();
        yield return Wait.Seconds(TURN_SECONDS);
        if (_player == null || _enemy == null) yield break;
        _player.SetAttackTarget(_enemy);
        _enemy.SetAttackTarget(_player);
        _fightRoutine = StartRoutine(FightRoutine());
    }

    /// <summary>
    /// The player strikes a second after the loop starts, the monster a second later, and so on.
    /// The turns are counted on one clock from the loop's start, so they stay on the second
    /// instead of each wait's last frame adding up.
    /// </summary>
    private IEnumerator FightRoutine()
    {
        double clock = 0, turn = 0;
        bool playersTurn = true;
        while (_battleState == BattleState.Start)
        {
            turn += TURN_SECONDS;
            while (clock < turn - TURN_TOLERANCE)
            {
                yield return null;
                clock += Time.deltaTime;
            }
            if (_player == null || _enemy == null) yield break;
            if (playersTurn) _player.Attack(_enemy);
            else _enemy.Attack(_player);
            playersTurn = !playersTurn;
        }
    }

    private Template? PlayerTemplate() =>
        UserDataManager.instance.userSavedData.gender == MALE ? manFightTemplate : girlFightTemplate;

    private void InitPlayer()
    {
        _player = PlayerTemplate()?.Instantiate(_playerStartPosition, 0f, transform).GetComponent<Actor>();
        if (_player == null)
        {
            Log.Error("FightManager: the player's fighter template has no Actor");
            return;
        }
        FightContent.DressPlayer(_player, UserDataManager.instance.userSavedData);
        _player.SetStats(GetPlayerStats());
        _player.onDeath.Add(OnFailure);
    }

    private void InitEnemy()
    {
        var config = _currentAnimalConfigData!;
        ObjectTemplates.TryGet(config.template, out var template);
        _enemy = template?.Instantiate(_enemyStartPosition, 0f, transform).GetComponent<Actor>();
        if (_enemy == null)
        {
            Log.Error($"FightManager: the fighter template \"{config.template}\" has no Actor");
            return;
        }
        _enemy.direction = -1;
        _enemy.SetStats(new ActorStats(config.defaultStats));
        _enemy.onDeath.Add(OnSuccess);
    }

    // ---- the player's numbers ----

    /// <summary>
    /// The player's numbers for this fight, in a fixed order: the level step's base, each worn
    /// piece's base and modifiers (clothing, weapon, magic weapon), the eaten pills (then the
    /// record forgets them: they count for this one fight), the level step's modifiers, and last
    /// the summed base. Health therefore starts at the step's plus the equipment's.
    /// </summary>
    public ActorStats GetPlayerStats()
    {
        var record = UserDataManager.instance.userSavedData;
        return ComposePlayerStats(PlayerFightSource.LevelStats(record), PlayerFightSource.WornEquipmentStats(record), stats =>
        {
            // The pills act on the fighter, so the fighter holds these numbers before the first one.
            if (_player != null)
            {
                _player.stats = stats;
                foreach (var pillId in record.pills.ToArray())
                    if (TryGetPill(pillId, out var pill)) pill.Use(_player);
            }
            record.ClearPills();
        });
    }

    /// <summary>
    /// The order of <see cref="GetPlayerStats"/> on given parts: all-zero numbers; the step's base;
    /// each worn piece's base added and its modifiers in order; the pills; the step's modifiers;
    /// the summed base set last.
    /// </summary>
    public static ActorStats ComposePlayerStats(StatsData? step, IEnumerable<StatsData> worn, Action<ActorStats>? eatPills = null)
    {
        var stats = new ActorStats(new Stats(0, 0, 0, 0));
        var basic = step?.stats ?? default;
        foreach (var piece in worn)
        {
            basic += piece.stats;
            foreach (var m in piece.modifiers ?? new List<StatModifier>()) stats.AddModifier(m);
        }
        eatPills?.Invoke(stats);
        if (step != null)
            foreach (var m in step.modifiers ?? new List<StatModifier>()) stats.AddModifier(m);
        stats.SetBasicStats(basic);
        return stats;
    }

    private static bool TryGetPill(string stuffId, out PillBase pill)
    {
        foreach (var p in ConfigLibraryManager.instance.pillDataList)
            if (p != null && p.stuffId == stuffId) { pill = p; return true; }
        pill = null!;
        return false;
    }

    // ---- the result ----

    private void OnSuccess(Actor actor)
    {
        _ = actor;
        StopRoutine(_fightRoutine);
        _fightRoutine = null;
        _lootRoutine = StartRoutine(CreateLootsRoutine());
        AudioManager.instance?.PlaySFX(VICTORY_SOUND);
        ShowOverlay(VICTORY_TEXT);
    }

    private void OnFailure(Actor actor)
    {
        _ = actor;
        StopRoutine(_fightRoutine);
        _fightRoutine = null;
        ShowOverlay(DEFEAT_TEXT);
    }

    private void ShowOverlay(string result)
    {
        if (_resultLabel != null) _resultLabel.text = result;
        fightSceneCanvas?.SetActive(true);
    }

    // ---- loot ----

    /// <summary>
    /// Every drop of the roll bursts out from a point right of the backdrop's centre to a random
    /// spot within 0.6 of it; all items of one entry at once, the entries 0.1 s apart.
    /// </summary>
    public IEnumerator CreateLootsRoutine()
    {
        _tempLootItems = new Queue<(string, SceneObject)>();
        var origin = fightRenderer != null ? fightRenderer.transform.position : transform.position;
        var spawn = origin + new Vector3(LOOT_SPAWN_OFFSET_X, 0, 0);
        var table = _currentAnimalConfigData?.lootTable ?? new LootTable();
        foreach (var (itemId, amount) in LootSystem.Roll(table))
        {
            for (int i = 0; i < amount && lootTemplate != null; i++)
            {
                var o = lootTemplate.Instantiate(spawn, 0f, transform);
                o.GetComponent<LootItem>()?.Setup(itemId);
                _tempLootItems.Enqueue((itemId, o));
                o.transform.DOMove(GetRandomPointInCircle(spawn, LOOT_RADIUS), LOOT_FLIGHT_SECONDS).SetLink(o);
            }
            yield return Wait.Seconds(LOOT_ENTRY_PAUSE);
        }
        _lootRoutine = null;
    }

    /// <summary>Uniform over the disc: the square root keeps the points from crowding its centre.</summary>
    public static Vector3 GetRandomPointInCircle(Vector3 center, float radius)
    {
        var rng = Engine.Current.Random;
        float angle = rng.Range(0f, 6.2831855f);
        float r = radius * MathF.Sqrt(rng.value);
        return new Vector3(center.X + r * MathF.Cos(angle), center.Y + r * MathF.Sin(angle), center.Z);
    }

    /// <summary>
    /// The oldest drop flies to the empty cell nearest to it, drawn over the fight view on its way.
    /// With the board full nothing happens: the drop waits.
    /// </summary>
    public void ClickRenderer()
    {
        if (_tempLootItems.Count == 0) return;
        var (itemId, item) = _tempLootItems.Peek();
        var board = GridSystem.instance;
        var from = item.transform.position;
        if (!board.TryGetEmptyGridByDistance(from, out var cell)) return;
        _tempLootItems.Dequeue();
        var stuff = board.CreateStuff(itemId, cell, from);
        stuff?.SetMovingLayer(FIGHT_LAYER);
        SceneObject.Destroy(item);
    }

    // ---- closing ----

    private void OnEndFightButton()
    {
        if (_tempLootItems.Count == 0)
        {
            EndFight();
            return;
        }
        PopupManager.ShowConfirm(CONFIRM_TITLE, CONFIRM_MESSAGE, EndFight, null);
    }

    /// <summary>Uncollected drops are lost; the view fades out and the player info comes back.</summary>
    public void EndFight()
    {
        if (_battleState == BattleState.Finish) return;
        // A drop still being spawned would otherwise land in the queue of a closed fight.
        StopRoutine(_lootRoutine);
        StopRoutine(_startRoutine);
        StopRoutine(_fightRoutine);
        _lootRoutine = _startRoutine = _fightRoutine = null;
        while (_tempLootItems.Count > 0)
        {
            var (_, item) = _tempLootItems.Dequeue();
            SceneObject.Destroy(item);
        }

        if (_player != null)
        {
            _player.onDeath.Remove(OnFailure);
            if (_player.IsAlive) SceneObject.Destroy(_player.gameObject);
        }
        if (_enemy != null)
        {
            _enemy.onDeath.Remove(OnSuccess);
            if (_enemy.IsAlive) SceneObject.Destroy(_enemy.gameObject);
        }
        _player = _enemy = null;
        _currentAnimalConfigData = null;

        _battleState = BattleState.Finish;
        fightSceneCanvas?.SetActive(false);

        var renderer = fightRenderer;
        if (renderer == null) { ShowPlayerInfoPanel(); return; }
        _fade.Kill();
        void Hidden()
        {
            ShowPlayerInfoPanel();
            renderer.gameObject.SetActive(false);
        }
        if (renderer.spriteRenderer == null) { Hidden(); return; }
        _fade = renderer.spriteRenderer.DOFade(0f, FADE_OUT_SECONDS).SetLink(renderer.gameObject).OnComplete(Hidden);
    }

    // ---- the player info ----

    // Scaled away, never deactivated: they keep listening to the record while the fight covers them.
    private void HidePlayerInfoPanel()
    {
        if (_hiddenPanels.Count > 0) return;
        _playerInfoPanel ??= SceneObject.Find(PLAYER_INFO_NAME);
        foreach (var panel in new[] { _playerInfoPanel, SceneObject.Find(TASK_CARD_NAME), SceneObject.Find(SETTINGS_GEAR_NAME), SceneObject.Find(OVERVIEW_BUTTON_NAME) })
        {
            if (panel == null) continue;
            _hiddenPanels.Add((panel, panel.transform.localScale));
            panel.transform.localScale = Vector3.Zero;
        }
    }

    private void ShowPlayerInfoPanel()
    {
        foreach (var (panel, scale) in _hiddenPanels)
            if (panel.IsAlive) panel.transform.localScale = scale;
        _hiddenPanels.Clear();
    }
}
