using System.Numerics;

namespace Xiantu.Engine.Animation;

/// <summary>A bone of a figure in its setup pose, relative to its parent bone.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, Vector2 position, float rotation, Vector2 scale)
    {
        this.index = index;
        this.name = name;
        this.parent = parent;
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
    }

    public int index { get; }
    public string name { get; }
    public BoneData? parent { get; }
    public Vector2 position { get; }
    /// <summary>Degrees about z.</summary>
    public float rotation { get; }
    public Vector2 scale { get; }

    public override string ToString() => name;
}
