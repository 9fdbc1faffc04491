using Entities;
using Managers;
using SO;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Catalogue;

/// <summary>Catalogue lookups and the merge decision over a small catalogue made in the test.</summary>
public class MergeRuleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ConfigLibraryManager _library;

    private static StuffData Kind(string id, string craftingTarget = "", string name = "") =>
        new() { id = id, name = name == "" ? id : name, craftingTarget = craftingTarget };

    private static FormulaConfigData Formula(string product, params string[] requires) =>
        new() { productId = product, requires = requires.ToList() };

    public MergeRuleTests()
    {
        var so = new ConfigLibrarySO
        {
            stuffDataList =
            {
                Kind("a", craftingTarget: "b", name: "first a"),
                Kind("b"), Kind("c"), Kind("d"), Kind("e"), Kind("f"), Kind("g"), Kind("h"), Kind("lone"),
                Kind("a", name: "second a"),
            },
            formulaDataList =
            {
                Formula("c", "a"),            // loses to a's merge target
                Formula("x", "b", "a"),       // a + b in either order
                Formula("dd", "d", "d"),      // a doubled ingredient matches a same-kind pair
                Formula("ee", "e"),           // so does a single one
                Formula("fgh", "f", "g", "h"),// three kinds never match a pair
                Formula("", "f", "g"),        // first match names no product: no merge
                Formula("fg", "g", "f"),
            },
        };
        // Given before Awake, as a scene would author it.
        _host.Engine.Scenes.Register("Catalogue", _ => new SceneObject("ConfigLibraryManager").AddComponent<ConfigLibraryManager>().configLibrarySo = so);
        _host.LoadScene("Catalogue");
        _library = ConfigLibraryManager.instance;
    }

    public void Dispose() => _host.Dispose();

    private StuffData K(string id) => _library.GetStuffData(id)!;

    [Fact]
    public void GetStuffData_takes_the_first_match_in_list_order_and_none_on_a_miss()
    {
        Assert.Equal("first a", _library.GetStuffData("a")!.name);
        Assert.Null(_library.GetStuffData("A"));
        Assert.Null(_library.GetStuffData("zz"));
        Assert.False(_library.TryGetStuffData("zz", out _));
    }

    [Theory]
    [InlineData("a", "a", "b")]
    [InlineData("a", "b", "x")]
    [InlineData("d", "d", "dd")]
    [InlineData("e", "e", "ee")]
    [InlineData("f", "g", null)]
    [InlineData("f", "h", null)]
    [InlineData("b", "c", null)]
    [InlineData("lone", "lone", null)]
    public void A_pair_makes_the_same_product_whichever_item_receives(string dropped, string receiver, string? product)
    {
        bool forward = _library.CanMerge(K(dropped), K(receiver), out var one);
        bool backward = _library.CanMerge(K(receiver), K(dropped), out var other);

        Assert.Equal(product, one);
        Assert.Equal(product, other);
        Assert.Equal(product != null, forward);
        Assert.Equal(forward, backward);
        Assert.Equal(forward, _library.CanMerge(K(dropped), K(receiver)));
    }

    [Theory]
    [InlineData("a", true)]    // merge target
    [InlineData("b", true)]    // in a recipe
    [InlineData("h", true)]    // in a recipe that never matches a pair still counts
    [InlineData("lone", false)]
    public void A_kind_is_mergeable_with_a_merge_target_or_when_some_recipe_lists_it(string id, bool mergeable)
    {
        Assert.Equal(mergeable, _library.IsMergeableStuff(K(id)));
    }

    [Fact]
    public void The_merge_target_counts_only_between_items_of_its_own_kind()
    {
        // "a" has the target "b"; dropped on a "c" the pair is looked up among the recipes.
        Assert.False(_library.CanMerge(K("a"), K("c"), out var none));
        Assert.Null(none);
    }
}
