using Entities;
using Managers;

namespace Utils;

/// <summary>
/// The authored texts as the player reads them: in Chinese the data files' own, in English the
/// rows of the texts table keyed by the kind's id, the task's id or the realm's place among the
/// levels, each falling back to the data file's text where the table has no row.
/// </summary>
public static class ContentTexts
{
    public static string Name(StuffData? kind) => kind == null ? "" : Texts.Content($"item.{kind.id}.name", kind.name);

    public static string Type(StuffData? kind) => kind == null ? "" : Texts.Content($"item.{kind.id}.type", kind.type);

    /// <summary>The description with its placeholders filled (<see cref="StuffData.GetFormattedDescription()"/>).</summary>
    public static string Description(StuffData? kind) =>
        kind == null ? "" : kind.GetFormattedDescription(Texts.Content($"item.{kind.id}.description", kind.description));

    public static string TaskName(TaskData? task)
    {
        if (task == null) return "";
        if (!Texts.isEnglish) return task.name;
        var row = Texts.Content($"task.{task.id}.name", "");
        return row.Length > 0 ? row : GeneratedTaskName(task) ?? task.name;
    }

    /// <summary>
    /// A generated task keeps its Chinese name in the record, "差事·灵草": the first half one of the
    /// generator's names, the second the line of the first kind asked. In English both halves are
    /// read again: the name's row ("task_generator.name.N", N its place in the list) and that kind's type.
    /// </summary>
    private static string? GeneratedTaskName(TaskData task)
    {
        if (!ConfigLibraryManager.TryGetInstance(out var library) || library.configLibrarySo?.taskGenerator is not { } rules) return null;
        if (task.id < rules.firstId || string.IsNullOrEmpty(task.name)) return null;
        var halves = task.name.Split('·', 2);
        int index = rules.names.IndexOf(halves[0]);
        if (index < 0) return null;
        var prefix = Texts.Content($"task_generator.name.{index}", halves[0]);
        if (halves.Length < 2 || task.requiredStuffs.Count == 0) return prefix;
        var first = library.GetStuffData(task.requiredStuffs[0].obj);
        return first == null ? prefix : $"{prefix} · {Type(first)}";
    }

    public static string RealmName(LevelStepItemData? step) =>
        step == null ? "" : Texts.Content($"realm.{RealmIndex(step)}.name", step.stepName);

    public static string RealmDescription(LevelStepItemData? step) =>
        step == null ? "" : Texts.Content($"realm.{RealmIndex(step)}.description", step.stepDescription);

    public static string ModifierName(LevelStepItemData step, int index, string authored) =>
        Texts.Content($"realm.{RealmIndex(step)}.modifier.{index}.name", authored);

    public static string FormulaTabTitle(FormulaTabData tab) => Texts.Content($"formula_tab.{tab.key}.title", tab.title);

    /// <summary>"练气一层" / "Qi Refining 1": the realm with the layer reached (0-based), for the player info.</summary>
    public static string RealmWithLayer(LevelStepItemData step, int layer) =>
        Texts.Format("player.realm_layer", RealmName(step), LayerName(layer));

    public static string LayerName(int layer) => Texts.Get($"layer.{Math.Clamp(layer, 0, LevelStepItemData.LAYERS - 1) + 1}");

    // Only English asks for it, and only with the levels loaded; -1 (no row) otherwise.
    private static int RealmIndex(LevelStepItemData step)
    {
        if (!Texts.isEnglish || !ConfigLibraryManager.TryGetInstance(out var library)) return -1;
        return Array.IndexOf(library.levelSteps.configs, step);
    }
}
