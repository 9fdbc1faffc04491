using System.Numerics;
using Entities;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The guide's dialog box at the bottom of the screen: the speaker's portrait and name and a line
/// that types itself out at 0.05 s a character. A press anywhere while a line types shows it
/// whole, except a press in the very frame the line started (the press that led to it). The
/// first line after the box was closed slides the portrait in; later lines only replace the text.
/// Hidden by scale 0, never by deactivation (it is a scene singleton).
/// </summary>
public sealed class UIDialog : SceneSingleton<UIDialog>
{
    public const float SECONDS_PER_CHARACTER = 0.05f;
    public const float SLIDE_SECONDS = 0.5f;
    public const float SLIDE_DISTANCE = 100f;

    public Image? uiPersonImage;
    public TextLabel? uiPersonName;
    public TextLabel? uiPersonMessage;
    /// <summary>An authored close control; bound to <see cref="Close"/> when there is one.</summary>
    public Button? uiCloseButton;

    private Tween _tweener;
    private bool _isNewCreate;
    private int _newCreateFrame = -1;
    private int _pressCompletedFrame = -1;
    private bool _isActive;

    /// <summary>The typing tween of the current line.</summary>
    public Tween tweener => _tweener;
    public bool isActive => _isActive;

    /// <summary>
    /// True in the frame a press completed the typing: that press only showed the line, so a step
    /// waiting for "a press after the line" must not take it as well, whichever of the two looks first.
    /// </summary>
    public bool pressCompletedLineThisFrame => _pressCompletedFrame == Time.frameCount;

    protected override void Awake()
    {
        uiPersonImage?.DOFade(0f, 0f);
        transform.localScale = Vector3.Zero;
        uiCloseButton?.onClick.AddListener(Close);
    }

    /// <summary>Opens the box if needed and starts typing the line; returns the typing tween.</summary>
    public Tween Dialog(DialogData data)
    {
        var sequence = Tween.Sequence();
        if (!_isActive)
        {
            gameObject.SetActive(true);
            transform.localScale = Vector3.One;
            if (uiPersonImage != null)
            {
                var portrait = uiPersonImage.transform;
                var p = portrait.localPosition;
                portrait.localPosition = new Vector3(p.X + SLIDE_DISTANCE, p.Y, p.Z);
                sequence.Join(uiPersonImage.DOFade(1f, SLIDE_SECONDS).SetEase(Ease.OutBack));
                sequence.Join(portrait.DOLocalMoveX(p.X, SLIDE_SECONDS));
                sequence.SetLink(uiPersonImage.gameObject);
            }
        }
        _isActive = true;
        if (!string.IsNullOrEmpty(data.name) && uiPersonName != null) uiPersonName.text = data.name;

        var text = data.text ?? "";
        if (uiPersonMessage == null) return default;
        _tweener = uiPersonMessage.DoText(text, text.Length * SECONDS_PER_CHARACTER).SetEase(Ease.Linear).SetLink(gameObject);
        _isNewCreate = true;
        _newCreateFrame = Time.frameCount;
        return _tweener;
    }

    protected override void Update()
    {
        // Only the frame the line started in is skipped, whichever phase started it.
        if (_isNewCreate && _newCreateFrame != Time.frameCount) _isNewCreate = false;
        if (!_isNewCreate && Input.primaryPressedThisFrame && _tweener.IsActive && _tweener.IsPlaying)
        {
            _tweener.Complete(withCallbacks: true);
            _pressCompletedFrame = Time.frameCount;
        }
    }

    /// <summary>Stops typing and hides the box; the next line slides the portrait in again.</summary>
    public void Close()
    {
        _isActive = false;
        _tweener.Kill(complete: false);
        transform.localScale = Vector3.Zero;
    }
}
