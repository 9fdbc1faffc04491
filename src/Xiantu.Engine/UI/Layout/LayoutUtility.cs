/*
 * Answers what size a rect asks for by polling the layout elements on its object. The public
 * getters all end in Get, which picks one value by priority, and they choose the property by
 * number: 0 to 2 are min, preferred and flexible width, 3 to 5 the same for height. Nothing is
 * cached, so results reflect the elements' values at the time of the call.
 */
namespace Xiantu.Engine.UI;

/// <summary>Reads the layout sizes of a rect from its enabled layout elements (text, images, groups, layout elements).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, 0, 0);
    public static float GetMinHeight(RectTransform rect) => Get(rect, 3, 0);
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, 2, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, 5, 0);

    /// <summary>The preferred width, never less than the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, 0, 0), Get(rect, 1, 0));

    /// <summary>
    /// A minimum of 50 with a preferred height of 30 gives 50; with no preferred height set, the
    /// minimum is used.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, 3, 0), Get(rect, 4, 0));

    /// <summary>
    /// One usable component asking to be ignored is enough; a disabled one has no say.
    /// </summary>
    internal static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && Usable(comps[i]) && ig.ignoreLayout) return true;
        return false;
    }

    private static float Get(RectTransform rect, int property, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var comps = rect.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !Usable(comps[i])) continue;
            float v = property switch
            {
                0 => e.minWidth, 1 => e.preferredWidth, 2 => e.flexibleWidth,
                3 => e.minHeight, 4 => e.preferredHeight, _ => e.flexibleHeight,
            };
            // Skipped before priorities are compared, so an unset value cannot hide a lower
            // priority: -1 at priority 1 and 120 at priority 0 give 120. With 80 at priority 1 the
            // result is 80, though smaller.
            if (v < 0) continue;
            int pr = e.layoutPriority;
            if (pr > bestPriority) { bestPriority = pr; best = v; }
            else if (pr == bestPriority && v > best) best = v;
        }
        return best;
    }

    /// <summary>
    /// Components that are not Behaviours have no enabled state, so they count until destroyed.
    /// </summary>
    private static bool Usable(Component c) => !c._destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
