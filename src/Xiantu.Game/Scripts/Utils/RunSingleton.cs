using Xiantu.Engine;

namespace Utils;

/// <summary>
/// The rule of the objects that live for the whole run (the audio manager, the tap effect): every
/// scene that needs one builds one, the first stays and moves to the persistent scene, any later
/// copy removes itself.
/// </summary>
public static class RunSingleton
{
    /// <summary>
    /// Called from the candidate's Awake with the live one (or null). False when another is live:
    /// the candidate's object is then removed at the end of the frame and goes inactive at once,
    /// so none of its later hooks, children or sounds ever run. True when it is the one: its object
    /// is detached from any parent and kept across scene loads.
    /// </summary>
    public static bool Claim(Behaviour candidate, Behaviour? live)
    {
        var go = candidate.gameObject;
        if (live != null && live != candidate)
        {
            SceneObject.Destroy(go);
            go.SetActive(false);
            return false;
        }
        if (candidate.transform.parent != null) candidate.transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(go);
        return true;
    }
}
