using System.Collections;
using System.Numerics;
using Content;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Core;

/// <summary>
/// The burst of an absorbed spirit stone: pooled particles that spread around the stone, pause,
/// and are drawn into the experience bar five times faster than they spread. The effect lives on
/// a screen canvas above the main UI, so the particles are never hidden under the panel that holds
/// the bar; it keeps its own space aligned with the camera's world, so positions, the spread radius
/// and the speed are in world units. Switched off, it puts every particle in flight back in the pool.
/// </summary>
public sealed class ExpCollectEffect : SceneSingleton<ExpCollectEffect>
{
    public const int POOL_CAPACITY = 10, POOL_MAX_SIZE = 100;
    /// <summary>The pause after the spread, beyond the spread's own duration.</summary>
    public const float EXTRA_PAUSE = 0.2f;
    /// <summary>How much faster the flight into the bar is than the spread.</summary>
    public const float INTO_BAR_SPEEDUP = 5f;
    private const float TwoPi = 6.2831855f;

    /// <summary>Copied to make new particles; the registered "ExpItem" when none is authored.</summary>
    public Template? particleTemplate;
    /// <summary>World units per second of the spread.</summary>
    public float particleSpeed = 3f;
    /// <summary>Radius of the spread disc in world units.</summary>
    public float radius = 0.65f;
    /// <summary>Where the particles go: the experience bar's position (the bar itself when none is authored).</summary>
    public Transform? expTransform;

    private ObjectPool<ExpItem>? _pool;
    private readonly List<ExpItem> _flying = new();

    /// <summary>Particles out of the pool: waiting for their first move or in flight.</summary>
    public int flyingCount => _flying.Count;

    /// <summary>Idle particles kept for reuse.</summary>
    public int idleCount => _pool?.CountInactive ?? 0;

    protected override void Awake()
    {
        if (particleTemplate == null && ObjectTemplates.TryGet(ExpItem.TEMPLATE_NAME, out var t)) particleTemplate = t;
        _pool = new ObjectPool<ExpItem>(CreateParticle, p => p.gameObject.SetActive(true), p => p.gameObject.SetActive(false),
            p => SceneObject.Destroy(p.gameObject), collectionCheck: true, defaultCapacity: POOL_CAPACITY, maxSize: POOL_MAX_SIZE);
        AlignWithWorld();
    }

    private ExpItem CreateParticle()
    {
        var obj = particleTemplate?.Instantiate(transform) ?? SceneObject.CreateUI(ExpItem.TEMPLATE_NAME, transform);
        var item = obj.GetComponent<ExpItem>() ?? obj.AddComponent<ExpItem>();
        // Made once per particle, not per flight: a burst allocates nothing but its routine.
        item.flightDone = () => Return(item, killFlight: false);
        return item;
    }

    protected override void OnEnable() => AlignWithWorld();

    protected override void LateUpdate() => AlignWithWorld();

    /// <summary>A particle cut off mid-flight would otherwise stay out of the pool, frozen where it was.</summary>
    protected override void OnDisable()
    {
        for (int i = _flying.Count - 1; i >= 0; i--) Return(_flying[i], killFlight: true);
    }

    protected override void OnDestroy() => _pool?.Clear();

    /// <summary>Plays the burst at a world position.</summary>
    public void Play(Vector3 position, int count) => StartRoutine(PlayParticleSystem(position, count));

    /// <summary>One particle per frame: placed at the start, then, a frame later, sent on its flight.</summary>
    public IEnumerator PlayParticleSystem(Vector3 initialPosition, int count)
    {
        var start = new Vector3(initialPosition.X, initialPosition.Y, 0f);
        for (int i = 0; i < count; i++)
        {
            var item = _pool!.Get();
            _flying.Add(item);
            var target = start + GetRandomPointInCircle();
            float spread = DistanceXY(start, target) / particleSpeed;
            AlignWithWorld();
            item.transform.localPosition = start;
            yield return null;
            if (!_flying.Contains(item)) continue;

            var destination = DestinationNow();
            float into = DistanceXY(target, destination) / particleSpeed / INTO_BAR_SPEEDUP;
            var t = item.transform;
            item.flight = Tween.Sequence()
                .Append(t.DOLocalMove(target, spread).SetEase(Ease.OutCubic))
                .AppendInterval(spread + EXTRA_PAUSE)
                .Append(t.DOLocalMove(destination, into).SetEase(Ease.InSine))
                .OnComplete(item.flightDone)
                .SetLink(item.gameObject);
        }
    }

    /// <summary>A uniform point of the spread disc, in the x-y plane.</summary>
    public Vector3 GetRandomPointInCircle()
    {
        var rng = engine.Random;
        float angle = rng.Range(0f, TwoPi);
        float r = radius * MathF.Sqrt(rng.value);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), 0f);
    }

    private void Return(ExpItem item, bool killFlight)
    {
        if (!_flying.Remove(item)) return;
        if (killFlight) item.flight.Kill();
        item.flight = default;
        if (item.IsAlive) _pool!.Release(item);
    }

    /// <summary>The bar's position now, in the effect's (world-unit) space.</summary>
    private Vector3 DestinationNow()
    {
        var to = expTransform;
        if (to == null || !to.IsAlive) to = ExpBar.HasLiveInstance ? ExpBar.instance.transform : null;
        if (to == null) return Vector3.Zero;
        AlignWithWorld();
        bool barOnScreen = IsOnScreenCanvas(to), selfOnScreen = IsOnScreenCanvas(transform);
        Vector3 local;
        if (barOnScreen == selfOnScreen) local = transform.InverseTransformPoint(to.position);
        else
        {
            var cam = Camera.main;
            var world = barOnScreen ? cam?.ScreenToWorldPoint(to.position) ?? to.position : to.position;
            local = selfOnScreen ? world : transform.InverseTransformPoint(world);
        }
        return new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>
    /// On a screen canvas, places and scales this object so that one local unit is one world unit
    /// over the camera's view: particles started at a stone's world position sit on the stone.
    /// </summary>
    private void AlignWithWorld()
    {
        if (!IsOnScreenCanvas(transform)) return;
        var cam = Camera.main;
        var parent = transform.parent;
        if (cam == null || parent == null) return;
        var origin = cam.WorldToScreenPoint(Vector3.Zero);
        float parentScale = parent.lossyScale.X;
        if (MathF.Abs(parentScale) < 1e-6f) return;
        float k = cam.pixelsPerUnit / parentScale;
        if (transform.localScale.X != k) transform.localScale = new Vector3(k, k, 1f);
        transform.position = new Vector3(origin.X, origin.Y, parent.position.Z);
    }

    private static bool IsOnScreenCanvas(Transform t)
    {
        var canvas = t.gameObject.GetComponentInParent<Canvas>();
        return canvas != null && canvas.rootCanvas.renderMode != RenderMode.WorldSpace;
    }

    private static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
