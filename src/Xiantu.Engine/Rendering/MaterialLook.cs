namespace Xiantu.Engine.Rendering;

/// <summary>
/// The material values our renderers understand, read the same way by sprite renderers and UI
/// images: float <see cref="CutOffProperty"/> shows only that fraction from the left edge (a fill
/// bar; 1 when unset), int <see cref="FullProperty"/> = 1 gives the brighter "full" look.
/// </summary>
public static class MaterialLook
{
    public const string CutOffProperty = "_CutOff";
    public const string FullProperty = "_IsFull";
    /// <summary>How far towards white the full look lifts the colour.</summary>
    public const float FullLookLift = 0.35f;

    public static float FillCut(MaterialPropertyBlock block) =>
        block.HasFloat(CutOffProperty) ? Math.Clamp(block.GetFloat(CutOffProperty), 0f, 1f) : 1f;

    public static bool IsFull(MaterialPropertyBlock block) => block.GetInt(FullProperty) == 1;

    /// <summary>The colour drawn: lifted towards white in the full look, alpha kept.</summary>
    public static Color Tint(Color color, MaterialPropertyBlock block) =>
        !IsFull(block) ? color
        : new Color(color.r + (1 - color.r) * FullLookLift, color.g + (1 - color.g) * FullLookLift, color.b + (1 - color.b) * FullLookLift, color.a);
}
