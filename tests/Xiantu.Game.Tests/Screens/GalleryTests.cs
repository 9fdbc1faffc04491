/*
 * Opens the gallery in a live scene and checks how kinds are grouped by type, how obtained and
 * missing ones look, how tall groups are and which cells sparkle. Most tests start a world with a
 * catalogue and perhaps a record, press the gallery button and wait half a second, since groups
 * arrive one per frame; they then read w.Groups() and pass a group to Cells. The groups are kept
 * between openings, so a test that unlocks a kind goes to the board and back before it looks at
 * the same cells again.
 */
using Content;
using Entities;
using Managers;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Screens;

public class GalleryTests
{
    /// <summary>Types A, B, A and none, then seven kinds of C (two rows of five).</summary>
    private static ConfigLibrarySO Catalogue()
    {
        var c = new ConfigLibrarySO
        {
            stuffDataList =
            {
                new StuffData { id = "a1", name = "a1", type = "A", sprite = "items/ls_1" },
                new StuffData { id = "b1", name = "b1", type = "B", sprite = "items/ls_2" },
                new StuffData { id = "a2", name = "a2", type = "A", sprite = "items/ls_3" },
                new StuffData { id = "x", name = "x", type = "", sprite = "items/ls_4" },
            },
        };
        for (int i = 1; i <= 7; i++) c.stuffDataList.Add(new StuffData { id = $"c{i}", name = $"c{i}", type = "C", sprite = "items/plant_1" });
        return c;
    }

    /// <summary>A record that has obtained a1 only.</summary>
    private static UserSavedData Obtained(params string[] ids)
    {
        // Marks each id it is given, so the caller decides what counts as obtained; with no ids,
        // nothing is marked.
        var r = new UserSavedData();
        foreach (var id in ids) r.unlockedItems[id] = true;
        return r;
    }

    /// <summary>
    /// Cells come in child order, so an index is the kind's place among those of its type: in group
    /// A, 0 is a1 and 1 is a2. A child without the component would come through as null, since the
    /// ! checks nothing at run time.
    /// </summary>
    private static UISpriteWithCount[] Cells(UIGalleryGroup g) =>
        Enumerable.Range(0, g.itemContainer!.childCount).Select(i => g.itemContainer.GetChild(i).gameObject.GetComponent<UISpriteWithCount>()!).ToArray();

    [Fact]
    public void Groups_follow_the_first_appearance_of_each_type_one_per_frame_and_skip_kinds_without_one()
    {
        using var w = ScreensWorld.Start(Catalogue());
        w.PressGallery();
        // The press alone builds no group; the first one comes with the next frame.
        Assert.Empty(w.Groups());
        var seen = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            w.host.RunFrames(1);
            // Each frame leaves one snapshot of the group names, so the list shows both the order
            // and the pace: "A", then "A,B", then "A,B,C".
            seen.Add(string.Join(",", w.Groups().Select(g => g.textGroupName!.text)));
        }
        Assert.Equal(new[] { "A", "A,B", "A,B,C" }, seen);
        // Three spare frames would bring out a fourth group, such as one for x with its empty type
        // or a second one for a2.
        w.host.RunFrames(3);
        Assert.Equal(3, w.Groups().Length);
        Assert.Equal(new[] { 2, 1, 7 }, w.Groups().Select(g => Cells(g).Length));
    }

    [Fact]
    public void An_obtained_kind_shows_its_icon_on_the_normal_background_and_a_missing_one_nothing_on_the_locked_one()
    {
        using var w = ScreensWorld.Start(Catalogue(), Obtained("a1"));
        w.PressGallery();
        w.host.RunSeconds(0.5);
        // Only a1 is in the record, so cell 0 is the obtained look and cell 1, a2, the missing
        // one.
        var cells = Cells(w.Groups()[0]);
        var group = w.Groups()[0];

        Assert.True(cells[0].image!.enabled);
        Assert.Equal("items/ls_1", cells[0].image!.sprite!.name);
        Assert.True(cells[0].backgroundImage!.enabled);
        Assert.Same(group.defaultBackground, cells[0].backgroundImage!.sprite);

        Assert.False(cells[1].image!.enabled);
        Assert.True(cells[1].backgroundImage!.enabled);
        Assert.Same(group.lockedBackground, cells[1].backgroundImage!.sprite);

        // The gallery shows no numbers, whether the kind is obtained or not.
        Assert.All(cells, c => Assert.Equal("", c.countText!.text));
        // Nothing happens on a click: the obtained cell's button is off, the empty slot's has no action.
        Assert.False(cells[0].button!.enabled);
        Assert.All(cells, c => Assert.Equal(0, c.button!.onClick.listenerCount));
    }

    [Fact]
    public void Only_an_obtained_top_of_a_merge_line_sparkles()
    {
        // d1 → d2 → d3: d3 is the top; x merges into nothing but is made by no merge either.
        var c = new ConfigLibrarySO
        {
            stuffDataList =
            {
                new StuffData { id = "d1", name = "d1", type = "D", sprite = "items/ls_1", craftingTarget = "d2" },
                new StuffData { id = "d2", name = "d2", type = "D", sprite = "items/ls_2", craftingTarget = "d3" },
                new StuffData { id = "d3", name = "d3", type = "D", sprite = "items/ls_3" },
                new StuffData { id = "x", name = "x", type = "D", sprite = "items/ls_4" },
                new StuffData { id = "e3", name = "e3", type = "D", sprite = "items/ls_5" },
                new StuffData { id = "e2", name = "e2", type = "D", sprite = "items/ls_5", craftingTarget = "e3" },
            },
        };
        // Four kinds are obtained but only d3 qualifies: d1 and d2 merge further, and no kind has
        // x as its craftingTarget.
        using var w = ScreensWorld.Start(c, Obtained("d1", "d2", "d3", "x"));
        w.PressGallery();
        w.host.RunSeconds(0.5);
        // Counts the moving parts under each cell, inactive ones included, in the order d1, d2,
        // d3, x, e3, e2. A sparkling cell has two.
        var motes = Cells(w.Groups()[0]).Select(cell => cell.gameObject.GetComponentsInChildren<UICircularMotion>(true).Length);
        // e3 is a top too, but not obtained.
        Assert.Equal(new[] { 0, 0, 2, 0, 0, 0 }, motes);
    }

    [Fact]
    public void A_group_is_as_tall_as_its_laid_out_icons_plus_80_and_the_list_keeps_that()
    {
        using var w = ScreensWorld.Start(Catalogue());
        w.PressGallery();
        w.host.RunSeconds(0.5);
        var c = w.Groups()[2];
        var items = (RectTransform)c.transform.Find(UIGalleryGroup.ITEM_GROUP_NAME)!;
        var grid = items.gameObject.GetComponent<GridLayoutGroup>()!;
        // Seven icons at five a row make two rows, so the height is two cells, one gap between
        // them and the padding above and below.
        float rows = 2 * grid.cellSize.Y + grid.spacing.Y + grid.padding.vertical;
        Assert.Equal(rows + 80, ((RectTransform)c.transform).rect.height, 3);
        // The same height is checked against the layout system's own figure, so an error in the
        // sum above cannot hide one in the group.
        Assert.Equal(LayoutUtility.GetPreferredHeight(items) + 80, ((RectTransform)c.transform).rect.height, 3);
        // One row fewer, a smaller group: A has two icons.
        Assert.Equal(grid.cellSize.Y + grid.padding.vertical + 80, ((RectTransform)w.Groups()[0].transform).rect.height, 3);
        // The list's content grows with its groups.
        var content = (RectTransform)w.gallery.galleryGroupContainer!;
        // At least the sum, not exactly it, leaves room for whatever the list adds between or
        // around its groups.
        Assert.True(content.rect.height >= w.Groups().Sum(g => ((RectTransform)g.transform).rect.height));
    }

    [Fact]
    public void A_group_set_up_while_hidden_is_measured_when_it_shows()
    {
        using var w = ScreensWorld.Start(Catalogue());
        var hidden = UIParts.Canvas("Hidden", 0);
        // The canvas is switched off before the group is made, so Setup runs on an object that is
        // not active in the scene.
        hidden.SetActive(false);
        Assert.True(ObjectTemplates.TryGet(GalleryTemplates.GROUP, out var template));
        var group = template.Instantiate(hidden.transform).GetComponent<UIGalleryGroup>()!;
        group.Setup("C");
        // While hidden, the group has only its title height, as its icons have not been measured.
        Assert.Equal(UIGalleryGroup.TITLE_HEIGHT, ((RectTransform)group.transform).rect.height);

        hidden.SetActive(true);
        w.host.RunFrames(1);
        var items = (RectTransform)group.transform.Find(UIGalleryGroup.ITEM_GROUP_NAME)!;
        // An empty grid could also satisfy the comparison below, so the icons must first be seen
        // to take up real height.
        Assert.True(LayoutUtility.GetPreferredHeight(items) > 300);
        Assert.Equal(LayoutUtility.GetPreferredHeight(items) + 80, ((RectTransform)group.transform).rect.height, 3);
    }

    [Fact]
    public void It_is_built_once_and_a_kind_obtained_after_the_first_opening_shows_obtained_at_the_next()
    {
        using var w = ScreensWorld.Start(Catalogue());
        w.PressGallery();
        w.host.RunSeconds(0.5);
        var groups = w.Groups();
        var b1 = Cells(groups[1])[0];
        Assert.False(b1.image!.enabled);

        // The record changes while the gallery is open. Going to the board and back makes it a new
        // opening, which is when the cell takes up its new look.
        UserDataManager.instance.userSavedData.UnlockItem("b1");
        w.PressMain();
        w.PressGallery();
        w.host.RunSeconds(0.5);

        Assert.Equal(groups, w.Groups()); // the same groups: not built again
        // The look must change on the very cell seen before, not on a replacement.
        Assert.Same(b1, Cells(w.Groups()[1])[0]);
        Assert.True(b1.image!.enabled);
        Assert.Equal("items/ls_2", b1.image!.sprite!.name);
        Assert.Same(w.Groups()[1].defaultBackground, b1.backgroundImage!.sprite);
        // The others keep their look.
        Assert.False(Cells(w.Groups()[0])[1].image!.enabled);
    }

    [Fact]
    public void A_top_of_a_line_obtained_after_the_first_opening_sparkles_at_the_next_once()
    {
        var c = new ConfigLibrarySO
        {
            stuffDataList =
            {
                new StuffData { id = "d1", name = "d1", type = "D", sprite = "items/ls_1", craftingTarget = "d2" },
                new StuffData { id = "d2", name = "d2", type = "D", sprite = "items/ls_2" },
            },
        };
        using var w = ScreensWorld.Start(c, Obtained("d1"));
        w.PressGallery();
        w.host.RunSeconds(0.5);
        // Looks the cell up anew on each call, so the count is the current one; index 1 is d2, the
        // top of the line.
        int Motes() => Cells(w.Groups()[0])[1].gameObject.GetComponentsInChildren<UICircularMotion>(true).Length;
        Assert.Equal(0, Motes());

        UserDataManager.instance.userSavedData.UnlockItem("d2");
        // The first round adds the two motes; the second would find four if each opening added
        // them again.
        for (int i = 0; i < 2; i++)
        {
            w.PressMain();
            w.PressGallery();
            w.host.RunSeconds(0.5);
            Assert.Equal(2, Motes());
        }
    }
}
