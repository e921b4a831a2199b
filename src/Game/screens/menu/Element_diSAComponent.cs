using KelGame;
using KelGame.Match;

namespace Kel;

/// <summary>A tile face of the journey: its picture once its level is reached, a lock before.</summary>
public partial class Element_diSAComponent
{
    public UI_MainMenu? mUI_MainMenu_;

    public bool IsLocked { get; private set; }

    public void InitWith(GameManager gm, UI_MainMenu owner, CollectionMatchItemFaceConfig face)
    {
        mUI_MainMenu_ = owner;
        IsLocked = gm.MatchLvIndex < face.mUnlockLevel_;
        Img_Element?.gameObject.SetActive(!IsLocked);
        Img_Locked_Element?.gameObject.SetActive(IsLocked);
        if (IsLocked || Img_ElementFace == null)
            return;
        var sprites = gm.mMatchItemsSpriteConfig_ ?? MatchItemsSpriteConfig.GetConfig();
        Img_ElementFace.sprite = sprites?.GetMatchItemSprite(face.mItemFaceName_);
    }
}
