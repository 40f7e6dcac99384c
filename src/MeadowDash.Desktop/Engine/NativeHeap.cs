using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Engine;

/// <summary>
/// glibc's allocator raises its mmap threshold each time a large block is freed, after which the
/// next pictures and textures (several MB each, from us and from Mesa) come from the heap, whose
/// freed space is seldom given back: memory only grows from scene to scene. A fixed threshold keeps
/// large blocks mapped on their own, so freeing one returns it to the system.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    public const int LargeBlockBytes = 256 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>Once at start-up, on Linux with glibc; elsewhere nothing.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            // Another C library: its own habits.
        }
    }
}
