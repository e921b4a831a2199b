/*
 * Runs the sprite groups one after another against a single shared Output, then verifies that
 * Output and writes the catalogue from it. Contact sheets and mockups are written only when
 * --sheets DIR is given. An exception becomes one line on stderr and exit code 1; success returns
 * 0.
 */
using SkiaSharp;
using ToolsShared;

namespace ArtGen;

static class Program
{
    static int Main(string[] args)
    {
        try
        {
            var repo = RepoFolder.Find();
            string? sheets = null;
            for (var i = 0; i < args.Length; i++)
            {
                // The ++i consumes the folder name so the loop skips it; a trailing --sheets with
                // no value lands in the error branch.
                if (args[i] == "--sheets" && i + 1 < args.Length) sheets = args[++i];
                else throw new ArgumentException($"unknown argument {args[i]} (use --sheets DIR)");
            }
            var outDir = Path.Combine(repo, "content", "Resources", "Sprites");
            var o = new Output(outDir);
            TileArt.Faces(o);
            TileArt.Body(o);
            TileArt.Ice(o);
            TileArt.Reel(o);
            UiKit.All(o);
            Icons.All(o);
            PropIcons.All(o);
            Chests.All(o);
            DailyPrizes.All(o);
            Cards.All(o);
            Backgrounds.Write(o);
            o.Verify();
            Catalogue.Write(o, Path.Combine(outDir, "CATALOGUE.md"));
            if (sheets != null)
            {
                ContactSheet.Write(o, sheets);
                Mockups.Write(o, sheets);
            }
            Console.WriteLine($"ArtGen: {o.Entries.Count} sprites in {outDir}");
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("ArtGen failed: " + e.Message);
            return 1;
        }
    }
}
