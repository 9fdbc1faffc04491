namespace Xiantu.Engine.Audio;

/// <summary>
/// A bus of the mixer: its volume in decibels applies to every source routed to it and to its
/// child groups. −80 dB (the floor) is silence.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public AudioMixer audioMixer { get; }
    public string name { get; }
    public AudioMixerGroup? parent { get; }

    public float volumeDb
    {
        get => _volumeDb;
        set => _volumeDb = AudioMixer.ClampDb(value);
    }

    /// <summary>The gain of this group and all its parents, as a linear factor.</summary>
    public float linearGain
    {
        get
        {
            double g = 1;
            for (var group = this; group != null; group = group.parent) g *= AudioMixer.DbToLinear(group._volumeDb);
            return (float)g;
        }
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
