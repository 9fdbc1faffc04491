/*
 * Builds the scene the timeline tests animate and steps it by hand. The constructor creates the
 * targets, Linear describes an entry, Timeline puts entries on a new TweenSequence, and Frames
 * then advances the host's clock. Each instance owns its host, so a test disposes the world when
 * it ends.
 */
using System.Numerics;
using Panels;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Timeline;

/// <summary>
/// A canvas with one of each component a timeline animates, a world object under a moved parent
/// (so world and local differ), and a quarter-second frame step.
/// </summary>
internal sealed class TimelineWorld : IDisposable
{
    /// <summary>
    /// Four frames make one second. A quarter is exact in binary, so summed frame times carry no
    /// rounding error.
    /// </summary>
    public readonly HeadlessHost host = new(step: 0.25);
    public readonly Transform mover;
    public readonly RectTransform rect;
    public readonly RectTransform other;
    public readonly Image image;
    public readonly CanvasGroup group;
    public readonly LayoutElement element;
    public readonly Slider slider;

    public TimelineWorld()
    {
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(100, 0, 0);
        mover = new SceneObject("Mover").transform;
        // With the parent at x = 100, a local position of (1, 2, 3) is (101, 2, 3) in the world.
        mover.SetParent(parent.transform, false);

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var box = SceneObject.CreateUI("Box", canvas.transform);
        rect = box.rectTransform!;
        image = box.AddComponent<Image>();
        group = box.AddComponent<CanvasGroup>();
        element = box.AddComponent<LayoutElement>();
        other = SceneObject.CreateUI("Other", canvas.transform).rectTransform!;
        slider = SceneObject.CreateUI("Slider", canvas.transform).AddComponent<Slider>();
        // Leaves room for the slider values the tests use, such as 20 and 60.
        slider.maxValue = 100;
    }

    /// <summary>A timeline component built the way a template builds it: every field set before its Awake.</summary>
    public TweenSequence Timeline(Action<TweenSequence>? setup = null, params SequenceAnimation[] entries) =>
        new Template("Timeline", () =>
        {
            var o = new SceneObject("Timeline");
            var t = o.AddComponent<TweenSequence>();
            t.m_Sequence = entries;
            // Runs after the entries are assigned, so a setup can still change or replace them.
            setup?.Invoke(t);
            return o;
        }).Instantiate().GetComponent<TweenSequence>()!;

    /// <summary>
    /// A null start clears UseFromValue, so the zero left in FromValue is not an authored start.
    /// The duration is read as a speed once a test sets SpeedBased on the result.
    /// </summary>
    public static SequenceAnimation Linear(TweenType type, Component target, Vector4? from, Vector4 to, float duration = 1f,
        AddType add = AddType.Append) => new()
    {
        AnimationType = type,
        Target = target,
        UseFromValue = from.HasValue,
        FromValue = from ?? default,
        ToValue = to,
        DurationOrSpeed = duration,
        Ease = Ease.Linear,
        AddType = add,
    };

    public void Frames(int n = 1) => host.RunFrames(n);

    public void Dispose() => host.Dispose();
}
