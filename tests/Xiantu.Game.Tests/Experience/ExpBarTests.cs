/*
 * Tests ExpBar without a board by giving SetPercent a fraction and reading back the fill's
 * material values, the segment sprites and the recorded drawing. NewBar instantiates the bar's
 * template under a fresh canvas but runs no frame, so a test decides whether the fraction arrives
 * before or after the bar first starts. Checks on the drawing need a frame after the change, while
 * material values can be read at once.
 */
using System.Numerics;
using Content;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Experience;

/// <summary>The bar on its own: the fill's material values, the ten segments and the full look.</summary>
public class ExpBarTests
{
    private static ExpBar NewBar(HeadlessHost host)
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        Assert.True(ObjectTemplates.TryGet(ExpBar.TEMPLATE_NAME, out var template));
        return template.Instantiate(canvas.transform).GetComponent<ExpBar>()!;
    }

    /// <summary>
    /// Out-of-range input is clamped and NaN counts as 0. Segments round down, so 0.999 lights
    /// nine, and the full look needs the fraction to reach 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0, 0)]
    [InlineData(0.35f, 0.35f, 0, 3)]
    [InlineData(0.999f, 0.999f, 0, 9)]
    [InlineData(1f, 1f, 1, 10)]
    [InlineData(1.7f, 1f, 1, 10)]
    [InlineData(-0.2f, 0f, 0, 0)]
    [InlineData(float.NaN, 0f, 0, 0)]
    public void A_fraction_sets_the_fill_cut_the_full_look_and_the_whole_tenths(float percent, float cut, int isFull, int fullSegments)
    {
        using var host = new HeadlessHost();
        var bar = NewBar(host);
        // Lets the bar start first, so the values below come from SetPercent alone.
        host.RunFrames(1);

        bar.SetPercent(percent);

        var fill = bar.barRenderer!;
        Assert.Equal(cut, fill.GetFloat(ExpBar.CutOff), 5);
        Assert.Equal(isFull, fill.GetInt(ExpBar.IsFull));
        Assert.Equal(isFull == 1, fill.fullLook);
        Assert.Equal(fullSegments, bar.fullSegments);
        for (int i = 0; i < ExpBar.SEGMENTS; i++)
            Assert.Same(i < fullSegments ? bar.fullSprite : bar.emptySprite, bar.percentItems[i].sprite);
    }

    [Fact]
    public void A_fraction_given_before_the_bar_first_starts_is_what_it_shows()
    {
        using var host = new HeadlessHost();
        var bar = NewBar(host);

        // Nothing has run yet, so the bar's own start must keep this value and not reset the fill.
        bar.SetPercent(0.35f);
        host.RunFrames(1);

        Assert.Equal(0.35f, bar.barRenderer!.fillCut, 5);
        Assert.Equal(0, bar.barRenderer.GetInt(ExpBar.IsFull));
        Assert.Equal(3, bar.fullSegments);
        // Drawn cut: the fill is clipped to 35 % of its width from the left.
        var fillRect = RectTransformUtility.ScreenRect((RectTransform)bar.barRenderer.transform);
        // The clip is pushed with the fill as its source, which tells it apart from clips of other
        // elements; its left edge stays put while its width shrinks.
        var clip = host.Drawn.records.Last(r => r.kind == DrawKind.PushClip && ReferenceEquals(r.source, bar.barRenderer)).clip;
        Assert.Equal(fillRect.xMin, clip.xMin, 2);
        Assert.Equal(fillRect.width * 0.35f, clip.width, 2);
    }

    [Fact]
    public void The_full_look_is_brighter_than_the_fill_short_of_full()
    {
        using var host = new HeadlessHost();
        var bar = NewBar(host);
        bar.SetPercent(0.5f);
        host.RunFrames(1);
        // Clip records carry no picture, so they are skipped to reach the fill's own quad and its
        // colour.
        var half = host.Drawn.RecordsOf(bar.barRenderer!).First(r => r.kind != DrawKind.PushClip && r.kind != DrawKind.PopClip);

        bar.SetPercent(1f);
        host.RunFrames(1);
        var full = host.Drawn.RecordsOf(bar.barRenderer!).First(r => r.kind != DrawKind.PushClip && r.kind != DrawKind.PopClip);

        // At full the fill is drawn whole, with no clip at all.
        Assert.DoesNotContain(host.Drawn.RecordsOf(bar.barRenderer!), r => r.kind == DrawKind.PushClip);
        Assert.True(full.quad.color.r > half.quad.color.r || full.quad.color.g > half.quad.color.g);
    }
}
