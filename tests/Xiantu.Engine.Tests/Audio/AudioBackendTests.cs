/*
 * Checks what the audio service does with and without a device, with clips it cannot use, and how
 * it reads a clip's format from file headers. Playback tests run on a HeadlessHost, directly or
 * through AudioFixture, and advance time with RunSeconds rather than waiting.
 * RecordingAudioBackend stands in for a device and lists the plays it receives. The header tests
 * get their files from Wav and Ogg, which write just enough bytes for channels, rate and length to
 * be read.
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
        // Attached twice with the same reason, so that the single warning asserted below proves
        // the repeat stays quiet.
        audio.AttachDevice(null, "no audio device could be opened");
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
            // The clip lasts 0.5 s: after 0.4 s it must still be playing, and after 0.6 s in total
            // it must have ended, though no device reports progress.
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
        // Puts the silent backend in first, so that both sounds start before there is a device to
        // hear them.
        f.host.Engine.Audio.SetBackend(new SilentAudioBackend());
        var music = f.Source("bgm", f.bgm, f.Clip("music", 10), loop: true);
        music.Play();
        music.PlayOneShot(f.Clip("pop", 1));

        var device = new RecordingAudioBackend();
        f.host.Engine.Audio.AttachDevice(device);

        Assert.True(f.host.Engine.Audio.hasDevice);
        Assert.True(f.host.Log.Contains(LogLevel.Info, "Audio: recording audio device opened"));
        // Two sounds were started but only one play reaches the new device: the looping music,
        // with its loop flag kept.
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
        // A name that steps up through parent folders gives null as well.
        Assert.Null(AudioClip.Load("../../etc/passwd"));
        // The name was asked for twice and may be logged only once.
        Assert.Single(f.host.Log.Lines, l => l.Text.Contains("no_such_sound"));

        var junk = Path.Combine(Path.GetTempPath(), $"xiantu-junk-{Guid.NewGuid():N}.wav");
        // Six bytes are too few for even the 12-byte RIFF and WAVE opening, so no format can be
        // read.
        File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5, 6 });
        try { Assert.Null(audio.LoadClipFile(junk)); }
        finally { File.Delete(junk); }

        var clip = f.Clip("refused", 1);
        // Here the file itself is well formed and the refusal comes from the backend, so the clip
        // exists but cannot be played.
        f.backend.refuseLoad = p => p.EndsWith("refused.wav");
        var src = f.Source("sfx", f.sfx, clip);
        src.Play();
        src.PlayOneShot(clip);
        Assert.False(src.isPlaying);
        Assert.Empty(f.backend.plays);
        // Play and PlayOneShot both meet the refusal, yet only one warning is written.
        Assert.Single(f.host.Log.Lines, l => l.Text.Contains("cannot decode"));
    }

    [Theory]
    [InlineData("弹窗", 1)]
    [InlineData("合成", 1)]
    [InlineData("奖励", 1)]
    [InlineData("bgm_仙途", 2)]
    public void The_game_sounds_load_by_name(string name, int channels)
    {
        using var host = new HeadlessHost();
        var clip = AudioClip.Load(name);
        Assert.NotNull(clip);
        Assert.Equal(channels, clip!.channels);
        Assert.Equal(44100, clip.frequency);
        Assert.True(clip.length > 0);
    }

    /// <summary>
    /// The seconds are the frames written divided by the rate, for example 55125 / 44100 = 1.25.
    /// The first column is also the key of the switch in the test, so the two texts must match
    /// exactly.
    /// </summary>
    public static TheoryData<string, int, int, double> HeaderCases => new()
    {
        // fixture, channels, rate, seconds
        { "wav mono 16-bit", 1, 8000, 0.5 },
        { "wav stereo 16-bit", 2, 44100, 1.25 },
        { "wav stereo 24-bit, an odd-sized chunk before the data", 2, 48000, 0.75 },
        { "wav mono 32-bit float", 1, 22050, 2.0 },
        { "wav whose data chunk claims more than the file holds", 1, 8000, 0.25 },
        { "ogg vorbis stereo, length in the last page", 2, 44100, 3.0 },
        { "ogg vorbis mono, a last page without a length", 1, 32000, 1.5 },
    };

    [Theory]
    [MemberData(nameof(HeaderCases))]
    public void A_clips_channels_rate_and_length_come_from_its_file_headers(string fixture, int channels, int rate, double seconds)
    {
        var dir = Directory.CreateTempSubdirectory("xiantu-audio").FullName;
        try
        {
            // The fixture's first word picks the file extension, so every ogg case must start with
            // "ogg".
            var path = Path.Combine(dir, fixture.StartsWith("ogg") ? "clip.ogg" : "clip.wav");
            File.WriteAllBytes(path, fixture switch
            {
                "wav mono 16-bit" => Wav(1, 8000, 16, 4000),
                "wav stereo 16-bit" => Wav(2, 44100, 16, 55125),
                "wav stereo 24-bit, an odd-sized chunk before the data" => Wav(2, 48000, 24, 36000, extraChunk: 3),
                "wav mono 32-bit float" => Wav(1, 22050, 32, 44100, format: 3),
                "wav whose data chunk claims more than the file holds" => Wav(1, 8000, 16, 2000, claimedFrames: 8000),
                "ogg vorbis stereo, length in the last page" => Ogg(2, 44100, 66150, 132300),
                "ogg vorbis mono, a last page without a length" => Ogg(1, 32000, 48000, -1),
                _ => throw new ArgumentException(fixture),
            });

            using var host = new HeadlessHost();
            var clip = host.Engine.Audio.LoadClipFile(path);

            Assert.NotNull(clip);
            Assert.Equal(channels, clip!.channels);
            Assert.Equal(rate, clip.frequency);
            // Compared to four decimal places, since a length obtained by division need not be
            // exact.
            Assert.Equal(seconds, clip.length, 4);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A silent WAV; extraChunk adds a chunk of that many bytes (padded to even) before the data.</summary>
    private static byte[] Wav(int channels, int rate, int bits, int frames, int format = 1, int extraChunk = 0, int? claimedFrames = null)
    {
        // Bytes for one sample on all channels: stereo 24-bit gives 2 × 24 / 8 = 6. Both the byte
        // rate and the data size are built from it.
        int block = channels * bits / 8;
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        // The zero is a placeholder for the RIFF size, which is known only once everything is
        // written and is filled in at the end.
        w.Write("RIFF"u8.ToArray()); w.Write(0); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)format); w.Write((short)channels);
        w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write((short)bits);
        if (extraChunk > 0)
        {
            w.Write("LIST"u8.ToArray()); w.Write(extraChunk);
            // RIFF chunks start on even offsets, but the size field leaves out the pad byte. With
            // extraChunk 3 the header says 3 and 4 bytes follow, so a reader that skips only 3
            // misses the data chunk.
            w.Write(new byte[extraChunk + (extraChunk & 1)]);
        }
        // claimedFrames changes only the size in the header. In the overlong case it claims 8000 ×
        // 2 = 16000 bytes while 4000 follow, and the expected 0.25 s comes from the bytes present,
        // not the full second claimed.
        w.Write("data"u8.ToArray()); w.Write((claimedFrames ?? frames) * block);
        w.Write(new byte[frames * block]);
        w.Flush();
        var bytes = m.ToArray();
        // The RIFF size at offset 4 leaves out the 8 bytes of the tag and the size field itself.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    /// <summary>
    /// The pages a reader of lengths looks at: the first with the Vorbis identification packet, a
    /// middle one at the given sample, and a last one at lastGranule (-1: a page that ends no packet).
    /// </summary>
    private static byte[] Ogg(int channels, int rate, long middleGranule, long lastGranule)
    {
        // A Vorbis identification packet opens with type 1 and the word "vorbis"; the channel
        // count and rate follow at fixed offsets, so the order of these additions matters.
        var id = new List<byte> { 1 };
        id.AddRange("vorbis"u8.ToArray());
        id.AddRange(BitConverter.GetBytes(0));                 // version
        id.Add((byte)channels);
        id.AddRange(BitConverter.GetBytes(rate));
        id.AddRange(new byte[12]);                             // bit rates
        id.Add(0xB8);                                          // block sizes
        id.Add(1);                                             // framing
        using var m = new MemoryStream();
        void Page(byte type, long granule, int sequence, byte[] body)
        {
            m.Write("OggS"u8);
            m.WriteByte(0);
            m.WriteByte(type);
            m.Write(BitConverter.GetBytes(granule));
            m.Write(BitConverter.GetBytes(0x5851));             // stream serial
            m.Write(BitConverter.GetBytes(sequence));
            m.Write(BitConverter.GetBytes(0));                  // checksum, not read for lengths
            // One segment holds the whole body, so the body must stay under 255 bytes: a lacing
            // value of 255 would mean that the packet goes on. The bodies here are 30, 200 and 100
            // bytes.
            m.WriteByte(1);
            m.WriteByte((byte)body.Length);
            m.Write(body);
        }
        // The type byte holds Ogg's header flags: 2 marks the first page of the stream and 4 the
        // last.
        Page(2, 0, 0, id.ToArray());
        Page(0, middleGranule, 1, new byte[200]);
        // With 132300 here the length is 132300 / 44100 = 3 s, so stopping at the middle page
        // would give 1.5 s and fail. With -1 this page has no position, and the middle page's
        // 48000 / 32000 = 1.5 s must be used.
        Page(4, lastGranule, 2, new byte[100]);
        return m.ToArray();
    }
}
