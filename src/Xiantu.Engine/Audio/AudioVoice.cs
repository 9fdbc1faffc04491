namespace Xiantu.Engine.Audio;

/// <summary>One sound playing on the backend, as the engine tracks it.</summary>
internal sealed class AudioVoice
{
    public int id;
    public required AudioClip clip;
    public AudioSource? source;
    public float volumeScale = 1;
    public bool loop, oneShot, paused, ended;
    public float sentGain;
    public long order;

    public float ComputeGain()
    {
        if (source == null) return Math.Clamp(volumeScale, 0f, 10f);
        if (source.mute) return 0;
        float group = source.outputAudioMixerGroup?.linearGain ?? 1f;
        return Math.Clamp(source.volume * volumeScale * group, 0f, 10f);
    }
}

/// <summary>What is playing, for tests and diagnostics.</summary>
public readonly record struct AudioVoiceInfo(string clip, float gain, bool loop, bool oneShot, bool paused, AudioSource? source);
