using KelEngine.Runtime.Localization;
using KelGame;
using Platform;

namespace Kel;

/// <summary>A message popup whose text is chosen by index from the game's text keys.</summary>
public partial class UI_Tips : UI_WindowBase, ITipsWindow
{
    public override void Init() { }

    public void InitWith(int index)
    {
        var list = GameManager.GetInstance()?.GameConfig?.mGameTextKeyConfig_?.mDatas_;
        if (list == null || index < 0 || index >= list.Count || list[index] == null)
        {
            EngineLog.LogWarning("UI_Tips: no text key number " + index);
            return;
        }
        if (Text_iceTips != null)
            Text_iceTips.text = GameManager.GetInstance()!.GetTextById(index);
    }
}
