namespace Xiantu.Engine.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice lasts as long as its clip (looping ones until stopped),
/// so the game behaves the same with or without a sound card. Used in tests and whenever no
/// audio device could be opened.
/// </summary>
public class SilentAudioBackend : IAudioBackend
{
    private sealed class Buffer : IAudioBuffer
    {
        public Buffer(string path, AudioFileInfo info) { this.path = path; this.info = info; }
        public string path { get; }
        public AudioFileInfo info { get; }
    }

    protected sealed class Voice
    {
        public required IAudioBuffer buffer;
        public float gain;
        public bool loop, paused;
        public double remaining;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextVoice = 1;

    public virtual string name => "silent";

    public virtual IAudioBuffer? Load(string path, AudioFileInfo info) => new Buffer(path, info);

    public virtual void Unload(IAudioBuffer buffer) { }

    public virtual int Play(IAudioBuffer buffer, float gain, bool loop)
    {
        int id = _nextVoice++;
        _voices[id] = new Voice { buffer = buffer, gain = gain, loop = loop, remaining = buffer.info.length };
        return id;
    }

    public virtual void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var v)) v.gain = gain;
    }

    public virtual void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v)) v.paused = paused;
    }

    public virtual void Stop(int voice) => _voices.Remove(voice);

    public virtual bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The gain last given to a playing voice, or null when it is not playing.</summary>
    public float? GainOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.gain : null;

    public int playingCount => _voices.Count;

    public virtual void Update(double deltaSeconds)
    {
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused || v.loop) continue;
            v.remaining -= deltaSeconds;
            if (v.remaining <= 0) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
    }

    public virtual void Dispose() => _voices.Clear();
}
