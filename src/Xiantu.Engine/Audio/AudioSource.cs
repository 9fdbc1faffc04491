namespace Xiantu.Engine.Audio;

/// <summary>
/// Plays clips from an object, routed to a mixer group. <see cref="Play"/> plays <see cref="clip"/>
/// (once, or looping), restarting it if it was playing; <see cref="PlayOneShot"/> plays a clip
/// once over whatever already plays on the source, so rapid effects overlap. With
/// <see cref="playOnAwake"/> the clip starts whenever the source becomes enabled; disabling the
/// source or its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    internal AudioVoice? _main;
    internal int _oneShots;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip plays (not paused) or any one-shot is still sounding.</summary>
    public bool isPlaying => (_main != null && !_main.paused) || _oneShots > 0;

    public int oneShotsPlaying => _oneShots;

    private bool CanPlay(string what)
    {
        if (IsAlive && enabled && gameObject.activeInHierarchy) return true;
        engine.Log.Warning($"AudioSource: {what} on a disabled or inactive audio source ({gameObject.name}) plays nothing");
        return false;
    }

    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        if (clip == null) return;
        _main = engine.Audio.StartVoice(this, clip, 1f, loop, oneShot: false);
    }

    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !CanPlay("PlayOneShot")) return;
        if (engine.Audio.StartVoice(this, oneShotClip, Math.Max(0f, volumeScale), false, oneShot: true) != null) _oneShots++;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop() => engine.Audio.StopAllOf(this);

    public void Pause()
    {
        if (_main != null) engine.Audio.SetPaused(_main, true);
    }

    public void UnPause()
    {
        if (_main != null) engine.Audio.SetPaused(_main, false);
    }

    private void StopMain()
    {
        if (_main != null) engine.Audio.StopVoice(_main);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null && _main == null) Play();
    }

    protected override void OnDisable() => engine.Audio.StopAllOf(this);

    protected override void OnDestroy() => engine.Audio.StopAllOf(this);

    internal void OnVoiceEnded(AudioVoice v)
    {
        if (v == _main) _main = null;
        else if (v.oneShot && _oneShots > 0) _oneShots--;
    }
}
