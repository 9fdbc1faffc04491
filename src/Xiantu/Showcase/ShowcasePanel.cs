using System.Collections;
using Panels;
using Radio;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Showcase;

/// <summary>
/// The showcase's managed panel: it slides in by playing its timeline forwards and out by playing
/// it backwards, and its tab row picks which three things it shows.
/// </summary>
public sealed class ShowcasePanel : UIPanelBase
{
    public TweenSequence? timeline;
    public RadioGroup? tabs;
    public TextLabel? chosen;
    public Image[] icons = Array.Empty<Image>();
    public TextLabel[] names = Array.Empty<TextLabel>();

    /// <summary>Per tab key: the sprite and name of each shown thing.</summary>
    public Dictionary<string, (string sprite, string name)[]> contents = new(StringComparer.Ordinal);

    // Subscribed before the group's Start, so the first selection fills the panel.
    protected override void Awake() => tabs?.onSelectChanged.Add(OnTab);

    private void OnTab(string key)
    {
        if (chosen != null) chosen.text = $"已选：<color=#b03a2e>{key}</color>";
        if (!contents.TryGetValue(key, out var things)) return;
        for (int i = 0; i < icons.Length && i < things.Length; i++)
        {
            icons[i].sprite = Sprite.Load(things[i].sprite);
            if (i < names.Length) names[i].text = things[i].name;
        }
        Log.Info($"Showcase: tab {key}");
    }

    // A show that interrupts a hide (or the reverse) stops the other timeline first, so the two never pull at once.
    protected override void PrepareToShow() => timeline?.DOKill();

    protected override IEnumerator DoShow()
    {
        PrepareToShow();
        if (timeline?.DOPlay() is { } slideIn) yield return slideIn;
        OnShow();
    }

    protected override IEnumerator DoHide()
    {
        OnHide();
        timeline?.DOKill();
        if (timeline?.DORewind() is { } slideOut) yield return slideOut;
        gameObject.SetActive(false);
    }

    protected override void OnShow() => Log.Info("Showcase: panel shown");

    protected override void OnHide()
    {
        base.OnHide();
        Log.Info("Showcase: panel hiding");
    }
}
