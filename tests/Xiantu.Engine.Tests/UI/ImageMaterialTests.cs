/*
 * Sets material values on a UI image through a property block, runs one frame and reads back what
 * was drawn. The cut shows up as clip records around the image, or as no records at all, while the
 * full look changes the colour of its single quad. Bar builds the image under a fresh canvas and
 * Set writes the values.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

/// <summary>Images read the same material values as sprite renderers: a fill cut and a full look.</summary>
public class ImageMaterialTests
{
    private static Image Bar(Color color)
    {
        var canvas = SceneObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        var rt = SceneObject.CreateUI("bar", canvas.transform).rectTransform!;
        rt.sizeDelta = new Vector2(400, 20);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// Reads the current block before writing, so a value passed as null keeps whatever the image
    /// already had.
    /// </summary>
    private static void Set(Image image, float? cut, int? full)
    {
        var block = new MaterialPropertyBlock();
        image.GetPropertyBlock(block);
        if (cut is { } c) block.SetFloat(MaterialLook.CutOffProperty, c);
        if (full is { } f) block.SetInt(MaterialLook.FullProperty, f);
        image.SetPropertyBlock(block);
    }

    /// <summary>
    /// The bar is 400 wide, so a cut of 0.25 shows 100. A width of -1 stands for no clip, as
    /// expected for a cut above 1, and 0 for nothing drawn.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 100f)]
    [InlineData(1.5f, -1f)]
    [InlineData(0f, 0f)]
    public void A_fill_cut_clips_the_image_to_that_fraction_from_the_left(float cut, float shownWidth)
    {
        using var host = new HeadlessHost();
        var image = Bar(Color.white);
        Set(image, cut, null);
        host.RunFrames(1);

        var records = host.Drawn.RecordsOf(image);
        if (shownWidth == 0f) { Assert.Empty(records); return; }
        var clip = records.Where(r => r.kind == DrawKind.PushClip).ToList();
        if (shownWidth < 0) { Assert.Empty(clip); Assert.NotEmpty(records); return; }
        var rect = RectTransformUtility.ScreenRect(image.rectTransform);
        Assert.Equal(rect.xMin, clip.Single().clip.xMin, 3);
        Assert.Equal(shownWidth, clip.Single().clip.width, 3);
        // The clip must be closed by the image's last record, or it would go on clipping whatever
        // is drawn next.
        Assert.Equal(DrawKind.PopClip, records[^1].kind);
    }

    [Fact]
    public void The_full_look_lifts_the_colour_towards_white_and_keeps_alpha()
    {
        using var host = new HeadlessHost();
        var image = Bar(new Color(0.5f, 0.2f, 0f, 0.8f));
        Set(image, null, 1);
        host.RunFrames(1);

        var c = host.Drawn.RecordsOf(image).Single().quad.color;
        // Each channel moves the same share of its own distance to white: 0.5 has 0.5 left to go,
        // 0.2 has 0.8, and blue at 0 gets the whole lift.
        Assert.Equal(0.5f + 0.5f * MaterialLook.FullLookLift, c.r, 4);
        Assert.Equal(0.2f + 0.8f * MaterialLook.FullLookLift, c.g, 4);
        Assert.Equal(MaterialLook.FullLookLift, c.b, 4);
        Assert.Equal(0.8f, c.a, 4);
        Assert.True(image.fullLook);
    }
}
