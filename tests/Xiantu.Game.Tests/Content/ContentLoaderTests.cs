/*
 * Checks how content JSON becomes objects: from a string through ContentLoader.Parse, from a
 * folder through ContentLoader.Load, and then how GameContent links kinds to their producer
 * tables. The parse tests need no disk, because the file name is passed beside the text and turns
 * up again in the errors; the load test builds its own temporary folder. Failures are expected as
 * a ContentException whose file field tells which data file was at fault.
 */
using Content;
using Entities;
using SO;

namespace Xiantu.Game.Tests.Content;

public class ContentLoaderTests
{
    [Fact]
    public void Reads_every_field_and_keeps_list_order()
    {
        // The raw string is not interpolated, so {{0}} reaches the parser with both pairs of
        // braces. b_1 points at b_2, which the list does not hold, and still parses: references
        // between entries are not checked at this stage.
        var lib = ContentLoader.Parse<ConfigLibrarySO>("catalogue.json", """
            { "stuffDataList": [
                { "id": "b_1", "name": "乙", "type": "类", "description": "{{0}}", "loot": "x", "tags": ["factory", "storable"],
                  "values": [12, 0.5], "sprite": "items/b_1", "template": "animal", "craftingTarget": "b_2", "factoryProductConfig": "b_1" },
                { "id": "a_1", "name": "甲", "type": "类", "tags": null }
              ],
              "formulaDataList": [ { "productId": "b_1", "requires": ["a_1", "b_2"], "tags": ["pill"] } ] }
            """);

        // b_1 is written before a_1, so a loader that sorted by id would fail here.
        Assert.Equal(new[] { "b_1", "a_1" }, lib.stuffDataList.Select(s => s.id));
        var b = lib.stuffDataList[0];
        Assert.Equal(("乙", "类", "{{0}}", "x"), (b.name, b.type, b.description, b.loot));
        Assert.Equal(new[] { "factory", "storable" }, b.tags);
        Assert.Equal(new[] { 12f, 0.5f }, b.values);
        Assert.Equal(("items/b_1", "animal", "b_2", "b_1"), (b.sprite, b.template, b.craftingTarget, b.factoryProductConfig));
        // Absent and null lists are empty, absent strings are empty.
        var a = lib.stuffDataList[1];
        Assert.Empty(a.tags);
        Assert.Empty(a.values);
        Assert.False(a.hasTemplate);
        Assert.Equal("", a.craftingTarget);
        Assert.Equal(new[] { "a_1", "b_2" }, lib.formulaDataList[0].requires);
    }

    /// <summary>
    /// The inputs are a trailing comma with a wrong closing bracket, a misspelt member name, text
    /// where a number belongs, and a $type entry. The second and fourth must be refused rather than
    /// ignored, so that a typo in a data file cannot silently leave a field at its default.
    /// </summary>
    [Theory]
    [InlineData("""{ "stuffDataList": [ { "id": "a_1", } ] ]""", "catalogue.json: ")]
    [InlineData("""{ "stuffDataList": [ { "id": "a_1", "craftingTaget": "a_2" } ] }""", "craftingTaget")]
    [InlineData("""{ "stuffDataList": [ { "id": "a_1", "values": ["many"] } ] }""", "line 1")]
    [InlineData("""{ "$type": "System.IO.FileInfo, System.IO.FileSystem", "stuffDataList": [] }""", "$type")]
    public void A_broken_file_is_reported_with_its_name_and_place(string json, string expectedPart)
    {
        var e = Assert.Throws<ContentException>(() => ContentLoader.Parse<ConfigLibrarySO>("catalogue.json", json));
        Assert.Equal("catalogue.json", e.file);
        Assert.StartsWith("catalogue.json: ", e.Message);
        Assert.Contains(expectedPart, e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var root = Directory.CreateTempSubdirectory("xiantu-data-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data"));
            // Only the catalogue exists, and {} is enough for it to load, so the first file the
            // loader misses is producers.json.
            File.WriteAllText(Path.Combine(root, "data", "catalogue.json"), "{}");
            var e = Assert.Throws<ContentException>(() => ContentLoader.Load(root));
            Assert.Equal("producers.json", e.file);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Producer_tables_are_resolved_by_name()
    {
        var content = new GameContent();
        // bowl names the second table, so taking the first one for every kind would fail; herb
        // names none and must stay null without an exception.
        content.configLibrary.stuffDataList.Add(new StuffData { id = "bowl", factoryProductConfig = "t2" });
        content.configLibrary.stuffDataList.Add(new StuffData { id = "herb" });
        content.producerTables.Add(new FactoryProductConfigSo { name = "t1" });
        content.producerTables.Add(new FactoryProductConfigSo { name = "t2" });

        content.ResolveProducerTables();

        Assert.Same(content.producerTables[1], content.configLibrary.stuffDataList[0].factoryProductConfigSo);
        Assert.Null(content.configLibrary.stuffDataList[1].factoryProductConfigSo);
        Assert.False(content.TryGetProducerTable("t3", out _));
    }
}
