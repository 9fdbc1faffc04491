namespace Xiantu.Engine;

/// <summary>
/// The game's plain statics (singleton caches, global switches) register a reset here; every host
/// start runs them, so one run never sees another's leftovers.
/// </summary>
public static class StaticReset
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Gate) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
