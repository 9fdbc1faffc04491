/*
 * Plays one tween of each TweenType through a real TweenSequence and compares the complete
 * animated property with the expected start and end. A row of Kinds carries the kind, a property
 * name, the authored values and the expected ones. Target turns the name into the component to
 * animate and Read turns the same name into a Vector4, so a new property name needs a case in
 * both. The second test ties the table to the enum, so a kind added without a row fails.
 */
using System.Numerics;
using Panels;
using Xiantu.Engine;
using static Xiantu.Game.Tests.Timeline.TimelineWorld;

namespace Xiantu.Game.Tests.Timeline;

/// <summary>
/// Every kind against the property it must move: the authored values carry junk (99) in the
/// components a kind must not read, and the whole property is compared, so a kind that reads or
/// writes the wrong axis, space or component shows.
/// </summary>
public class KindTableTests
{
    /// <summary>
    /// Fills the slots a kind has to ignore. No expected value is 99, so a leak shows: if DOMoveX
    /// took y from the authored vector, y would read 99 instead of 2.
    /// </summary>
    private const float J = 99f;

    /// <summary>
    /// Single-axis kinds take their value from x whichever axis they move: DOMoveZ with x = 5 must
    /// give (101, 2, 5). The axes left alone show the state before the tween: world (101, 2, 3),
    /// local (1, 2, 3), scale and colour 1, anchored position 0. The rotation rows end at 400 and
    /// expect 400 back, so an angle wrapped to 40 fails. Keep the rows in enum order, because the
    /// coverage test compares sequences.
    /// </summary>
    public static TheoryData<TweenType, string, Vector4, Vector4, Vector4, Vector4> Kinds => new()
    {
        // kind, property, from, to, property after the build, property at the end
        { TweenType.DOMove, "position", new(10, 20, 30, J), new(40, 50, 60, J), new(10, 20, 30, 0), new(40, 50, 60, 0) },
        { TweenType.DOMoveX, "position", new(5, J, J, J), new(7, J, J, J), new(5, 2, 3, 0), new(7, 2, 3, 0) },
        { TweenType.DOMoveY, "position", new(5, J, J, J), new(7, J, J, J), new(101, 5, 3, 0), new(101, 7, 3, 0) },
        { TweenType.DOMoveZ, "position", new(5, J, J, J), new(7, J, J, J), new(101, 2, 5, 0), new(101, 2, 7, 0) },
        { TweenType.DOLocalMove, "localPosition", new(10, 20, 30, J), new(40, 50, 60, J), new(10, 20, 30, 0), new(40, 50, 60, 0) },
        { TweenType.DOLocalMoveX, "localPosition", new(5, J, J, J), new(7, J, J, J), new(5, 2, 3, 0), new(7, 2, 3, 0) },
        { TweenType.DOLocalMoveY, "localPosition", new(5, J, J, J), new(7, J, J, J), new(1, 5, 3, 0), new(1, 7, 3, 0) },
        { TweenType.DOLocalMoveZ, "localPosition", new(5, J, J, J), new(7, J, J, J), new(1, 2, 5, 0), new(1, 2, 7, 0) },
        { TweenType.DOScale, "localScale", new(2, 3, 4, J), new(5, 6, 7, J), new(2, 3, 4, 0), new(5, 6, 7, 0) },
        { TweenType.DOScaleX, "localScale", new(5, J, J, J), new(7, J, J, J), new(5, 1, 1, 0), new(7, 1, 1, 0) },
        { TweenType.DOScaleY, "localScale", new(5, J, J, J), new(7, J, J, J), new(1, 5, 1, 0), new(1, 7, 1, 0) },
        { TweenType.DOScaleZ, "localScale", new(5, J, J, J), new(7, J, J, J), new(1, 1, 5, 0), new(1, 1, 7, 0) },
        { TweenType.DORotate, "eulerAngles", new(10, 20, 30, J), new(40, 50, 400, J), new(10, 20, 30, 0), new(40, 50, 400, 0) },
        { TweenType.DOLocalRotate, "localEulerAngles", new(10, 20, 30, J), new(40, 50, 400, J), new(10, 20, 30, 0), new(40, 50, 400, 0) },
        { TweenType.DOAnchorPos, "anchoredPosition3D", new(10, 20, J, J), new(40, 50, J, J), new(10, 20, 0, 0), new(40, 50, 0, 0) },
        { TweenType.DOAnchorPosX, "anchoredPosition3D", new(5, J, J, J), new(7, J, J, J), new(5, 0, 0, 0), new(7, 0, 0, 0) },
        { TweenType.DOAnchorPosY, "anchoredPosition3D", new(5, J, J, J), new(7, J, J, J), new(0, 5, 0, 0), new(0, 7, 0, 0) },
        { TweenType.DOAnchorPosZ, "anchoredPosition3D", new(5, J, J, J), new(7, J, J, J), new(0, 0, 5, 0), new(0, 0, 7, 0) },
        { TweenType.DOAnchorPos3D, "anchoredPosition3D", new(10, 20, 30, J), new(40, 50, 60, J), new(10, 20, 30, 0), new(40, 50, 60, 0) },
        { TweenType.DOColor, "color", new(0.1f, 0.2f, 0.3f, 0.4f), new(0.5f, 0.6f, 0.7f, 0.8f), new(0.1f, 0.2f, 0.3f, 0.4f), new(0.5f, 0.6f, 0.7f, 0.8f) },
        { TweenType.DOFade, "color", new(0.2f, J, J, J), new(0.6f, J, J, J), new(1, 1, 1, 0.2f), new(1, 1, 1, 0.6f) },
        { TweenType.DOCanvasGroupFade, "alpha", new(0.2f, J, J, J), new(0.6f, J, J, J), new(0.2f, 0, 0, 0), new(0.6f, 0, 0, 0) },
        { TweenType.DOFillAmount, "fillAmount", new(0.2f, J, J, J), new(0.6f, J, J, J), new(0.2f, 0, 0, 0), new(0.6f, 0, 0, 0) },
        { TweenType.DOFlexibleSize, "flexible", new(1, 2, J, J), new(3, 4, J, J), new(1, 2, 0, 0), new(3, 4, 0, 0) },
        { TweenType.DOMinSize, "min", new(1, 2, J, J), new(3, 4, J, J), new(1, 2, 0, 0), new(3, 4, 0, 0) },
        { TweenType.DOPreferredSize, "preferred", new(1, 2, J, J), new(3, 4, J, J), new(1, 2, 0, 0), new(3, 4, 0, 0) },
        { TweenType.DOSizeDelta, "sizeDelta", new(10, 20, J, J), new(30, 40, J, J), new(10, 20, 0, 0), new(30, 40, 0, 0) },
        { TweenType.DOValue, "value", new(20, J, J, J), new(60, J, J, J), new(20, 0, 0, 0), new(60, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_moves_its_own_property_from_the_start_to_the_end(TweenType kind, string property, Vector4 from, Vector4 to, Vector4 atStart, Vector4 atEnd)
    {
        using var w = new TimelineWorld();
        // Three different coordinates expose a mixed-up axis, and the parent at x = 100 exposes a
        // mixed-up space: a DOMoveX to 5 written as a local position would read back as 105.
        w.mover.localPosition = new Vector3(1, 2, 3);
        var t = w.Timeline(null, Linear(kind, Target(w, property), from, to));

        t.DOPlay();
        // No frame has run yet, so this value comes from building and starting the timeline, not
        // from playback over time.
        Assert.Equal(atStart, Read(w, property));
        t.DOComplete(false);
        // Compared without a tolerance: completing has to land on the authored end itself, not
        // near it.
        Assert.Equal(atEnd, Read(w, property));
    }

    [Fact]
    public void The_table_covers_every_kind()
    {
        var covered = Kinds.Select(row => (TweenType)row[0]).ToArray();
        // Enum.GetValues sorts by number, so this fails on a missing row, a repeated row or two
        // rows in the wrong order.
        Assert.Equal(Enum.GetValues<TweenType>(), covered);
        // Pins the numbers to 0 through 27 without gaps. Adding a kind means adding its row and
        // raising the count here.
        Assert.Equal(Enumerable.Range(0, 28), Enum.GetValues<TweenType>().Select(k => (int)k));
    }

    /// <summary>
    /// An unknown name throws, so a typing error in a row fails the test instead of animating some
    /// other component.
    /// </summary>
    private static Component Target(TimelineWorld w, string property) => property switch
    {
        "position" or "localPosition" or "localScale" or "eulerAngles" or "localEulerAngles" => w.mover,
        "anchoredPosition3D" or "sizeDelta" => w.rect,
        "color" or "fillAmount" => w.image,
        "alpha" => w.group,
        "flexible" or "min" or "preferred" => w.element,
        "value" => w.slider,
        _ => throw new ArgumentException(property),
    };

    /// <summary>
    /// Unused components are filled with 0, which is why the expected columns hold 0 where the
    /// authored ones hold 99. Returning the whole property matters for kinds that move a part of
    /// it: DOFade is checked against all of color, so a changed red shows beside the alpha.
    /// </summary>
    private static Vector4 Read(TimelineWorld w, string property) => property switch
    {
        "position" => new(w.mover.position, 0),
        "localPosition" => new(w.mover.localPosition, 0),
        "localScale" => new(w.mover.localScale, 0),
        "eulerAngles" => new(w.mover.eulerAngles, 0),
        "localEulerAngles" => new(w.mover.localEulerAngles, 0),
        "anchoredPosition3D" => new(w.rect.anchoredPosition3D, 0),
        "sizeDelta" => new(w.rect.sizeDelta, 0, 0),
        "color" => new(w.image.color.r, w.image.color.g, w.image.color.b, w.image.color.a),
        "fillAmount" => new(w.image.fillAmount, 0, 0, 0),
        "alpha" => new(w.group.alpha, 0, 0, 0),
        "flexible" => new(w.element.flexibleWidth, w.element.flexibleHeight, 0, 0),
        "min" => new(w.element.minWidth, w.element.minHeight, 0, 0),
        "preferred" => new(w.element.preferredWidth, w.element.preferredHeight, 0, 0),
        "value" => new(w.slider.value, 0, 0, 0),
        _ => throw new ArgumentException(property),
    };
}
