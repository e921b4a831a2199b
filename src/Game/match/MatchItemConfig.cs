using Kel;
using Platform.Mathematics;
using Platform.Data;

namespace KelGame.Match;

/// <summary>One tile of a level, with its stored cover links.</summary>
public class MatchItemConfig
{
    public int mUniqueID_;
    public float mEnterCostTime_;
    // A tile that never arrives leaves a level that cannot be won.
    [ValueRange(0, 60)] public float mEnterDelayTime_;
    public Vector2 mGridPosition_;
    public MatchItemExtendConfigBase? mExtendConfig_;
    public string mLockFaceTypeStr_ = "";
    public List<int> mHighLevelItems_ = new();
    public List<int> mLowLevelItems_ = new();

    public void AddMatchItemExtendConfig_Overlap()
    {
        mExtendConfig_ = new MatchItemExtendConfig_OverlapTop();
        RuntimeEditorMessageBridge.InvokeCallbackByMessage("ChangeMatchItemExtendConfig", new object[] { this });
    }

    public void ValueChanged() => RuntimeEditorMessageBridge.InvokeCallbackByMessage("ChangeMatchItemExtendConfig", new object[] { this });

    public void ClearMatchItemExtendConfig()
    {
        RuntimeEditorMessageBridge.InvokeCallbackByMessage("ClearMatchItemExtendConfig", new object[] { this });
        mExtendConfig_ = null;
    }
}
