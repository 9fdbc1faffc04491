using System.Globalization;
using Content;
using Entities;
using Utils;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The refining station: a material tagged "yh" dropped on it becomes a piece of clothing, a
/// weapon or a magic weapon (a third each), of a grade that follows the material's. The material
/// is used up once the product has found a cell; the station stays. It sits on its kind's own
/// template.
/// </summary>
public sealed class RefiningStuff : Behaviour, IStuffEvents
{
    public const string MATERIAL_TAG = "yh";
    public const string CLOTHING = "clothing";
    public const string WEAPON = "weapon";
    public const string MAGIC_WEAPON = "magic_weapon";

    /// <summary>The types in draw order, each with its product list (the first entry of a list is never made here).</summary>
    public static readonly (string type, string[] products)[] Lists =
    {
        (CLOTHING, RuleIds.RefiningClothing),
        (WEAPON, RuleIds.RefiningWeapon),
        (MAGIC_WEAPON, RuleIds.RefiningMagicWeapon),
    };

    private Stuff? _stuff;
    private Func<double>? _nextFraction;
    private LotterySystem<string> _typeLotterySystem = BuildTypeLottery(null);

    public StuffData? stuffData => _stuff?.stuffData;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    private static LotterySystem<string> BuildTypeLottery(Func<double>? nextFraction) =>
        new(Lists.Select(l => new Prize<string>(l.type, 1m, Prize<string>.UNLIMITED)).ToList(), nextFraction);

    /// <summary>Draws (the type's too) take their fractions from here from now on (tests seed or script them).</summary>
    public void UseFractions(Func<double> nextFraction)
    {
        _nextFraction = nextFraction;
        _typeLotterySystem = BuildTypeLottery(nextFraction);
    }

    public bool AcceptDrop(Stuff stuff) => stuff.stuffData?.HasTag(MATERIAL_TAG) == true;

    /// <summary>With no cell for the product (or a material without a grade) nothing changes: the material glides home.</summary>
    public void OnDrop(Stuff stuff)
    {
        if (stuff.stuffData is not { } material || !RandomPiece(material)) return;
        stuff.DestroyStuff();
        TransmuteEffect.Play(transform.position);
    }

    public void OnTap() { }

    /// <summary>Draws a product for the material and sends it from the station to the nearest empty cell; true when it was placed.</summary>
    public bool RandomPiece(StuffData materialData) => ProductDraws.TryPlace(DrawProduct(materialData), transform.position);

    /// <summary>
    /// A type, a third each, then one of the list entries g − 2, g − 1, g (0.95 / 0.04 / 0.01),
    /// each clamped to 1 … last. None, with a warning, for a material whose id carries no grade.
    /// </summary>
    public string? DrawProduct(StuffData materialData)
    {
        var type = _typeLotterySystem.Draw()?.data;
        if (!TryGetGrade(materialData.id, out int grade))
        {
            Log.Warning($"RefiningStuff: material \"{materialData.id}\" has no grade after its first underscore; it is not refined");
            return null;
        }
        var list = Lists.First(l => l.type == type).products;
        return ProductDraws.Draw(ProductDraws.Window((long)grade - 2, 1, list.Length - 1, i => list[i]), _nextFraction);
    }

    /// <summary>The integer after the first underscore of the id ("kuang_3" is grade 3).</summary>
    public static bool TryGetGrade(string id, out int grade)
    {
        grade = 0;
        var parts = id.Split('_');
        return parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out grade);
    }
}
