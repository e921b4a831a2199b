namespace Kel;

/// <summary>One material slot of a clip asset to fill when its materials are set up from a clip file.</summary>
public class ClipAnimationMaterialInfo
{
    public string TextureName_ = "";
    public ClipAnimationDataAsset? Data_;
    public int SourceMaterialIndex_ = -1;
    public int SuitPositionIndex_ = -1;
    public int SuitChangeIndex_ = -1;
}
