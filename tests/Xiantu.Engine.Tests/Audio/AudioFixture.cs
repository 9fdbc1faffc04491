/*
 * Gives audio tests a headless host whose sound goes to a recording backend, plus a mixer with a
 * music and an effects group. Tests make clips with Clip, which writes a WAV file into a private
 * temporary folder and loads it, attach them with Source, and read the result from the backend or
 * through Playing. Dispose ends the host and removes the folder.
 */
using Xiantu.Engine.Audio;

namespace Xiantu.Engine.Tests.Audio;

/// <summary>A host on a recording backend, a mixer with the game's two parameters, and tiny WAV files.</summary>
internal sealed class AudioFixture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("xiantu-audio").FullName;

    public AudioFixture()
    {
        host = new HeadlessHost();
        backend = new RecordingAudioBackend();
        // The backend is in place before a test can create a source, so its plays are recorded
        // from the first one.
        host.Engine.Audio.SetBackend(backend);
        mixer = new AudioMixer("Main");
        bgm = mixer.CreateGroup("BGM");
        sfx = mixer.CreateGroup("SFX");
        mixer.ExposeVolume("BGMVolume", bgm);
        mixer.ExposeVolume("SFXVolume", sfx);
    }

    public HeadlessHost host { get; }
    public RecordingAudioBackend backend { get; }
    public AudioMixer mixer { get; }
    public AudioMixerGroup bgm { get; }
    public AudioMixerGroup sfx { get; }

    /// <summary>A silent mono 16-bit WAV of the given length, loaded as a clip.</summary>
    public AudioClip Clip(string name, double seconds)
    {
        var path = Path.Combine(_dir, name + ".wav");
        // At 8000 frames a second, 0.5 s becomes 4000 frames.
        WriteWav(path, (int)Math.Round(seconds * 8000), 8000);
        return host.Engine.Audio.LoadClipFile(path) ?? throw new InvalidOperationException("fixture clip did not load");
    }

    /// <summary>
    /// Writes a 44-byte header and then zero samples. A mono 16-bit frame takes 2 bytes, so 4000
    /// frames give 8000 data bytes, a RIFF size of 8036 and a byte rate of twice the sample rate.
    /// The casts to short matter: those header fields are two bytes wide.
    /// </summary>
    public static void WriteWav(string path, int frames, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8.ToArray()); w.Write(36 + frames * 2); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
    }

    public AudioSource Source(string name, AudioMixerGroup? group, AudioClip? clip = null, bool loop = false)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        // Nothing starts by itself, so the recorded plays come from the test's own calls.
        s.playOnAwake = false;
        s.outputAudioMixerGroup = group;
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>The voices the backend is playing right now, with their gains.</summary>
    public List<(int voice, string path, float gain)> Playing()
    {
        // The backend's list of plays also keeps voices that have ended; those without a current
        // gain are left out.
        var list = new List<(int, string, float)>();
        foreach (var p in backend.plays)
            if (backend.GainOf(p.voice) is float g) list.Add((p.voice, p.path, g));
        return list;
    }

    public void Dispose()
    {
        // The host goes first, so that it is finished with the clips before their folder is
        // deleted. An IOException during the deletion is ignored, so it cannot fail a test.
        host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
