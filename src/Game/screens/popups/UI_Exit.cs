using Platform.Hosting;

namespace Kel;

/// <summary>Asks whether to quit the game.</summary>
public partial class UI_Exit : UI_WindowBase
{
    public override void Init() => Btn_Yes?.onClick.AddListener(() => Application.Quit());
}
