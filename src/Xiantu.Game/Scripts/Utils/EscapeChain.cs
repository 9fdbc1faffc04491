using Xiantu.Engine;

namespace Utils;

/// <summary>
/// One press of Escape closes one thing, the top one: every screen that Escape can close joins
/// with its layer (its canvas sort order from <c>SortOrders</c>, so "top" means what is drawn on
/// top; the storage panel joins under the recipe and gallery panels), and the press is offered
/// from the highest layer down until one takes it; the quit question is the last. Each joined
/// handler calls <see cref="Poll"/> from its Update; the first call of a frame does the offering,
/// so the order never depends on which Update runs first.
/// </summary>
public static class EscapeChain
{
    public const Key KEY = Key.Escape;

    // Per thread, as the engine current is: each host has its own chain.
    [ThreadStatic] private static List<(IEscapeHandler handler, int layer)>? _handlersOfThread;
    [ThreadStatic] private static int? _offeredFrameOfThread;
    private static List<(IEscapeHandler handler, int layer)> _handlers => _handlersOfThread ??= new();
    private static int _offeredFrame
    {
        get => _offeredFrameOfThread ?? -1;
        set => _offeredFrameOfThread = value;
    }

    static EscapeChain()
    {
        StaticReset.Register(static () =>
        {
            _handlers.Clear();
            _offeredFrame = -1;
        });
    }

    /// <summary>The handlers, top layer first; among equal layers the one that joined first.</summary>
    public static IReadOnlyList<(IEscapeHandler handler, int layer)> handlers => _handlers;

    public static void Add(IEscapeHandler handler, int layer)
    {
        Remove(handler);
        int i = 0;
        while (i < _handlers.Count && _handlers[i].layer >= layer) i++;
        _handlers.Insert(i, (handler, layer));
    }

    public static void Remove(IEscapeHandler handler) => _handlers.RemoveAll(h => h.handler == handler);

    /// <summary>When Escape went down this frame, and nobody offered it yet: top layer first, until one takes it.</summary>
    public static void Poll()
    {
        if (!Input.GetKeyDown(KEY)) return;
        int frame = Time.frameCount;
        if (frame == _offeredFrame) return;
        _offeredFrame = frame;
        // A copy: closing one screen may open or close others.
        foreach (var (handler, _) in _handlers.ToArray())
            if (handler.OnEscape()) return;
    }
}
