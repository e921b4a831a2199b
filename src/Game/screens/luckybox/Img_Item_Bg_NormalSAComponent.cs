using System.Globalization;
using KelGame;

namespace Kel;

/// <summary>A track step that gives an item: its icon and count, and whether it is taken or still to come.</summary>
public partial class Img_Item_Bg_NormalSAComponent
{
    public int mIndex_;
    public LuckyBoxData? mLuckyBoxData_;

    public void Init(int index, LuckyBoxData data)
    {
        mIndex_ = index;
        mLuckyBoxData_ = data;
        if (Text_Itemvalue != null)
            Text_Itemvalue.text = string.Format(CultureInfo.InvariantCulture, "X {0}", data.mRewardItem_.GetPropCountShowInfo());
        if (Icon_Item != null)
            Icon_Item.sprite = data.mRewardItem_.GetPropConfig()?.mIcon_.GetContent();
        Refresh(null);
    }

    public void Refresh(GameManager? gm) => LuckyBoxTrackCell.Refresh(gm, GetComponent<Platform.UI.Image>(), mIndex_, Img_Item_Lock, Img_Item_Get);
}
