using System.Reflection;
using System.Runtime.CompilerServices;

namespace Xiantu.Game.Tests;

/// <summary>
/// Hosts run side by side on threads of their own, so a static that holds a run's state must be
/// per thread. A plain one would let two tests see each other's game, now and then: this finds it
/// when it is written, not when the run turns flaky.
/// </summary>
public class StaticStateTests
{
    /// <summary>Shared by every thread on purpose, each safe to share; a new entry says why.</summary>
    private static readonly Dictionary<string, string> Shared = new(StringComparer.Ordinal)
    {
        ["Entities.GridSystemData._cellKeys"] = "a cache of cell key strings: two threads racing write the same strings",
        ["Xiantu.Engine.Rendering.HeadlessTexture._nextId"] = "taken with Interlocked",
        ["Xiantu.Engine.HeadlessHost.Started"] = "set up once by the engine layers, before any host",
        ["Xiantu.Engine.StaticReset.Resets"] = "the resets themselves, added and read under its lock",
        ["UI.UIStuffLine.NoItems"] = "an empty list nobody adds to",
        ["Entities.RecordRepair.MayBeNull"] = "read only",
    };

    private static readonly Type[] Mutable = { typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Stack<>), typeof(Queue<>) };

    [Fact]
    public void Every_static_that_can_change_is_per_thread_or_known_to_be_safe_to_share()
    {
        var assemblies = new[] { typeof(Xiantu.Engine.Engine).Assembly, typeof(Managers.UserDataManager).Assembly };
        var found = new List<string>();
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            // Lambda and iterator classes: the compiler's own delegate caches.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute), false)) continue;
                var t = f.FieldType;
                bool changes = !f.IsInitOnly
                    || (t.IsGenericType && Mutable.Contains(t.GetGenericTypeDefinition()));
                if (!changes) continue;
                var name = $"{type.FullName}.{f.Name}";
                if (!Shared.ContainsKey(name)) found.Add(name);
                else known.Add(name);
            }
        }
        Assert.True(found.Count == 0, "statics that every thread shares; make them [ThreadStatic] (docs/tests.md) or say why they are safe:\n" + string.Join("\n", found));
        // The list stays true: an entry whose static is gone (or is per thread now) leaves it.
        Assert.Empty(Shared.Keys.Except(known));
    }
}
