using Utils;
using System.Numerics;
using Core;
using Managers;
using UI;

namespace Entities;

/// <summary>
/// The producers' lesson: the three starting items come out of the parcel (which goes), then the
/// hole and the hand are on the 聚宝盆 until a tap has made something. Its first product is a
/// shard, so the line's promise holds and the shard joins the one left from the storing lesson:
/// the first task's stones are a merge and a few taps away.
/// </summary>
public sealed class GuideStep18 : PointerGuideStep
{
    public static string LINE => Texts.Get("guide.step18");
    public const string PRODUCER = "jbp_1";
    public const string FIRST_PRODUCT = "ls_1";
    /// <summary>The hand comes down onto the producer from below and to the right, like a fingertip pressing.</summary>
    public static readonly Vector2 HandApproach = new(40, -60);
    public const float HAND_SECONDS = 0.8f;

    private FactoryAmount? _energy;
    private FactoryStuff? _producer;
    private int _energyAtStart;
    private bool _shown;

    /// <summary>The items have landed and the hole and the hand are on the bowl (the board listens from then on).</summary>
    public bool producerShown => _shown;

    public GuideStep18(UIDialog dialog, GuideMask? guideMask) : base(dialog, guideMask) { }

    public override void Enter()
    {
        Say(LINE);
        _shown = false;
        // Silent while the items fly out: a tap before the hole would spend the bowl's promised shard on a draw.
        TouchEvent.globalEnabled = false;
        // Nothing to drag here: a drag would take the producer out from under its hole.
        TouchEvent.globalEnableDrag = false;
        Stuff.disableCollect = false;
        guideMask?.Close();
        GuideSceneManager.instance.StartGranting();
    }

    public override void Exit()
    {
        StopPointer();
        guideMask?.Close();
        // A lesson left before the tap leaves the producer drawing as ever.
        if (_producer != null && _producer.IsAlive) _producer.nextProduct = null;
    }

    public override bool Update()
    {
        if (!GuideSceneManager.instance.startingItemsGranted) return false;
        if (!_shown)
        {
            // The bowl is shown once it has landed: tapped in flight, it would make its product from mid-air.
            if (GridSystem.instance.TryGetGridByStuffId(PRODUCER, out var landing) && landing.stuff is { isMoving: true }) return false;
            _shown = true;
            TouchEvent.globalEnabled = true;
            var cell = ShowCellOf(PRODUCER);
            _producer = cell?.stuff?.GetComponent<FactoryStuff>();
            _energy = cell?.stuff?.GetComponent<FactoryAmount>();
            // No producer (the board was full) or none able to make anything: nothing to show.
            if (cell == null || _producer == null || _energy == null || _energy.GetAmount() <= 0) return true;
            _producer.nextProduct = FIRST_PRODUCT;
            _energyAtStart = _energy.GetAmount();
            if (PathPointOver(cell.transform.position) is { } tip) StartPointer(tip + HandApproach, tip, HAND_SECONDS);
            return false;
        }
        return _energy == null || !_energy.IsAlive || _energy.GetAmount() < _energyAtStart;
    }
}
