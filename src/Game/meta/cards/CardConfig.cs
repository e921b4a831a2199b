using Platform.Mathematics;
using Platform.Objects;

namespace KelGame;

/// <summary>One card of the playing field: its place in its group, its flight in, and the cards over and under it.</summary>
public class CardConfig : BaseCardConfig
{
    [HideInInspector] public int mGroupID_;
    /// <summary>Visible when the game starts (design data of the level tools).</summary>
    public bool mForceVisible_;
    public Vector3 mLocalPosition_ = Vector3.zero;
    public Quaternion mLocalRotation_ = Quaternion.identity;
    /// <summary>Added to the presets' playing-field start order.</summary>
    public int mSortingOrder_;
    /// <summary>Seconds of the flight from the deal point to the card's place.</summary>
    public float mEnterSceneEffectTime_ = 0.5f;
    /// <summary>Lower values enter earlier (design data of the level tools).</summary>
    public int mEnterSceneOrder_;
    /// <summary>Seconds before the flight starts; the deal adds two seconds.</summary>
    public float mEnterSceneDelayTime_;
    /// <summary>The cards lying over this one.</summary>
    public List<CardConfig> mHighLevelCards_ = new();
    /// <summary>The cards lying under this one.</summary>
    public List<CardConfig> mLowLevelCards_ = new();

    public CardConfig() => mType_ = ConfigType.eNormal;

    /// <summary>A member-wise copy; the over and under lists are shared with the original.</summary>
    public CardConfig Clone() => (CardConfig)MemberwiseClone();
}
