using Platform.Objects;
using Platform.Rendering;

namespace KelGame.Match;

/// <summary>
/// Every face, the ice stages and the tile template's own pictures in one atlas, packed once per run when the
/// first board is set up: a board then draws in a handful of batches instead of one per tile.
/// </summary>
public static class MatchTileAtlas
{
    public const string AtlasName = "MatchTiles";

    static bool sPacked_;

    static MatchTileAtlas() => Platform.Hosting.Engine.ResetHooks += () => sPacked_ = false;

    /// <summary>Packs the tiles' pictures and <paramref name="alsoPack"/> (the screen's own, drawn between tiles), once per run.</summary>
    public static Texture2D? Ensure(MatchItemsSpriteConfig? faces, GameObject? tileTemplate, IEnumerable<Sprite>? alsoPack = null)
    {
        if (sPacked_ || faces == null) return null;
        sPacked_ = true;
        var sprites = new List<Sprite?>(faces.mConfigData_.Values);
        sprites.AddRange(faces.mIceFacesSprites_);
        if (tileTemplate != null)
        {
            foreach (var r in tileTemplate.GetComponentsInChildren<SpriteRenderer>(true))
                sprites.Add(r.sprite);
        }
        if (alsoPack != null) sprites.AddRange(alsoPack);
        var atlas = SpriteAtlasPacker.Pack(sprites, AtlasName);
        if (atlas != null) GameManager.AtlasBinder_atlasRegistered(AtlasName, atlas);
        return atlas;
    }
}
