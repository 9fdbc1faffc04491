/*
 * Runs the recipe panel inside a live scene and checks its tabs, rows, sliding and scrolling. Each
 * test starts a ScreensWorld, presses navigation or tab buttons by name, lets frames or seconds
 * pass, then reads the rows through w.Rows() or the panel's own objects. Catalogue and Opened give
 * most tests the same start: the first tab listed and the slide over. Lists are swapped over
 * several frames and the panel moves by tween, so the time run before a check is part of what is
 * checked.
 */
using System.Numerics;
using Content;
using Entities;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Screens;

public class FormulaPanelTests
{
    /// <summary>
    /// Tabs "fire" and "water" (made from the recipes' tags, in catalogue order); "steam" carries both,
    /// "mud" names three ingredients.
    /// </summary>
    private static ConfigLibrarySO Catalogue() => new()
    {
        stuffDataList =
        {
            Kind("a", "items/ls_1"), Kind("b", "items/ls_2"), Kind("c", "items/ls_3"), Kind("d", "items/ls_4"),
            Kind("e", "items/plant_1"), Kind("f", "items/plant_2"), Kind("g", "items/plant_3"),
            Kind("ember", "items/pill_1", "余烬丹"), Kind("wave", "items/pill_2", "波涛丹"),
            Kind("steam", "items/pill_3", "云蒸丹"), Kind("mud", "items/pill_4", "厚土丹"),
        },
        formulaDataList =
        {
            new FormulaConfigData { productId = "ember", requires = { "a", "b" }, tags = { "fire" } },
            new FormulaConfigData { productId = "wave", requires = { "c", "d" }, tags = { "water" } },
            new FormulaConfigData { productId = "steam", requires = { "a", "c" }, tags = { "water", "fire" } },
            new FormulaConfigData { productId = "mud", requires = { "e", "f", "g" }, tags = { "fire" } },
        },
    };

    /// <summary>
    /// Without a name the id doubles as the name. In Catalogue only the four products have a name
    /// of their own, which lets a title check tell name from id.
    /// </summary>
    private static StuffData Kind(string id, string sprite, string? name = null) => new() { id = id, name = name ?? id, type = "T", sprite = sprite };

    /// <summary>
    /// Half a second is longer than the 0.15 s slide, so the panel is at rest and its first list is
    /// built when the test takes over. The caller must dispose the world.
    /// </summary>
    private static ScreensWorld Opened()
    {
        var w = ScreensWorld.Start(Catalogue());
        w.PressFormula();
        // In place: the tabs are pressed where they are drawn.
        w.host.RunSeconds(0.5);
        return w;
    }

    [Fact]
    public void The_first_opening_lists_the_first_tab_in_catalogue_order_with_its_log_lines()
    {
        using var w = Opened();
        // ember comes first in the catalogue and brings "fire", so that tab is selected. steam
        // names "water" first and is still listed, while wave has only "water" and is left out.
        Assert.Equal(new[] { "ember", "steam", "mud" }, w.Rows());
        Assert.Equal("fire", w.formula.typeRadioGroup!.currentSelectKey);
        var lines = w.host.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();
        int at = lines.IndexOf("fire");
        // IndexOf gives -1 for a missing key, and Skip(at + 1) would then read from the first line
        // of the log, so this has to hold before the three lines are compared.
        Assert.True(at >= 0, "the tab's key is logged");
        Assert.Equal(new[] { "ember = a + b", "steam = a + c", "mud = e + f + g" }, lines.Skip(at + 1).Take(3));
    }

    [Fact]
    public void A_tab_switch_clears_the_list_two_frames_after_the_click_then_lists_that_tag()
    {
        using var w = Opened();
        w.Press("tab_water");
        // The press has already run its own frames, yet the old rows still stand: the frames
        // counted below start after the click.
        Assert.Equal(new[] { "ember", "steam", "mud" }, w.Rows());
        w.host.RunFrames(1);
        Assert.Empty(w.Rows());
        w.host.RunFrames(1);
        Assert.Equal(new[] { "wave", "steam" }, w.Rows());
        // Rows() leaves out objects waiting to be destroyed, so the raw child count is needed to
        // show that the three old rows have left the container.
        Assert.Equal(2, w.formula.formulaItemContainer!.childCount);
    }

    [Fact]
    public void A_row_shows_the_product_name_and_icon_and_only_the_first_two_ingredients()
    {
        using var w = Opened();
        var mud = w.formula.formulaItemContainer!.GetChild(2).gameObject.GetComponent<UIFormulaItem>()!;
        Assert.Equal("厚土丹", mud.titleText!.text);
        Assert.Equal("items/pill_4", mud.imageProduct!.sprite!.name);
        Assert.Equal("items/plant_1", mud.imageRequire1!.sprite!.name);
        Assert.Equal("items/plant_2", mud.imageRequire2!.sprite!.name);
        // One product icon and two ingredient icons make three; an icon for "g" would make four.
        // The prefix leaves out images with no sprite or with one that is not an item.
        Assert.Equal(3, mud.GetComponentsInChildren<Xiantu.Engine.UI.Image>().Count(i => i.sprite?.name.StartsWith("items/") == true));
    }

    [Fact]
    public void Closing_and_opening_again_keeps_the_rows()
    {
        using var w = Opened();
        var first = w.formula.formulaItemContainer!.GetChild(0).gameObject;
        w.PressMain();
        w.PressFormula();
        // A list swap takes two frames after a click, so five are enough for a rebuild to show if
        // opening caused one.
        w.host.RunFrames(5);
        // A rebuilt list would have the same product ids, so only the identity of the row object
        // proves that it was kept.
        Assert.Same(first, w.formula.formulaItemContainer!.GetChild(0).gameObject);
        Assert.Equal(new[] { "ember", "steam", "mud" }, w.Rows());
    }

    [Fact]
    public void It_slides_up_in_a_tenth_and_a_half_of_a_second_and_down_again_closed_at_once()
    {
        using var w = ScreensWorld.Start(Catalogue());
        w.PressFormula();
        var rt = (RectTransform)w.formula.transform;
        Assert.Equal(Vector2.Zero, w.formula.initialPosition);
        Assert.Equal(new Vector2(0, -3300), w.formula.closedPosition);
        Assert.Equal(0.15f, w.formula.tweenDuration);
        float early = rt.anchoredPosition.Y;
        Assert.InRange(early, -3300f, -2000f);
        // The wait is two steps shorter than the tween, so the panel must be near its place but
        // not on it. The next two frames have to land it exactly.
        w.host.RunSeconds(0.15 - 2 * w.host.Step);
        Assert.InRange(rt.anchoredPosition.Y, -200f, -0.01f);
        w.host.RunFrames(2);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);

        w.PressMain();
        // The panel counts as closed while its rectangle is still on the way down, so IsOpen says
        // nothing about the slide having ended.
        Assert.False(w.panels.IsOpen(UIFormulaPanel.PANEL_NAME));
        Assert.InRange(rt.anchoredPosition.Y, -1000f, 0f);
        w.host.RunSeconds(0.15 - 2 * w.host.Step);
        Assert.InRange(rt.anchoredPosition.Y, -3299.99f, -2000f);
        w.host.RunFrames(2);
        Assert.Equal(new Vector2(0, -3300), rt.anchoredPosition);
        Assert.True(w.formula.gameObject.activeSelf);
    }

    [Fact]
    public void A_new_list_is_read_from_its_top_even_when_the_old_one_was_scrolled_down()
    {
        // Two tabs of twelve recipes each: both lists are longer than the view.
        var catalogue = new ConfigLibrarySO { stuffDataList = { Kind("a", "items/ls_1"), Kind("b", "items/ls_2") } };
        for (int i = 0; i < 24; i++)
        {
            catalogue.stuffDataList.Add(Kind($"p{i}", "items/pill_1"));
            // p0 to p11 go under "many" and p12 to p23 under "more", which is why p12 heads the
            // second list.
            catalogue.formulaDataList.Add(new FormulaConfigData { productId = $"p{i}", requires = { "a", "b" }, tags = { i < 12 ? "many" : "more" } });
        }
        using var w = ScreensWorld.Start(catalogue);
        w.PressFormula();
        w.host.RunSeconds(0.5);
        var list = (RectTransform)w.formula.formulaItemContainer!;
        // The pointer is put over the middle of the list's parent, so that the wheel turn reaches
        // this list.
        w.host.MoveTo(RectTransformUtility.ScreenRect((RectTransform)list.parent!).center);
        w.host.Scroll(-8);
        w.host.RunSeconds(0.5);
        // Without this check the test could pass on a list that had never moved from zero.
        Assert.True(list.anchoredPosition.Y > 500, $"scrolled down by {list.anchoredPosition.Y}");

        w.Press("tab_more");
        w.host.RunSeconds(0.5);
        Assert.Equal("p12", w.Rows()[0]);
        Assert.Equal(0f, list.anchoredPosition.Y, 1);
    }
}
