using UI;
using static Xiantu.Game.Tests.InfoBar.InfoBarWorld;

namespace Xiantu.Game.Tests.InfoBar;

/// <summary>The merge line: the kinds before, the kind, the kinds after, numbered from 1, with placeholders for kinds not had yet.</summary>
public class StuffLineTests
{
    // shown kind, the line
    [Theory]
    [InlineData("A", "A B C")]
    [InlineData("B", "A B C")]
    [InlineData("C", "A B C")]
    [InlineData("lone", "lone")]
    [InlineData("X", "X Y X Y X")]    // a cycle ends where a kind is listed again, on each side
    [InlineData("T", "P2 Q P1 T")]    // the later branch comes first, each followed by its own predecessors
    [InlineData("unknown", "")]
    public void The_line_runs_from_the_first_kind_through_the_kind_to_the_last(string shown, string expected)
    {
        using var iw = new InfoBarWorld(new[] { "a . ." });
        Assert.Equal(expected, string.Join(" ", UIStuffLine.FindWholeLine(shown).Select(s => s.id)));
    }

    [Theory]
    [InlineData("ls_2", "两件相同的物品相合，得到下一件")]
    [InlineData("ls_10", "两件相同的物品相合，得到下一件")]   // the top of its line still merges from below
    [InlineData("ms_1", "妖兽不能合成：选中后再点一次，与它一战")]
    [InlineData("pill_1", "丹药不能合成：选中后再点一次服下")]
    [InlineData("qiankunxiu", "不能合成：把物品拖进来收纳，点开可取出")]
    [InlineData("furnace_1", "此物不能合成，它的用处见物品说明")]
    public void The_caption_says_how_the_line_merges_or_what_a_kind_that_merges_with_nothing_does(string kind, string caption)
    {
        using var w = Xiantu.Game.Tests.Board.BoardWorld.Start(new[] { $"{kind} . ." }, new Entities.UserSavedData { guideDone = true });
        var view = UIStuffLine.instance;

        w.TapCell(0, 0);
        w.host.Tap(Xiantu.Game.Tests.Desktop.DesktopWorld.CentreOf(UIStuffInfo.instance.btnStuffLine!));

        Assert.True(view.isOpen);
        Assert.Equal(caption, view.captionText!.text);
    }

    [Fact]
    public void The_merge_line_button_shows_the_selected_kinds_line_numbered_from_1_with_placeholders_for_kinds_not_yet_had()
    {
        using var iw = new InfoBarWorld(new[] { "B lone ." });
        Assert.False(line.isOpen);

        iw.Select(0, 0);
        iw.Tap(bar.btnStuffLine!);
        Assert.True(line.isOpen);
        Assert.Equal("链", line.textType!.text);
        Assert.Equal(new[] { "1 ?", "2 icon", "3 ?" }, Entries());

        iw.w.record.UnlockItem("C");
        line.Show("C");
        Assert.Equal(new[] { "1 ?", "2 icon", "3 icon" }, Entries());
        iw.host.RunFrames(1);
        Assert.Equal(3, line.contentTransform!.childCount);

        line.Show("lone");
        Assert.Equal("孤", line.textType.text);
        Assert.Equal(new[] { "1 icon" }, Entries());
    }

    [Theory]
    [InlineData("background")]
    [InlineData("close")]
    [InlineData("Escape")]
    public void The_view_closes_from_its_background_its_close_button_or_Escape(string how)
    {
        using var iw = new InfoBarWorld(new[] { "B . ." });
        line.Show("B");
        iw.host.RunFrames(1);

        switch (how)
        {
            // The top corner: the navigation at the bottom stays above the view.
            case "background": iw.host.Tap(new System.Numerics.Vector2(40, iw.host.Engine.Screen.height - 40)); break;
            case "close": iw.Tap(line.transform.Find("Card")!.Find("btn_Close")!.gameObject.GetComponent<Xiantu.Engine.UI.Button>()!); break;
            case "Escape": iw.host.PressKey(Xiantu.Engine.Key.Escape); break;
        }

        Assert.False(line.isOpen);
        Assert.Equal("B", iw.w.Item(0, 0).stuffId);
    }
}
