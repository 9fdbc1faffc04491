using Raylib_cs;
using Xiantu.Engine.Audio;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Sound through raylib's audio device. Short clips are decoded into memory once and every
/// voice plays through its own sound alias, so one effect can overlap itself; long clips and
/// looping ones play as music streams (one per voice), fed every frame from <see cref="Update"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream from disk instead of being decoded into memory.</summary>
    public const double StreamAboveSeconds = 8.0;

    private sealed class Buffer : IAudioBuffer
    {
        public Buffer(string path, AudioFileInfo info) { this.path = path; this.info = info; }
        public string path { get; }
        public AudioFileInfo info { get; }
        public bool streamed;
        public Sound sound;
        public int aliases;
    }

    private sealed class Voice
    {
        public required Buffer buffer;
        public bool isMusic, paused;
        public Sound alias;
        public Music music;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<Buffer> _buffers = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;
    private bool _open;

    private RaylibAudioBackend() { _open = true; }

    public string name => "raylib";

    /// <summary>Opens the default audio device; null (with the reason) when there is none, as on a machine without a sound card.</summary>
    public static RaylibAudioBackend? TryCreate(out string failure) => TryCreate(out failure, out _);

    /// <summary>The same, with what raylib itself said meanwhile (its own warnings, taken off its raw output).</summary>
    public static RaylibAudioBackend? TryCreate(out string failure, out IReadOnlyList<string> said)
    {
        said = Array.Empty<string>();
        try
        {
            said = WindowSystemWatch.Capture(() =>
            {
                using (QuietNativeErrors.Begin()) Raylib.InitAudioDevice();
            });
            if (!Raylib.IsAudioDeviceReady())
            {
                // raylib has already let go of a device that failed to start.
                failure = said.Count > 0 ? $"no audio device could be opened (raylib: {string.Join("; ", said)})" : "no audio device could be opened";
                said = Array.Empty<string>();
                return null;
            }
            failure = "";
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = $"the audio library could not be loaded ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// Gives the engine the raylib device when one opens, otherwise keeps it on the silent backend;
    /// either way the log says which, once.
    /// </summary>
    public static void Attach(Engine engine)
    {
        var backend = TryCreate(out var failure, out var said);
        foreach (var line in said) engine.Log.Warning($"raylib: {line}");
        engine.Audio.AttachDevice(backend, backend == null ? failure : null);
    }

    public IAudioBuffer? Load(string path, AudioFileInfo info)
    {
        var b = new Buffer(path, info) { streamed = info.length > StreamAboveSeconds };
        if (b.streamed) return b;
        b.sound = Raylib.LoadSound(path);
        if (!Raylib.IsSoundValid(b.sound)) return null;
        _buffers.Add(b);
        return b;
    }

    public void Unload(IAudioBuffer buffer)
    {
        if (buffer is not Buffer b) return;
        foreach (var (id, v) in _voices.ToArray())
            if (v.buffer == b) Stop(id);
        if (!b.streamed && Raylib.IsSoundValid(b.sound)) Raylib.UnloadSound(b.sound);
        b.sound = default;
        _buffers.Remove(b);
    }

    public int Play(IAudioBuffer buffer, float gain, bool loop)
    {
        if (buffer is not Buffer b || !_open) return 0;
        var v = new Voice { buffer = b };
        if (b.streamed || loop)
        {
            // Music streams loop without a gap; raylib seeks back inside the stream.
            v.isMusic = true;
            v.music = Raylib.LoadMusicStream(b.path);
            if (!Raylib.IsMusicValid(v.music)) return 0;
            v.music.Looping = loop;
            Raylib.SetMusicVolume(v.music, gain);
            Raylib.PlayMusicStream(v.music);
        }
        else
        {
            if (!Raylib.IsSoundValid(b.sound)) return 0;
            v.alias = Raylib.LoadSoundAlias(b.sound);
            b.aliases++;
            Raylib.SetSoundVolume(v.alias, gain);
            Raylib.PlaySound(v.alias);
        }
        int id = _nextVoice++;
        _voices[id] = v;
        return id;
    }

    public void SetGain(int voice, float gain)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.SetMusicVolume(v.music, gain);
        else Raylib.SetSoundVolume(v.alias, gain);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        if (v.isMusic)
        {
            if (paused) Raylib.PauseMusicStream(v.music);
            else Raylib.ResumeMusicStream(v.music);
        }
        else
        {
            if (paused) Raylib.PauseSound(v.alias);
            else Raylib.ResumeSound(v.alias);
        }
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(double deltaSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused) continue;
            if (v.isMusic)
            {
                Raylib.UpdateMusicStream(v.music);
                if (!Raylib.IsMusicStreamPlaying(v.music)) _ended.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.alias)) _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
    }

    private static void Release(Voice v)
    {
        if (v.isMusic)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
        }
        else
        {
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
            v.buffer.aliases--;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        // Aliases are gone, so the decoded sounds can go too, before the device closes.
        foreach (var b in _buffers)
            if (Raylib.IsSoundValid(b.sound)) Raylib.UnloadSound(b.sound);
        _buffers.Clear();
        _open = false;
        Raylib.CloseAudioDevice();
    }
}
