namespace Kel;

/// <summary>
/// The sample popup of the window framework. It has no behaviour of its own: its buttons and its mask close it
/// through the common window actions of its layout, and Escape runs its out animation.
/// </summary>
public partial class UI_SamplePopup : UI_WindowBase
{
    public override void Init() => ShowLog("opened");
}
