using System.Numerics;
using Entities;
using UI;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Avatar.AvatarWorld;

namespace Xiantu.Game.Tests.Avatar;

/// <summary>The combat power on the player info: every gain can be read, and every change rises beside it for a moment.</summary>
public class CombatPowerDisplayTests
{
    private static UIPlayerInfo info => UIPlayerInfo.instance;

    [Theory]
    [InlineData(10L, "10")]
    [InlineData(64_605L, "64605")]
    [InlineData(999_999L, "999999")]
    [InlineData(1_000_000L, "100万")]
    [InlineData(12_345_678L, "1234.56万")]
    [InlineData(123_456_789L, "1.23亿")]
    public void The_power_is_a_plain_number_up_to_999999_and_counted_in_wan_and_yi_above(long power, string text)
    {
        using var w = BoardWorld.Start(new[] { ". ." }, new UserSavedData { guideDone = true });
        w.record.SetPower(power);
        Assert.Equal(text, info.textCombatPower!.text);
    }

    [Fact]
    public void A_gain_rises_as_plus_N_beside_the_power_and_a_loss_as_minus_N_then_each_fades_away()
    {
        // level 1, layer 0: 10; the shipped fabao_1 is worth 5.
        using var w = BoardWorld.Start(new[] { "fabao_1 . ." }, new UserSavedData { guideDone = true });
        var note = info.textPowerChange!;
        Assert.False(note.gameObject.activeSelf);
        Assert.Same(info.textCombatPower!.transform, note.transform.parent);
        var start = note.rectTransform.anchoredPosition;

        w.DragToAvatar(0, 0);
        Assert.Equal("15", info.textCombatPower.text);
        // Its note has long faded in the settling; the next change shows its own.
        w.record.SetPower(20);
        Assert.True(note.gameObject.activeSelf);
        Assert.Equal("+5", note.text);
        w.host.RunSeconds(0.4);
        Assert.True(note.rectTransform.anchoredPosition.Y > start.Y + 20);
        w.host.RunSeconds(0.6);
        Assert.False(note.gameObject.activeSelf);

        w.record.SetPower(12);
        Assert.Equal("−8", note.text);
        Assert.True(note.color.r > note.color.g);
        w.host.RunSeconds(0.2);
        // A change while one still rises starts it again from beside the number.
        w.record.SetPower(13);
        Assert.Equal("+1", note.text);
        Assert.Equal(start.Y, note.rectTransform.anchoredPosition.Y, 1);
        Assert.True(note.color.g > note.color.r);

        // An event without a change shows nothing new.
        w.host.RunSeconds(1);
        w.record.SetPower(13);
        Assert.False(note.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_frame_puts_the_power_up_without_a_note()
    {
        using var w = BoardWorld.Start(new[] { ". ." }, new UserSavedData { guideDone = true, combatPower = 3 });
        Assert.Equal("10", info.textCombatPower!.text);
        Assert.False(info.textPowerChange!.gameObject.activeSelf);
    }
}
