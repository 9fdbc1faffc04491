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

    public static string TaskName(TaskData? task) => task == null ? "" : Texts.Content($"task.{task.id}.name", task.name);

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
