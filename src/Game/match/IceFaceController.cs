/*
 * Tracks the wear of a tile's ice in mFaceValue_, which starts at 3 and is lowered through
 * ChangeFaceValue; below 0 the ice can be removed. The same number indexes the anchor positions,
 * sprites and particle templates, so those arrays must keep the same stage order. Refresh redraws
 * the current stage, and ShowBrokenEffect plays that stage's burst.
 */
using Kel.Pool;
using KelCore;
using KelGame.Match;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;

/// <summary>The ice on a tile: four stages, then it breaks.</summary>
public class IceFaceController : Behaviour
{
    public SceneObjectRef[] mBrokenParticlesObjectRef_ = new SceneObjectRef[4];
    public SpriteRenderer? mTopSprite_;
    public Transform[] mFacesPos_ = Array.Empty<Transform>();
    public Transform[] mFaceParticlesPos_ = Array.Empty<Transform>();
    public SpriteRenderer? mIceSprite_;
    public SpriteRenderer? mFaceSprite_;
    [NonSerialized] public MatchNormalItem? mMatchNormalItem_;
    public int mFaceValue_ = 3;

    private bool mFirstEnableDone_;

    /// <summary>
    /// Only the first enable sets the full stage; hiding and showing the tile later keeps its wear.
    /// A stage changed before that first enable is overwritten.
    /// </summary>
    protected override void OnEnable()
    {
        if (mFirstEnableDone_) return;
        mFirstEnableDone_ = true;
        mFaceValue_ = 3;
        Refresh();
    }

    public void Init(Sprite? sprite)
    {
        if (mFaceSprite_ != null) mFaceSprite_.sprite = sprite;
    }

    public void SetColor(Color color)
    {
        if (mIceSprite_ != null) mIceSprite_.color = color;
        if (mFaceSprite_ != null) mFaceSprite_.color = color;
    }

    /// <summary>
    /// Adds v without clamping, so wear is passed as a negative number: four calls with -1 go 3, 2,
    /// 1, 0, -1, and then CanRemove is true.
    /// </summary>
    public void ChangeFaceValue(int v)
    {
        mFaceValue_ += v;
        Refresh();
    }

    public bool CanRemove() => mFaceValue_ < 0;

    public void SetWillCollect(string sortingLayerName, int sortingOrder)
    {
        mFaceValue_ = 3;
        Refresh();
        if (mFaceSprite_ != null) mFaceSprite_.gameObject.SetActive(false);
        if (mIceSprite_ != null)
        {
            mIceSprite_.sortingLayerName = sortingLayerName;
            // One above the given order, so the ice draws over whatever uses that order in the
            // same layer.
            mIceSprite_.sortingOrder = sortingOrder + 1;
        }
    }

    /// <summary>
    /// Uses the stage at the time of the call, so its order relative to ChangeFaceValue picks the
    /// burst. Once the value is -1 nothing plays.
    /// </summary>
    public void ShowBrokenEffect()
    {
        int s = mFaceValue_;
        if (s < 0 || s >= mBrokenParticlesObjectRef_.Length) return;
        var template = mBrokenParticlesObjectRef_[s].IsInvaild() ? null : mBrokenParticlesObjectRef_[s].GetContent();
        var pool = PoolManager.GetInstance();
        if (template == null || pool == null) return;
        var ps = pool.GetPoolObject(template, true);
        if (ps == null) return;
        if (s < mFaceParticlesPos_.Length && mFaceParticlesPos_[s] != null)
            ps.transform.position = mFaceParticlesPos_[s].position;
        else
            ps.transform.position = transform.position;
        var col = mMatchNormalItem_ != null ? mMatchNormalItem_.mCollider_ : null;
        if (col != null) ps.transform.localScale = col.transform.localScale;
    }

    public void Refresh()
    {
        int s = mFaceValue_;
        // Below 0 there is no stage to draw, so the last picture stays.
        if (s < 0 || s >= mFacesPos_.Length) return;
        var config = Manager_MatchGame.GetInstance()?.GetMatchItemsSpriteConfig ?? MatchGameEnvironment.Current.mMatchItemsSpriteConfig_;
        if (mIceSprite_ != null)
        {
            var pos = mFacesPos_[s];
            if (pos != null)
            {
                var t = mIceSprite_.transform;
                t.SetParent(pos, true);
                // SetParent kept the world position, so zeroing only x and y centres the ice on
                // its anchor without changing its depth.
                t.localPosition = new Vector3(0f, 0f, t.localPosition.z);
            }
            if (config != null)
            {
                var sp = config.GetIceSprite(s);
                if (sp != null) mIceSprite_.sprite = sp;
            }
        }
        if (mTopSprite_ != null && config != null)
        {
            var top = config.GetIceSprite(3);
            if (top != null) mTopSprite_.sprite = top;
        }
    }
}
