using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// Decorations that make a screen feel alive, ready to drop under any screen object: a slowly
/// spinning halo and a mote of light circling a point. Neither is a raycast target, so they never
/// take a tap from the control they adorn. Positions are anchored positions in canvas units under
/// the parent. A halo meant to sit behind a control goes in just before it among its siblings
/// (later siblings draw over earlier ones); a mote must not be a laid-out child, so under a cell
/// of a grid or list it goes inside the cell, never beside it.
/// </summary>
public static class Decorations
{
    public const string HALO_SPRITE = "effects/halo";
    public const string MOTE_SPRITE = "effects/mote";

    /// <summary>The mote picture's size at scale 1: its head sits at the right end.</summary>
    public static readonly Vector2 MoteSize = new(144, 48);

    /// <summary>A halo of light <paramref name="size"/> across, turning at the given speed (degrees per second).</summary>
    public static RotateUIElement Halo(string name, Transform parent, Vector2 position, float size, float degreesPerSecond, Color? tint = null)
    {
        var image = UIParts.Box(name, parent, position, new Vector2(size, size), HALO_SPRITE);
        image.raycastTarget = false;
        if (tint is { } c) image.color = c;
        var spin = image.gameObject.AddComponent<RotateUIElement>();
        spin.rotationSpeed = degreesPerSecond;
        return spin;
    }

    /// <summary>
    /// A mote circling <paramref name="centre"/> at <paramref name="radius"/>, its tail behind it;
    /// it starts at <paramref name="startAngle"/> degrees (0 = right of the centre, counter-clockwise).
    /// </summary>
    public static UICircularMotion Mote(string name, Transform parent, Vector2 centre, float radius, float degreesPerSecond,
        float startAngle = 0f, float scale = 1f, Color? tint = null)
    {
        var image = UIParts.Box(name, parent, centre, MoteSize * scale, MOTE_SPRITE);
        image.raycastTarget = false;
        if (tint is { } c) image.color = c;
        var motion = image.gameObject.AddComponent<UICircularMotion>();
        motion.radius = radius;
        motion.speed = degreesPerSecond;
        motion.currentAngle = UICircularMotion.WrapDegrees(startAngle);
        motion.faceMovementDirection = true;
        return motion;
    }
}
