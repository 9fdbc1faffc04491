/*
 * Checks how an audio source starts, overlaps, limits and silences its sounds. Each test builds an
 * AudioFixture, drives the engine by frames or simulated seconds, and then compares two views of
 * the backend: f.Playing() for the voices sounding now, and backend.plays or backend.calls for the
 * history of starts.
 */
using Xiantu.Engine.Audio;

namespace Xiantu.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_end_after_their_length()
    {
        using var f = new AudioFixture();
        var pop = f.Clip("pop", 0.5);
        var src = f.Source("sfx", f.sfx, f.Clip("loop", 1), loop: true);
        src.Play();
        src.PlayOneShot(pop);
        f.host.RunFrames(6);                  // 0.1 s later, the same effect again
        src.PlayOneShot(pop, 0.5f);
        f.host.RunFrames(1);

        Assert.Equal(3, f.Playing().Count);
        Assert.Equal(2, src.oneShotsPlaying);
        // Skip(1) passes over the looping clip, which started first, so the gains left are those
        // of the two pops in start order.
        Assert.Equal(new[] { 1f, 0.5f }, f.Playing().Skip(1).Select(p => p.gain));

        // Six frames make 0.1 s, so the 0.5 s pops end near 0.5 s and 0.6 s. This check falls near
        // 0.57 s, between the two ends, and the last one near 0.77 s.
        f.host.RunSeconds(0.45);              // the first pop has ended, the second still sounds
        Assert.Equal(1, src.oneShotsPlaying);
        f.host.RunSeconds(0.2);
        Assert.Equal(0, src.oneShotsPlaying);
        Assert.True(src.isPlaying);           // the looping clip goes on
        Assert.Single(f.Playing());
    }

    [Fact]
    public void Play_restarts_the_main_clip_while_stop_and_deactivation_silence_everything()
    {
        using var f = new AudioFixture();
        var src = f.Source("sfx", f.sfx, f.Clip("tune", 3));
        src.Play();
        src.PlayOneShot(f.Clip("pop", 1));
        src.Play();                           // a restart: still one main voice
        Assert.Equal(2, f.Playing().Count);
        // The call history holds both starts of the tune, though only one voice of it still sounds
        // beside the pop.
        Assert.Equal(2, f.backend.calls.Count(c => c.kind == "play" && c.path.EndsWith("tune.wav")));

        src.Stop();
        Assert.Empty(f.Playing());
        Assert.False(src.isPlaying);

        src.Play();
        src.gameObject.SetActive(false);
        Assert.Empty(f.Playing());
        src.Play();                           // an inactive source refuses, with a warning
        Assert.Empty(f.Playing());
        Assert.True(f.host.Log.Contains(Logging.LogLevel.Warning, "inactive audio source"));
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_on_every_activation_and_plays_once_to_its_end()
    {
        using var f = new AudioFixture();
        var clip = f.Clip("jingle", 0.25);
        var o = new SceneObject("jingle");
        // Switched off before the component is added, so that the clip is already set when the
        // first activation comes.
        o.SetActive(false);
        var src = o.AddComponent<AudioSource>();
        src.clip = clip;
        Assert.Empty(f.backend.plays);

        o.SetActive(true);
        Assert.True(src.isPlaying);
        f.host.RunSeconds(0.3);
        Assert.False(src.isPlaying);

        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(2, f.backend.plays.Count());
    }

    [Fact]
    public void Past_the_voice_limit_the_oldest_one_shot_makes_room()
    {
        using var f = new AudioFixture();
        f.host.Engine.Audio.maxVoices = 3;
        var pop = f.Clip("pop", 1);
        var src = f.Source("sfx", f.sfx);
        for (int i = 0; i < 5; i++) src.PlayOneShot(pop);

        var playing = f.Playing().Select(p => p.voice).ToArray();
        Assert.Equal(3, playing.Length);
        // No frame passes between the five calls, so age means start order: voices three, four and
        // five remain.
        Assert.Equal(f.backend.plays.Select(p => p.voice).TakeLast(3), playing);
        Assert.Equal(3, src.oneShotsPlaying);
    }
}
