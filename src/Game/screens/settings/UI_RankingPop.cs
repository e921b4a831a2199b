namespace Kel;

/// <summary>The ranking popup layout; nothing opens it and it has no behaviour of its own.</summary>
public partial class UI_RankingPop : UI_WindowBase
{
    public override void Init()
    {
    }
}
