using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Audio;

namespace Xiantu.Game.Content;

/// <summary>
/// The game's audio manager object, built from the shipped sounds: a mixer with the music and
/// effects groups behind "BGMVolume" and "SFXVolume", the looping background music (it starts by
/// itself) and the named effects. Every scene that needs sound includes it; only the first copy
/// of a run stays.
/// </summary>
public static class AudioContent
{
    public const string ObjectName = "AudioManager";
    public const string MusicClip = "bgm_仙途";

    /// <summary>The effect names the game plays; each is a file of the same name in assets/audio.</summary>
    public static readonly IReadOnlyList<string> EffectNames = new[] { "弹窗", "合成", "奖励", "闷响", "打击", "胜利" };

    public static readonly Template template = new(ObjectName, Build);

    /// <summary>Adds the audio manager to the scene being built (or the active scene) and returns it.</summary>
    public static AudioManager Create() => template.Instantiate<AudioManager>();

    private static SceneObject Build()
    {
        var root = new SceneObject(ObjectName);
        var manager = root.AddComponent<AudioManager>();

        var mixer = new AudioMixer("GameMixer");
        var music = mixer.CreateGroup("BGM");
        var effects = mixer.CreateGroup("SFX");
        mixer.ExposeVolume(AudioManager.BGM_VOLUME_KEY, music);
        mixer.ExposeVolume(AudioManager.SFX_VOLUME_KEY, effects);
        manager.audioMixer = mixer;

        // The sources sit below the manager so that a duplicate, which goes inactive in its Awake,
        // never reaches them.
        var bgm = new SceneObject("BGM");
        bgm.transform.SetParent(root.transform, false);
        var bgmSource = bgm.AddComponent<AudioSource>();
        bgmSource.clip = AudioClip.Load(MusicClip);
        bgmSource.loop = true;
        bgmSource.playOnAwake = true;
        bgmSource.outputAudioMixerGroup = music;
        manager.bgmSource = bgmSource;

        var sfx = new SceneObject("SFX");
        sfx.transform.SetParent(root.transform, false);
        var sfxSource = sfx.AddComponent<AudioSource>();
        sfxSource.playOnAwake = false;
        sfxSource.outputAudioMixerGroup = effects;
        manager.sfxSource = sfxSource;

        foreach (var name in EffectNames)
            manager.sfxClips.Add(new AudioClipNameMapper(name, AudioClip.Load(name)));
        return root;
    }
}
