using System.Collections;
using Utils;
using Xiantu.Engine;

namespace Panels;

/// <summary>
/// Base of every panel the <see cref="UIPanelManager"/> creates. The steps, each overridable:
/// <see cref="OnCreate"/> once after creation; <see cref="Show"/> = <see cref="PrepareToShow"/>,
/// activate, run <see cref="DoShow"/> (which prepares again and calls <see cref="OnShow"/>);
/// <see cref="Hide"/> runs <see cref="DoHide"/> (<see cref="OnHide"/>, one frame, deactivate).
/// <see cref="OnHide"/> raises <see cref="onHide"/> and destruction raises <see cref="onDestroy"/>:
/// that is how the manager learns a panel closed or died, so a subclass that replaces Show and Hide
/// must still call OnHide exactly once per hide, and overrides of OnHide and OnDestroy must call base.
/// The default Show and Hide cancel each other's routine: the last request wins, so a panel shown
/// again while its hide waits out its frame stays shown.
/// </summary>
public abstract class UIPanelBase : Behaviour
{
    /// <summary>Raised by <see cref="OnHide"/>, when the panel starts hiding.</summary>
    public readonly EventList onHide = new("UIPanelBase.onHide");
    /// <summary>Raised when the panel's object is destroyed.</summary>
    public readonly EventList onDestroy = new("UIPanelBase.onDestroy");

    private Routine? _showing;
    private Routine? _hiding;

    /// <summary>Once, right after the manager created the instance.</summary>
    public virtual void OnCreate() { }

    public virtual void Show()
    {
        StopRoutine(_hiding);
        _hiding = null;
        PrepareToShow();
        gameObject.SetActive(true);
        _showing = StartRoutine(DoShow());
    }

    public virtual void Hide()
    {
        StopRoutine(_showing);
        _showing = null;
        if (!gameObject.activeInHierarchy)
        {
            // No routine can run on an inactive object; hide at once so the manager still hears of it.
            OnHide();
            gameObject.SetActive(false);
            return;
        }
        _hiding = StartRoutine(DoHide());
    }

    protected virtual IEnumerator DoShow()
    {
        PrepareToShow();
        OnShow();
        yield break;
    }

    protected virtual IEnumerator DoHide()
    {
        OnHide();
        yield return null;
        gameObject.SetActive(false);
    }

    /// <summary>When the panel has been shown (every show).</summary>
    protected virtual void OnShow() { }

    /// <summary>When the panel starts hiding: raises <see cref="onHide"/>.</summary>
    protected virtual void OnHide()
    {
        if (onHide.Count > 0) onHide.Invoke();
    }

    protected override void OnDestroy()
    {
        if (onDestroy.Count > 0) onDestroy.Invoke();
    }

    /// <summary>Puts the panel where its show starts from (the off-screen start of a slide, say); every show.</summary>
    protected virtual void PrepareToShow() { }
}
