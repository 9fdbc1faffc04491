/*
 * Builds tweens for UI and sprite properties by passing the component, a getter, a setter and an
 * end value to Tween.To. The lambdas are static and receive the component as an argument, so no
 * closure is created per tween. Setters for one axis or for alpha read the rest of the value back
 * on each write, which lets tweens of different parts run side by side. Methods with a snapping
 * option pass it on through SetSnapping and return the same handle for further chaining.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tweening;

/// <summary>
/// Tween shortcuts for screen UI and sprite renderers. Each tween's target is the component, so
/// <see cref="Tweens.Kill"/>(component) stops them. Fades keep the colour and move only its alpha.
/// </summary>
public static class UITweenExtensions
{
    // ---- rect transforms ----

    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.anchoredPosition, static (x, v) => x.anchoredPosition = v, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Y is read afresh at each write, so a DOAnchorPosY on the same rect can run at the same time.
    /// A DOAnchorPos running alongside writes both axes, and whichever tween advances later in the
    /// frame wins on X.
    /// </summary>
    public static Tween DOAnchorPosX(this RectTransform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.anchoredPosition.X, static (x, v) => x.anchoredPosition = new Vector2(v, x.anchoredPosition.Y), end, duration).SetSnapping(snapping);

    /// <summary>
    /// Moving (10, 20) to an end of 50 keeps X at 10, or at whatever another tween has made it
    /// meanwhile.
    /// </summary>
    public static Tween DOAnchorPosY(this RectTransform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.anchoredPosition.Y, static (x, v) => x.anchoredPosition = new Vector2(x.anchoredPosition.X, v), end, duration).SetSnapping(snapping);

    /// <summary>The z of the 3D anchored position.</summary>
    public static Tween DOAnchorPosZ(this RectTransform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.anchoredPosition3D.Z, static (x, v) => { var p = x.anchoredPosition3D; p.Z = v; x.anchoredPosition3D = p; }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Writes all three components on each step, so it competes with any single-axis tween running
    /// on the same rect.
    /// </summary>
    public static Tween DOAnchorPos3D(this RectTransform t, Vector3 end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.anchoredPosition3D, static (x, v) => x.anchoredPosition3D = v, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Width and height share one easing and arrive together; with snapping both are written as
    /// whole numbers.
    /// </summary>
    public static Tween DOSizeDelta(this RectTransform t, Vector2 end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.sizeDelta, static (x, v) => x.sizeDelta = v, end, duration).SetSnapping(snapping);

    // ---- graphics and groups ----

    public static Tween DOColor(this Graphic g, Color end, float duration) =>
        Tween.To(g, static x => x.color, static (x, v) => x.color = v, end, duration);

    /// <summary>
    /// The current colour is re-read on each write, so red, green and blue changes made during the
    /// fade survive. A simultaneous DOColor also writes alpha and competes with it. The end alpha
    /// is passed on without clamping.
    /// </summary>
    public static Tween DOFade(this Graphic g, float endAlpha, float duration) =>
        Tween.To(g, static x => x.color.a, static (x, v) => x.color = x.color.WithAlpha(v), endAlpha, duration);

    /// <summary>
    /// The group's alpha is a plain number, so unlike the graphic fade nothing else has to be read
    /// back and preserved.
    /// </summary>
    public static Tween DOFade(this CanvasGroup g, float endAlpha, float duration) =>
        Tween.To(g, static x => x.alpha, static (x, v) => x.alpha = v, endAlpha, duration);

    /// <summary>
    /// Only the end is clamped: 1.5 becomes 1, yet easing that overshoots can still hand the setter
    /// values beyond it. The clamp precedes any SetRelative, so an offset is held to 0..1 as well.
    /// </summary>
    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        Tween.To(image, static x => x.fillAmount, static (x, v) => x.fillAmount = v, Math.Clamp(end, 0f, 1f), duration);

    /// <summary>
    /// Each step assigns through the value property, so whatever its setter does happens during the
    /// tween and not just at the end. The end is not limited to the slider's range here.
    /// </summary>
    public static Tween DOValue(this Slider slider, float end, float duration, bool snapping = false) =>
        Tween.To(slider, static x => x.value, static (x, v) => x.value = v, end, duration).SetSnapping(snapping);

    // ---- layout elements: (width, height) ----

    public static Tween DOMinSize(this LayoutElement e, Vector2 end, float duration, bool snapping = false) =>
        Tween.To(e, static x => new Vector2(x.minWidth, x.minHeight), static (x, v) => { x.minWidth = v.X; x.minHeight = v.Y; }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Width travels as X and height as Y. They are assigned one after the other, so code reacting
    /// to the width assignment still sees the previous height.
    /// </summary>
    public static Tween DOPreferredSize(this LayoutElement e, Vector2 end, float duration, bool snapping = false) =>
        Tween.To(e, static x => new Vector2(x.preferredWidth, x.preferredHeight), static (x, v) => { x.preferredWidth = v.X; x.preferredHeight = v.Y; }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Snapping rounds these as well, so a flexible size of 0.4 is written as 0.
    /// </summary>
    public static Tween DOFlexibleSize(this LayoutElement e, Vector2 end, float duration, bool snapping = false) =>
        Tween.To(e, static x => new Vector2(x.flexibleWidth, x.flexibleHeight), static (x, v) => { x.flexibleWidth = v.X; x.flexibleHeight = v.Y; }, end, duration).SetSnapping(snapping);

    // ---- text ----

    /// <summary>Types the label's text towards end (a growing prefix that keeps rich-text tags whole).</summary>
    public static Tween DOText(this TextLabel label, string end, float duration, bool richText = true) =>
        Tween.To(label, static x => x.text, static (x, v) => x.text = v, end, duration, richText);

    // ---- sprite renderers ----

    public static Tween DOColor(this SpriteRenderer r, Color end, float duration) =>
        Tween.To(r, static x => x.color, static (x, v) => x.color = v, end, duration);

    /// <summary>
    /// Takes the same approach as the graphic fade: going from alpha 1 to 0, a linear tween writes
    /// 0.75 after a quarter of its time, combined with the sprite's colour at that moment.
    /// </summary>
    public static Tween DOFade(this SpriteRenderer r, float endAlpha, float duration) =>
        Tween.To(r, static x => x.color.a, static (x, v) => x.color = x.color.WithAlpha(v), endAlpha, duration);
}
