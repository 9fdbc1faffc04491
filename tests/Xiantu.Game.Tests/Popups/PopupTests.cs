/*
 * Drives popups through a headless PopupWorld: a test opens one through PopupManager, lets the
 * opening spring finish, taps or presses a key, and checks the result. Closing has two stages that
 * the tests examine separately: the popup leaves activePopups and is marked isClosing at once,
 * while its object lives on until the closing animation ends. Waits are therefore part of each
 * test's meaning, since too short a wait finds the popup deaf to taps or not yet destroyed. The
 * last tests cover a missing manager, a missing template and a template of the wrong kind.
 */
using System.Numerics;
using Content;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Popups;

/// <summary>Confirmations and alerts as the player meets them: open, tap, close.</summary>
public class PopupTests
{
    [Theory]
    [InlineData("确定", "confirm")]
    [InlineData("取消", "cancel")]
    public void A_confirmation_offers_confirm_then_cancel_and_each_runs_its_action_then_closes(string pressed, string expected)
    {
        using var w = new PopupWorld();
        var ran = new List<string>();
        // Starts false and turns true only if an action runs while the manager still lists a
        // popup, so it proves the order of action and close.
        bool openDuringAction = false;
        var popup = PopupManager.ShowConfirm("确定要销毁吗？", "销毁后无法恢复",
            () => { ran.Add("confirm"); openDuringAction = w.manager.activePopups.Contains(w.top!); },
            () => { ran.Add("cancel"); openDuringAction = w.manager.activePopups.Contains(w.top!); })!;
        w.Settle();

        Assert.Equal("确定要销毁吗？", popup.titleText!.text);
        Assert.Equal("销毁后无法恢复", popup.messageText!.text);
        var labels = popup.buttons.Select(b => b.GetComponentInChildren<TextLabel>()!.text).ToArray();
        Assert.Equal(new[] { "确定", "取消" }, labels);
        // Order in the list must also be order on screen, with confirm on the left.
        Assert.True(PopupWorld.CentreOf(popup.buttons[0]).X < PopupWorld.CentreOf(popup.buttons[1]).X);

        w.TapButton(popup, pressed);

        Assert.Equal(new[] { expected }, ran);
        Assert.True(openDuringAction); // the action ran first
        // No time has passed since the tap: the list is already empty, but the object is still
        // sinking away and is gone only after the wait below.
        Assert.Empty(w.manager.activePopups);
        Assert.True(popup.isClosing);
        w.host.RunSeconds(0.3);
        Assert.False(popup.IsAlive);
    }

    public static TheoryData<string> Dismissals => new() { "background", "close button", "Escape" };

    [Theory]
    [MemberData(nameof(Dismissals))]
    public void Dismissing_a_confirmation_runs_neither_action(string how)
    {
        using var w = new PopupWorld();
        int actions = 0;
        // Both actions raise the same counter, so zero rules out either one having run.
        var popup = PopupManager.ShowConfirm("提示", "战利品还未全部取出，是否结束？", () => actions++, () => actions++)!;
        w.Settle();

        Dismiss(w, popup, how);

        Assert.Equal(0, actions);
        Assert.Empty(w.manager.activePopups);
        w.host.RunSeconds(0.3);
        Assert.False(popup.IsAlive);
    }

    /// <summary>
    /// With closeOnBackgroundClick off, Escape is blocked together with the background. Only the
    /// close button row expects the popup gone and the list at 0; the other two expect it alive and
    /// the list at 1.
    /// </summary>
    [Theory]
    [InlineData("background", false)]
    [InlineData("Escape", false)]
    [InlineData("close button", true)]
    public void A_popup_that_keeps_its_background_closes_only_by_its_buttons(string how, bool closes)
    {
        using var w = new PopupWorld();
        var popup = w.manager.ShowPopup(new PopupData { title = "提示", message = "", closeOnBackgroundClick = false })!;
        w.Settle();

        Dismiss(w, popup, how);
        w.host.RunSeconds(0.3);

        Assert.Equal(!closes, popup.IsAlive);
        Assert.Equal(closes ? 0 : 1, w.manager.activePopups.Count);
    }

    /// <summary>
    /// Turns a row's wording into a gesture. An unknown word throws, so a misspelt row fails
    /// instead of passing as a popup that stayed open.
    /// </summary>
    private static void Dismiss(PopupWorld w, PopupBase popup, string how)
    {
        switch (how)
        {
            case "background": w.TapBackground(); break;
            case "close button": w.TapClose(popup); break;
            case "Escape": w.host.PressKey(Key.Escape); break;
            default: throw new ArgumentException(how);
        }
    }

    [Fact]
    public void A_failing_action_is_reported_and_its_popup_still_closes()
    {
        // With rethrow off, the exception ends up in the host's log, where the test can count it,
        // instead of failing the test.
        using var w = new PopupWorld(rethrow: false);
        var popup = PopupManager.ShowConfirm("提示", "", () => throw new InvalidOperationException("broken"), null)!;
        w.Settle();

        w.TapButton(popup, "确定");

        Assert.True(popup.isClosing);
        Assert.Empty(w.manager.activePopups);
        Assert.Equal(1, w.Logged(LogLevel.Error, "broken"));
    }

    /// <summary>
    /// Single throws unless there is exactly one button, so it checks the count as well as the
    /// label.
    /// </summary>
    [Fact]
    public void An_alert_has_one_OK_button_that_runs_its_action()
    {
        using var w = new PopupWorld();
        int confirmed = 0;
        var popup = PopupManager.ShowAlert("突破", "突破失败", () => confirmed++)!;
        w.Settle();

        Assert.Equal("OK", popup.buttons.Single().GetComponentInChildren<TextLabel>()!.text);
        w.TapButton(popup, "OK");

        Assert.Equal(1, confirmed);
        Assert.Empty(w.manager.activePopups);
    }

    [Fact]
    public void Opening_a_second_popup_closes_the_first_and_leaves_one_on_the_stack()
    {
        using var w = new PopupWorld();
        var first = PopupManager.ShowConfirm("一", "", null, null)!;
        w.Settle();

        var second = PopupManager.ShowConfirm("二", "", null, null)!;

        // Checked before any frame runs: the first popup leaves the list during the call that
        // opens the second, though its object lives on for its closing animation.
        Assert.Equal(new[] { second }, w.manager.activePopups);
        Assert.True(first.isClosing);
        w.host.RunSeconds(0.3);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Same(second, Assert.Single(w.manager.activePopups));
    }

    /// <summary>
    /// The action runs before its own popup closes, so by then the newer popup is the current one.
    /// The close that follows must hit the pressed popup, not whichever is on top.
    /// </summary>
    [Fact]
    public void A_button_whose_action_opens_another_popup_leaves_that_popup_open()
    {
        using var w = new PopupWorld();
        PopupBase? next = null;
        var first = PopupManager.ShowConfirm("提示", "再问一次？", () => next = PopupManager.ShowAlert("提示", "好的", null), null)!;
        w.Settle();

        w.TapButton(first, "确定");
        // A full second outlasts any closing animation, so a wrongly closed second popup would be
        // gone by now.
        w.host.RunSeconds(1);

        Assert.NotNull(next);
        Assert.False(first.IsAlive);
        Assert.True(next!.IsAlive);
        Assert.False(next.isClosing);
        Assert.Same(next, Assert.Single(w.manager.activePopups));
    }

    [Fact]
    public void Taps_while_the_popup_springs_in_do_nothing_and_work_once_it_has_settled()
    {
        using var w = new PopupWorld();
        int confirmed = 0;
        var popup = PopupManager.ShowConfirm("提示", "", () => confirmed++, null)!;
        w.host.RunFrames(1);
        var at = PopupWorld.CentreOf(w.ButtonLabelled(popup, "确定"));

        w.host.Tap(at); // two frames into the 0.15 s spring
        w.TapBackground();
        // Neither early tap counted: the button ran nothing and the background did not close the
        // popup. The same button works after Settle, so only the timing blocked it.
        Assert.Equal(0, confirmed);
        Assert.False(popup.isClosing);

        w.Settle();
        w.TapButton(popup, "确定");
        Assert.Equal(1, confirmed);
    }

    [Fact]
    public void The_popup_springs_past_full_size_and_settles_and_sinks_away_when_closed()
    {
        using var w = new PopupWorld();
        var popup = (NormalPopup)PopupManager.ShowConfirm("提示", "", null, null)!;
        var body = popup._contentTransform!;
        var group = popup.canvasGroup;
        Assert.Equal(Vector3.One, popup.transform.localScale); // only the body animates
        float peak = 0;
        // The overshoot lasts only part of the spring, so the scale is sampled after every frame
        // and the largest kept. The 12 frames must also outlast the spring, because the scale has
        // to be back within 0.001 of 1 afterwards.
        for (int i = 0; i < 12; i++)
        {
            w.host.RunFrames(1);
            peak = MathF.Max(peak, body.localScale.X);
        }
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, body.localScale.X, 0.001f);
        Assert.Equal(1f, group.alpha, 0.001f);
        Assert.True(group.interactable);

        w.manager.CloseCurrentPopup();
        // Input is cut off in the closing call itself, before any frame runs, so a popup that is
        // fading takes no second press.
        Assert.False(group.interactable);
        // Brackets the closing time: at 0.1 s the fade is still under way, and at 0.25 s in total
        // the object is gone.
        w.host.RunSeconds(0.1);
        Assert.True(group.alpha is > 0f and < 1f);
        w.host.RunSeconds(0.15);
        Assert.False(popup.IsAlive);
    }

    /// <summary>
    /// Swaps the manager's template for one built around AdRewardPopup, which scales its whole
    /// transform and not just a body. Opening is still growing at 0.15 s and complete by 0.35 s;
    /// closing still has the object at 0.1 s and has removed it by 0.25 s.
    /// </summary>
    [Fact]
    public void The_plain_variant_grows_in_and_shrinks_away_over_its_durations()
    {
        using var w = new PopupWorld();
        ObjectTemplates.Register(new Template("PlainPopup", () =>
        {
            var o = SceneObject.CreateUI("PlainPopup");
            o.AddComponent<CanvasGroup>();
            o.AddComponent<AdRewardPopup>();
            return o;
        }));
        ObjectTemplates.TryGet("PlainPopup", out var plain);
        w.manager.popupTemplate = plain;

        var popup = w.manager.ShowPopup(new PopupData { title = "天降福利" })!;
        Assert.IsType<AdRewardPopup>(popup);
        w.host.RunSeconds(0.15);
        Assert.True(popup.transform.localScale.X is > 0f and < 1f);
        w.host.RunSeconds(0.2);
        Assert.Equal(Vector3.One, popup.transform.localScale);
        Assert.Equal(1f, popup.canvasGroup.alpha);

        w.manager.CloseAllPopups();
        w.host.RunSeconds(0.1);
        Assert.True(popup.IsAlive);
        w.host.RunSeconds(0.15);
        Assert.False(popup.IsAlive);
    }

    /// <summary>
    /// Makes one button per ButtonColor and compares sprites by position, so
    /// PopupTemplates.ButtonArt must list its entries in the order of the enum's values. The
    /// distinct count then catches two colours sharing one sprite.
    /// </summary>
    [Fact]
    public void Buttons_take_the_kit_art_of_their_colour()
    {
        using var w = new PopupWorld();
        var all = Enum.GetValues<ButtonColor>();
        var popup = PopupManager.Show("", "", all.Select(c => new PopupButtonData(c.ToString(), null, c)).ToList())!;

        var art = popup.buttons.Select(b => ((Image)b.targetGraphic!).sprite?.name).ToArray();

        Assert.Equal(PopupTemplates.ButtonArt.Select(a => a.sprite).ToArray(), art);
        Assert.Equal(all.Length, art.Distinct().Count());
    }

    [Fact]
    public void The_dialog_grows_with_its_message_and_hides_an_icon_it_was_not_given()
    {
        using var w = new PopupWorld();
        var shortOne = (NormalPopup)PopupManager.ShowAlert("提示", "好", null)!;
        w.Settle();
        // Has to be read now, because opening the second alert closes this one.
        float shortHeight = shortOne._contentTransform!.rect.height;
        var longOne = (NormalPopup)PopupManager.ShowAlert("提示", string.Concat(Enumerable.Repeat("储物法器已达极限，无法再纳分毫。", 6)), null)!;
        w.Settle();

        // The sentence is 16 characters and repeats 6 times, so 96 characters must wrap: the
        // dialog gains more than 80 in height while the text stays within DIALOG_WIDTH.
        Assert.True(longOne._contentTransform!.rect.height > shortHeight + 80, $"{shortHeight} vs {longOne._contentTransform.rect.height}");
        Assert.True(longOne.messageText!.rectTransform.rect.width <= PopupTemplates.DIALOG_WIDTH);
        Assert.False(longOne.iconImage!.gameObject.activeSelf);
    }

    /// <summary>
    /// The "Other" scene creates a manager of its own. The first one must remain the instance and
    /// keep its open popup, leaving a single manager even when inactive objects are counted.
    /// </summary>
    [Fact]
    public void A_popup_stays_open_across_a_scene_load_and_the_later_manager_removes_itself()
    {
        using var w = new PopupWorld();
        var first = w.manager;
        var popup = PopupManager.ShowConfirm("提示", "", null, null)!;

        w.host.LoadScene("Other");
        w.host.RunFrames(2);

        Assert.Same(first, PopupManager.instance);
        Assert.Single(SceneObject.FindAll<PopupManager>(includeInactive: true));
        Assert.True(popup.IsAlive);
        Assert.Same(popup, Assert.Single(first.activePopups));
    }

    [Fact]
    public void Static_calls_before_any_manager_show_nothing_and_say_so_once()
    {
        using var w = new PopupWorld(withManager: false);

        Assert.Null(PopupManager.Show("提示", "", null));
        // This action throws if called, so the test would fail if an alert that cannot be shown
        // ran it anyway.
        Assert.Null(PopupManager.ShowAlert("提示", "", () => throw new InvalidOperationException()));
        Assert.Null(PopupManager.ShowConfirm("提示", "", null, null));
        Assert.Null(PopupManager.Toast("奖励已领取", 2f));
        w.host.RunSeconds(1);

        // Four calls were refused, yet they share one warning.
        Assert.Equal(1, w.Logged(LogLevel.Warning, "before any popup manager exists"));
        Assert.Empty(SceneObject.FindAll<PopupBase>(includeInactive: true));
    }

    [Fact]
    public void A_manager_without_a_popup_template_says_so_and_opens_nothing()
    {
        using var w = new PopupWorld(withManager: false);
        var o = SceneObject.CreateUI("Bare");
        var m = o.AddComponent<PopupManager>();

        // Adding the component is enough to log the error; no popup has been asked for yet.
        Assert.Equal(1, w.Logged(LogLevel.Error, "Popup prefab not found"));
        Assert.Null(m.ShowPopup(new PopupData()));
        Assert.Empty(m.activePopups);
    }

    [Fact]
    public void A_popup_template_without_a_popup_component_is_removed_and_reported()
    {
        using var w = new PopupWorld();
        w.manager.popupTemplate = new Template("NotAPopup", () => SceneObject.CreateUI("NotAPopup"));

        Assert.Null(w.manager.ShowPopup(new PopupData()));
        // The lookup below waits a frame, so that the removal of the rejected object can take
        // effect.
        w.host.RunFrames(1);

        Assert.Equal(1, w.Logged(LogLevel.Error, "Popup prefab doesn't have PopupBase component"));
        Assert.Null(SceneObject.Find("NotAPopup"));
        Assert.Empty(w.manager.activePopups);
    }
}
