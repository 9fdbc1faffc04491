using System.Numerics;
using Managers;
using Xiantu.Engine;

namespace UI;

/// <summary>
/// Keeps its object scaled to nothing while the guide runs: for a control the lessons never
/// use, which would otherwise stand inside a lesson's hole and look like part of it. Scaled, never
/// switched off, so lookups by name still find what is under it.
/// </summary>
public sealed class UIHiddenDuringGuide : Behaviour
{
    public bool isHidden => transform.localScale == Vector3.Zero;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        // The guide's scene is loaded from before the board opens until after the guide is done.
        bool guide = GuideSceneManager.TryGetInstance(out _);
        var scale = guide ? Vector3.Zero : Vector3.One;
        if (transform.localScale != scale) transform.localScale = scale;
    }
}
