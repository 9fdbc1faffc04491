using System.Collections;
using System.Numerics;
using Content;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Ads;

/// <summary>
/// The stand-in's full-screen "video": our own title art with spirit stones that drift together
/// and merge, looping, a countdown and a close button. It covers and blocks everything below it
/// (<see cref="SortOrders.AD_VIDEO"/>), Escape included: a video is not closed by a key, and
/// nothing under it may take the key either. The stand-in drives it; the view only shows and
/// reports presses. Closed, it lingers as an invisible blocker for <see cref="CLOSE_GUARD_SECONDS"/>
/// and until the pointer is up, so the second click of a double click on its close button reaches
/// nothing that lay under the video.
/// </summary>
public sealed class AdVideoView : Behaviour, IEscapeHandler
{
    public const string TEMPLATE = "AdVideo";
    /// <summary>As long as two clicks count as a double click.</summary>
    public const float CLOSE_GUARD_SECONDS = 0.3f;

    public Button closeButton = null!;
    public Button videoButton = null!;
    public TextLabel countdownText = null!;
    public RectTransform[] drifters = Array.Empty<RectTransform>();
    public RectTransform merged = null!;
    public CanvasGroup group = null!;

    private bool _closing;

    /// <summary>Closed, and only still there to keep the rest of its click from what lay under it.</summary>
    public bool isClosing => _closing;

    public static readonly Template template = new(TEMPLATE, Build);

    public void ShowCountdown(int seconds) => countdownText.text = Texts.Format("ad.countdown", seconds);

    public void ShowFinished() => countdownText.text = Texts.Get("ad.finished");

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>Keeps the press while the video shows: nothing happens.</summary>
    public bool OnEscape() => !_closing;

    /// <summary>
    /// Hides the video at once and removes it once the guard time is over and the pointer is up;
    /// until then it still takes every touch, and its buttons do nothing.
    /// </summary>
    public void CloseGuarded()
    {
        if (_closing) return;
        _closing = true;
        EscapeChain.Remove(this);
        group.alpha = 0f;
        group.interactable = false;
        StartRoutine(RemoveWhenSettled());
    }

    private IEnumerator RemoveWhenSettled()
    {
        float until = Time.unscaledTime + CLOSE_GUARD_SECONDS;
        while (Time.unscaledTime < until || Input.touchCount > 0) yield return null;
        SceneObject.Destroy(gameObject);
    }

    protected override void OnEnable()
    {
        EscapeChain.Add(this, SortOrders.AD_VIDEO);
        // The loop: two stones glide in from the sides, the merged stone swells as they meet.
        float half = 0.9f;
        for (int i = 0; i < drifters.Length; i++)
        {
            var d = drifters[i];
            var from = d.anchoredPosition;
            d.DOAnchorPos(new Vector2(0, from.Y), half).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Restart).SetLink(gameObject);
        }
        merged.localScale = new Vector3(0.6f);
        merged.DOScale(1.15f, half).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart).SetLink(gameObject);
    }

    private static SceneObject Build()
    {
        var root = UIParts.Canvas(TEMPLATE, SortOrders.AD_VIDEO);
        var view = root.AddComponent<AdVideoView>();
        view.group = root.AddComponent<CanvasGroup>();

        // The whole screen is the video: it takes every touch, and a tap is a click on the advert.
        var screen = UIParts.Stretch("Video", root.transform);
        var black = screen.gameObject.AddComponent<Image>();
        black.color = new Color(0.05f, 0.06f, 0.08f, 1f);
        view.videoButton = screen.gameObject.AddComponent<Button>();
        // No pressed tint: the picture must not flicker under a tap.
        view.videoButton.targetGraphic = null;

        var art = UIParts.Box("Art", screen, new Vector2(0, 0), new Vector2(1080, 1920), "start/title_bg");
        art.raycastTarget = false;
        UIParts.Label("Slogan", screen, new Vector2(0, 560), new Vector2(1000, 160), Texts.Get("ad.slogan"), 84, color: new Color(1f, 0.95f, 0.78f)).Localize("ad.slogan");
        UIParts.Label("Tagline", screen, new Vector2(0, -560), new Vector2(1000, 100), Texts.Get("ad.tagline"), 44, color: new Color(0.95f, 0.92f, 0.85f)).Localize("ad.tagline");

        var glow = UIParts.Box("Glow", screen, new Vector2(0, 40), new Vector2(520, 520), "ui/particle");
        glow.color = new Color(1f, 0.92f, 0.6f, 0.8f);
        glow.raycastTarget = false;
        view.merged = UIParts.Box("Merged", screen, new Vector2(0, 40), new Vector2(300, 300), "items/ls_4").rectTransform;
        view.merged.GetComponent<Image>()!.raycastTarget = false;
        var left = UIParts.Box("DrifterLeft", screen, new Vector2(-380, 40), new Vector2(200, 200), "items/ls_3").rectTransform;
        var right = UIParts.Box("DrifterRight", screen, new Vector2(380, 40), new Vector2(200, 200), "items/ls_3").rectTransform;
        left.GetComponent<Image>()!.raycastTarget = false;
        right.GetComponent<Image>()!.raycastTarget = false;
        view.drifters = new[] { left, right };

        var tag = UIParts.Label("AdTag", screen, new Vector2(-440, 880), new Vector2(160, 64), Texts.Get("ad.tag"), 34, color: new Color(1, 1, 1, 0.85f)).Localize("ad.tag");
        tag.transform.SetAsLastSibling();
        view.countdownText = UIParts.Label("Countdown", screen, new Vector2(120, 880), new Vector2(560, 64), "", 36, TextAnchor.MiddleRight,
            new Color(1, 1, 1, 0.9f));
        view.closeButton = UIParts.Button("CloseButton", root.transform, new Vector2(470, 880), new Vector2(96, 96), "ui/close", default);
        return root;
    }
}
