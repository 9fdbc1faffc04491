using Utils;
using System.Collections;
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// One group of the gallery: the kinds of one type under its title, each obtained kind with its
/// icon on the normal background, the others empty on the locked background. The group is as tall
/// as its laid-out icons ("ItemGroup") plus 80 for the title.
/// </summary>
public sealed class UIGalleryGroup : Behaviour
{
    public const string ITEM_GROUP_NAME = "ItemGroup";
    /// <summary>Room above the icons for the title.</summary>
    public const float TITLE_HEIGHT = 80f;

    /// <summary>Copied once per kind.</summary>
    public Template? itemTemplate;
    public Transform? itemContainer;
    public TextLabel? textGroupName;
    public Sprite? defaultBackground;
    public Sprite? lockedBackground;

    private RectTransform? _rectTransform;
    private RectTransform? _itemGroupTransform;
    private bool _heightPending;

    // Set up may come before Awake (a group made under a hidden parent): take them when first needed.
    private RectTransform rectTransform => _rectTransform ??= (RectTransform)transform;
    private RectTransform? itemGroupTransform => _itemGroupTransform ??= transform.Find(ITEM_GROUP_NAME) as RectTransform;

    // A layout rebuild skips an inactive subtree, so a group set up while hidden is measured once it
    // shows: a frame later, because while this hears OnEnable its icon grid has not been switched on yet.
    protected override void OnEnable()
    {
        if (_heightPending) StartRoutine(FitHeightNextFrame());
    }

    private IEnumerator FitHeightNextFrame()
    {
        yield return null;
        if (_heightPending) FitHeight();
    }

    // A group is named by its kinds' type; English names it from its first kind.
    private static string GroupTitle(string groupName)
    {
        var first = ConfigLibraryManager.instance.configLibrarySo?.stuffDataList.Find(k => k.type == groupName);
        return first != null ? ContentTexts.Type(first) : groupName;
    }

    public void Setup(string groupName)
    {
        if (textGroupName != null) textGroupName.SetFitted(GroupTitle(groupName));
        LanguageWatch.On(this, () => { if (textGroupName != null) textGroupName.SetFitted(GroupTitle(groupName)); });
        var library = ConfigLibraryManager.instance;
        var record = UserDataManager.instance.userSavedData;
        var kinds = library.configLibrarySo?.stuffDataList ?? new List<StuffData>();
        var merged = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in kinds)
            if (!string.IsNullOrEmpty(k.craftingTarget)) merged.Add(k.craftingTarget);
        if (itemTemplate != null && itemContainer != null)
            foreach (var kind in kinds)
            {
                if (kind.type != groupName) continue;
                var cell = itemTemplate.Instantiate(itemContainer).GetComponent<UISpriteWithCount>();
                if (cell == null) continue;
                var shown = new Shown(kind, cell, IsPeakOfLine(kind, merged));
                _cells.Add(shown);
                Apply(shown, record.unlockedItems.ContainsKey(kind.id));
            }
        FitHeight();
    }

    /// <summary>
    /// Brings every cell's obtained or locked look up to date with the record (the gallery calls it
    /// each time it is shown); only cells whose state changed are touched.
    /// </summary>
    public void Refresh()
    {
        var record = UserDataManager.instance.userSavedData;
        foreach (var shown in _cells)
        {
            bool obtained = record.unlockedItems.ContainsKey(shown.kind.id);
            if (obtained != shown.obtained) Apply(shown, obtained);
        }
    }

    /// <summary>One cell of the group: the kind it shows and the look it has now.</summary>
    private sealed class Shown(StuffData kind, UISpriteWithCount cell, bool peak)
    {
        public readonly StuffData kind = kind;
        public readonly UISpriteWithCount cell = cell;
        public readonly bool peak = peak;
        public bool obtained;
        public readonly List<SceneObject> motes = new();
    }

    private readonly List<Shown> _cells = new();

    private void Apply(Shown shown, bool obtained)
    {
        shown.obtained = obtained;
        var cell = shown.cell;
        if (obtained)
        {
            cell.Setup(shown.kind.GetSprite(), 1, null);
            cell.SetBackgroundImage(defaultBackground);
            if (shown.peak && shown.motes.Count == 0) AddMotes(cell.transform, shown.motes);
        }
        else
        {
            cell.Setup(null, 1, null);
            cell.SetBackgroundImage(lockedBackground);
            foreach (var mote in shown.motes) SceneObject.Destroy(mote);
            shown.motes.Clear();
        }
    }

    /// <summary>The top of a merge line: made by merging, merging into nothing. Obtaining one is worth a sparkle.</summary>
    public static bool IsPeakOfLine(StuffData kind, HashSet<string> mergedInto) =>
        string.IsNullOrEmpty(kind.craftingTarget) && mergedInto.Contains(kind.id);

    private static readonly Color PeakTint = new(1f, 0.7f, 0.15f, 1f);

    // Children of the cell, never laid-out cells themselves: the grid would overwrite their motion.
    private static void AddMotes(Transform cell, List<SceneObject> motes)
    {
        motes.Add(Content.Decorations.Mote("PeakMote", cell, System.Numerics.Vector2.Zero, 70, 60, startAngle: 0f, scale: 0.5f, tint: PeakTint).gameObject);
        motes.Add(Content.Decorations.Mote("PeakMote", cell, System.Numerics.Vector2.Zero, 70, 60, startAngle: 180f, scale: 0.5f, tint: PeakTint).gameObject);
    }

    private void FitHeight()
    {
        if (itemGroupTransform is not { } items) return;
        if (!gameObject.activeInHierarchy)
        {
            _heightPending = true;
            return;
        }
        _heightPending = false;
        LayoutRebuilder.ForceRebuildLayoutImmediate(items);
        float height = LayoutUtility.GetPreferredHeight(items) + TITLE_HEIGHT;
        rectTransform.sizeDelta = new System.Numerics.Vector2(rectTransform.sizeDelta.X, height);
    }
}
