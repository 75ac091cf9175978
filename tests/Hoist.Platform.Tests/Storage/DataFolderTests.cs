/*
 * Checks which folder is chosen for the saves and whether it can be prepared for writing. Resolve
 * prefers an explicit override, then an absolute XDG_DATA_HOME with "hoist" added, then the
 * platform's per-user folder. The variable belongs to the whole process, so its value is saved
 * when the test object is built and put back in Dispose.
 */
using Hoist.Platform.Storage;

namespace Hoist.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private const string XdgVariable = "XDG_DATA_HOME";
    /// <summary>
    /// Read before the test body runs. xUnit builds a new instance for each test case, so the value
    /// is saved and restored around each one.
    /// </summary>
    private readonly string? _savedXdg = Environment.GetEnvironmentVariable(XdgVariable);
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Passing null removes the variable, so a run that began without it also ends without it.
        Environment.SetEnvironmentVariable(XdgVariable, _savedXdg);
        _folder.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("/srv/xdg")]
    public void OverrideWinsWhateverTheEnvironment(string? xdg)
    {
        Environment.SetEnvironmentVariable(XdgVariable, xdg);

        Assert.Equal("/tmp/my-saves", DataFolder.Resolve("/tmp/my-saves"));
    }

    [Fact]
    public void XdgDataHomeIsUsedWhenSet()
    {
        Environment.SetEnvironmentVariable(XdgVariable, "/srv/xdg");

        Assert.Equal(Path.Combine("/srv/xdg", "hoist"), DataFolder.Resolve(null));
        // An empty override counts as no override.
        Assert.Equal(Path.Combine("/srv/xdg", "hoist"), DataFolder.Resolve(""));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    // A relative value is invalid by the base-directory rule and must not land the saves under the working folder.
    [InlineData("relative/xdg")]
    public void WithoutXdgDataHomeFallsBackToThePlatformFolder(string? xdg)
    {
        Environment.SetEnvironmentVariable(XdgVariable, xdg);

        var expected = OperatingSystem.IsLinux()
            ? Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".local", "share", "hoist")
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "hoist");
        Assert.Equal(expected, DataFolder.Resolve(null));
    }

    [Fact]
    public void EnsureWritableCreatesTheFolderAndLeavesNothingBehind()
    {
        // The parents "a" and "b" are missing as well, so the whole chain must be created.
        var dir = Path.Combine(_folder.Path, "a", "b", "hoist");

        Assert.True(DataFolder.TryEnsureWritable(dir, out var error));
        Assert.Null(error);
        Assert.True(Directory.Exists(dir));
        // Whatever was used to try out writing must be gone again.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void EnsureWritableRefusesAFolderThatCannotExist()
    {
        // Nothing can be created below a regular file, so the call must return false with a
        // message instead of throwing.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        Assert.False(DataFolder.TryEnsureWritable(Path.Combine(blocker, "hoist"), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
