/*
 * Keeps a paid box's step index and data, and lets LuckyBoxTrackCell set its frame and marks, once
 * in Init and on later refreshes.
 */
using KelGame;

namespace Kel;

/// <summary>A track step that is a paid box.</summary>
public partial class Img_Item_Bg_BoxSAComponent
{
    public int mIndex_;
    public LuckyBoxData? mLuckyBoxData_;

    public void Init(int index, LuckyBoxData data)
    {
        mIndex_ = index;
        mLuckyBoxData_ = data;
        Refresh(null);
    }

    public void Refresh(GameManager? gm) => LuckyBoxTrackCell.Refresh(gm, GetComponent<Platform.UI.Image>(), mIndex_, Img_Item_Lock, Img_Item_Get);
}
