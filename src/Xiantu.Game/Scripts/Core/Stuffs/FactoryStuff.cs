using System.Numerics;
using Entities;
using SO;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Core;

/// <summary>
/// A producer: a tap while it has energy draws a product from its table, shakes it and sends the
/// product flying from it to the nearest empty cell, for one unit of energy. Its lottery lives as
/// long as the object, so a row with a finite amount comes out that often until the producer is
/// made again (a reload, a trip through storage).
/// </summary>
public sealed class FactoryStuff : Behaviour, IStuffEvents
{
    public const string FACTORY_TAG = "factory";
    public const float SHAKE_SECONDS = 0.3f;
    public static readonly Vector3 ShakeStrength = new(0.03f, 0f, 0f);
    public const int SHAKE_VIBRATO = 10;
    public const float SHAKE_RANDOMNESS = 90f;

    /// <summary>The product table; taken from the kind's record when the behaviour is made.</summary>
    public FactoryProductConfigSo? factoryProductConfigSo;

    /// <summary>
    /// Made by the next tap instead of a draw, then cleared (the guide's lesson promises a stone).
    /// Not saved: a lesson cut short leaves the producer drawing as ever.
    /// </summary>
    public string? nextProduct;

    private LotterySystem<string>? _lotterySystem;
    private Stuff? _stuff;
    private FactoryAmount? _factoryAmount;
    private Tween _tween;
    private Action? _backOnCell;
    private GridSystem? _board;

    /// <summary>The producer's lottery; none until Start.</summary>
    public LotterySystem<string>? lotterySystem => _lotterySystem;

    /// <summary>True while the producer shakes.</summary>
    public bool isShaking => _tween.IsActive;

    protected override void Awake()
    {
        _stuff = GetComponent<Stuff>();
        TakeTable();
    }

    protected override void OnEnable()
    {
        _board = GridSystem.instance;
        _board.onStuffDragStart.Add(OnDragStart);
    }

    protected override void OnDisable()
    {
        if (_board == null) return;
        _board.onStuffDragStart.Remove(OnDragStart);
        _board = null;
    }

    /// <summary>The sibling energy behaviour is found here, once every behaviour of the item exists.</summary>
    protected override void Start()
    {
        _stuff ??= GetComponent<Stuff>();
        // An own template is built before its kind is known: the table comes now.
        if (factoryProductConfigSo == null) TakeTable();
        _factoryAmount = GetComponent<FactoryAmount>();
        _lotterySystem = LotterySystem.Create(BuildPrizes());
    }

    private void TakeTable()
    {
        if (_stuff?.stuffData is { } kind) factoryProductConfigSo = kind.factoryProductConfigSo;
    }

    private List<Prize<string>> BuildPrizes()
    {
        var prizes = new List<Prize<string>>();
        var rows = factoryProductConfigSo?.factoryProductConfigs;
        if (rows == null) return prizes;
        foreach (var row in rows)
        {
            if (row == null) continue;
            prizes.Add(new Prize<string>(row.stuffId, LotterySystem.ToWeight(row.probability, $"\"{factoryProductConfigSo!.name}\" row \"{row.stuffId}\""), row.amount));
        }
        return prizes;
    }

    public bool AcceptDrop(Stuff stuff) => false;

    public void OnDrop(Stuff stuff) { }

    /// <summary>
    /// Empty, or nothing left to draw: nothing at all. Otherwise it shakes, and the product flies to
    /// the nearest empty cell for one unit of energy; with no cell free (or a product the board
    /// cannot make) nothing is made and no energy is spent, though the drawn row has used a unit of
    /// its amount.
    /// </summary>
    public void OnTap()
    {
        var stuff = _stuff;
        var energy = _factoryAmount;
        if (stuff == null || energy == null || _lotterySystem == null) return;
        if (energy.GetAmount() <= 0)
        {
            Popups.PopupManager.Refuse(FactoryAmount.EMPTY_REFUSAL);
            return;
        }
        string product;
        if (nextProduct != null) product = nextProduct;
        else if (_lotterySystem.Draw() is { } prize) product = prize.data;
        else return;

        Shake();
        var board = GridSystem.instance;
        var from = transform.position;
        if (!board.TryGetEmptyGridByDistance(from, out var cell))
        {
            Popups.PopupManager.Refuse(ProductDraws.BOARD_FULL_REFUSAL);
            return;
        }
        if (board.CreateStuff(product, cell, from) != null)
        {
            nextProduct = null;
            energy.SubtractAmount(1);
        }
    }

    /// <summary>Only its own shake is stopped, never the item's travel or growth; it ends back on the cell.</summary>
    private void Shake()
    {
        _tween.Kill();
        _tween = transform.DOShakePosition(SHAKE_SECONDS, ShakeStrength, SHAKE_VIBRATO, SHAKE_RANDOMNESS, snapping: false, fadeOut: true)
            .SetLink(gameObject)
            .OnComplete(_backOnCell ??= BackOnCell);
    }

    private void BackOnCell()
    {
        _tween = default;
        if (_stuff?.gridItem is { } cell && !_stuff.isMoving) transform.position = cell.transform.position;
    }

    /// <summary>
    /// Grabbed while shaking: the shake stops where it is, or its end would snap the producer back
    /// onto its cell under the pointer. The drag takes the position from here.
    /// </summary>
    private void OnDragStart(Stuff dragged)
    {
        if (dragged == _stuff) _tween.Kill();
    }

    /// <summary>A travel that starts during the shake (a swap) takes the position over the same way.</summary>
    protected override void Update()
    {
        if (_tween.IsActive && _stuff != null && _stuff.isMoving) _tween.Kill();
    }
}
