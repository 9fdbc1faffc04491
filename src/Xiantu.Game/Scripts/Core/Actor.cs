using System.Collections;
using System.Numerics;
using Entities;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Core;

/// <summary>
/// One fighter of a battle: its numbers, its health bar and its strike. A strike fires the
/// animator's "Fight" trigger; the blow lands on the target the first frame the strike state
/// ("劈砍" or "fight") has reached 1 % of its length. A hit pushes the fighter's root back a little
/// (clips only ever move its children, so the two never fight over a transform) and a fighter
/// whose health is gone dies: <see cref="onDeath"/>, then its object goes.
/// </summary>
public sealed class Actor : Behaviour
{
    public const string FIGHT_TRIGGER = "Fight";
    public const string STRIKE_STATE = "劈砍";
    public const string STRIKE_STATE_ALT = "fight";
    public const float STRIKE_LANDS_AT = 0.01f;
    public const float RECOIL_DISTANCE = 0.1f;
    public const float RECOIL_SECONDS = 0.1f;
    public const string BLOW_SOUND = "打击";

    /// <summary>Copied under the fighter when it is created; the slider inside it is the health bar.</summary>
    public Template? healthBarTemplate;

    /// <summary>Where the health bar floats over the fighter's feet, in world units.</summary>
    public float healthBarHeight = 2f;

    public ActorStats? stats;

    /// <summary>1 faces right (the player); the monster has −1. A hit pushes the fighter against it.</summary>
    public int direction = 1;

    public readonly EventList<Actor> onDeath = new(nameof(onDeath));

    public Slider? healthSlider;

    private Sequence _sequence;
    private Actor? _attackTarget;
    private Animator? _animator;
    private bool _dead;
    private float _speed = 1f;

    public Actor? attackTarget => _attackTarget;
    public bool isDead => _dead;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (healthBarTemplate != null)
        {
            var bar = healthBarTemplate.Instantiate(transform);
            bar.transform.localPosition = new Vector3(0, healthBarHeight, 0);
            healthSlider = bar.GetComponentInChildren<Slider>(includeInactive: true);
        }
    }

    public void SetAttackTarget(Actor target) => _attackTarget = target;

    /// <summary>How fast the fight runs (the "×2" switch): the clips and the recoil follow it.</summary>
    public void SetSpeed(float speed)
    {
        _speed = speed > 0 ? speed : 1f;
        if (_animator != null) _animator.speed = _speed;
    }

    /// <summary>Takes the numbers; the bar's maximum is the health after modifiers, its value the health left.</summary>
    public void SetStats(ActorStats stats)
    {
        this.stats = stats;
        if (healthSlider != null) healthSlider.maxValue = stats.current.health;
        UpdateHealthSlider();
    }

    public void Attack(Actor target)
    {
        _attackTarget = target;
        PlayAttackAnimation();
    }

    /// <summary>The hit is divided by this fighter's defence + 1.</summary>
    public void TakeDamage(float damage)
    {
        if (_dead || stats == null) return;
        stats.healthOffset -= DamageFormula(damage, stats.current.defence);
        Managers.AudioManager.instance?.PlaySFX(BLOW_SOUND);
        PlayTakeDamageAnimation();
        UpdateHealthSlider();
        if (stats.currentHealth <= 0) Die();
    }

    /// <summary>Once only: the death is told, then the object goes at the end of the frame.</summary>
    public void Die()
    {
        if (_dead) return;
        _dead = true;
        onDeath.Invoke(this);
        SceneObject.Destroy(gameObject);
    }

    public void UpdateHealthSlider()
    {
        if (healthSlider != null && stats != null) healthSlider.value = stats.currentHealth;
    }

    public void PlayAttackAnimation()
    {
        _animator?.SetTrigger(FIGHT_TRIGGER);
        StartRoutine(CheckAnimationProgress());
    }

    /// <summary>
    /// A running recoil snaps to its end first, so repeated hits never walk the fighter away from
    /// its place; then out along −direction and back, 0.1 s each.
    /// </summary>
    public void PlayTakeDamageAnimation()
    {
        if (_sequence.IsActive) _sequence.Complete();
        var p = transform.position;
        var away = p + new Vector3(-direction * RECOIL_DISTANCE, 0, 0);
        _sequence = Tween.Sequence()
            .Append(transform.DOMove(away, RECOIL_SECONDS / _speed).SetEase(Ease.OutExpo))
            .Append(transform.DOMove(p, RECOIL_SECONDS / _speed))
            .SetLink(gameObject);
        _sequence.Play();
    }

    /// <summary>Looks at the animator each frame from the frame of the strike; the blow lands once, at the start of the strike.</summary>
    public IEnumerator CheckAnimationProgress()
    {
        while (true)
        {
            if (_animator != null)
            {
                var state = _animator.GetCurrentStateInfo(0);
                if ((state.IsName(STRIKE_STATE) || state.IsName(STRIKE_STATE_ALT)) && state.normalizedTime >= STRIKE_LANDS_AT)
                {
                    Log.Info("动画到达指定时间！");
                    _attackTarget?.TakeDamage(stats?.current.attack ?? 0);
                    yield break;
                }
            }
            yield return null;
        }
    }

    public static float DamageFormula(float attack, float defense) => attack / (defense + 1);
}
