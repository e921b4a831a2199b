using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Data;

namespace KelGame;

/// <summary>
/// Writes a card level flat: every card once, in its group's list with an "$id", and every over and under link
/// as a "$ref" to it. Written as they are first reached, the links would nest cards inside cards as deep as
/// the layout is tall.
/// </summary>
public static class CardLevelWriter
{
    public static string Write(LevelConfig level)
    {
        var field = level.mLevelSpecificConfigList_[0].mPlayingCardFieldConfig_;
        var cards = field.mCardGroupConfigList_.SelectMany(g => g.mCardConfigList_).ToList();
        var ids = new Dictionary<CardConfig, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < cards.Count; i++) ids[cards[i]] = i + 1;
        var links = cards.Select(c => (c.mHighLevelCards_, c.mLowLevelCards_)).ToList();
        string text;
        try
        {
            foreach (var c in cards)
            {
                c.mHighLevelCards_ = new List<CardConfig>();
                c.mLowLevelCards_ = new List<CardConfig>();
            }
            text = DocumentSerializer.Write(level);
        }
        finally
        {
            for (int i = 0; i < cards.Count; i++) (cards[i].mHighLevelCards_, cards[i].mLowLevelCards_) = links[i];
        }
        var root = JsonNode.Parse(text)!;
        var groups = root["mLevelSpecificConfigList_"]![0]!["mPlayingCardFieldConfig_"]!["mCardGroupConfigList_"]!.AsArray();
        int k = 0;
        foreach (var group in groups)
            foreach (var node in group!["mCardConfigList_"]!.AsArray())
            {
                var card = cards[k++];
                var obj = node!.AsObject();
                var copy = obj.ToList();
                obj.Clear();
                obj["$id"] = ids[card];
                foreach (var (key, value) in copy)
                {
                    obj[key] = key switch
                    {
                        "mHighLevelCards_" => Refs(card.mHighLevelCards_, ids),
                        "mLowLevelCards_" => Refs(card.mLowLevelCards_, ids),
                        _ => value?.DeepClone(),
                    };
                }
            }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    static JsonArray Refs(List<CardConfig> list, Dictionary<CardConfig, int> ids) =>
        new(list.Select(c => (JsonNode)new JsonObject { ["$ref"] = ids[c] }).ToArray());
}
