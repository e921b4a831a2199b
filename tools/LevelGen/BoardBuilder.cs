/*
 * Builds one group of a level from its plan. Build tries boards of growing size through Board
 * until one holds enough tiles, adds the stacks, trims the excess, then picks faces, sets the
 * dealing fields and writes the layout into the group. The id counter comes in by reference as the
 * first id and leaves as the layout's next one, so successive calls can continue the numbering.
 * Face choice depends on the state of the Random passed in, so the order of calls affects the
 * result.
 */
using KelGame.Match;
using Platform.Animation;
using Platform.Mathematics;
using Dir = KelGame.Match.MatchItemExtendConfig_OverlapTop.OverlapDirection;

namespace LevelGen;

/// <summary>Turns a group plan into a board: layers by shape, stacks below and above, faces and deal rules.</summary>
internal static class BoardBuilder
{
    public static MatchLevelGroupConfig Build(GroupPlan plan, Random rnd, IReadOnlyList<string> faces, ref int nextId, int groupIndex)
    {
        // A stack counts as its children plus one. With 60 tiles planned and 2 stacks of 5
        // children, the stacks take 12 and the layers must hold 48. The layers are asked for at
        // least 3 even if the stacks use up the plan.
        int stackTiles = plan.Stacks * (plan.StackChildren + 1);
        int boardTarget = Math.Max(3, plan.Tiles - stackTiles);
        // The smallest board of the shape that holds the planned tiles: grown in size first, then in layers,
        // so that every shape is built to its plan (the excess is trimmed off the top below).
        MatchLevelLayout? layout = null;
        int cols = 3, rows = 3, layers = plan.Layers;
        for (int extra = 0; extra <= 4 && layout == null; extra++)
        for (int size = 3; size <= 14 && layout == null; size++)
        {
            // Columns and rows grow in turn: sizes 3, 4 and 5 give 4 by 5, 5 by 5 and 5 by 6. The
            // caps hold the board at 7 by 8 from size 9 on.
            cols = Math.Min(7, 3 + size / 2);
            rows = Math.Min(8, 3 + (size + 1) / 2);
            layers = plan.Layers + extra;
            // Each trial numbers from the same first id, so rejected trials use up none.
            var trial = Board(plan.Shape, cols, rows, layers, nextId);
            // The very last trial is accepted whatever it holds, so a plan too big for the largest
            // board gets fewer tiles instead of no board.
            if (trial.TileCount >= boardTarget || (extra == 4 && size == 14)) layout = trial;
        }
        layout ??= new MatchLevelLayout(nextId);
        // Stacks under the board, beside it and above it: one to each side first.
        float ybot = -rows / 2f - 1.1f, ytop = rows / 2f + 1.1f + (plan.Shape == Shape.Columns ? layers * 0.35f : 0f);
        // With 6 rows the stacks sit at y -4.1 and 4.1. For Columns the upper one rises by another
        // 0.35 per layer, because Offset shifts those layers upward.
        var spots = new (float x, float y, Dir dir)[] { (-2f, ybot, Dir.eLeft), (2f, ybot, Dir.eRight), (0f, ybot, Dir.eDown), (0f, ytop, Dir.eUp) };
        // At most four stacks are placed, one per spot. Inversion affects the second and fourth
        // only.
        for (int s = 0; s < plan.Stacks && s < spots.Length; s++)
            layout.AddStack(0, spots[s].x, spots[s].y, spots[s].dir, plan.StackChildren, plan.InverseStacks && s % 2 == 1);
        while (layout.TileCount > plan.Tiles + 2 && layout.TileCount - 3 >= 3) TrimOne(layout);
        // The loop above does not run for a board within two tiles of the plan, such as 62 for 60,
        // so this call does the trimming in that case.
        layout.TrimToTriples();

        var group = new MatchLevelGroupConfig
        {
            mMaxColumnCount_ = 7,
            mMinUseItemType_ = plan.Types,
            mMaxUseItemType_ = plan.Types,
            mFailTimes = plan.FailTimes,
            mPosition_ = groupIndex > 0 ? new Vector3(9f, 0f, 0f) : Vector3.zero,
        };
        // ToList fixes the shuffle; without it each later pass over the sequence would draw new
        // random keys and give another order. A short face list simply yields fewer faces.
        var chosen = faces.OrderBy(_ => rnd.Next()).Take(plan.Types + 2).ToList();
        // With 8 types, 10 faces are chosen: 6 go to the default list and the other 4 to the
        // random list. The minimum of 1 keeps a face in the default list for plans of one or two
        // types.
        group.mDefaultUseMatchItemTypesList_.AddRange(chosen.Take(Math.Max(1, plan.Types - 2)));
        group.mRandomUseMatchItemTypesList_.AddRange(chosen.Skip(Math.Max(1, plan.Types - 2)));
        // Solvable and Depth copy the same difference range into the layout and delay limits.
        // Solvable also sets a straight keep curve: KeepStart 3 and KeepEnd 9 run from 3.5 to 9.5,
        // with 6.5 halfway. Any other mode leaves the range untouched.
        switch (plan.Deal)
        {
            case DealMode.Solvable:
                group.mUseSaveLayoutAliveAlgorithm_ = true;
                group.mSaveLayoutAlive_KeepItemCountCurve_ = AnimationCurve.Linear(0f, plan.KeepStart + 0.5f, 1f, plan.KeepEnd + 0.5f);
                group.mMinLayoutDiff = plan.DiffMin;
                group.mMaxLayoutDiff = plan.DiffMax;
                group.mMinDelayDiff = plan.DiffMin;
                group.mMaxDelayDiff = plan.DiffMax;
                break;
            case DealMode.Depth:
                group.mMinLayoutDiff = plan.DiffMin;
                group.mMaxLayoutDiff = plan.DiffMax;
                group.mMinDelayDiff = plan.DiffMin;
                group.mMaxDelayDiff = plan.DiffMax;
                break;
            default:
                group.mUseAllRandomAlgorithm_ = true;
                break;
        }
        // The second value grows by 0.012 per step and reaches its cap of 1.2 at order 100.
        layout.WriteTo(group, order => (0.45f, Math.Min(1.2f, order * 0.012f)));
        nextId = layout.NextId;
        return group;
    }

    /// <summary>Every layer of a shape at one size.</summary>
    private static MatchLevelLayout Board(Shape shape, int cols, int rows, int layers, int firstId)
    {
        var layout = new MatchLevelLayout(firstId);
        for (int i = 0; i < layers; i++)
        {
            var type = i % 2 == 0 ? MatchLayerConfig.PositionType.eCenter : MatchLayerConfig.PositionType.eHalf;
            int l = layout.AddLayer(type, Offset(shape, i));
            switch (shape)
            {
                case Shape.Pyramid:
                    // Each layer loses a column and a row, and the minimum of 1 keeps high layers
                    // from vanishing: 4 by 5 becomes 3 by 4, 2 by 3, 1 by 2, then 1 by 1.
                    layout.AddRect(l, 0f, 0f, Math.Max(1, cols - i), Math.Max(1, rows - i));
                    break;
                case Shape.Brick:
                    layout.AddRect(l, 0f, 0f, cols - (i % 2), rows - (i % 2));
                    break;
                case Shape.Diamond:
                {
                    // Upper layers shrink by half a tile, but never below a small diamond.
                    float radius = Math.Max(1f, (Math.Max(cols, rows) - 1) / 2f - i * 0.5f);
                    // The centre used below is worked out from this layer's own size, since odd
                    // layers are one smaller each way.
                    int c = cols - i % 2, r = rows - i % 2;
                    // Keeps tiles whose horizontal plus vertical distance from the centre is
                    // within the radius. On a 5 by 5 bottom layer the radius is 2, so (2, 0) stays
                    // and (1, 0), at distance 3, goes. The 0.01 absorbs rounding at the edge.
                    layout.AddRect(l, 0f, 0f, c, r, (x, y) =>
                        MathF.Abs(x - (c - 1) / 2f) + MathF.Abs(y - (r - 1) / 2f) <= radius + 0.01f);
                    break;
                }
                default:
                    // Leaves every fourth column empty, moving one to the left per layer: layer 1
                    // skips columns 2 and 6, layer 2 skips 1 and 5. The bottom layer is full. One
                    // row is lost every two layers.
                    layout.AddRect(l, 0f, 0f, cols, Math.Max(1, rows - i / 2), (x, _) => (x + i) % 4 != 3 || i == 0);
                    break;
            }
        }
        return layout;
    }

    /// <summary>
    /// Removes a leftover part of a triple if there is one, otherwise a whole triple. The loop in
    /// Build depends on the tile count falling with each call.
    /// </summary>
    private static void TrimOne(MatchLevelLayout layout)
    {
        int before = layout.TileCount;
        layout.TrimToTriples();
        if (layout.TileCount == before)
        {
            // Already whole triples: drop three more from the top.
            for (int k = 0; k < 3; k++) layout.RemoveLastPlain();
        }
    }

    /// <summary>
    /// The 0.35 step for Columns is repeated in Build, where the upper stack is placed; the two
    /// must change together.
    /// </summary>
    private static Vector2 Offset(Shape shape, int layer) => shape switch
    {
        Shape.Brick => layer % 2 == 1 ? new Vector2(0f, 0.5f) : Vector2.zero,
        Shape.Columns => new Vector2(0f, 0.35f * layer),
        _ => Vector2.zero,
    };
}
