/*
 * Tests two button components on the recording audio host: the switch that turns music and effects
 * on or off together, and the component that plays a named effect on click. Helpers build the
 * canvas, buttons and switch, and the tests tap them and read the outcome from the store, the
 * mixer and the recorded plays. Volumes are stored before the manager and the switch are created,
 * because both begin from them.
 */
using System.Numerics;
using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Content;

namespace Xiantu.Game.Tests.Audio;

public class AudioButtonTests
{
    /// <summary>
    /// Buttons share the canvas found by name, and the first call in a host creates it. Each is 200
    /// by 100, so positions must lie far enough apart for a tap to hit only one.
    /// </summary>
    private static (Button button, Image image) ButtonAt(Vector2 position, string name)
    {
        var canvas = SceneObject.Find("Canvas") ?? CreateCanvas();
        var o = SceneObject.CreateUI(name, canvas.transform);
        o.rectTransform!.sizeDelta = new Vector2(200, 100);
        o.rectTransform.anchoredPosition = position;
        var image = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        return (button, image);
    }

    private static SceneObject CreateCanvas()
    {
        var c = SceneObject.CreateUI("Canvas");
        c.AddComponent<Canvas>();
        return c;
    }

    /// <summary>
    /// World positions on this canvas serve directly as screen points, so dropping Z gives the
    /// place to tap.
    /// </summary>
    private static Vector2 Screen(Button b)
    {
        var p = b.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static UIAudioSwitchButton Switch(out Image image, out Sprite enable, out Sprite disable, out Button button)
    {
        (button, image) = ButtonAt(new Vector2(0, 300), "btn_Audio");
        enable = Sprite.Create(new HeadlessTexture("sound_on", 64, 64));
        disable = Sprite.Create(new HeadlessTexture("sound_off", 64, 64));
        var sw = button.gameObject.AddComponent<UIAudioSwitchButton>();
        sw.enableSprite = enable;
        sw.disableSprite = disable;
        // The sprites are assigned after the component was added, so the picture has to be
        // refreshed by hand to match the current state.
        sw.Refresh();
        return sw;
    }

    /// <summary>
    /// The switch starts on, so an odd number of presses leaves it off and an even number on.
    /// Switching back on stores 1 for both volumes, not the 0.4 that effects had before.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, -80f, false)]
    [InlineData(2, 1f, 0f, true)]
    [InlineData(3, 0f, -80f, false)]
    public void The_switch_starts_on_with_sound_stored_and_each_press_flips_both_volumes_and_its_picture(int presses, float stored, float sfxDb, bool on)
    {
        using var a = new AudioHost();
        // One of the two still sounds: the switch is on.
        a.host.Engine.Store.SetFloat("BGMVolume", 0f);
        a.host.Engine.Store.SetFloat("SFXVolume", 0.4f);
        var manager = AudioContent.Create();
        var sw = Switch(out var image, out var enable, out var disable, out var button);
        a.host.RunFrames();
        Assert.True(sw.isAudioEnabled);

        for (int i = 0; i < presses; i++) a.host.Tap(Screen(button));

        Assert.Equal(on, sw.isAudioEnabled);
        Assert.Equal(stored, a.Stored("BGMVolume"));
        Assert.Equal(stored, a.Stored("SFXVolume"));
        Assert.Equal(sfxDb, a.Db(manager, "SFXVolume"), 0.01f);
        // Music is played at a quarter of its volume: 20 × log10(0.25) = -12.04 dB when on. Off is
        // the mixer's floor of -80 dB.
        Assert.Equal(on ? -12.04f : -80f, a.Db(manager, "BGMVolume"), 0.01f);
        Assert.Same(on ? enable : disable, image.sprite);
    }

    [Fact]
    public void With_both_stored_volumes_silent_the_switch_shows_off_and_its_first_press_turns_both_up()
    {
        using var a = new AudioHost();
        // Both have to be 0 for the switch to start off; the test above shows that one audible
        // volume keeps it on.
        a.host.Engine.Store.SetFloat("BGMVolume", 0f);
        a.host.Engine.Store.SetFloat("SFXVolume", 0f);
        var manager = AudioContent.Create();
        var sw = Switch(out var image, out _, out var disable, out var button);
        a.host.RunFrames();
        Assert.False(sw.isAudioEnabled);
        Assert.Same(disable, image.sprite);

        a.host.Tap(Screen(button));

        Assert.True(sw.isAudioEnabled);
        Assert.Equal((1f, 1f), (a.Stored("BGMVolume"), a.Stored("SFXVolume")));
        Assert.Equal(0f, a.Db(manager, "SFXVolume"), 0.01f);
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_on_the_live_manager_on_each_click()
    {
        using var a = new AudioHost();
        a.host.LoadScene("A"); // the manager, persistent from now on
        // This scene brings no manager of its own, so its buttons must reach the one that survived
        // from scene A.
        a.host.Engine.Scenes.Register("Screen", _ =>
        {
            var (b, _) = ButtonAt(Vector2.Zero, "btn_Open");
            b.gameObject.AddComponent<PlaySoundOnClick>().soundName = "弹窗";
            var (r, _) = ButtonAt(new Vector2(0, -300), "btn_Reward");
            r.gameObject.AddComponent<PlaySoundOnClick>().soundName = "奖励";
            // A sound name without a clip: its click must add no play to the total.
            var (u, _) = ButtonAt(new Vector2(0, 300), "btn_Unknown");
            u.gameObject.AddComponent<PlaySoundOnClick>().soundName = "无声";
        });
        a.host.LoadScene("Screen");
        a.host.RunFrames();

        a.host.TapObject("btn_Open");
        a.host.TapObject("btn_Open");
        a.host.TapObject("btn_Reward");
        a.host.TapObject("btn_Unknown");

        Assert.Equal(2, a.PlaysOf("弹窗").Count);
        Assert.Single(a.PlaysOf("奖励"));
        // Two plays of one effect and one of the other make 3, and the music adds 1.
        Assert.Equal(3 + 1, a.backend.plays.Count()); // and the music
        Assert.NotNull(AudioManager.instance);
    }
}
