using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The tap effect's own look over its short life: a ring of light that widens and fades, and a
/// spark at its centre that flashes and shrinks. It starts over every time the pooled effect is
/// shown again.
/// </summary>
public sealed class TapRipple : Behaviour
{
    /// <summary>Seconds the look takes (the tap effect shows it that long).</summary>
    public float duration = GlobalTapEffect.SHOW_SECONDS;
    public Image? ring;
    public Image? spark;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Apply(duration > 0 ? Math.Clamp(_age / duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        float outQuad = 1f - (1f - t) * (1f - t);
        if (ring != null)
        {
            ring.transform.localScale = new Vector3(0.35f + 0.8f * outQuad);
            ring.color = ring.color.WithAlpha(1f - t * t);
        }
        if (spark != null)
        {
            float s = 1.1f - 0.8f * t;
            spark.transform.localScale = new Vector3(s);
            spark.transform.localEulerAngles = new Vector3(0, 0, 60f * t);
            spark.color = spark.color.WithAlpha(1f - outQuad);
        }
    }
}
