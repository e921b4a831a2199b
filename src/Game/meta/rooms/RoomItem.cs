using Platform;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tweens;

namespace KelGame.Decoration;

/// <summary>
/// One mesh of a room. Its outline and tint live in its own property block, so no item gets a material copy;
/// every tween it starts has the item as its id, so a new effect replaces the running one.
/// </summary>
public class RoomItem : Behaviour
{
    public static readonly int LineShowPercentId = Shader.PropertyToID("_LineShowPercent");
    public static readonly int ColorId = Shader.PropertyToID("_Color");

    public const float SelectedLine = 0.15f;
    public const float FlashLine = 0.26f;

    public MeshRenderer? mMeshRenderer_;
    public MeshCollider? mCollider_;
    [HideInInspector] public List<string?> mOverrideColorFinders_ = new();
    public List<Color> mOverrideColors_ = new();
    public Color mSavedColor_;

    MaterialPropertyBlock? mMPB_;
    float mLine_;
    Color mColor_ = Color.white;

    /// <summary>The outline strength now shown.</summary>
    public float LineShowPercent => mLine_;

    /// <summary>The tint now shown.</summary>
    public Color TintColor => mColor_;

    protected override void Awake()
    {
        if (mMeshRenderer_ == null)
            mMeshRenderer_ = GetComponentInChildren<MeshRenderer>(true);
        if (mCollider_ == null)
        {
            mCollider_ = GetComponentInChildren<MeshCollider>(true);
            if (mCollider_ == null)
            {
                foreach (Transform child in transform)
                    EngineLog.Log((child.GetComponent<MeshCollider>() != null ? "zkm==== Find mc in child " : "zkm==== CantFind mc in child ") + child.name);
            }
        }
        mMPB_ = new MaterialPropertyBlock();
        mMPB_.SetFloat(LineShowPercentId, 0f);
        mMPB_.SetColor(ColorId, Color.white);
    }

    void Apply()
    {
        if (mMPB_ == null)
            return;
        mMPB_.SetFloat(LineShowPercentId, mLine_);
        mMPB_.SetColor(ColorId, mColor_);
        if (mMeshRenderer_ != null)
            mMeshRenderer_.SetPropertyBlock(mMPB_);
    }

    static float GetLine(object o) => ((RoomItem)o).mLine_;
    static void SetLine(object o, float v) { var i = (RoomItem)o; if (i == null) return; i.mLine_ = v; i.Apply(); }
    static Color GetTint(object o) => ((RoomItem)o).mColor_;
    static void SetTint(object o, Color c) { var i = (RoomItem)o; if (i == null) return; i.mColor_ = c; i.Apply(); }

    Tweener<float> TweenLine(float to, float duration) => Tweens.To(this, GetLine, SetLine, to, duration).SetId(this);
    Tweener<Color> TweenTint(Color to, float duration) => Tweens.Color(this, GetTint, SetTint, to, duration).SetId(this);

    public void ShowLineSelectEffect()
    {
        Tweens.Kill(this);
        TweenLine(SelectedLine, 1f);
    }

    public void DisableLineSelectEffect()
    {
        Tweens.Kill(this);
        TweenLine(0f, 1f);
    }

    public void RevertToDefaultColor()
    {
        Tweens.Kill(this);
        if (mLine_ > 0f)
            TweenLine(0f, 1f);
        TweenTint(Color.white, 1f);
    }

    public void DoFadeInEffect()
    {
        Tweens.Kill(this);
        if (mLine_ > 0f)
            TweenLine(0f, 1f);
        SetTint(this, new Color(1f, 1f, 1f, 0f));
        TweenTint(Color.white, 1f);
    }

    public void DoFadeOutEffect()
    {
        Tweens.Kill(this);
        if (mLine_ > 0f)
            TweenLine(0f, 1f);
        var c = mColor_;
        TweenTint(new Color(c.r, c.g, c.b, 0f), 1f);
    }

    /// <summary>
    /// Flashes the outline on the first preview of a group without a confirmed colour, then tints the item with
    /// its own colour for that choice.
    /// </summary>
    public void ShowColorChangeEffect(Color color, int index, int saveIndex)
    {
        Tweens.Kill(this);
        var manager = Manager_RoomDecoration.mInstance_;
        bool blink = manager != null && manager.isBlink;
        var resolved = ResolveColor(color, index);
        TweenLine(blink && saveIndex < 0 ? FlashLine : 0f, 0.3f).OnComplete(() =>
        {
            if (this == null)
                return;
            if (mLine_ > 0f)
                SetLine(this, 0f);
            TweenTint(resolved, 1f);
        });
    }

    /// <summary>The group's colour for a choice, replaced by this item's override name, then by its override colour.</summary>
    public Color ResolveColor(Color color, int index)
    {
        if (index < 0)
            return color;
        if (index < mOverrideColorFinders_.Count && mOverrideColorFinders_[index] is { } finder)
            color = Manager_RoomDecoration.ColorStore()?.GetColorByName(finder) ?? Color.white;
        if (index < mOverrideColors_.Count)
            color = mOverrideColors_[index];
        return color;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
