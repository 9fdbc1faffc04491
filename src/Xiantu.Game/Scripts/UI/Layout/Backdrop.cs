using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace UI;

/// <summary>
/// The scene's painted backdrop, stretched (keeping its shape) to cover the whole window whatever
/// its shape, bars beside the portrait screen included: no black edges. Fitted late in the frame,
/// after the camera has been placed for the window.
/// </summary>
public sealed class Backdrop : Behaviour
{
    private SpriteRenderer? _art;

    protected override void Awake()
    {
        _art = GetComponent<SpriteRenderer>();
        if (_art != null) _art.drawsPastViewport = true;
    }

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var cam = Camera.main;
        if (_art?.sprite is not Sprite sprite || cam == null) return;
        var a = cam.ScreenToWorldPoint(Vector3.Zero);
        var b = cam.ScreenToWorldPoint(new Vector3(engine.Screen.width, engine.Screen.height, 0));
        float w = MathF.Abs(b.X - a.X), h = MathF.Abs(b.Y - a.Y);
        var size = sprite.worldSize;
        if (size.X <= 0 || size.Y <= 0) return;
        float k = MathF.Max(w / size.X, h / size.Y);
        transform.localScale = new Vector3(k, k, 1);
        transform.position = new Vector3((a.X + b.X) / 2, (a.Y + b.Y) / 2, transform.position.Z);
    }
}
