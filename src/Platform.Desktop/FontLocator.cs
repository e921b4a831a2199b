/*
 * Turns a font family name into the path of a .ttf or .otf file. Find asks the fc-match program
 * first and falls back to two fixed DejaVu paths, returning null when neither route gives an
 * existing file.
 */
using System.Diagnostics;

namespace Platform.Desktop;

/// <summary>Finds font files through fontconfig, with the usual Debian paths as a fallback.</summary>
internal static class FontLocator
{
    public static string? Find(string family)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", family })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p != null)
            {
                // Output is read to its end before waiting, since a child blocked on a full pipe
                // would never exit.
                string path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                // fc-match answers with its nearest match, so the file may belong to another
                // family; other font formats are turned down here.
                if (path.Length > 0 && File.Exists(path) && IsTrueType(path)) return path;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // fontconfig missing: try the known places below.
        }
        string fallback = family.Contains("Bold", StringComparison.OrdinalIgnoreCase)
            ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf"
            : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(fallback) ? fallback : null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
