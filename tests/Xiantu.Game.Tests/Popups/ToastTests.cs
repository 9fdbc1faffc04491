/*
 * Drives toasts frame by frame in a PopupWorld and reads their alpha, height and plate size at
 * chosen moments. The first test keeps a running frame count, so each checkpoint is a time since
 * the toast was made; the others compare toasts with each other or with the width limits. Each
 * test builds and disposes its own world.
 */
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Popups;

/// <summary>Toasts rise, fade from 0.8 s over 0.2 s and go when both are done.</summary>
public class ToastTests
{
    // duration, last moment alive, first moment gone
    [Theory]
    [InlineData(2.0, 1.98, 2.02)]
    [InlineData(0.5, 0.98, 1.02)]
    public void A_toast_fades_out_after_one_second_and_is_removed_after_its_duration_or_its_fade(
        double duration, double aliveAt, double goneAt)
    {
        using var w = new PopupWorld();
        var toast = PopupManager.Toast("奖励已领取", (float)duration)!;
        var group = toast.canvasGroup!;
        var rt = (RectTransform)toast.transform;
        int frames = 0;
        // Turns an absolute time into a frame number at 60 frames a second and runs only the
        // difference: 0.78 s is frame 47, and a following 1.02 s (frame 61) runs 14 more. Calls
        // must go forward in time.
        void RunTo(double s) { int to = (int)Math.Round(s * 60); w.host.RunFrames(to - frames); frames = to; }

        Assert.Equal("奖励已领取", toast.text!.text);
        RunTo(0.78);
        Assert.Equal(1f, group.alpha);
        // Only the 2 s toast can be seen fully faded. The 0.5 s one is removed as its fade ends at
        // 1 s, so at 1.02 s it is already gone.
        if (aliveAt > 1.02)
        {
            RunTo(1.02);
            Assert.Equal(0f, group.alpha);
        }
        RunTo(aliveAt);
        Assert.True(toast.IsAlive);
        RunTo(goneAt);
        Assert.False(toast.IsAlive);
        Assert.Equal(-200f, rt.anchoredPosition.Y, 0.01f); // where every toast ends its rise
    }

    [Fact]
    public void Toasts_rise_from_below_and_stand_apart_from_the_popups()
    {
        using var w = new PopupWorld();
        var popup = PopupManager.ShowConfirm("提示", "", null, null)!;
        var a = PopupManager.Toast("格子已满，无法取出物品", 2f)!;
        float start = ((RectTransform)a.transform).anchoredPosition.Y;
        w.host.RunSeconds(0.5);
        var b = PopupManager.Toast("突破失败", 2f)!;
        float risen = ((RectTransform)a.transform).anchoredPosition.Y;

        Assert.True(risen > start);
        Assert.True(a.IsAlive && b.IsAlive);
        // Assert.Single also fails if a toast were listed beside the confirm popup.
        Assert.Same(popup, Assert.Single(w.manager.activePopups));
        // Only seen, never in the way of a tap.
        Assert.False(a.canvasGroup!.blocksRaycasts);
    }

    [Fact]
    public void A_long_message_widens_the_plate_up_to_its_limit_and_then_wraps()
    {
        using var w = new PopupWorld();
        var shortOne = PopupManager.Toast("好", 2f)!;
        var mid = PopupManager.Toast("储物法器已达极限，无法再纳分毫。", 2f)!;
        var huge = PopupManager.Toast(string.Concat(Enumerable.Repeat("储物法器已达极限，无法再纳分毫。", 4)), 2f)!;
        var (s, m, h) = (Size(shortOne), Size(mid), Size(huge));

        Assert.Equal(Toast.MIN_WIDTH, s.X);
        Assert.True(m.X > s.X && m.X < Toast.MAX_WIDTH);
        Assert.Equal(Toast.MAX_WIDTH, h.X);
        Assert.True(h.Y > m.Y);
    }

    private static System.Numerics.Vector2 Size(Toast t) => ((RectTransform)t.transform).sizeDelta;
}
