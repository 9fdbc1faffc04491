/*
 * Starts a HeadlessHost and asks the ConfigLibraryManager singleton about the catalogue that host
 * loaded, once with the shipped data and once with an empty asset folder. The host has to exist
 * before the singleton is read.
 */
using Managers;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Catalogue;

/// <summary>The manager over the shipped catalogue, as the game reaches it.</summary>
// Serial: one test points XIANTU_ASSETS, which every host reads, at an empty folder.
[Collection(Serial.NAME)]
public class ShippedCatalogueTests
{
    [Fact]
    public void The_singleton_reads_the_shipped_catalogue_and_answers_from_it()
    {
        using var host = new HeadlessHost();
        var library = ConfigLibraryManager.instance;

        Assert.NotNull(library.content);
        var ls1 = library.GetStuffData("ls_1")!;
        Assert.Equal("ls_1", library.configLibrarySo!.stuffDataList[0].id);
        Assert.True(library.IsMergeableStuff(ls1));
        Assert.True(library.CanMerge(ls1, ls1, out var product));
        Assert.Equal("ls_2", product);
        Assert.Equal(ConfigLibraryManager.STUFF_TEMPLATE_NAME, library.stuffTemplate);
        // Each placeholder in the shipped descriptions needs a value at its index; a new entry
        // with too few values fails here.
        foreach (var kind in library.configLibrarySo.stuffDataList)
            Assert.DoesNotContain("[MISSING:", kind.GetFormattedDescription());
    }

    [Fact]
    public void A_missing_catalogue_is_logged_and_leaves_an_empty_one()
    {
        var empty = Directory.CreateTempSubdirectory("xiantu-no-data-");
        var before = Environment.GetEnvironmentVariable("XIANTU_ASSETS");
        try
        {
            // The variable has to be set before the host is built, since the host reads it while
            // starting.
            Environment.SetEnvironmentVariable("XIANTU_ASSETS", empty.FullName);
            using var host = new HeadlessHost(rethrow: false);
            var library = ConfigLibraryManager.instance;

            Assert.Null(library.GetStuffData("ls_1"));
            Assert.True(host.Log.Contains(Xiantu.Engine.Logging.LogLevel.Error, "ConfigLibraryManager: the catalogue cannot be read"));
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs, so the folder is no
            // longer in use when deleted. If the variable was unset, the null in before removes it
            // again.
            Environment.SetEnvironmentVariable("XIANTU_ASSETS", before);
            empty.Delete(recursive: true);
        }
    }
}
