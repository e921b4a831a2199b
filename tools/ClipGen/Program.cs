/*
 * Runs top to bottom: composes the sheets, writes a material for each, then writes both clips
 * through the local Write function. Write saves the binary from ClipModel.Write and a JSON asset
 * that ties it to the materials by name. The names must therefore agree between the sheet files,
 * the material list and the texture entries in Clips.
 */
using System.Text;
using ClipGen;
using ToolsShared;

// Writes the game's frame clips under content/Resources/Clips: the texture sheets (from the game's own sprites),
// the clip files, one material per sheet and one clip asset per clip.
string root = RepoFolder.Find();
string sprites = Path.Combine(root, "content", "Resources", "Sprites");
// A first argument replaces the output folder and is resolved against the current directory; the
// sprites still come from the repository.
string outDir = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(root, "content", "Resources", "Clips");
Directory.CreateDirectory(outDir);

// The cat fills x 0 to 128 and the hand 128 to 192, the rectangles that the mascot's modules cut
// out.
Sheets.Compose(sprites, Path.Combine(outDir, "MascotSheet.png"), 256, 128,
    [new("Tiles/cat", 0, 0, 128), new("Icons/HintHand", 128, 0, 64)]);
Sheets.Compose(sprites, Path.Combine(outDir, "MascotSheet_Fox.png"), 256, 128,
    [new("Tiles/fox", 0, 0, 128), new("Icons/HintHand", 128, 0, 64)]);
Sheets.Compose(sprites, Path.Combine(outDir, "Sparkle.png"), 128, 64,
    [new("Icons/Star", 0, 0, 64), new("Particles/Spark", 64, 0, 32)]);
Sheets.Compose(sprites, Path.Combine(outDir, "CoinSheet.png"), 128, 128, [new("Icons/Gold", 0, 0, 128)]);
Sheets.Compose(sprites, Path.Combine(outDir, "CoinSheet_Silver.png"), 128, 128, [new("Icons/Gold", 0, 0, 128, Sheets.Silver())]);

// A texture or suit added in Clips needs its sheet here too, or the clip asset would name a
// material that was not written.
foreach (var sheet in new[] { "MascotSheet", "MascotSheet_Fox", "Sparkle", "CoinSheet", "CoinSheet_Silver" })
    File.WriteAllText(Path.Combine(outDir, "Mat_" + sheet + ".mat"),
        $"{{ \"shader\": \"Sprites/Default\", \"properties\": {{ \"_MainTex\": \"Clips/{sheet}\" }} }}\n");

Write("Mascot", Clips.Mascot());
Write("Coin", Clips.Coin());
Console.WriteLine($"ClipGen: wrote the clips Mascot and Coin to {outDir}");

void Write(string name, ClipModel clip)
{
    File.WriteAllBytes(Path.Combine(outDir, name + ".bytes"), clip.Write());
    var sb = new StringBuilder();
    sb.Append("{\n  \"$type\": \"Kel.ClipAnimationDataAsset\",\n");
    sb.Append($"  \"ClipAnimationBin_\": {{ \"$asset\": \"Clips/{name}\" }},\n");
    sb.Append("  \"DefaultScale_\": 0.01,\n");
    sb.Append("  \"SourceMaterialList_\": [");
    sb.Append(string.Join(", ", clip.Textures.Select(t => $"{{ \"$asset\": \"Clips/Mat_{t.Name}\" }}")));
    sb.Append("],\n  \"SuitMaterialsDic_\": {");
    // The index is taken before the filter, so each key stays the texture's position in the clip
    // even when an earlier texture has no suits. Mascot gets only the key 0.
    var suits = clip.Textures.Select((t, i) => (t, i)).Where(p => p.t.Suits.Count > 0)
        .Select(p => $" \"{p.i}\": [" + string.Join(", ", p.t.Suits.Select(s => $"{{ \"$asset\": \"Clips/Mat_{s}\" }}")) + "]");
    sb.Append(string.Join(",", suits));
    sb.Append(" }\n}\n");
    File.WriteAllText(Path.Combine(outDir, name + "Clip.json"), sb.ToString());
}
