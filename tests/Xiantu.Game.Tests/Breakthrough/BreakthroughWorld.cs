using System.Numerics;
using Entities;
using Popups;
using SO;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Audio;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Breakthrough;

/// <summary>
/// The main scene over a board picture with four small levels: 凡人 (10, certain), 练气 (100, half),
/// 筑基 (101, never without a bonus; asks for two "dan" and one "tie") and 金丹, the last. The kinds
/// are "dan", "tie" and "x". Sounds are recorded; the draw's fraction is scripted.
/// </summary>
internal sealed class BreakthroughWorld : IDisposable
{
    public readonly BoardWorld world;
    public readonly RecordingAudioBackend audio = new();
    /// <summary>The fraction the next breakthrough draws.</summary>
    public double fraction = 0.5;

    public static LevelStepItemData Step(string name, int exp, float rate, params (string id, int count)[] items) => new()
    {
        stepName = name, requiredExp = exp, successRate = rate,
        requiredStuffs = items.Select(i => new ObjectWithCount<string>(i.id, i.count)).ToArray(),
    };

    public static LevelStepConfigSo Levels() => new()
    {
        configs = new[]
        {
            Step("凡人", 10, 1f),
            Step("练气", 100, 0.5f),
            Step("筑基", 101, 0f, ("dan", 2), ("tie", 1)),
            Step("金丹", 200, 0.5f),
        },
    };

    public static ConfigLibrarySO Catalogue() => new()
    {
        stuffDataList =
        {
            new StuffData { id = "dan", name = "丹", sprite = "items/pill_4" },
            new StuffData { id = "tie", name = "铁", sprite = "items/kuang_7" },
            new StuffData { id = "x", name = "x" },
        },
    };

    public BreakthroughWorld(int level, int exp, string[]? picture = null, float bonus = 0f, LevelStepConfigSo? levels = null)
    {
        var saved = new UserSavedData { level = level, exp = exp, levelUpSuccessRateOffset = bonus, guideDone = true };
        world = BoardWorld.Start(picture ?? new[] { ". . .", ". . ." }, saved, catalogue: Catalogue(),
            beforeLoad: h => h.Engine.Audio.SetBackend(audio), levels: levels ?? Levels());
        info.drawFraction = () => fraction;
    }

    public HeadlessHost host => world.host;
    public UserSavedData record => world.record;
    public UIPlayerInfo info => UIPlayerInfo.instance;

    public string levelText => info.textLevel!.text;
    public string rateText => info.textRate!.text;
    public string powerText => info.textCombatPower!.text;
    /// <summary>Whether the breakthrough button shows; its halo always comes and goes with it.</summary>
    public bool buttonShown
    {
        get
        {
            bool shown = info.buttonLevelUp!.gameObject.activeInHierarchy;
            Assert.Equal(shown, info.levelUpHalo!.activeInHierarchy);
            return shown;
        }
    }
    public bool confirmLive => info.buttonLevelUp2!.interactable;
    public string[] rows => info.requirementRows.Select(r => r.textRequirement!.text).ToArray();

    /// <summary>A click on a screen control, as the player gives it.</summary>
    public void Click(Button button)
    {
        var p = button.transform.position;
        host.Tap(new Vector2(p.X, p.Y));
    }

    public void ClickLevelUp() => Click(info.buttonLevelUp!);
    public void ClickConfirm() => Click(info.buttonLevelUp2!);

    public string[] toasts => SceneObject.FindAll<Toast>().Select(t => t.text!.text).ToArray();

    public int PlaysOf(string clip) => audio.plays.Count(p => Path.GetFileNameWithoutExtension(p.path) == clip);

    /// <summary>Every (old, new) pair the record's experience event sends from now on.</summary>
    public List<(int, int)> WatchExp()
    {
        var seen = new List<(int, int)>();
        record.onExpChange.Add((o, n) => seen.Add((o, n)));
        return seen;
    }

    public void Dispose() => world.Dispose();
}
