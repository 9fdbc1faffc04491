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
///
/// The record holds the stake from the frame the fight opens (<see cref="OPEN_FIGHT_KEY"/>): a
/// program ended before the decision gives the monster and the pills back at the next start, one
/// ended after a victory hands out the drops not yet collected. A fight still undecided after 20 s
/// offers "撤退", which gives the stake back the same way. The "×2" switch hastens the blows on
/// the fight's own clock; what happens is the same, only sooner.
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
    public static string CONFIRM_TITLE => Texts.Get("fight.confirm_title");
    public static string CONFIRM_MESSAGE => Texts.Get("fight.confirm_message");
    public static string VICTORY_TEXT => Texts.Get("fight.victory");
    public static string DEFEAT_TEXT => Texts.Get("fight.defeat");
    public const string VICTORY_SOUND = "胜利";
    public static string END_FIGHT_TEXT => Texts.Get("fight.end");
    public static string RETREAT_TEXT => Texts.Get("fight.retreat");
    /// <summary>Extra record of the open fight (<see cref="OpenFightData"/>).</summary>
    public const string OPEN_FIGHT_KEY = "fight_open";
    /// <summary>Extra record of what fights still owe the board and could not place yet (a list of <see cref="FightOwedItem"/>).</summary>
    public const string OWED_KEY = "fight_owed";
    /// <summary>Said once when something owed waits for a free cell.</summary>
    public static string OWED_WAIT_TOAST => Texts.Get("fight.owed_wait");
    public const string SPEED_BUTTON_NAME = "btn_FightSpeed";
    public const string SPEED_TEXT = "×2";
    /// <summary>Settings store key of the speed switch (2 hastened, 1 or absent normal).</summary>
    public const string SPEED_KEY = "FightSpeed";
    public const float FAST_SPEED = 2f;

    public const float FADE_IN_SECONDS = 0.5f;
    public const float FADE_OUT_SECONDS = 0.2f;
    public const float TURN_SECONDS = 1f;
    private const double TURN_TOLERANCE = 1e-4;
    public const float LOOT_SPAWN_OFFSET_X = 1.2f;
    public const float LOOT_RADIUS = 0.6f;
    public const float LOOT_FLIGHT_SECONDS = 0.3f;
    public const float LOOT_ENTRY_PAUSE = 0.1f;
    /// <summary>Fight seconds (from the tap) after which an undecided fight can be left.</summary>
    public const float RETREAT_AFTER_SECONDS = 20f;
    /// <summary>Between two owed items handed out at a start, as the task card does.</summary>
    public const float OWED_INTERVAL = 0.2f;

    public Template? manFightTemplate;
    public Template? girlFightTemplate;
    public Template? lootTemplate;
    /// <summary>The backdrop; hidden outside fights.</summary>
    public FightRenderer? fightRenderer;
    /// <summary>The overlay with the end-fight button; shown once a fight is decided.</summary>
    public SceneObject? fightSceneCanvas;

    private Button? _endFightButton;
    private TextLabel? _endFightLabel;
    private TextLabel? _resultLabel;
    private Button? _speedButton;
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
    /// <summary>Fight seconds since the tap, on the fight's own clock (hastened by the switch).</summary>
    private double _fightClock;
    private int _openedFrame = -1;
    private bool _decided;
    private bool _retreatOffered;
    /// <summary>The roll, made when the fight opens: nothing during the blows (the speed, a burst of particles) changes what drops.</summary>
    private List<(string itemId, int amount)> _roll = new();
    private OpenFightData? _stake;
    private readonly List<FightOwedItem> _owed = new();
    private Routine? _owedRoutine;

    public BattleState battleState => _battleState;
    public Actor? player => _player;
    public Actor? enemy => _enemy;
    public AnimalConfigData? currentAnimalConfigData => _currentAnimalConfigData;
    /// <summary>The drops not yet collected, oldest first.</summary>
    public IReadOnlyCollection<(string itemId, SceneObject item)> tempLootItems => _tempLootItems;
    /// <summary>A fight is open and one side has fallen.</summary>
    public bool isDecided => _battleState == BattleState.Start && _decided;
    /// <summary>The open fight is undecided and offers "撤退".</summary>
    public bool isRetreatOffered => _battleState == BattleState.Start && !_decided && _retreatOffered;
    /// <summary>Fight seconds since the open fight's tap.</summary>
    public double fightClock => _fightClock;
    /// <summary>What fights still owe the board, in the order it comes.</summary>
    public IReadOnlyList<FightOwedItem> owed => _owed;

    /// <summary>Whether the player hastens fights; kept in the settings store next to the volumes.</summary>
    public static bool isFast
    {
        get => Prefs.GetFloat(SPEED_KEY, 1f) > 1.5f;
        set => Prefs.SetFloat(SPEED_KEY, value ? FAST_SPEED : 1f);
    }

    /// <summary>How fast the fight's clock runs.</summary>
    public static float speed => isFast ? FAST_SPEED : 1f;

    protected override void Awake()
    {
        var button = fightSceneCanvas?.transform.Find(END_FIGHT_BUTTON_NAME);
        _endFightButton = button?.gameObject.GetComponent<Button>();
        _endFightButton?.onClick.AddListener(OnEndFightButton);
        _endFightLabel = button?.gameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        _speedButton = fightSceneCanvas?.transform.Find(SPEED_BUTTON_NAME)?.gameObject.GetComponent<Button>();
        _speedButton?.onClick.AddListener(ToggleSpeed);
        _resultLabel = fightSceneCanvas?.transform.Find(RESULT_LABEL_NAME)?.gameObject.GetComponent<TextLabel>();
        _playerInfoPanel = SceneObject.Find(PLAYER_INFO_NAME);
    }

    protected override void Start()
    {
        _playerStartPosition = transform.Find(POS_PLAYER_KEY)?.position ?? transform.position;
        _enemyStartPosition = transform.Find(POS_ENEMY_KEY)?.position ?? transform.position;
        fightRenderer?.gameObject.SetActive(false);
        _battleState = BattleState.Finish;
        // The board puts the saved layout back in its own Start; whichever runs first, give back onto that layout.
        GridSystem.instance.LoadSavedBoard();
        TakeBackLeftFight();
    }

    protected override void Update()
    {
        if (_battleState != BattleState.Start || _decided) return;
        // The tap's own frame does not count: the turns are measured from the frame after it.
        if (Time.frameCount == _openedFrame) return;
        _fightClock += Time.deltaTime * speed;
        if (!_retreatOffered && _fightClock >= RETREAT_AFTER_SECONDS - TURN_TOLERANCE) OfferRetreat();
    }

    // ---- opening ----

    /// <summary>
    /// Opens a fight against the monster kind; false, with nothing changed, while one is open or
    /// when the kind has no monster config or its fighter template is missing (then the monster
    /// stays on the board and the log says why).
    /// </summary>
    public bool Init(string animalId) => Init(animalId, null);

    /// <summary>
    /// As above for the monster item on the board: the record keeps its id, kind and cell and the
    /// pills the fight eats, from this frame on, so whatever ends the program before the decision
    /// gives them back.
    /// </summary>
    public bool Init(string animalId, Stuff? monster)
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
        _fightClock = 0;
        _openedFrame = Time.frameCount;
        _decided = false;
        _retreatOffered = false;
        _roll = LootSystem.Roll(config.lootTable ?? new LootTable());
        var record = UserDataManager.instance.userSavedData;
        _stake = new OpenFightData
        {
            monsterId = monster?.id,
            monsterStuffId = animalId,
            cell = monster?.gridItem != null ? GridSystemData.GetGridKey(monster.gridItem.gridPosition) : null,
            pills = record.pills.ToList(),
        };
        // Kept before the pills are eaten and the monster leaves: both happen in this frame too.
        record.SetExtraData(OPEN_FIGHT_KEY, _stake);
        ShowOverlay(null);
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
        while (_fightClock < TURN_SECONDS - TURN_TOLERANCE) yield return null;
        if (_player == null || _enemy == null) yield break;
        _player.SetAttackTarget(_enemy);
        _enemy.SetAttackTarget(_player);
        _fightRoutine = StartRoutine(FightRoutine());
    }

    /// <summary>
    /// The player strikes a second after the loop starts, the monster a second later, and so on.
    /// The turns are counted on the fight's one clock, so they stay on the second instead of each
    /// wait's last frame adding up, and the switch hastens them all alike.
    /// </summary>
    private IEnumerator FightRoutine()
    {
        double turn = TURN_SECONDS;
        bool playersTurn = true;
        while (_battleState == BattleState.Start)
        {
            turn += TURN_SECONDS;
            while (_fightClock < turn - TURN_TOLERANCE) yield return null;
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
        _player.SetSpeed(speed);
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
        _enemy.SetSpeed(speed);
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
        _decided = true;
        // The monster and the pills are spent; what the record owes now is the drops.
        var drops = new List<string>();
        foreach (var (itemId, amount) in _roll)
            for (int i = 0; i < amount; i++) drops.Add(itemId);
        _stake = new OpenFightData { drops = drops };
        UserDataManager.instance.userSavedData.SetExtraData(OPEN_FIGHT_KEY, _stake);
        _lootRoutine = StartRoutine(CreateLootsRoutine());
        AudioManager.instance?.PlaySFX(VICTORY_SOUND);
        ShowOverlay(VICTORY_TEXT);
    }

    private void OnFailure(Actor actor)
    {
        _ = actor;
        StopRoutine(_fightRoutine);
        _fightRoutine = null;
        _decided = true;
        // A defeat costs the monster and the pills: nothing is owed.
        _stake = null;
        UserDataManager.instance.userSavedData.RemoveExtraData(OPEN_FIGHT_KEY);
        ShowOverlay(DEFEAT_TEXT);
    }

    /// <summary>
    /// The overlay is up for the whole fight (it holds the speed switch); the result and the button
    /// show once the fight is decided, the button alone, as "撤退", once it may be left undecided.
    /// </summary>
    private void ShowOverlay(string? result)
    {
        if (_resultLabel != null)
        {
            _resultLabel.text = result ?? "";
            _resultLabel.gameObject.SetActive(result != null);
        }
        _endFightButton?.gameObject.SetActive(result != null || _retreatOffered);
        if (_endFightLabel != null) _endFightLabel.text = result == null && _retreatOffered ? RETREAT_TEXT : END_FIGHT_TEXT;
        ShowSpeed();
        fightSceneCanvas?.SetActive(true);
    }

    private void OfferRetreat()
    {
        _retreatOffered = true;
        ShowOverlay(null);
    }

    // ---- the speed ----

    private void ToggleSpeed()
    {
        isFast = !isFast;
        _player?.SetSpeed(speed);
        _enemy?.SetSpeed(speed);
        ShowSpeed();
    }

    /// <summary>Bright while hastened, dimmed while not.</summary>
    private void ShowSpeed()
    {
        if (_speedButton == null) return;
        if (_speedButton.targetGraphic is { } image) image.color = isFast ? Color.white : new Color(0.55f, 0.55f, 0.55f, 0.85f);
        var label = _speedButton.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.color = isFast ? new Color(1f, 0.95f, 0.7f, 1f) : new Color(0.85f, 0.85f, 0.85f, 1f);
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
        foreach (var (itemId, amount) in _roll.ToArray())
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
        // The drop is on the board (its mirror written): the record owes it no more, in the same frame.
        if (_stake?.drops != null && _stake.drops.Remove(itemId))
            UserDataManager.instance.userSavedData.SetExtraData(OPEN_FIGHT_KEY, _stake);
    }

    // ---- closing ----

    private void OnEndFightButton()
    {
        if (!_decided)
        {
            Retreat();
            return;
        }
        if (_tempLootItems.Count == 0)
        {
            EndFight();
            return;
        }
        PopupManager.ShowConfirm(CONFIRM_TITLE, CONFIRM_MESSAGE, EndFight, null);
    }

    /// <summary>
    /// Leaves an undecided fight: the monster goes back to the cell it left (else the empty cell
    /// nearest to it) and the pills it ate go back to the front of the queue, in the frame the view
    /// starts to close.
    /// </summary>
    public void Retreat()
    {
        if (_battleState == BattleState.Finish || _decided) return;
        EndFight();
    }

    /// <summary>
    /// Uncollected drops are lost; the view fades out and the player info comes back. An undecided
    /// fight closed this way is a retreat: its stake goes back.
    /// </summary>
    public void EndFight()
    {
        if (_battleState == BattleState.Finish) return;
        var record = UserDataManager.instance.userSavedData;
        if (!_decided && _stake != null) GiveBack(_stake);
        _stake = null;
        record.RemoveExtraData(OPEN_FIGHT_KEY);
        _decided = false;
        _retreatOffered = false;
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

    // ---- the stake given back ----

    /// <summary>
    /// At a start: a fight the last run left open gives back what it holds. Undecided, the pills
    /// return to the queue and the monster to its cell; won, the drops still owed come out one by
    /// one on the cells nearest to the board's centre, as the task card hands out its rewards.
    /// The open record goes in the same frame; what finds no free cell waits in the owed record.
    /// </summary>
    private void TakeBackLeftFight()
    {
        var record = UserDataManager.instance.userSavedData;
        if (record.TryGetExtraData<List<FightOwedItem>>(OWED_KEY, out var owed) && owed != null)
            _owed.AddRange(owed.Where(o => o != null && !string.IsNullOrEmpty(o.stuffId)));
        if (record.HasExtraData(OPEN_FIGHT_KEY))
        {
            if (record.TryGetExtraData<OpenFightData>(OPEN_FIGHT_KEY, out var left) && left != null)
            {
                if (left.isWon)
                {
                    Log.Info($"FightManager: handing out {left.drops!.Count} drop(s) left from the last fight");
                    foreach (var drop in left.drops!)
                        if (!string.IsNullOrEmpty(drop)) _owed.Add(new FightOwedItem(drop));
                    WriteOwed();
                }
                else
                {
                    Log.Info($"FightManager: the last fight was left undecided; \"{left.monsterStuffId}\" and {left.pills?.Count ?? 0} pill(s) come back");
                    GiveBack(left);
                }
                record.RemoveExtraData(OPEN_FIGHT_KEY);
            }
            // A text that does not read has been set aside by the record under its ".unreadable" key.
        }
        HandOutWhatIsOwed();
    }

    /// <summary>One hand-out at a time, however many things join the owed list.</summary>
    private void HandOutWhatIsOwed()
    {
        if (_owed.Count > 0 && _owedRoutine is not { IsRunning: true }) _owedRoutine = StartRoutine(HandOutOwed());
    }

    /// <summary>The pills to the front of the queue, the monster to its cell or the owed list.</summary>
    private void GiveBack(OpenFightData stake)
    {
        var record = UserDataManager.instance.userSavedData;
        if (stake.pills is { Count: > 0 })
        {
            record.pills.InsertRange(0, stake.pills.Where(p => p != null));
            record.SetDirty();
        }
        if (string.IsNullOrEmpty(stake.monsterStuffId)) return;
        var monster = new FightOwedItem(stake.monsterStuffId, stake.monsterId, stake.cell);
        if (_owed.Count == 0 && TryPlace(monster, out _)) return;
        _owed.Add(monster);
        WriteOwed();
        HandOutWhatIsOwed();
    }

    /// <summary>
    /// Places one owed item: on its cell when that is free, else on the empty cell nearest to it
    /// (nearest to the board's centre without a cell). False when no cell is free; a kind the
    /// catalogue lacks counts as placed (the board warns) so it cannot hold the rest back.
    /// </summary>
    private static bool TryPlace(FightOwedItem item, out Stuff? made)
    {
        made = null;
        var board = GridSystem.instance;
        GridItem? target = null;
        if (GridSystemData.TryGetGridPosition(item.cell, out var position) && board.TryGetGrid(position, out var own))
        {
            if (own.stuff == null) target = own;
            else board.TryGetEmptyGridByDistance(position, out target);
        }
        else board.TryGetEmptyGridByDistance(Vector3.Zero, out target);
        if (target == null) return false;
        // An id already on the board (a damaged record) would put one item on two cells.
        var id = item.id != null && !board.TryGetGridById(item.id, out _) ? item.id : null;
        made = board.CreateStuff(item.stuffId, target, target.transform.position, id);
        return true;
    }

    /// <summary>
    /// The owed items one by one, 0.2 s apart; each leaves the record in the frame it is placed.
    /// With the board full it says so once and waits for a free cell.
    /// </summary>
    private IEnumerator HandOutOwed()
    {
        bool told = false;
        while (_owed.Count > 0)
        {
            if (!TryPlace(_owed[0], out var made))
            {
                if (!told) PopupManager.Toast(OWED_WAIT_TOAST);
                told = true;
                yield return Wait.Until(() => GridSystem.instance.GetEmptyGridsCount() > 0);
                continue;
            }
            _owed.RemoveAt(0);
            WriteOwed();
            if (made != null) yield return Wait.Seconds(OWED_INTERVAL);
        }
        _owedRoutine = null;
    }

    private void WriteOwed()
    {
        var record = UserDataManager.instance.userSavedData;
        if (_owed.Count > 0) record.SetExtraData(OWED_KEY, _owed);
        else record.RemoveExtraData(OWED_KEY);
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
