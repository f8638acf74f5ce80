using System.Globalization;

namespace Nova.Engine.Storage;

/// <summary>
/// Reads a file that came from outside the game (settings, scripts, text tables): only a regular file,
/// after following links, and only up to a size cap, so a device, a pipe or a huge file can neither hang
/// the game nor fill its memory.
/// </summary>
public static class OutsideFile
{
    public const long Megabyte = 1024 * 1024;

    /// <summary>The whole file, or why not (<paramref name="problem"/> reads after the file's name: "is a folder, not a file").</summary>
    public static OutsideFileStatus TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        bytes = [];
        problem = "";
        switch (UnixFiles.KindOf(path))
        {
            case UnixFiles.Kind.Missing:
                problem = "is not there";
                return OutsideFileStatus.Missing;
            case UnixFiles.Kind.Folder:
                problem = "is a folder, not a file";
                return OutsideFileStatus.Folder;
            case UnixFiles.Kind.Other:
                problem = "is not a regular file (a device, a pipe or a socket)";
                return OutsideFileStatus.NotRegular;
            case UnixFiles.Kind.Unknown:
                // Where the system cannot tell the kind, a file of no length is read as empty without
                // opening it: a pipe or a device reports none, and opening a pipe waits for a writer.
                return OutsideFileStatus.Read;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (stream.Length > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return OutsideFileStatus.TooLarge;
            }

            // Read to the cap and one byte past it: the file may have grown since its length was taken.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
            var count = 0;
            while (true)
            {
                if (count == buffer.Length)
                {
                    if (count > maxBytes)
                    {
                        problem = TooLarge(maxBytes);
                        return OutsideFileStatus.TooLarge;
                    }

                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }

                var read = stream.Read(buffer, count, buffer.Length - count);
                if (read == 0)
                {
                    break;
                }

                count += read;
            }

            if (count > maxBytes)
            {
                problem = TooLarge(maxBytes);
                return OutsideFileStatus.TooLarge;
            }

            bytes = count == buffer.Length ? buffer : buffer[..count];
            return OutsideFileStatus.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            problem = $"could not be read ({e.Message})";
            return OutsideFileStatus.Unreadable;
        }
    }

    /// <summary>A size for a message: "4 MB", "512 KB", "12 bytes".</summary>
    public static string Size(long bytes) =>
        bytes >= Megabyte && bytes % Megabyte == 0 ? (bytes / Megabyte).ToString(CultureInfo.InvariantCulture) + " MB"
        : bytes >= 1024 && bytes % 1024 == 0 ? (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    private static string TooLarge(long maxBytes) => $"is larger than {Size(maxBytes)}, the most this kind of file may have";
}
