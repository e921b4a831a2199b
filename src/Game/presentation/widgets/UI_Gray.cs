/*
 * Swaps the material of the Image on its object between the grey one and the one found at Awake.
 * Awake loads the grey material when none is assigned, Start applies a request left in mGrayTag,
 * and SetGray does the swap.
 */
using System.Collections;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Kel;

/// <summary>Greys the image beside it by swapping in the grey material, and gives its own material back.</summary>
public class UI_Gray : Behaviour
{
    public const string GrayMaterialPath = "__UI__/UI_Gray";

    public Image? mCR_;
    public Material? mMat_;
    public Material? mPreMat_;
    public bool mGrayTag;

    protected override void Awake()
    {
        if (mMat_ == null)
            mMat_ = Resources.Load<Material>(GrayMaterialPath);
        mCR_ = GetComponent<Image>();
        // The grey material is not recorded as the image's own, because SetGray(false) would then
        // put grey back.
        if (mCR_ != null && mCR_.material != null && mCR_.material != mMat_)
            mPreMat_ = mCR_.material;
    }

    protected override void Start()
    {
        if (mGrayTag)
        {
            SetGray(true, false);
            mGrayTag = false;
        }
    }

    /// <summary>The recursion switch changes nothing.</summary>
    public void SetGray(bool set, bool recursion)
    {
        if (mCR_ == null)
            mCR_ = GetComponent<Image>();
        if (mCR_ == null)
        {
            EngineLog.Log("zkm==== SetGray 7");
            mGrayTag = set;
            return;
        }
        mCR_.material = set ? mMat_ : mPreMat_;
        // Hands the material to the renderer at once; slot 0 can only be set when the renderer has
        // at least one.
        var cr = mCR_.canvasRenderer;
        if (cr != null && cr.materialCount >= 1)
            cr.SetMaterial(mCR_.material, 0);
    }

    public IEnumerator WaitToInitCR(bool set)
    {
        // Waits one frame before looking the image up again.
        yield return null;
        mCR_ = GetComponent<Image>();
        SetGray(set, false);
    }
}
