/*
 * Hands out the most recently released object first and creates one only when none is idle. Get
 * and Release move objects between the caller and the stack; the optional set mirrors the stack,
 * so both must change together. Nothing here locks, so use from several threads needs outside
 * synchronisation.
 */
namespace Xiantu.Engine;

/// <summary>A stack of reusable objects. Releasing past maxSize destroys the object instead.</summary>
public sealed class ObjectPool<T> : IDisposable where T : class
{
    private readonly Stack<T> _free;
    private readonly HashSet<T>? _freeSet;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet, _onRelease, _onDestroy;
    /// <summary>
    /// Caps idle objects only; Get keeps creating however many are in use.
    /// </summary>
    private readonly int _maxSize;

    public ObjectPool(Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null,
        Action<T>? actionOnDestroy = null, bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        if (maxSize <= 0) throw new ArgumentException("maxSize must be positive", nameof(maxSize));
        _create = createFunc;
        _onGet = actionOnGet;
        _onRelease = actionOnRelease;
        _onDestroy = actionOnDestroy;
        _maxSize = maxSize;
        _free = new Stack<T>(defaultCapacity);
        // Compares by reference, so two distinct objects that are Equal don't count as a double
        // release.
        if (collectionCheck) _freeSet = new HashSet<T>(ReferenceEqualityComparer.Instance);
    }

    public int CountAll { get; private set; }
    public int CountInactive => _free.Count;
    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_free.Count == 0)
        {
            item = _create();
            CountAll++;
        }
        else
        {
            item = _free.Pop();
            _freeSet?.Remove(item);
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        if (_freeSet != null && _freeSet.Contains(item))
            throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        // Runs before the size test, so an object about to be destroyed gets this callback too.
        _onRelease?.Invoke(item);
        if (_free.Count < _maxSize)
        {
            _free.Push(item);
            _freeSet?.Add(item);
        }
        else
        {
            // Keeps CountActive right: with maxSize 2 and three objects out, the third release
            // takes CountAll from 3 to 2, leaving 2 idle, 0 active.
            CountAll--;
            _onDestroy?.Invoke(item);
        }
    }

    public void Clear()
    {
        while (_free.Count > 0)
        {
            var item = _free.Pop();
            _onDestroy?.Invoke(item);
        }
        _freeSet?.Clear();
        CountAll = 0;
    }

    public void Dispose() => Clear();
}
