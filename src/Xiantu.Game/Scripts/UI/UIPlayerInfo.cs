using System.Numerics;
using System.Globalization;
using Core;
using Entities;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The player info across the top of the screen: the realm with the layer reached, the combat
/// power, the breakthrough's chance, the experience bar, and the breakthrough itself. Pressing
/// "突破" takes the level's experience (and, where the level asks for them, items from the board
/// through the requirement panel), rolls against the chance, and either raises the level or gives
/// half of the experience back. Everything shown is read from the record when one of its events
/// arrives; the panel keeps only the current level's step and the requirement rows.
/// </summary>
public sealed class UIPlayerInfo : SceneSingleton<UIPlayerInfo>, IEscapeHandler
{
    public const string OBJECT_NAME = "UIPlayerInfo";
    /// <summary>The wrapper of the breakthrough button: it stays active (the guide finds it by name) while the button inside comes and goes.</summary>
    public const string LEVEL_UP_NAME = "btn_LevelUP";
    public static string RATE_FORMAT => Texts.Get("player.rate");
    public static string FAIL_TOAST => Texts.Get("player.fail");
    public const float FAIL_TOAST_SECONDS = 2f;
    public const string SUCCESS_SOUND = "奖励";
    public const string FAIL_SOUND = "闷响";
    /// <summary>The level text at the last level, around the usual text: no breakthrough leads further.</summary>
    public static string PEAK_FORMAT => Texts.Get("player.peak");
    /// <summary>The rate text at the last level, where there is no chance to show.</summary>
    public static string PEAK_RATE_TEXT => Texts.Get("player.peak_rate");
    /// <summary>Combat power is shown as a plain number up to this, in 万 and 亿 above.</summary>
    public const long POWER_PLAIN_UP_TO = 999_999;
    /// <summary>The rising note beside the combat power: a gain, a loss.</summary>
    public const string POWER_GAIN_FORMAT = "+{0}";
    public const string POWER_LOSS_FORMAT = "−{0}";
    public const float POWER_CHANGE_SECONDS = 0.9f;
    /// <summary>How far the note rises, in canvas units.</summary>
    public const float POWER_CHANGE_RISE = 46f;
    /// <summary>Canvas units between the digits and the note.</summary>
    public const float POWER_CHANGE_GAP = 10f;
    public static readonly Color PowerGainColor = new(0.45f, 0.95f, 0.55f, 1f);
    public static readonly Color PowerLossColor = new(1f, 0.45f, 0.4f, 1f);

    public TextLabel? textCombatPower;
    /// <summary>The short rising "+N" / "−N" beside the combat power (a child of it), hidden between changes.</summary>
    public TextLabel? textPowerChange;
    public TextLabel? textLevel;
    public TextLabel? textRate;
    /// <summary>The breakthrough button (inside the "btn_LevelUP" wrapper); shown exactly while the experience suffices.</summary>
    public Button? buttonLevelUp;
    /// <summary>The slow halo behind the breakthrough button; it comes and goes with the button.</summary>
    public SceneObject? levelUpHalo;
    public SceneObject? renderRequirementsPanel;
    public Transform? renderRequirementsParent;
    public Template? renderRequirementItemTemplate;
    /// <summary>The requirement panel's confirm button.</summary>
    public Button? buttonLevelUp2;
    /// <summary>The ten-segment experience bar; it shows experience ÷ the level's requirement.</summary>
    public ExpBar? expBar;
    /// <summary>The requirement panel's close control.</summary>
    public Button? buttonCloseRequirements;
    /// <summary>The golden burst played over the avatar's place when a breakthrough succeeds.</summary>
    public ParticleBurst? successBurst;
    /// <summary>Names the new realm and what it brings when a breakthrough succeeds.</summary>
    public UIBreakthroughBanner? banner;
    /// <summary>Where a breakthrough's draw takes its fraction in [0, 1); none for the lottery's own generator (tests script it).</summary>
    public Func<double>? drawFraction;

    private LevelStepItemData? _levelUpRequirement;
    private UserSavedData? _userData;
    private readonly List<UIRequirementItem> _rows = new();
    private bool _wired;
    /// <summary>The frame of the panel's Start; -1 before it. Notes show only from the frame after.</summary>
    private int _startFrame = -1;
    private Vector2 _powerChangeStart;
    private Sequence _powerChange;

    /// <summary>The step of the current level (the last one for a level past it); none without levels.</summary>
    public LevelStepItemData? levelUpRequirement => _levelUpRequirement;

    /// <summary>The rows the requirement panel shows now, in the step's order.</summary>
    public IReadOnlyList<UIRequirementItem> requirementRows => _rows;

    public bool isRequirementsPanelOpen => renderRequirementsPanel is { activeSelf: true };

    /// <summary>The current level is the last one there is a step for: no breakthrough leads out of it.</summary>
    public bool isAtPeak
    {
        get
        {
            var levels = ConfigLibraryManager.instance.levelSteps;
            return levels.lastLevel > 0 && record.level >= levels.lastLevel;
        }
    }

    private UserSavedData record => _userData ??= UserDataManager.instance.userSavedData;

    protected override void Awake()
    {
        renderRequirementsPanel?.SetActive(false);
        buttonLevelUp?.onClick.AddListener(LevelUp);
        buttonLevelUp2?.onClick.AddListener(LevelUpWithRequirement);
        buttonCloseRequirements?.onClick.AddListener(CloseRequirementsPanel);

        if (textPowerChange != null)
        {
            _powerChangeStart = textPowerChange.rectTransform.anchoredPosition;
            textPowerChange.gameObject.SetActive(false);
        }
        _userData = UserDataManager.instance.userSavedData;
        _userData.onExpChange.Add(UpdateExp);
        _userData.onLevelChange.Add(OnLevelChange);
        _userData.onCombatPowerChange.Add(OnCombatPowerChange);
        _userData.onLevelUpSuccessRateOffsetChange.Add(OnRateOffsetChange);
        _wired = true;

        UpdateLevelUpRequirement();
        OnCombatPowerChange(0, _userData.combatPower);
        OnLevelChange();
        UpdateExp(0, _userData.exp);
        OnRateOffsetChange(_userData.levelUpSuccessRateOffset);
        LanguageWatch.On(this, () =>
        {
            UpdateTextLevel();
            OnRateOffsetChange(record.levelUpSuccessRateOffset);
            if (textCombatPower != null) textCombatPower.text = LargeNumber.Format(record.combatPower, POWER_PLAIN_UP_TO);
        });
    }

    protected override void Start() => _startFrame = Time.frameCount;

    protected override void OnDestroy()
    {
        if (!_wired || _userData == null) return;
        _userData.onExpChange.Remove(UpdateExp);
        _userData.onLevelChange.Remove(OnLevelChange);
        _userData.onCombatPowerChange.Remove(OnCombatPowerChange);
        _userData.onLevelUpSuccessRateOffsetChange.Remove(OnRateOffsetChange);
    }

    // ---- what the record's events show ----

    /// <summary>The step of the current level. A level outside the steps (a record from other content) shows the nearest one.</summary>
    public void UpdateLevelUpRequirement()
    {
        var levels = ConfigLibraryManager.instance.levelSteps;
        _levelUpRequirement = levels.lastLevel == 0 ? null : levels.configs[Math.Clamp(record.level, 1, levels.lastLevel) - 1];
    }

    public void OnLevelChange()
    {
        UpdateLevelUpRequirement();
        CheckLevelUpExpRequirement();
        UpdateTextLevel();
        OnRateOffsetChange(record.levelUpSuccessRateOffset);
    }

    public void UpdateExp(int oldExp, int newExp)
    {
        var step = _levelUpRequirement;
        if (step != null)
        {
            float percent = step.requiredExp > 0 ? Math.Clamp((float)newExp / step.requiredExp, 0f, 1f) : 1f;
            SetExpPercent(percent);
        }
        CheckLevelUpExpRequirement();
        UpdateTextLevel();
    }

    public void OnCombatPowerChange(long oldCombatPower, long newCombatPower)
    {
        if (textCombatPower != null) textCombatPower.text = LargeNumber.Format(newCombatPower, POWER_PLAIN_UP_TO);
        // The first frame only puts the power up (a new record going from 0 is no gain).
        if (newCombatPower != oldCombatPower && _startFrame >= 0 && Time.frameCount > _startFrame) ShowPowerChange(newCombatPower - oldCombatPower);
    }

    /// <summary>The difference rises from beside the number and fades; a new change starts it again.</summary>
    private void ShowPowerChange(long delta)
    {
        var label = textPowerChange;
        if (label == null) return;
        _powerChange.Kill();
        var amount = LargeNumber.Magnitude(delta).ToString(CultureInfo.InvariantCulture);
        label.text = string.Format(CultureInfo.InvariantCulture, delta > 0 ? POWER_GAIN_FORMAT : POWER_LOSS_FORMAT, amount);
        label.color = delta > 0 ? PowerGainColor : PowerLossColor;
        var rt = label.rectTransform;
        // Just right of the digits, however many there are.
        var start = _powerChangeStart;
        if (textCombatPower != null)
            start.X = -textCombatPower.rectTransform.rect.width / 2 + textCombatPower.preferredWidth + POWER_CHANGE_GAP + rt.rect.width / 2;
        rt.anchoredPosition = start;
        label.gameObject.SetActive(true);
        _powerChange = Tween.Sequence()
            .Append(rt.DOAnchorPos(start + new Vector2(0, POWER_CHANGE_RISE), POWER_CHANGE_SECONDS).SetEase(Ease.OutCubic))
            .Insert(POWER_CHANGE_SECONDS * 0.5f, label.DOFade(0f, POWER_CHANGE_SECONDS * 0.5f))
            .OnComplete(() => label.gameObject.SetActive(false))
            .SetLink(label.gameObject);
        _powerChange.Play();
    }

    /// <summary>Shows the step's chance and the bonus (the argument is not needed: the record holds it).</summary>
    public void OnRateOffsetChange(float offset)
    {
        if (textRate == null) return;
        var step = _levelUpRequirement;
        textRate.text = step == null ? "" : isAtPeak ? PEAK_RATE_TEXT : RateText(step.successRate, record.levelUpSuccessRateOffset);
    }

    public static string RateText(float successRate, float offset) => string.Format(NumberCulture, RATE_FORMAT, successRate, offset);

    /// <summary>The button shows exactly while a breakthrough is open: experience enough, and a level beyond this one.</summary>
    public void CheckLevelUpExpRequirement()
    {
        if (buttonLevelUp == null) return;
        var step = _levelUpRequirement;
        bool open = step != null && !isAtPeak && record.exp >= step.requiredExp;
        buttonLevelUp.gameObject.SetActive(open);
        levelUpHalo?.SetActive(open);
    }

    public void UpdateTextLevel()
    {
        if (textLevel == null) return;
        var step = _levelUpRequirement;
        textLevel.SetFitted(step == null ? "" : LevelText(step, record.level, record.exp, isAtPeak));
    }

    /// <summary>The realm name, then the layer reached from level 2 on; at the last level marked as the peak.</summary>
    public static string LevelText(LevelStepItemData step, int level, int exp, bool atPeak)
    {
        var text = level > 1 ? ContentTexts.RealmWithLayer(step, step.GetLayerIndex(exp)) : ContentTexts.RealmName(step);
        return atPeak ? string.Format(GameCulture.culture, PEAK_FORMAT, text) : text;
    }

    // ---- the breakthrough ----

    /// <summary>The breakthrough button: straight to the attempt, or first the requirement panel when the level asks for items.</summary>
    public void LevelUp()
    {
        if (!TryGetOpenStep(out var step)) return;
        if (!step.hasRequiredStuffs)
        {
            TryLevelUp();
            return;
        }
        CheckLevelUpRequirement();
        renderRequirementsPanel?.SetActive(true);
    }

    /// <summary>Rebuilds the rows (on the board / required) and lets the confirm button act exactly when everything is there.</summary>
    public bool CheckLevelUpRequirement()
    {
        foreach (var row in _rows)
            if (row != null) SceneObject.Destroy(row.gameObject);
        _rows.Clear();
        var step = _levelUpRequirement;
        if (step == null) return false;

        var board = GridSystem.instance;
        foreach (var need in step.requiredStuffs ?? Array.Empty<ObjectWithCount<string>>())
        {
            if (need == null) continue;
            int have = board.GetStuffCount(need.obj);
            if (renderRequirementItemTemplate == null || renderRequirementsParent == null) continue;
            var row = renderRequirementItemTemplate.Instantiate(renderRequirementsParent).GetComponent<UIRequirementItem>();
            if (row == null) continue;
            row.SetRequirement(need.obj, have, need.count);
            _rows.Add(row);
        }
        bool met = RequirementsMet(step);
        if (buttonLevelUp2 != null) buttonLevelUp2.interactable = met;
        return met;
    }

    /// <summary>
    /// The confirm button. Experience and items are checked again as it is pressed, since the board
    /// may have changed while the panel stood open: when something is short the rows are refreshed
    /// and nothing is taken. Otherwise the items leave the board and the attempt is made; the items
    /// are spent whatever its outcome.
    /// </summary>
    public void LevelUpWithRequirement()
    {
        if (!TryGetOpenStep(out var step))
        {
            CloseRequirementsPanel();
            return;
        }
        if (!RequirementsMet(step))
        {
            CheckLevelUpRequirement();
            return;
        }
        var board = GridSystem.instance;
        foreach (var need in step.requiredStuffs)
        {
            if (need == null) continue;
            for (int i = 0; i < need.count; i++)
                if (board.TryGetGridByStuffId(need.obj, out var cell) && cell.stuff != null) cell.stuff.DestroyStuff();
        }
        TryLevelUp();
        CloseRequirementsPanel();
    }

    public void CloseRequirementsPanel() => renderRequirementsPanel?.SetActive(false);

    protected override void OnEnable() => EscapeChain.Add(this, Content.SortOrders.PLAYER_INFO);

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>Escape closes the requirement panel when it is open.</summary>
    public bool OnEscape()
    {
        if (!isRequirementsPanelOpen) return false;
        CloseRequirementsPanel();
        return true;
    }

    /// <summary>
    /// The attempt: the cost comes off, the chance (rate plus bonus, held to 0 … 1) is drawn in a
    /// two-prize lottery and the bonus is spent. Success raises the level and keeps what was left
    /// over the cost; failure tells the player and gives half the cost back (rounded down). The
    /// experience event follows the refund also when it is 0. Nothing happens at the last level,
    /// or without the experience.
    /// </summary>
    public void TryLevelUp()
    {
        if (!TryGetOpenStep(out var step)) return;
        var data = record;
        int cost = step.requiredExp;
        data.AddExp(-cost);

        float chance = step.successRate + data.levelUpSuccessRateOffset;
        chance = float.IsNaN(chance) ? 0f : Math.Clamp(chance, 0f, 1f);
        data.SetLevelUpSuccessRateOffset(0f);

        var prizes = new List<Prize<bool>>
        {
            new(true, (decimal)chance, int.MaxValue),
            new(false, (decimal)(1f - chance), int.MaxValue),
        };
        var lottery = drawFraction == null ? LotterySystem.Create(prizes) : LotterySystem.Create(prizes, drawFraction);
        bool success = lottery.Draw()?.data == true;

        int refund;
        if (success)
        {
            data.LevelUp();
            refund = 0;
            CelebrateSuccess(step);
        }
        else
        {
            PopupManager.Toast(FAIL_TOAST, FAIL_TOAST_SECONDS);
            AudioManager.instance?.PlaySFX(FAIL_SOUND);
            refund = (int)(cost * 0.5f);
        }
        data.AddExp(refund);
    }

    private void CelebrateSuccess(LevelStepItemData before)
    {
        AudioManager.instance?.PlaySFX(SUCCESS_SOUND);
        if (successBurst != null && successBurst.gameObject.activeInHierarchy) successBurst.Play();
        // The level event has already moved the panel onto the new step.
        if (banner != null && banner.IsAlive && _levelUpRequirement is { } after && after != before)
            banner.Show(LevelText(after, record.level, record.exp, isAtPeak), before, after);
    }

    /// <summary>
    /// The current step when a breakthrough is open (a level beyond it, the experience there); else
    /// false, with the button brought up to date.
    /// </summary>
    private bool TryGetOpenStep(out LevelStepItemData step)
    {
        step = _levelUpRequirement!;
        if (step != null && !isAtPeak && record.exp >= step.requiredExp) return true;
        CheckLevelUpExpRequirement();
        return false;
    }

    private bool RequirementsMet(LevelStepItemData step)
    {
        if (record.exp < step.requiredExp) return false;
        var board = GridSystem.instance;
        foreach (var need in step.requiredStuffs ?? Array.Empty<ObjectWithCount<string>>())
            if (need != null && board.GetStuffCount(need.obj) < need.count) return false;
        return true;
    }

    private void SetExpPercent(float percent) => expBar?.SetPercent(percent);

    private static IFormatProvider NumberCulture => GameCulture.culture;
}
