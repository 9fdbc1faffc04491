namespace Xiantu.Engine.UI;

/// <summary>
/// Runs layout over a subtree: sizes are gathered bottom-up and applied top-down, horizontally then
/// vertically (so text heights see their final widths). Inactive children are skipped. The engine
/// runs it every frame before drawing over every canvas; call <see cref="ForceRebuildLayoutImmediate"/>
/// to read the result at once.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy) return;
        Rebuild(root);
    }

    /// <summary>Layout happens every frame before drawing; this asks for nothing more.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) { _ = rect; }

    internal static void Rebuild(RectTransform root)
    {
        Input(root, 0);
        Set(root, 0);
        Input(root, 1);
        Set(root, 1);
    }

    /// <summary>Whether the object carries a layout controller (where a rebuild needs to start).</summary>
    internal static bool HasController(SceneObject o)
    {
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && Usable(comps[i])) return true;
        return false;
    }

    private static void Input(Transform t, int axis)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (go.activeSelf && !go._pendingDestroy) Input(children[i], axis);
        }
        var comps = t.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !Usable(comps[i])) continue;
            var engine = t.gameObject.engine;
            try
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
            catch (Exception ex) { engine.ReportException(e, "layout input", ex); }
        }
    }

    private static void Set(Transform t, int axis)
    {
        var comps = t.gameObject._components;
        // Self controllers (fitters) size the rect before the groups place children in it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is not ILayoutController lc || !Usable(c)) continue;
                bool self = c is ILayoutSelfController;
                if ((pass == 0) != self) continue;
                try
                {
                    if (axis == 0) lc.SetLayoutHorizontal();
                    else lc.SetLayoutVertical();
                }
                catch (Exception ex) { t.gameObject.engine.ReportException(c, "layout", ex); }
            }
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (go.activeSelf && !go._pendingDestroy) Set(children[i], axis);
        }
    }

    private static bool Usable(Component c) => !c._destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
