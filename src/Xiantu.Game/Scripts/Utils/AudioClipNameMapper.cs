using Xiantu.Engine.Audio;

namespace Utils;

/// <summary>One named sound effect of the audio manager.</summary>
public sealed class AudioClipNameMapper
{
    public string name = "";
    public AudioClip? clip;

    public AudioClipNameMapper() { }

    public AudioClipNameMapper(string name, AudioClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public override string ToString() => name;
}
