/*
 * Checks the content as shipped, unmodified: it must pass the validator with the options for the
 * asset folder, follow the sprite naming rule, and come out of the loader in order and with its
 * tables linked. Each test loads for itself.
 */
using Content;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Content;

public class ShippedContentTests
{
    private static string AssetRoot => AssetLocator.FindRoot();

    [Fact]
    public void Shipped_content_loads_and_is_valid()
    {
        var content = ContentLoader.Load(AssetRoot);
        var problems = ContentValidator.Validate(content, ContentValidationOptions.ForAssetRoot(AssetRoot));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_item_sprite_is_named_after_its_id()
    {
        var content = ContentLoader.Load(AssetRoot);
        // Collects the offending ids rather than a flag, so a failure lists them.
        var off = content.configLibrary.stuffDataList.Where(s => s.sprite != "items/" + s.id).Select(s => s.id);
        Assert.Empty(off);
    }

    [Fact]
    public void Loading_keeps_the_authored_order_and_resolves_producer_tables()
    {
        var content = ContentLoader.Load(AssetRoot);
        var ids = content.configLibrary.stuffDataList.Select(s => s.id).ToList();
        Assert.Equal("ls_1", ids[0]);
        // Sorting by text would put "ls_10" before "ls_2", so this pair shows that the loader does
        // not sort by id.
        Assert.True(ids.IndexOf("ls_2") < ids.IndexOf("ls_10"));
        var jbp = content.configLibrary.stuffDataList.First(s => s.id == "jbp_1");
        Assert.NotNull(jbp.factoryProductConfigSo);
        Assert.Equal("jbp_1", jbp.factoryProductConfigSo!.name);
        Assert.Equal("ls_1", jbp.factoryProductConfigSo.factoryProductConfigs[0].stuffId);
    }
}
