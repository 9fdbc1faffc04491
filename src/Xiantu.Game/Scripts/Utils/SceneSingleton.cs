using Xiantu.Engine;

namespace Utils;

/// <summary>
/// Base of the scene singletons: the cached instance while it lives; else the first live T in the
/// loaded scenes; else a new object named after the type, in the active scene. Registers nothing
/// on creation, and the cache is dropped whenever a host starts.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;

    static SceneSingleton()
    {
        StaticReset.Register(static () => _instance = null);
    }

    public static T instance
    {
        get
        {
            if (_instance != null && _instance.IsAlive) return _instance;
            _instance = SceneObject.FindFirst<T>();
            if (_instance == null)
            {
                var go = new SceneObject(typeof(T).Name);
                _instance = go.AddComponent<T>();
            }
            return _instance;
        }
    }

    /// <summary>The cached instance without finding or creating one.</summary>
    public static bool HasLiveInstance => _instance != null && _instance.IsAlive;
}
