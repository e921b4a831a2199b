using System.Text;

namespace ArtGen;

/// <summary>Writes CATALOGUE.md: every sprite with its size and purpose, the faces by collection group, the slices.</summary>
static class Catalogue
{
    public static void Write(Output o, string path)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Sprite catalogue");
        sb.AppendLine();
        sb.AppendLine("Made by `tools/ArtGen` (do not edit the PNGs by hand; change the tool and run it again):");
        sb.AppendLine();
        sb.AppendLine("    dotnet run --project tools/ArtGen                        # writes content/Resources/Sprites and this file");
        sb.AppendLine("    dotnet run --project tools/ArtGen -- --sheets /tmp/sheets   # also labelled contact sheets for review");
        sb.AppendLine();
        sb.AppendLine("The review folder gets one labelled sheet per section below, `faces-60px.png` and `faces-60px-grey.png` (every");
        sb.AppendLine("face on a tile at play size, in colour and in grey, to check that shape alone tells faces apart) and three mock");
        sb.AppendLine("screens (`mock-match.png`, `mock-menu.png`, `mock-popup.png`) built from these sprites. Sheets are not committed.");
        sb.AppendLine("Sounds and music are listed in `../SOUNDS.md` (made by `tools/SoundGen`).");
        sb.AppendLine();
        sb.AppendLine("Paths are relative to `content/Resources/Sprites/`; the game names them without the extension");
        sb.AppendLine("(\"Sprites/Tiles/apple\"). Sizes are in pixels. Sliced sprites have a `<name>.slice.json` beside them with the");
        sb.AppendLine("nine-slice borders `{\"left\",\"bottom\",\"right\",\"top\"}` in pixels.");
        sb.AppendLine();
        sb.AppendLine("## Tile faces by collection group");
        sb.AppendLine();
        sb.AppendLine("Every face is 128x128 with a transparent background, drawn to sit centred on the 140x140 top of `Tiles/TileBase`.");
        sb.AppendLine("The face name (the file name) is the key the game compares. `empty` is the blank tile used behind face icons.");
        sb.AppendLine();
        sb.AppendLine("| group | theme | faces |");
        sb.AppendLine("|---|---|---|");
        foreach (var (g, title) in Faces.Groups)
            sb.AppendLine($"| {g} | {title} | {string.Join(", ", Faces.All.Where(f => f.Group == g).Select(f => f.Name))} |");
        sb.AppendLine();
        sb.AppendLine("Match backgrounds follow the same groups: `Backgrounds/BG_<Group><n>` (two per group) with a `_Thumb` each.");
        sb.AppendLine();
        sb.AppendLine("## Nine-slice borders");
        sb.AppendLine();
        sb.AppendLine("| sprite | left | bottom | right | top |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var e in o.Entries.Where(e => e.Slice != null))
            sb.AppendLine($"| {e.Path} | {e.Slice!.Left} | {e.Slice.Bottom} | {e.Slice.Right} | {e.Slice.Top} |");
        foreach (var section in o.Entries.GroupBy(e => e.Section))
        {
            sb.AppendLine();
            sb.AppendLine($"## {section.Key}");
            sb.AppendLine();
            sb.AppendLine("| file | size | what |");
            sb.AppendLine("|---|---|---|");
            foreach (var e in section)
                sb.AppendLine($"| {e.Path} | {e.Width}x{e.Height} | {e.What.Replace("|", "/")} |");
        }
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }
}
