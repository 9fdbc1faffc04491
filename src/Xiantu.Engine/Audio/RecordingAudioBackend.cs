namespace Xiantu.Engine.Audio;

/// <summary>
/// A silent backend that also writes down every call, for tests: which files started (with
/// their gain and loop flag), every gain change and every stop.
/// </summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    public readonly record struct Call(string kind, int voice, string path, float gain, bool loop);

    public List<Call> calls { get; } = new();

    /// <summary>Lets tests pretend a file cannot be decoded.</summary>
    public Func<string, bool>? refuseLoad { get; set; }

    public override string name => "recording";

    public override IAudioBuffer? Load(string path, AudioFileInfo info)
    {
        if (refuseLoad?.Invoke(path) == true) return null;
        calls.Add(new Call("load", 0, path, 0, false));
        return base.Load(path, info);
    }

    public override int Play(IAudioBuffer buffer, float gain, bool loop)
    {
        int id = base.Play(buffer, gain, loop);
        calls.Add(new Call("play", id, buffer.path, gain, loop));
        return id;
    }

    public override void SetGain(int voice, float gain)
    {
        base.SetGain(voice, gain);
        calls.Add(new Call("gain", voice, "", gain, false));
    }

    public override void Stop(int voice)
    {
        base.Stop(voice);
        calls.Add(new Call("stop", voice, "", 0, false));
    }

    public IEnumerable<Call> plays => calls.Where(c => c.kind == "play");
}
