using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace KelGame.Match;

/// <summary>
/// The small pictures on the level screen (the head-up display and its prop buttons, the tray, the butterflies,
/// and what its buttons swap to when pressed) packed once per run when the first level is set up, into the tiles'
/// atlas (the butterflies, the tray and the top bar draw just before and after the tiles): runs of them then draw
/// as one batch instead of one draw per picture. Large pictures (backgrounds), tiled images and images hit-tested
/// by their pixels keep their own textures.
/// </summary>
public static class LevelScreenAtlas
{
    /// <summary>The atlas's name when the tiles' atlas was packed before without them.</summary>
    public const string AtlasName = "LevelScreenUI";

    /// <summary>A picture with a longer side than this is not small: it stays on its own texture.</summary>
    public const int MaxSide = 512;

    static bool sPacked_;
    // Held so that the resource cache keeps handing out these packed sprites to later levels and windows instead
    // of loading fresh, unpacked copies once they have been let go.
    static readonly List<Sprite> sHeld_ = new();

    static LevelScreenAtlas() => Platform.Hosting.Engine.ResetHooks += () =>
    {
        sPacked_ = false;
        sHeld_.Clear();
    };

    /// <summary>
    /// Packs the tiles' pictures (see <see cref="MatchTileAtlas"/>) with the small pictures of every live image and
    /// sprite renderer (inactive ones too), once per run; returns the atlas they went to.
    /// </summary>
    public static Texture2D? Ensure(MatchItemsSpriteConfig? faces, GameObject? tileTemplate)
    {
        if (sPacked_) return null;
        sPacked_ = true;
        var images = EngineObject.FindObjectsOfType<Image>(true);
        var renderers = EngineObject.FindObjectsOfType<SpriteRenderer>(true);
        var selectables = EngineObject.FindObjectsOfType<Selectable>(true);

        // A sprite that some image repeats, or reads for its hit test (the atlas's pixels live on the GPU only),
        // stays out, whatever else shows it.
        var apart = new HashSet<Sprite>();
        foreach (var image in images)
        {
            if (image.type != Image.Type.Tiled && image.alphaHitTestMinimumThreshold <= 0f) continue;
            if (image.sprite != null) apart.Add(image.sprite);
            if (image.overrideSprite != null) apart.Add(image.overrideSprite);
        }

        var picked = new List<Sprite>();
        var seen = new HashSet<Sprite>();
        void Consider(Sprite? s)
        {
            if (s == null || !seen.Add(s) || apart.Contains(s)) return;
            var t = s.texture;
            if (t == null || t.width > MaxSide || t.height > MaxSide) return;
            picked.Add(s);
        }
        foreach (var r in renderers) Consider(r.sprite);
        foreach (var image in images)
        {
            Consider(image.sprite);
            Consider(image.overrideSprite);
        }
        foreach (var sel in selectables)
        {
            if (sel.transition != Selectable.Transition.SpriteSwap) continue;
            var state = sel.spriteState;
            Consider(state.highlightedSprite);
            Consider(state.pressedSprite);
            Consider(state.selectedSprite);
            Consider(state.disabledSprite);
        }

        var atlas = MatchTileAtlas.Ensure(faces, tileTemplate, picked);
        if (atlas == null)
        {
            atlas = SpriteAtlasPacker.Pack(picked, AtlasName, 1024);
            if (atlas == null) return null;
            GameManager.AtlasBinder_atlasRegistered(AtlasName, atlas);
        }
        foreach (var s in picked)
            if (s.texture == atlas) sHeld_.Add(s);
        // Meshes built before the move hold coordinates in the old textures.
        foreach (var image in images)
        {
            var s = image.overrideSprite;
            if (s != null && s.texture == atlas) image.SetVerticesDirty();
        }
        return atlas;
    }
}
