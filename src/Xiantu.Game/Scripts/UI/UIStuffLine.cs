using Entities;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The merge-line view: every kind that merges, step by step, into the chosen kind, the kind
/// itself, then every kind it merges into, numbered from 1 and under the kind's type. The line is
/// read from the catalogue's merge targets and rebuilt on every show. Hidden is scaled to zero; a
/// tap beside the card, the close button or Escape hides it.
/// </summary>
public sealed class UIStuffLine : SceneSingleton<UIStuffLine>, IEscapeHandler
{
    public const Key CLOSE_KEY = EscapeChain.KEY;

    public Template? uiStuffLineItemTemplate;
    /// <summary>Parent of the entries.</summary>
    public Transform? contentTransform;
    /// <summary>The chosen kind's type.</summary>
    public TextLabel? textType;
    /// <summary>Under the type: how the line works, or what a kind that merges with nothing does.</summary>
    public TextLabel? captionText;

    public static string MONSTER_CAPTION => Texts.Get("line.monster");
    public static string PILL_CAPTION => Texts.Get("line.pill");
    public static string BAG_CAPTION => Texts.Get("line.bag");
    public static string SINGLE_CAPTION => Texts.Get("line.single");

    private static readonly List<StuffData> NoItems = new();

    /// <summary>The catalogue's kinds in their stored order.</summary>
    public static List<StuffData> items => ConfigLibraryManager.instance.configLibrarySo?.stuffDataList ?? NoItems;

    public bool isOpen => transform.localScale.X > 0f;

    private string? _shownId;

    protected override void Awake()
    {
        Hide();
        LanguageWatch.On(this, () => { if (isOpen && _shownId != null) Show(_shownId); });
    }

    protected override void OnEnable() => EscapeChain.Add(this, Content.SortOrders.STUFF_LINE);

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>Escape hides an open view (a popup or the advert offer over it takes the press first).</summary>
    public bool OnEscape()
    {
        if (!isOpen) return false;
        Hide();
        return true;
    }

    public void Show(string stuffId)
    {
        _shownId = stuffId;
        transform.localScale = System.Numerics.Vector3.One;
        if (contentTransform != null)
            for (int i = contentTransform.childCount - 1; i >= 0; i--)
                SceneObject.Destroy(contentTransform.GetChild(i).gameObject);
        if (textType != null) textType.SetFitted(ContentTexts.Type(Find(stuffId)));
        var line = FindWholeLine(stuffId);
        if (captionText != null) captionText.text = CaptionFor(Find(stuffId), line.Count);
        if (uiStuffLineItemTemplate == null || contentTransform == null) return;
        for (int i = 0; i < line.Count; i++)
            uiStuffLineItemTemplate.Instantiate(contentTransform).GetComponent<UIStuffLineItem>()?.Setup(line[i], i);
    }

    public void Hide() => transform.localScale = System.Numerics.Vector3.Zero;

    /// <summary>
    /// The merge sentence for a kind in a line of two or more; a kind that merges with nothing (a
    /// monster, a pill, the bag, a tool) is told by what it does instead.
    /// </summary>
    public static string CaptionFor(StuffData? kind, int lineLength)
    {
        if (kind == null || lineLength > 1) return Content.StuffLineContent.CAPTION;
        if (kind.HasTag(Core.AttackableStuff.ATTACKABLE_TAG)) return MONSTER_CAPTION;
        if (kind.HasTag("pill")) return PILL_CAPTION;
        if (kind.HasTag(Core.InventoryStuff.INVENTORY_TAG)) return BAG_CAPTION;
        return SINGLE_CAPTION;
    }

    /// <summary>The predecessors, the kind itself (when the catalogue has it), then the successors.</summary>
    public static List<StuffData> FindWholeLine(string stuffId)
    {
        var line = FindAllPredecessors(stuffId);
        if (Find(stuffId) is { } self) line.Add(self);
        line.AddRange(FindAllSuccessors(stuffId));
        return line;
    }

    public static List<StuffData> FindAllPredecessors(string id)
    {
        var list = new List<StuffData>();
        FindPredecessorsRecursive(id, list);
        return list;
    }

    public static List<StuffData> FindAllSuccessors(string id)
    {
        var list = new List<StuffData>();
        FindSuccessorsRecursive(id, list);
        return list;
    }

    /// <summary>
    /// Every kind merging into <paramref name="currentId"/>, in catalogue order, each put at the
    /// front and followed at once by its own predecessors; a kind already listed is skipped, which
    /// also ends a cycle.
    /// </summary>
    public static void FindPredecessorsRecursive(string currentId, List<StuffData> list)
    {
        var direct = new List<StuffData>();
        foreach (var s in items)
            if (s.craftingTarget == currentId) direct.Add(s);
        foreach (var s in direct)
        {
            if (list.Contains(s)) continue;
            list.Insert(0, s);
            FindPredecessorsRecursive(s.id, list);
        }
    }

    /// <summary>Follows the merge targets from <paramref name="currentId"/> until one is empty, unknown or already listed.</summary>
    public static void FindSuccessorsRecursive(string currentId, List<StuffData> list)
    {
        while (true)
        {
            var target = Find(currentId)?.craftingTarget;
            if (string.IsNullOrEmpty(target)) return;
            var next = Find(target);
            if (next == null || list.Contains(next)) return;
            list.Add(next);
            currentId = next.id;
        }
    }

    /// <summary>The first kind in catalogue order with this id.</summary>
    private static StuffData? Find(string id)
    {
        foreach (var s in items)
            if (s.id == id) return s;
        return null;
    }
}
