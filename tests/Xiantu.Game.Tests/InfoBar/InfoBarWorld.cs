using Ads;
using Content;
using Core;
using Entities;
using Popups;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Adverts;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Producers;

namespace Xiantu.Game.Tests.InfoBar;

/// <summary>
/// The main scene with a small catalogue for the info bar and the merge line, a scripted advert
/// network and the wall clock at <see cref="ProducerWorld.T0"/>. Kinds: "p" (聚宝盆, a [5, 120]
/// producer that merges into "p2"), "day" (a producer that waits 25 hours), "beast" (energy on its
/// own template, as an animal has), the product "a", the chain "A" → "B" → "C", the lone "lone",
/// the cycle "X" → "Y" → "X", the branches "P1", "P2" → "T" with "Q" → "P1", and the guide's
/// parcel "start", and the storage bag "bag".
/// </summary>
internal sealed class InfoBarWorld : IDisposable
{
    public const string BEAST_TEMPLATE = "info-beast";
    public const string P_DESCRIPTION = "蕴藏{{0}}次灵力，耗尽后{{1}}分钟恢复。";

    public readonly BoardWorld w;
    public readonly ScriptedAds ads = new();

    public InfoBarWorld(string[] picture, UserSavedData? saved = null)
    {
        var table = ProducerWorld.Table(("a", 1f, -1));
        var catalogue = new ConfigLibrarySO
        {
            stuffDataList =
            {
                Producer("p", "聚宝盆", 120, table, craftingTarget: "p2"),
                Producer("p2", "青铜聚宝盆", 120, table),
                Producer("day", "灵圃", 1500, table),
                new StuffData { id = "beast", name = "灵犬", template = BEAST_TEMPLATE, values = { 5, 120 } },
                new StuffData { id = "a", name = "a", description = "一件产物" },
                new StuffData { id = "A", name = "甲", type = "链", craftingTarget = "B" },
                new StuffData { id = "B", name = "乙", type = "链", craftingTarget = "C", sprite = "items/ls_2" },
                new StuffData { id = "C", name = "丙", type = "链" },
                new StuffData { id = "lone", name = "孤品", type = "孤" },
                new StuffData { id = "X", name = "X", type = "环", craftingTarget = "Y" },
                new StuffData { id = "Y", name = "Y", type = "环", craftingTarget = "X" },
                new StuffData { id = "P1", name = "P1", craftingTarget = "T" },
                new StuffData { id = "P2", name = "P2", craftingTarget = "T" },
                new StuffData { id = "Q", name = "Q", craftingTarget = "P1" },
                new StuffData { id = "T", name = "T" },
                new StuffData { id = "start", name = "仙缘包裹" },
                new StuffData { id = "bag", name = "乾坤袖", description = "无尽空间。", tags = { "inventory" } },
            },
        };
        w = BoardWorld.Start(picture, saved, catalogue: catalogue, beforeLoad: host =>
        {
            host.Clock.Now = ProducerWorld.T0;
            AdService.Use(ads);
            ItemTemplates.Register(new Template(BEAST_TEMPLATE, () =>
            {
                var root = ItemTemplates.BuildItem(BEAST_TEMPLATE);
                root.AddComponent<FactoryAmount>();
                return root;
            }));
        });
    }

    private static StuffData Producer(string id, string name, float minutes, FactoryProductConfigSo table, string craftingTarget = "") => new()
    {
        id = id, name = name, description = P_DESCRIPTION, tags = { "factory" }, values = { 5, minutes },
        factoryProductConfig = "t", factoryProductConfigSo = table, craftingTarget = craftingTarget,
    };

    public HeadlessHost host => w.host;
    public static UIStuffInfo bar => UIStuffInfo.instance;
    public static UIStuffLine line => UIStuffLine.instance;

    /// <summary>Selects the cell and lets the bar run one frame.</summary>
    public void Select(int x, int y)
    {
        w.TapCell(x, y);
        host.RunFrames(1);
    }

    /// <summary>Spends all of the item's energy now: its wait starts at this moment.</summary>
    public FactoryAmount Exhaust(int x, int y)
    {
        var energy = w.Item(x, y).GetComponent<FactoryAmount>()!;
        energy.SubtractAmount(energy.GetAmount());
        return energy;
    }

    public void Tap(Component c) => host.Tap(RectTransformUtility.ScreenRect((RectTransform)c.transform).center);

    public bool Shown(Button? b) => b != null && b.gameObject.activeInHierarchy;

    /// <summary>The toasts on screen, by text.</summary>
    public static string[] Toasts() => SceneObject.FindAll<Toast>().Select(t => t.text!.text).ToArray();

    /// <summary>The top popup, once its spring is over and it takes taps.</summary>
    public PopupBase OpenPopup()
    {
        host.RunSeconds(0.25);
        var stack = PopupManager.instance!.activePopups;
        Assert.NotEmpty(stack);
        return stack[^1];
    }

    public void Answer(PopupBase popup, string caption) =>
        Tap(popup.buttons.Single(b => b.GetComponentInChildren<TextLabel>()!.text == caption));

    /// <summary>The entries the merge line shows now: its number, and "?" for the placeholder or "icon" for the kind's own picture.</summary>
    public static string[] Entries() =>
        line.contentTransform!.children()
            .Where(t => !t.gameObject.isPendingDestroy)
            .Select(t => t.gameObject.GetComponent<UIStuffLineItem>()!)
            .Select(e => $"{e.textIndex!.text} {(e.icon!.sprite == e.defaultSprite ? "?" : "icon")}")
            .ToArray();

    public void Dispose() => w.Dispose();
}

internal static class TransformChildren
{
    public static IEnumerable<Transform> children(this Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
