/*
 * Gathers the children a layout group arranges, stores the totals it reports and offers the
 * placing helpers its subclasses share. The horizontal input fills the child list, and later
 * passes read that same list until the next horizontal input. Subclasses compute totals and hand
 * them to SetLayoutInputForAxis, from where the layout properties and the GetTotal methods read
 * them. Throughout, axis 0 is horizontal and any other value vertical.
 */
using System.Numerics;

namespace Xiantu.Engine.UI;

/// <summary>
/// Places the active children of its rect (those not ignoring layout). Children are put on the
/// parent's top-left edges: anchors at the top or left, inset and size set along each axis.
/// As a layout element it reports the total sizes it needs.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    protected readonly List<RectTransform> _rectChildren = new();
    /// <summary>
    /// X holds the horizontal totals and Y the vertical ones.
    /// </summary>
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => (RectTransform)transform;
    protected IReadOnlyList<RectTransform> rectChildren => _rectChildren;

    /// <summary>
    /// An override must call this first, or it works on the list from an earlier pass. The list
    /// keeps the transform's child order, which sets the order of placement.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform rt) continue;
            var go = rt.gameObject;
            if (!go.activeSelf || go.isPendingDestroy || LayoutUtility.IgnoresLayout(rt)) continue;
            _rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public virtual float minWidth => _totalMin.X;
    public virtual float preferredWidth => _totalPreferred.X;
    public virtual float flexibleWidth => _totalFlexible.X;
    public virtual float minHeight => _totalMin.Y;
    public virtual float preferredHeight => _totalPreferred.Y;
    public virtual float flexibleHeight => _totalFlexible.Y;
    /// <summary>
    /// Below LayoutElement's default of 1, so a size set there wins over the group's own.
    /// </summary>
    public virtual int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        // Writes one axis only, so the vertical input leaves the horizontal totals intact.
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    /// <summary>
    /// Reads the anchor as a cell in rows of three: value 5 gives 1 horizontally (5 % 3 = 2) and
    /// 0.5 vertically (5 / 3 = 1).
    /// </summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    /// <summary>Where content of this size (padding excluded) starts along the axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var size = rectTransform.rect.size;
        float available = axis == 0 ? size.X : size.Y;
        // With 300 available, content 200, left padding 20 and right 10, the surplus is 70, so
        // centred content starts at 20 + 35 = 55. Content that is too large makes the surplus
        // negative and moves a centred start back towards the edge.
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>
    /// Passes sizeDelta as the size. Both anchors end up on one edge, so a child that was stretched
    /// along this axis takes its sizeDelta as its full size.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y);

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
