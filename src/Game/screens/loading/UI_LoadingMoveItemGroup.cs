using Platform.Mathematics;
using Platform.Objects;
using Platform.Timing;

/// <summary>
/// One row of the loading screen's conveyor. The row slides along its own vertical axis; a picture that has run
/// past the row's far end is put back at the near end's starting place, so the row never runs out.
/// </summary>
public class UI_LoadingMoveItemGroup : Behaviour
{
    /// <summary>The row's pictures, the first at the far end of the way the row runs.</summary>
    public List<UI_LodingMoveItem> mMoveItemsList_ = new();
    public float mCheckPosX_;
    public MoveDir mMoveDir_ = MoveDir.eRT;
    public Vector3[] mAllPositions_ = [];
    public bool mStartMove_;
    public float mMoveSpeed_;

    /// <summary>Takes the wrap position and every picture's starting place, and starts the row.</summary>
    public void SaveCheckPos()
    {
        mMoveItemsList_.RemoveAll(item => item == null);
        if (mMoveItemsList_.Count == 0)
            return;
        mCheckPosX_ = mMoveDir_ == MoveDir.eRT
            ? mMoveItemsList_[0].transform.position.x
            : mMoveItemsList_[^1].transform.position.x;
        mAllPositions_ = new Vector3[mMoveItemsList_.Count];
        for (int i = 0; i < mMoveItemsList_.Count; i++)
            mAllPositions_[i] = mMoveItemsList_[i].transform.position;
        mStartMove_ = true;
    }

    protected override void Update()
    {
        if (!mStartMove_ || mAllPositions_.Length == 0)
            return;
        var t = transform;
        t.localPosition += t.localRotation * Vector3.up * (mMoveSpeed_ * Time.deltaTime);
        int last = mAllPositions_.Length - 1;
        for (int i = 0; i < mMoveItemsList_.Count; i++)
        {
            var item = mMoveItemsList_[i];
            if (item == null)
                continue;
            var it = item.transform;
            if (mMoveDir_ == MoveDir.eLB && it.position.x < mCheckPosX_)
                it.position = mAllPositions_[0];
            else if (mMoveDir_ == MoveDir.eRT && it.position.x > mCheckPosX_)
                it.position = mAllPositions_[last];
        }
    }
}
