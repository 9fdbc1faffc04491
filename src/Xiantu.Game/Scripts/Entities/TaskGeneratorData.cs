namespace Entities;

/// <summary>
/// The rules of the tasks made once the authored list is done (catalogue member "taskGenerator"):
/// what may be asked, how much a task may cost at each level and what it pays. Read by
/// <see cref="Core.TaskGenerator"/>; a catalogue without it makes no tasks.
/// </summary>
public sealed class TaskGeneratorData
{
    /// <summary>Id of the first generated task; the n-th made gets firstId + n − 1.</summary>
    public int firstId = 1001;
    /// <summary>The name's first half, drawn; the second half is the line of the first kind asked.</summary>
    public List<string> names = new();
    /// <summary>Catalogue types a task may ask for (never gear, producers or tools).</summary>
    public List<string> askTypes = new();
    /// <summary>Relative weights of asking for one, two or three kinds.</summary>
    public List<float> kindWeights = new();
    /// <summary>At most this many merges (or a recipe counted as one) above what the player's producers give.</summary>
    public int maxMerges = 3;
    /// <summary>At most this many of one kind.</summary>
    public int maxCount = 3;
    /// <summary>What a task should cost at each level (level 1 first), in producer taps.</summary>
    public List<float> askTaps = new();
    /// <summary>The rewards' worth as a share of what the task cost.</summary>
    public float rewardShare = 0.6f;
    /// <summary>The rewards' worth never passes this share of the cost (the validator holds every draw to it).</summary>
    public float rewardBound = 1f;
    /// <summary>Reward kinds by level: the last tier whose fromLevel is reached applies.</summary>
    public List<TaskRewardTier> rewardTiers = new();
    /// <summary>Producers a task may pay, every producerEvery-th generated task, when the bound allows.</summary>
    public List<string> producers = new();
    public int producerEvery = 5;
    /// <summary>No producer of a line the player holds this many pieces of, every tier counted (0: no limit).</summary>
    public int producerLimit = 3;
}

/// <summary>The kinds generated tasks pay from a level on: boosters first, then stones and ores.</summary>
public sealed class TaskRewardTier
{
    public int fromLevel = 1;
    public List<string> kinds = new();
}
