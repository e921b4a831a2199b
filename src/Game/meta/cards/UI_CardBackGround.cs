using KelGame;

namespace Kel;

/// <summary>The card table's window: its Undo button takes back the newest move.</summary>
public partial class UI_CardBackGround : UI_WindowBase
{
    public override void Init()
    {
        Btn_Undo?.onClick.AddListener(() => Manager_CardGame.GetInstance()?.PopCardActionAndDoLogic());
    }
}
