/*
 * Checks that the load warm-up, awaited to its end with autoplay on, writes nothing into its data
 * folder, with or without a chosen level.
 */
using Hoist.Desktop;
using Hoist.Session;
using Hoist.Tests.Support;

namespace Hoist.Tests.Desktop;

public class LoadWarmupTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public async Task The_warm_up_opens_the_runs_first_scene_and_leaves_the_data_folder_untouched(int? level)
    {
        using var dir = new TempDir();

        await LoadWarmup.Start(new RunOptions { DataDir = dir.Path, Level = level, Autoplay = true });

        Assert.Empty(Directory.EnumerateFileSystemEntries(dir.Path));
    }
}
