namespace Balance;

/// <summary>What one seed's run leaves for the report: plain data, written as JSON by the tool.</summary>
public sealed class RunLog
{
    public int seed;
    public double hoursPlayed;
    public int finalLevel;
    public int lastLevel;
    public List<Sample> samples = new();
    public List<Breakthrough> breakthroughs = new();
    /// <summary>Items created during play, per kind (merges, products, recipes, loot, rewards).</summary>
    public Dictionary<string, int> made = new();
    /// <summary>The kind's line (its catalogue type), per kind made.</summary>
    public Dictionary<string, string> lineOf = new();
    public Dictionary<string, int> actions = new();
    public List<DeadEnd> deadEnds = new();
    /// <summary>Stretches during which the board was full with nothing to merge and no room in the bag.</summary>
    public List<Stall> stalls = new();
    public List<double> tasksFinishedAtHours = new();
    /// <summary>Minutes spent waiting for a recharge in each hour of play, hour 1 first.</summary>
    public List<double> waitedMinutesPerHour = new();
    /// <summary>Every generated task finished (the ones after the authored list), in order.</summary>
    public List<GeneratedTask> generatedTasks = new();
    /// <summary>What the strategy could not do yet with the game as it stands (a step without its system).</summary>
    public List<string> notes = new();
    public string[] finalBoard = Array.Empty<string>();
    /// <summary>Every kind of the catalogue, in catalogue order, with its line.</summary>
    public List<string[]> kinds = new();
    /// <summary>Kinds the run began with (on the board, worn or stored): given, not made.</summary>
    public List<string> given = new();
    /// <summary>Experience a breakthrough from each level needs, level 1 first.</summary>
    public List<int> requiredExp = new();
}

public sealed class Sample
{
    public double hours;
    public int level;
    public int exp;
    public long combatPower;
    /// <summary>Taps spent on producers and animals so far.</summary>
    public int energySpent;
    /// <summary>Minutes spent waiting for a recharge so far.</summary>
    public double minutesWaited;
    public int freeCells;
}

public sealed class Breakthrough
{
    public double hours;
    public int fromLevel;
    public bool success;
}

public sealed class DeadEnd
{
    public double hours;
    public int level;
    public string why = "";
    public string[] board = Array.Empty<string>();
    /// <summary>What the bot threw away to go on (the info bar's destroy), if anything.</summary>
    public string? destroyed;
}

public sealed class Stall
{
    public double fromHours;
    public double minutes;
}

public sealed class GeneratedTask
{
    public double hours;
    public int level;
    public int id;
    public string name = "";
    /// <summary>(kind, count) asked and paid.</summary>
    public List<string[]> asked = new();
    public List<string[]> paid = new();
    /// <summary>The task's cost and its rewards' worth in producer taps, as the generator counts them.</summary>
    public double cost;
    public double worth;
}
