using System.Numerics;
using Xiantu.Engine.Tests.UI;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.Inputs;

public class ClickLatchTests
{
    /// <summary>
    /// Frames are separated by spaces and the event polls inside a frame by commas. A poll is "H" (the
    /// window says held) or "-" (up), then the watcher's events since the last poll (P press, R release),
    /// then "x" when the pointer is off the window or it is not focused. Returns the button reported
    /// per frame as 1 and 0.
    /// </summary>
    private static string Run(string frames)
    {
        var latch = new ClickLatch();
        var reported = new List<char>();
        foreach (var frame in frames.Split(' '))
        {
            foreach (var poll in frame.Split(','))
            {
                var events = poll.Where(c => c is 'P' or 'R').Select(c => c == 'P').ToArray();
                latch.Observe(poll[0] == 'H', !poll.Contains('x'), events);
            }
            reported.Add(latch.NextFrame() ? '1' : '0');
        }
        return new string(reported.ToArray());
    }

    [Theory]
    // Presses and drags, with the watcher's events a poll early, late or together with the window's.
    [InlineData("HP H H -R -", "11100")]
    [InlineData("-P H H -R -", "01100")]
    [InlineData("HP HR -", "110")]
    [InlineData("HPR - -", "100")]
    [InlineData("H -PR -", "100")]
    // Several polls in a frame: a press and release in different polls both get their frame.
    [InlineData("-,HP,H H,-R -", "100")]
    [InlineData("-,HP,-R - -", "100")]
    // The watcher opened while the button was down.
    [InlineData("H -R -", "100")]
    // A press held off the window is not a click, even when the pointer comes over it right after.
    [InlineData("-Px -x -x -x -x -Rx -", "0000000")]
    [InlineData("-Px -x -x -x -x -R - -", "00000000")]
    public void What_the_window_shows_is_reported_one_change_per_frame(string frames, string expected) =>
        Assert.Equal(expected, Run(frames));

    [Theory]
    // Press and release in one poll: down one frame, up the next.
    [InlineData("-PR - -", "100")]
    // The press read just after a poll, its release arriving with it at the window's next poll.
    [InlineData("-P -R - -", "0100")]
    // Two in one poll are both replayed; more than two are not.
    [InlineData("-PRPR - - - -", "10100")]
    [InlineData("-PRPRPR - - - - - -", "1010000")]
    // Right after an ordinary release, and right after one the window had not seen yet.
    [InlineData("HP -RPR - -", "1010")]
    [InlineData("HP HRPR - - -", "11010")]
    // The window catches up with the pointer a poll late; a click still off the window then is dropped.
    [InlineData("-PRx - -", "010")]
    [InlineData("-PRx -x - -", "0000")]
    public void A_click_the_window_missed_is_down_for_one_frame_and_up_the_next(string frames, string expected) =>
        Assert.Equal(expected, Run(frames));

    [Theory]
    [InlineData("-PR HP -R - -", "10100")]
    [InlineData("-PR HP H H -R -", "101100")]
    public void A_press_right_after_a_replayed_click_gets_its_own_frames(string frames, string expected) =>
        Assert.Equal(expected, Run(frames));

    [Fact]
    public void Clear_forgets_queued_changes_and_waiting_clicks()
    {
        var latch = new ClickLatch();
        latch.Observe(false, true, [true, false]);    // queued as down, up
        latch.Observe(false, false, [true, false]);   // waiting for the pointer
        latch.Clear();
        latch.Observe(false, true, []);
        Assert.Equal((false, false), (latch.NextFrame(), latch.NextFrame()));
    }

    private sealed class LatchedSource : IInputSource
    {
        public readonly ClickLatch latch = new();
        public Vector2 pointer;
        public bool[] raw = [];

        public void Poll(InputSample sample)
        {
            latch.Observe(false, true, raw);
            raw = [];
            sample.mousePosition = pointer;
            sample.leftButton = latch.NextFrame();
        }
    }

    [Fact]
    public void A_replayed_click_begins_and_ends_touch_zero_and_clicks_a_button()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var button = UIKit.Image("btn", canvas.transform, Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var source = new LatchedSource { pointer = UIKit.Screen(canvas, Vector2.Zero) };
        host.Engine.InputSource = source;
        host.RunFrames(1);

        source.raw = [true, false];
        var phases = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            host.RunFrames(1);
            phases.Add(host.Engine.Input.touchCount == 0 ? "-" : host.Engine.Input.GetTouch(0).phase.ToString());
        }

        Assert.Equal("Began,Ended,-", string.Join(",", phases));
        Assert.Equal(1, clicks);
    }
}
