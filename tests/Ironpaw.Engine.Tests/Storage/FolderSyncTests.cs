/*
 * Checks that FolderSync.Flush answers by its return value, true for an existing folder and false
 * for a missing one.
 */
using Ironpaw.Engine.Storage;
using Ironpaw.Tests.Shared;

namespace Ironpaw.Engine.Tests.Storage;

public class FolderSyncTests
{
    [Fact]
    public void A_real_folder_is_synced_and_a_missing_one_is_refused_without_throwing()
    {
        using var temp = new TempFolder();

        Assert.True(FolderSync.Flush(temp.Path));
        Assert.False(FolderSync.Flush(System.IO.Path.Combine(temp.Path, "missing")));
    }
}
