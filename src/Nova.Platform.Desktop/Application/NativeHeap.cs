using System.Runtime.InteropServices;
using Nova.Engine.Core;

namespace Nova.Platform.Desktop.Application;

/// <summary>
/// The process's C heap. The runtime compiles methods as play first reaches them and again as they turn
/// hot, for as long as new lives bring new paths, on background threads that come and go; glibc gives each
/// such thread an arena and keeps what the compiler freed there, so RSS crept up with the restarts of a long
/// endless run (9 MB in 10 minutes of soak) while the memory in use stayed level. A scene load, where most
/// of that compiling happens, hands the freed pages back.
/// </summary>
public static class NativeHeap
{
    /// <summary>Hands the C heap's free pages back to the system after every scene load of the world.</summary>
    public static void TrimAfterEachLoad(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (OperatingSystem.IsLinux())
        {
            world.Scenes.SceneLoaded += _ => Trim();
        }
    }

    private static void Trim()
    {
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: that allocator keeps its own counsel.
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
