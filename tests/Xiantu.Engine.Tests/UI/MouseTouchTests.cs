/*
 * Drives the mouse through short scripts and checks that the left button appears to game code as
 * touch zero, with one recorded entry per frame.
 */
using System.Numerics;

namespace Xiantu.Engine.Tests.UI;

public class MouseTouchTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Records the phase, or "-" when there is no touch, and adds "!" in the frame of the
        /// primary press.
        /// </summary>
        protected override void Update() =>
            seen.Add((Input.touchCount == 0 ? "-" : Input.GetTouch(0).phase.ToString()) + (Input.primaryPressedThisFrame ? "!" : ""));
    }

    // Script steps: P = press at (10,10), S = stay, M = move by one pixel, R = release, C = cancel (button kept down), U = button up.
    [Theory]
    [InlineData("PSMR-", "Began!,Stationary,Moved,Ended,-")]
    [InlineData("PRPR", "Began!,Ended,Began!,Ended")]
    [InlineData("PCSSUP", "Began!,Canceled,-,-,-,Began!")]
    [InlineData("PMMR", "Began!,Moved,Moved,Ended")]
    public void Left_button_is_touch_zero(string script, string expected)
    {
        using var host = new HeadlessHost();
        var w = new SceneObject("w").AddComponent<Watcher>();
        host.RunFrames(1);
        // Drops the entry from the start-up frame so that entries line up with script steps.
        w.seen.Clear();
        var pos = new Vector2(10, 10);
        foreach (char step in script)
        {
            switch (step)
            {
                case 'P': host.Press(pos); break;
                case 'S': host.RunFrames(1); break;
                case 'M': pos += new Vector2(1, 0); host.MoveTo(pos); break;
                case 'R': host.Release(pos); break;
                // The button is set down again after the cancelled frame, so the S steps that
                // follow prove that a held button starts no new touch until U lets it go.
                case 'C': host.Pointer.cancel = true; host.RunFrames(1); host.Pointer.pressed = true; break;
                case 'U': host.Release(pos); break;
                case '-': host.RunFrames(1); break;
            }
        }
        Assert.Equal(expected, string.Join(",", w.seen));
    }
}
