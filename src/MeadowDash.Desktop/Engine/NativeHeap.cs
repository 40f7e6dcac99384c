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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Gives the free pages inside glibc's heaps back to the system (Linux with glibc; elsewhere nothing).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            // Another C library.
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    /// <summary>glibc's heap in bytes: arenas' size, what is in use there, and the blocks mapped on their own; zeros elsewhere.</summary>
    public static (long Arenas, long InUse, long Mapped) Usage()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0, 0);
        try
        {
            var m = MallInfo();
            return ((long)m.Arena, (long)m.UordBlks, (long)m.HBlkHd);
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            return (0, 0, 0);
        }
    }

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
