/*
 * Measures and places children in a single row or column, for subclasses that pass the direction
 * as isVertical. CalcAlongAxis stores the group's totals for one axis, and SetChildrenAlongAxis
 * reads those totals back to share out the real size, so it must run after the former for the same
 * axis. Both get each child's figures from GetChildSizes, which keeps measuring and placing in
 * agreement. Along the line, sizes add up; across it, each child is handled alone.
 */
namespace Xiantu.Engine.UI;

/// <summary>
/// Lines children up along one axis with spacing. With child control on an axis it sets the
/// children's sizes from their layout sizes (min, then preferred, then flexible share of the
/// surplus); without, it keeps their sizes and only places them. Force-expand gives every child
/// a flexible share of at least 1.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; } = true;
    /// <summary>
    /// Affects only the order along the line; totals and the cross axis do not depend on it.
    /// </summary>
    public bool reverseArrangement { get; set; }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True for the axis across the line: a vertical group with axis 0, or a horizontal group
        // with axis 1.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the line the largest child decides: minimums 40 and 60 with padding 10
                // give 70.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, so the last one is taken off. An empty group
        // reports just its padding.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred at or above min, which the interpolation in SetChildrenAlongAxis divides
        // by.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rsize = rectTransform.rect.size;
        float size = Axis(rsize, axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        int count = children.Count;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int k = 0; k < count; k++)
            {
                var child = children[k];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size, others stop at preferred. With size 200,
                // padding 20, min 50 and preferred 100, the result is 180 if flexible and 100 if
                // not.
                float required = Math.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its size and is aligned inside its slot: a 100 wide child in
                    // a 180 slot, centred, moves by 40.
                    float offsetInCell = (required - Axis(child.sizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nothing flexible the whole block is aligned; padding is taken off because
            // GetStartOffset adds it again. Otherwise the surplus is split per flexible unit: 90
            // over a total of 3 gives 30 each.
            if (GetTotalFlexibleSize(axis) == 0) pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else if (GetTotalFlexibleSize(axis) > 0) flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Position between min (0) and preferred (1): totals 100 and 200 in a size of 150 give
        // 0.5, so a child with 40 and 80 gets 60. Equal totals skip the division, and min then
        // already equals preferred.
        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);

        for (int k = 0; k < count; k++)
        {
            var child = children[reverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp;
            childSize += flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float offsetInCell = (childSize - Axis(child.sizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }
            // Advances by the slot, not by the child's own size, so children that are not
            // controlled still get their share of the surplus.
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // sizeDelta is taken as the child's size because SetChildAlongAxis puts both anchors
            // on one edge, where the two are equal.
            min = Axis(child.sizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises 0 to 1 but leaves a larger value alone. It also applies without size control,
        // where only the slot grows.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
