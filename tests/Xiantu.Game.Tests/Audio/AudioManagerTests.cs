/*
 * Tests the audio manager's volumes, music, effects and lifetime without a sound device. AudioHost
 * joins a headless host to a recording backend and registers scenes A and B, which each create a
 * manager, and Empty, which has none. Tests load a scene or create the manager directly, act on
 * it, then read the mixer, the store and the recorded plays through the helpers. Handing one store
 * to two hosts in turn carries the volumes over.
 */
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Audio;
using Xiantu.Engine.Storage;
using Xiantu.Game.Content;

namespace Xiantu.Game.Tests.Audio;

/// <summary>The shipped audio manager on a recording backend, with the store given to the host.</summary>
internal sealed class AudioHost : IDisposable
{
    public AudioHost(MemoryStoreBackend? store = null)
    {
        host = new HeadlessHost(store);
        backend = new RecordingAudioBackend();
        // Set before any manager exists, so the backend records the music from its first play.
        host.Engine.Audio.SetBackend(backend);
        host.Engine.Scenes.Register("A", _ => AudioContent.Create());
        host.Engine.Scenes.Register("B", _ => AudioContent.Create());
        host.Engine.Scenes.Register("Empty", _ => new SceneObject("nothing"));
    }

    public HeadlessHost host { get; }
    public RecordingAudioBackend backend { get; }

    /// <summary>
    /// Fails the test when the mixer lacks the parameter, so a default of 0 dB cannot pass for a
    /// real reading.
    /// </summary>
    public float Db(AudioManager m, string parameter)
    {
        Assert.True(m.audioMixer!.GetFloat(parameter, out float db));
        return db;
    }

    /// <summary>
    /// NaN as the fallback keeps a key that was never stored from looking like a stored volume of
    /// 0.
    /// </summary>
    public float Stored(string key) => host.Engine.Store.GetFloat(key, float.NaN);

    /// <summary>
    /// Compares the bare file name, without folder or extension, so tests can use the names that
    /// PlaySFX takes.
    /// </summary>
    public List<RecordingAudioBackend.Call> PlaysOf(string clip) =>
        backend.plays.Where(p => Path.GetFileNameWithoutExtension(p.path) == clip).ToList();

    public void Dispose() => host.Dispose();
}

public class AudioManagerTests
{
    [Fact]
    public void With_nothing_stored_music_is_at_about_minus_12_dB_and_effects_at_0_dB_and_the_music_loops_on_its_own()
    {
        using var a = new AudioHost();
        a.host.LoadScene("A");
        a.host.RunFrames();

        var m = AudioManager.instance!;
        // With nothing stored the volume counts as full, and music gets a quarter of it: 20 ×
        // log10(0.25) = -12.04 dB.
        Assert.Equal(-12.04f, a.Db(m, "BGMVolume"), 0.01f);
        Assert.Equal(0f, a.Db(m, "SFXVolume"), 0.0001f);
        var music = Assert.Single(a.PlaysOf(AudioContent.MusicClip));
        Assert.True(music.loop);
        // A quarter of the effects' amplitude reaches the device.
        Assert.Equal(0.25f, a.backend.GainOf(music.voice)!.Value, 0.001f);
    }

    [Fact]
    public void Stored_volumes_are_applied_when_the_manager_is_created()
    {
        var store = new MemoryStoreBackend();
        // The first host is disposed before the second starts; only the store outlives it, so the
        // volumes can come from nowhere else.
        using (var first = new AudioHost(store))
        {
            first.host.Engine.Store.SetFloat("BGMVolume", 0.5f);
            first.host.Engine.Store.SetFloat("SFXVolume", 0.1f);
        }
        using var a = new AudioHost(store);
        var m = AudioContent.Create();
        // The stored 0.5 times the music's quarter is 0.125, about -18.06 dB. Effects have no such
        // factor: 0.1 is -20 dB.
        Assert.Equal(20 * MathF.Log10(0.125f), a.Db(m, "BGMVolume"), 0.01f);
        Assert.Equal(-20f, a.Db(m, "SFXVolume"), 0.01f);
    }

    /// <summary>
    /// Decibels are 20 × log10(volume), held at -80 or above. For 0.0003 effects get -70.46, while
    /// music at 0.000075 would be about -82.5 and is raised to -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -12.0412f)]
    [InlineData(0.5f, -6.0206f, -18.0618f)]
    [InlineData(0.0003f, -70.4576f, -80f)] // a quarter of it is already below the floor for music
    [InlineData(0f, -80f, -80f)]
    public void Volumes_turn_into_decibels_on_the_mixer_and_are_stored_as_given(float volume, float sfxDb, float bgmDb)
    {
        using var a = new AudioHost();
        var m = AudioContent.Create();
        m.SetBGMVolume(volume);
        m.SetSFXVolume(volume);

        Assert.Equal(bgmDb, a.Db(m, "BGMVolume"), 0.01f);
        Assert.Equal(sfxDb, a.Db(m, "SFXVolume"), 0.01f);
        Assert.Equal(volume, a.Stored("BGMVolume"));
        Assert.Equal(volume, a.Stored("SFXVolume"));
        // ValueToDb alone leaves out the music's quarter, so it matches the effects column.
        Assert.Equal(sfxDb, AudioManager.ValueToDb(volume), 0.01f);
    }

    /// <summary>
    /// NaN is the special row: an ordinary clamp would pass it through, yet it must end as silence.
    /// The limited value is what gets stored, so 7 is kept as 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, -80f, -80f)]
    [InlineData(-3f, 0f, -80f, -80f)]
    [InlineData(7f, 1f, 0f, -12.0412f)]
    [InlineData(float.PositiveInfinity, 1f, 0f, -12.0412f)]
    public void A_volume_outside_0_to_1_is_kept_within_it(float volume, float kept, float sfxDb, float bgmDb)
    {
        using var a = new AudioHost();
        var m = AudioContent.Create();
        m.SetSFXVolume(volume);
        m.SetBGMVolume(volume);
        Assert.Equal(kept, a.Stored("SFXVolume"));
        Assert.Equal(kept, a.Stored("BGMVolume"));
        Assert.Equal(sfxDb, a.Db(m, "SFXVolume"), 0.01f);
        Assert.Equal(bgmDb, a.Db(m, "BGMVolume"), 0.01f);
    }

    [Fact]
    public void Effects_play_once_each_and_overlap_and_an_unknown_name_plays_nothing_and_changes_nothing()
    {
        using var a = new AudioHost();
        var m = AudioContent.Create();
        a.host.RunFrames();
        // Counted after a frame has run, so the calls that start the music are already in the
        // number and only the unknown effects could change it.
        int callsBefore = a.backend.calls.Count;
        var stored = a.host.Engine.Store.Keys.ToDictionary(k => k, a.Stored);

        m.PlaySFX("没有这个声音");
        // The trailing space makes this another name: names are matched exactly, not trimmed.
        m.PlaySFX("弹窗 ");
        a.host.RunFrames();
        Assert.Equal(callsBefore, a.backend.calls.Count);
        Assert.Equal(stored, a.host.Engine.Store.Keys.ToDictionary(k => k, a.Stored));
        Assert.Equal(0, m.sfxSource!.oneShotsPlaying);

        // No frame runs between these calls, so all three effects sound at once and the source
        // counts 3 one-shots.
        m.PlaySFX("弹窗");
        m.PlaySFX("弹窗");
        m.PlaySFX("合成");
        Assert.Equal(2, a.PlaysOf("弹窗").Count);
        Assert.Single(a.PlaysOf("合成"));
        Assert.All(a.PlaysOf("弹窗"), p => Assert.False(p.loop));
        Assert.Equal(3, m.sfxSource.oneShotsPlaying);
        Assert.Contains(a.host.Log.Lines, l => l.ToString().Contains("Audio: effect \"弹窗\""));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_second_one_removes_itself_before_touching_volumes_or_music()
    {
        using var a = new AudioHost();
        a.host.LoadScene("A");
        a.host.RunFrames();
        var first = AudioManager.instance!;
        // A volume other than the default, so that a second manager resetting or reapplying
        // volumes would be noticed.
        first.SetBGMVolume(0.5f);
        float firstDb = a.Db(first, "BGMVolume");

        a.host.LoadScene("B"); // comes with its own manager
        // Inactive objects must be included, because the duplicate has already switched its own
        // object off.
        var copies = SceneObject.FindAll<AudioManager>(includeInactive: true);
        var second = Assert.Single(copies, c => c != first);
        Assert.True(second.isDuplicate);
        Assert.False(second.gameObject.activeSelf);
        // Its mixer still holds the values it was built with, and its music never started.
        Assert.Equal(0f, a.Db(second, "BGMVolume"));
        Assert.Equal(0.5f, a.Stored("BGMVolume"));
        Assert.Single(a.PlaysOf(AudioContent.MusicClip));

        // Until the end of the frame it forwards rather than plays on its own source.
        second.PlaySFX("奖励");
        Assert.Equal(1, first.sfxSource!.oneShotsPlaying);

        // The duplicate is gone only after frames have run; until then it can still be called, as
        // above.
        a.host.RunFrames();
        Assert.False(second.IsAlive);
        Assert.Same(first, AudioManager.instance);
        Assert.Equal(firstDb, a.Db(first, "BGMVolume"));

        // A scene without a manager shows that the first one lives on by itself and its music is
        // not started again.
        a.host.LoadScene("Empty");
        a.host.RunFrames();
        Assert.Same(first, AudioManager.instance);
        Assert.True(first.bgmSource!.isPlaying);
        Assert.Single(a.PlaysOf(AudioContent.MusicClip));
    }

    [Fact]
    public void A_new_host_starts_without_a_manager()
    {
        // Disposing the host has to clear the static instance, or the next host would begin with a
        // manager from the last one.
        using (var a = new AudioHost()) AudioContent.Create();
        using var next = new AudioHost();
        Assert.Null(AudioManager.instance);
    }
}
