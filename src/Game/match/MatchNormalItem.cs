/*
 * Keeps one tile's state and works out from the tiles linked above it whether it can be picked.
 * DoCheckCanCollectLogic turns that answer into collider state and tint; setting Collected
 * refreshes nothing, so the check must be run again on the tiles below. Depth, cover search and
 * the downward walk recurse over the same links, each with its own static visited set shared by
 * all tiles. The remaining methods change the visuals and skip parts that are null.
 */
using KelGame.Match;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweens;
using Tweens = Platform.Tweens.Tweens;

/// <summary>A tile on the board: its face, cover links to the tiles on and under it, and its visuals.</summary>
public class MatchNormalItem : Behaviour
{
    public static readonly Color GreyColor = new(0.56f, 0.56f, 0.6f, 1f);

    /// <summary>
    /// Holds the result of the last CalculateDepth and does not follow later changes of the
    /// collected flags.
    /// </summary>
    public int mDepth_;
    public int mUniqueID_;
    public string mFaceTypeStr_ = "";
    public bool mCollected_;
    public bool mTemporarySave_;
    public Transform? mController_;
    public SpriteRenderer? mFace_;
    public SpriteRenderer? mBack_;
    public GameObject? mShadow_;
    [NonSerialized] public SpriteRenderer? mShadowRenderer_;
    [NonSerialized] public MaterialPropertyBlock? mShadowMPB_;
    public BoxCollider2D? mCollider_;
    [NonSerialized] public MatchItemConfig? mItemConfig_;
    [NonSerialized] public List<MatchNormalItem>? mLowLevelItems_;
    [NonSerialized] public List<MatchNormalItem>? mHighLevelItems_;
    [NonSerialized] public IceFaceController? mIceFaceController_;
    [NonSerialized] public bool mFlying_;
    [NonSerialized] public MaterialPropertyBlock? mBack_MPB_;

    private static readonly HashSet<MatchNormalItem> sDepthSet_ = new();
    private static readonly HashSet<MatchNormalItem> sHighCheckSet_ = new();
    private static readonly HashSet<MatchNormalItem> sLowWalkSet_ = new();

    private static Material? sDisapperMaterial_;

    public int UniqueID { get => mUniqueID_; set => mUniqueID_ = value; }
    public bool Collected { get => mCollected_; set => mCollected_ = value; }
    public bool TemporarySave { get => mTemporarySave_; set => mTemporarySave_ = value; }

    protected override void Awake()
    {
        // SetShadowCheckZ does nothing until this lookup has filled the renderer.
        if (mShadow_ != null) mShadowRenderer_ = mShadow_.GetComponent<SpriteRenderer>();
    }

    public bool CanColect()
    {
        // A tile in temporary storage is free whatever its old cover links say.
        if (mTemporarySave_) return true;
        if (mHighLevelItems_ == null) return true;
        // Looks at direct covers only; a collected cover no longer blocks, even if something
        // uncollected lies above it.
        for (int i = 0; i < mHighLevelItems_.Count; i++)
            if (!mHighLevelItems_[i].mCollected_) return false;
        return true;
    }

    public void DoCheckCanCollectLogic() => SetCanCollect(CanColect());

    public void SetCanCollect(bool can)
    {
        if (mCollider_ != null) mCollider_.enabled = can;
        SetColor(can ? Color.white : GreyColor);
    }

    /// <summary>
    /// Overwrites alpha as well as tint, so an opacity set earlier on the face is lost.
    /// </summary>
    public void SetColor(Color color)
    {
        if (mFace_ != null) mFace_.color = color;
        if (mBack_ != null) mBack_.color = color;
        if (mIceFaceController_ != null) mIceFaceController_.SetColor(color);
    }

    public Color GetColor() => mBack_ != null ? mBack_.color : Color.white;

    /// <summary>
    /// Switches touch without changing the tint; the next SetCanCollect overrides it.
    /// </summary>
    public void SetTouchEnable(bool enable)
    {
        if (mCollider_ != null) mCollider_.enabled = enable;
    }

    public void EnableShadow(bool enable)
    {
        if (mShadow_ != null) mShadow_.SetActive(enable);
    }

    public bool IsFaceSetted() => !string.IsNullOrEmpty(mFaceTypeStr_);

    public void SetFace(string name, Sprite? sprite)
    {
        mFaceTypeStr_ = name ?? "";
        if (mFace_ != null) mFace_.sprite = sprite;
    }

    /// <summary>
    /// Makes IsFaceSetted true while the sprite shown stays as it was.
    /// </summary>
    public void SetFaceStrOnly(string name) => mFaceTypeStr_ = name ?? "";

    public void SetScale(float s)
    {
        if (mController_ != null) mController_.localScale = new Vector3(s, s, s);
        // The touch area follows the visuals.
        if (mCollider_ != null) mCollider_.transform.localScale = new Vector3(s, s, 1f);
    }

    public void SetOpacity(float a)
    {
        // Resets the face's tint to white, so a greyed tile loses its grey here; back, shadow and
        // ice keep their look.
        if (mFace_ != null) mFace_.color = new Color(1f, 1f, 1f, a);
    }

    public void SetSortingOrder(int order)
    {
        // Back and face get the same order, so this number does not decide which of the two is in
        // front.
        if (mBack_ != null) mBack_.sortingOrder = order;
        if (mFace_ != null) mFace_.sortingOrder = order;
    }

    public void SetShadowCheckZ(float z)
    {
        if (mShadowRenderer_ == null) return;
        // The block gives this shadow its own value without needing a material of its own.
        mShadowMPB_ ??= new MaterialPropertyBlock();
        mShadowMPB_.SetFloat("_CheckZ", z);
        mShadowRenderer_.SetPropertyBlock(mShadowMPB_);
    }

    /// <summary>While a solvable deal is simulated: upper tiles not dealt yet (-1 when that does not apply).</summary>
    [NonSerialized] public int mDealUnhandledHighs_ = -1;

    /// <summary>This tile's slot in the deal's <see cref="KelGame.Match.DealWaitSet"/>, -1 when not waiting.</summary>
    [NonSerialized] public int mDealWaitSlot_ = -1;

    /// <summary>Counts the distinct uncollected tiles above this one through chains of uncollected tiles.</summary>
    public void CalculateDepth()
    {
        sDepthSet_.Clear();
        mDepth_ = 0;
        WalkUp(this);
    }

    private void WalkUp(MatchNormalItem item)
    {
        var list = item.mHighLevelItems_;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            // With B and C on this tile and D on both, the walk counts B, D and C, and skips D the
            // second time: depth 3. A collected tile ends its branch, so tiles reached only
            // through it are not counted.
            if (h.mCollected_ || !sDepthSet_.Add(h)) continue;
            mDepth_ += 1;
            WalkUp(h);
        }
    }

    /// <summary>Whether the given tile lies on this one, directly or through any chain above it.</summary>
    public bool IsExistItemInHighLevel(MatchNormalItem item)
    {
        sHighCheckSet_.Clear();
        return FindUp(this, item);
    }

    private static bool FindUp(MatchNormalItem from, MatchNormalItem target)
    {
        var list = from.mHighLevelItems_;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list[i];
            // Collected flags are ignored here, unlike in CalculateDepth: a collected tile still
            // counts as lying above.
            if (h == target) return true;
            // A cover shared by several branches is searched once.
            if (!sHighCheckSet_.Add(h)) continue;
            if (FindUp(h, target)) return true;
        }
        return false;
    }

    /// <summary>Calls the action once on this tile and every tile under it, children before parents.</summary>
    public void DoCustomLogicInLowLevelItems(Action<MatchNormalItem> action)
    {
        // The action must not start this walk again on any tile, since that would clear the set in
        // use.
        sLowWalkSet_.Clear();
        WalkDown(this, action);
    }

    private static void WalkDown(MatchNormalItem item, Action<MatchNormalItem> action)
    {
        var list = item.mLowLevelItems_;
        if (list != null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var l = list[i];
                if (sLowWalkSet_.Contains(l)) continue;
                WalkDown(l, action);
            }
        }
        // Marked only after its lower tiles are done, which gives the order: with A on B and C,
        // and both on D, the calls are D, B, C, A. The links must therefore form no loop, as the
        // set would not stop one.
        if (sLowWalkSet_.Add(item)) action(item);
    }

    /// <summary>
    /// Runs the back's "_EffectV" from 0 to 2 over t after a delay of d. The material is shared
    /// between tiles, so each tile's progress lives in its property block.
    /// </summary>
    public void DoBackDisapperEffect(float t, float d)
    {
        if (mBack_ == null) return;
        sDisapperMaterial_ ??= Resources.Load<Material>("Material/Unlit_MatchItemDisapper");
        if (sDisapperMaterial_ != null) mBack_.sharedMaterial = sDisapperMaterial_;
        if (mBack_MPB_ == null)
        {
            mBack_MPB_ = new MaterialPropertyBlock();
            mBack_MPB_.SetFloat("_EffectV", 0f);
            // The sprite's texture is put in the block together with the effect value, once, when
            // the block is created.
            if (mBack_.sprite != null) mBack_MPB_.SetTexture("_MainTex", mBack_.sprite.texture);
        }
        var back = mBack_;
        var block = mBack_MPB_;
        float v = 0f;
        back.SetPropertyBlock(block);
        Tweens.To(() => v, x =>
        {
            v = x;
            // The tween can outlive the renderer, so the writes stop once it is gone.
            if (back == null) return;
            block.SetFloat("_EffectV", x);
            back.SetPropertyBlock(block);
        }, 2f, t).SetDelay(d).SetTarget(back);
    }

    public void TestCheckPhysic2D() =>
        Kel.RuntimeEditorMessageBridge.InvokeCallbackByMessage("CreateMatchItemConfigHierarchyInfoOne", new object[] { this });

    /// <summary>
    /// Drops the cached material, so the next effect loads it again.
    /// </summary>
    internal static void ResetStatics() => sDisapperMaterial_ = null;
}
