/*
 * Builds one text row per report for a long run, with memory figures taken from three places: the
 * .NET collector, the kernel's status file for this process, and the C library's allocator. Now
 * gathers them, converts them to MB and joins six groups of columns that line up under Header.
 * Allocation per frame is a difference between two calls, so the type keeps the totals of the
 * previous call in static fields, and each call moves those marks on.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Nova.Benchmarks.Reliability;

/// <summary>
/// One line of a long run's memory, split so that a growing RSS can be pinned on its part: the collector's
/// committed, live and fragmented bytes (large and pinned heaps apart), the kernel's anonymous,
/// file-backed and shared resident pages, the C heap (all its arenas: in use and kept free), the thread count,
/// the methods compiled so far and the bytes allocated per frame.
/// </summary>
internal static partial class MemoryLine
{
    /// <summary>
    /// The column widths here match the format widths in Now, so a column that is added, moved or
    /// widened must change in both.
    /// </summary>
    public const string Header =
        "minute      frames  lives |   RSS  anon  file shmem | heap commit  size  frag  gen2   LOH  POH pinned | malloc inuse  free  mmap | threads jitted |  gen0  gen1  gen2 KB/frame   (MB)";

    /// <summary>
    /// Totals as of the previous row. They start at zero, so the first row averages everything
    /// allocated since the process started, set-up included.
    /// </summary>
    private static long _lastAllocated;
    private static long _lastFrames;

    public static string Now(double minute, long frames, int lives, long rss)
    {
        var allocated = GC.GetTotalAllocatedBytes();
        // The floor of 1 keeps a call with no new frames from dividing by zero. For example,
        // 3,686,400 bytes over 3,600 frames is 1.00 KB per frame.
        var perFrame = (allocated - _lastAllocated) / 1024.0 / Math.Max(1, frames - _lastFrames);
        (_lastAllocated, _lastFrames) = (allocated, frames);
        // These figures describe the latest collection, not this moment, whereas GetTotalMemory
        // below is current. In GenerationInfo, index 3 is the large object heap and 4 the pinned
        // one.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        var status = ReadStatus();
        var c = Malloc();
        var culture = CultureInfo.InvariantCulture;
        var play = string.Create(culture, $"{minute,6:0}  {frames,10}  {lives,5}");
        var process = string.Create(culture, $"{Mb(rss),5:0} {MbOfKb(status.Anon),5:0} {MbOfKb(status.File),5:0} {MbOfKb(status.Shmem),5:0}");
        var heap = string.Create(culture, $"{Mb(GC.GetTotalMemory(false)),4:0} {Mb(gc.TotalCommittedBytes),6:0} {Mb(gc.HeapSizeBytes),5:0} {Mb(gc.FragmentedBytes),5:0} {Mb(gc.GenerationInfo[2].SizeAfterBytes),5:0} {Mb(gc.GenerationInfo[3].SizeAfterBytes),5:0} {Mb(gc.GenerationInfo[4].SizeAfterBytes),4:0} {gc.PinnedObjectsCount,6}");
        // Arena leaves out blocks mapped on their own, which Hblkhd counts, so Hblkhd is added to
        // both the total and the in-use figure.
        var native = string.Create(culture, $"{Mb(c.Arena + c.Hblkhd),6:0} {Mb(c.Uordblks + c.Hblkhd),5:0} {Mb(c.Fordblks),5:0} {Mb(c.Hblkhd),5:0}");
        var code = string.Create(culture, $"{status.Threads,7} {System.Runtime.JitInfo.GetCompiledMethodCount(),6}");
        var collections = string.Create(culture, $"{GC.CollectionCount(0),5} {GC.CollectionCount(1),5} {GC.CollectionCount(2),5} {perFrame,8:0.00}");
        return $"{play} | {process} | {heap} | {native} | {code} | {collections}";
    }

    private static double Mb(long bytes) => bytes / 1048576.0;

    private static double Mb(nuint bytes) => bytes / 1048576.0;

    /// <summary>
    /// Needs Linux's proc file system. A field the kernel does not list stays 0.
    /// </summary>
    private static (long Anon, long File, long Shmem, int Threads) ReadStatus()
    {
        long anon = 0, file = 0, shmem = 0;
        var threads = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
            {
                anon = Kb(line);
            }
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal))
            {
                file = Kb(line);
            }
            else if (line.StartsWith("RssShmem:", StringComparison.Ordinal))
            {
                shmem = Kb(line);
            }
            else if (line.StartsWith("Threads:", StringComparison.Ordinal))
            {
                threads = (int)Kb(line);
            }
        }

        return (anon, file, shmem, threads);
    }

    private static double MbOfKb(long kilobytes) => kilobytes / 1024.0;

    /// <summary>
    /// Takes what follows the colon and strips blanks and the unit: "RssAnon:  2048 kB" gives 2048.
    /// The thread count has no unit and parses the same way.
    /// </summary>
    private static long Kb(string line) =>
        long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Where the C library or its mallinfo2 entry point is absent, the struct comes back zeroed, so
    /// the malloc columns print 0 and the run goes on.
    /// </summary>
    private static MallInfo2 Malloc()
    {
        try
        {
            return MallInfo();
        }
        catch (EntryPointNotFoundException)
        {
            return default;
        }
        catch (DllNotFoundException)
        {
            return default;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    /// <summary>
    /// The native call fills this by position, so the order, count and size of the fields must stay
    /// as in C, including the ones Now does not read.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }
}
