using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Animation;

namespace Xiantu.Showcase;

/// <summary>
/// A small cultivator for the showcase, made of item pictures: a robe on the body, a glowing
/// head, a sword in the right hand and a magic disc floating by the left shoulder. Two skins
/// ("男_1", "女_3") change the robe and the sword; the idle sways the whole figure.
/// </summary>
public static class SampleFigure
{
    public const string MaleSkin = "男_1";
    public const string FemaleSkin = "女_3";

    public static SkeletonData Build()
    {
        var d = new SkeletonData("showcase_figure");
        d.AddBone("root");
        d.AddBone("body", "root", new Vector2(0, 0));
        d.AddBone("head", "body", new Vector2(0, 1.3f));
        d.AddBone("arm_r", "body", new Vector2(0.8f, 0.45f), rotation: -20f);
        d.AddBone("disc", "root", new Vector2(-1.35f, 1.55f));

        d.AddSlot("disc_glow", "disc", "glow", new Color(0.55f, 1f, 0.9f, 0.55f));
        d.AddSlot("robe", "body", "robe");
        d.AddSlot("head", "head", "head", new Color(1f, 0.86f, 0.7f, 1f));
        d.AddSlot("weapon", "arm_r", "weapon");
        d.AddSlot("disc", "disc", "disc");

        d.AddSkin(MaleSkin)
            .SetAttachment("robe", new SpriteAttachment("robe", "items/clothing_1", scale: new Vector2(0.85f, 0.85f)))
            .SetAttachment("head", new SpriteAttachment("head", "ui/particle", scale: new Vector2(1.7f, 1.7f)))
            .SetAttachment("weapon", new SpriteAttachment("weapon", "items/wq_1", new Vector2(0.35f, 0.25f), rotation: 10f, scale: new Vector2(0.55f, 0.55f)))
            .SetAttachment("disc", new SpriteAttachment("disc", "items/fabao_1", scale: new Vector2(0.42f, 0.42f)))
            .SetAttachment("disc_glow", new SpriteAttachment("glow", "ui/particle", scale: new Vector2(2.2f, 2.2f)));
        d.AddSkin(FemaleSkin)
            .SetAttachment("robe", new SpriteAttachment("robe", "items/clothing_3", scale: new Vector2(0.85f, 0.85f)))
            .SetAttachment("weapon", new SpriteAttachment("weapon", "items/wq_2", new Vector2(0.35f, 0.25f), rotation: 10f, scale: new Vector2(0.55f, 0.55f)));

        d.AddAnimation(new AnimationClip("idle", 2.4f, loop: true)
            .Position("body", KeyInterpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(0, 0.07f, 0)), (2.4f, Vector3.Zero))
            .Rotation("head", KeyInterpolation.Smooth, (0f, -3f), (1.2f, 3f), (2.4f, -3f))
            .Rotation("arm_r", KeyInterpolation.Smooth, (0f, -20f), (1.2f, -12f), (2.4f, -20f))
            .Position("disc", KeyInterpolation.Smooth, (0f, new Vector3(-1.35f, 1.55f, 0)), (1.2f, new Vector3(-1.35f, 1.8f, 0)), (2.4f, new Vector3(-1.35f, 1.55f, 0)))
            .Rotation("disc", (0f, 0f), (2.4f, 360f)));
        return d;
    }
}
