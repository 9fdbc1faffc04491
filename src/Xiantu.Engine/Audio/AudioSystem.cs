namespace Xiantu.Engine.Audio;

/// <summary>The mixer and the audio backend of one engine.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;

    internal AudioSystem(Engine engine) { _engine = engine; }

    internal void Update() { _ = _engine; }
}
