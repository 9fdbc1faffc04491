using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Audio;

namespace Managers;

/// <summary>
/// Plays the named sound effects and sets the music and effect volumes through the mixer's two
/// exposed parameters, remembering the chosen volumes (0..1) in the settings store. The first one
/// created stays for the whole run (it survives scene loads); any later one removes itself.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string BGM_VOLUME_KEY = "BGMVolume";
    public const string SFX_VOLUME_KEY = "SFXVolume";
    public const float SILENT_DB = -80f;

    /// <summary>Music sits a quarter of the effects' amplitude at full volume (about −12 dB).</summary>
    public const float BGM_SCALE = 0.25f;

    [ThreadStatic] private static AudioManager? _instance;

    static AudioManager()
    {
        StaticReset.Register(static () => _instance = null);
    }

    /// <summary>The live manager, or null when none has been created (or it was removed).</summary>
    public static AudioManager? instance => _instance != null && _instance.IsAlive ? _instance : null;

    public AudioSource? bgmSource;
    public AudioSource? sfxSource;
    public AudioMixer? audioMixer;
    public List<AudioClipNameMapper> sfxClips = new();

    /// <summary>Set in Awake when another manager was already live; such a one does nothing and goes at the end of the frame.</summary>
    private bool _duplicate;

    public bool isDuplicate => _duplicate;

    protected override void Awake()
    {
        // A duplicate goes inactive at once, so its own music never starts.
        _duplicate = !RunSingleton.Claim(this, instance);
        if (_duplicate) return;
        _instance = this;
        SetBGMVolume(Prefs.GetFloat(BGM_VOLUME_KEY, 1f));
        SetSFXVolume(Prefs.GetFloat(SFX_VOLUME_KEY, 1f));
    }

    protected override void OnDestroy()
    {
        if (!_duplicate && _instance == this) _instance = null;
    }

    /// <summary>Plays the first effect of that name once, over whatever is sounding; an unknown name plays nothing.</summary>
    public void PlaySFX(string clipName)
    {
        if (_duplicate) { instance?.PlaySFX(clipName); return; }
        foreach (var entry in sfxClips)
        {
            if (entry.name != clipName) continue;
            if (entry.clip == null || sfxSource == null) return;
            Log.Info($"Audio: effect \"{clipName}\"");
            sfxSource.PlayOneShot(entry.clip);
            return;
        }
    }

    /// <summary>Music volume 0..1: the mixer gets a quarter of it in decibels; the store keeps the value as given.</summary>
    public void SetBGMVolume(float volume)
    {
        if (_duplicate) { instance?.SetBGMVolume(volume); return; }
        volume = Sanitize(volume);
        audioMixer?.SetFloat(BGM_VOLUME_KEY, ValueToDb(volume * BGM_SCALE));
        Prefs.SetFloat(BGM_VOLUME_KEY, volume);
    }

    /// <summary>Effects volume 0..1, in decibels on the mixer, kept in the store.</summary>
    public void SetSFXVolume(float volume)
    {
        if (_duplicate) { instance?.SetSFXVolume(volume); return; }
        volume = Sanitize(volume);
        audioMixer?.SetFloat(SFX_VOLUME_KEY, ValueToDb(volume));
        Prefs.SetFloat(SFX_VOLUME_KEY, volume);
    }

    /// <summary>Whether a volume (0..1) is silence: the mixer gets −80 dB for it.</summary>
    public static bool IsSilent(float volume) => !(volume > 0.0001f);

    /// <summary>20·log10(value) decibels, or −80 (silence) at and below 0.0001.</summary>
    public static float ValueToDb(float value) =>
        value > 0.0001f ? (float)(20.0 * Math.Log10(value)) : SILENT_DB;

    // A hand-edited store or a bad caller must not put NaN or a gain above full into the mixer and the file.
    private static float Sanitize(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
