using Kel;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// Draws a canvas just above another: the target takes the source's sorting layer and its order plus a step;
/// optionally the window sorting counter then continues above it.
/// </summary>
public class UI_CanvasSortingLayerOption : Behaviour
{
    public Canvas? mTargetCanvas_;
    public Canvas? mSrcCanvas_;
    public int mChangeValue_ = 1;
    public bool mSyncUIManagerSortingOrder_;

    protected override void Start()
    {
        if (mTargetCanvas_ == null)
            mTargetCanvas_ = GetComponent<Canvas>();
        if (mTargetCanvas_ == null || mSrcCanvas_ == null)
            return;
        mTargetCanvas_.sortingLayerName = mSrcCanvas_.sortingLayerName;
        mTargetCanvas_.sortingOrder = mSrcCanvas_.sortingOrder + mChangeValue_;
        if (mSyncUIManagerSortingOrder_)
            UI_Manager.GetInstance()?.ResetWindowsSortingOder(mTargetCanvas_.sortingOrder + 1);
    }
}
