using System.Diagnostics.CodeAnalysis;
using Entities;

namespace SO;

/// <summary>The cultivation levels (assets/data/level_steps.json), level 1 first.</summary>
public class LevelStepConfigSo
{
    public LevelStepItemData[] configs = Array.Empty<LevelStepItemData>();

    /// <summary>The highest level there is a step for; 0 when there is none.</summary>
    public int lastLevel => configs?.Length ?? 0;

    /// <summary>The step of a level (entry level − 1); false for a level with no step (below 1 or past the last).</summary>
    public bool TryGetStep(int level, [NotNullWhen(true)] out LevelStepItemData? step)
    {
        step = level >= 1 && level <= lastLevel ? configs[level - 1] : null;
        return step != null;
    }

    /// <summary>Whether a level is the last authored one: no breakthrough leads out of it.</summary>
    public bool IsLastLevel(int level) => level >= lastLevel;
}
