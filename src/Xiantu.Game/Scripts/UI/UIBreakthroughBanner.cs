using Utils;
using System.Globalization;
using System.Numerics;
using Entities;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The banner of a successful breakthrough: the new realm and what it brings (the base numbers
/// that grew, the new gifts, the step's own words on what comes next). It springs in under the
/// player info, stays a moment and fades; a new breakthrough meanwhile starts it again. It never
/// takes a touch, and it sits over the guide's mask, whose first breakthrough it announces too.
/// </summary>
public sealed class UIBreakthroughBanner : Behaviour
{
    public static string TITLE => Texts.Get("banner.title");
    public const float SPRING_SECONDS = 0.3f;
    public const float HOLD_SECONDS = 2.6f;
    public const float FADE_SECONDS = 0.5f;

    public RectTransform? body;
    public CanvasGroup? group;
    public TextLabel? realmText;
    public TextLabel? gainsText;
    public TextLabel? noteText;

    private Sequence _motion;

    /// <summary>Until its motion ends.</summary>
    public bool isShowing => _motion.IsActive;

    protected override void Awake() => Hide();

    /// <summary>Announces the realm reached from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public void Show(string realm, LevelStepItemData? before, LevelStepItemData after)
    {
        if (realmText != null) realmText.SetFitted(realm);
        if (gainsText != null) gainsText.text = Gains(before, after);
        if (noteText != null) noteText.text = ContentTexts.RealmDescription(after);
        if (body == null || group == null) return;

        _motion.Kill();
        gameObject.SetActive(true);
        body.localScale = new Vector3(0.85f);
        group.alpha = 0f;
        var g = group;
        _motion = Tween.Sequence()
            .Append(body.DOScale(1f, SPRING_SECONDS).SetEase(Ease.OutBack))
            .Join(g.DOFade(1f, SPRING_SECONDS))
            .AppendInterval(HOLD_SECONDS)
            .Append(g.DOFade(0f, FADE_SECONDS))
            .OnComplete(Hide)
            .SetLink(gameObject);
    }

    private void Hide()
    {
        if (group != null) group.alpha = 0f;
        if (body != null) body.localScale = Vector3.Zero;
    }

    /// <summary>
    /// "气血+40　攻击+4　防御+1", then the gifts the old step did not have ("获得筑基道体"); empty
    /// when nothing grew.
    /// </summary>
    public static string Gains(LevelStepItemData? before, LevelStepItemData after)
    {
        var a = after.statsData?.stats ?? default;
        var b = before?.statsData?.stats ?? default;
        var parts = new List<string>();
        void Add(string name, float grown)
        {
            if (grown > 0.0001f) parts.Add(name + "+" + grown.ToString("0.##", CultureInfo.InvariantCulture));
        }
        Add(Texts.Get("banner.health"), a.health - b.health);
        Add(Texts.Get("banner.attack"), a.attack - b.attack);
        Add(Texts.Get("banner.speed"), a.attackSpeed - b.attackSpeed);
        Add(Texts.Get("banner.defence"), a.defence - b.defence);
        var had = new HashSet<string>(before?.statsData?.modifiers.Select(m => m.name) ?? Enumerable.Empty<string>());
        var gained = after.statsData?.modifiers ?? new List<StatModifier>();
        for (int i = 0; i < gained.Count; i++)
        {
            var m = gained[i];
            if (!string.IsNullOrEmpty(m.name) && had.Add(m.name)) parts.Add(Texts.Format("banner.gained", ContentTexts.ModifierName(after, i, m.name)));
        }
        return string.Join(Texts.Get("banner.separator"), parts);
    }
}
