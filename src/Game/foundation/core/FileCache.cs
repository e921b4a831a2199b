using System.Text;
using Platform;
using Platform.Hosting;

namespace KelEngine.Runtime.Common;

/// <summary>A small text store in the folder "KELFILES" of the persistent data folder (the chosen language lives there).</summary>
public static class FileCache
{
    static string? _savePath;

    static FileCache() => Engine.ResetHooks += () => _savePath = null;

    /// <summary>The store's folder, made on first use.</summary>
    public static string SAVE_PATH
    {
        get
        {
            if (_savePath == null)
            {
                _savePath = Application.persistentDataPath + "/KELFILES";
                if (!Directory.Exists(_savePath))
                    Directory.CreateDirectory(_savePath);
            }
            return _savePath;
        }
    }

    public static void SaveString(string? fileName, string? contents)
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(contents))
            return;
        if (!TryGetPath(fileName, out string path))
            return;
        // Written like the other stored files: a crash mid-write leaves the old choice, never half a name.
        Platform.Storage.SafeFile.WriteAllTextAtomic(path, contents, keepBackup: false);
    }

    public static string? LoadString(string? fileName, string? defaultValue)
    {
        if (string.IsNullOrEmpty(fileName) || !TryGetPath(fileName, out string path) || !File.Exists(path))
            return defaultValue;
        return File.ReadAllText(path, Encoding.UTF8);
    }

    /// <summary>The file's path; a name that would leave the store's folder is refused (logged).</summary>
    static bool TryGetPath(string fileName, out string path)
    {
        if (fileName[0] == '/')
            fileName = fileName.Substring(1);
        if (fileName.Length == 0 || fileName.IndexOfAny(new[] { '/', '\\' }) >= 0 || fileName.Contains("..") || Path.IsPathRooted(fileName))
        {
            EngineLog.LogError("FileCache: refused file name \"" + fileName + "\": a plain file name inside " + SAVE_PATH + " is expected");
            path = "";
            return false;
        }
        path = SAVE_PATH + "/" + fileName;
        return true;
    }
}
