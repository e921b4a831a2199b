/*
 * Checks how content files become engine objects: PNG pictures as textures and sprites, slice
 * documents that give sprites their borders, sounds as clips, and material documents. The tests
 * write small files into a fresh temporary folder, then read them back by one of two paths.
 * Resources.Load goes through a HeadlessHost whose ContentRoot is that folder, while ImageLoaders
 * and MaterialLoader take a full file path. One test instead reads the game's own content folder.
 * Files must be written before they are loaded, and the temporary folders are deleted in finally
 * blocks so that a failed assertion leaves nothing behind.
 */
using Platform.Assets;
using Platform.Audio;
using Platform.Hosting;
using Platform.Imaging;
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class ImageLoaderTests
{
    /// <summary>
    /// Fills the picture with one colour, then overwrites pixel [0, 0], so a test can tell from
    /// index 0 whether the rows came back the right way up. The parent folder is created first
    /// because WriteAllBytes does not create it; the path must therefore have a folder part.
    /// </summary>
    internal static void WritePng(string path, int w, int h, Color32 c)
    {
        var img = new RgbaImage(w, h);
        Array.Fill(img.Pixels, c);
        img[0, 0] = new Color32(1, 2, 3, 4); // bottom-left marker
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(img));
    }

    [Fact]
    public void Png_files_load_as_textures_and_sliced_sprites_and_sounds_as_clips()
    {
        var root = Directory.CreateTempSubdirectory("content");
        try
        {
            // Resources paths are relative to this folder and carry no extension, so "UI/Panel"
            // stands for Resources/UI/Panel.png.
            string res = Path.Combine(root.FullName, "Resources");
            WritePng(Path.Combine(res, "UI", "Panel.png"), 30, 20, new Color32(200, 100, 50, 255));
            // The slice document is matched to its picture by name: Panel.png goes with
            // Panel.slice.json in the same folder.
            File.WriteAllText(Path.Combine(res, "UI", "Panel.slice.json"), """{ "border": [5, 4, 5, 4], "pixelsPerUnit": 50 }""");
            WritePng(Path.Combine(res, "UI", "Plain.png"), 8, 8, new Color32(0, 0, 0, 255));
            WritePng(Path.Combine(res, "UI", "Button.png"), 100, 90, new Color32(0, 0, 0, 255));
            // The second accepted form names each side as its own field. Top alone is 36, so the
            // expected (40, 40, 40, 36) shows that top lands in the last component of the border.
            File.WriteAllText(Path.Combine(res, "UI", "Button.slice.json"), "{\"left\":40,\"bottom\":40,\"right\":40,\"top\":36}\n");
            Directory.CreateDirectory(Path.Combine(res, "Sound"));
            File.WriteAllBytes(Path.Combine(res, "Sound", "Click.wav"), WavDecoder.EncodePcm16(new float[] { 0f, 0.5f, -0.5f }, 1, 22050));
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its content folder.
            using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = root.FullName });

            var tex = Resources.Load<Texture2D>("UI/Panel");
            Assert.NotNull(tex);
            Assert.Equal((30, 20), (tex!.width, tex.height));
            Assert.Equal(new Color32(1, 2, 3, 4), tex.GetPixels32()[0]);

            var panel = Resources.Load<Sprite>("UI/Panel");
            Assert.NotNull(panel);
            Assert.Equal(new Vector4(5, 4, 5, 4), panel!.border);
            Assert.Equal(50f, panel.pixelsPerUnit);
            Assert.Equal(new Vector4(40, 40, 40, 36), Resources.Load<Sprite>("UI/Button")!.border);
            // Plain.png has no slice document, so this sprite shows the defaults: no border, 100
            // pixels per unit and a centred pivot.
            var plain = Resources.Load<Sprite>("UI/Plain");
            Assert.Equal(Vector4.zero, plain!.border);
            Assert.Equal(100f, plain.pixelsPerUnit);
            Assert.Equal(new Vector2(0.5f, 0.5f), plain.pivot);

            var clip = Resources.Load<AudioClip>("Sound/Click");
            Assert.Equal(3, clip!.samples);
        }
        finally { root.Delete(true); }
    }

    /// <summary>
    /// Each row pairs a bad document with a fragment its message must hold. The picture is 30 by
    /// 20, so left 20 plus right 20 makes 40 and cannot fit the width, whichever form the border is
    /// written in.
    /// </summary>
    [Theory]
    [InlineData("""{ "border": [5, 4, 5] }""", "field 'border'")]
    [InlineData("""{ "border": [20, 0, 20, 0] }""", "does not fit")]
    [InlineData("""{ "pixelsPerUnit": 0 }""", "field 'pixelsPerUnit'")]
    [InlineData("""{ "left": "x" }""", "field 'left'")]
    [InlineData("""{ "left": 20, "right": 20 }""", "does not fit")]
    [InlineData("""{ "pivot": ["a", 1] }""", "field 'pivot'")]
    [InlineData("""[1, 2]""", "expected an object")]
    [InlineData("""{ nope""", "not valid JSON")]
    public void A_bad_slice_document_is_reported_with_its_path_and_field(string json, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("slice");
        try
        {
            string png = Path.Combine(dir.FullName, "B.png");
            WritePng(png, 30, 20, new Color32(9, 9, 9, 255));
            File.WriteAllText(Path.Combine(dir.FullName, "B.slice.json"), json);
            // The loader is called directly with a full path, so no host is needed. The picture
            // itself is valid, so the error has to come from the document and name that file.
            var e = Assert.Throws<InvalidDataException>(() => ImageLoaders.LoadSprite(png));
            Assert.Contains("B.slice.json", e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_corrupt_png_is_refused_with_its_path()
    {
        var dir = Directory.CreateTempSubdirectory("png");
        try
        {
            string png = Path.Combine(dir.FullName, "Broken.png");
            // A complete PNG signature followed by only two bytes: the header check can pass, but
            // the data ends before the four-byte length of the first chunk.
            File.WriteAllBytes(png, new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0 });
            var e = Assert.Throws<InvalidDataException>(() => ImageLoaders.LoadTexture(png));
            Assert.StartsWith(png + ": ", e.Message);
            var tex = new Texture2D(2, 2);
            // Unlike the file loader, LoadImage answers bad bytes with false, and the texture
            // keeps its old width.
            Assert.False(tex.LoadImage(new byte[] { 1, 2, 3 }));
            Assert.Equal(2, tex.width);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Every_sprite_of_the_game_content_loads_with_its_slices()
    {
        // Climbs from the test binaries' folder until a parent holds content/Resources. Past the
        // drive root Parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "Resources"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var files = Directory.GetFiles(Path.Combine(dir!.FullName, "content", "Resources"), "*.png", SearchOption.AllDirectories);
        foreach (var f in files)
        {
            var sprite = ImageLoaders.LoadSprite(f);
            // Holds in both directions: a picture with a slice document must have a non-zero
            // border, and one without must have none. A document that sets only pixelsPerUnit
            // would therefore fail here.
            Assert.Equal(File.Exists(Path.ChangeExtension(f, null) + ".slice.json"), sprite.border != Vector4.zero);
        }
    }
}

/// <summary>
/// Covers material documents, and also how a texture loaded from a file gives up its pixels and
/// gets them back.
/// </summary>
public class MaterialLoaderTests
{
    [Fact]
    public void Material_documents_load_through_the_resources_folder()
    {
        var root = Directory.CreateTempSubdirectory("content");
        try
        {
            string res = Path.Combine(root.FullName, "Resources");
            Directory.CreateDirectory(Path.Combine(res, "Material"));
            Directory.CreateDirectory(Path.Combine(res, "Tex"));
            var img = new RgbaImage(2, 2);
            File.WriteAllBytes(Path.Combine(res, "Tex", "Noise.png"), PngEncoder.Encode(img));
            // The properties cover each value form: a number, a hex colour with alpha, a colour as
            // an array, and a texture given by its Resources path without extension.
            File.WriteAllText(Path.Combine(res, "Material", "Unlit_MatchItemDisapper.mat"),
                """{ "shader": "Custom/Dissolve", "renderQueue": 3100, "properties": { "_EffectV": 0.5, "_EdgeColor": "#FF000080", "_Color": [1, 0.5, 0.25], "_Extra": "Tex/Noise" } }""");
            using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = root.FullName });
            var m = Resources.Load<Material>("Material/Unlit_MatchItemDisapper");
            Assert.NotNull(m);
            Assert.Equal("Custom/Dissolve", m!.shader.name);
            Assert.Equal(3100, m.renderQueue);
            Assert.Equal(0.5f, m.GetFloat("_EffectV"));
            // The last hex pair is alpha: 80 is 128 in decimal, hence 128 / 255.
            Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), m.GetColor("_EdgeColor"));
            // The array gave three numbers, so alpha is filled in as 1. The color property reads
            // "_Color".
            Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), m.color);
            Assert.Equal(2, m.GetTexture("_Extra")!.width);
        }
        finally { root.Delete(true); }
    }

    /// <summary>
    /// Each row breaks one rule and names the message fragment to expect. In the last, 1.5 is valid
    /// JSON and a number, but not a whole one.
    /// </summary>
    [Theory]
    [InlineData("""{ "properties": {} }""", "field 'shader': missing")]
    [InlineData("""{ "shader": "Nope/Nothing" }""", "no shader named 'Nope/Nothing'")]
    [InlineData("""{ "shader": "Custom/Dissolve", "properties": { "_EffectV": "high" } }""", "field 'properties._EffectV': expected a number")]
    [InlineData("""{ "shader": "Custom/Dissolve", "properties": { "_Color": "#12" } }""", "is not a colour")]
    [InlineData("""{ "shader": "Custom/Dissolve", "properties": { "_MainTex": "Missing/Texture" } }""", "no texture at 'Missing/Texture'")]
    [InlineData("""{ "shader": "Custom/Dissolve", "renderQueue": 1.5 }""", "field 'renderQueue'")]
    public void Bad_material_documents_name_the_file_and_the_field(string json, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("mat");
        try
        {
            string path = Path.Combine(dir.FullName, "M.mat");
            File.WriteAllText(path, json);
            // The content root has no Resources folder, so the "Missing/Texture" row cannot find a
            // picture.
            using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = dir.FullName });
            var e = Assert.Throws<InvalidDataException>(() => MaterialLoader.Load(path));
            Assert.StartsWith(path + ": ", e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_file_texture_lets_its_pixels_go_after_upload_and_reads_them_again_when_asked()
    {
        var dir = Directory.CreateTempSubdirectory("released");
        var errors = new List<string>();
        // A named local function, so that the finally block can remove the same handler. Logged is
        // static, and a handler left on it would go on collecting errors from later tests.
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
        EngineLog.Logged += OnLog;
        try
        {
            string path = Path.Combine(dir.FullName, "Face.png");
            ImageLoaderTests.WritePng(path, 6, 5, new Color32(10, 20, 30, 255));
            var tex = ImageLoaders.LoadTexture(path);
            tex.LetPixelsGo();
            Assert.True(tex.pixelsReleased);
            Assert.Equal(new Color32(1, 2, 3, 4), tex.GetPixels32()[0]);
            // (5, 4) is the corner opposite the marker in a 6 by 5 picture, so it holds the fill
            // colour.
            Assert.Equal((Color)new Color32(10, 20, 30, 255), tex.GetPixel(5, 4));

            // Once changed, the pixels no longer match the file and must stay.
            tex.LetPixelsGo();
            tex.SetPixel(0, 0, new Color32(9, 9, 9, 9));
            tex.LetPixelsGo();
            Assert.False(tex.pixelsReleased);
            Assert.Equal(new Color32(9, 9, 9, 9), tex.GetPixels32()[0]);

            // A large picture keeps nothing from its load until it is wanted.
            string big = Path.Combine(dir.FullName, "Back.png");
            ImageLoaderTests.WritePng(big, 512, 512, new Color32(7, 8, 9, 255));
            var back = ImageLoaders.LoadTexture(big);
            Assert.True(back.pixelsReleased);
            // The last index is the corner opposite the marker, so the fill colour is expected.
            // Asking for it makes the texture read its file again.
            Assert.Equal(new Color32(7, 8, 9, 255), back.GetPixels32()[512 * 512 - 1]);

            // A made texture has no file to come back from.
            var made = new Texture2D(2, 2);
            made.LetPixelsGo();
            Assert.False(made.pixelsReleased);

            // A file gone by the time its pixels are wanted is an error, not a crash: the texture reads as clear.
            var gone = ImageLoaders.LoadTexture(path);
            // The pixels must be let go before the file is deleted; otherwise the texture could
            // answer from memory and never miss the file.
            gone.LetPixelsGo();
            File.Delete(path);
            Assert.Equal(default, gone.GetPixels32()[0]);
            Assert.Contains(errors, e => e.Contains("Face") && e.Contains(path));
            // With the check above, this means exactly one error was logged in the whole test, so
            // the earlier reloads were silent.
            Assert.Empty(errors.Skip(1));
        }
        finally
        {
            EngineLog.Logged -= OnLog;
            dir.Delete(true);
        }
    }
}
