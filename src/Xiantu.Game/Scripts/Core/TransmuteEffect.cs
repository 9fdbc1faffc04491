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
    public const float FLASH_SECONDS = 0.45f;
    public const float SPARK_LIFETIME_MAX = 0.7f;
    public const float START_SCALE = 0.4f;
    public const float END_SCALE = 1.6f;

    public const string FLASH_NAME = "Flash";

    private SpriteRenderer? _flash;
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

    private void Show()
    {
        float t = Math.Clamp(_age / FLASH_SECONDS, 0f, 1f);
        float grow = 1f - (1f - t) * (1f - t);
        if (_flash == null) return;
        _flash.transform.localScale = new Vector3(START_SCALE + (END_SCALE - START_SCALE) * grow);
        var c = _flash.color;
        _flash.color = new Color(c.r, c.g, c.b, 1f - t);
    }
}
