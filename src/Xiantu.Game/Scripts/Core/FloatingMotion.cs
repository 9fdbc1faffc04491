using System.Numerics;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// Bobs its object up and down about where it was placed, on the scene clock: a held magic
/// weapon floats. Keyed to the clock rather than to its own start, so a copy made again (the
/// avatar rebuilds what it holds on every change) goes on in the same rhythm.
/// </summary>
public sealed class FloatingMotion : Behaviour
{
    /// <summary>Local units up and down from the rest place.</summary>
    public float amplitude = 0.02f;
    public float period = 2.4f;

    private Vector3 _rest;

    protected override void Awake() => _rest = transform.localPosition;

    protected override void Update()
    {
        if (period <= 0) return;
        float y = amplitude * MathF.Sin(2 * MathF.PI * (float)(engine.Time.time % period) / period);
        transform.localPosition = _rest + new Vector3(0, y, 0);
    }
}
