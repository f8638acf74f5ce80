using System.Runtime.InteropServices;

namespace Nova.Engine.Storage;

/// <summary>
/// The few file-system calls .NET does not offer: the kind of a file after following links, flushing a
/// folder after a rename, and reading a file another copy holds locked.
/// </summary>
internal static class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    internal enum Kind
    {
        Missing,
        Regular,
        Folder,
        Other,
        Unknown,
    }

    /// <summary>What stands at the path once links are followed; <see cref="Kind.Unknown"/> where the system cannot say.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0)
                {
                    return (BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask) switch
                    {
                        RegularType => Kind.Regular,
                        FolderType => Kind.Folder,
                        _ => Kind.Other,
                    };
                }

                // ENOENT, or a link that leads nowhere: nothing to read.
                return Marshal.GetLastPInvokeError() is 2 or 20 ? Kind.Missing : Kind.Unknown;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library without statx: fall back to what .NET can tell.
            }
        }

        if (Directory.Exists(path))
        {
            return Kind.Folder;
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return Kind.Missing;
        }

        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        if (target is null || !target.Exists)
        {
            return Kind.Missing;
        }

        // Devices and pipes report no length; on Windows there are none among plain paths.
        return OperatingSystem.IsWindows() || target.Length > 0 ? Kind.Regular : Kind.Unknown;
    }

    /// <summary>Makes a rename inside the folder durable (a power cut cannot bring the old entry back); a no-op on Windows.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var fd = open(folder, 0);
            if (fd < 0)
            {
                return;
            }

            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the rename stands as the system keeps it.
        }
    }

    /// <summary>The start of a file read past the advisory lock another copy of the game holds on it; null when it cannot be read.</summary>
    public static string? ReadPast(string path, int maxBytes)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                var buffer = new byte[maxBytes];
                return System.Text.Encoding.UTF8.GetString(buffer, 0, stream.ReadAtLeast(buffer, maxBytes, throwOnEndOfStream: false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        try
        {
            var fd = open(path, 0);
            if (fd < 0)
            {
                return null;
            }

            try
            {
                var buffer = new byte[maxBytes];
                var count = read(fd, buffer, (nuint)maxBytes);
                return count <= 0 ? null : System.Text.Encoding.UTF8.GetString(buffer, 0, (int)count);
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, [Out] byte[] buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
