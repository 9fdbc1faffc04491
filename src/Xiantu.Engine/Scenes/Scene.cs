/*
 * Holds one scene's name, state flags and root objects; the scene manager, object creation and
 * reparenting edit its internals directly.
 */
namespace Xiantu.Engine;

public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();

    internal Scene(string name, int loadOrder)
    {
        this.name = name;
        this.loadOrder = loadOrder;
    }

    public string name { get; }
    public int loadOrder { get; internal set; }
    public bool isLoaded { get; internal set; }
    public bool isPersistent { get; internal set; }
    /// <summary>
    /// Returns the live list, not a snapshot.
    /// </summary>
    public IReadOnlyList<SceneObject> GetRootObjects() => _roots;
    public int rootCount => _roots.Count;

    public override string ToString() => name;
}
