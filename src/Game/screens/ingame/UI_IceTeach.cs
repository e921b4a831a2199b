namespace Kel;

/// <summary>The ice teaching popup; its OK button closes it through the layout's window actions.</summary>
public partial class UI_IceTeach : UI_WindowBase
{
    public override void Init() { }
}
