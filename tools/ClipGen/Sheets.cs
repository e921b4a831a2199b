using SkiaSharp;

namespace ClipGen;

/// <summary>Texture sheets composed from the game's own sprites.</summary>
static class Sheets
{
    public sealed record Piece(string Source, int X, int Y, int Size, SKColorFilter? Filter = null);

    /// <summary>Draws each piece, scaled to its square, onto a transparent sheet and writes it as PNG.</summary>
    public static void Compose(string spritesRoot, string outPath, int width, int height, IEnumerable<Piece> pieces)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var p in pieces)
            {
                string src = Path.Combine(spritesRoot, p.Source + ".png");
                using var img = SKBitmap.Decode(src) ?? throw new InvalidDataException($"{src}: not a PNG the tool can read");
                using var paint = new SKPaint { ColorFilter = p.Filter, IsAntialias = true };
                using var image = SKImage.FromBitmap(img);
                canvas.DrawImage(image, new SKRect(p.X, p.Y, p.X + p.Size, p.Y + p.Size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(outPath)!);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(outPath);
        data.SaveTo(f);
    }

    /// <summary>Grey with a cool tint: the silver look of a coin.</summary>
    public static SKColorFilter Silver() => SKColorFilter.CreateColorMatrix(new float[]
    {
        0.30f, 0.55f, 0.15f, 0, 0.02f,
        0.30f, 0.55f, 0.15f, 0, 0.04f,
        0.32f, 0.58f, 0.18f, 0, 0.10f,
        0, 0, 0, 1, 0,
    });
}
