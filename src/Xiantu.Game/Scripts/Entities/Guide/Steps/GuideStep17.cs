using Utils;
using UI;
using Xiantu.Engine;

namespace Entities;

/// <summary>The farewell line: over by itself after three seconds, or sooner with a press once it is shown.</summary>
public sealed class GuideStep17 : GuideStep
{
    public static string LINE => Texts.Get("guide.step17");
    public const float SECONDS = 3f;

    private float _timer;

    public GuideStep17(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        data.tweener = Say(LINE);
        _timer = 0f;
    }

    public override void Exit() { }

    public override bool Update()
    {
        _timer += Time.deltaTime;
        return _timer > SECONDS || PressedAfterLine();
    }
}
