/*
 * Measures turning a player record into JSON and back, and reports how large that JSON is.
 * FullRecord builds a well-filled record; Setup keeps one together with its text, so Write times
 * only serialising and Read only parsing. The nested config adds a results column whose value
 * comes from a separate record built by the same method, which ties the reported size to the same
 * kind of data as the timings.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Entities;
using Utils;

namespace Xiantu.Bench;

/// <summary>
/// Writing and reading a full player record: 40 board entries, 20 tasks, 50 extra entries.
/// Time and allocations per operation, and the size of the saved document.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class SaveBench
{
    private UserSavedData _record = null!;
    private string _text = "";

    /// <summary>
    /// Identifiers are new on each call, so two records differ in content, but a GUID in "D" format
    /// is always 36 characters and does not change the document's length.
    /// </summary>
    public static UserSavedData FullRecord()
    {
        var r = new UserSavedData();
        r.Initialize();
        r.gender = "female";
        r.exp = 1234;
        r.level = 5;
        r.combatPower = 860;
        r.guideDone = true;
        r.levelUpSuccessRateOffset = 0.15f;
        r.gridSystemData.data = new Dictionary<string, GridItemData>();
        // Column i % 7 and row i / 7 give each entry its own key, from "0_0" to "4_5" for i = 39,
        // so no entry overwrites another.
        for (int i = 0; i < 40; i++)
            r.gridSystemData.data[$"{i % 7}_{i / 7}"] = new GridItemData(Guid.NewGuid().ToString("D"), $"plant_{i % 13 + 1}");
        for (int i = 0; i < 10; i++)
            r.inventoryData.TryAddItem(new InventoryItemData(Guid.NewGuid().ToString("D"), $"ls_{i % 4 + 1}", 1));
        r.tasks = new List<TaskData>();
        for (int i = 0; i < 20; i++)
            r.tasks.Add(new TaskData
            {
                id = i + 1,
                name = $"任务{i + 1}：采集灵草",
                isFinished = i < 8,
                requiredStuffs = { new ObjectWithCount<string>($"plant_{i % 13 + 1}", 2), new ObjectWithCount<string>("ls_2", 1) },
                rewardStuffs = { new ObjectWithCount<string>($"pill_{i % 3 + 1}", 1) },
            });
        // A fixed start time keeps the saved times the same from run to run; entry i lies i
        // minutes later.
        var zero = new DateTime(2026, 1, 1, 9, 0, 0, DateTimeKind.Local);
        for (int i = 0; i < 50; i++)
        {
            // The first three entries use fixed player keys and hold a Worn; the other 47 use GUID
            // keys and hold an Energy, so both shapes are serialised.
            if (i < 3) r.SetExtraData($"player_{i}", new Worn { id = Guid.NewGuid().ToString("D"), stuffId = $"clothing_{i + 1}" });
            else r.SetExtraData(Guid.NewGuid().ToString("D"), new Energy { amount = i, lastZeroTime = zero.AddMinutes(i), interval = 30f });
        }
        for (int i = 0; i < 60; i++) r.UnlockItem($"kind_{i}");
        r.AddPill("pill_1");
        r.AddPill("pill_2");
        // Filling the record goes through its mutating methods, so the dirty state is cleared
        // last.
        r.ClearDirty();
        return r;
    }

    public sealed class Worn { public string id = ""; public string stuffId = ""; }
    public sealed class Energy { public int amount; public DateTime lastZeroTime; public float interval; }

    [GlobalSetup]
    public void Setup()
    {
        _record = FullRecord();
        _text = _record.ToJson();
    }

    [Benchmark]
    public string Write() => _record.ToJson();

    [Benchmark]
    public UserSavedData Read()
    {
        UserSavedData.TryRead(_text, out var r, out _);
        // Returning the record lets BenchmarkDotNet consume it, so the parsing cannot be optimised
        // away.
        return r!;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new DocumentSizeColumn());
    }

    /// <summary>UTF-8 size of the saved document.</summary>
    private sealed class DocumentSizeColumn : IColumn
    {
        /// <summary>
        /// Computed once, when the type is initialised, and then shown on every row, for Write and
        /// Read alike. It builds its own record because the benchmark's fields belong to an
        /// instance the column cannot reach.
        /// </summary>
        private static readonly int Bytes = Encoding.UTF8.GetByteCount(FullRecord().ToJson());
        public string Id => nameof(DocumentSizeColumn);
        public string ColumnName => "Document";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Size;
        public string Legend => "UTF-8 size of the saved document";
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => $"{Bytes} B";
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
    }
}
