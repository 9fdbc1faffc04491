using System.Numerics;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;

namespace Xiantu.Showcase;

/// <summary>
/// Clicks in the world: every press pops ("弹窗"); releasing on the figure changes its clothes
/// (skin, setup pose, refresh at once) to a fanfare ("奖励"); releasing anywhere else throws a
/// burst there with a chime ("合成"). Clicks on screen controls are left to them.
/// </summary>
public sealed class ShowcaseClicks : Behaviour
{
    public Camera? worldCamera;
    public SkeletonFigure? figure;
    public ParticleBurst? burst;
    /// <summary>Releases within this distance of the figure's centre count as on it.</summary>
    public float figureRadius = 1.4f;
    public Vector3 figureCentreOffset = new(0, 0.6f, 0);
    private bool _overControl;

    protected override void Update()
    {
        if (Input.touchCount == 0 || worldCamera == null) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            _overControl = engine.UI.IsPointerOverScreenControl(touch.position);
            if (!_overControl) AudioManager.instance?.PlaySFX("弹窗");
            return;
        }
        if (touch.phase != TouchPhase.Ended || _overControl) return;

        var world = worldCamera.ScreenToWorldPoint(new Vector3(touch.position, 0));
        if (figure != null && Vector2.Distance(new Vector2(world.X, world.Y), Flat(figure.transform.position + figureCentreOffset)) <= figureRadius)
        {
            bool male = figure.skin?.name != SampleFigure.FemaleSkin;
            figure.SetSkin(male ? SampleFigure.FemaleSkin : SampleFigure.MaleSkin);
            figure.SetSlotsToSetupPose();
            figure.RefreshNow();
            AudioManager.instance?.PlaySFX("奖励");
            return;
        }
        if (burst != null)
        {
            burst.transform.position = new Vector3(world.X, world.Y, 0);
            burst.Play();
        }
        AudioManager.instance?.PlaySFX("合成");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
