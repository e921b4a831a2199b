using Platform.Hosting;
using Platform.Objects;
using Platform.UI;

/// <summary>Rebuilds a rectangle's layout after any frame in which its graphic's mesh was rebuilt.</summary>
public class UI_RebuiildLayout : BaseMeshEffect
{
    public RectTransform? mDestRT_;
    public bool mNeedRefresh_;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (IsActive() && mDestRT_ != null)
            mNeedRefresh_ = true;
    }

    protected override void LateUpdate()
    {
        if (!mNeedRefresh_)
            return;
        mNeedRefresh_ = false;
        if (mDestRT_ != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(mDestRT_);
    }
}
