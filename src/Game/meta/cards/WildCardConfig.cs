namespace KelGame;

/// <summary>A wild card; the running mode deals none.</summary>
public class WildCardConfig : BaseCardConfig
{
    public WildCardConfig() => mType_ = ConfigType.eWild;
}
