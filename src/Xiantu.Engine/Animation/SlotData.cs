namespace Xiantu.Engine.Animation;

/// <summary>
/// A place on a bone where one attachment is shown, in draw order (later slots draw over
/// earlier ones). Its setup pose is the attachment name it starts with and its colour.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Color color)
    {
        this.index = index;
        this.name = name;
        this.bone = bone;
        this.attachmentName = attachmentName;
        this.color = color;
    }

    public int index { get; }
    public string name { get; }
    public BoneData bone { get; }
    /// <summary>The attachment shown in the setup pose; null shows nothing.</summary>
    public string? attachmentName { get; }
    public Color color { get; }

    public override string ToString() => name;
}
