using Xiantu.Engine;

namespace Utils;

/// <summary>
/// For managers that keep one live instance for the whole run (audio, popups): the first one made
/// moves to the root and survives scene loads; any later one goes.
/// </summary>
public static class RunSingleton
{
    /// <summary>
    /// True when <paramref name="self"/> is the one that stays (it is now at the root and kept across
    /// scene loads). False for a duplicate of <paramref name="live"/>: removal only happens at the end
    /// of the frame, so it goes inactive at once and none of its later hooks (nor its children's) run.
    /// </summary>
    public static bool Claim(Behaviour self, Behaviour? live)
    {
        if (live != null && live != self)
        {
            SceneObject.Destroy(self.gameObject);
            self.gameObject.SetActive(false);
            return false;
        }
        if (self.transform.parent != null) self.transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
