using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Audio;

/// <summary>
/// The audio of one engine: the backend, the clips loaded by name and the voices playing.
/// It starts on the silent backend; the program attaches a device backend when one opens
/// (<see cref="AttachDevice"/>). Each frame, after the end-of-frame phase, it lets the backend
/// feed its streams, retires voices that ended and sends every changed gain (source volume ×
/// mixer group gains) to the backend.
/// </summary>
public sealed class AudioSystem
{
    private static readonly string[] Extensions = { ".ogg", ".wav" };

    private readonly Engine _engine;
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly List<AudioVoice> _voices = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private long _order;
    private bool _deviceReported;

    internal AudioSystem(Engine engine)
    {
        _engine = engine;
        backend = new SilentAudioBackend();
    }

    public IAudioBackend backend { get; private set; }

    /// <summary>True when sound actually reaches a device.</summary>
    public bool hasDevice { get; private set; }

    /// <summary>Voices beyond this stop the oldest one-shot first.</summary>
    public int maxVoices { get; set; } = 32;

    /// <summary>Where clips are loaded from by name.</summary>
    public string folder => Path.Combine(_engine.AssetRoot, "audio");

    /// <summary>
    /// Uses a device backend, or — when none could be opened (null) — stays on the silent one and
    /// says so once in the log; the game runs on either way.
    /// </summary>
    public void AttachDevice(IAudioBackend? device, string? reason = null)
    {
        if (device == null)
        {
            if (!_deviceReported)
                _engine.Log.Warning($"Audio: {reason ?? "no audio device could be opened"}; using the silent backend, the game runs without sound");
            _deviceReported = true;
            return;
        }
        SetBackend(device);
        hasDevice = true;
        _deviceReported = true;
        _engine.Log.Info($"Audio: {device.name} audio device opened");
    }

    /// <summary>
    /// Replaces the backend (the old one is disposed). Looping voices carry on from their start on
    /// the new backend; one-shots in flight are dropped.
    /// </summary>
    public void SetBackend(IAudioBackend newBackend)
    {
        if (newBackend == backend) return;
        var old = backend;
        backend = newBackend;
        hasDevice = false;
        foreach (var c in _clips.Values)
            if (c != null) { c._buffer = null; c._bufferBackend = null; c._undecodable = false; }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.loop && !v.oneShot && TryGetBuffer(v.clip, out var buffer))
            {
                v.sentGain = v.ComputeGain();
                v.id = backend.Play(buffer, v.sentGain, true);
                if (v.id != 0)
                {
                    if (v.paused) backend.SetPaused(v.id, true);
                    continue;
                }
            }
            End(v, i);
        }
        try { old.Dispose(); }
        catch (Exception e) { _engine.Log.Warning($"Audio: closing the {old.name} backend failed: {e.Message}"); }
    }

    // ---- clips ----

    /// <summary>The clip called name in the audio folder (.ogg, then .wav); cached, null with one warning when missing.</summary>
    public AudioClip? LoadClip(string name)
    {
        if (_clips.TryGetValue(name, out var cached)) return cached;
        AudioClip? clip = null;
        string? found = null;
        foreach (var ext in Extensions)
        {
            var path = AssetNames.Resolve(folder, name, ext);
            if (path != null && File.Exists(path)) { found = path; break; }
        }
        if (found == null) WarnOnce(name, $"Audio: no sound file for \"{name}\" in {folder}");
        else clip = ReadClip(name, found);
        _clips[name] = clip;
        return clip;
    }

    /// <summary>A clip from a file anywhere (tools and tests); null with a warning when unreadable.</summary>
    public AudioClip? LoadClipFile(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        return ReadClip(name, Path.GetFullPath(path));
    }

    private AudioClip? ReadClip(string name, string path)
    {
        if (!AudioFileInfo.TryRead(path, out var info, out var error))
        {
            WarnOnce(path, $"Audio: cannot read {path}: {error}");
            return null;
        }
        return new AudioClip(name, path, info);
    }

    private bool TryGetBuffer(AudioClip clip, out IAudioBuffer buffer)
    {
        buffer = null!;
        if (clip._bufferBackend == backend && clip._buffer != null) { buffer = clip._buffer; return true; }
        if (clip._bufferBackend == backend && clip._undecodable) return false;
        IAudioBuffer? b = null;
        try { b = backend.Load(clip.path, clip.info); }
        catch (Exception e) { _engine.Log.Warning($"Audio: {backend.name} failed to load {clip.path}: {e.Message}"); }
        clip._bufferBackend = backend;
        clip._buffer = b;
        clip._undecodable = b == null;
        if (b == null) { WarnOnce(clip.path, $"Audio: {backend.name} cannot decode {clip.path}"); return false; }
        buffer = b;
        return true;
    }

    private void WarnOnce(string key, string text)
    {
        if (_warned.Add(key)) _engine.Log.Warning(text);
    }

    // ---- voices ----

    internal AudioVoice? StartVoice(AudioSource? source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        if (!TryGetBuffer(clip, out var buffer)) return null;
        if (_voices.Count >= maxVoices && !MakeRoom()) return null;
        var v = new AudioVoice { clip = clip, source = source, volumeScale = volumeScale, loop = loop, oneShot = oneShot, order = _order++ };
        v.sentGain = v.ComputeGain();
        v.id = backend.Play(buffer, v.sentGain, loop);
        if (v.id == 0) return null;
        _voices.Add(v);
        return v;
    }

    /// <summary>Stops the oldest one-shot to make room; false when only main clips play.</summary>
    private bool MakeRoom()
    {
        int oldest = -1;
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].oneShot && (oldest < 0 || _voices[i].order < _voices[oldest].order)) oldest = i;
        if (oldest < 0) return false;
        backend.Stop(_voices[oldest].id);
        End(_voices[oldest], oldest);
        return true;
    }

    internal void StopVoice(AudioVoice v)
    {
        int i = _voices.IndexOf(v);
        if (i < 0) return;
        backend.Stop(v.id);
        End(v, i);
    }

    internal void StopAllOf(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.source != source) continue;
            backend.Stop(v.id);
            End(v, i);
        }
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.ended || v.paused == paused) return;
        v.paused = paused;
        backend.SetPaused(v.id, paused);
    }

    private void End(AudioVoice v, int index)
    {
        _voices.RemoveAt(index);
        v.ended = true;
        v.source?.OnVoiceEnded(v);
    }

    /// <summary>What plays now, in start order.</summary>
    public IReadOnlyList<AudioVoiceInfo> voices
    {
        get
        {
            var list = new List<AudioVoiceInfo>(_voices.Count);
            foreach (var v in _voices) list.Add(new AudioVoiceInfo(v.clip.name, v.sentGain, v.loop, v.oneShot, v.paused, v.source));
            return list;
        }
    }

    /// <summary>After the end of the frame: streams, ended voices, gains.</summary>
    internal void Update()
    {
        try { backend.Update(_engine.Time.unscaledDeltaTime); }
        catch (Exception e) { WarnOnce("update:" + backend.name, $"Audio: {backend.name} update failed: {e.Message}"); }
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!backend.IsPlaying(v.id)) { End(v, i); continue; }
            float g = v.ComputeGain();
            if (Math.Abs(g - v.sentGain) > 1e-6f)
            {
                v.sentGain = g;
                backend.SetGain(v.id, g);
            }
        }
    }

    /// <summary>Stops everything and closes the backend (the device); the engine calls it on shutdown.</summary>
    public void Shutdown()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            backend.Stop(_voices[i].id);
            End(_voices[i], i);
        }
        try { backend.Dispose(); }
        catch (Exception e) { _engine.Log.Warning($"Audio: closing the {backend.name} backend failed: {e.Message}"); }
        backend = new SilentAudioBackend();
        hasDevice = false;
    }
}
