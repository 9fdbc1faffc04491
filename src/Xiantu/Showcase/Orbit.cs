using System.Numerics;
using Xiantu.Engine;

namespace Xiantu.Showcase;

/// <summary>Moves its object along a figure of eight, so its trail has something to follow.</summary>
public sealed class Orbit : Behaviour
{
    public Vector3 centre;
    public Vector2 radius = new(3f, 1.2f);
    /// <summary>Radians per second.</summary>
    public float speed = 1.6f;
    private float _angle;

    protected override void Update()
    {
        _angle += speed * Time.deltaTime;
        transform.position = centre + new Vector3(radius.X * MathF.Sin(_angle), radius.Y * MathF.Sin(2 * _angle), 0);
    }
}
