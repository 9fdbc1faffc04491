namespace Xiantu.Engine.Rendering;

/// <summary>
/// Compares objects by where they sit in the loaded scenes: scene load order, then hierarchy
/// pre-order (a parent before its children, earlier siblings before later ones). Allocates nothing.
/// </summary>
public static class HierarchyOrder
{
    /// <summary>Negative when a comes before b.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var ta = a.transform; var tb = b.transform;
        var ra = ta.root; var rb = tb.root;
        if (!ReferenceEquals(ra, rb))
        {
            int sa = ra.gameObject.scene?.loadOrder ?? int.MaxValue, sb = rb.gameObject.scene?.loadOrder ?? int.MaxValue;
            if (sa != sb) return sa.CompareTo(sb);
            return ra.GetSiblingIndex().CompareTo(rb.GetSiblingIndex());
        }
        int da = Depth(ta), db = Depth(tb);
        var xa = ta; var xb = tb;
        while (da > db) { xa = xa._parent!; da--; }
        while (db > da) { xb = xb._parent!; db--; }
        if (ReferenceEquals(xa, xb)) return Depth(ta) < Depth(tb) ? -1 : 1; // one is the other's ancestor
        while (!ReferenceEquals(xa._parent, xb._parent)) { xa = xa._parent!; xb = xb._parent!; }
        var siblings = xa._parent!._children;
        return siblings.IndexOf(xa).CompareTo(siblings.IndexOf(xb));
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t._parent; p != null; p = p._parent) d++;
        return d;
    }
}
