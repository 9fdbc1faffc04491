using System.Runtime.ExceptionServices;

namespace Xiantu.Game.Tests;

/// <summary>
/// Runs a test's independent pieces on threads of their own. Each piece starts its own hosts on
/// its thread (the engine current and the game's statics are per thread), so pieces never meet.
/// The first failure is thrown again on the caller's thread, with its own stack.
/// </summary>
internal static class OwnThreads
{
    /// <summary>Threads for one test's table: enough to keep a few cores busy, not the whole machine.</summary>
    public static int Width => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>Every item, taken in order by <paramref name="threads"/> threads; returns each item's result in the items' order.</summary>
    public static TResult[] Map<T, TResult>(IReadOnlyList<T> items, int threads, Func<T, TResult> work)
    {
        var results = new TResult[items.Count];
        int next = -1;
        ExceptionDispatchInfo? failure = null;
        void Worker()
        {
            int i;
            while (Volatile.Read(ref failure) == null && (i = Interlocked.Increment(ref next)) < items.Count)
            {
                try { results[i] = work(items[i]); }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null); }
            }
        }
        var started = Enumerable.Range(0, Math.Clamp(threads, 1, Math.Max(1, items.Count)))
            .Select(n => new Thread(Worker) { IsBackground = true, Name = $"test piece {n}" }).ToList();
        foreach (var t in started) t.Start();
        foreach (var t in started) t.Join();
        failure?.Throw();
        return results;
    }

    /// <summary>Two pieces side by side.</summary>
    public static (T first, T second) Both<T>(Func<T> first, Func<T> second)
    {
        var r = Map(new[] { first, second }, 2, f => f());
        return (r[0], r[1]);
    }
}
