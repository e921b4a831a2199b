using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// glibc's heap thresholds, raised for the GL driver: the software driver allocates and frees large buffers on every
/// draw, and with the default thresholds glibc hands them back to the system and faults them in again each time,
/// which doubles the cost of a draw on large boards.
/// </summary>
internal static partial class MallocTuning
{
    private const int M_TRIM_THRESHOLD = -1, M_TOP_PAD = -2, M_MMAP_THRESHOLD = -3;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    /// <summary>Applies the thresholds on Linux with glibc; elsewhere (or without glibc) nothing changes.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(M_TRIM_THRESHOLD, 128 << 20);
            Mallopt(M_TOP_PAD, 16 << 20);
            Mallopt(M_MMAP_THRESHOLD, 32 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries have no such switches.
        }
    }
}
