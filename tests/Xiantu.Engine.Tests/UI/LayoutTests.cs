/*
 * Checks the sizes and positions that layout groups give their children, on a headless host. The
 * first three tests build a small tree under a canvas, call
 * LayoutRebuilder.ForceRebuildLayoutImmediate on the group and read the result without running a
 * frame. The last test runs frames instead and also looks at the drawn quad, so it covers the
 * automatic pass. The expected numbers are sums of padding, spacing and child sizes, so changing a
 * set-up value means working them out again.
 */
using System.Numerics;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Grid_preferred_height_after_a_forced_rebuild_counts_rows_of_active_children()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var group = UIKit.Rect("ItemGroup", canvas.transform, Vector2.Zero, new Vector2(1000, 10));
        var grid = group.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(150, 150);
        grid.spacing = new Vector2(20, 30);
        grid.padding = new RectOffset(10, 10, 15, 25);
        // Icons start at 1 by 1, so the 150 by 150 asserted at the end must come from cellSize.
        for (int i = 0; i < 13; i++) UIKit.Rect("icon" + i, group, Vector2.Zero, new Vector2(1, 1));
        UIKit.Rect("hidden", group, Vector2.Zero, Vector2.One).gameObject.SetActive(false);

        // Side padding leaves 980 for cells: five columns take 5 * 150 + 4 * 20 = 830, while a
        // sixth would need exactly 1000.
        LayoutRebuilder.ForceRebuildLayoutImmediate(group);

        // 1000 wide fits 5 columns of 150 + 20: 13 icons make 3 rows.
        float expected = 15 + 25 + 3 * 150 + 2 * 30;
        Assert.Equal(expected, LayoutUtility.GetPreferredHeight(group), 3);
        // Cells are placed from the top-left, row by row.
        var icon6 = group.Find("icon6")!.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        icon6.GetWorldCorners(corners);
        var groupCorners = new Vector3[4];
        group.GetWorldCorners(groupCorners);
        // Index 6 in rows of five is the second row and second column: one step of 150 + 20 right
        // and one of 150 + 30 down, after the padding. Corner 1 is the top left, and Y grows
        // upwards.
        Assert.Equal(groupCorners[1].X + 10 + 170, corners[1].X, 3);
        Assert.Equal(groupCorners[1].Y - 15 - 180, corners[1].Y, 3);
        Assert.Equal(new Vector2(150, 150), icon6.rect.size);
    }

    [Fact]
    public void Vertical_group_sizes_children_and_a_fitter_takes_its_preferred_height()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var list = UIKit.Rect("list", canvas.transform, Vector2.Zero, new Vector2(600, 10));
        // With the pivot on the top edge, the list grows downwards when the fitter changes its
        // height.
        list.pivot = new Vector2(0.5f, 1);
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 10;
        v.padding = new RectOffset(20, 20, 5, 5);
        // Without this the children could be stretched past their preferred heights, and the exact
        // 100 and 96 below would not be a fair check.
        v.childForceExpandHeight = false;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;

        var a = UIKit.Rect("a", list, Vector2.Zero, Vector2.One);
        a.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
        var b = UIKit.Rect("b", list, Vector2.Zero, Vector2.One);
        var label = b.gameObject.AddComponent<TextLabel>();
        label.fontSize = 40;
        // 30 wide characters at 40 units do not fit 560: two lines of the headless font's 48-unit lines.
        label.text = new string('字', 20);
        // An inactive child must take neither its 500 units nor a spacing gap; either would show
        // in the list height.
        var off = UIKit.Rect("off", list, Vector2.Zero, Vector2.One);
        off.gameObject.AddComponent<LayoutElement>().preferredHeight = 500;
        off.gameObject.SetActive(false);

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        // The children get the list's width less the side padding: 600 - 20 - 20.
        Assert.Equal(560, a.rect.width, 3);
        Assert.Equal(100, a.rect.height, 3);
        // The text is 20 characters of 40 units, 800 in all. A line of 560 holds 14 and the other
        // 6 wrap, giving 2 * 48.
        Assert.Equal(96, b.rect.height, 3);
        Assert.Equal(5 + 100 + 10 + 96 + 5, list.rect.height, 3);
        Assert.Equal(list.rect.height, LayoutUtility.GetPreferredHeight(list), 3);
        // b sits under a.
        Assert.Equal(a.position.Y - 50 - 10 - 48, b.position.Y, 3);
    }

    [Fact]
    public void Horizontal_group_shares_surplus_by_flexible_size()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var row = UIKit.Rect("row", canvas.transform, Vector2.Zero, new Vector2(1000, 100));
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Forced expansion would give the fixed child a share of the surplus too, so it is turned
        // off to let flexibleWidth alone decide.
        h.childForceExpandWidth = false;
        var fixedOne = UIKit.Rect("fixed", row, Vector2.Zero, Vector2.One);
        fixedOne.gameObject.AddComponent<LayoutElement>().preferredWidth = 200;
        var grow1 = UIKit.Rect("grow1", row, Vector2.Zero, Vector2.One);
        grow1.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
        var grow3 = UIKit.Rect("grow3", row, Vector2.Zero, Vector2.One);
        grow3.gameObject.AddComponent<LayoutElement>().flexibleWidth = 3;

        LayoutRebuilder.ForceRebuildLayoutImmediate(row);

        Assert.Equal(200, fixedOne.rect.width, 3);
        // The surplus is 1000 - 200 = 800, split 1 to 3 into 200 and 600.
        Assert.Equal(200, grow1.rect.width, 3);
        Assert.Equal(600, grow3.rect.width, 3);
        Assert.Equal(100, grow3.rect.height, 3);
    }

    [Fact]
    public void The_layout_pass_runs_every_frame_before_drawing()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var list = UIKit.Rect("list", canvas.transform, Vector2.Zero, new Vector2(300, 10));
        var v = list.gameObject.AddComponent<VerticalLayoutGroup>();
        v.childForceExpandHeight = false;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        // With no children and no padding the preferred height is 0, so the fitter shrinks the
        // list from its initial 10.
        host.RunFrames(1);
        Assert.Equal(0, list.rect.height, 3);

        // No rebuild is asked for here: one ordinary frame has to pick up the new child.
        var item = UIKit.Rect("item", list, Vector2.Zero, Vector2.One);
        item.gameObject.AddComponent<LayoutElement>().preferredHeight = 70;
        item.gameObject.AddComponent<Xiantu.Engine.UI.Image>();
        host.RunFrames(1);
        Assert.Equal(70, list.rect.height, 3);
        // What was drawn already used the new layout.
        var quad = host.Drawn.RecordsOf(item.GetComponent<Xiantu.Engine.UI.Image>()!)[0].quad.Bounds();
        Assert.Equal(70, quad.height, 3);

        item.gameObject.SetActive(false);
        host.RunFrames(1);
        Assert.Equal(0, list.rect.height, 3);
    }
}
