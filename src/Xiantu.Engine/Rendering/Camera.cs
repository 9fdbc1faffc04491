using System.Numerics;

namespace Xiantu.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down -z at the x/y plane. One world unit is 100 reference
/// pixels: with the default half-height of 9.6 units the view is 10.8 × 19.2 units, the 1080×1920
/// reference. It draws into the letterboxed portrait viewport (see <see cref="ScreenViewport"/>).
/// Screen points are window pixels, origin bottom-left, y up; viewport points are 0..1 across
/// the viewport; screen z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultOrthographicSize = 9.6f;

    /// <summary>Half of the visible height in world units.</summary>
    public float orthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>Marks the camera <see cref="main"/> looks for (first enabled one in the loaded scenes).</summary>
    public bool isMain { get; set; } = true;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>The first enabled camera marked main in the loaded scenes, in load and hierarchy order.</summary>
    public static Camera? main => Engine.Current.Rendering.MainCamera;

    /// <summary>The viewport in window pixels.</summary>
    public Rect pixelRect => ScreenViewport.Current(engine);
    public int pixelWidth => (int)MathF.Round(pixelRect.width);
    public int pixelHeight => (int)MathF.Round(pixelRect.height);

    /// <summary>Window pixels per world unit.</summary>
    public float pixelsPerUnit => pixelRect.height / (2f * orthographicSize);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = pixelRect;
        float k = vp.height / (2f * orthographicSize);
        var c = transform.position;
        return new Vector3(vp.center.X + (world.X - c.X) * k, vp.center.Y + (world.Y - c.Y) * k, world.Z - c.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var vp = pixelRect;
        float k = vp.height / (2f * orthographicSize);
        var c = transform.position;
        return new Vector3(c.X + (screen.X - vp.center.X) / k, c.Y + (screen.Y - vp.center.Y) / k, c.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var vp = pixelRect;
        return new Vector3((screen.X - vp.x) / vp.width, (screen.Y - vp.y) / vp.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var vp = pixelRect;
        return new Vector3(vp.x + viewport.X * vp.width, vp.y + viewport.Y * vp.height, viewport.Z);
    }

    /// <summary>World x/y to window pixels as a matrix (row vectors), for drawing.</summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var vp = pixelRect;
        float k = vp.height / (2f * orthographicSize);
        var c = transform.position;
        return new Matrix3x2(k, 0, 0, k, vp.center.X - c.X * k, vp.center.Y - c.Y * k);
    }

    /// <summary>The visible world area.</summary>
    public Rect worldRect
    {
        get
        {
            var vp = pixelRect;
            float h = 2f * orthographicSize, w = h * vp.width / vp.height;
            var c = transform.position;
            return new Rect(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }

    protected override void OnEnable() => engine.Rendering.CamerasChanged();
    protected override void OnDisable() => engine.Rendering.CamerasChanged();
}
