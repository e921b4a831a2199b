using Kel;
using KelGame;
using Platform.Hosting;
using Platform.InputSystem;
using Platform.Objects;

namespace Game.Tests.Cards;

/// <summary>The way out of the card table: Escape asks whether to quit, and the question keeps the cards out of reach.</summary>
public class CardBackKeyTests
{
    [Fact]
    public void Escape_asks_whether_to_quit_and_no_click_reaches_the_cards_while_it_asks()
    {
        using var h = CardHost.Start("Cards/Levels/CardLevel_Peaks");
        var m = h.Manager;
        // The open card nearest the middle lies under the question's panel.
        var card = h.PlayingCards.Where(c => c.Flipped).OrderBy(c => Math.Abs(c.transform.position.x)).First();
        int show = (int)m.mBottomShowCard_!.mKeyType_;
        card.RefreshByCardsFace(CardFace.Code(BaseCardConfig.SuitType.eClub, (BaseCardConfig.KeyType)(show % 13 + 1)), m.Style);

        h.Host.KeyDown(KeyCode.Escape);
        h.Host.RunSeconds(0.6f);
        Assert.NotNull(EngineObject.FindObjectOfType<UI_Exit>());
        h.Host.Click(h.ScreenOf(card));
        h.Host.RunSeconds(0.6f);
        Assert.False(card.mCollected_);
        Assert.Empty(m.mHistoryStack_);

        // Escape again takes the question away, and the table plays on.
        h.Host.KeyDown(KeyCode.Escape);
        h.Host.RunSeconds(1f);
        Assert.Null(EngineObject.FindObjectOfType<UI_Exit>());
        h.Tap(card);
        Assert.True(card.mCollected_);
        Assert.Empty(h.Problems());
    }

    [Fact]
    public void Escape_in_the_diagnostic_scene_asks_whether_to_quit()
    {
        using var host = HeadlessHost.Start(new EngineOptions { ContentRoot = Checkout.Content(), LogToStandardError = false }, "Scenes/Scene_CardTest");
        Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<TestCardSpeed>() != null, 60), "the diagnostic scene did not load");
        host.RunFrames(2);
        host.KeyDown(KeyCode.Escape);
        host.RunSeconds(0.6f);
        Assert.NotNull(EngineObject.FindObjectOfType<UI_Exit>());
    }
}
