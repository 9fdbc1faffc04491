/*
 * Sends pointer input through the headless host and checks what the UI does with it: clicks,
 * button states, scrolling and sliders. Each test builds its controls, runs one frame, then
 * presses, moves and releases at points that UIKit.Screen converts from canvas positions. Each
 * press, move or release call advances a frame, so state can be asserted between steps. Handlers
 * count events or collect values, which lets a test notice an extra event as well as a missing
 * one.
 */
using System.Numerics;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void Click_reaches_a_handler_on_the_hit_object_and_bubbles_from_a_child_without_one()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        // A child-less object with a graphic and its own handler.
        var leaf = UIKit.Image("leaf", canvas.transform, new Vector2(-300, 0), new Vector2(100, 100)).gameObject.AddComponent<ClickOnly>();
        // A card whose picture child has no handler: the card gets the click.
        var card = UIKit.Rect("card", canvas.transform, new Vector2(300, 0), new Vector2(200, 200));
        // The handler sits on the card while the graphic sits on its child, so the event has to
        // climb one level from the object that was hit.
        var cardHandler = card.gameObject.AddComponent<ClickCounter>();
        UIKit.Image("picture", card, Vector2.Zero, new Vector2(150, 150));
        host.RunFrames(1);

        host.Tap(UIKit.Screen(canvas, new Vector2(-300, 0)));
        host.Tap(UIKit.Screen(canvas, new Vector2(300, 0)));

        Assert.Equal(1, leaf.clicks);
        // Down and up must bubble just as the click does, and each must arrive once.
        Assert.Equal((1, 1, 1), (cardHandler.downs, cardHandler.ups, cardHandler.clicks));
        // The card itself draws nothing, so outside the picture nothing is hit.
        host.Tap(UIKit.Screen(canvas, new Vector2(390, 0)));
        Assert.Equal(1, cardHandler.clicks);
    }

    [Fact]
    public void Button_clicks_on_release_over_itself_and_cancels_when_the_pointer_leaves()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var image = UIKit.Image("btn", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.RunFrames(1);
        var on = UIKit.Screen(canvas, Vector2.Zero);
        // The button reaches only 50 above its centre, so 300 is well clear of it.
        var off = UIKit.Screen(canvas, new Vector2(0, 300));

        host.Press(on);
        Assert.True(button.IsPressed());
        // The tint is compared right after the press, so the colour change has to be immediate,
        // with no fade over later frames.
        Assert.Equal(button.colors.pressedColor, image.canvasTint);
        // Leaving with the button held lifts the pressed look but does not forget the press:
        // coming back restores it, and the release then counts as a click.
        host.MoveTo(off);
        Assert.False(button.IsPressed());
        host.MoveTo(on);
        Assert.True(button.IsPressed());
        host.Release(on);
        Assert.Equal(1, clicks);

        // The count stays at 1 here because the release happens away from the button.
        host.Press(on);
        host.MoveTo(off);
        host.Release(off);
        Assert.Equal(1, clicks);

        // A press that starts elsewhere and is released over the button is not a click.
        host.Press(off);
        host.MoveTo(on);
        host.Release(on);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void Non_interactable_buttons_do_not_click_but_still_catch_the_pointer(string how)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var image = UIKit.Image("btn", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        var button = image.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Two ways to disable: the button's own flag, or a CanvasGroup on an ancestor, here the
        // canvas. Both must lead to the same tint and the same silence.
        if (how == "button") button.interactable = false;
        else canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        host.RunFrames(1);

        host.Tap(UIKit.Screen(canvas, Vector2.Zero));
        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, image.canvasTint);
        // A disabled button must still count as a control under the pointer, otherwise a tap on it
        // could be taken for a tap on whatever lies behind the UI.
        Assert.True(host.Engine.UI.IsPointerOverScreenControl(UIKit.Screen(canvas, Vector2.Zero)));
    }

    [Fact]
    public void Pointer_over_ui_is_known_to_updates_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        UIKit.Image("panel", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        var seen = new List<bool>();
        // The query runs inside Update, so the answer is right only if the pointer's hit is worked
        // out before the updates of that frame.
        new SceneObject("watcher").AddComponent<Watcher>().onUpdate = () => seen.Add(EventSystem.current.IsPointerOverGameObject());
        host.RunFrames(1);
        // Start-up entries are dropped, leaving exactly one per input call below.
        seen.Clear();
        host.Press(UIKit.Screen(canvas, Vector2.Zero));
        host.MoveTo(UIKit.Screen(canvas, new Vector2(0, 500)));
        host.Release();
        // The press is over the panel. The move to 500 is outside its half height of 100, and the
        // release happens out there too.
        Assert.Equal(new[] { true, false, false }, seen);
    }

    [Fact]
    public void Scroll_view_drags_and_wheels_its_content_and_a_drag_does_not_click_the_button_under_it()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var view = UIKit.Rect("view", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<Xiantu.Engine.UI.Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Inertia would carry the content on after the release, and the exact positions below
        // would no longer hold.
        scroll.inertia = false;
        scroll.movementType = MovementType.Clamped;
        var content = SceneObject.CreateUI("content", view).rectTransform!;
        // Content is stretched across the view's width and hangs from its top edge, so
        // anchoredPosition.Y is 0 at the top and grows as the user scrolls down.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        scroll.content = content;
        var item = UIKit.Image("item", content, Vector2.Zero, new Vector2(300, 100));
        item.rectTransform.anchorMin = item.rectTransform.anchorMax = new Vector2(0.5f, 1);
        // The view's top edge is at canvas Y 200, so the item's centre lands at 100, the point
        // used as the start of the drags.
        item.rectTransform.anchoredPosition = new Vector2(0, -100);
        var btn = item.gameObject.AddComponent<Button>();
        int clicks = 0;
        btn.onClick.AddListener(() => clicks++);
        host.RunFrames(1);

        var start = UIKit.Screen(canvas, new Vector2(0, 100));
        // Makes sure the drag really begins on the button; otherwise the zero click count would
        // prove nothing.
        Assert.Same(item, host.Engine.UI.RaycastGraphic(start));
        host.Drag(start, start + new Vector2(0, 150), steps: 5);
        Assert.Equal(150, content.anchoredPosition.Y, 2);
        Assert.Equal(0, clicks);

        // Dragging past the end stops at it (clamped): 1000 - 400 = 600 is the most.
        host.Drag(start, start + new Vector2(0, 900), steps: 5);
        Assert.Equal(600, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // The wheel turned up moves back towards the top.
        host.Pointer.pointer = UIKit.Screen(canvas, Vector2.Zero);
        host.Scroll(1);
        Assert.Equal(600 - scroll.scrollSensitivity, content.anchoredPosition.Y, 2);
        // Normalized position 1 is the top and 0 the bottom. Going back to the top also returns
        // the item to canvas Y 100, which the tap below depends on.
        scroll.verticalNormalizedPosition = 1;
        Assert.Equal(0, content.anchoredPosition.Y, 2);

        // A plain tap still clicks.
        host.Tap(UIKit.Screen(canvas, new Vector2(0, 100)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_its_fill()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var bar = UIKit.Image("bar", canvas.transform, Vector2.Zero, new Vector2(400, 40));
        var slider = bar.gameObject.AddComponent<Slider>();
        var fill = UIKit.Stretch("fill", bar.transform);
        slider.fillRect = fill;
        // Range and rounding are set before the listener is added, so any change they cause is not
        // recorded in values.
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        host.RunFrames(1);

        host.Press(UIKit.Screen(canvas, new Vector2(-80, 0)));
        host.MoveTo(UIKit.Screen(canvas, new Vector2(100, 0)));
        host.Release();
        // The bar runs from -200 to 200. A press at -80 is 120 / 400 = 0.3, giving 3; 100 is 300 /
        // 400 = 0.75, giving 7.5, which rounds to 8. The release must not report the value again.
        Assert.Equal(new[] { 3f, 8f }, values);
        // The fill follows the rounded value, 8 / 10, not the raw pointer position, so it is 0.8 *
        // 400 = 320 wide.
        Assert.Equal(0.8f, fill.anchorMax.X, 4);
        Assert.Equal(320, fill.rect.width, 2);
    }

    /// <summary>
    /// Lets a test run its own code in the Update step without a new behaviour class for each case.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public Action? onUpdate;
        protected override void Update() => onUpdate?.Invoke();
    }
}
