using System.Diagnostics.CodeAnalysis;
using Xiantu.Engine;

namespace Utils;

/// <summary>
/// Base of the scene singletons: the cached instance while it lives; else the first live T in the
/// loaded scenes; else a new object named after the type, in the active scene. Registers nothing
/// on creation, and the cache is dropped whenever a host starts.
///
/// Callers that only want to know whether one exists use <see cref="TryGetInstance"/>, which never
/// creates. Lookups see active objects only, so a singleton hides by moving or scaling to zero,
/// never by deactivating its object: a hidden-by-deactivation singleton would be "missing" and a
/// second one would be made.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : Behaviour, new()
{
    // Per thread, as the engine current is: each host keeps its own singletons.
    [ThreadStatic] private static T? _instance;

    static SceneSingleton()
    {
        StaticReset.Register(static () => _instance = null);
    }

    public static T instance
    {
        get
        {
            if (TryGetInstance(out var found)) return found;
            var go = new SceneObject(typeof(T).Name);
            _instance = go.AddComponent<T>();
            return _instance;
        }
    }

    /// <summary>
    /// The cached instance while it lives, else the first live T in the loaded scenes (cached);
    /// false when there is none. Never creates one.
    /// </summary>
    public static bool TryGetInstance([NotNullWhen(true)] out T? found)
    {
        if (_instance == null || !_instance.IsAlive) _instance = SceneObject.FindFirst<T>();
        found = _instance;
        return found != null;
    }

    /// <summary>The cached instance without finding or creating one.</summary>
    public static bool HasLiveInstance => _instance != null && _instance.IsAlive;
}
