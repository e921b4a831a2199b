namespace Kel;

/// <summary>The no-ads offer; its binder sells the no-ads point and hides the offer once it is bought.</summary>
public partial class UI_NoADSPop : UI_WindowBase
{
    public override void Init()
    {
    }
}
