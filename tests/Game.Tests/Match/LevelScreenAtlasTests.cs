/*
 * Checks that the level screen draws its small pictures from one shared atlas texture, and that
 * packing them does not visibly change the picture. The first test loads a real level and looks at
 * both the sprites in the scene and the textures in the draw list. The second places images of
 * many kinds over the HUD, takes a Shot, packs with LevelScreenAtlas.Ensure, takes another and
 * compares them pixel by pixel. The order matters there, because Ensure swaps the sprites of
 * images already in the scene.
 */
using Game.Tests.Screens;
using Kel;
using KelGame.Match;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Match;

public class LevelScreenAtlasTests
{
    /// <summary>
    /// Inactive children are included, so hidden buttons are checked too. A wrong path throws, as
    /// an empty result would let the checks over it pass.
    /// </summary>
    static IEnumerable<Image> ImagesUnder(Platform.Hosting.HeadlessHost host, string path) =>
        (host.Find(path) ?? throw new InvalidOperationException("no " + path)).GetComponentsInChildren<Image>(true);

    [Fact]
    public void A_level_draws_its_small_pictures_from_the_tiles_atlas_and_only_the_background_and_text_apart()
    {
        using var m = MatchHost.Start(0);
        m.Host.RunFrames(60);
        // The atlas is taken from a live tile, so the HUD is compared with the very texture the
        // tiles use and not just with one of the same name.
        var tiles = m.Manager.mGroupExistItemRecorder_[0].First().GetComponentInChildren<SpriteRenderer>()!.sprite!.texture;
        Assert.Equal(MatchTileAtlas.AtlasName, tiles.name);

        var hud = ImagesUnder(m.Host, "KEL_UI_ROOT_NODE/UI_Main/UI_InGame").ToList();
        Assert.Contains(hud, i => i.name == "Btn_Recycle");
        // Images without a sprite are dropped by OfType, since they have no texture to compare.
        var small = hud.Concat(ImagesUnder(m.Host, "MatchCanvas")).Select(i => i.sprite).OfType<Sprite>()
            .Concat(m.Host.Find("ButterFly")!.GetComponentsInChildren<SpriteRenderer>(true).Select(r => r.sprite!));
        Assert.All(small, s => Assert.True(s.texture == tiles, s.name + " draws from " + s.texture.name));
        var background = Assert.Single(ImagesUnder(m.Host, "KEL_UI_ROOT_NODE/UI_Back/UI_InGameBack"), i => i.name == "Img_Background");
        Assert.NotSame(tiles, background.sprite!.texture);

        // Of the pictures, only the background needs a texture of its own on the idle screen.
        var pictures = EngineObject.FindObjectsOfType<Image>(true).Select(i => i.sprite)
            .Concat(EngineObject.FindObjectsOfType<SpriteRenderer>(true).Select(r => r.sprite))
            .OfType<Sprite>().Select(s => (Texture)s.texture).ToHashSet();
        var list = new DrawList();
        RenderPipeline.Render(list);
        // Keeps only textures that belong to some sprite in the scene, so text and other draws do
        // not count. The names are sorted before the comparison, so the expected pair is in
        // alphabetical order, not drawing order.
        var drawn = list.commands.ToArray().Select(c => c.texture).OfType<Texture>().Where(pictures.Contains).Distinct();
        Assert.Equal(new[] { background.sprite.texture.name, tiles.name }, drawn.Select(t => t.name).Order());
        Assert.True(string.IsNullOrEmpty(m.Errors()), m.Errors());
    }

    /// <summary>
    /// Renders the current scene in software and returns its pixels. The canvases are updated first
    /// so that sprites changed since the last frame are in the meshes that get drawn.
    /// </summary>
    static Color32[] Shot()
    {
        Canvas.ForceUpdateCanvases();
        var list = new DrawList();
        RenderPipeline.Render(list);
        var backend = new SoftwareRenderBackend();
        backend.Execute(list);
        var px = new Color32[Screen.width * Screen.height];
        Assert.True(backend.ReadPixels(null, 0, 0, Screen.width, Screen.height, px));
        return px;
    }

    static Image Place(Transform canvas, string sprite, Vector2 at, Vector2 size, Action<Image> kind)
    {
        var go = new GameObject(sprite + "@" + at, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        // With both anchors at the centre, the position is an offset from the middle of the canvas
        // and sizeDelta is the exact size.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(sprite) ?? throw new InvalidOperationException("no sprite " + sprite);
        kind(image);
        return image;
    }

    [Fact]
    public void Packing_leaves_every_kind_of_image_and_the_hud_drawn_as_before()
    {
        using var h = new ScreensHost();
        Screen.SetSize(360, 640);
        h.Open<UI_InGame>("UI_InGame", "UI_Main");
        var canvasGo = new GameObject("Kinds", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var c = canvasGo.transform;
        // Each kind of mesh, with sizes that stretch, shrink and cut the pictures (drawn over the HUD's middle); a
        // tiled image and one hit-tested by its pixels keep their own textures.
        var kinds = new (string sprite, Vector2 at, Vector2 size, bool packed, Action<Image> kind)[]
        {
            ("Sprites/Icons/Gold", new(-120, 120), new(90, 40), true, i => i.preserveAspect = true),
            ("Sprites/Icons/Gold", new(0, 120), new(70, 70), true, i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Radial360; i.fillAmount = 0.3f; }),
            ("Sprites/Icons/Prop_Shuffle", new(120, 120), new(70, 70), true, i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Radial90; i.fillOrigin = 2; i.fillAmount = 0.7f; }),
            ("Sprites/Icons/Prop_Recycle", new(-120, 0), new(70, 50), true, i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Radial180; i.fillClockwise = false; i.fillAmount = 0.55f; }),
            ("Sprites/Icons/Ice", new(0, 0), new(60, 80), true, i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Vertical; i.fillOrigin = 1; i.fillAmount = 0.4f; }),
            ("Sprites/UI/PanelDark", new(120, 0), new(40, 30), true, i => { i.type = Image.Type.Sliced; i.fillCenter = false; }),
            ("Sprites/UI/ProgressFill_Orange", new(-90, -120), new(150, 30), true, i => { i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0.6f; }),
            ("Sprites/Icons/Star", new(90, -120), new(130, 50), false, i => i.type = Image.Type.Tiled),
            ("Sprites/Icons/Tick", new(0, -200), new(60, 60), false, i => i.alphaHitTestMinimumThreshold = 0.5f),
        };
        // ToList places the images now. Left lazy, the query would run only when read, after the
        // first shot, and again on each later read.
        var images = kinds.Select(k => Place(c, k.sprite, k.at, k.size, k.kind)).ToList();
        h.Frames(2);
        var before = Shot();

        var atlas = LevelScreenAtlas.Ensure(null, null);

        Assert.NotNull(atlas);
        Assert.Equal(LevelScreenAtlas.AtlasName, atlas!.name);
        var hud = ImagesUnder(h.Host, "KEL_UI_ROOT_NODE/UI_Main/UI_InGame").Where(i => i.sprite != null).ToList();
        Assert.All(hud, i => Assert.Same(atlas, i.sprite!.texture));
        // Fails both ways: when an image that should be packed is not, and when one that must keep
        // its texture was moved.
        for (int k = 0; k < kinds.Length; k++)
            Assert.True(kinds[k].packed == (images[k].sprite!.texture == atlas), images[k].name);
        // The screen's middle is (180, 320) and the Tick image lies 200 below it, so this point
        // hits its centre and makes the hit test read its pixels.
        Assert.Null(Record.Exception(() => images[^1].Raycast(new Vector2(180, 120), null))); // reads its pixels
        var after = Shot();
        int differ = 0, worst = 0;
        for (int p = 0; p < before.Length; p++)
        {
            var (a, b) = (before[p], after[p]);
            // The difference of a pixel is that of its worst channel: (10, 20, 30, 255) against
            // (12, 20, 29, 255) gives 2, which still passes.
            int d = Math.Max(Math.Max(Math.Abs(a.r - b.r), Math.Abs(a.g - b.g)), Math.Max(Math.Abs(a.b - b.b), Math.Abs(a.a - b.a)));
            if (d > 0) differ++;
            worst = Math.Max(worst, d);
        }
        // Texture coordinates in a larger texture may round a filtered texel the other way; nothing more.
        Assert.True(worst <= 2, $"{differ} pixels differ, by up to {worst}");
        // Two blank shots would be equal as well, so more than a tenth of the 230,400 pixels must
        // have been drawn.
        Assert.True(before.Count(p => p.a > 0) > before.Length / 10, $"the HUD and the images were not drawn: {before.Count(p => p.a > 0)} of {before.Length}");
    }
}
