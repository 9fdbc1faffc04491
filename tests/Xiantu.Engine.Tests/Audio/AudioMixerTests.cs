/*
 * Checks that mixer volumes in decibels arrive at the backend as linear gains, and that they are
 * sent when they change and not on each frame. The first two tests play looping clips through
 * AudioFixture and run frames, since a change reaches a running voice when a frame runs. The last
 * uses a mixer alone to check how parameters are looked up, limited and cleared.
 */
using Xiantu.Engine.Audio;

namespace Xiantu.Engine.Tests.Audio;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(-6.0206f, 0f, 1f, 0.5f)]
    [InlineData(-20f, 0f, 0.5f, 0.05f)]
    [InlineData(-12.0412f, -6.0206f, 1f, 0.125f)] // the group's gain times the master's
    [InlineData(6.0206f, 0f, 1f, 2f)]
    [InlineData(-80f, 0f, 1f, 0f)]                // the floor is silence
    [InlineData(-200f, 0f, 1f, 0f)]
    [InlineData(40f, 0f, 0.1f, 1f)]               // kept at +20 dB at most
    public void Decibel_parameters_reach_the_backend_as_linear_gains(float sfxDb, float masterDb, float sourceVolume, float expectedGain)
    {
        // The gain is 10^(dB / 20) for group and master, multiplied by the source's volume: -20 dB
        // gives 0.1, and at volume 0.5 that is 0.05. An input of 40 dB is held at 20, a factor of
        // 10, which times 0.1 gives 1.
        using var f = new AudioFixture();
        var src = f.Source("sfx", f.sfx, f.Clip("tone", 2), loop: true);
        src.volume = sourceVolume;
        // The voice is started before the decibels are set, so the expected gain proves that a
        // running voice is updated.
        src.Play();
        f.mixer.ExposeVolume("MasterVolume", f.mixer.master);

        Assert.True(f.mixer.SetFloat("SFXVolume", sfxDb));
        Assert.True(f.mixer.SetFloat("MasterVolume", masterDb));
        f.host.RunFrames(1);

        var (_, _, gain) = Assert.Single(f.Playing());
        Assert.Equal(expectedGain, gain, 4);
        Assert.Equal(expectedGain, Assert.Single(f.host.Engine.Audio.voices).gain, 4);
    }

    [Fact]
    public void A_voice_starts_at_the_gain_already_set_and_follows_later_changes_once_per_change()
    {
        using var f = new AudioFixture();
        // Set before Play, so the value must be part of the play call itself and not follow as a
        // separate gain call.
        f.mixer.SetFloat("BGMVolume", -12.0412f); // music at a quarter of the amplitude
        var music = f.Source("bgm", f.bgm, f.Clip("music", 5), loop: true);
        music.Play();
        var play = Assert.Single(f.backend.plays);
        Assert.Equal(0.25f, play.gain, 4);
        Assert.True(play.loop);

        f.host.RunFrames(3);
        Assert.DoesNotContain(f.backend.calls, c => c.kind == "gain"); // nothing changed, nothing sent

        f.mixer.SetFloat("BGMVolume", AudioMixer.MinDb);
        f.host.RunFrames(2);
        // Two frames ran after the change, but one gain call is expected: the second frame has
        // nothing new to send.
        var gainCall = Assert.Single(f.backend.calls, c => c.kind == "gain");
        Assert.Equal(0f, gainCall.gain);
        Assert.True(music.isPlaying); // silenced, not stopped
    }

    [Fact]
    public void Parameters_are_found_by_exact_name_and_can_be_read_and_cleared()
    {
        var mixer = new AudioMixer();
        var sfx = mixer.CreateGroup("SFX");
        // The group's own volume is set before a parameter overrides it, to show below that
        // clearing the parameter brings -3 back.
        sfx.volumeDb = -3f;
        mixer.ExposeVolume("SFXVolume", sfx);

        // The lookup is case-sensitive, and an unknown name returns false.
        Assert.False(mixer.SetFloat("sfxvolume", 0f));
        Assert.False(mixer.GetFloat("Missing", out _));
        // A value under the floor is accepted and stored as MinDb, not refused.
        Assert.True(mixer.SetFloat("SFXVolume", -150f));
        Assert.True(mixer.GetFloat("SFXVolume", out var db));
        Assert.Equal(AudioMixer.MinDb, db);
        Assert.True(mixer.ClearFloat("SFXVolume"));
        mixer.GetFloat("SFXVolume", out db);
        Assert.Equal(-3f, db);
        Assert.Same(sfx, mixer.FindGroup("SFX"));
        Assert.Same(mixer.master, sfx.parent);
    }
}
