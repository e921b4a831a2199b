/*
 * Lists the folder's files once, at construction, and hands out their real paths on request, with
 * nothing extracted or copied.
 */
namespace Platform.Assets;

/// <summary>A pack that is a folder under the streaming assets.</summary>
internal sealed class FolderPackSource : PackSource
{
    private readonly string _root;
    private readonly List<string> _files = new();

    public FolderPackSource(string root)
    {
        _root = Path.GetFullPath(root);
        foreach (var f in Directory.GetFiles(_root, "*", SearchOption.AllDirectories))
            _files.Add(Path.GetRelativePath(_root, f).Replace('\\', '/'));
        _files.Sort(StringComparer.Ordinal);
    }

    public override IReadOnlyList<string> Files => _files;

    public override string? Materialize(string file, out string? error)
    {
        if (ContentPaths.TryResolve(_root, file, out var full, out error) && File.Exists(full)) return full;
        // Still null when the path resolved but no file exists there; a refused path keeps the
        // message TryResolve gave.
        error ??= $"\"{file}\" is missing";
        return null;
    }
}
