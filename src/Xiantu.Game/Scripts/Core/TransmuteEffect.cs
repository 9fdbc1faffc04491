using System.Numerics;
using Content;
using Xiantu.Engine;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;

namespace Core;

/// <summary>
/// The short flash and puff of sparks where a furnace or a refining station turned its input into
/// something new. It stands on its own in the scene (the furnace it marks is already gone), grows
/// and fades, and removes itself once its sparks have died.
/// </summary>
public sealed class TransmuteEffect : Behaviour
{
    /// <summary>Seconds of the flash; the sparks live at most <see cref="SPARK_LIFETIME_MAX"/>.</summary>
    public const float FLASH_SECONDS = 0.6f;
    public const float SPARK_LIFETIME_MAX = 0.8f;
    public const float START_SCALE = 0.4f;
    public const float END_SCALE = 1.5f;

    public const string FLASH_NAME = "Flash";
    public const string RING_NAME = "Ring";

    private SpriteRenderer? _flash;
    private SpriteRenderer? _ring;
    private ParticleBurst? _sparks;
    private float _age;

    /// <summary>Seconds until the effect is gone.</summary>
    public static float lifetime => Math.Max(FLASH_SECONDS, SPARK_LIFETIME_MAX);

    /// <summary>Shows the effect at a world point (nothing, with no warning, when its template is missing in a test world).</summary>
    public static void Play(Vector3 at)
    {
        if (ObjectTemplates.TryGet(ObjectTemplates.TRANSMUTE_EFFECT, out var template)) template.Instantiate(at);
    }

    protected override void Awake()
    {
        _flash = transform.Find(FLASH_NAME)?.GetComponent<SpriteRenderer>();
        _ring = transform.Find(RING_NAME)?.GetComponent<SpriteRenderer>();
        _sparks = GetComponentInChildren<ParticleBurst>(includeInactive: true);
    }

    protected override void Start()
    {
        _sparks?.Play();
        Show();
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= lifetime)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        Show();
    }

    /// <summary>The flash swells fast and fades; the ring runs out behind it, so the change reads on the pale cells too.</summary>
    private void Show()
    {
        float t = Math.Clamp(_age / FLASH_SECONDS, 0f, 1f);
        float grow = 1f - (1f - t) * (1f - t);
        Set(_flash, START_SCALE + (END_SCALE - START_SCALE) * grow, 1f - t * t);
        Set(_ring, START_SCALE + (END_SCALE - START_SCALE) * t, 1f - t);
    }

    private static void Set(SpriteRenderer? r, float scale, float alpha)
    {
        if (r == null) return;
        r.transform.localScale = new Vector3(scale);
        var c = r.color;
        r.color = new Color(c.r, c.g, c.b, alpha);
    }
}
