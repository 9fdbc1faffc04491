namespace Xiantu.Engine.Animation;

/// <summary>What a track of a clip animates on its target object.</summary>
public enum ClipProperty
{
    LocalPosition,
    /// <summary>Rotation about z, in degrees.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The colour of the target's sprite renderer.</summary>
    Color,
}

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    Linear,
    /// <summary>Eases out of and into each key (smoothstep): a gentle sway for idle motions.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next one.</summary>
    Step,
}
