using Entities;
using Utils;

namespace Content;

public static partial class ContentValidator
{
    private sealed partial class Run
    {
        private List<TaskData> tasks => _content.configLibrary?.taskDataList ?? new List<TaskData>();

        /// <summary>
        /// The task list: whole entries, one id each, a name to show, items that exist in amounts of
        /// at least 1, something asked and something paid, and no kind asked twice (each entry is
        /// checked on its own, so a repeated kind would take more than the card said was needed).
        /// </summary>
        public void CheckTasks()
        {
            var firstById = new Dictionary<int, int>();
            for (int i = 0; i < tasks.Count; i++)
            {
                var t = tasks[i];
                if (t == null) { Add(Catalogue, $"taskDataList[{i}]", "is null"); continue; }
                var e = TaskEntry(i);
                if (!firstById.TryAdd(t.id, i)) Add(Catalogue, e, $"duplicate id {t.id} (already used by {TaskEntry(firstById[t.id])})");
                if (string.IsNullOrWhiteSpace(t.name)) Add(Catalogue, e, "has no name (the task card shows it)");
                if (t.isFinished) Add(Catalogue, e, "is authored as finished: no player would ever see it");

                var required = t.requiredStuffs ?? new List<ObjectWithCount<string>>();
                var rewards = t.rewardStuffs ?? new List<ObjectWithCount<string>>();
                if (required.Count == 0) Add(Catalogue, e, "asks for nothing: it could be finished at once");
                if (rewards.Count == 0) Add(Catalogue, e, "pays nothing");
                CheckCounted(e, "required", required);
                CheckCounted(e, "reward", rewards);

                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var need in required)
                    if (need?.obj != null && !seen.Add(need.obj))
                        Add(Catalogue, e, $"asks for \"{need.obj}\" in two entries; the card checks each on its own, so finishing would take more than it showed");
            }
            CheckTaskGeneratorRules();
        }

        private void CheckCounted(string e, string what, List<ObjectWithCount<string>> list)
        {
            for (int j = 0; j < list.Count; j++)
            {
                var c = list[j];
                if (c == null) { Add(Catalogue, e, $"{what} entry {j} is null"); continue; }
                if (string.IsNullOrEmpty(c.obj) || !_indexById.ContainsKey(c.obj)) Add(Catalogue, e, $"{what} item \"{c.obj}\" is not a catalogue id");
                if (c.count < 1) Add(Catalogue, e, $"{what} item \"{c.obj}\" has amount {c.count}; it must be at least 1");
            }
        }

        /// <summary>Kinds that tasks pay: a source like a producer or a recipe.</summary>
        private IEnumerable<string> TaskRewardIds() =>
            tasks.Where(t => t?.rewardStuffs != null)
                .SelectMany(t => t.rewardStuffs)
                .Where(r => r != null && r.count >= 1 && !string.IsNullOrEmpty(r.obj))
                .Select(r => r.obj);

        private string TaskEntry(int i) => $"taskDataList[{i}] ({tasks[i]?.id} \"{tasks[i]?.name}\")";
    }
}
