/*
 * Measures texts with the real text layout and reports those that overflow their box. Overflow is
 * the shared check, fed from two sides: labels carrying a LocalizedText, found in a running scene,
 * and tables of sample texts with box sizes, put on a probe label. The shipped metrics must be
 * installed before anything is measured, so worlds take UseShippedMetrics as beforeLoad and bare
 * hosts call it right after they are made. Tests that walk many labels collect their faults and
 * assert once, so one run shows them all. A further test checks that no id of the ui file escapes
 * measuring unnoticed.
 */
using System.Numerics;
using Content;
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
/// Every text fits the box it is shown in, in Chinese and in English, measured by the text layout
/// with the shipped fonts' own advances at the reference size: the labels bound to an id where they
/// are built, and a table for the texts the scripts write.
/// </summary>
public class TextFitTests
{
    /// <summary>
    /// Find takes the language as an argument, so a lookup here does not depend on the language
    /// currently set.
    /// </summary>
    private static TextTable Table => global::Utils.Texts.TableFor(AssetLocator.FindRoot());

    /// <summary>
    /// Replaces both the default font and the display font; a label drawn with a font left out here
    /// would be measured with other widths than the shipped ones.
    /// </summary>
    private static void UseShippedMetrics(HeadlessHost h)
    {
        h.Engine.Rendering.DefaultFont = MetricsFont.Regular();
        h.Engine.Rendering.RegisterFont(StartScene.DISPLAY_FONT, MetricsFont.Serif());
    }

    /// <summary>Why <paramref name="text"/> would not fit <paramref name="label"/>'s box; null when it does. The label is left as it was.</summary>
    private static string? Overflow(TextLabel label, string text)
    {
        // The label's text is overwritten up to twice below; the finally block puts it back on
        // every way out, so callers can go on using the label.
        var old = label.text;
        label.text = text;
        try
        {
            var box = label.rectTransform.rect;
            // A button's caption may use the plate's padding: the plate is the box the player sees.
            var rt = label.rectTransform;
            // Applies only to a label stretched over its whole parent when that parent has a
            // Button. The width is then the plate's less 16: a plate 380 wide leaves 364 for the
            // caption.
            if (rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One && rt.parent is RectTransform plate && plate.GetComponent<Button>() != null)
                box = new Rect(0, 0, plate.rect.width - 16, plate.rect.height);
            if (label.enableWordWrapping)
            {
                // Lines, not pixels: a one-line box a little lower than the font's line step still shows its line.
                float h = label.GetPreferredHeight(box.width);
                // Wrapping cannot help a single word wider than the box, so it is checked apart
                // from the line count. This and the height above must be read before the text
                // becomes "X".
                float word = TextFit.WidestWord(label);
                if (word > box.width + 1) return $"a word needs {word:0} of its {box.width:0} width and would be cut";
                // One letter at unlimited width takes exactly one line, which gives the height of
                // a line at the label's current font and size.
                label.text = "X";
                float line = label.GetPreferredHeight(float.PositiveInfinity);
                // The 0.2 lets a box miss a fifth of a line: with lines of 50, a box of 44 gives
                // 0.88 + 0.2, so one line, and a box of 116 gives 2.32 + 0.2, so two. However low
                // the box, room for one line is granted.
                int lines = (int)MathF.Round(h / line), room = Math.Max(1, (int)MathF.Floor(box.height / line + 0.2f));
                return lines <= room ? null : $"takes {lines} lines where {room} fit ({box.width:0} × {box.height:0})";
            }
            // Without wrapping only the width is judged, with one unit of tolerance; the height is
            // not looked at.
            float w = label.preferredWidth;
            return w <= box.width + 1 ? null : $"needs {w:0} of its {box.width:0} width";
        }
        finally { label.text = old; }
    }

    /// <summary>
    /// Builds the text a bound label would show in the given language without switching the current
    /// one.
    /// </summary>
    private static string TextOf(LocalizedText bound, string language)
    {
        // In Chinese an authored text wins over the table. Otherwise the table's row comes first,
        // then the authored text, then the id itself, so a missing English row is measured with
        // the authored Chinese.
        string text = bound.authored != null && language == GameLanguage.CHINESE ? bound.authored
            : Table.Find(bound.id, language) ?? bound.authored ?? bound.id;
        // Formatting is skipped when there are no arguments, so braces in such a text stay as
        // written.
        if (bound.args is { Length: > 0 } a) text = string.Format(GameCulture.culture, text, a);
        // The wrap is itself a format string applied last: "<b>{0}</b>" around "Recipes" gives
        // "<b>Recipes</b>".
        return bound.wrap.Length > 0 ? string.Format(GameCulture.culture, bound.wrap, text) : text;
    }

    /// <summary>
    /// Checks each label in every language at the size and box it has at this moment, so the scene
    /// must be laid out first. Each LocalizedText needs a TextLabel on the same object.
    /// </summary>
    private static List<string> Faults(IEnumerable<LocalizedText> bound)
    {
        var faults = new List<string>();
        foreach (var b in bound)
        {
            var label = b.GetComponent<TextLabel>()!;
            foreach (var lang in GameLanguage.All)
                if (Overflow(label, TextOf(b, lang)) is { } why) faults.Add($"{b.id} ({lang}) on {b.gameObject.name}: {why}");
        }
        return faults;
    }

    private static IEnumerable<LocalizedText> BoundIn(HeadlessHost host) => host.Engine.Scenes.FindAll<LocalizedText>(true);

    [Theory]
    [InlineData(1080, 1920)] // portrait, the reference
    [InlineData(1920, 1080)] // landscape
    public void Every_label_bound_to_an_id_on_the_board_and_in_the_settings_fits_in_both_languages(int width, int height)
    {
        // The metrics go in before the scene loads, so whatever is measured while it is being
        // built uses them too.
        using var w = BoardWorld.Start(null, new UserSavedData { guideDone = true }, beforeLoad: UseShippedMetrics);
        // The boxes are read only after the resize and the frames that follow, because the width
        // and height of this case decide the layout.
        w.host.ResizeScreen(width, height);
        w.host.RunFrames(2);
        w.OpenSettings();
        w.host.RunFrames(2);
        var bound = BoundIn(w.host).ToList();
        // Known ids from the settings and from the board prove that both were found; an empty list
        // would have no faults and pass.
        Assert.Contains(bound, b => b.id == "settings.language");
        Assert.Contains(bound, b => b.id == "nav.gallery");
        var faults = Faults(bound);

        // The info bar's own boxes, which the landscape column narrows: every kind's name and description.
        var info = SceneObject.FindFirst<UIStuffInfo>()!;
        foreach (var lang in GameLanguage.All)
        {
            // The language is set before Show, which fills the labels in the current language.
            global::Utils.Texts.SetLanguage(lang);
            foreach (var kind in ConfigLibraryManager.instance.configLibrarySo!.stuffDataList)
            {
                info.Show(kind);
                // The label is measured as Show left it, so the message gives the font size in use
                // along with the overflow.
                if (Overflow(info.nameText!, info.nameText!.text) is { } n) faults.Add($"{kind.id} name ({lang}) at {info.nameText.fontSize}: {n}");
                if (Overflow(info.descriptionText!, info.descriptionText!.text) is { } d) faults.Add($"{kind.id} description ({lang}): {d}");
            }
        }
        // The realm and layer of every level in the player info.
        var info2 = SceneObject.FindFirst<UIPlayerInfo>()!;
        foreach (var lang in GameLanguage.All)
        {
            global::Utils.Texts.SetLanguage(lang);
            var steps = ConfigLibraryManager.instance.levelSteps.configs;
            // Levels count from 1 and the configs from 0: with ten steps, level 10 reads
            // configs[9] and is the one passed as the last.
            for (int level = 1; level <= steps.Length; level++)
            {
                // One point short of the requirement is the most experience a level can show
                // before its step is met.
                info2.textLevel!.SetFitted(UIPlayerInfo.LevelText(steps[level - 1], level, steps[level - 1].requiredExp - 1, level == steps.Length));
                if (Overflow(info2.textLevel, info2.textLevel.text) is { } l) faults.Add($"level {level} ({lang}) \"{info2.textLevel.text}\": {l}");
            }
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_label_bound_to_an_id_on_the_title_fits_in_both_languages()
    {
        using var host = new HeadlessHost();
        UseShippedMetrics(host);
        // The scenes must be registered before LoadScene can find one by its name.
        Xiantu.Game.Content.GameScenes.Register(host.Engine);
        host.LoadScene(StartScene.NAME);
        host.RunFrames(2);
        var bound = BoundIn(host).ToList();
        // Guards against an empty scan, which would pass without measuring anything.
        Assert.Contains(bound, b => b.id == "start.title");
        var faults = Faults(bound);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The texts scripts write, with the box they write them in (the builders' sizes) and sample values.
    // Width × height at a font size; a toast or a popup grows, so it is held to its widest box and a few lines.
    public static TheoryData<string, float, float, float, object[]> Written => new()
    {
        { "guide.step1", 740, 180, 40, new object[0] }, { "guide.step3", 740, 180, 40, new object[0] },
        { "guide.step4", 740, 180, 40, new object[0] }, { "guide.step5", 740, 180, 40, new object[0] },
        { "guide.step9", 740, 180, 40, new object[0] }, { "guide.step10", 740, 180, 40, new object[0] },
        { "guide.step11", 740, 180, 40, new object[0] }, { "guide.step12", 740, 180, 40, new object[0] },
        { "guide.step13", 740, 180, 40, new object[0] }, { "guide.step14", 740, 180, 40, new object[0] },
        { "guide.step15", 740, 180, 40, new object[0] }, { "guide.step16", 740, 180, 40, new object[0] },
        { "guide.step17", 740, 180, 40, new object[0] }, { "guide.step18", 740, 180, 40, new object[0] },
        { "guide.step19", 740, 180, 40, new object[0] }, { "guide.speaker", 740, 60, 44, new object[0] },
        { "welcome.line1", 900, 150, 52, new object[0] }, { "welcome.line2", 900, 150, 52, new object[0] },
        { "welcome.line3", 900, 150, 52, new object[0] }, { "welcome.prompt", 900, 90, 44, new object[0] },
        { "player.rate", 560, 50, 34, new object[] { 0.75f, 0.1f } }, { "player.peak_rate", 560, 50, 34, new object[0] },
        { "settings.on", 124, 72, 40, new object[0] }, { "settings.off", 124, 72, 40, new object[0] },
        { "settings.version", 200, 44, 26, new object[] { "10.10.10" } }, { "settings.no_folder", 720, 80, 28, new object[0] },
        { "fight.victory", 900, 130, 76, new object[0] }, { "fight.defeat", 900, 130, 76, new object[0] },
        { "fight.retreat", 244, 80, 40, new object[0] },
        { "overview.energy", 340, 44, 32, new object[] { 20, 20 } }, { "overview.energy_over", 340, 44, 32, new object[] { 120 } },
        { "overview.ready", 340, 60, 38, new object[0] }, { "overview.wait", 340, 60, 38, new object[] { "00:29:59" } },
        { "bag.capacity", 700, 50, 36, new object[] { 40, 40 } },
        { "line.monster", 760, 40, 28, new object[0] }, { "line.pill", 760, 40, 28, new object[0] },
        { "line.bag", 760, 40, 28, new object[0] }, { "line.single", 760, 40, 28, new object[0] },
        { "ad.countdown", 560, 64, 36, new object[] { 30 } }, { "ad.finished", 560, 64, 36, new object[0] },
        { "away.intro", 720, 60, 38, new object[0] }, { "line.caption", 760, 40, 28, new object[0] },
        // Toasts: at most two lines of the widest plate.
        { "refusal.booster", 836, 116, 40, new object[0] }, { "refusal.empty", 836, 116, 40, new object[0] },
        { "refusal.fight_on", 836, 116, 40, new object[0] }, { "refusal.board_full", 836, 116, 40, new object[0] },
        { "refusal.bag_full", 836, 116, 40, new object[0] }, { "refusal.fight_gear", 836, 116, 40, new object[0] },
        { "refusal.not_wearable", 836, 116, 40, new object[0] }, { "refusal.robe_small", 836, 116, 40, new object[] { 40, 10 } },
        { "bag.board_full", 836, 116, 40, new object[0] }, { "fight.owed_wait", 836, 116, 40, new object[0] },
        { "save.failed", 836, 116, 40, new object[0] }, { "settings.copied", 836, 116, 40, new object[0] },
        { "info.nothing_granted", 836, 116, 40, new object[0] }, { "player.fail", 836, 116, 40, new object[0] },
        { "ad.reward_toast", 836, 116, 40, new object[0] }, { "info.bag_kept", 836, 116, 40, new object[0] },
        { "board.kept_cell", 836, 116, 40, new object[0] }, { "task.rewards_waiting", 836, 116, 40, new object[0] },
        // The bag's note takes the description's first line.
        { "info.bag_kept_note", 1000, 34, 24, new object[0] },
        // A second program on a folder in use.
        { "running.title", 860, 120, 84, new object[0] }, { "running.hint", 840, 120, 40, new object[0] },
        { "running.quit", 380, 130, 56, new object[0] }, { "running.folder", 840, 60, 36, new object[0] },
        // Popup messages: three lines of the dialog's column.
        { "quit.message", 720, 170, 38, new object[0] }, { "fight.confirm_message", 720, 170, 38, new object[0] },
        { "info.destroy_message", 720, 170, 38, new object[0] }, { "info.destroy_title", 720, 72, 50, new object[0] },
        { "away.line", 720, 116, 38, new object[] { "聚宝盆", 20 } },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Every_text_a_script_writes_fits_its_box_in_both_languages(string id, float width, float height, float fontSize, object[] args)
    {
        // A bare host is enough: the box comes from the table row and no game scene is loaded.
        using var host = new HeadlessHost();
        UseShippedMetrics(host);
        var canvas = UIParts.Canvas("Canvas", 0);
        var label = UIParts.Label("Probe", canvas.transform, Vector2.Zero, new Vector2(width, height), "", fontSize);
        foreach (var lang in GameLanguage.All)
        {
            // Each row runs through Format, so its sample values must cover every placeholder of
            // both languages. An id missing from the table gives null, and Format then throws and
            // fails the case.
            var text = string.Format(GameCulture.culture, Table.Find(id, lang)!, args);
            // The message is built even when the check passes, so Overflow runs twice; it restores
            // the label each time, so both runs give the same answer.
            Assert.True(Overflow(label, text) == null, $"{id} ({lang}) \"{text}\": {Overflow(label, text)}");
        }
    }

    /// <summary>
    /// Makes a new id in the ui file fail until it is bound by a builder, listed in Written or
    /// covered by a composed prefix.
    /// </summary>
    [Fact]
    public void The_written_table_holds_every_id_of_the_ui_file_that_no_builder_binds()
    {
        // Bound ids are measured where they are built; the rest must be in the table above, or be
        // parts of a composed text (a layer, a separator, a number unit) measured with it.
        var written = Written.Select(r => (string)r[0]).ToHashSet();
        // No shipped metrics are needed, since only the ids are collected and nothing is measured.
        // The settings are opened so that their bound ids are in the scene too.
        using var w = BoardWorld.Start(null, new UserSavedData { guideDone = true });
        w.OpenSettings();
        var bound = BoundIn(w.host).Select(b => b.id).ToHashSet();
        // Entries are prefixes, not whole ids: "layer." covers every id that starts so, and
        // "player.peak" also matches "player.peak_rate". A new id under one of them is not
        // reported here.
        var composed = new[] { "layer.", "number.", "banner.", "player.realm_layer", "player.peak", "window.", "game.title", "start.", "ad.",
            "task.", "info.ad", "popup.", "overview.title", "overview.empty", "overview.button", "away.", "recipes.", "gallery.", "bag.title", "bag.hint",
            "settings.language_", "fight.end", "fight.confirm_title", "quit.title", "player.level_up", "player.confirm", "player.requirements" };
        var missing = Table.IdsOf("ui").Where(id => !written.Contains(id) && !bound.Contains(id) && !composed.Any(c => id.StartsWith(c, StringComparison.Ordinal))).ToList();
        Assert.True(missing.Count == 0, "not measured anywhere: " + string.Join(", ", missing));
    }

    // Authored texts: a name may shrink to fit its one-line box (down to TextFit.MIN_SCALE); a description keeps its size.
    public static TheoryData<string, float, float, float, bool> AuthoredBoxes => new()
    {
        { "item name in the info bar", 412, 52, 36, true },
        { "item name in a recipe", 220, 150, 42, true },
        { "item name in the producer overview", 340, 56, 40, true },
        { "item description in the info bar", 1000, 64, 24, false },
        { "task name on its card", 420, 56, 38, true },
        { "realm and layer in the player info", 560, 72, 54, true },
        { "type over the merge line", 700, 70, 50, true },
    };

    /// <summary>
    /// Measures every authored text of one kind on a single probe label with the box of the given
    /// row.
    /// </summary>
    [Theory]
    [MemberData(nameof(AuthoredBoxes))]
    public void Every_authored_text_fits_its_box_in_both_languages(string box, float width, float height, float fontSize, bool mayShrink)
    {
        using var w = BoardWorld.Start(null, new UserSavedData { guideDone = true }, beforeLoad: UseShippedMetrics);
        var lib = ConfigLibraryManager.instance;
        var canvas = UIParts.Canvas("Probe", 0);
        var label = UIParts.Label("Probe", canvas.transform, Vector2.Zero, new Vector2(width, height), "", fontSize);
        var faults = new List<string>();
        foreach (var lang in GameLanguage.All)
        {
            // ContentTexts answers in the current language. The queries below are lazy and run in
            // the loop further down, still within this pass, so they see this language.
            global::Utils.Texts.SetLanguage(lang);
            // The row's name picks the texts. The last arm takes the item names and serves all
            // three "item name" rows, so a new row with a name not listed here would also be
            // measured with item names.
            IEnumerable<string> texts = box switch
            {
                "item description in the info bar" => lib.configLibrarySo!.stuffDataList.Select(ContentTexts.Description),
                "task name on its card" => lib.configLibrarySo!.taskDataList.Select(ContentTexts.TaskName),
                "realm and layer in the player info" => lib.levelSteps.configs.Select(s => ContentTexts.RealmWithLayer(s, 9)),
                "type over the merge line" => lib.configLibrarySo!.stuffDataList.Select(ContentTexts.Type).Distinct(),
                _ => lib.configLibrarySo!.stuffDataList.Select(ContentTexts.Name),
            };
            foreach (var text in texts)
            {
                // The base size is given anew for each text, so that a long name which shrank the
                // label does not leave the next one measured at the smaller size.
                if (mayShrink) label.SetFitted(text, fontSize);
                else { label.fontSize = fontSize; label.text = text; }
                // For a text that may shrink, this judges the size SetFitted settled on, so it is
                // at fault only when shrinking was not enough.
                var why = Overflow(label, text);
                if (why != null) faults.Add($"({lang}) \"{text}\" at {label.fontSize}: {why}");
            }
        }
        Assert.True(faults.Count == 0, box + ":\n" + string.Join("\n", faults));
    }
}
