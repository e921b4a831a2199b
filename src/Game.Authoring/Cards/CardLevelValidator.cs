namespace KelGame;

/// <summary>Checks a card level before it is written or played.</summary>
public static class CardLevelValidator
{
    /// <summary>
    /// Half the width and height, in world units, of the playing area inside the gold rule of the table (26 of its
    /// 720 by 1280 pixels in from each edge, at 100 pixels a unit). The screen shows that area whole at the design's
    /// shape and with room to spare on a taller one.
    /// </summary>
    public const float TableHalfWidth = 3.34f, TableHalfHeight = 6.14f;

    /// <summary>Every problem, each naming the group and card; empty when the level is sound.</summary>
    public static List<string> Validate(LevelConfig level)
    {
        var errors = new List<string>();
        if (level.mLevelSpecificConfigList_ is not { Count: > 0 })
        {
            errors.Add("level has no variant");
            return errors;
        }
        var spec = level.mLevelSpecificConfigList_[0];
        var groups = spec.mPlayingCardFieldConfig_?.mCardGroupConfigList_ ?? new List<CardGroupConfig>();
        var all = new HashSet<CardConfig>(ReferenceEqualityComparer.Instance);
        int cards = 0;
        for (int g = 0; g < groups.Count; g++)
            for (int i = 0; i < groups[g].mCardConfigList_.Count; i++)
            {
                var c = groups[g].mCardConfigList_[i];
                cards++;
                if (c == null) { errors.Add($"group {g} card {i}: missing"); continue; }
                if (!all.Add(c)) errors.Add($"group {g} card {i}: listed twice");
            }
        if (cards == 0) errors.Add("the playing field has no card");
        for (int g = 0; g < groups.Count; g++)
            for (int i = 0; i < groups[g].mCardConfigList_.Count; i++)
            {
                var c = groups[g].mCardConfigList_[i];
                if (c == null) continue;
                string at = $"group {g} card {i}";
                foreach (var over in c.mHighLevelCards_)
                {
                    if (over == null || !all.Contains(over)) { errors.Add($"{at}: a card over it is not on the field"); continue; }
                    if (!over.mLowLevelCards_.Contains(c)) errors.Add($"{at}: a card over it does not list it as under");
                    if (over.mSortingOrder_ <= c.mSortingOrder_) errors.Add($"{at}: a card over it is drawn below it");
                }
                foreach (var under in c.mLowLevelCards_)
                {
                    if (under == null || !all.Contains(under)) { errors.Add($"{at}: a card under it is not on the field"); continue; }
                    if (!under.mHighLevelCards_.Contains(c)) errors.Add($"{at}: a card under it does not list it as over");
                }
                if (c.mEnterSceneEffectTime_ <= 0f) errors.Add($"{at}: no flight time");
                var (x, y) = Reach(groups[g].mPosition_, c);
                if (x > TableHalfWidth || y > TableHalfHeight)
                    errors.Add($"{at}: runs past the table's rule ({x:0.00}, {y:0.00} from the middle; the rule lies at {TableHalfWidth}, {TableHalfHeight})");
            }
        if (cards > 0 && !all.Any(c => c.mHighLevelCards_.Count == 0)) errors.Add("no card lies on top: none would be turned up");
        if (HasCycle(all)) errors.Add("cards cover each other in a circle");
        int stock = spec.mBottomCardFieldConfig_?.mCardConfigList_?.Count ?? 0;
        if (stock == 0) errors.Add("the stock has no card: there would be no show card");
        return errors;
    }

    /// <summary>How far from the table's middle the card reaches, across and up or down, turn included.</summary>
    static (float x, float y) Reach(Platform.Mathematics.Vector3 group, CardConfig c)
    {
        float a = c.mLocalRotation_.eulerAngles.z * MathF.PI / 180f;
        float cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        float w = CardFieldBuilder.CardWidth * 0.5f, h = CardFieldBuilder.CardHeight * 0.5f;
        float x = MathF.Abs(group.x + c.mLocalPosition_.x) + w * cos + h * sin;
        float y = MathF.Abs(group.y + c.mLocalPosition_.y) + w * sin + h * cos;
        return (x, y);
    }

    static bool HasCycle(IEnumerable<CardConfig> cards)
    {
        var state = new Dictionary<CardConfig, int>(ReferenceEqualityComparer.Instance);
        bool Visit(CardConfig c)
        {
            if (state.TryGetValue(c, out int s)) return s == 1;
            state[c] = 1;
            foreach (var over in c.mHighLevelCards_)
                if (over != null && Visit(over)) return true;
            state[c] = 2;
            return false;
        }
        return cards.Any(Visit);
    }
}
