/*
 * Loads the input pictures, scales them to one width and pastes them into a grid saved as a PNG,
 * returning 0 once written, or 1 when an input does not decode or none is given.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace RoomGen;

/// <summary>Puts pictures side by side (four to a row, each scaled to a fixed width) for looking at many at once.</summary>
public static class Sheet
{
    public static int Make(string output, IReadOnlyList<string> inputs, int cell = 256)
    {
        var pictures = new List<Texture2D>();
        foreach (var path in inputs)
        {
            var t = new Texture2D(2, 2);
            if (!t.LoadImage(File.ReadAllBytes(path)))
            {
                Console.Error.WriteLine($"RoomGen --sheet: {path} is not a readable PNG");
                return 1;
            }
            pictures.Add(t);
        }
        if (pictures.Count == 0) return 1;
        // Rounds up, so 5 pictures give 4 columns and (5 + 3) / 4 = 2 rows.
        int cols = Math.Min(4, pictures.Count), rows = (pictures.Count + cols - 1) / cols;
        int cellH = pictures.Max(p => p.height * cell / p.width);
        var sheet = new Texture2D(cols * cell, rows * cellH);
        var px = new Color32[sheet.width * sheet.height];
        Array.Fill(px, new Color32(40, 40, 40, 255));
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var src = p.GetPixels32();
            int h = p.height * cell / p.width;
            // Pixel rows count up from the bottom, so the first row of pictures gets the largest
            // y, and cellH - h lifts a shorter picture to the top of its cell.
            int ox = (i % cols) * cell, oy = (rows - 1 - i / cols) * cellH + (cellH - h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < cell; x++)
                    px[(oy + y) * sheet.width + ox + x] = src[(y * p.height / h) * p.width + x * p.width / cell];
        }
        sheet.SetPixels32(px);
        sheet.Apply();
        File.WriteAllBytes(output, sheet.EncodeToPNG());
        return 0;
    }
}
