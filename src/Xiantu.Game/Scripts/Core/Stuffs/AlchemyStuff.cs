using Content;
using Entities;
using Utils;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The transmutation furnace: the herb "plant_1" dropped on it becomes one random better herb
/// ("plant_5" … "plant_13", the rarer the better), and the herb and the furnace are both used up,
/// but only once the new herb has found a cell. It sits on its kind's own template.
/// </summary>
public sealed class AlchemyStuff : Behaviour, IStuffEvents
{
    /// <summary>Product weights in product order; each is about 0.7 times the one before, and the lottery normalises their sum (0.9263).</summary>
    public static readonly decimal[] Weights = { 0.2896m, 0.2027m, 0.1419m, 0.0993m, 0.0695m, 0.0487m, 0.0341m, 0.0238m, 0.0167m };

    private Stuff? _stuff;
    private readonly List<Prize<string>> _prizes = BuildPrizes();
    private Func<double>? _nextFraction;

    public StuffData? stuffData => _stuff?.stuffData;

    /// <summary>The furnace's prizes, built once, in table order.</summary>
    public IReadOnlyList<Prize<string>> prizes => _prizes;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    private static List<Prize<string>> BuildPrizes()
    {
        var products = RuleIds.AlchemyProducts;
        var list = new List<Prize<string>>(products.Length);
        for (int i = 0; i < products.Length; i++) list.Add(new Prize<string>(products[i], Weights[i], Prize<string>.UNLIMITED));
        return list;
    }

    /// <summary>Draws take their fractions from here from now on (tests seed or script them).</summary>
    public void UseFractions(Func<double> nextFraction) => _nextFraction = nextFraction;

    public bool AcceptDrop(Stuff stuff) => stuff.stuffData?.id == RuleIds.AlchemyInput;

    /// <summary>With no cell for the new herb nothing changes: the herb glides home and the furnace stays.</summary>
    public void OnDrop(Stuff stuff)
    {
        var furnace = _stuff;
        if (furnace == null || !RandomPiece()) return;
        var at = transform.position;
        stuff.DestroyStuff();
        furnace.DestroyStuff();
        TransmuteEffect.Play(at);
    }

    public void OnTap() { }

    /// <summary>One herb from the table.</summary>
    public string? DrawProduct() => ProductDraws.Draw(_prizes, _nextFraction);

    /// <summary>Draws a herb and sends it from the furnace to the nearest empty cell; true when it was placed.</summary>
    public bool RandomPiece() => ProductDraws.TryPlace(DrawProduct(), transform.position);
}
