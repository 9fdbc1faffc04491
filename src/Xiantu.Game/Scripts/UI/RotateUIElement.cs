using System.Numerics;
using Xiantu.Engine;

namespace UI;

/// <summary>
/// Spins a picture about its own z axis at <see cref="rotationSpeed"/> degrees per second of game
/// time (counter-clockwise when positive). Decoration only: it touches nothing else.
/// </summary>
public sealed class RotateUIElement : Behaviour
{
    /// <summary>The transform to spin; its own when none is set.</summary>
    public Transform? spriteTransform;
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float rotationSpeed = 90f;

    protected override void Awake() => spriteTransform ??= transform;

    protected override void Update()
    {
        if (spriteTransform == null) return;
        var e = spriteTransform.localEulerAngles;
        // Kept within a turn so a screen left open for hours keeps its precision.
        spriteTransform.localEulerAngles = new Vector3(e.X, e.Y, UICircularMotion.WrapDegrees(e.Z + rotationSpeed * Time.deltaTime));
    }
}
