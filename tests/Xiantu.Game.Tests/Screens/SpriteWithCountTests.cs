/*
 * Checks a single icon cell: its count text, background, click action and size. Each test starts a
 * ScreensWorld, has Cell make one from the gallery's template on a separate canvas, then calls
 * Setup or another setter and reads the cell's parts. Only the click test runs frames, because it
 * sends a real tap through the host.
 */
using System.Numerics;
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Xiantu.Game.Tests.Screens;

public class SpriteWithCountTests
{
    private static UISpriteWithCount Cell(ScreensWorld w)
    {
        var canvas = UIParts.Canvas("Cells", 0);
        Assert.True(ObjectTemplates.TryGet(GalleryTemplates.SPRITE_WITH_COUNT, out var template));
        return template.Instantiate(canvas.transform).GetComponent<UISpriteWithCount>()!;
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(3, "3")]
    [InlineData(0, "0")]
    [InlineData(12, "12")]
    public void The_count_shows_except_for_one(int count, string shown)
    {
        using var w = ScreensWorld.Start();
        var cell = Cell(w);
        // Only a count of 1 gives an empty text; 0 is written out as "0", so zero does not mean
        // hidden.
        cell.Setup(Sprite.Load("items/ls_1"), count, null);
        Assert.Equal(shown, cell.countText!.text);
        Assert.True(cell.image!.enabled);
    }

    [Fact]
    public void A_new_cell_hides_its_background_until_one_is_given()
    {
        using var w = ScreensWorld.Start();
        var cell = Cell(w);
        Assert.False(cell.backgroundImage!.enabled);
        var locked = Sprite.Load(GalleryTemplates.LOCKED_BACKGROUND);
        cell.SetBackgroundImage(locked);
        Assert.True(cell.backgroundImage.enabled);
        Assert.Same(locked, cell.backgroundImage.sprite);
    }

    [Fact]
    public void A_click_action_replaces_the_earlier_one_and_none_switches_the_button_off()
    {
        using var w = ScreensWorld.Start();
        var cell = Cell(w);
        var heard = new List<string>();
        var sprite = Sprite.Load("items/ls_1");
        cell.Setup(sprite, 2, () => heard.Add("first"));
        cell.Setup(sprite, 2, () => heard.Add("second"));
        w.host.RunFrames(1);
        w.host.Tap(RectTransformUtilityCentre(cell));
        // If Setup added its action to the earlier one, the tap would record "first" as well.
        Assert.Equal(new[] { "second" }, heard);

        cell.Setup(sprite, 2, null);
        Assert.False(cell.button!.enabled);
        // An empty slot leaves the button as it was.
        cell.Setup(sprite, 2, () => heard.Add("third"));
        // The button is on from the call above. With a sprite, the null action would switch it
        // off; without one it is left alone, and the count of 5 is not shown.
        cell.Setup(null, 5, null);
        Assert.True(cell.button.enabled);
        Assert.False(cell.image!.enabled);
        Assert.Equal("", cell.countText!.text);
    }

    [Fact]
    public void Set_size_scales_the_cell_from_its_authored_width()
    {
        using var w = ScreensWorld.Start();
        var cell = Cell(w);
        Assert.Equal(GalleryTemplates.CELL_SIZE, cell.originalSize);
        cell.SetSize(80);
        // The scale is the wanted size over the authored width: 80 giving 0.5 means a width of
        // 160. Z stays at 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), cell.transform.localScale);
    }

    /// <summary>
    /// Tap takes a screen position, so the cell's rectangle is first turned into screen pixels.
    /// </summary>
    private static Vector2 RectTransformUtilityCentre(UISpriteWithCount cell) =>
        Xiantu.Engine.UI.RectTransformUtility.ScreenRect((Xiantu.Engine.RectTransform)cell.transform).center;
}
