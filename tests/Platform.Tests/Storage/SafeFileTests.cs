/*
 * Checks that saving a file is all-or-nothing and that reading copes with damaged content. A write
 * goes through a sibling named with TempSuffix, which is flushed and then takes the target's
 * place, while the former content becomes the backup. A read hands the bytes to the caller's
 * parser and turns to the backup when that parser throws. The flush steps are static delegates on
 * SafeFile, so a test that swaps them has to put them back.
 */
using System.Text;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class SafeFileTests
{
    [Fact]
    public void Atomic_write_replaces_the_file_and_keeps_the_previous_as_backup()
    {
        using var dir = new TempFolder();
        string path = dir.File("sub/system.dat");
        SafeFile.WriteAllBytesAtomic(path, [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.False(File.Exists(SafeFile.BackupPath(path)));

        SafeFile.WriteAllBytesAtomic(path, [4]);
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SafeFile.BackupPath(path)));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));

        // Without keepBackup the older backup is neither refreshed to [4] nor deleted.
        SafeFile.WriteAllBytesAtomic(path, [5], keepBackup: false);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(SafeFile.BackupPath(path)));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_alone()
    {
        using var dir = new TempFolder();
        string path = dir.File("a.txt");
        SafeFile.WriteAllTextAtomic(path, "old");
        Directory.CreateDirectory(path + SafeFile.TempSuffix); // the temporary file cannot be created
        // Opening a path that is a directory can raise either exception type, so both are
        // accepted.
        var e = Assert.ThrowsAny<Exception>(() => SafeFile.WriteAllTextAtomic(path, "new"));
        Assert.True(e is IOException or UnauthorizedAccessException, e.ToString());
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void A_failed_flush_is_a_failed_write_and_the_folder_is_flushed_after_the_rename()
    {
        using var dir = new TempFolder();
        string path = dir.File("system.dat");
        SafeFile.WriteAllTextAtomic(path, "old");
        var syncFile = SafeFile.SyncFile;
        var syncDir = SafeFile.SyncDirectory;
        var folders = new List<string>();
        try
        {
            // The failure comes at the flush, before the rename, so the old content must survive
            // and the temporary file must be cleaned up.
            SafeFile.SyncFile = (_, p) => throw new IOException("EIO on " + p);
            var e = Assert.Throws<IOException>(() => SafeFile.WriteAllTextAtomic(path, "new"));
            Assert.Contains("EIO", e.Message);
            Assert.Equal("old", File.ReadAllText(path));
            Assert.False(File.Exists(path + SafeFile.TempSuffix));

            SafeFile.SyncFile = syncFile;
            // Recording the calls instead of flushing shows that one write flushes one folder, the
            // target's parent.
            SafeFile.SyncDirectory = d => folders.Add(d);
            SafeFile.WriteAllTextAtomic(path, "new");
            Assert.Equal("new", File.ReadAllText(path));
            Assert.Equal([Path.GetDirectoryName(Path.GetFullPath(path))!], folders);
        }
        finally
        {
            // Both delegates are static and would stay swapped for later writes if an assertion
            // threw.
            SafeFile.SyncFile = syncFile;
            SafeFile.SyncDirectory = syncDir;
        }
    }

    /// <summary>
    /// Stands for a caller's validation: throwing is how content is rejected, and the exception's
    /// message is what ReadWithBackup reports as Problem.
    /// </summary>
    private static string Parse(byte[] b)
    {
        string s = Encoding.UTF8.GetString(b);
        return s.StartsWith("ok:", StringComparison.Ordinal) ? s : throw new FormatException("bad content");
    }

    [Fact]
    public void Read_falls_back_to_the_backup_and_says_why()
    {
        using var dir = new TempFolder();
        string path = dir.File("f");

        // With neither file present there is no source and no problem, so a first run is not
        // mistaken for damage.
        var none = SafeFile.ReadWithBackup(path, Parse);
        Assert.Equal((SafeReadSource.None, null), (none.Source, none.Problem));

        File.WriteAllText(path, "ok:1");
        Assert.Equal(("ok:1", SafeReadSource.Main), (SafeFile.ReadWithBackup(path, Parse).Value, SafeFile.ReadWithBackup(path, Parse).Source));

        File.WriteAllText(SafeFile.BackupPath(path), "ok:0");
        File.WriteAllText(path, "garbage");
        var r = SafeFile.ReadWithBackup(path, Parse);
        Assert.Equal(("ok:0", SafeReadSource.Backup, "bad content"), (r.Value, r.Source, r.Problem));

        // When both copies are rejected the read reports failure through Success instead of
        // throwing.
        File.WriteAllText(SafeFile.BackupPath(path), "garbage too");
        r = SafeFile.ReadWithBackup(path, Parse);
        Assert.False(r.Success);
        Assert.Contains("backup", r.Problem);

        // The damaged file is renamed, not deleted: its bytes stay readable at the returned path.
        string? aside = SafeFile.MoveAside(path);
        Assert.NotNull(aside);
        Assert.False(File.Exists(path));
        Assert.Equal("garbage", File.ReadAllText(aside));
    }
}
