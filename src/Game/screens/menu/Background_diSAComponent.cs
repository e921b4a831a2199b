/*
 * Builds one cell for a match background and keeps a single background marked as chosen. InitWith
 * settles the lock state, then sends both the initial highlight and later clicks through
 * SetSelect. SetSelect clears the mark on the cell held in the owner's SelectBackground, takes its
 * place there and writes both indices to the GameManager, from which InitWith reads the choice
 * back.
 */
using KelGame;

namespace Kel;

/// <summary>A match background of the journey: locked until its level, else selectable as the backdrop of levels.</summary>
public partial class Background_diSAComponent
{
    public UI_MainMenu? mUI_MainMenu_;
    public int mCollectionGroupIndex_;
    public int mCollectionBackgroundIndex_;
    public GameManager? mGM_;

    public bool IsLocked { get; private set; }

    public bool IsSelected => Btn_selected != null && Btn_selected.gameObject.activeSelf;

    public void InitWith(GameManager gm, UI_MainMenu owner, CollectionBackgroundConfig background, int groupIndex, int backgroundIndex)
    {
        mGM_ = gm;
        mUI_MainMenu_ = owner;
        mCollectionGroupIndex_ = groupIndex;
        mCollectionBackgroundIndex_ = backgroundIndex;
        // Reaching the unlock level is enough: with mUnlockLevel_ 10, a MatchLvIndex of 9 is
        // locked and 10 is open.
        IsLocked = gm.MatchLvIndex < background.mUnlockLevel_;
        if (IsLocked)
        {
            Img_Locked?.gameObject.SetActive(true);
            Img_Background?.gameObject.SetActive(false);
            if (SrcType != null) SrcType.enabled = true;
            SetSelect(false);
            return;
        }
        Img_Locked?.gameObject.SetActive(false);
        if (Img_Background != null)
        {
            Img_Background.gameObject.SetActive(true);
            Img_Background.sprite = background.mThumbnail_.GetContent();
            var relay = Img_Background.GetComponent<UI_EventExtend>() ?? Img_Background.gameObject.AddComponent<UI_EventExtend>();
            relay.OnClick += _ => SetSelect(true);
        }
        if (SrcType != null) SrcType.enabled = false;
        SetSelect(groupIndex == gm.MatchBG_SelectGroupIndex && backgroundIndex == gm.MatchBG_SelectBGIndex);
    }

    public void SetSelect(bool select)
    {
        var owner = mUI_MainMenu_;
        // Deselecting only hides the mark. The owner's reference and the stored indices change
        // only on a select, so setup can pass false for locked or unchosen cells without
        // disturbing the current choice.
        if (owner != null && select)
        {
            var previous = owner.SelectBackground;
            if (previous != null && !ReferenceEquals(previous, this))
                previous.SetSelect(false);
            owner.SelectBackground = this;
            if (mGM_ != null)
            {
                mGM_.MatchBG_SelectGroupIndex = mCollectionGroupIndex_;
                mGM_.MatchBG_SelectBGIndex = mCollectionBackgroundIndex_;
            }
        }
        Btn_selected?.gameObject.SetActive(select);
    }
}
