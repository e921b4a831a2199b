/*
 * Creates, empties and deletes folders and files by the path exactly as given, with no base folder
 * added; a missing target is tolerated.
 */
namespace Kel;

public static class IOExtentions
{
    /// <summary>
    /// Returns the path it was given, so the call can sit inside a larger expression.
    /// </summary>
    public static string CreateDirIfNotExists(string fullPath)
    {
        if (!Directory.Exists(fullPath))
            Directory.CreateDirectory(fullPath);
        return fullPath;
    }

    public static void DeleteDirIfExists(string fullPath)
    {
        if (Directory.Exists(fullPath))
            Directory.Delete(fullPath, true);
    }

    /// <summary>
    /// Deletes the folder with its whole tree and makes it anew; a folder that was missing is not
    /// created.
    /// </summary>
    public static void EmptyDirIfExists(string fullPath)
    {
        if (!Directory.Exists(fullPath))
            return;
        Directory.Delete(fullPath, true);
        Directory.CreateDirectory(fullPath);
    }

    public static bool DeleteFileIfExists(string fullPath)
    {
        if (!File.Exists(fullPath))
            return false;
        File.Delete(fullPath);
        return true;
    }

    /// <summary>
    /// A rooted second path replaces the first, as Path.Combine does.
    /// </summary>
    public static string CombinePath(string a, string b) => Path.Combine(a, b);
}
