namespace Xiantu.Engine;

/// <summary>
/// Templates by name. Each thread has its own set, filled from the built-in ones on first use and
/// again at every host start: a template one test registers never reaches a host running beside it.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly Action<Action<Template>> _builtIn;
    private readonly ThreadLocal<Dictionary<string, Template>> _byName;

    /// <param name="builtIn">Puts the built-in templates, each through the action it is given.</param>
    public TemplateRegistry(Action<Action<Template>> builtIn)
    {
        _builtIn = builtIn;
        _byName = new ThreadLocal<Dictionary<string, Template>>(() => Filled(new Dictionary<string, Template>(StringComparer.Ordinal)));
        StaticReset.Register(Reset);
    }

    private Dictionary<string, Template> Filled(Dictionary<string, Template> set)
    {
        _builtIn(t => set[t.name] = t);
        return set;
    }

    /// <summary>Back to the built-in set, on this thread.</summary>
    public void Reset()
    {
        var set = _byName.Value!;
        set.Clear();
        Filled(set);
    }

    /// <summary>Every registered name.</summary>
    public IReadOnlyCollection<string> names => _byName.Value!.Keys.ToArray();

    /// <summary>Adds or replaces a template until the next host start.</summary>
    public void Register(Template template) => _byName.Value![template.name] = template;

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Template? template) =>
        _byName.Value!.TryGetValue(name, out template);
}
