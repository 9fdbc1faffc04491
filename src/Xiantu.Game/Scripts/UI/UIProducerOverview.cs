using System.Globalization;
using Core;
using Utils;
using Xiantu.Engine;

namespace UI;

/// <summary>
/// The producer overview the button in the top band opens: every producer and animal on the board
/// (every item with tap energy), its energy and the time until it refills, the ready ones first,
/// then by the shortest wait, ties in cell order. The countdowns run live and the rows re-sort as
/// waits end. A tap on a row selects that item on the board and closes the overview; a tap beside
/// the card, the close button or Escape close it. Hidden is scaled to zero.
/// </summary>
public sealed class UIProducerOverview : SceneSingleton<UIProducerOverview>, IEscapeHandler
{
    public static string TITLE => Texts.Get("overview.title");
    public static string EMPTY_TEXT => Texts.Get("overview.empty");
    public static string ENERGY_FORMAT => Texts.Get("overview.energy");
    /// <summary>Energy above the capacity (an advert's +100): "100/10" would read as a fault.</summary>
    public static string ENERGY_OVER_FORMAT => Texts.Get("overview.energy_over");
    public static string READY_TEXT => Texts.Get("overview.ready");
    public static string WAIT_FORMAT => Texts.Get("overview.wait");
    public const string NEVER_TEXT = "--:--:--";
    public const Key CLOSE_KEY = EscapeChain.KEY;

    public Template? rowTemplate;
    /// <summary>Parent of the rows.</summary>
    public Transform? contentTransform;
    /// <summary>Shown instead of rows when the board holds no producer.</summary>
    public SceneObject? emptyText;

    private readonly List<UIProducerOverviewRow> _rows = new();

    public bool isOpen => transform.localScale.X > 0f;

    /// <summary>The rows in the order shown.</summary>
    public IReadOnlyList<UIProducerOverviewRow> rows => _rows;

    protected override void Awake()
    {
        Hide();
        LanguageWatch.On(this, () => { if (isOpen) Rebuild(); });
    }

    public void Show()
    {
        transform.localScale = System.Numerics.Vector3.One;
        Rebuild();
    }

    public void Hide() => transform.localScale = System.Numerics.Vector3.Zero;

    protected override void OnEnable() => EscapeChain.Add(this, Content.SortOrders.PRODUCER_OVERVIEW);

    protected override void OnDisable() => EscapeChain.Remove(this);

    /// <summary>Escape closes the overview when it is the top thing open (a popup over it goes first).</summary>
    public bool OnEscape()
    {
        if (!isOpen) return false;
        Hide();
        return true;
    }

    protected override void Update()
    {
        EscapeChain.Poll();
        if (!isOpen) return;
        // An item gone from the board (a reward landed on it, an advert finished) rebuilds the list.
        for (int i = 0; i < _rows.Count; i++)
        {
            var p = _rows[i].producer;
            if (p == null || !p.IsAlive || p.GetComponent<Stuff>() is not { isRemoved: false })
            {
                Rebuild();
                return;
            }
        }
        Resort();
        for (int i = 0; i < _rows.Count; i++) _rows[i].Refresh();
    }

    private void Rebuild()
    {
        _rows.Clear();
        if (contentTransform != null)
            for (int i = contentTransform.childCount - 1; i >= 0; i--)
                SceneObject.Destroy(contentTransform.GetChild(i).gameObject);
        var producers = GridSystem.TryGetInstance(out var board) ? Order(board) : new List<FactoryAmount>();
        emptyText?.SetActive(producers.Count == 0);
        if (rowTemplate == null || contentTransform == null) return;
        foreach (var p in producers)
        {
            var row = rowTemplate.Instantiate(contentTransform).GetComponent<UIProducerOverviewRow>();
            if (row == null) continue;
            row.Setup(p, this);
            _rows.Add(row);
        }
    }

    /// <summary>
    /// Moves the rows into the order of their waits when it changed. An insertion sort over the
    /// rows in place: stable, nearly always already in order, and nothing allocated per frame.
    /// </summary>
    private void Resort()
    {
        bool moved = false;
        for (int i = 1; i < _rows.Count; i++)
        {
            var row = _rows[i];
            int j = i - 1;
            while (j >= 0 && Before(row, _rows[j]))
            {
                _rows[j + 1] = _rows[j];
                j--;
            }
            if (j + 1 == i) continue;
            _rows[j + 1] = row;
            moved = true;
        }
        if (!moved) return;
        foreach (var row in _rows) row.transform.SetAsLastSibling();
    }

    private static bool Before(UIProducerOverviewRow a, UIProducerOverviewRow b)
    {
        int byWait = ReadyIn(a.producer!).CompareTo(ReadyIn(b.producer!));
        return byWait != 0 ? byWait < 0 : CellRank(a.producer!) < CellRank(b.producer!);
    }

    /// <summary>A row was tapped: its item is selected on the board and the overview closes.</summary>
    public void Select(FactoryAmount producer)
    {
        Hide();
        var cell = producer.GetComponent<Stuff>()?.gridItem;
        if (cell != null && GridSystem.TryGetInstance(out var board)) board.CallGridItemSelected(cell);
    }

    // ---- the order and the texts ----

    /// <summary>Every item with tap energy on the board: ready ones first, then by the wait; ties in cell order (a stable sort).</summary>
    public static List<FactoryAmount> Order(GridSystem board)
    {
        var list = new List<FactoryAmount>();
        foreach (var cell in board.tilesFlat)
            if (cell.stuff is { isRemoved: false } item && item.GetComponent<FactoryAmount>() is { } energy) list.Add(energy);
        return list.OrderBy(ReadyIn).ToList();
    }

    /// <summary>The place of the item's cell in cell order (x-major), the tie-break of equal waits.</summary>
    private static int CellRank(FactoryAmount producer)
    {
        var cell = producer.GetComponent<Stuff>()?.gridItem;
        if (cell == null || !GridSystem.TryGetInstance(out var board)) return int.MaxValue;
        return cell.gridPosition.x * board.ySize + cell.gridPosition.y;
    }

    /// <summary>Zero while energy is left; the wait while empty; the longest wait before the record is read.</summary>
    public static TimeSpan ReadyIn(FactoryAmount producer)
    {
        if (producer.data == null) return TimeSpan.MaxValue;
        if (producer.GetAmount() > 0) return TimeSpan.Zero;
        return producer.timeLeft ?? TimeSpan.MaxValue;
    }

    public static string EnergyText(FactoryAmount producer)
    {
        int left = Math.Max(0, producer.GetAmount());
        return left > producer.capacity
            ? string.Format(CultureInfo.InvariantCulture, ENERGY_OVER_FORMAT, left)
            : string.Format(CultureInfo.InvariantCulture, ENERGY_FORMAT, left, producer.capacity);
    }

    /// <summary>"可以点击", or the wait as hours (all of them), minutes and seconds rounded up, so 0 only shows when it is over.</summary>
    public static string StateText(FactoryAmount producer)
    {
        var wait = ReadyIn(producer);
        if (producer.data != null && producer.GetAmount() > 0) return READY_TEXT;
        return string.Format(CultureInfo.InvariantCulture, WAIT_FORMAT, Countdown(wait));
    }

    /// <summary>The whole seconds a countdown shows (rounded up); -1 for a wait not known yet.</summary>
    public static long ShownSeconds(TimeSpan wait)
    {
        if (wait == TimeSpan.MaxValue) return -1;
        long seconds = (long)Math.Ceiling(wait.TotalSeconds);
        return seconds < 0 ? 0 : seconds;
    }

    public static string Countdown(TimeSpan wait)
    {
        long seconds = ShownSeconds(wait);
        if (seconds < 0) return NEVER_TEXT;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
