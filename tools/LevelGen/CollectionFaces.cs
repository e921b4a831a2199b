/*
 * Reads the collection face groups from the game's global configuration and tells which faces a
 * level may use. Load is the way to get an instance, as the constructor is private. For leaves the
 * choice to CollectionsConfig.CanUseFaces, so the selection rule is not repeated here.
 */
using System.Text.Json;
using KelGame;

namespace LevelGen;

/// <summary>The collection tile faces the game adds to a normal level, read from the shipped configuration.</summary>
internal sealed class CollectionFaces
{
    private readonly List<CollectionGroupConfig> _groups;

    private CollectionFaces(List<CollectionGroupConfig> groups) => _groups = groups;

    /// <summary>The faces level <paramref name="levelIndex"/> (from 0) is dealt besides its own, as the game picks them.</summary>
    public List<string> For(int levelIndex) => CollectionsConfig.CanUseFaces(_groups, levelIndex, 1, 5);

    public static CollectionFaces Load(string content)
    {
        string path = Path.Combine(content, "Resources", "GlobalGameConfig.json");
        var groups = new List<CollectionGroupConfig>();
        // A missing file gives an instance with no groups, while a file that exists without the
        // expected section is an error.
        if (!File.Exists(path)) return new CollectionFaces(groups);
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!doc.RootElement.TryGetProperty("mCollectionsConfig_", out var config) || !config.TryGetProperty("mDatas_", out var datas))
            throw new InvalidDataException(path + ": mCollectionsConfig_.mDatas_ is missing");
        foreach (var g in datas.EnumerateArray())
        {
            var group = new CollectionGroupConfig();
            // A group without a face list is still added, empty, so groups keep their positions
            // from the file. Inside a list both properties are required, because GetProperty
            // throws when one is missing; a null name becomes an empty text.
            if (g.TryGetProperty("mCollectionMatchItemFaceConfig_", out var faces))
                foreach (var f in faces.EnumerateArray())
                    group.mCollectionMatchItemFaceConfig_.Add(new CollectionMatchItemFaceConfig
                    {
                        mItemFaceName_ = f.GetProperty("mItemFaceName_").GetString() ?? "",
                        mUnlockLevel_ = f.GetProperty("mUnlockLevel_").GetInt32(),
                    });
            groups.Add(group);
        }
        return new CollectionFaces(groups);
    }
}
