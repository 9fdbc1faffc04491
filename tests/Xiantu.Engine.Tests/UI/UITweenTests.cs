/*
 * Runs the UI tween shortcuts side by side on one headless host and checks where they end. One
 * image carries the rect, fill, canvas group and layout targets, with a text label and a sprite
 * renderer beside it. The tweens all last 0.5 s, so running 0.25 s catches the text halfway and a
 * further 0.5 s leaves them finished.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void Ui_shortcuts_reach_their_end_values_and_fades_keep_the_colour()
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
        // Runs beside DOAnchorPos on the same rect, so the end checks pass only if neither tween
        // overwrites the other's axes.
        rt.DOAnchorPosZ(5, 0.5f);
        image.DOFade(0.25f, 0.5f);
        group.DOFade(0.5f, 0.5f);
        image.DOFillAmount(0.3f, 0.5f);
        layout.DOPreferredSize(new Vector2(80, 90), 0.5f);
        label.DOText("<color=red>灵石</color>", 0.5f);
        sr.DOColor(Color.blue, 0.5f);
        host.RunSeconds(0.25);
        // Half the time shows one of two visible characters; the tag is not counted.
        Assert.Equal("<color=red>灵", label.text);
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
