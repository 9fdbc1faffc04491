using System.Numerics;

namespace Xiantu.Engine.Effects;

/// <summary>
/// The sampled path behind a moving object, shared by the world and the screen-UI trails: points in
/// world space with the time they were taken, dropped once older than the trail's time, a new one
/// only once the object has moved far enough, at most a given number kept.
/// </summary>
internal sealed class TrailPoints
{
    private readonly List<(Vector2 position, float born)> _points = new();
    private float _clock;

    public int Count => _points.Count;

    public Vector2 this[int index] => _points[index].position;

    public void Clear() => _points.Clear();

    /// <summary>0 for a point just taken, 1 for one at the end of its life.</summary>
    public float AgeOf(int index, float time) => Math.Clamp((_clock - _points[index].born) / Math.Max(1e-4f, time), 0f, 1f);

    /// <summary>One frame: time passes, old points go, and the object's position is taken when it has moved at least minDistance.</summary>
    public void Advance(float deltaTime, Vector2 here, float time, bool emitting, float minDistance, int maxPoints)
    {
        _clock += deltaTime;
        while (_points.Count > 0 && _clock - _points[0].born >= time) _points.RemoveAt(0);
        if (!emitting) return;
        if (_points.Count == 0 || Vector2.Distance(_points[^1].position, here) >= minDistance)
            _points.Add((here, _clock));
        if (_points.Count > maxPoints) _points.RemoveRange(0, _points.Count - maxPoints);
    }
}
