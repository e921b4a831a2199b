/*
 * Builds cards from the shipped template on a headless engine and checks their rules: which ranks
 * collect, when a tap counts, how sprites stack, what a face code shows, how cover links are made
 * and how far a collect spins. Card makes a card from a config and WithRank also gives it a face;
 * the tests then set or read the card's fields directly. xUnit creates a new instance for each
 * test case, so a case has its own host, ended by Dispose. The host field must stay above the
 * style field: initializers run in textual order, and the load needs the content root given to the
 * host.
 */
using KelGame;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Objects;
using static KelGame.BaseCardConfig;

namespace Game.Tests.Cards;

/// <summary>The card object's own rules, on cards made from the shipped template.</summary>
public class CardRulesTests : IDisposable
{
    readonly HeadlessHost _host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = false });
    readonly CardsStyleConfig _style = Resources.Load<CardsStyleConfig>("Cards/CardsStyleConfig")!;

    public void Dispose() => _host.Dispose();

    CardNormal Card(BaseCardConfig? config = null)
    {
        // The template is instantiated on each call, so two cards in one test are separate objects
        // and can hold different state.
        var template = Resources.Load<GameObject>(Manager_CardGame.CardTemplatePath)!;
        var card = EngineObject.Instantiate(template).GetComponent<CardNormal>()!;
        // The config's type picks the Init overload. With null, or a config of neither type, no
        // Init runs and the card stays as the template made it; the tap test relies on that.
        if (config is CardConfig c) card.Init(c, _style);
        else if (config is BottomCardConfig b) card.Init(b, _style);
        return card;
    }

    CardNormal WithRank(int rank, SuitType suit = SuitType.eSpade)
    {
        // An initialised card has no face until RefreshByCardsFace gets a code, so the rank is set
        // in this second step.
        var card = Card(new CardConfig());
        card.RefreshByCardsFace(CardFace.Code(suit, (KeyType)rank), _style);
        return card;
    }

    /// <summary>
    /// Ranks form a ring of 13: a difference of one collects, and 13 meets 1. The pairs 2 on 13 and
    /// 12 on 1 are two steps apart around that ring and must fail, as must equal ranks. The suits
    /// stay heart against club throughout, so only the ranks vary between rows.
    /// </summary>
    [Theory]
    [InlineData(13, 1, true)]
    [InlineData(1, 13, true)]
    [InlineData(7, 6, true)]
    [InlineData(7, 8, true)]
    [InlineData(7, 7, false)]
    [InlineData(7, 9, false)]
    [InlineData(2, 13, false)]
    [InlineData(12, 1, false)]
    public void A_card_is_collected_onto_a_rank_next_to_the_show_card_king_and_ace_meeting(int rank, int show, bool collects)
    {
        Assert.Equal(collects, WithRank(rank, SuitType.eHeart).CanCollectBy(WithRank(show, SuitType.eClub)));
    }

    [Fact]
    public void A_card_without_a_face_neither_goes_nor_takes()
    {
        // A default CardConfig leaves the card faceless. The lack of a face must refuse the match
        // from either side, and a null show card must give false, not an exception.
        var blank = Card(new CardConfig());
        Assert.False(blank.CanCollectBy(WithRank(5)));
        Assert.False(WithRank(5).CanCollectBy(blank));
        Assert.False(WithRank(5).CanCollectBy(null));
    }

    [Fact]
    public void Only_a_card_whose_covers_are_all_collected_takes_a_tap()
    {
        var under = Card(new CardConfig());
        var a = Card(new CardConfig());
        var b = Card(new CardConfig());
        // The cover list is filled by hand here instead of through InitHighAndLowLevelCardsData.
        // With two covers, collecting the first must not be enough; the tap opens only after the
        // second, and a touch lock then closes it again although nothing covers the card.
        under.mHighLevelCardsList_ = new List<CardNormal> { a, b };
        Assert.False(under.VaildTouch());
        a.mCollected_ = true;
        Assert.False(under.VaildTouch());
        b.mCollected_ = true;
        Assert.True(under.VaildTouch());
        under.SetTouchLock(true);
        Assert.False(under.VaildTouch());

        // A card without a config refuses the tap, while a stock card with no covers set takes it.
        // The wild config is assigned straight to the field, without Init, and must refuse as
        // well.
        Assert.False(Card().VaildTouch());
        Assert.True(Card(new BottomCardConfig()).VaildTouch());
        var wild = Card();
        wild.mCardConfig_ = new WildCardConfig();
        Assert.False(wild.VaildTouch());
    }

    /// <summary>
    /// One sorting order spans three sprite orders: the body at 3 × order, the face one above and
    /// both shadows one below. Order 100 gives 300, 301 and 299; order 0 puts the shadows at -1.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 301, 299)]
    [InlineData(0, 0, 1, -1)]
    public void A_card_draws_its_shadows_below_and_its_face_above_its_body(int order, int body, int face, int shadow)
    {
        var card = Card(new CardConfig());
        card.SetSortingOrder(order);
        Assert.Equal(order, card.GetSortingOrder());
        Assert.Equal(body, card.mSpriteCardBack_!.sortingOrder);
        Assert.Equal(body, card.mSpriteCardFront_!.sortingOrder);
        Assert.Equal(face, card.mSpriteCardFace_!.sortingOrder);
        Assert.Equal(shadow, card.mShadow_!.sortingOrder);
        Assert.Equal(shadow, card.mRealShadow_!.sortingOrder);
    }

    [Fact]
    public void Stacked_cards_never_interleave_their_pictures()
    {
        var lower = Card(new CardConfig());
        var upper = Card(new CardConfig());
        lower.SetSortingOrder(100);
        upper.SetSortingOrder(101);
        // The neighbouring orders 100 and 101 are the tightest case: the lower face is at 301 and
        // the upper shadow at 302. A factor of 2 would put both at 201 and let the pictures mix.
        Assert.True(lower.mSpriteCardFace_!.sortingOrder < upper.mShadow_!.sortingOrder);
        Assert.True(upper.mShadow_.sortingOrder < upper.mSpriteCardFront_!.sortingOrder);
    }

    [Fact]
    public void A_set_stock_card_lies_face_up_with_its_face_and_a_random_one_face_down_without()
    {
        var queen = Card(new BottomCardConfig { mCardType_ = BottomCardConfig.CardType.eDetermine, mSuitType_ = SuitType.eHeart, mKeyType_ = KeyType.eQ });
        // The code holds the suit in the high 16 bits and the rank in the low 16: heart is 2 and
        // queen is 12, hence 0x2000C. The style's picture list counts from zero, so rank 12 is
        // entry 11.
        Assert.Equal(0x2000C, queen.mSuitKeyInt_);
        Assert.Equal(KeyType.eQ, queen.mKeyType_);
        Assert.Same(_style.mCard_Normal_Hearts_[11], queen.mSpriteCardFace_!.sprite);
        // Rotations are compared by the angle between them, with a tolerance of 0.1 degrees, since
        // float quaternions need not match exactly. Identity is face up and a half turn about y is
        // face down.
        Assert.True(Quaternion.Angle(Quaternion.identity, queen.mFilpController_!.localRotation) < 0.1f);

        var random = Card(new BottomCardConfig());
        Assert.Equal(CardFace.None, random.mSuitKeyInt_);
        Assert.False(random.HasFace);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 180f, 0f), random.mFilpController_!.localRotation) < 0.1f);
    }

    [Theory]
    [InlineData(0x10001, SuitType.eSpade, "Spades_01")]
    [InlineData(0x2000D, SuitType.eHeart, "Hearts_13")]
    [InlineData(0x3000A, SuitType.eClub, "Clubs_10")]
    [InlineData(0x40007, SuitType.eDiamond, "Diamonds_07")]
    public void A_face_code_shows_its_suit_and_rank(int code, SuitType suit, string picture)
    {
        var card = Card(new CardConfig());
        card.RefreshByCardsFace(code, _style);
        Assert.Equal(suit, card.mSuitType_);
        Assert.Equal((KeyType)(code & 0xFFFF), card.mKeyType_);
        Assert.EndsWith(picture, card.mSpriteCardFace_!.sprite!.name);
    }

    [Fact]
    public void Over_and_under_links_follow_the_configuration_and_skip_cards_not_dealt()
    {
        var a = new CardConfig();
        var b = new CardConfig();
        var missing = new CardConfig();
        // The high list names b before a with an undealt config between them, so the test shows
        // both that the gap is skipped and that the configured order is kept. The low list has
        // only the undealt one and must end up empty, not null.
        var c = new CardConfig { mHighLevelCards_ = { b, missing, a }, mLowLevelCards_ = { missing } };
        var ca = Card(a);
        var cb = Card(b);
        var cc = Card(c);
        var map = new Dictionary<BaseCardConfig, CardNormal> { [a] = ca, [b] = cb, [c] = cc };
        // Links are looked up in this map, so it has to hold the dealt cards before the call; a
        // config without an entry gets no link.
        cc.InitHighAndLowLevelCardsData(map);
        Assert.Equal(new[] { cb, ca }, cc.mHighLevelCardsList_);
        Assert.Empty(cc.mLowLevelCardsList_!);
    }

    /// <summary>
    /// Angle plus spin is a whole number of turns in each row, which leaves the card upright. Right
    /// of centre, 30 spins 330 to reach 360, and 200 spins 520 to reach 720. On the left 720 is
    /// taken off, so 30 gives -390 and 200 gives -200. An x of 0 counts as left: 360 - 720 = -360.
    /// Negative angles on the right mirror the positive ones.
    /// </summary>
    [Theory]
    // z angle, x of the card, spin
    [InlineData(30f, 1f, 330f)]
    [InlineData(30f, -1f, 330f - 720f)]
    [InlineData(200f, 1f, 520f)]
    [InlineData(200f, -1f, -200f)]
    [InlineData(0f, 0f, -360f)]
    [InlineData(-30f, 1f, -330f)]
    [InlineData(-200f, 1f, -520f)]
    public void A_collect_spins_the_card_upright_the_other_way_on_the_left(float angle, float x, float spin)
    {
        Assert.Equal(spin, CardActionCollectPlayingCard.SpinAngle(angle, x), 3);
    }
}
