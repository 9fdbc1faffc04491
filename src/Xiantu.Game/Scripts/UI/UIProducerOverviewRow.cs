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
        if (nameText != null) nameText.text = kind?.name ?? "";
        Refresh();
    }

    /// <summary>Texts set only when they change: the overview refreshes every frame.</summary>
    public void Refresh()
    {
        if (producer == null) return;
        Set(energyText, UIProducerOverview.EnergyText(producer));
        Set(stateText, UIProducerOverview.StateText(producer));
        if (stateText != null) stateText.color = producer.GetAmount() > 0 && producer.data != null ? ReadyColor : WaitColor;
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    private void OnPressed()
    {
        if (producer != null && producer.IsAlive) _owner?.Select(producer);
    }
}
