/*
 * Runs the UI tween shortcuts on a headless host in one test. Nine half-second tweens start
 * together on a filled image, a label and a sprite; their values are sampled after 0.25 s and
 * again once all have ended. The halfway sample allows a small tolerance, while the end values,
 * apart from the fill amount, must match exactly.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class UITweenTests
{
    private static readonly IEqualityComparer<Vector2> Near = new Within<Vector2>((a, b) => Vector2.Distance(a, b) < 1e-3f);
    private static readonly IEqualityComparer<Color> ColourNear = new Within<Color>((a, b) =>
        MathF.Abs(a.r - b.r) < 1e-3f && MathF.Abs(a.g - b.g) < 1e-3f && MathF.Abs(a.b - b.b) < 1e-3f && MathF.Abs(a.a - b.a) < 1e-3f);

    private sealed class Within<T>(Func<T, T, bool> near) : IEqualityComparer<T>
    {
        public bool Equals(T? a, T? b) => near(a!, b!);
        /// <summary>
        /// Near values may differ in their bits, so one constant hash keeps values that compare
        /// equal from hashing apart.
        /// </summary>
        public int GetHashCode(T v) => 0;
    }

    [Fact]
    public void Ui_shortcuts_pass_through_their_midpoints_to_their_end_values_and_fades_keep_the_colour()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var image = UIKit.Image("img", canvas.transform, Vector2.Zero, new Vector2(100, 100), new Color(1, 0, 0, 1));
        var rt = image.rectTransform;
        var group = image.gameObject.AddComponent<CanvasGroup>();
        var layout = image.gameObject.AddComponent<LayoutElement>();
        var label = UIKit.Rect("label", canvas.transform, Vector2.Zero, new Vector2(300, 50)).gameObject.AddComponent<TextLabel>();
        var sr = new SceneObject("s").AddComponent<SpriteRenderer>();
        image.type = ImageType.Filled;

        rt.DOAnchorPos(new Vector2(30, 40), 0.5f);
        rt.DOSizeDelta(new Vector2(10, 20), 0.5f);
        rt.DOAnchorPosZ(5, 0.5f);
        image.DOFade(0.25f, 0.5f);
        group.DOFade(0.5f, 0.5f);
        image.DOFillAmount(0.3f, 0.5f);
        layout.DOPreferredSize(new Vector2(80, 90), 0.5f);
        // Only visible characters count: 0.75 of two is 1.5, so halfway shows one, with its
        // opening tag whole and no part of the closing one.
        label.DOText("<color=red>灵石</color>", 0.5f);
        sr.DOColor(Color.blue, 0.5f);
        host.RunSeconds(0.25);
        // halfway in time, three quarters of the way (the default out-quad): none has jumped to its end
        Assert.Equal("<color=red>灵", label.text);
        // Out-quad at half time gives 1 - 0.5² = 0.75, hence 0.75 × 30 = 22.5; the size shrinks
        // from 100 to 100 - 0.75 × 90 = 32.5.
        Assert.Equal(new Vector2(22.5f, 30f), rt.anchoredPosition, Near);
        Assert.Equal(new Vector2(32.5f, 40f), rt.sizeDelta, Near);
        Assert.Equal(3.75f, rt.anchoredPosition3D.Z, 3);
        Assert.Equal(new Color(1, 0, 0, 0.4375f), image.color, ColourNear);
        Assert.Equal(0.625f, group.alpha, 3);
        Assert.Equal(0.475f, image.fillAmount, 3);
        // Both preferred sizes start at -1, not 0: -1 + 0.75 × 81 = 59.75 and -1 + 0.75 × 91 =
        // 67.25.
        Assert.Equal(new Vector2(59.75f, 67.25f), new Vector2(layout.preferredWidth, layout.preferredHeight), Near);
        Assert.Equal(new Color(0.25f, 0.25f, 1, 1), sr.color, ColourNear);
        // Brings the total to 0.75 s, past the end of each tween, so a value that overshoots or
        // drifts after its end would show.
        host.RunSeconds(0.5);

        Assert.Equal(new Vector2(30, 40), rt.anchoredPosition);
        Assert.Equal(new Vector2(10, 20), rt.sizeDelta);
        Assert.Equal(5, rt.anchoredPosition3D.Z);
        Assert.Equal(new Color(1, 0, 0, 0.25f), image.color);
        Assert.Equal(0.5f, group.alpha);
        Assert.Equal(0.3f, image.fillAmount, 4);
        Assert.Equal((80f, 90f), (layout.preferredWidth, layout.preferredHeight));
        Assert.Equal("<color=red>灵石</color>", label.text);
        Assert.Equal(Color.blue, sr.color);
    }
}
