using Utils;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>One row of the producer overview: the item's picture and name, its energy and its state; a tap selects it.</summary>
public sealed class UIProducerOverviewRow : Behaviour
{
    public static readonly Color ReadyColor = new(0.1f, 0.55f, 0.25f);
    public static readonly Color WaitColor = new(0.62f, 0.38f, 0.05f);

    public Image? icon;
    public TextLabel? nameText;
    public TextLabel? energyText;
    public TextLabel? stateText;
    public Button? button;

    /// <summary>The item's energy this row shows.</summary>
    public FactoryAmount? producer { get; private set; }

    private UIProducerOverview? _owner;

    protected override void Awake() => button?.onClick.AddListener(OnPressed);

    public void Setup(FactoryAmount producer, UIProducerOverview owner)
    {
        this.producer = producer;
        _owner = owner;
        var kind = producer.GetComponent<Stuff>()?.stuffData;
        if (icon != null)
        {
            icon.sprite = kind?.GetSprite();
            icon.enabled = icon.sprite != null;
        }
        if (nameText != null) nameText.SetFitted(ContentTexts.Name(kind));
        _shownOnce = false;
        Refresh();
    }

    // What the texts show now, so a frame where nothing the player reads changed formats nothing.
    private int _shownAmount = int.MinValue, _shownCapacity = int.MinValue;
    private long _shownSeconds = long.MinValue;
    private bool _shownReady, _shownOnce;

    /// <summary>Texts made again only when what they show changes: the overview refreshes every frame.</summary>
    public void Refresh()
    {
        if (producer == null) return;
        int amount = producer.GetAmount(), capacity = producer.capacity;
        bool ready = producer.data != null && amount > 0;
        long seconds = ready ? 0 : UIProducerOverview.ShownSeconds(UIProducerOverview.ReadyIn(producer));
        if (_shownOnce && amount == _shownAmount && capacity == _shownCapacity && ready == _shownReady && seconds == _shownSeconds) return;
        _shownOnce = true;
        (_shownAmount, _shownCapacity, _shownReady, _shownSeconds) = (amount, capacity, ready, seconds);
        if (energyText != null) energyText.text = UIProducerOverview.EnergyText(producer);
        if (stateText != null)
        {
            stateText.text = UIProducerOverview.StateText(producer);
            stateText.color = ready ? ReadyColor : WaitColor;
        }
    }

    private void OnPressed()
    {
        if (producer != null && producer.IsAlive) _owner?.Select(producer);
    }
}
