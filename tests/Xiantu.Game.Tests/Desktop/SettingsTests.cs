/*
 * Checks that the settings popup, the stored values and what they control stay in agreement,
 * whichever side changes first. Start can put volumes into the store before the scene loads; the
 * tests then open the popup with the gear, press its controls and compare the popup with the
 * store, the audio mixer, the window or the clipboard. Stored and Db read the two places a volume
 * ends up in, the saved setting and the mixer's decibels.
 */
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Audio;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Desktop;

/// <summary>The settings the gear opens: the sliders and the sound switch always agree with the stored volumes; fullscreen; the save folder.</summary>
public class SettingsTests
{
    /// <summary>
    /// A null volume leaves its key unwritten, so the game starts as on a first run. The writes
    /// happen in beforeLoad because they must be in the store before the scene starts.
    /// </summary>
    private static BoardWorld Start(float? music = null, float? effects = null, string? dataFolder = null) =>
        BoardWorld.Start(new[] { ". ." }, new UserSavedData { guideDone = true }, dataFolder: dataFolder, beforeLoad: h =>
        {
            if (music is { } m) h.Engine.Store.SetFloat(AudioManager.BGM_VOLUME_KEY, m);
            if (effects is { } e) h.Engine.Store.SetFloat(AudioManager.SFX_VOLUME_KEY, e);
        });

    /// <summary>
    /// The fallback of -1 lies outside the volume range of 0 to 1, so a key that was never written
    /// cannot pass for a stored 0.
    /// </summary>
    private static float Stored(BoardWorld w, string key) => w.host.Engine.Store.GetFloat(key, -1f);

    /// <summary>
    /// The mixer parameter has the same name as the store key, so one constant serves both lookups.
    /// GetFloat returns false for an unknown parameter, and the assertion turns that into a
    /// failure.
    /// </summary>
    private static float Db(string parameter)
    {
        Assert.True(AudioManager.instance!.audioMixer!.GetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void The_gear_opens_the_settings_showing_what_is_stored_and_Escape_closes_them()
    {
        using var w = Start(music: 0.3f, effects: 0.6f);
        var s = w.OpenSettings();

        // The two volumes differ, so sliders wired to each other's setting would be noticed.
        Assert.Equal((0.3f, 0.6f), (s.musicSlider!.value, s.effectsSlider!.value));
        Assert.True(s.soundSwitch!.isAudioEnabled);
        Assert.Equal(UISettingsPopup.OFF_TEXT, s.fullscreenText!.text);
        // A run without a data folder has no path to copy.
        Assert.Equal(UISettingsPopup.NO_FOLDER_TEXT, s.folderText!.text);
        Assert.False(s.copyButton!.interactable);
        // The version a player's report needs, inside the dialog and clear of the copy button.
        Assert.Equal("版本 " + global::Utils.GameVersion.VERSION, s.versionText!.text);
        // The version label must lie within the dialog on all four sides, and the later overlap
        // check keeps it off the copy button.
        var dialog = RectTransformUtility.ScreenRect(s._contentTransform!);
        var version = RectTransformUtility.ScreenRect((RectTransform)s.versionText.transform);
        var copy = RectTransformUtility.ScreenRect((RectTransform)s.copyButton.transform);
        Assert.True(version.xMin >= dialog.xMin && version.xMax <= dialog.xMax && version.yMin >= dialog.yMin && version.yMax <= dialog.yMax,
            $"{version} outside {dialog}");
        Assert.False(version.Overlaps(copy), $"{version} over {copy}");

        // The popup uses up the Escape, so the same press must not go on to the quit question.
        w.Escape();
        Assert.False(s.IsAlive);
        Assert.False(DesktopWorld.Asking);
    }

    [Fact]
    public void The_sliders_set_the_volumes_and_the_switch_and_sliders_follow_each_other()
    {
        using var w = Start();
        var s = w.OpenSettings();

        // The left end must store exactly 0, and the mixer must then hold its fixed silent level.
        w.TapSlider(s.musicSlider!, 0f);
        Assert.Equal(0f, Stored(w, AudioManager.BGM_VOLUME_KEY));
        Assert.Equal(AudioManager.SILENT_DB, Db(AudioManager.BGM_VOLUME_KEY));
        // The effects still sound: the switch stays on.
        Assert.True(s.soundSwitch!.isAudioEnabled);

        w.TapSlider(s.effectsSlider!, 0.5f);
        // A tap at half the width need not give exactly 0.5, so a small range is accepted.
        Assert.InRange(Stored(w, AudioManager.SFX_VOLUME_KEY), 0.45f, 0.55f);
        // With the music already at 0, this silences the second volume too, and only then does the
        // switch go off.
        w.TapSlider(s.effectsSlider!, 0f);
        Assert.False(s.soundSwitch.isAudioEnabled);

        // The switch turns both up, and the sliders show it.
        w.host.Tap(DesktopWorld.CentreOf(s.soundSwitch));
        // Switching on sets both to full volume; the 0.5 tapped earlier for the effects does not
        // come back.
        Assert.Equal((1f, 1f), (Stored(w, AudioManager.BGM_VOLUME_KEY), Stored(w, AudioManager.SFX_VOLUME_KEY)));
        Assert.Equal((1f, 1f), (s.musicSlider!.value, s.effectsSlider!.value));
        // Full volume, 1, is 0 dB in the mixer; the tolerance allows for rounding in the
        // conversion.
        Assert.Equal(0f, Db(AudioManager.SFX_VOLUME_KEY), 0.01f);

        w.host.Tap(DesktopWorld.CentreOf(s.soundSwitch));
        Assert.Equal((0f, 0f), (s.musicSlider.value, s.effectsSlider.value));
        Assert.False(s.soundSwitch.isAudioEnabled);
    }

    [Fact]
    public void Opened_over_two_silent_stored_volumes_the_switch_shows_off()
    {
        // No control is touched before the check, so the switch must take its state from the
        // stored volumes when the popup opens.
        using var w = Start(music: 0f, effects: 0f);
        var s = w.OpenSettings();
        Assert.False(s.soundSwitch!.isAudioEnabled);
        // The picture is checked as well as the flag, because the player sees only the picture.
        Assert.Equal(s.soundSwitch.disableSprite, s.soundSwitch.GetComponent<Xiantu.Engine.UI.Image>()!.sprite);
    }

    [Fact]
    public void The_fullscreen_switch_and_F11_agree_and_the_copy_button_puts_the_folder_on_the_clipboard()
    {
        using var w = Start(dataFolder: "/home/player/.local/share/xiantu");
        var s = w.OpenSettings();

        w.host.Tap(DesktopWorld.CentreOf(s.fullscreenButton!));
        Assert.True(w.host.Window.isFullscreen);
        Assert.Equal(UISettingsPopup.ON_TEXT, s.fullscreenText!.text);
        // F11 bypasses the popup's button, so the label has to follow the window's state while the
        // popup stays open.
        w.host.PressKey(Key.F11);
        Assert.False(w.host.Window.isFullscreen);
        Assert.Equal(UISettingsPopup.OFF_TEXT, s.fullscreenText.text);

        Assert.Equal("/home/player/.local/share/xiantu", s.folderText!.text);
        w.host.Tap(DesktopWorld.CentreOf(s.copyButton!));
        Assert.Equal("/home/player/.local/share/xiantu", w.host.Window.clipboardText);
        // The comparison covers the whole list of toasts: one press shows this one and no other.
        Assert.Equal(new[] { UISettingsPopup.COPIED_TOAST }, Storage.StorageWorld.Toasts());
    }

    [Fact]
    public void The_merge_hint_switch_shows_the_stored_choice_and_keeps_a_press_at_once()
    {
        // Nothing is stored yet, so the ON text that follows is the default.
        using var w = Start();
        var s = w.OpenSettings();
        Assert.Equal(UISettingsPopup.ON_TEXT, s.mergeHintText!.text);

        w.host.Tap(DesktopWorld.CentreOf(s.mergeHintButton!));
        Assert.Equal(UISettingsPopup.OFF_TEXT, s.mergeHintText.text);
        // The choice is stored as a float, 0 for off and 1 for on. It is read before the popup
        // closes, so the press itself must have written it.
        Assert.Equal(0f, Stored(w, Core.MergeHint.SETTING_KEY));
        Assert.False(Core.MergeHint.isSwitchedOn);

        // Opened again, it shows what was kept.
        w.Escape();
        // Escape destroyed the first popup, so s has to be replaced by the new one before its
        // controls are used again.
        s = w.OpenSettings();
        Assert.Equal(UISettingsPopup.OFF_TEXT, s.mergeHintText!.text);
        w.host.Tap(DesktopWorld.CentreOf(s.mergeHintButton!));
        Assert.Equal(1f, Stored(w, Core.MergeHint.SETTING_KEY));
    }
}
