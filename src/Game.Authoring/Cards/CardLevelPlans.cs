using Platform.Mathematics;

namespace KelGame;

/// <summary>The shipped card levels: three peaks, a pyramid and a wide field of three layers.</summary>
public static class CardLevelPlans
{
    public const string Folder = "Cards/Levels";

    public static IEnumerable<LevelConfig> All()
    {
        yield return Peaks();
        yield return Pyramid();
        yield return Field();
    }

    /// <summary>Three peaks of six cards standing on a shared row of ten.</summary>
    public static LevelConfig Peaks()
    {
        // Ten cards a step apart must stay inside the table's rule: neighbours overlap by a sliver.
        const float step = 0.62f, row = 0.5f;
        float top = 2.1f;
        var groups = new List<Vector3> { new(-3 * step, top, 0f), new(0f, top, 0f), new(3 * step, top, 0f), new(0f, top - 3 * row, 0f) };
        var cards = new List<CardPlacement>();
        for (int k = 0; k < 3; k++)
        {
            cards.Add(new CardPlacement(k, 0f, 0f, 0));
            for (int m = 0; m < 2; m++) cards.Add(new CardPlacement(k, (m - 0.5f) * step, -row, 1));
            for (int m = 0; m < 3; m++) cards.Add(new CardPlacement(k, (m - 1f) * step, -2 * row, 2));
        }
        for (int j = 0; j < 10; j++) cards.Add(new CardPlacement(3, (j - 4.5f) * step, 0f, 3));
        return CardFieldBuilder.Build("CardLevel_Peaks", groups, cards);
    }

    /// <summary>Seven rows from one card to seven, each card on the two below it.</summary>
    public static LevelConfig Pyramid()
    {
        const float step = 0.8f, row = 0.52f;
        var groups = new List<Vector3> { new(0f, 3.0f, 0f), new(0f, 3.0f - 3 * row, 0f) };
        var cards = new List<CardPlacement>();
        for (int r = 0; r < 7; r++)
        {
            int g = r < 3 ? 0 : 1;
            float y = r < 3 ? -r * row : -(r - 3) * row;
            for (int i = 0; i <= r; i++) cards.Add(new CardPlacement(g, (i - r / 2f) * step, y, r));
        }
        return CardFieldBuilder.Build("CardLevel_Pyramid", groups, cards);
    }

    /// <summary>
    /// A wide field: a bottom layer of seven by three, six by two over its gaps, and five on top; slight turns
    /// make it look laid by hand. Its stock holds one card face up, the queen of hearts.
    /// </summary>
    public static LevelConfig Field()
    {
        const float dx = 0.9f, dy = 1.2f;
        var groups = new List<Vector3> { new(0f, 2.6f, 0f), new(0f, 2.0f, 0f), new(0f, 1.4f, 0f) };
        var cards = new List<CardPlacement>();
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 7; i++)
                cards.Add(new CardPlacement(0, (i - 3) * dx, -j * dy, 0, Tilt(i, j)));
        for (int j = 0; j < 2; j++)
            for (int i = 0; i < 6; i++)
                cards.Add(new CardPlacement(1, (i - 2.5f) * dx, -j * dy, 1, Tilt(i + 1, j + 2)));
        for (int i = 0; i < 5; i++)
            cards.Add(new CardPlacement(2, (i - 2) * dx, 0f, 2, Tilt(i + 2, 5)));
        return CardFieldBuilder.Build("CardLevel_Field", groups, cards, new CardFieldBuilder.Options(StockCount: 26), stock =>
        {
            var queen = stock.mCardConfigList_![6];
            queen.mCardType_ = BottomCardConfig.CardType.eDetermine;
            queen.mSuitType_ = BaseCardConfig.SuitType.eHeart;
            queen.mKeyType_ = BaseCardConfig.KeyType.eQ;
        });
    }

    static float Tilt(int i, int j) => ((i * 7 + j * 3) % 5 - 2) * 1.5f;
}
