/*
 * Plays the opening of the game in a simulated world and checks which way the title leads. A saved
 * record with the guide finished makes the title load the board and hold it until a tap; no
 * record, or one with the guide unfinished, sends the tap to the gender choice and then to the
 * guide and board together. GameWorld.Start builds the world from the record, the tests let frames
 * or seconds pass between clicks, and then read the title, the selector, the loaded scenes, the
 * live record and the store. Time has to be run explicitly, because the loads and fades advance
 * only with it.
 */
using Content;
using Entities;
using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.StartFlow;

/// <summary>The title screen: the first second, the returning player's held-back load, the first run into the gender choice and on to the board.</summary>
public class StartFlowTests
{
    /// <summary>
    /// A record that takes the returning path because FinishGuide was called on it. ClearDirty
    /// comes last, so the record enters the world with no pending change from its own setup.
    /// </summary>
    private static UserSavedData Returning()
    {
        var r = new UserSavedData { uuid = "0f8fad5b-d9cb-469f-a165-70867728950e", gender = "female", exp = 42, level = 3 };
        r.FinishGuide();
        r.ClearDirty();
        return r;
    }

    /// <summary>
    /// The caption is shown and hidden through its colour: 0 is invisible, 1 is fully faded in and,
    /// in these tests, the sign that a tap will be accepted.
    /// </summary>
    private static float CaptionAlpha(GameWorld w) => w.title.caption!.color.a;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_during_the_first_second_does_nothing(bool returning)
    {
        using var w = GameWorld.Start(returning ? Returning() : null);
        w.RunSeconds(0.4);

        w.Click(StartScene.START_BUTTON_NAME);
        // Now 0.7 seconds in and still inside the first second, so a delayed reaction to the tap
        // would have had time to show.
        w.RunSeconds(0.3);

        Assert.True(w.title.startButton!.gameObject.activeSelf);
        Assert.False(w.selector.gameObject.activeSelf);
        Assert.Equal(0f, CaptionAlpha(w));
        // This holds for the returning player too: the load has not begun yet at 0.7 seconds.
        Assert.Null(w.title.mainSceneLoad);
    }

    [Fact]
    public void Returning_path_waits_for_the_load_then_the_tap_replaces_the_title_with_the_board_on_the_same_record()
    {
        var saved = Returning();
        using var w = GameWorld.Start(saved);
        // The button is held down while the check starts the load, and let go one frame later.
        var button = w.host.ScreenPointOf(StartScene.START_BUTTON_NAME);
        // Pointer and press are set by hand instead of using Click, so that press and release fall
        // in different frames with the start of the load between them.
        w.host.Pointer.pointer = button;
        w.host.Pointer.pressed = true;
        w.RunUntil(() => w.title.mainSceneLoad != null);
        var load = w.title.mainSceneLoad!;
        w.host.Release(button);

        // That click came while the load was under way: the bar shows, the caption is invisible, nothing happens.
        Assert.True(load.progress < StartSceneManager.LOADED_PROGRESS);
        Assert.True(w.title.loadingBarRoot!.activeSelf);
        Assert.Equal(0f, CaptionAlpha(w));
        // A little more time passes to show that the early click was dropped and not remembered:
        // the title is still loaded and the board is not.
        w.RunSeconds(0.1);
        Assert.True(w.IsLoaded(StartScene.NAME));
        Assert.False(w.IsLoaded(MainScene.NAME));

        // Ready: the bar goes, the caption fades in, and the tap enters the board.
        w.RunSeconds(0.6);
        Assert.False(w.title.loadingBarRoot!.activeSelf);
        Assert.Equal(1f, CaptionAlpha(w));
        // A finished load alone does not enter the board; only the tap that follows does.
        Assert.False(w.IsLoaded(MainScene.NAME));
        w.Click(StartScene.START_BUTTON_NAME);
        w.host.RunFrames(2);

        // The persistent scene is left out because it stays loaded throughout. Comparing the whole
        // remaining list also proves that the title scene is gone.
        Assert.Equal(new[] { MainScene.NAME }, w.loadedScenes.Where(n => n != SceneManager.PersistentSceneName));
        Assert.Equal(MainScene.NAME, w.activeScene);
        w.RunSeconds(1);
        Assert.True(UserSavedData.TryRead(w.host.Engine.Store.GetString(UserDataManager.UserSavedDataKey), out var stored, out _));
        // Both the stored copy and the live record must match; the last value of the tuple is
        // guideDone, which stays true.
        foreach (var kept in new[] { stored, w.record })
            Assert.Equal((saved.uuid, saved.gender, saved.exp, saved.level, true), (kept.uuid, kept.gender, kept.exp, kept.level, kept.guideDone));
        // One load in total: the tap activates the load that was being held and does not start
        // another.
        Assert.Equal(1, w.loads[MainScene.NAME]);
    }

    [Fact]
    public void First_run_chooses_a_gender_confirms_once_on_a_fresh_record_and_ends_on_the_board()
    {
        // FinishGuide is not called here, so this record counts as a first run although it already
        // has an id, experience and equipment.
        var old = new UserSavedData { uuid = "0f8fad5b-d9cb-469f-a165-70867728950e", gender = "male", exp = 70, level = 2 };
        old.SetExtraData("player_clothing", "clothing_3");
        old.SetExtraData("player_weapon", "wq_2");
        old.SetExtraData("player_magic_weapon", "fabao_1");
        old.SetExtraData("jbp_1_amount", 5);
        using var w = GameWorld.Start(old);
        w.RunSeconds(1.6);
        Assert.Equal(1f, CaptionAlpha(w));

        w.Click(StartScene.START_BUTTON_NAME);
        Assert.False(w.title.startButton!.gameObject.activeSelf);
        Assert.True(w.selector.gameObject.activeSelf);
        var confirm = w.selector.confirmButton!;
        Assert.False(confirm.interactable);
        w.Click(confirm);
        Assert.False(w.selector.isConfirmed);

        w.Click(StartScene.MALE_TOGGLE_NAME);
        Assert.True(confirm.interactable);
        Assert.Equal("male", w.selector.selectedGender);
        w.Click(StartScene.FEMALE_TOGGLE_NAME);
        Assert.Equal("female", w.selector.selectedGender);
        // The toggles are in the order male, female, and choosing the second has switched the
        // first off.
        Assert.Equal(new[] { false, true }, w.selector.toggleButtons.Select(t => t.isOn));

        // Two presses: the second finds the button off, and would change nothing anyway.
        w.Click(confirm);
        // Calling the method directly goes past the disabled button, so this tests that confirming
        // twice is harmless in the method itself.
        w.selector.ConfirmSelection();
        w.Click(confirm);

        var r = w.record;
        // A new id shows that confirming started a fresh record. Of the extra data, the worn
        // equipment is gone while jbp_1_amount is carried over.
        Assert.NotEqual(old.uuid, r.uuid);
        Assert.Equal((0, 1, false, "female"), (r.exp, r.level, r.guideDone, r.gender));
        Assert.All(UI.UIGenderSelector.WORN_EQUIPMENT_KEYS, key => Assert.False(r.HasExtraData(key), key));
        Assert.True(r.HasExtraData("jbp_1_amount"));

        // The guide takes over: the title goes, the board goes live under the welcome card.
        w.RunUntil(() => w.IsLoaded(MainScene.NAME));
        w.host.RunFrames(2);
        Assert.Equal(1, w.loads[GuideScene.NAME]);
        // The guide and the board are loaded side by side; the names are sorted because their load
        // order is not what is tested.
        Assert.Equal(new[] { GuideScene.NAME, MainScene.NAME }, w.loadedScenes.Where(n => n != SceneManager.PersistentSceneName).Order());
        Assert.Equal(MainScene.NAME, w.activeScene);
        Assert.Equal((false, "female"), (w.record.guideDone, w.record.gender));
        Assert.NotNull(Core.GridSystem.instance.tiles);
        // The raw stored text is searched, which shows that the choice is already saved while the
        // guide is still unfinished.
        Assert.Contains("\"gender\":\"female\"", w.host.Engine.Store.GetString(UserDataManager.UserSavedDataKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ad_layer_is_initialised_on_both_paths_before_the_branch_and_its_key_reaches_neither_log_nor_store(bool returning)
    {
        using var w = GameWorld.Start(returning ? Returning() : null);
        // No time has been run since Start, so the initialisation happened before the title chose
        // either path.
        Assert.True(w.ads!.isInitialized);
        Assert.Null(w.title.mainSceneLoad);

        if (returning)
        {
            w.RunSeconds(1.8);
            w.Click(StartScene.START_BUTTON_NAME);
            w.RunUntil(() => w.IsLoaded(MainScene.NAME));
        }
        else w.WalkFirstRun();
        w.RunSeconds(1);

        var key = Constants.ADAppKey;
        Assert.Matches("^[0-9a-f]{33}$", key);
        // This line must be present, otherwise the search for the key below could pass on a log
        // that never mentioned the network.
        Assert.Contains(w.host.Log.Lines, l => l.Text.Contains("advertising network is initialised"));
        Assert.DoesNotContain(w.host.Log.Lines, l => l.Text.Contains(key));
        foreach (var k in w.host.Engine.Store.Keys)
            Assert.DoesNotContain(key, w.host.Engine.Store.GetString(k));
    }

    /// <summary>
    /// A singleton created on first access. The scene it lands in reveals which scene was active at
    /// that moment.
    /// </summary>
    private sealed class Probe : SceneSingleton<Probe> { }

    [Fact]
    public void The_main_scene_becomes_the_active_scene_as_it_activates_under_the_guide_scene()
    {
        using var w = GameWorld.Start();
        string? activeWhenBuilt = null, madeIn = null;
        bool guideStillThere = false;
        w.host.Engine.Scenes.sceneLoaded += s =>
        {
            // The handler also hears other scenes load, the guide among them, and only the board's
            // load is of interest.
            if (s.name != MainScene.NAME) return;
            activeWhenBuilt = w.activeScene;
            guideStillThere = w.IsLoaded(GuideScene.NAME);
            madeIn = Probe.instance.gameObject.scene!.name;
        };

        w.WalkFirstRun();

        Assert.True(guideStillThere);
        Assert.Equal(MainScene.NAME, activeWhenBuilt);
        Assert.Equal(MainScene.NAME, madeIn);
        // The probe is still found after the walk, which would fail had it been created in a scene
        // that was unloaded since.
        Assert.True(Probe.TryGetInstance(out var probe));
        Assert.True(probe.IsAlive);
    }
}
