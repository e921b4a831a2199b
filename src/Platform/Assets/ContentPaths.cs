namespace Platform.Assets;

/// <summary>
/// The content folders and the one gate every path from the game goes through: a path is relative, made of
/// plain segments, and never climbs out of the folder it names ("..", absolute and rooted paths are refused).
/// </summary>
public static class ContentPaths
{
    public static string ResourcesRoot => Path.Combine(Root, "Resources");
    public static string StreamingAssetsRoot => Path.Combine(Root, "StreamingAssets");
    public static string ScenesRoot => Path.Combine(Root, "Scenes");

    /// <summary>The content folder in use (the engine's content root).</summary>
    public static string Root => Platform.Hosting.Application.contentRoot;

    /// <summary>
    /// Checks a path given by the game and returns it with '/' separators and no empty or "." segments.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized, out string? error)
    {
        normalized = "";
        error = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "the path is empty";
            return false;
        }

        if (path.IndexOf('\0') >= 0)
        {
            error = $"the path \"{path.Replace("\0", "\\0")}\" holds a NUL character";
            return false;
        }

        var unified = path.Replace('\\', '/');
        if (unified.StartsWith('/') || Path.IsPathRooted(path) || (unified.Length >= 2 && unified[1] == ':') || unified.Contains("://"))
        {
            error = $"the path \"{path}\" is absolute; give it relative to the content folder";
            return false;
        }

        var parts = unified.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            if (part == ".") continue;
            if (part == "..")
            {
                error = $"the path \"{path}\" climbs out of the content folder";
                return false;
            }

            kept.Add(part);
        }

        if (kept.Count == 0)
        {
            error = $"the path \"{path}\" names no file";
            return false;
        }

        normalized = string.Join('/', kept);
        return true;
    }

    /// <summary>Joins a checked relative path to a root and makes sure the result is still inside it.</summary>
    public static bool TryResolve(string root, string? relative, out string fullPath, out string? error)
    {
        fullPath = "";
        if (!TryNormalize(relative, out var normalized, out error)) return false;
        var rootFull = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(rootFull, normalized));
        var prefix = rootFull.EndsWith(Path.DirectorySeparatorChar) ? rootFull : rootFull + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            error = $"the path \"{relative}\" leaves its folder";
            return false;
        }

        fullPath = full;
        return true;
    }

    /// <summary>True when a full path lies inside the folder (used for absolute paths the engine itself built).</summary>
    public static bool IsInside(string root, string fullPath)
    {
        var rootFull = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(fullPath);
        return full.StartsWith(rootFull, StringComparison.Ordinal) || full + Path.DirectorySeparatorChar == rootFull;
    }

    /// <summary>A file's path relative to the content folder when it is inside it (for messages).</summary>
    public static string Describe(string fullPath)
    {
        try
        {
            var root = Path.GetFullPath(Root);
            var full = Path.GetFullPath(fullPath);
            return IsInside(root, full) ? Path.GetRelativePath(root, full).Replace('\\', '/') : fullPath;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return fullPath;
        }
    }

    /// <summary>A file under <paramref name="root"/> whose relative path matches ignoring letter case, or null.</summary>
    public static string? FindIgnoringCase(string root, string relative)
    {
        if (!TryNormalize(relative, out var norm, out _) || !Directory.Exists(root)) return null;
        var parts = norm.Split('/');
        var current = root;
        try
        {
            for (var i = 0; i < parts.Length; i++)
            {
                var last = i == parts.Length - 1;
                var exact = Path.Combine(current, parts[i]);
                if (last ? File.Exists(exact) : Directory.Exists(exact))
                {
                    current = exact;
                    continue;
                }

                var entries = last ? Directory.EnumerateFiles(current) : Directory.EnumerateDirectories(current);
                var match = entries.FirstOrDefault(e => string.Equals(Path.GetFileName(e), parts[i], StringComparison.OrdinalIgnoreCase));
                if (match == null) return null;
                current = match;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return current;
    }
}
