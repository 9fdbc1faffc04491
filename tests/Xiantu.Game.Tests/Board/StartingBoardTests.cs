/*
 * Loads the shipped starting board and catalogue from the asset root and expects their checks to
 * report nothing, then feeds deliberately faulty boards to the same checks and expects each fault
 * by name. CheckShape compares a board with its declared size and with a catalogue, while
 * CheckGuide needs the board alone. Both return a list of problems instead of throwing, so the
 * tests search the problem texts, and rewording a message can break them.
 */
using Content;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Board;

/// <summary>The authored starting board: the shipped one meets the guide's needs, and the checks catch each fault.</summary>
public class StartingBoardTests
{
    private static readonly string Root = AssetLocator.FindRoot();

    [Fact]
    public void The_shipped_board_is_seven_by_eight_of_catalogue_kinds_and_meets_the_guide()
    {
        var board = StartingBoard.Load(Root);
        var content = ContentLoader.Load(Root);

        Assert.Equal((7, 8), (board.xSize, board.ySize));
        Assert.Empty(board.CheckShape(content.configLibrary));
        Assert.Empty(board.CheckGuide());
        // something to merge from the first minute: every kind on it comes at least in a pair
        foreach (var group in board.items.GroupBy(i => i.stuffId).Where(g => g.Key != RuleIds.Start))
            Assert.True(group.Count() >= 2, $"{group.Key} has no partner");
    }

    [Fact]
    public void The_shipped_catalogue_names_only_registered_templates()
    {
        var content = ContentLoader.Load(Root);
        var options = ContentValidationOptions.ForAssetRoot(Root);

        // Problems are picked by the word "template" in their text, so other content faults do not
        // fail this test.
        var problems = ContentValidator.Validate(content, options).Where(p => p.message.Contains("template"));

        // Guards the assertion after it: without a list of registered names, an empty result would
        // say nothing about the templates.
        Assert.NotNull(options.templateNames);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Each case pairs a board of 7 by 8 with a piece of the expected message. In "cell 3_4" the
    /// plant is fourth in the fifth row, as x and y count from 0. In the last case start sits in
    /// the corner with all three cells around it taken, which leaves 0 empty cells.
    /// </summary>
    public static TheoryData<string[], string> GuideFaults => new()
    {
        { new[] { ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "holds 0 \"start\"" },
        { new[] { "start . . . . . start", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "holds 2 \"start\"" },
        { new[] { "start . . . . . ls_1", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "\"ls_1\" must not be" },
        { new[] { "start . . . . . qiankunxiu", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "\"qiankunxiu\" must not be" },
        { new[] { "start . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . plant_1 . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "cell 3_4: must be free" },
        { new[] { ". . . start . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "opens a hole" },
        { new[] { "start plant_1 . . . . .", "plant_1 plant_2 . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . ." }, "has 0 empty cells" },
    };

    [Theory]
    [MemberData(nameof(GuideFaults))]
    public void The_guide_check_names_each_fault(string[] rows, string fault)
    {
        var problems = StartingBoard.FromRows(rows).CheckGuide();

        // A faulty board may break several rules at once, so the expected fault only has to be
        // among the problems.
        Assert.Contains(problems, p => p.ToString().Contains(fault));
    }

    [Fact]
    public void The_shape_check_finds_short_rows_missing_rows_and_unknown_kinds()
    {
        // One board carries three faults, so the check must go on after the first: two rows where
        // ySize is 3, a second row of two cells where xSize is 3, and a kind "a" in a catalogue
        // that knows only "b".
        var board = new StartingBoard { xSize = 3, ySize = 3, rows = { "a . .", ". ." } };
        var catalogue = new SO.ConfigLibrarySO { stuffDataList = { new Entities.StuffData { id = "b" } } };

        var problems = board.CheckShape(catalogue).Select(p => p.ToString()).ToList();

        Assert.Contains(problems, p => p.Contains("2 rows for a board 3 high"));
        Assert.Contains(problems, p => p.Contains("rows[1]: 2 cells"));
        Assert.Contains(problems, p => p.Contains("\"a\" is not a catalogue kind"));
    }
}
