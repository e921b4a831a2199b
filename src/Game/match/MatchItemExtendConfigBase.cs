/*
 * Base of a tile's stacking data; subclasses set the type tag in their constructors.
 */
namespace KelGame.Match;

public class MatchItemExtendConfigBase
{
    public enum ExtendType { eNone = 0, eOverlapTop = 1, eOverlap = 2 }

    public ExtendType mType_ = ExtendType.eNone;

    public virtual void InitWhenEditorLoad()
    {
    }
}
