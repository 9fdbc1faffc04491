using System.Numerics;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Core;

/// <summary>
/// The fight backdrop: a press on it (not on a screen control over it, such as the end-fight
/// button) collects the oldest drop. Drops and health bars carry no collider, so a press over
/// them finds the backdrop.
/// </summary>
public sealed class FightRenderer : Behaviour
{
    public SpriteRenderer? spriteRenderer;

    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (!Input.primaryPressedThisFrame || Input.touchCount == 0) return;
        if (EventSystem.current.IsPointerOverGameObject()) return;
        var camera = Camera.main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).position, 0));
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit != null && hit.gameObject == gameObject) FightManager.instance.ClickRenderer();
    }
}
