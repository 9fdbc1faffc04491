using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Effects;

/// <summary>
/// A burst of small sprites thrown out from the object: each lives for a random lifetime, leaves
/// at a random speed and direction within the spread, falls with gravity, slows with drag, and
/// changes size and colour over its life. Particles move in world space (they stay where they
/// were thrown when the object moves on) and are drawn as world sprites on the burst's sorting
/// layer. Their objects are pooled under the burst and reused by later bursts.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    private sealed class Particle
    {
        public required SceneObject obj;
        public required SpriteRenderer renderer;
        public Vector2 position, velocity;
        public float age, lifetime, spin, rotation;
    }

    private readonly List<Particle> _alive = new();
    private ObjectPool<Particle>? _pool;

    /// <summary>Particles per <see cref="Play"/>.</summary>
    public int count = 12;
    public float lifetimeMin = 0.6f, lifetimeMax = 1.0f;
    /// <summary>World units per second.</summary>
    public float speedMin = 1.5f, speedMax = 3f;
    /// <summary>Centre of the throwing direction, degrees from +x; the spread is the full arc around it (360 = all round).</summary>
    public float direction = 90f, spread = 360f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float radius;
    /// <summary>World units per second squared (negative y falls).</summary>
    public Vector2 gravity = new(0, -4f);
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag = 0.5f;
    /// <summary>Diameter in world units at birth and at death.</summary>
    public float startSize = 0.25f, endSize = 0.05f;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    /// <summary>Degrees per second, random within ±.</summary>
    public float spinMax;
    public string spriteName = "ui/particle";
    public Sprite? sprite;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    /// <summary>Throws a burst whenever the object becomes enabled (pooled effects).</summary>
    public bool playOnEnable;
    /// <summary>Idle particle objects kept for reuse.</summary>
    public int maxPooled = 100;

    public int aliveCount => _alive.Count;
    public bool isPlaying => _alive.Count > 0;

    /// <summary>Objects made so far (alive and pooled).</summary>
    public int createdCount => _pool?.CountAll ?? 0;

    /// <summary>Throws <see cref="count"/> particles.</summary>
    public void Play() => Emit(count);

    public void Emit(int n)
    {
        if (n <= 0) return;
        if (!gameObject.activeInHierarchy)
        {
            engine.Log.Warning($"ParticleBurst ({gameObject.name}): cannot play on an inactive object");
            return;
        }
        var rng = engine.Random;
        var origin = transform.position;
        var sp = ResolveSprite();
        for (int i = 0; i < n; i++)
        {
            var p = Pool().Get();
            float angle = (direction + (rng.value - 0.5f) * spread) * (MathF.PI / 180f);
            float speed = rng.Range(speedMin, speedMax);
            var offset = radius > 0 ? rng.insideUnitCircle * radius : Vector2.Zero;
            p.position = new Vector2(origin.X, origin.Y) + offset;
            p.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.lifetime = Math.Max(0.01f, rng.Range(lifetimeMin, Math.Max(lifetimeMin, lifetimeMax)));
            p.age = 0;
            p.spin = spinMax > 0 ? rng.Range(-spinMax, spinMax) : 0;
            p.rotation = rng.Range(0f, 360f);
            p.renderer.sprite = sp;
            p.renderer.sortingLayerName = sortingLayerName;
            p.renderer.sortingOrder = sortingOrder;
            _alive.Add(p);
            Place(p);
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        for (int i = _alive.Count - 1; i >= 0; i--) Retire(i);
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => Clear();

    protected override void OnDestroy()
    {
        _alive.Clear();
        _pool = null;
    }

    protected override void Update()
    {
        float dt = engine.Time.deltaTime;
        if (dt <= 0 || _alive.Count == 0) return;
        float keep = Math.Max(0f, 1f - drag * dt);
        for (int i = _alive.Count - 1; i >= 0; i--)
        {
            var p = _alive[i];
            p.age += dt;
            if (p.age >= p.lifetime) { Retire(i); continue; }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            Place(p);
        }
    }

    private void Place(Particle p)
    {
        float t = Math.Clamp(p.age / p.lifetime, 0f, 1f);
        var tr = p.obj.transform;
        var z = transform.position.Z;
        tr.position = new Vector3(p.position, z);
        tr.eulerAngles = new Vector3(0, 0, p.rotation);
        float size = startSize + (endSize - startSize) * t;
        float spriteWidth = p.renderer.sprite?.worldSize.X ?? 1f;
        var parentScale = transform.lossyScale;
        float k = size / Math.Max(1e-4f, spriteWidth);
        tr.localScale = new Vector3(k / NonZero(parentScale.X), k / NonZero(parentScale.Y), 1);
        p.renderer.color = Color.LerpUnclamped(startColor, endColor, t);
    }

    private static float NonZero(float v) => Math.Abs(v) < 1e-6f ? 1f : v;

    private void Retire(int index)
    {
        var p = _alive[index];
        _alive.RemoveAt(index);
        _pool?.Release(p);
    }

    private Sprite? ResolveSprite() => sprite ??= Sprite.Load(spriteName);

    private ObjectPool<Particle> Pool() => _pool ??= new ObjectPool<Particle>(
        createFunc: () =>
        {
            var o = new SceneObject("particle");
            o.transform.SetParent(transform, false);
            var r = o.AddComponent<SpriteRenderer>();
            return new Particle { obj = o, renderer = r };
        },
        actionOnGet: p => p.obj.SetActive(true),
        actionOnRelease: p => p.obj.SetActive(false),
        actionOnDestroy: p => SceneObject.Destroy(p.obj),
        collectionCheck: true, defaultCapacity: 10, maxSize: Math.Max(1, maxPooled));
}
