namespace Xiantu.Engine.Audio;

/// <summary>
/// A sound file by name: <c>AudioClip.Load("合成")</c> is <c>{AssetRoot}/audio/合成.ogg</c> or
/// <c>.wav</c>. Its length comes from the file's header; the backend decodes it on first play.
/// </summary>
public sealed class AudioClip
{
    internal IAudioBuffer? _buffer;
    internal IAudioBackend? _bufferBackend;
    internal bool _undecodable;

    internal AudioClip(string name, string path, AudioFileInfo info)
    {
        this.name = name;
        this.path = path;
        this.info = info;
    }

    public string name { get; }
    public string path { get; }
    public AudioFileInfo info { get; }

    /// <summary>Seconds.</summary>
    public float length => (float)info.length;
    public int channels => info.channels;
    public int frequency => info.frequency;
    public long samples => info.samples;

    /// <summary>The clip of this name from the current engine's audio folder (cached); null, with one warning, when missing or unreadable.</summary>
    public static AudioClip? Load(string name) => Engine.Current.Audio.LoadClip(name);

    public override string ToString() => name;
}
