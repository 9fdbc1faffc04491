/*
 * Drives one dialog box in a headless host, advancing time by hand to check what is shown at a
 * given moment. The constructor builds the box on its own canvas for each test, and Dispose ends
 * the host. Tests start a line with Say, run frames or seconds, then read the text, the portrait
 * and the returned tween.
 */
using System.Numerics;
using Content;
using Entities;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Game.Tests.Guide;

/// <summary>The guide's dialog box on its own canvas: typing, presses, the portrait's slide.</summary>
public class DialogTests : IDisposable
{
    /// <summary>
    /// The length matters: 20 characters in one second is 0.05 s each, so about 10 show at half
    /// time.
    /// </summary>
    private const string Twenty = "一二三四五六七八九十甲乙丙丁戊己庚辛壬癸";
    private readonly HeadlessHost host = new();
    private readonly UIDialog dialog;

    public DialogTests()
    {
        // The builder lambda cannot assign the readonly field, so it fills this local, which must
        // be set by the time Instantiate returns.
        UIDialog? built = null;
        new Template("Guide", () =>
        {
            var canvas = UIParts.Canvas("UIGuide", SortOrders.GUIDE);
            built = GuideScene.BuildDialog(canvas.transform);
            return canvas;
        }).Instantiate();
        dialog = built!;
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    private string Shown => dialog.uiPersonMessage!.text;
    private Transform Portrait => dialog.uiPersonImage!.transform;
    private float PortraitAlpha => dialog.uiPersonImage!.color.a;
    private Tween Say(string text) => Say(text, GuideStep.SPEAKER);
    /// <summary>
    /// The name goes through as given, so null and empty reach the dialog; the shorter overload
    /// names the guide's speaker.
    /// </summary>
    private Tween Say(string text, string? name) => dialog.Dialog(new DialogData { name = name, text = text });

    /// <summary>A press somewhere on the screen, held for one frame.</summary>
    private void Press() => host.Tap(new Vector2(540, 1500));

    [Fact]
    public void Twenty_characters_type_in_one_second_at_an_even_pace()
    {
        Assert.Equal(Vector3.Zero, dialog.transform.localScale);
        var typing = Say(Twenty);
        host.RunSeconds(0.5);
        Assert.InRange(Shown.Length, 9, 11);
        Assert.True(typing.IsPlaying);
        // 1.02 s in total, just past the end of typing.
        host.RunSeconds(0.52);
        Assert.Equal(Twenty, Shown);
        Assert.False(typing.IsActive);
    }

    [Fact]
    public void A_press_while_typing_shows_the_whole_line_at_once()
    {
        var typing = Say(Twenty);
        // Only about 4 of the 20 characters are due by now, so the full line below must come from
        // the press.
        host.RunSeconds(0.2);
        Press();
        Assert.Equal(Twenty, Shown);
        Assert.False(typing.IsActive);
    }

    /// <summary>Says a line in the frame of a press, as a step that advances on a press does.</summary>
    private sealed class SayOnPress : Behaviour
    {
        public UIDialog? dialog;
        public Tween typing;
        protected override void Update()
        {
            // Polls the press itself, so the line starts in the very frame the dialog can also see
            // that press.
            if (Input.primaryPressedThisFrame && dialog != null) typing = dialog.Dialog(new DialogData { text = Twenty });
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_press_that_starts_a_line_does_not_complete_it_whether_it_is_seen_before_or_after_the_dialog(bool sayerFirst)
    {
        var sayer = new SceneObject("Sayer").AddComponent<SayOnPress>();
        sayer.dialog = dialog;
        // Sibling order puts either the sayer or the dialog's root first, covering both orders of
        // seeing the press.
        if (sayerFirst) sayer.transform.SetAsFirstSibling();
        else dialog.transform.root.SetAsFirstSibling();
        host.RunFrames(1);

        Press();
        Assert.True(sayer.typing.IsPlaying);
        Assert.NotEqual(Twenty, Shown);
    }

    [Fact]
    public void Later_lines_keep_the_name_when_none_is_given_and_do_not_slide_the_portrait_again_until_the_box_was_closed()
    {
        // Taken before the first line, because Say shifts the portrait 100 to the right at once,
        // before any frame runs.
        var rest = Portrait.localPosition;
        Say("第一句。");
        Assert.Equal(rest.X + 100, Portrait.localPosition.X, 3);
        host.RunSeconds(0.25);
        Assert.InRange(Portrait.localPosition.X, rest.X + 1, rest.X + 99);
        host.RunSeconds(0.3);
        Assert.Equal(rest.X, Portrait.localPosition.X, 3);
        Assert.Equal(1f, PortraitAlpha, 3);
        Assert.Equal(GuideStep.SPEAKER, dialog.uiPersonName!.text);

        // Neither an empty nor a null name replaces the speaker, and an open box leaves the
        // portrait at rest.
        Say("第二句。", name: "");
        Say("第三句。", name: null);
        Assert.Equal(rest.X, Portrait.localPosition.X, 3);
        Assert.Equal(GuideStep.SPEAKER, dialog.uiPersonName!.text);

        var typing = Say(Twenty);
        // Closing in mid-line stops the typing, hides the box by zero scale and makes the next
        // line slide the portrait again.
        dialog.Close();
        Assert.False(typing.IsActive);
        Assert.Equal(Vector3.Zero, dialog.transform.localScale);
        Say("再见。", name: "旁人");
        Assert.Equal(Vector3.One, dialog.transform.localScale);
        Assert.Equal(rest.X + 100, Portrait.localPosition.X, 3);
        Assert.Equal("旁人", dialog.uiPersonName!.text);
        host.RunSeconds(0.6);
        Assert.Equal(rest.X, Portrait.localPosition.X, 3);
    }
}
