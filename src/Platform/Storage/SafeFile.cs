using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Platform.Storage;

/// <summary>
/// File writes that never leave a half-written file: the data goes to a temporary file beside the target,
/// is flushed to the disk, and is then moved over the target in one step; the file it replaces is kept as
/// "&lt;name&gt;.bak". Reads can fall back to that copy when the main file is missing or unreadable.
/// </summary>
public static class SafeFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    public static string BackupPath(string path) => path + BackupSuffix;

    public static void WriteAllTextAtomic(string path, string text, bool keepBackup = true) =>
        WriteAllBytesAtomic(path, new UTF8Encoding(false).GetBytes(text), keepBackup);

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> atomically; IOException or UnauthorizedAccessException on failure (the old file is untouched).</summary>
    public static void WriteAllBytesAtomic(string path, ReadOnlySpan<byte> data, bool keepBackup = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(data);
                fs.Flush();
                // A file whose data never reached the disk must not replace a good one.
                SyncFile(fs.SafeFileHandle, temp);
            }
            if (File.Exists(full))
            {
                if (keepBackup) File.Replace(temp, full, BackupPath(full), ignoreMetadataErrors: true);
                else File.Move(temp, full, overwrite: true);
            }
            else
            {
                File.Move(temp, full);
            }
            // The rename lives in the folder: without this a power loss may bring back the old file.
            if (!string.IsNullOrEmpty(dir)) SyncDirectory(dir);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Flushes a file's data to the disk; an IOException when the system reports that it could not.</summary>
    internal static Action<SafeFileHandle, string> SyncFile = DefaultSyncFile;

    /// <summary>Flushes a folder's entries (a rename) to the disk; an IOException when that fails.</summary>
    internal static Action<string> SyncDirectory = DefaultSyncDirectory;

    private static void DefaultSyncFile(SafeFileHandle handle, string path)
    {
        if (OperatingSystem.IsWindows())
        {
            RandomAccess.FlushToDisk(handle);
            return;
        }
        if (Posix.fsync(handle) != 0)
            throw new IOException("cannot flush " + path + " to the disk: " + Marshal.GetLastPInvokeErrorMessage());
    }

    private static void DefaultSyncDirectory(string dir)
    {
        // Windows has no handle on a folder to flush; its rename is journalled.
        if (OperatingSystem.IsWindows()) return;
        int fd = Posix.open(dir, Posix.O_RDONLY | Posix.O_DIRECTORY);
        if (fd < 0)
            throw new IOException("cannot open folder " + dir + " to flush it: " + Marshal.GetLastPInvokeErrorMessage());
        try
        {
            // Some file systems cannot flush a folder (EINVAL); their renames are as safe as they get.
            if (Posix.fsync(fd) != 0 && Marshal.GetLastPInvokeError() != Posix.EINVAL)
                throw new IOException("cannot flush folder " + dir + " to the disk: " + Marshal.GetLastPInvokeErrorMessage());
        }
        finally
        {
            Posix.close(fd);
        }
    }

    /// <summary>
    /// Reads <paramref name="path"/> through <paramref name="parse"/>; when the file is missing or
    /// <paramref name="parse"/> throws, tries the backup. The outcome says which was used and what went wrong.
    /// </summary>
    public static SafeReadResult<T> ReadWithBackup<T>(string path, Func<byte[], T> parse, long maxBytes = 64L << 20)
    {
        ArgumentNullException.ThrowIfNull(parse);
        string? mainProblem = null;
        if (File.Exists(path))
        {
            if (TryRead(path, parse, maxBytes, out T value, out mainProblem))
                return new SafeReadResult<T>(value, SafeReadSource.Main, null);
        }
        string bak = BackupPath(path);
        if (File.Exists(bak))
        {
            if (TryRead(bak, parse, maxBytes, out T value, out string? bakProblem))
                return new SafeReadResult<T>(value, SafeReadSource.Backup, mainProblem ?? "missing");
            return new SafeReadResult<T>(default, SafeReadSource.None, (mainProblem ?? "missing") + "; backup: " + bakProblem);
        }
        return new SafeReadResult<T>(default, SafeReadSource.None, mainProblem);
    }

    private static bool TryRead<T>(string path, Func<byte[], T> parse, long maxBytes, out T value, out string? problem)
    {
        value = default!;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > maxBytes)
            {
                problem = "larger than " + maxBytes + " bytes";
                return false;
            }
            value = parse(File.ReadAllBytes(path));
            problem = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Renames an unreadable file to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" so it is kept for inspection and not read again; returns the new path or null.</summary>
    public static string? MoveAside(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            string target = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 1; File.Exists(target); i++) target = target.Split('~')[0] + "~" + i;
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
