using Content;
using Core;
using Entities;
using SO;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Producers;

/// <summary>
/// A small catalogue for producer stories: "p", a [5, 30] producer over the table given; "own",
/// the same with its own template (like an animal's); the products "a", "b"; and the boosters
/// "clock10", "clock60" and "count7".
/// </summary>
internal static class ProducerWorld
{
    public const string OWN_TEMPLATE = "own-producer";
    public static readonly DateTime T0 = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Local);

    public static FactoryProductConfigSo Table(params (string id, float weight, int amount)[] rows) => new()
    {
        name = "t",
        factoryProductConfigs = rows.Select(r => new FactoryProductConfig { stuffId = r.id, probability = r.weight, amount = r.amount }).ToArray(),
    };

    public static ConfigLibrarySO Catalogue(FactoryProductConfigSo table) => new()
    {
        stuffDataList =
        {
            new StuffData { id = "p", name = "p", tags = { "factory" }, values = { 5, 30 }, factoryProductConfig = "t", factoryProductConfigSo = table },
            new StuffData { id = "own", name = "own", template = OWN_TEMPLATE, values = { 5, 30 }, factoryProductConfig = "t", factoryProductConfigSo = table },
            new StuffData { id = "a", name = "a" },
            new StuffData { id = "b", name = "b" },
            new StuffData { id = "clock10", name = "clock10", tags = { "clock" }, values = { 10 } },
            new StuffData { id = "clock60", name = "clock60", tags = { "clock" }, values = { 60 } },
            new StuffData { id = "count7", name = "count7", tags = { "count" }, values = { 7 } },
        },
    };

    /// <summary>The board from a picture at <see cref="T0"/> (plus <paramref name="later"/>) on the wall clock; by default the table gives only "a".</summary>
    public static BoardWorld Start(string[] picture, FactoryProductConfigSo? table = null, UserSavedData? saved = null,
        MemoryStoreBackend? store = null, TimeSpan later = default, Action<HeadlessHost>? beforeLoad = null) =>
        BoardWorld.Start(picture, saved, store, Catalogue(table ?? Table(("a", 1f, -1))), host =>
        {
            host.Clock.Now = T0 + later;
            beforeLoad?.Invoke(host);
            ItemTemplates.Register(new Template(OWN_TEMPLATE, () =>
            {
                var root = ItemTemplates.BuildItem(OWN_TEMPLATE);
                root.AddComponent<FactoryStuff>();
                root.AddComponent<FactoryAmount>();
                return root;
            }));
        });

    public static FactoryAmount Energy(this Stuff s) => s.GetComponent<FactoryAmount>()!;
    public static FactoryStuff Factory(this Stuff s) => s.GetComponent<FactoryStuff>()!;

    /// <summary>A tap on the producer's cell, selecting it first when it is not selected.</summary>
    public static void Activate(this BoardWorld w, int x, int y, int times = 1)
    {
        if (w.board.currentSelectItem != w.Cell(x, y)) w.TapCell(x, y);
        for (int i = 0; i < times; i++) w.TapCell(x, y);
    }

    public static bool EffectShown(this Stuff s) => s.Energy().clickableEffectObject is { activeSelf: true };
}
