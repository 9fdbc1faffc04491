/*
 * Checks how the audio system behaves with no device, when a device arrives late, and when clips
 * are missing or broken, and that the game's own sounds load by name. The silent backend and a
 * recording backend stand in for hardware, so the results are read from playing flags, recorded
 * plays and log lines. Tests that need groups or generated clips use AudioFixture; the others work
 * on a bare host.
 */
using Xiantu.Engine.Audio;
using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Tests.Audio;

public class AudioBackendTests
{
    [Fact]
    public void Without_a_device_the_silent_backend_stays_says_so_once_and_still_keeps_time()
    {
        using var host = new HeadlessHost();
        var audio = host.Engine.Audio;
        audio.AttachDevice(null, "no audio device could be opened");
        // Attaching nothing a second time must not add a second warning, which Assert.Single below
        // checks.
        audio.AttachDevice(null, "no audio device could be opened");

        Assert.IsType<SilentAudioBackend>(audio.backend);
        Assert.False(audio.hasDevice);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("silent backend"));

        var dir = Directory.CreateTempSubdirectory("xiantu-audio").FullName;
        try
        {
            AudioFixture.WriteWav(Path.Combine(dir, "pop.wav"), 4000, 8000); // 0.5 s
            var src = new SceneObject("sfx").AddComponent<AudioSource>();
            src.PlayOneShot(audio.LoadClipFile(Path.Combine(dir, "pop.wav")));
            // The clip lasts 0.5 s: after 0.4 s it must still be playing, and after 0.6 s in all
            // it must have ended, although nothing is heard.
            host.RunSeconds(0.4);
            Assert.True(src.isPlaying);
            host.RunSeconds(0.2);
            Assert.False(src.isPlaying);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_device_that_opens_is_logged_and_takes_over_the_music_already_playing()
    {
        using var f = new AudioFixture();
        // This replaces the fixture's recording backend before anything plays, so the music and
        // the effect start out on the silent one.
        f.host.Engine.Audio.SetBackend(new SilentAudioBackend());
        var music = f.Source("bgm", f.bgm, f.Clip("music", 10), loop: true);
        music.Play();
        music.PlayOneShot(f.Clip("pop", 1));

        var device = new RecordingAudioBackend();
        f.host.Engine.Audio.AttachDevice(device);

        Assert.True(f.host.Engine.Audio.hasDevice);
        Assert.True(f.host.Log.Contains(LogLevel.Info, "Audio: recording audio device opened"));
        // Of the two sounds in flight, the looping music alone is started on the new device, with
        // its loop flag kept.
        var play = Assert.Single(device.plays);
        Assert.EndsWith("music.wav", play.path);
        Assert.True(play.loop);
        Assert.Equal(0, music.oneShotsPlaying); // effects in flight are not carried over
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Missing_unreadable_and_undecodable_clips_play_nothing_and_warn_once()
    {
        using var f = new AudioFixture();
        var audio = f.host.Engine.Audio;
        Assert.Null(AudioClip.Load("no_such_sound"));
        Assert.Null(AudioClip.Load("no_such_sound"));
        // A name that climbs out of the sound folder is answered with null, like an unknown one.
        Assert.Null(AudioClip.Load("../../etc/passwd"));
        Assert.Single(f.host.Log.Lines, l => l.Text.Contains("no_such_sound"));

        var junk = Path.Combine(Path.GetTempPath(), $"xiantu-junk-{Guid.NewGuid():N}.wav");
        // Six bytes are too few even for a WAV header, so loading fails before a clip exists.
        File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5, 6 });
        try { Assert.Null(audio.LoadClipFile(junk)); }
        finally { File.Delete(junk); }

        var clip = f.Clip("refused", 1);
        // Here the clip itself loaded, and the backend refuses it when it is to be played. Play
        // and PlayOneShot both meet the refusal, yet one warning is expected.
        f.backend.refuseLoad = p => p.EndsWith("refused.wav");
        var src = f.Source("sfx", f.sfx, clip);
        src.Play();
        src.PlayOneShot(clip);
        Assert.False(src.isPlaying);
        Assert.Empty(f.backend.plays);
        Assert.Single(f.host.Log.Lines, l => l.Text.Contains("cannot decode"));
    }

    [Theory]
    [InlineData("弹窗", 1, 44100, 0.16)]
    [InlineData("合成", 1, 44100, 1.1)]
    [InlineData("奖励", 1, 44100, 1.7)]
    [InlineData("bgm_仙途", 2, 44100, 64.0)]
    public void The_game_sounds_load_by_name_with_their_lengths_from_the_headers(string name, int channels, int rate, double seconds)
    {
        using var host = new HeadlessHost();
        var clip = AudioClip.Load(name);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip!.channels);
        Assert.Equal(rate, clip.frequency);
        // Lengths are compared to two decimals, as the expected values are rounded.
        Assert.Equal(seconds, clip.length, 2);
    }
}
