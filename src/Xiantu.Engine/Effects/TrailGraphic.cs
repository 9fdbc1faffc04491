using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Effects;

/// <summary>
/// The screen-UI form of <see cref="TrailRenderer"/>: a fading ribbon behind a moving UI object,
/// drawn as one mesh on its canvas (so it sits above the world and with the canvas's other
/// graphics). The object's position is sampled after the frame's movement (LateUpdate); each point
/// lives <see cref="time"/> seconds; the ribbon narrows from <see cref="startWidth"/> at the head to
/// <see cref="endWidth"/> at the tail and fades from <see cref="startColor"/> to
/// <see cref="endColor"/>. Widths and distances are in the graphic's own local units. It starts over
/// whenever it is enabled or its object activated again (pooled objects are), and never catches the pointer.
/// </summary>
public sealed class TrailGraphic : Graphic
{
    private readonly TrailPoints _points = new();

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time = 0.35f;
    public float startWidth = 0.18f, endWidth = 0f;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    /// <summary>A new point only once the object has moved this far.</summary>
    public float minVertexDistance = 0.05f;
    /// <summary>Whether new points are added (the trail still fades out when off).</summary>
    public bool emitting = true;
    /// <summary>Soft across its height (its middle column is used); none draws a solid ribbon.</summary>
    public Sprite? sprite;
    /// <summary>Points kept at most (the oldest go first).</summary>
    public int maxPoints = 64;

    public TrailGraphic() => raycastTarget = false;

    public int positionCount => _points.Count;

    /// <summary>A point in world space (screen pixels on an overlay canvas).</summary>
    public Vector2 GetPosition(int index) => _points[index];

    protected override ITexture? mainTexture => sprite?.texture;

    /// <summary>Forgets every point; the trail starts again from the object's next position.</summary>
    public void Clear()
    {
        _points.Clear();
        SetVerticesDirty();
    }

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        var here = new Vector2(transform.position.X, transform.position.Y);
        int before = _points.Count;
        // Points are kept in world space; the distance is asked in local units.
        float scale = MathF.Abs(transform.lossyScale.X);
        _points.Advance(engine.Time.deltaTime, here, time, emitting, minVertexDistance * (scale > 1e-6f ? scale : 1f), maxPoints);
        if (_points.Count > 0 || before > 0) SetVerticesDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        mb.Clear();
        int n = _points.Count;
        if (n == 0) return;
        var toLocal = transform.worldToLocal;
        var uvTop = UvColumn(0f);
        var uvBottom = UvColumn(1f);
        // The points, oldest first, then the head: the ribbon reaches the object itself.
        int count = n + 1;
        Vector2 At(int i) => Vector2.Transform(i < n ? _points[i] : new Vector2(transform.position.X, transform.position.Y), toLocal);
        float AgeOf(int i) => i < n ? _points.AgeOf(i, time) : 0f;

        var normal = new Vector2(0, 1);
        int verts = 0;
        for (int i = 0; i < count; i++)
        {
            var p = At(i);
            var d = At(Math.Min(i + 1, count - 1)) - At(Math.Max(i - 1, 0));
            if (d.LengthSquared() > 1e-12f) normal = Vector2.Normalize(new Vector2(-d.Y, d.X));
            float age = AgeOf(i);
            float half = (startWidth + (endWidth - startWidth) * age) * 0.5f;
            var c = Color.LerpUnclamped(startColor, endColor, age) * color;
            mb.AddVert(p + normal * half, c, uvTop);
            mb.AddVert(p - normal * half, c, uvBottom);
            if (verts > 0)
            {
                mb.AddTriangle(verts - 2, verts - 1, verts);
                mb.AddTriangle(verts - 1, verts + 1, verts);
            }
            verts += 2;
        }
    }

    private Vector2 UvColumn(float v)
    {
        var uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        return new Vector2(uv.x + uv.width * 0.5f, uv.y + uv.height * v);
    }
}
