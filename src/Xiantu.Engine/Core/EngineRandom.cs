namespace Xiantu.Engine;

/// <summary>
/// The engine's one random source. Float ranges include both ends, integer ranges exclude the maximum.
/// Seedable so tests and replays are repeatable.
/// </summary>
public sealed class EngineRandom
{
    private System.Random _rng;

    public EngineRandom(int seed) { _rng = new System.Random(seed); }

    public void Reseed(int seed) => _rng = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float value => (float)(_rng.Next(0, 16777217) / 16777216.0);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    public double NextDouble() => _rng.NextDouble();

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            double angle = _rng.NextDouble() * Math.PI * 2;
            double radius = Math.Sqrt(_rng.NextDouble());
            return new System.Numerics.Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
        }
    }
}
