using System.IO.Compression;

namespace Platform.Assets;

/// <summary>A pack that is a .zip archive of a pack folder; files are extracted to a temporary folder when first loaded.</summary>
internal sealed class ZipPackSource : PackSource
{
    private readonly ZipArchive _zip;
    private readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _files = new();
    private readonly string _extractRoot;
    private readonly object _gate = new();

    private static readonly string ProcessRoot = Path.Combine(Path.GetTempPath(), "platform-packs", Environment.ProcessId.ToString());

    static ZipPackSource()
    {
        // Files extracted from archives never outlive the program, unloaded or not.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(ProcessRoot)) Directory.Delete(ProcessRoot, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system's temporary-file cleaning.
            }
        };
    }

    /// <summary>Opens an archive; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public ZipPackSource(string zipPath, string packName) : this(ZipFile.OpenRead(zipPath), packName)
    {
    }

    /// <summary>An archive held in memory (downloaded, say).</summary>
    public ZipPackSource(byte[] archive, string packName) : this(new ZipArchive(new MemoryStream(archive, false), ZipArchiveMode.Read), packName)
    {
    }

    private ZipPackSource(ZipArchive zip, string packName)
    {
        _zip = zip;
        try
        {
            Index(packName);
        }
        catch
        {
            _zip.Dispose();
            throw;
        }

        var safeName = string.Concat(packName.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
        _extractRoot = Path.Combine(ProcessRoot, safeName + "-" + Guid.NewGuid().ToString("N")[..8]);
    }

    private void Index(string packName)
    {
        var names = new List<(string Name, ZipArchiveEntry Entry)>();
        foreach (var entry in _zip.Entries)
        {
            if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\')) continue;
            // Entry names are data from the archive: the same rules as any other path, so none can land outside.
            if (!ContentPaths.TryNormalize(entry.FullName, out var name, out _)) continue;
            names.Add((name, entry));
        }

        // An archive of the folder itself holds "<name>/..." entries: the folder is the pack.
        var prefix = packName + "/";
        var strip = names.Count > 0 && names.All(n => n.Name.StartsWith(prefix, StringComparison.Ordinal));
        foreach (var (name, entry) in names)
        {
            var key = strip ? name[prefix.Length..] : name;
            if (_entries.TryAdd(key, entry)) _files.Add(key);
        }

        _files.Sort(StringComparer.Ordinal);
    }

    public override IReadOnlyList<string> Files => _files;

    public override string? Materialize(string file, out string? error)
    {
        error = null;
        if (!_entries.TryGetValue(file, out var entry))
        {
            error = $"\"{file}\" is not in the archive";
            return null;
        }

        if (!ContentPaths.TryResolve(_extractRoot, file, out var target, out error)) return null;
        lock (_gate)
        {
            if (File.Exists(target)) return target;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                var temp = target + ".part";
                using (var input = entry.Open())
                using (var output = File.Create(temp))
                    input.CopyTo(output);
                File.Move(temp, target, true);
                return target;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                error = $"cannot extract \"{file}\": {e.Message}";
                return null;
            }
        }
    }

    public override void Dispose()
    {
        _zip.Dispose();
        try
        {
            if (Directory.Exists(_extractRoot)) Directory.Delete(_extractRoot, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temporary-file cleaning.
        }
    }
}
