namespace Xiantu.Engine.Audio;

/// <summary>
/// Groups under a master group, and parameters exposed by name that set a group's volume in
/// decibels (the game's "BGMVolume" and "SFXVolume"). A gain of g dB is the linear factor
/// 10^(g/20); the floor of −80 dB and below is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDb = -80f;
    public const float MaxDb = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(master);
    }

    public string name { get; }
    public AudioMixerGroup master { get; }
    public IReadOnlyList<AudioMixerGroup> groups => _groups;
    public IEnumerable<string> exposedParameters => _parameters.Keys;

    /// <summary>A new group under the given one (the master when none).</summary>
    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, groupName, parent ?? master);
        _groups.Add(g);
        return g;
    }

    /// <summary>The first group with that name, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in _groups)
            if (g.name == groupName) return g;
        return null;
    }

    /// <summary>Makes the group's volume settable by name; its current value is the default <see cref="ClearFloat"/> goes back to.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer", nameof(group));
        _parameters[parameter] = group;
        _defaults[parameter] = group.volumeDb;
    }

    /// <summary>Sets an exposed parameter in decibels (kept within −80…20); false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        g.volumeDb = float.IsNaN(valueDb) ? MinDb : valueDb;
        return true;
    }

    public bool GetFloat(string parameter, out float valueDb)
    {
        if (_parameters.TryGetValue(parameter, out var g)) { valueDb = g.volumeDb; return true; }
        valueDb = 0;
        return false;
    }

    /// <summary>Puts a parameter back to the value it had when exposed.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        g.volumeDb = _defaults[parameter];
        return true;
    }

    public static float ClampDb(float db) => float.IsNaN(db) ? MinDb : Math.Clamp(db, MinDb, MaxDb);

    public static double DbToLinear(float db) => db <= MinDb ? 0 : Math.Pow(10, db / 20.0);

    public static float LinearToDb(float linear) => linear <= 0.0001f ? MinDb : (float)(20 * Math.Log10(linear));
}
