namespace Hoist.Platform.Storage;

/// <summary>Reads a small file of the data folder whole, refusing what is not a file at rest.</summary>
public static class LimitedFile
{
    /// <summary>
    /// Reads the file whole if it is a regular file of a sensible size; otherwise returns why not, without opening it.
    /// A FIFO would block the open for ever, and a link to a device would be read until memory ran out.
    /// </summary>
    public static string? Read(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        if (FileKind.NotRegular(path) is { } problem)
        {
            return problem;
        }

        // Where the system cannot tell, devices, FIFOs and sockets still report no size, as an empty file does; none
        // of them holds a file of the game.
        var length = AtomicFile.Resolved(path).Length;
        if (length == 0)
        {
            return "it is empty or not a regular file";
        }

        if (length > maxBytes)
        {
            return $"it is {length} bytes, more than such a file can be";
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[length + 1];
        var read = 0;
        while (read < buffer.Length && stream.Read(buffer, read, buffer.Length - read) is var n and > 0)
        {
            read += n;
        }

        // It grew while being read: not a file at rest.
        if (read > length)
        {
            return $"it is more than {length} bytes";
        }

        bytes = buffer.AsSpan(0, read).ToArray();
        return null;
    }
}
