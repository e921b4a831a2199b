/*
 * Passes colour, outline and fade effects from a group on to its RoomItem meshes and scales its
 * hint marker in and out. Init has to run first, because it fills the set of items that keep their
 * own colour and records the marker's full scale. Outline and fade effects reach those kept items
 * too, while colour previews and reverts leave their tint alone. A negative mSelectedColorIndex_
 * means no colour is confirmed, which lets the marker appear and lets a preview flash.
 */
using Platform.Mathematics;
using Platform.Tweens;

namespace KelGame.Decoration;

/// <summary>
/// The meshes of a room that take one colour together, with the group's four colour names, its brush price and
/// its hint marker. Marker tweens have the group as their id.
/// </summary>
[Serializable]
public class RoomItemGroup
{
    public string mDescription_ = "";
    public RoomHintSelectItem? mHintSelectSceneObject_;
    public uint mNeedBrush_;
    public List<string> mMainColorFinders_ = new();
    public int mSelectedColorIndex_ = -1;
    /// <summary>
    /// The choice being previewed, or -1 for none; the panel writes it on a colour tap and reads it
    /// on confirmation.
    /// </summary>
    public int mSelectColorIndexTemp_ = -1;
    /// <summary>
    /// Read from the marker in Init and used as the end scale when it grows back, so Init must run
    /// while the marker has its full size.
    /// </summary>
    public Vector3 mHintSelectSceneObjectDefaultScale_;
    /// <summary>
    /// Null until Init, and until then KeepsColour answers false for every item.
    /// </summary>
    [NonSerialized] public HashSet<RoomItem>? mDontChangeColorItemsSet_;
    public List<RoomItem> mRoomItemsList_ = new();
    public List<RoomItem> mDontChangeColorItemsList_ = new();

    public int SelectedColorIndex
    {
        get => mSelectedColorIndex_;
        set => mSelectedColorIndex_ = value;
    }

    public int SelectColorIndexTemp
    {
        get => mSelectColorIndexTemp_;
        set => mSelectColorIndexTemp_ = value;
    }

    public bool HasMarker => mHintSelectSceneObject_ != null;

    /// <summary>Whether a colour index names one of the group's colours.</summary>
    public bool IsColorIndex(int index) => index >= 0 && index < mMainColorFinders_.Count;

    public void Init()
    {
        if (mHintSelectSceneObject_ != null)
            mHintSelectSceneObjectDefaultScale_ = mHintSelectSceneObject_.transform.localScale;
        mDontChangeColorItemsSet_ ??= new HashSet<RoomItem>();
        foreach (var item in mDontChangeColorItemsList_)
            if (item != null)
                mDontChangeColorItemsSet_.Add(item);
    }

    bool KeepsColour(RoomItem item) => mDontChangeColorItemsSet_ != null && mDontChangeColorItemsSet_.Contains(item);

    /// <summary>
    /// The items go first because each one reads isBlink while it starts its effect. Clearing the
    /// flag afterwards makes the next preview tint without the flash.
    /// </summary>
    public void ShowColorChangeEffect(Color color, int index)
    {
        ShowColorChangeEffect2(color, index);
        var manager = Manager_RoomDecoration.mInstance_;
        if (manager != null)
            manager.isBlink = false;
    }

    public void ShowColorChangeEffect2(Color color, int index)
    {
        foreach (var item in mRoomItemsList_)
        {
            if (item == null)
                continue;
            // A kept item ignores the colour and just fades its outline out.
            if (KeepsColour(item))
                item.DisableLineSelectEffect();
            else
                item.ShowColorChangeEffect(color, index, mSelectedColorIndex_);
        }
    }

    public void RevertToDefaultColor()
    {
        foreach (var item in mRoomItemsList_)
            if (item != null && !KeepsColour(item))
                item.RevertToDefaultColor();
    }

    public void ShowLineSelectEffect() => Each(static i => i.ShowLineSelectEffect());
    public void DisableLineSelectEffect() => Each(static i => i.DisableLineSelectEffect());
    public void DoFadeInEffect() => Each(static i => i.DoFadeInEffect());
    public void DoFadeOutEffect() => Each(static i => i.DoFadeOutEffect());

    void Each(Action<RoomItem> effect)
    {
        foreach (var item in mRoomItemsList_)
            if (item != null)
                effect(item);
    }

    /// <summary>
    /// The marker stays active while it shrinks for half a second and is switched off when the
    /// tween completes.
    /// </summary>
    public void HideAllRoomHintSelectItems()
    {
        var marker = mHintSelectSceneObject_;
        if (marker == null || !marker.gameObject.activeSelf)
            return;
        Tweens.Kill(this);
        marker.transform.TweenScale(Vector3.zero, 0.5f).SetId(this).OnComplete(() =>
        {
            if (marker != null)
                marker.gameObject.SetActive(false);
        });
    }

    public void HideAllRoomHintSelectItemsImmediate()
    {
        if (mHintSelectSceneObject_ != null)
            mHintSelectSceneObject_.gameObject.SetActive(false);
    }

    public void ShowAllRoomHintSelectItems()
    {
        // A shrink still running must be dropped first, or its completion would switch off the
        // marker being shown.
        Tweens.Kill(this);
        var marker = mHintSelectSceneObject_;
        if (marker == null || mSelectedColorIndex_ >= 0)
            return;
        marker.gameObject.SetActive(true);
        marker.transform.localScale = Vector3.zero;
        marker.transform.TweenScale(mHintSelectSceneObjectDefaultScale_, 0.5f).SetId(this);
    }

    public void OnValueChanged() { }
}
