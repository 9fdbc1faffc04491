/*
 * Takes the lock on a temporary data folder and checks the outcome, the lock file and whatever
 * stood under its name before. xUnit builds a new instance per test case, so each case gets its
 * own root folder, removed again on dispose.
 */
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Storage;

/// <summary>One program per data folder: the lock held, refused to a second taker, given back, and never a link followed.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("xiantu-lock-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted is left behind rather than failing the test.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_taker_is_refused_while_the_first_holds_the_folder_and_served_once_it_lets_go()
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_root, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(_root, out var second, out var why));
        Assert.Null(second);
        Assert.Contains(DataFolderLock.FileName, why);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(_root, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("link")]
    [InlineData("dangling link")]
    [InlineData("folder")]
    public void Something_else_under_the_locks_name_is_moved_aside_and_nothing_outside_is_opened(string what)
    {
        var data = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        var outside = Path.Combine(_root, "outside");
        var path = Path.Combine(data, DataFolderLock.FileName);
        if (what == "link") File.WriteAllText(outside, "theirs");
        // Both link cases point at the same outside path; only "link" has a file there, so the
        // other one dangles.
        if (what == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, outside);

        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out var taken, out _));
        // The checks run while the lock is held, and it is released before the root is deleted.
        using (taken)
        {
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(path));
            Assert.Single(Directory.GetFileSystemEntries(data, DataFolderLock.FileName + ".aside-*"));
            // Opening through the link would show here: the existing target would risk a change,
            // and the missing one would be created.
            if (what == "link") Assert.Equal("theirs", File.ReadAllText(outside));
            else if (what == "dangling link") Assert.False(File.Exists(outside));
        }
    }
}
