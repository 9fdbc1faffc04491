using System.Numerics;

namespace Xiantu.Game.Tests.Board;

/// <summary>
/// How items move between the ends of their motions: a travel eases in and out, a new item pops
/// with a bounce, a partner's highlight swells and shrinks in turn. Sampled frame by frame at 60
/// frames a second; the frame that starts a motion is already its first step.
/// </summary>
public class ItemMotionTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void A_swapped_item_travels_slowly_at_first_fast_in_the_middle_and_slowly_at_the_end()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . plant_1" });
        var plant = w.Item(2, 0);
        float from = w.Cell(2, 0).transform.position.X, to = w.Cell(0, 0).transform.position.X;
        float Done() => (plant.transform.position.X - from) / (to - from);

        // two cells (2.75 units) at 5 units a second: 0.55 s, 33 frames
        w.DragCell(0, 0, 2, 0);
        var done = new List<float> { Done() };
        for (int i = 1; i < 32; i++)
        {
            w.host.RunFrames(1);
            done.Add(Done());
        }

        // in-out-cubic at 8/33, 1/2 and 25/33 of the time; linear would be 0.242, 0.5, 0.758
        Assert.Equal(0.0570f, done[7], 3);
        Assert.Equal(0.4559f, done[15], 3);   // 16/33
        Assert.Equal(0.9430f, done[24], 3);
        Assert.Equal(done.Order(), done);
        Assert.True(plant.isTravelling);
        w.host.RunFrames(1);
        Assert.Equal(w.Cell(0, 0).transform.position, plant.transform.position);
        Assert.False(plant.isTravelling);
    }

    [Fact]
    public void A_merged_item_pops_up_with_a_bounce_that_never_grows_past_its_size()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ls_3" });
        w.DragCell(0, 0, 2, 0);
        var product = w.Item(2, 0);
        var scale = new List<float> { product.transform.localScale.X };
        for (int i = 1; i < 30; i++)
        {
            w.host.RunFrames(1);
            scale.Add(product.transform.localScale.X);
        }

        // out-bounce over 0.5 s at 0.1, 0.25 and 0.4 s; out-back would be 0.706, 1.088, 1.047
        Assert.Equal(0.3025f, scale[5], 3);
        Assert.Equal(0.7656f, scale[14], 3);
        Assert.Equal(0.9400f, scale[23], 3);
        Assert.All(scale, s => Assert.InRange(s, 0f, 1f));
        w.host.RunFrames(1);
        Assert.Equal(Vector3.One, product.transform.localScale);
    }

    [Fact]
    public void A_partners_highlight_swells_for_half_a_second_then_shrinks_back_and_again()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ls_3" });
        var icon = w.Item(2, 0).acceptIcon!;
        var grab = w.Cell(0, 0).transform.position;
        w.host.Press(w.host.ScreenPointOfWorld(grab));
        w.host.MoveTo(w.host.ScreenPointOfWorld(grab + new Vector3(0.2f, 0, 0)));   // the drag starts: the pulse's first step
        var scale = new List<float> { icon.transform.localScale.X };
        for (int i = 1; i < 80; i++)
        {
            w.host.RunFrames(1);
            scale.Add(icon.transform.localScale.X);
        }

        // in-out-sine from 1.01 to 1.1 in 0.5 s and back: at 0.25, 0.5, 0.6, 0.9, 1.0 and 1.25 s
        Assert.True(icon.activeSelf);
        Assert.Equal(1.055f, scale[14], 3);
        Assert.Equal(1.1f, scale[29], 3);
        Assert.Equal(1.0914f, scale[35], 3);   // a restart would be back down at 1.0186
        Assert.Equal(1.0186f, scale[53], 3);   // and up at 1.0914 here
        Assert.Equal(1.01f, scale[59], 3);
        Assert.Equal(1.055f, scale[74], 3);
        w.host.Release();
    }
}
