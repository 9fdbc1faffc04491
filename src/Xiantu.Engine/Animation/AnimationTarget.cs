using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Animation;

/// <summary>
/// An object a track path resolved to. Colour tracks set the colour of its sprite renderer,
/// else of its UI graphic, else of any component that offers one (<see cref="IAnimatedColor"/>).
/// </summary>
internal sealed class AnimationTarget
{
    private readonly SpriteRenderer? _sprite;
    private readonly Graphic? _graphic;
    private readonly IAnimatedColor? _other;

    public AnimationTarget(Transform transform)
    {
        this.transform = transform;
        var o = transform.gameObject;
        _sprite = o.GetComponent<SpriteRenderer>();
        if (_sprite == null) _graphic = o.GetComponent<Graphic>();
        if (_sprite == null && _graphic == null) _other = o.GetComponent<IAnimatedColor>();
    }

    public Transform transform { get; }

    public bool hasColor => _sprite != null || _graphic != null || _other != null;

    public Color color => _sprite?.color ?? _graphic?.color ?? _other?.color ?? Color.white;

    public void SetColor(Color c)
    {
        if (_sprite != null) _sprite.color = c;
        else if (_graphic != null) _graphic.color = c;
        else if (_other != null) _other.color = c;
    }
}
