using System.Text;
using KelEngine.Runtime.Common;
using Platform;
using Platform.Hosting;

/// <summary>
/// The SDK bridge's cache of downloaded files: the folder "filecache" in the persistent data folder with its
/// index "filedirmeta" (one "url TAB file" line per entry). The game caches nothing through it.
/// </summary>
public sealed class QuenSdkFileCache
{
    public const string FolderName = "filecache";
    public const string IndexFileName = "filedirmeta";

    readonly LRUCache<string, string> _entries;

    public string Folder { get; }

    public QuenSdkFileCache(int capacity)
    {
        _entries = new LRUCache<string, string>(capacity, true);
        Folder = Path.Combine(Application.persistentDataPath, FolderName);
        try
        {
            Directory.CreateDirectory(Folder);
            string index = Path.Combine(Folder, IndexFileName);
            if (!File.Exists(index))
                return;
            foreach (string line in File.ReadAllLines(index, Encoding.UTF8))
            {
                int tab = line.IndexOf('\t');
                if (tab > 0 && tab < line.Length - 1)
                    _entries.Add(line.Substring(0, tab), line.Substring(tab + 1));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache is a convenience: without its folder the bridge simply has nothing cached.
            EngineLog.LogWarning("QuenSdk file cache unavailable in " + Folder + ": " + e.Message);
        }
    }

    public int Count => _entries.Count;

    public bool TryGetFile(string url, out string file) => _entries.TryGetValue(url, out file);
}
