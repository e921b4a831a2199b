using Platform;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>Saves what the window shows, to a path of our choosing.</summary>
internal static class Screenshot
{
    /// <summary>Writes the back buffer as PNG; call after drawing, before the frame ends.</summary>
    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(img, full))
                {
                    EngineLog.LogError($"Screenshot: could not write {full}");
                    return false;
                }
            }
            finally { Raylib.UnloadImage(img); }
            EngineLog.Log($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.LogError($"Screenshot: could not write {path} ({e.Message})");
            return false;
        }
    }

    /// <summary>
    /// Ends the frame. raylib takes its own screenshot into the working folder when F12 is down; that frame runs
    /// in a scratch folder so only ours is kept.
    /// </summary>
    public static void EndDrawingQuietly(bool f12Down)
    {
        if (!f12Down)
        {
            Raylib.EndDrawing();
            return;
        }
        string old = Directory.GetCurrentDirectory();
        string scratch = Path.Combine(Path.GetTempPath(), $"shot-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
            Raylib.EndDrawing();
        }
        finally
        {
            Directory.SetCurrentDirectory(old);
            try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
