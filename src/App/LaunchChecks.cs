using Platform.Hosting;

namespace App;

/// <summary>
/// What the options name must be usable before a window opens: a program that runs on and silently saves
/// nothing, or writes where it was not asked to, is worse than one that stops with the reason.
/// </summary>
internal static class LaunchChecks
{
    /// <summary>The save files a scratch folder copies from the player's.</summary>
    static readonly string[] SaveFiles = ["system.dat", "system.dat.bak"];

    /// <summary>Checks the options and fills in the content folder; the reason for the first problem, or null.</summary>
    public static string? Check(CommandLine cl, IReadOnlyCollection<string> codeScenes)
    {
        string? content = cl.contentDir != null ? Path.GetFullPath(cl.contentDir) : Application.FindContentRoot();
        if (content == null)
            return "no \"content\" folder lies above the program (" + AppContext.BaseDirectory + "); name one with --content-dir";
        if (!Directory.Exists(Path.Combine(content, "Resources")))
            return "--content-dir " + content + " is not a content folder (it has no Resources folder)";
        cl.contentDir = content;

        if (cl.dataDir != null && WritableFolder(cl.dataDir, "--data-dir") is { } dataProblem)
            return dataProblem;

        if (cl.screenshot != null)
        {
            string full = Path.GetFullPath(cl.screenshot);
            if (Directory.Exists(full))
                return "--screenshot " + full + " is a folder; give a file name";
            if (WritableFolder(Path.GetDirectoryName(full) ?? ".", "--screenshot") is { } shotProblem)
                return shotProblem;
        }

        if (cl.level == null && cl.daily == null && !codeScenes.Contains(cl.scene, StringComparer.OrdinalIgnoreCase) &&
            !SceneDocumentExists(content, cl.scene))
            return "--scene " + cl.scene + ": no such scene in " + Path.Combine(content, "Scenes") + " or the resources folder";
        return null;
    }

    /// <summary>
    /// A level opened by an option plays on a copy of the player's save in a fresh folder, so the player's progress
    /// is never overwritten by a development run. Returns the folder, or null when the copy could not be made.
    /// </summary>
    public static string? MakeScratchDataFolder(out string? problem)
    {
        problem = null;
        try
        {
            string scratch = Directory.CreateTempSubdirectory("tiletrio-scratch-").FullName;
            string own = Application.defaultPersistentDataPath;
            foreach (string name in SaveFiles)
            {
                string from = Path.Combine(own, name);
                if (File.Exists(from))
                    File.Copy(from, Path.Combine(scratch, name));
            }
            return scratch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot make a scratch copy of the save: " + e.Message;
            return null;
        }
    }

    static string? WritableFolder(string folder, string option)
    {
        string full = Path.GetFullPath(folder);
        if (File.Exists(full))
            return option + " " + full + " is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            string probe = Path.Combine(full, ".write-check-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return option + " " + full + " cannot be written: " + e.Message;
        }
    }

    static bool SceneDocumentExists(string content, string scene)
    {
        string relative = scene.Replace('\\', '/').Trim('/');
        if (relative.Length == 0 || relative.Split('/').Any(p => p == ".."))
            return false;
        if (!relative.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            relative += ".json";
        foreach (string root in new[] { Path.Combine(content, "Scenes"), Path.Combine(content, "Resources") })
        {
            string full = Path.Combine(root, relative);
            if (File.Exists(full))
                return true;
            // Letter case matters only when nothing matches exactly, as when the scene is loaded.
            string? dir = Path.GetDirectoryName(full);
            if (dir != null && Directory.Exists(dir) &&
                Directory.EnumerateFiles(dir).Any(f => string.Equals(Path.GetFileName(f), Path.GetFileName(full), StringComparison.OrdinalIgnoreCase)))
                return true;
        }
        return false;
    }
}
