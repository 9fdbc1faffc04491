using System.Diagnostics.CodeAnalysis;
using Xiantu.Engine;

namespace Content;

/// <summary>
/// The templates that are not items, by name: popups, toasts, panels, effects, fighters, loot.
/// Like <see cref="ItemTemplates"/>, the built-in set is put back at every host start, so a
/// template must be registered in <see cref="RegisterDefaults"/> to survive it.
/// </summary>
public static class ObjectTemplates
{
    private static readonly Dictionary<string, Template> Registered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    static ObjectTemplates()
    {
        RegisterDefaults();
        StaticReset.Register(RegisterDefaults);
    }

    private static void RegisterDefaults()
    {
        lock (Gate)
        {
            Registered.Clear();
            // Each subsystem adds its built-in templates here.
            Put(ExpTemplates.Bar());
            Put(ExpTemplates.Particle());
        }
    }

    private static void Put(Template t) => Registered[t.name] = t;

    public static IReadOnlyCollection<string> names
    {
        get { lock (Gate) return Registered.Keys.ToArray(); }
    }

    /// <summary>Adds or replaces a template until the next host start (tests use this for fixtures).</summary>
    public static void Register(Template template)
    {
        lock (Gate) Put(template);
    }

    public static bool TryGet(string name, [NotNullWhen(true)] out Template? template)
    {
        lock (Gate) return Registered.TryGetValue(name, out template);
    }
}
