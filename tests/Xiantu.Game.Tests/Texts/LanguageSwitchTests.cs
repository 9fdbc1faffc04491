/*
 * Runs a headless game, taps the language buttons in the settings and compares snapshots of the
 * visible labels from before and after. Shown makes a snapshot as hierarchy path to text, so a
 * label is matched with itself across the switch. AuthoredWithoutEnglish lists the Chinese that
 * may remain because the table has no English row. It reads the loaded config library and formats
 * realm names in the current language, so call it while a world from Playing is alive and after
 * the switch to English.
 */
using Entities;
using Managers;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Desktop;

namespace Xiantu.Game.Tests.Texts;

/// <summary>
/// The language switch in the settings: mid-game, every text on the screen changes at once, the
/// choice is kept in the store, and the saved record does not change by a single character.
/// </summary>
public class LanguageSwitchTests
{
    private static TextTable Table => global::Utils.Texts.TableFor(AssetLocator.FindRoot());

    /// <summary>
    /// Only U+4E00 to U+9FFF counts, so a label holding nothing but full-width punctuation is not
    /// taken for Chinese.
    /// </summary>
    private static bool HasChinese(string s) => s.Any(c => c >= 0x4E00 && c <= 0x9FFF);

    // A game in play: producers and stones on the board, a task on its card, an item chosen in the info bar.
    private static BoardWorld Playing() =>
        BoardWorld.Start(new[] { "jbp_1 ls_2 . .", "wapian_1 plant_1 . ." }, new UserSavedData { guideDone = true, level = 3, exp = 120 });

    /// <summary>What the screen shows: every active label with a text, by its path in the hierarchy.</summary>
    private static Dictionary<string, string> Shown(HeadlessHost host)
    {
        var shown = new Dictionary<string, string>();
        foreach (var label in host.Engine.Scenes.FindAll<TextLabel>(false))
        {
            // A label that is blank in one language drops out of that snapshot; the comparison of
            // the key sets then shows it.
            if (string.IsNullOrWhiteSpace(label.text) || !label.isActiveAndEnabled) continue;
            var path = label.gameObject.name;
            // Parents are put in front up to the root: "Text" under "Button" under "Canvas"
            // becomes "Canvas/Button/Text".
            for (var t = label.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
            var key = path;
            // Labels with equal paths are numbered in the order they are found: the second gets
            // "#2", the third "#3". Two snapshots pair up only while that order stays the same.
            for (int n = 2; shown.ContainsKey(key); n++) key = path + "#" + n;
            shown[key] = label.text;
        }
        return shown;
    }

    /// <summary>Authored texts that have no English row yet: they may stay Chinese in English.</summary>
    private static HashSet<string> AuthoredWithoutEnglish()
    {
        var lib = ConfigLibraryManager.instance;
        var left = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in lib.configLibrarySo!.stuffDataList)
        {
            // The whole label text is compared later, so the set must hold each string exactly as
            // a label shows it, hence the formatted description below.
            if (Table.Find($"item.{k.id}.name", GameLanguage.ENGLISH) == null) left.Add(k.name);
            if (Table.Find($"item.{k.id}.type", GameLanguage.ENGLISH) == null) left.Add(k.type);
            if (Table.Find($"item.{k.id}.description", GameLanguage.ENGLISH) == null) left.Add(k.GetFormattedDescription());
        }
        foreach (var t in lib.configLibrarySo.taskDataList)
            if (Table.Find($"task.{t.id}.name", GameLanguage.ENGLISH) == null) left.Add(t.name);
        foreach (var tab in lib.content?.formulaTabs ?? new List<FormulaTabData>())
            if (Table.Find($"formula_tab.{tab.key}.title", GameLanguage.ENGLISH) == null) left.Add(tab.title);
        var steps = lib.levelSteps.configs;
        for (int i = 0; i < steps.Length; i++)
        {
            // A realm without an English name can appear alone or joined to a layer, so the bare
            // name and its combination with each layer are added.
            if (Table.Find($"realm.{i}.name", GameLanguage.ENGLISH) != null) continue;
            left.Add(steps[i].stepName);
            for (int layer = 0; layer < LevelStepItemData.LAYERS; layer++)
                left.Add(global::Utils.Texts.Format("player.realm_layer", steps[i].stepName, ContentTexts.LayerName(layer)));
        }
        return left;
    }

    [Fact]
    public void Choosing_English_mid_game_changes_every_visible_text_keeps_the_choice_and_leaves_the_record_alone()
    {
        using var w = Playing();
        w.TapCell(0, 0);
        w.host.RunFrames(2);
        var s = w.OpenSettings();
        w.host.RunFrames(2);
        var record = w.record.ToJson();
        // A key's kind is not known here, so each is read both as a string and as a number and the
        // two are joined. The language key is left out because the switch is meant to change it.
        var storeBefore = w.host.Engine.Store.Keys.Where(k => k != global::Utils.Texts.STORE_KEY)
            .ToDictionary(k => k, k => w.host.Engine.Store.GetString(k, "") + w.host.Engine.Store.GetFloat(k, 0));
        var chinese = Shown(w.host);
        Assert.Contains(chinese.Values, t => t == "设置");
        // Levels count from 1 and the configs from 0, so the level 3 set in Playing reads
        // configs[2].
        Assert.Contains(chinese.Values, t => t == UIPlayerInfo.LevelText(ConfigLibraryManager.instance.levelSteps.configs[2], 3, 120, false));

        w.host.Tap(DesktopWorld.CentreOf(s.englishButton!));
        w.host.RunFrames(2);

        Assert.Equal(GameLanguage.ENGLISH, w.host.Engine.Store.GetString(global::Utils.Texts.STORE_KEY));
        var english = Shown(w.host);
        var mayStay = AuthoredWithoutEnglish();
        // The Chinese button names its own language, so that text may stay the same in English.
        mayStay.Add(global::Utils.Texts.Get("settings.language_zh"));
        // A label is at fault when it held Chinese, still exists at the same path, reads exactly
        // as before and is not excused. A label that vanished passes here and fails the key
        // comparison below.
        var unchanged = chinese.Where(kv => HasChinese(kv.Value) && english.TryGetValue(kv.Key, out var now) && now == kv.Value && !mayStay.Contains(kv.Value))
            .Select(kv => $"{kv.Key}: \"{kv.Value}\"").ToList();
        Assert.True(unchanged.Count == 0, "still in Chinese:\n" + string.Join("\n", unchanged));
        Assert.Contains(english.Values, t => t == "Settings");
        Assert.Equal(chinese.Keys.Order(), english.Keys.Order());

        // Nothing of the game moved: the record and every other key are as they were.
        Assert.Equal(record, w.record.ToJson());
        var storeAfter = w.host.Engine.Store.Keys.Where(k => k != global::Utils.Texts.STORE_KEY)
            .ToDictionary(k => k, k => w.host.Engine.Store.GetString(k, "") + w.host.Engine.Store.GetFloat(k, 0));
        Assert.Equal(storeBefore, storeAfter);

        // And back: every text reads as it did.
        w.host.Tap(DesktopWorld.CentreOf(s.chineseButton!));
        w.host.RunFrames(2);
        Assert.Equal(chinese, Shown(w.host));
        Assert.Equal(record, w.record.ToJson());
    }

    [Fact]
    public void What_opens_after_the_switch_opens_in_English_and_the_window_title_follows()
    {
        using var w = Playing();
        var s = w.OpenSettings();
        w.host.Tap(DesktopWorld.CentreOf(s.englishButton!));
        w.host.RunFrames(2);
        w.Escape();
        w.host.RunFrames(2);
        Assert.StartsWith(global::Utils.Texts.Get("game.title"), w.host.Engine.Window.title);
        Assert.DoesNotContain("仙途合成", w.host.Engine.Window.title);

        // The keys from before the recipe screen opens are kept, so that whatever is new
        // afterwards belongs to that screen.
        var before = Shown(w.host).Keys.ToHashSet();
        w.host.TapObject(global::Content.MainScreens.BTN_FORMULA_NAME);
        w.host.RunSeconds(1.5);
        var opened = Shown(w.host).Where(kv => !before.Contains(kv.Key)).ToList();
        Assert.Contains(opened, kv => kv.Value == "<b>Recipes</b>");
        var mayStay = AuthoredWithoutEnglish();
        // These labels have no Chinese snapshot to compare with, so any Chinese character is a
        // fault unless the whole text is excused.
        var chinese = opened.Where(kv => HasChinese(kv.Value) && !mayStay.Contains(kv.Value)).Select(kv => $"{kv.Key}: \"{kv.Value}\"").ToList();
        Assert.True(chinese.Count == 0, "in Chinese:\n" + string.Join("\n", chinese));
    }
}
