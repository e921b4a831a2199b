using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>The few libc calls that .NET does not expose with their errors: flushing a file or a folder.</summary>
internal static partial class Posix
{
    public const int O_RDONLY = 0;
    public static int O_DIRECTORY => OperatingSystem.IsMacOS() ? 0x100000 : 0x10000;
    public const int EINVAL = 22;

    [LibraryImport("libc", SetLastError = true)]
    public static partial int fsync(SafeFileHandle fd);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    public static partial int close(int fd);
}
