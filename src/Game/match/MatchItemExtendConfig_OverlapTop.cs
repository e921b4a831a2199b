namespace KelGame.Match;

/// <summary>The top tile of a stack; its children lie behind it (or in front with inverse order).</summary>
public class MatchItemExtendConfig_OverlapTop : MatchItemExtendConfigBase
{
    public enum OverlapDirection { eUp = 0, eDown = 1, eLeft = 2, eRight = 3 }

    public OverlapDirection mOverlapDirection_ = OverlapDirection.eLeft;
    public int mOverlapCount_ = 5;
    public float mOverlapSizePercent_ = 0.2f;
    public bool mInverseOrder_;
    public List<MatchItemConfig> mChildrenConfig_ = new();

    public MatchItemExtendConfig_OverlapTop() => mType_ = ExtendType.eOverlapTop;

    public override void InitWhenEditorLoad()
    {
    }
}
