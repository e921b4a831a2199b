namespace Kel;

/// <summary>The ranking profile layout; nothing opens it and it has no behaviour of its own.</summary>
public partial class UI_RankingSet : UI_WindowBase
{
    public override void Init()
    {
    }
}
