using System.Numerics;
using Ads;
using Entities;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Desktop;

namespace Xiantu.Game.Tests.Adverts;

/// <summary>The stand-in's video keeps every touch and key it takes from what lies under it.</summary>
public class AdVideoInputTests
{
    private static UIDevTool Tool() => SceneObject.FindFirst<UIDevTool>()!;

    private static Vector2 CentreOf(Button b) => RectTransformUtility.ScreenRect((RectTransform)b.transform).center;

    /// <summary>The tool open, and its "试看广告" video playing over it.</summary>
    private static LocalRewardedVideo PlayOverTheTool(BoardWorld w)
    {
        w.host.PressKey(Key.F1);
        var ads = AdService.localStandIn!;
        ads.Initialize(global::Utils.Constants.ADAppId, global::Utils.Constants.ADAppKey);
        w.host.Tap(CentreOf(Tool().advertButton));
        w.host.RunFrames(4);
        Assert.True(ads.isPlaying);
        return ads;
    }

    public static TheoryData<string, double> EscapeMoments => new()
    {
        // what it shows, seconds into the video when Escape goes down
        { "while the countdown runs", 1 },
        { "after the reward, the video still up", 6 },
    };

    [Theory]
    [MemberData(nameof(EscapeMoments))]
    public void Escape_while_the_video_plays_does_nothing_and_no_quit_question_waits_behind_it(string what, double at)
    {
        _ = what;
        using var w = BoardWorld.Start(new[] { "ls_3" }, new UserSavedData { guideDone = true });
        var ads = PlayOverTheTool(w);
        w.host.RunSeconds(at);

        w.Escape();
        w.host.RunSeconds(0.3);
        Assert.True(ads.isPlaying);
        Assert.Null(DesktopWorld.Top);

        w.host.Tap(CentreOf(ads.view!.closeButton));
        w.host.RunSeconds(0.5);
        Assert.False(ads.isPlaying);
        Assert.Null(DesktopWorld.Top);
        Assert.True(Tool().isOpen);

        // With the video gone, Escape is the quit question's again.
        w.Escape();
        Assert.True(DesktopWorld.Asking);
    }

    [Fact]
    public void A_double_click_on_the_video_close_closes_only_the_video_and_the_tool_under_it_stays()
    {
        using var w = BoardWorld.Start(new[] { "ls_3" }, new UserSavedData { guideDone = true });
        var ads = PlayOverTheTool(w);
        var close = CentreOf(ads.view!.closeButton);
        // The tool's own close lies under the video's: the click a player doubles would land on it.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint((RectTransform)Tool().closeButton.transform, close));

        w.host.Tap(close);
        w.host.RunSeconds(0.1);
        w.host.Tap(close);
        w.host.RunSeconds(0.5);

        Assert.False(ads.isPlaying);
        Assert.True(Tool().isOpen);
        Assert.DoesNotContain(SceneObject.FindAll<AdVideoView>(), v => v.IsAlive);

        // Once the video is gone a click there is the tool's again.
        w.host.Tap(close);
        Assert.False(Tool().isOpen);
    }

    [Fact]
    public void A_press_held_from_the_guard_time_on_reaches_nothing_when_it_is_released_later()
    {
        using var w = BoardWorld.Start(new[] { "ls_3" }, new UserSavedData { guideDone = true });
        var ads = PlayOverTheTool(w);
        var close = CentreOf(ads.view!.closeButton);

        w.host.Tap(close);
        w.host.RunSeconds(0.1);
        w.host.Press(close);
        w.host.RunSeconds(1);
        w.host.Release(close);
        w.host.RunSeconds(0.5);

        Assert.True(Tool().isOpen);
        Assert.DoesNotContain(SceneObject.FindAll<AdVideoView>(), v => v.IsAlive);
    }
}
