namespace Xiantu.Engine.Audio;

/// <summary>
/// Where sound actually goes. The engine mixes nothing itself: it tells the backend which
/// buffers play as voices and at what linear gain (source volume × the mixer groups' gains).
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Shown in the log ("silent", "raylib").</summary>
    string name { get; }

    /// <summary>Prepares a file for playing; null when it cannot be decoded.</summary>
    IAudioBuffer? Load(string path, AudioFileInfo info);

    void Unload(IAudioBuffer buffer);

    /// <summary>Starts a new voice (voices of one buffer overlap); returns its id, or 0 when it cannot play.</summary>
    int Play(IAudioBuffer buffer, float gain, bool loop);

    void SetGain(int voice, float gain);
    void SetPaused(int voice, bool paused);
    void Stop(int voice);

    /// <summary>False once the voice has ended or was stopped; a paused voice still counts as playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame with the real (unscaled) frame time: feeds streams, retires ended voices.</summary>
    void Update(double deltaSeconds);
}

/// <summary>A loaded sound as a backend keeps it.</summary>
public interface IAudioBuffer
{
    string path { get; }
    AudioFileInfo info { get; }
}
