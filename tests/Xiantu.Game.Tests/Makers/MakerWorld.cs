using Content;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Makers;

/// <summary>
/// Boards for the furnace, the refining station and the animal, over the shipped catalogue (so
/// the shipped kinds and templates are what is tested), with the wall clock at a fixed moment.
/// </summary>
internal static class MakerWorld
{
    public static readonly DateTime T0 = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    public static BoardWorld Open(string[] picture, MemoryStoreBackend? store = null, TimeSpan later = default) =>
        BoardWorld.Start(picture, store: store, beforeLoad: host => host.Clock.Now = T0 + later);

    /// <summary>The flash a furnace or station leaves behind, when one is showing.</summary>
    public static SceneObject? Effect() => SceneObject.Find(ObjectTemplates.TRANSMUTE_EFFECT);

    /// <summary>Fractions handed out in turn, for draws whose outcome a story fixes.</summary>
    public static Func<double> Script(params double[] fractions)
    {
        int i = 0;
        return () => fractions[i++ % fractions.Length];
    }

    public static T Behaviour<T>(this Stuff s) where T : Component => s.GetComponent<T>()!;
}
