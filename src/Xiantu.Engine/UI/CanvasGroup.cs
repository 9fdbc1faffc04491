namespace Xiantu.Engine.UI;

/// <summary>
/// Applies to everything under its object: alpha multiplies the drawn colour, interactable turns
/// controls off, blocksRaycasts off lets the pointer pass through. ignoreParentGroups stops the
/// groups above from counting.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups over an object allow hit tests (the object itself included).</summary>
    internal static bool AllowsRaycasts(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t._parent)
        {
            var comps = t.gameObject._components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && !g._destroyed && g.isActiveAndEnabled)
                {
                    if (!g.blocksRaycasts) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Whether the groups over an object allow controls to be used.</summary>
    internal static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t._parent)
        {
            var comps = t.gameObject._components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && !g._destroyed && g.isActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
            }
            if (stop) break;
        }
        return true;
    }
}
