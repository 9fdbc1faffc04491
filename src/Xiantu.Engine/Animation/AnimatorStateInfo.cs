namespace Xiantu.Engine.Animation;

/// <summary>
/// The current state of a layer. <see cref="normalizedTime"/> counts passes through the state
/// since it was entered: 0 on entry, 0.5 halfway through the clip, 1 at its end, 2.5 halfway
/// through the third pass of a looping clip.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public string name { get; }
    public float normalizedTime { get; }
    /// <summary>Seconds of one pass.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
