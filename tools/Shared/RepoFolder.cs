// Linked into the generator tools that build on their own (no game library to share it through).
namespace ToolsShared;

/// <summary>The checkout a tool runs in.</summary>
internal static class RepoFolder
{
    /// <summary>The nearest folder holding Game.sln above the working folder, else above the program's.</summary>
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Game.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("cannot find the repository (no Game.sln above the working folder)");
    }
}
