using Platform.Mathematics;

namespace KelGame;

/// <summary>
/// Builds a card level from placements: every card's over and under lists from the overlap of the card shapes
/// (a card lies over each overlapping card of a lower layer), sorting orders and depths that agree with the
/// layers, and a staggered flight in.
/// </summary>
public static class CardFieldBuilder
{
    /// <summary>The card's size on the table, in world units (the card template's).</summary>
    public const float CardWidth = 0.68f, CardHeight = 0.952f;

    /// <summary>Overlaps thinner than this do not count: cards that only touch do not cover each other.</summary>
    public const float MinOverlap = 0.02f;

    /// <summary>Depth between layers: nearer cards lie on top, so a tap's nearest hit is the card on top.</summary>
    public const float LayerDepth = 0.01f;

    public const int OrdersPerLayer = 30;

    public sealed record Options(float FlightTime = 0.4f, float DelayStep = 0.045f, int StockCount = 24);

    public static LevelConfig Build(string name, IReadOnlyList<Vector3> groupPositions, IReadOnlyList<CardPlacement> cards,
        Options? options = null, Action<BottomCardFieldConfig>? stock = null)
    {
        options ??= new Options();
        var level = Platform.Assets.DataAsset.CreateInstance<LevelConfig>();
        level.mName_ = name;
        var spec = level.mLevelSpecificConfigList_[0];
        spec.mLevelStrategyConfig_ = new LevelStrategyConfig_Default();
        var field = spec.mPlayingCardFieldConfig_;
        field.mCardGroupConfigList_.Clear();
        foreach (var p in groupPositions)
            field.mCardGroupConfigList_.Add(new CardGroupConfig { mPosition_ = p });

        // Deal order: lower layers first, then top to bottom and left to right, as a dealer would lay them.
        var order = cards.Select((c, i) => (c, i)).OrderBy(t => t.c.Layer).ThenByDescending(t => t.c.Y + groupPositions[t.c.Group].y)
            .ThenBy(t => t.c.X + groupPositions[t.c.Group].x).Select(t => t.i).ToList();
        var configs = new CardConfig[cards.Count];
        var perLayer = new Dictionary<int, int>();
        for (int k = 0; k < order.Count; k++)
        {
            int i = order[k];
            var c = cards[i];
            if (c.Group < 0 || c.Group >= groupPositions.Count)
                throw new ArgumentException($"{name}: card {i} names group {c.Group}, the level has {groupPositions.Count}");
            perLayer.TryGetValue(c.Layer, out int inLayer);
            perLayer[c.Layer] = inLayer + 1;
            configs[i] = new CardConfig
            {
                mGroupID_ = c.Group,
                mLocalPosition_ = new Vector3(c.X, c.Y, c.Layer == 0 ? 0f : -LayerDepth * c.Layer),
                mLocalRotation_ = Quaternion.Euler(0f, 0f, c.Angle),
                mSortingOrder_ = c.Layer * OrdersPerLayer + inLayer,
                mEnterSceneEffectTime_ = options.FlightTime,
                mEnterSceneOrder_ = k,
                mEnterSceneDelayTime_ = k * options.DelayStep,
                mForceVisible_ = true,
            };
        }
        for (int a = 0; a < cards.Count; a++)
            for (int b = 0; b < cards.Count; b++)
            {
                if (cards[a].Layer <= cards[b].Layer) continue;
                if (!Overlap(World(cards[a], groupPositions), World(cards[b], groupPositions))) continue;
                configs[a].mLowLevelCards_.Add(configs[b]);
                configs[b].mHighLevelCards_.Add(configs[a]);
            }
        foreach (int i in order)
            field.mCardGroupConfigList_[cards[i].Group].mCardConfigList_.Add(configs[i]);

        spec.mBottomCardFieldConfig_.CardCount = options.StockCount;
        stock?.Invoke(spec.mBottomCardFieldConfig_);
        return level;
    }

    readonly record struct Shape(float X, float Y, float Angle);

    static Shape World(CardPlacement c, IReadOnlyList<Vector3> groups) => new(c.X + groups[c.Group].x, c.Y + groups[c.Group].y, c.Angle);

    /// <summary>Whether two turned cards overlap by more than a sliver (separating axes of the two rectangles).</summary>
    static bool Overlap(Shape a, Shape b)
    {
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = Axis(a.Angle, 0f); axes[1] = Axis(a.Angle, 90f);
        axes[2] = Axis(b.Angle, 0f); axes[3] = Axis(b.Angle, 90f);
        foreach (var axis in axes)
        {
            var (a0, a1) = Project(a, axis);
            var (b0, b1) = Project(b, axis);
            if (MathF.Min(a1, b1) - MathF.Max(a0, b0) < MinOverlap) return false;
        }
        return true;
    }

    static Vector2 Axis(float angle, float extra)
    {
        float r = (angle + extra) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    static (float, float) Project(Shape s, Vector2 axis)
    {
        var ux = Axis(s.Angle, 0f) * (CardWidth * 0.5f);
        var uy = Axis(s.Angle, 90f) * (CardHeight * 0.5f);
        float c = s.X * axis.x + s.Y * axis.y;
        float r = MathF.Abs(ux.x * axis.x + ux.y * axis.y) + MathF.Abs(uy.x * axis.x + uy.y * axis.y);
        return (c - r, c + r);
    }
}
