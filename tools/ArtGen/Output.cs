/*
 * Turns drawing callbacks into PNG files under one root folder and keeps a list of what was
 * written. Draw renders onto a transparent bitmap and passes it to Save, which writes the image
 * and any slice borders and then adds an entry. Verify belongs after the last draw, since it
 * compares the folder with the entries collected so far.
 */
using System.Text;
using SkiaSharp;

namespace ArtGen;

/// <summary>Nine-slice borders in pixels, as the UI's sliced images read them.</summary>
record Slice(int Left, int Bottom, int Right, int Top);

/// <summary>
/// Path is relative to the sprite root and includes the extension. It serves as the unique key in
/// Save and as the lookup key in Mockups.
/// </summary>
record SpriteEntry(string Path, int Width, int Height, string Section, string What, Slice? Slice);

/// <summary>Writes every sprite under the sprites folder and remembers it for the catalogue and the checks.</summary>
sealed class Output
{
    readonly string _root;
    readonly List<SpriteEntry> _entries = new();

    public Output(string spritesRoot) => _root = spritesRoot;

    public IReadOnlyList<SpriteEntry> Entries => _entries;
    public string Root => _root;

    public string Section { get; set; } = "";

    public void Draw(string rel, int w, int h, Action<SKCanvas> draw, string what, Slice? slice = null)
    {
        using var bmp = Render(w, h, draw);
        Save(rel, bmp, what, slice);
    }

    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it. The callback must not keep the
    /// canvas, which is disposed on return.
    /// </summary>
    public static SKBitmap Render(int w, int h, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        draw(c);
        c.Flush();
        return bmp;
    }

    public void Save(string rel, SKBitmap bmp, string what, Slice? slice = null)
    {
        // Checked before anything is written, so a repeated path cannot overwrite the first
        // sprite.
        if (_entries.Any(e => e.Path == rel)) throw new InvalidOperationException($"sprite {rel} is drawn twice");
        var full = System.IO.Path.Combine(_root, rel);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        WritePng(full, bmp);
        if (slice != null)
        {
            // At least one column and one row must remain to stretch: in a 64 px wide sprite,
            // borders of 31 and 32 pass, 32 and 32 throw.
            if (slice.Left + slice.Right >= bmp.Width || slice.Top + slice.Bottom >= bmp.Height)
                throw new InvalidOperationException($"sprite {rel}: slice borders {slice} leave no centre in {bmp.Width}x{bmp.Height}");
            var json = $"{{\"left\":{slice.Left},\"bottom\":{slice.Bottom},\"right\":{slice.Right},\"top\":{slice.Top}}}\n";
            // Dropping the extension first turns Panel.png into Panel.slice.json beside it. The
            // encoding writes no byte order mark.
            File.WriteAllText(System.IO.Path.ChangeExtension(full, null) + ".slice.json", json, new UTF8Encoding(false));
        }
        _entries.Add(new SpriteEntry(rel, bmp.Width, bmp.Height, Section, what, slice));
    }

    /// <summary>
    /// Encodes before opening the file, so a failed encoding leaves an existing file untouched. The
    /// folder must exist already.
    /// </summary>
    public static void WritePng(string path, SKBitmap bmp)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"PNG encoding failed for {path}");
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>Reads every written file back and fails loudly when one is missing, unreadable or of the wrong size.</summary>
    public void Verify()
    {
        // Problems are gathered and thrown together at the end, so one run reports them all.
        var problems = new List<string>();
        foreach (var e in _entries)
        {
            var full = System.IO.Path.Combine(_root, e.Path);
            using var bmp = SKBitmap.Decode(full);
            if (bmp == null) { problems.Add($"{e.Path}: cannot be read back"); continue; }
            if (bmp.Width != e.Width || bmp.Height != e.Height)
                problems.Add($"{e.Path}: is {bmp.Width}x{bmp.Height}, expected {e.Width}x{e.Height}");
            if (IsBlank(bmp)) problems.Add($"{e.Path}: is fully transparent");
        }
        // Full paths make both sides comparable whatever separators were used. An unknown PNG only
        // causes a warning and does not fail the check.
        var known = _entries.Select(e => System.IO.Path.GetFullPath(System.IO.Path.Combine(_root, e.Path))).ToHashSet();
        foreach (var f in Directory.EnumerateFiles(_root, "*.png", SearchOption.AllDirectories))
            if (!known.Contains(System.IO.Path.GetFullPath(f)))
                Console.Error.WriteLine($"warning: {System.IO.Path.GetRelativePath(_root, f)} is not made by ArtGen (stale?)");
        if (problems.Count > 0)
            throw new InvalidOperationException("sprite check failed:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Samples even rows and columns, a quarter of the pixels. A visible block of 2 by 2 pixels is
    /// always hit, and the scan stops at the first hit.
    /// </summary>
    static bool IsBlank(SKBitmap bmp)
    {
        for (var y = 0; y < bmp.Height; y += 2)
        for (var x = 0; x < bmp.Width; x += 2)
            if (bmp.GetPixel(x, y).Alpha != 0) return false;
        return true;
    }
}
