using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Panels;

/// <summary>
/// How a timeline entry of one <see cref="TweenType"/> reads and writes its property. Every value
/// travels as a 4-float vector: a single value in x, a pair in x and y, a triple in x, y, z, a colour
/// as r, g, b, a; the unused components stay 0, so a plain vector length is the entry's distance.
/// </summary>
internal sealed class TweenKind
{
    public readonly Type target;
    /// <summary>How many components of an authored value the kind reads (1 to 4).</summary>
    public readonly int size;
    public readonly bool snaps;
    /// <summary>Euler angles: a speed-based length uses the per-axis short way round.</summary>
    public readonly bool rotation;
    public readonly Func<Component, Vector4> get;
    public readonly Action<Component, Vector4> set;

    private TweenKind(Type target, int size, bool snaps, bool rotation, Func<Component, Vector4> get, Action<Component, Vector4> set)
    {
        this.target = target;
        this.size = size;
        this.snaps = snaps;
        this.rotation = rotation;
        this.get = get;
        this.set = set;
    }

    public bool Accepts(Component? c) => c != null && c.IsAlive && target.IsInstanceOfType(c);

    /// <summary>The components of an authored value this kind reads; the rest become 0.</summary>
    public Vector4 Read(Vector4 authored) => size switch
    {
        1 => new Vector4(authored.X, 0, 0, 0),
        2 => new Vector4(authored.X, authored.Y, 0, 0),
        3 => new Vector4(authored.X, authored.Y, authored.Z, 0),
        _ => authored,
    };

    public static bool TryGet(TweenType type, out TweenKind kind)
    {
        int i = (int)type;
        if (i < 0 || i >= Table.Length) { kind = null!; return false; }
        kind = Table[i];
        return true;
    }

    private static Vector4 V(float x) => new(x, 0, 0, 0);
    private static Vector4 V(Vector2 v) => new(v.X, v.Y, 0, 0);
    private static Vector4 V(Vector3 v) => new(v, 0);
    private static Vector2 XY(Vector4 v) => new(v.X, v.Y);
    private static Vector3 XYZ(Vector4 v) => new(v.X, v.Y, v.Z);

    private static TweenKind Of<T>(int size, bool snaps, Func<T, Vector4> get, Action<T, Vector4> set, bool rotation = false) where T : Component =>
        new(typeof(T), size, snaps, rotation, c => get((T)c), (c, v) => set((T)c, v));

    // In TweenType order: the index is the kind's number.
    private static readonly TweenKind[] Table =
    {
        Of<Transform>(3, true, t => V(t.position), (t, v) => t.position = XYZ(v)),
        Of<Transform>(1, true, t => V(t.position.X), (t, v) => t.SetPositionX(v.X)),
        Of<Transform>(1, true, t => V(t.position.Y), (t, v) => t.SetPositionY(v.X)),
        Of<Transform>(1, true, t => V(t.position.Z), (t, v) => t.SetPositionZ(v.X)),
        Of<Transform>(3, true, t => V(t.localPosition), (t, v) => t.localPosition = XYZ(v)),
        Of<Transform>(1, true, t => V(t.localPosition.X), (t, v) => t.SetLocalPositionX(v.X)),
        Of<Transform>(1, true, t => V(t.localPosition.Y), (t, v) => t.SetLocalPositionY(v.X)),
        Of<Transform>(1, true, t => V(t.localPosition.Z), (t, v) => t.SetLocalPositionZ(v.X)),
        Of<Transform>(3, false, t => V(t.localScale), (t, v) => t.localScale = XYZ(v)),
        Of<Transform>(1, false, t => V(t.localScale.X), (t, v) => t.SetLocalScaleX(v.X)),
        Of<Transform>(1, false, t => V(t.localScale.Y), (t, v) => t.SetLocalScaleY(v.X)),
        Of<Transform>(1, false, t => V(t.localScale.Z), (t, v) => t.SetLocalScaleZ(v.X)),
        Of<Transform>(3, false, t => V(t.eulerAngles), (t, v) => t.eulerAngles = XYZ(v), rotation: true),
        Of<Transform>(3, false, t => V(t.localEulerAngles), (t, v) => t.localEulerAngles = XYZ(v), rotation: true),
        Of<RectTransform>(2, true, t => V(t.anchoredPosition), (t, v) => t.anchoredPosition = XY(v)),
        Of<RectTransform>(1, true, t => V(t.anchoredPosition.X), (t, v) => t.SetAnchoredPositionX(v.X)),
        Of<RectTransform>(1, true, t => V(t.anchoredPosition.Y), (t, v) => t.SetAnchoredPositionY(v.X)),
        Of<RectTransform>(1, true, t => V(t.anchoredPosition3D.Z), (t, v) => t.SetAnchoredPosition3DZ(v.X)),
        Of<RectTransform>(3, true, t => V(t.anchoredPosition3D), (t, v) => t.anchoredPosition3D = XYZ(v)),
        Of<Graphic>(4, false, g => new Vector4(g.color.r, g.color.g, g.color.b, g.color.a), (g, v) => g.color = new Color(v.X, v.Y, v.Z, v.W)),
        Of<Graphic>(1, false, g => V(g.color.a), (g, v) => g.SetColorAlpha(v.X)),
        Of<CanvasGroup>(1, false, g => V(g.alpha), (g, v) => g.alpha = v.X),
        Of<Image>(1, false, i => V(i.fillAmount), (i, v) => i.fillAmount = v.X),
        Of<LayoutElement>(2, true, e => V(e.GetFlexibleSize()), (e, v) => e.SetFlexibleSize(XY(v))),
        Of<LayoutElement>(2, true, e => V(e.GetMinSize()), (e, v) => e.SetMinSize(XY(v))),
        Of<LayoutElement>(2, true, e => V(e.GetPreferredSize()), (e, v) => e.SetPreferredSize(XY(v))),
        Of<RectTransform>(2, true, t => V(t.sizeDelta), (t, v) => t.sizeDelta = XY(v)),
        Of<Slider>(1, true, s => V(s.value), (s, v) => s.value = v.X),
    };
}
