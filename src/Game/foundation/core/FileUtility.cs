/*
 * Reads, writes, copies and deletes files and folders named relative to the data folder. The
 * methods that touch them first turn the name into a full path with GetFullPath, and those that
 * write a file make its parent folder beforehand. WalkFolder is different: it starts from the
 * project-relative "Assets/" paths built by the two asset path methods, which the system resolves
 * against the working directory. No state is kept between calls, and input/output errors reach the
 * caller as exceptions.
 */
using System.Text;
using Platform.Hosting;

namespace KelEngine.Runtime.Common;

/// <summary>File helpers relative to the application's data folder (used by the table writers of the tools).</summary>
public static class FileUtility
{
    /// <summary>
    /// Strips a single slash, so "/t/a.csv" and "t/a.csv" lead to the same path.
    /// </summary>
    static string DropLeadingSlash(string name) => name.Length > 0 && name[0] == '/' ? name.Substring(1) : name;

    /// <summary>
    /// An empty or null name stands for the data folder itself, so callers that delete or copy must
    /// not pass one by accident.
    /// </summary>
    public static string GetFullPath(string name) =>
        string.IsNullOrEmpty(name) ? Application.dataPath : Application.dataPath + "/" + DropLeadingSlash(name);

    /// <summary>
    /// Expects forward slashes, as GetFullPath joins with them: "D/t/a.csv" gives "D/t".
    /// </summary>
    static string FolderPart(string fullPath)
    {
        int slash = fullPath.LastIndexOf('/');
        return slash > 0 ? fullPath.Substring(0, slash) : Application.dataPath;
    }

    /// <summary>
    /// The empty test comes first because GetFullPath would otherwise turn an empty name into the
    /// data folder.
    /// </summary>
    public static bool IsFileExists(string name) => !string.IsNullOrEmpty(name) && File.Exists(GetFullPath(name));

    public static bool IsFolderExists(string path) => !string.IsNullOrEmpty(path) && Directory.Exists(GetFullPath(path));

    /// <summary>
    /// An existing file keeps its contents; a new one has zero bytes.
    /// </summary>
    public static void CreateFile(string name)
    {
        string full = GetFullPath(name);
        if (File.Exists(full))
            return;
        Directory.CreateDirectory(FolderPart(full));
        File.WriteAllBytes(full, Array.Empty<byte>());
    }

    public static void CreateFolder(string path)
    {
        string full = GetFullPath(path);
        if (!Directory.Exists(full))
            Directory.CreateDirectory(full);
    }

    /// <summary>
    /// Replaces the whole file, as UTF-8 without a byte order mark.
    /// </summary>
    public static void Write(string name, string contents)
    {
        string full = GetFullPath(name);
        Directory.CreateDirectory(FolderPart(full));
        File.WriteAllText(full, contents, new UTF8Encoding(false));
    }

    /// <summary>
    /// A missing file reads as "", the same as an empty one; use IsFileExists to tell them apart.
    /// </summary>
    public static string Read(string name)
    {
        string full = GetFullPath(name);
        return File.Exists(full) ? File.ReadAllText(full, Encoding.UTF8) : "";
    }

    /// <summary>
    /// Does nothing when the source is missing or both names are equal as given; an existing
    /// destination file is overwritten.
    /// </summary>
    public static void CopyFile(string source, string destination)
    {
        string from = GetFullPath(source);
        if (!File.Exists(from) || source == destination)
            return;
        string to = GetFullPath(destination);
        Directory.CreateDirectory(FolderPart(to));
        File.Copy(from, to, true);
    }

    public static void DeleteFile(string name)
    {
        string full = GetFullPath(name);
        if (File.Exists(full))
            File.Delete(full);
    }

    /// <summary>
    /// Merges into the destination: files of the same name are overwritten, others there stay.
    /// </summary>
    public static void CopyFolder(string source, string destination)
    {
        string from = GetFullPath(source);
        if (!Directory.Exists(from))
            return;
        string to = GetFullPath(destination);
        Directory.CreateDirectory(to);
        // Subfolders come first, since File.Copy does not create them. Cutting off the source
        // prefix keeps the relative part: with "D/a" copied to "D/b", "D/a/x/y.csv" leaves
        // "/x/y.csv" and lands at "D/b/x/y.csv".
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(to + dir.Substring(from.Length));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, to + file.Substring(from.Length), true);
    }

    public static void DeleteFolder(string path)
    {
        string full = GetFullPath(path);
        if (Directory.Exists(full))
            Directory.Delete(full, true);
    }

    public static string GetFullAssetPath(string name) => "Assets/" + DropLeadingSlash(name ?? "");

    public static string GetFullResourcePath(string name) =>
        string.IsNullOrEmpty(name) ? "Assets/Resources" : "Assets/Resources/" + DropLeadingSlash(name);

    /// <summary>Calls the handler with every CSV file below the folder; false when the folder does not exist.</summary>
    public static bool WalkFolder(string path, Action<string>? handler, bool isResourcePath)
    {
        string folder = isResourcePath ? GetFullResourcePath(path) : GetFullAssetPath(path);
        if (!Directory.Exists(folder))
            return false;
        // The list is complete before the first call, so a handler may add or remove files without
        // disturbing the walk. A null handler makes this a plain existence test.
        if (handler != null)
            foreach (string file in Directory.GetFiles(folder, "*.csv", SearchOption.AllDirectories))
                handler(file);
        return true;
    }
}
