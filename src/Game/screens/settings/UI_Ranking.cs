namespace Kel;

/// <summary>The ranking list layout; nothing opens it and it has no behaviour of its own.</summary>
public partial class UI_Ranking : UI_WindowBase
{
    public override void Init()
    {
    }
}
