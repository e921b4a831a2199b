using KelGame;
using Platform.Mathematics;

namespace Game.Tests.Cards;

public class CardDealTests
{
    [Fact]
    public void The_deal_lays_the_field_and_stock_and_turns_the_first_show_card()
    {
        using var h = CardHost.Start();
        var m = h.Manager;
        var v = m.mCardGamePresetData_!.mBottomCardShowNode_!.position;
        var show = m.mBottomShowCard_;
        Assert.NotNull(show);
        Assert.True(Vector3.Distance(new Vector3(v.x, v.y, 0f), show!.transform.position) < 0.01f, $"show card at {show.transform.position}, node at {v}");
        Assert.Empty(h.Problems());
    }
}
