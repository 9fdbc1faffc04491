using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Core;

/// <summary>
/// The "tap me" ring over a charged producer: it breathes (scale and alpha) while shown and
/// follows its item's sorting layer, so it rises with a dragged producer instead of staying
/// under the resting items.
/// </summary>
public sealed class ClickableEffect : Behaviour
{
    /// <summary>Seconds of one breath.</summary>
    public const float PERIOD = 1.6f;
    public const float MIN_SCALE = 0.92f;
    public const float MAX_SCALE = 1.04f;
    public const float MIN_ALPHA = 0.55f;
    public const float MAX_ALPHA = 1f;

    private SpriteRenderer? _glow;
    private Stuff? _stuff;
    private float _shownAt;

    protected override void Awake() => _glow = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        _stuff = GetComponentInParent<Stuff>();
        // Each showing starts from the small, faint end of the breath.
        _shownAt = Time.time;
        Breathe();
    }

    protected override void LateUpdate() => Breathe();

    private void Breathe()
    {
        float phase = 0.5f - 0.5f * MathF.Cos((Time.time - _shownAt) * MathF.Tau / PERIOD);
        transform.localScale = new Vector3(MIN_SCALE + (MAX_SCALE - MIN_SCALE) * phase);
        if (_glow == null) return;
        var c = _glow.color;
        _glow.color = new Color(c.r, c.g, c.b, MIN_ALPHA + (MAX_ALPHA - MIN_ALPHA) * phase);
        if (_stuff != null) _glow.sortingLayerName = _stuff.sortingLayerName;
    }
}
