using System.Runtime.InteropServices;

namespace Nova.Engine.Raylib.Tests.Audio;

/// <summary>A test that needs the native sound library: skipped, with the reason, where it cannot load.</summary>
public sealed class NativeAudioFactAttribute : FactAttribute
{
    public NativeAudioFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "The headless sound check routes the native library's output to ALSA's null device, which is Linux only.";
        }
        else if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out _))
        {
            Skip = "The native raylib library cannot be loaded on this machine (see the runtimes folder of the Raylib-cs package).";
        }
    }
}
