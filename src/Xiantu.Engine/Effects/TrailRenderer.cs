using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Effects;

/// <summary>
/// A fading ribbon behind a moving object: the object's world position is sampled after the
/// frame's movement (LateUpdate); each point lives <see cref="time"/> seconds; between points a
/// stretched soft sprite is drawn, narrowing from <see cref="startWidth"/> at the head to
/// <see cref="endWidth"/> at the tail and fading from <see cref="startColor"/> to
/// <see cref="endColor"/>. The trail starts over whenever it is enabled or its object activated
/// again (pooled objects are), from wherever the object is placed in that frame.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    private readonly TrailPoints _points = new();
    private readonly List<SpriteRenderer> _segments = new();
    private SceneObject? _segmentRoot;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time = 0.35f;
    public float startWidth = 0.18f, endWidth = 0f;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    /// <summary>A new point only once the object has moved this far (world units).</summary>
    public float minVertexDistance = 0.05f;
    /// <summary>Whether new points are added (the trail still fades out when off).</summary>
    public bool emitting = true;
    public string spriteName = "ui/particle";
    public Sprite? sprite;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Points kept at most (the oldest go first).</summary>
    public int maxPoints = 64;

    public int positionCount => _points.Count;

    public Vector2 GetPosition(int index) => _points[index];

    /// <summary>Forgets every point; the trail starts again from the object's next position.</summary>
    public void Clear()
    {
        _points.Clear();
        HideSegments(0);
    }

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        var here = new Vector2(transform.position.X, transform.position.Y);
        _points.Advance(engine.Time.deltaTime, here, time, emitting, minVertexDistance, maxPoints);
        Draw(here);
    }

    private void Draw(Vector2 head)
    {
        // The newest segment reaches the object itself, so the ribbon never lags behind it.
        int n = _points.Count;
        int segments = 0;
        var sp = sprite ??= Sprite.Load(spriteName);
        if (sp == null || n == 0) { HideSegments(0); return; }
        float z = transform.position.Z;
        for (int i = 0; i < n; i++)
        {
            var a = _points[i];
            var b = i + 1 < n ? _points[i + 1] : head;
            float len = Vector2.Distance(a, b);
            if (len < 1e-4f) continue;
            float ageA = _points.AgeOf(i, time);
            float ageB = i + 1 < n ? _points.AgeOf(i + 1, time) : 0f;
            float age = (ageA + ageB) * 0.5f;
            float width = startWidth + (endWidth - startWidth) * age;
            if (width <= 0) continue;
            var seg = Segment(segments++, sp);
            var tr = seg.transform;
            var mid = (a + b) * 0.5f;
            tr.position = new Vector3(mid, z);
            tr.eulerAngles = new Vector3(0, 0, MathF.Atan2(b.Y - a.Y, b.X - a.X) * (180f / MathF.PI));
            var size = sp.worldSize;
            var parentScale = _segmentRoot!.transform.lossyScale;
            // A little longer than the gap so neighbouring soft ends overlap into one ribbon.
            float sx = (len + width) / Math.Max(1e-4f, size.X);
            float sy = width / Math.Max(1e-4f, size.Y);
            tr.localScale = new Vector3(sx / NonZero(parentScale.X), sy / NonZero(parentScale.Y), 1);
            seg.color = Color.LerpUnclamped(startColor, endColor, age);
        }
        HideSegments(segments);
    }

    private static float NonZero(float v) => Math.Abs(v) < 1e-6f ? 1f : v;

    private SpriteRenderer Segment(int index, Sprite sp)
    {
        if (_segmentRoot == null)
        {
            _segmentRoot = new SceneObject("trail");
            _segmentRoot.transform.SetParent(transform, false);
        }
        while (_segments.Count <= index)
        {
            var o = new SceneObject("trail_segment");
            o.transform.SetParent(_segmentRoot.transform, false);
            _segments.Add(o.AddComponent<SpriteRenderer>());
        }
        var r = _segments[index];
        r.sprite = sp;
        r.sortingLayerName = sortingLayerName;
        r.sortingOrder = sortingOrder;
        if (!r.gameObject.activeSelf) r.gameObject.SetActive(true);
        return r;
    }

    private void HideSegments(int from)
    {
        for (int i = from; i < _segments.Count; i++)
            if (_segments[i].IsAlive && _segments[i].gameObject.activeSelf) _segments[i].gameObject.SetActive(false);
    }

    /// <summary>The segments drawn now (tests and tools).</summary>
    public int visibleSegments
    {
        get
        {
            int n = 0;
            foreach (var s in _segments)
                if (s.IsAlive && s.gameObject.activeInHierarchy) n++;
            return n;
        }
    }
}
