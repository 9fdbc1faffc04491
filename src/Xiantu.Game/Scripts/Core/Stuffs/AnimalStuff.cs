using Content;
using Entities;
using Managers;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// An animal: a tap while it has energy brings a monster "ms_n" whose n follows the player's level
/// (mostly two below it, rarely one below or level itself, within 1 … 12), for one unit of the
/// sibling <see cref="FactoryAmount"/>'s energy. With no free cell nothing is made and nothing is
/// spent. Both behaviours sit on the kind's own template; the animal itself does not move.
/// </summary>
public sealed class AnimalStuff : Behaviour, IStuffEvents
{
    public const string PRODUCT_FORMAT = "ms_{0}";
    public const int FIRST_GRADE = 1;
    public const int LAST_GRADE = 12;

    private Stuff? _stuff;
    private FactoryAmount? _factoryAmount;
    private Func<double>? _nextFraction;

    public StuffData? stuffData => _stuff?.stuffData;

    protected override void Awake()
    {
        _stuff = GetComponent<Stuff>();
        _factoryAmount = GetComponent<FactoryAmount>();
    }

    /// <summary>Draws take their fractions from here from now on (tests seed or script them).</summary>
    public void UseFractions(Func<double> nextFraction) => _nextFraction = nextFraction;

    /// <summary>Boosters go to the energy behaviour, not here.</summary>
    public bool AcceptDrop(Stuff stuff) => false;

    public void OnDrop(Stuff stuff) { }

    /// <summary>The level is read at each tap, so a breakthrough shows in the very next monster.</summary>
    public void OnTap()
    {
        var energy = _factoryAmount;
        if (energy == null) return;
        if (energy.GetAmount() <= 0)
        {
            Popups.PopupManager.Refuse(FactoryAmount.EMPTY_REFUSAL);
            return;
        }
        if (ProductDraws.TryPlace(DrawProduct(UserDataManager.instance.userSavedData.level), transform.position))
            energy.SubtractAmount(1);
    }

    /// <summary>The monster for a player of level L: "ms_n" with n = L − 2, L − 1, L (0.95 / 0.04 / 0.01), each clamped to 1 … 12.</summary>
    public string? DrawProduct(int level) =>
        ProductDraws.Draw(ProductDraws.Window((long)level - 2, FIRST_GRADE, LAST_GRADE, ProductId), _nextFraction);

    public static string ProductId(int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, PRODUCT_FORMAT, n);
}
