using System.Numerics;

namespace Xiantu.Engine;

/// <summary>
/// A named builder that makes a fresh object tree. Copying a template runs the builder; every field
/// is set before any Awake runs, and Awake then OnEnable run for the new active objects before
/// Instantiate returns.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    /// <summary>A copy under the parent, keeping the template's local position, rotation and scale.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var lc = Engine.Current.Lifecycle;
        lc.BeginBuild();
        SceneObject root;
        try
        {
            root = _build();
            if (parent != null) root.transform.SetParent(parent, false);
        }
        finally { lc.EndBuild(); }
        return root;
    }

    /// <summary>A copy placed at a world position and z rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, float rotationZ = 0f, Transform? parent = null)
    {
        var lc = Engine.Current.Lifecycle;
        lc.BeginBuild();
        SceneObject root;
        try
        {
            root = _build();
            if (parent != null) root.transform.SetParent(parent, false);
            root.transform.position = position;
            var e = root.transform.eulerAngles;
            root.transform.eulerAngles = new Vector3(e.X, e.Y, rotationZ);
        }
        finally { lc.EndBuild(); }
        return root;
    }

    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template {name} has no {typeof(T).Name} on its root");

    public override string ToString() => name;
}
