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
