/*
 * Checks that DataFolderLock.Take gives a data folder to one holder at a time, and that its result
 * tells a folder in use apart from one that cannot be made.
 */
using Longshot.Platform.Storage;
using Longshot.Platform.Tests.Fixtures;
using Xunit;

namespace Longshot.Platform.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void A_folder_is_held_by_one_taker_at_a_time_until_it_lets_go()
    {
        using var folder = new TempFolder();
        // Not created beforehand, so Take has to cope with a folder that is not there yet.
        string data = Path.Combine(folder.Path, "longshot");
        var first = DataFolderLock.Take(data);
        Assert.True(first.IsHeld);
        using (var second = DataFolderLock.Take(data))
        {
            Assert.False(second.IsHeld);
            Assert.True(second.InUse);
            Assert.Null(second.Problem);
        }
        // The refused second taker was disposed before this, yet only the holder's own release
        // lets the third one in.
        first.Dispose();
        using var third = DataFolderLock.Take(data);
        Assert.True(third.IsHeld);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_not_in_use_and_says_why()
    {
        using var folder = new TempFolder();
        string file = folder.File("occupied");
        File.WriteAllText(file, "x");
        // A path that is itself a file, and one beneath a file: neither can become a folder.
        foreach (var data in new[] { file, Path.Combine(file, "longshot") })
        {
            using var hold = DataFolderLock.Take(data);
            Assert.False(hold.IsHeld);
            Assert.False(hold.InUse);
            Assert.False(string.IsNullOrEmpty(hold.Problem));
        }
    }
}
