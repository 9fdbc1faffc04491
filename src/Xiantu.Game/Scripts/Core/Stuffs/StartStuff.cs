using Entities;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The parcel the guide puts on the board ("start"). It makes nothing by itself: a tap runs the
/// action the current guide step installed, and that action clears itself once it has handed out
/// its items, so only the first tap of a lesson gives anything. Nothing can be dropped on it.
/// </summary>
public sealed class StartStuff : Behaviour, IStuffEvents
{
    public const string STUFF_ID = "start";
    public const string GUIDE_SCENE = "GuideScene";

    private Stuff? _stuff;
    private Action? _onTapListener;

    public StuffData? stuffData => _stuff?.stuffData;

    /// <summary>What a tap runs; none does nothing. Steps set and clear it.</summary>
    public Action? onTapListener
    {
        get => _onTapListener;
        set => _onTapListener = value;
    }

    /// <summary>
    /// False while the guide runs: without the parcel the guide would grant nothing at its end and
    /// leave a new player with no producer, so whatever removes or stores items leaves it alone then.
    /// </summary>
    public static bool CanBeRemoved(Stuff stuff) => stuff.stuffId != STUFF_ID || !Scenes.IsLoaded(GUIDE_SCENE);

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    /// <summary>Installs the action a tap runs, replacing any earlier one.</summary>
    public void OnTapListener(Action? action) => _onTapListener = action;

    public void OnTap() => _onTapListener?.Invoke();

    public bool AcceptDrop(Stuff stuff) => false;

    public void OnDrop(Stuff stuff) { }
}
