using System.Runtime.InteropServices;

namespace Strikepoint.Desktop;

/// <summary>
/// Keeps glibc's heap from shrinking and growing again every frame. Mesa's software renderer allocates and
/// frees blocks of 64 KiB each frame; with glibc's sliding thresholds those end up mapped and unmapped, or
/// the heap top trimmed and regrown, which costs thousands of page faults a frame and can double the frame
/// time, by luck of the process. Fixed thresholds, set before the window opens, keep the memory in the heap.
/// </summary>
internal static unsafe class NativeHeap
{
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;
    const int MmapThresholdBytes = 32 << 20;
    const int TrimThresholdBytes = 256 << 20;

    /// <summary>Sets the thresholds on Linux with glibc; returns what was done, for the log, or null elsewhere.</summary>
    public static string? Tune()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
            return null;
        // Only glibc has both; another C library may name its mallopt alike with other meanings.
        if (!NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out var versionExport) || !NativeLibrary.TryGetExport(libc, "mallopt", out var malloptExport))
            return null;
        var version = Marshal.PtrToStringUTF8(((delegate* unmanaged<nint>)versionExport)()) ?? "?";
        var mallopt = (delegate* unmanaged<int, int, int>)malloptExport;
        var mmapSet = mallopt(MmapThreshold, MmapThresholdBytes) == 1;
        var trimSet = mallopt(TrimThreshold, TrimThresholdBytes) == 1;
        return mmapSet && trimSet
            ? $"The C heap (glibc {version}) keeps blocks under 32 MiB and trims above 256 MiB, so the graphics driver's per-frame blocks stay in it."
            : $"The C heap's thresholds could not be set (glibc {version}; mmap {(mmapSet ? "set" : "refused")}, trim {(trimSet ? "set" : "refused")}).";
    }
}
