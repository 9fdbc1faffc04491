using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

/// <summary>Tweens whose start value is taken when they are made, not when they start.</summary>
public class FixedStartTests
{
    private static Tween Linear(Box box, float end, float duration) =>
        Tween.To(() => box.v, x => box.v = x, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Two_tweens_of_one_property_in_a_sequence_each_play_from_the_value_they_were_built_at()
    {
        using var h = new TweenHost();
        var box = new Box();
        box.v = 0f;
        float aEnded = float.NaN;
        var a = Linear(box, 100f, 1f).FixStartValue().OnComplete(() => aEnded = box.v);
        box.v = 50f;
        var b = Linear(box, 200f, 1f).FixStartValue();
        Tween.Sequence().Append(a).Append(b);
        Assert.Equal(50f, box.v);

        h.Frames(2); // t = 0.5: halfway through A, which starts at 0 although the property held 50
        Assert.Equal(50f, box.v, 4);
        h.Frames(3); // t = 1.25: A ended at 100; B runs from 50, not from where A ended
        Assert.Equal(100f, aEnded, 4);
        Assert.Equal(50f + 150f * 0.25f, box.v, 4);
        h.Frames(3);
        Assert.Equal(200f, box.v);
    }

    [Fact]
    public void Without_a_fixed_start_the_second_tween_continues_from_where_the_first_ended()
    {
        using var h = new TweenHost();
        var box = new Box();
        var a = Linear(box, 100f, 1f);
        box.v = 50f;
        var b = Linear(box, 200f, 1f);
        Tween.Sequence().Append(a).Append(b);
        h.Frames(5);
        Assert.Equal(100f + 100f * 0.25f, box.v, 4);
    }

    [Theory]
    [InlineData(false, 4f)] // 10 → 4
    [InlineData(true, 14f)] // 10 → 10 + 4
    public void A_fixed_start_survives_a_delay_and_a_relative_end_counts_from_it(bool relative, float end)
    {
        using var h = new TweenHost();
        var box = new Box { v = 10f };
        Linear(box, 4f, 1f).SetRelative(relative).FixStartValue().SetDelay(0.5f);
        box.v = -3f; // changed while the tween waits: the start stays 10
        h.Frames(4); // 0.5 s delay, then 0.5 s of 1
        Assert.Equal(10f + (end - 10f) * 0.5f, box.v, 4);
        h.Frames(2);
        Assert.Equal(end, box.v, 4);
    }

    [Fact]
    public void Vectors_colours_and_text_keep_the_start_they_were_made_with()
    {
        using var h = new TweenHost();
        var box = new Box { p = new Vector3(1, 2, 3), c = new Color(1, 0, 0, 1), s = "旧文" };
        Tween.To(() => box.p, x => box.p = x, new Vector3(3, 2, 1), 1f).SetEase(Ease.Linear).FixStartValue();
        Tween.To(() => box.c, x => box.c = x, new Color(0, 0, 1, 1), 1f).SetEase(Ease.Linear).FixStartValue();
        Tween.To(() => box.s, x => box.s = x, "新的字", 1f).SetEase(Ease.Linear).FixStartValue();
        box.p = Vector3.Zero;
        box.c = Color.white;
        box.s = "";
        h.Frames(2);
        Assert.Equal(new Vector3(2, 2, 2), box.p);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1), box.c);
        Assert.Equal("新文", box.s); // one of three typed, the kept start text shows behind it
    }

    [Fact]
    public void A_speed_based_tween_with_a_fixed_start_takes_its_length_from_that_start()
    {
        using var h = new TweenHost();
        var box = new Box { v = 0f };
        var a = Linear(box, 8f, 4f).SetSpeedBased().FixStartValue();
        box.v = 6f;
        var seq = Tween.Sequence().Append(a);
        Assert.Equal(2f, seq.Duration); // 8 units at 4 per second, not 2 units
    }

    [Fact]
    public void Fixing_after_the_start_or_after_From_changes_nothing()
    {
        using var h = new TweenHost();
        var box = new Box { v = 0f };
        var t = Linear(box, 10f, 1f);
        h.Frames(); // started from 0
        box.v = 100f;
        t.FixStartValue();
        h.Frames();
        Assert.Equal(5f, box.v, 4);

        var other = new Box { v = 1f };
        Tween.To(() => other.v, x => other.v = x, 9f, 1f).SetEase(Ease.Linear).From().FixStartValue();
        Assert.Equal(9f, other.v); // From jumped there; it plays back to 1
        h.Frames(2);
        Assert.Equal(5f, other.v, 4);
    }
}
