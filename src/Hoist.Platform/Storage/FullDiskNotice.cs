namespace Hoist.Platform.Storage;

/// <summary>
/// One line for a full disk, however many of the game's files meet it: the progress, the settings, the analytics and
/// the log all fail at once, and the first to fail says it for all of them. Shared by the writers of one data folder.
/// </summary>
public sealed class FullDiskNotice(string folder)
{
    private int _said;

    /// <summary>The line the first writer says.</summary>
    public string Line => $"the disk holding '{folder}' is full; this run's progress is kept in memory only and its log goes to standard error only";

    /// <summary>
    /// Whether <paramref name="ex"/> is a full disk (or a used-up quota), and so this notice's to say, not the writer's
    /// own. <paramref name="first"/> is true for the first writer only, which then says <see cref="Line"/>.
    /// </summary>
    public bool Covers(Exception ex, out bool first)
    {
        first = false;
        if (!IsFull(ex))
        {
            return false;
        }

        first = Interlocked.Exchange(ref _said, 1) == 0;
        return true;
    }

    // The runtime gives the system's own error number on Unix, an HRESULT on Windows.
    private static bool IsFull(Exception ex) => ex is IOException { HResult: var code } && (code == NoSpace
        || (OperatingSystem.IsLinux() && code == 122) || (OperatingSystem.IsMacOS() && code == 69)
        || (OperatingSystem.IsWindows() && code is unchecked((int)0x80070070) or unchecked((int)0x80070027)));

    // ENOSPC on Linux and macOS; the others are a used-up quota (EDQUOT) and Windows' two disk-full errors.
    private const int NoSpace = 28;
}
