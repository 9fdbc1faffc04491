using System.Collections;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// Shows a short effect wherever the first finger lifts, over the board, a control or a popup
/// alike, and takes it back after <see cref="SHOW_SECONDS"/>. Effects are pooled copies of
/// <see cref="tapEffect"/> under <see cref="container"/>, a canvas drawn over everything whose
/// pictures are never raycast targets, so the effect never takes a tap from what lies below.
/// The first one made stays for the whole run (it survives scene loads); any later one removes itself.
/// </summary>
public sealed class GlobalTapEffect : Behaviour
{
    public const float SHOW_SECONDS = 0.3f;
    public const int POOL_CAPACITY = 10;
    public const int POOL_MAX = 100;

    /// <summary>The effect object to copy; its root has a rect transform anchored at the container's centre.</summary>
    public Template? tapEffect;
    /// <summary>The screen canvas the effects are placed on.</summary>
    public Canvas? container;

    private ObjectPool<SceneObject>? _tapEffectPool;
    /// <summary>Effects taken and not yet given back: what keeps a second return from reaching the pool.</summary>
    private readonly List<SceneObject> _shown = new();
    private bool _duplicate;

    // One wait serves every show: it holds no state of its own.
    private static readonly WaitSeconds ShowTime = Wait.Seconds(SHOW_SECONDS);

    [ThreadStatic] private static GlobalTapEffect? _instance;

    static GlobalTapEffect()
    {
        StaticReset.Register(static () => _instance = null);
    }

    /// <summary>The live tap effect of this run, or null when none has been made.</summary>
    public static GlobalTapEffect? instance => _instance != null && _instance.IsAlive ? _instance : null;

    /// <summary>How many effects are on screen now.</summary>
    public int shownCount => _shown.Count;

    protected override void Awake()
    {
        if (!RunSingleton.Claim(this, instance))
        {
            _duplicate = true;
            return;
        }
        _instance = this;
    }

    protected override void Start()
    {
        if (tapEffect == null || container == null)
        {
            Log.Warning($"GlobalTapEffect on '{name}': no effect template or no container; taps show nothing");
            return;
        }
        var template = tapEffect;
        var parent = container.transform;
        _tapEffectPool = new ObjectPool<SceneObject>(
            () => template.Instantiate(parent),
            static o => o.SetActive(true),
            static o => o.SetActive(false),
            static o => SceneObject.Destroy(o),
            collectionCheck: true, defaultCapacity: POOL_CAPACITY, maxSize: POOL_MAX);
    }

    protected override void Update()
    {
        if (_tapEffectPool == null || Input.touchCount == 0) return;
        if (Input.GetTouch(0).phase == TouchPhase.Ended) StartRoutine(Show());
    }

    // A routine stops with its owner's object, so what it had out would never come back: return it
    // here (stopping the routines first, so that one left running by a disabled component cannot return it again).
    protected override void OnDisable()
    {
        StopAllRoutines();
        for (int i = _shown.Count - 1; i >= 0; i--) Return(_shown[i]);
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && _instance == this) _instance = null;
    }

    private IEnumerator Show()
    {
        var effect = _tapEffectPool!.Get();
        _shown.Add(effect);
        // Later taps draw over earlier ones.
        effect.transform.SetAsLastSibling();
        var canvas = container!;
        var camera = canvas.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
        if (effect.transform is RectTransform rt &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, Input.GetTouch(0).position, camera, out var local))
            rt.anchoredPosition = local;
        yield return ShowTime;
        Return(effect);
    }

    /// <summary>
    /// Gives a shown effect back to the pool. An effect that is not out (returned already, or
    /// never taken from here) is refused with a warning: the pool must never hold one twice.
    /// </summary>
    public bool Return(SceneObject effect)
    {
        if (!_shown.Remove(effect))
        {
            Log.Warning($"GlobalTapEffect: '{effect.name}' is not shown (returned twice?); refused");
            return false;
        }
        _tapEffectPool?.Release(effect);
        return true;
    }
}
